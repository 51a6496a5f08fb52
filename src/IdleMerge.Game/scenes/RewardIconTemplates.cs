using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The coin and gem icons that fly to their counters: each its own small canvas above the UI, with an
/// animator whose "Move" and "LastMove" clips carry it up and report the landing (the last one pays out on
/// the counter). The template's own position, where the monsters fall on the battle strip, is where its
/// icons start.
/// </summary>
public static class RewardIconTemplates
{
    public const string CoinIcon = "CoinIcon";
    public const string DiamondIcon = "DiamondIcon";
    public const int SortingOrder = 40;
    public const float IconSize = 84f;
    public const float ClipSeconds = 0.6f;

    /// <summary>Where icons start: where the monsters fall on the battle strip, in canvas units.</summary>
    public static readonly Vector3 StartPoint = new(760f, 1420f, 0f);

    static AnimatorController? _controller;

    public static void Register()
    {
        Templates.Register(CoinIcon, () => Build(CoinIcon, "ui/coin", 0));
        Templates.Register(DiamondIcon, () => Build(DiamondIcon, "ui/gem", 1));
    }

    static Entity Build(string name, string sprite, int kind)
    {
        var e = new Entity(name);
        e.transform.localPosition = StartPoint;
        e.AddComponent<Canvas>().sortingOrder = SortingOrder;
        var rt = e.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(IconSize, IconSize);
        var img = e.AddComponent<Image>();
        img.sprite = sprite;
        img.raycastTarget = false;
        e.AddComponent<Animator>().controller = Controller();
        e.AddComponent<AniEvent>()._hammerType = kind;
        e.AddComponent<RewardIconFlight>().kind = kind;
        return e;
    }

    static AnimatorController Controller()
    {
        if (_controller != null) return _controller;
        var idle = new AnimationClip("IconIdle", 1f, loop: true);
        var move = new AnimationClip("IconMove", ClipSeconds)
            .AddEvent(0f, nameof(RewardIconFlight.Fly))
            .AddEvent(ClipSeconds, nameof(AniEvent.ItemSound))
            .AddLocalScaleCurve("", (0f, new Vector3(0.6f, 0.6f, 1f)), (0.15f, new Vector3(1.2f, 1.2f, 1f)), (ClipSeconds, new Vector3(0.9f, 0.9f, 1f)));
        var last = new AnimationClip("IconLastMove", ClipSeconds)
            .AddEvent(0f, nameof(RewardIconFlight.Fly))
            .AddEvent(ClipSeconds, nameof(AniEvent.GetItem))
            .AddLocalScaleCurve("", (0f, new Vector3(0.6f, 0.6f, 1f)), (0.15f, new Vector3(1.2f, 1.2f, 1f)), (ClipSeconds, new Vector3(0.9f, 0.9f, 1f)));
        _controller = new AnimatorController("RewardIcon") { defaultState = "Idle" }
            .AddState("Idle", idle)
            .AddState(GameManager.MoveTrigger, move)
            .AddState(GameManager.LastMoveTrigger, last)
            .AddTrigger(GameManager.MoveTrigger)
            .AddTrigger(GameManager.LastMoveTrigger)
            .AddTriggerTransition(GameManager.MoveTrigger, GameManager.MoveTrigger)
            .AddTriggerTransition(GameManager.LastMoveTrigger, GameManager.LastMoveTrigger);
        return _controller;
    }
}
