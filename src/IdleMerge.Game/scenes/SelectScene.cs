using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The warrior selection: two painted warriors on a sunlit arena, one shown at a time, with an arrow that
/// swaps them behind a puff of smoke, the Play button, the tutorial page's tip card, and a loading bar along
/// the bottom, which fills from the moment the scene starts (the selection passes on to play by itself).
/// </summary>
public static class SelectScene
{
    public const string Name = "Select";
    public const string PlayButtonName = "PlayButton";
    public const string LeftArrowName = "LeftArrow";
    public const string RightArrowName = "RightArrow";
    public const string TutoButtonName = "TutoButton";

    static readonly Color Strip = Color.FromHex("#111725");

    static readonly Vector2 WarriorPlace = new(0, 250);

    public static void Register() => IdleMerge.Engine.Scenes.Register(Name, Build);

    static void Build()
    {
        var subs = new List<LanSub>();
        var root = new Entity(Name);
        var select = new Entity("SelectManager", root).AddComponent<SelectManager>();
        var tuto = new Entity("Tuto", root).AddComponent<Tuto>();
        var sounds = ScreenKit.Sounds(root, "sfx/btn", "sfx/boom");
        select._btn = sounds[0];
        select._boom = sounds[1];
        tuto._btn = sounds[0];

        var screen = ScreenKit.Canvas(root);
        var s = screen.entity;
        ScreenKit.Image(ScreenKit.Fill("Backdrop", s), "select/backdrop", Color.White);
        var banner = ScreenKit.At(s, "TitleBanner", new Vector2(0, 800), new Vector2(860, 130));
        ScreenKit.Image(banner, "ui/panel", Color.White);
        ScreenKit.Label(banner.entity, "Title", UiText.ChooseWarrior, "Choose your warrior", 64, Vector2.Zero, new Vector2(820, 110), ScreenKit.Gold, subs);

        // Warrior 1 is the one recorded at the start, so it is the one shown; the left arrow leads to warrior 0.
        select._warrior = new Entity?[]
        {
            Warrior(s, 0, UiText.Knight, "Knight", false, subs),
            Warrior(s, 1, UiText.Valkyrie, "Valkyrie", true, subs),
        };
        var left = ScreenKit.At(s, LeftArrowName, WarriorPlace + new Vector2(-420, 0), new Vector2(150, 150));
        ScreenKit.Button(left, "ui/arrow/left", Color.White).onClick.AddListener(select.ClickBtn);
        var right = ScreenKit.At(s, RightArrowName, WarriorPlace + new Vector2(420, 0), new Vector2(150, 150), active: false);
        ScreenKit.Button(right, "ui/arrow/right", Color.White).onClick.AddListener(select.ClickBtn);
        select._leftBtn = left.entity;
        select._rightBtn = right.entity;

        var smoke = ScreenKit.Picture(s, "Smoke", "fx/smoke", WarriorPlace, new Vector2(720, 720), active: false);
        var smokeAni = smoke.entity.AddComponent<Animator>();
        smokeAni.controller = Smoke();
        smoke.entity.AddComponent<SelectSmoke>()._selectManager = select;
        select._smokeAni = smokeAni;

        var play = ScreenKit.Button(s, PlayButtonName, UiText.Start, "Start", new Vector2(0, -345), new Vector2(480, 160), ScreenKit.Action,
            select.ClickPlayBtn, subs);
        play.entity.AddComponent<Animator>().controller = ScreenKit.Pulse();
        select._playBtn = play.entity;

        // The tutorial page: a tip and its Next ("Got it"), which ends the road to play for good.
        var card = ScreenKit.At(s, "TutoCard", new Vector2(0, -610), new Vector2(980, 250));
        ScreenKit.Image(card, "ui/panel", Color.White);
        var tip = ScreenKit.Label(card.entity, "Tip", UiText.MergeTip, "", 38, new Vector2(-140, 0), new Vector2(640, 220), ScreenKit.Ink, subs);
        tip.alignment = TextAlignment.MiddleLeft;
        ScreenKit.Button(card.entity, TutoButtonName, UiText.GotIt, "Got it", new Vector2(330, 0), new Vector2(250, 120), ScreenKit.Accept, tuto.ClickNext, subs);

        var load = LoadingStrip(s, subs);
        select._load = load;
        tuto._load = load;
        root.AddComponent<LanManager>().lanSubs = subs.ToArray();
    }

    static Entity Warrior(Entity parent, int index, int nameId, string name, bool shown, List<LanSub> subs)
    {
        var warrior = ScreenKit.Picture(parent, "Warrior" + index, "warrior/" + index, WarriorPlace, new Vector2(600, 740), active: shown);
        var plate = ScreenKit.At(warrior.entity, "NamePlate", new Vector2(0, -410), new Vector2(420, 90));
        ScreenKit.Image(plate, "ui/panel", Color.White);
        ScreenKit.Label(plate.entity, "Name", nameId, name, 50, Vector2.Zero, new Vector2(400, 80), ScreenKit.Gold, subs);
        return warrior.entity;
    }

    /// <summary>The selection's loading screen: a strip along the bottom, so the warriors stay in view.</summary>
    static Load LoadingStrip(Entity canvas, List<LanSub> subs)
    {
        var strip = ScreenKit.Rect("LoadingStrip", canvas, ScreenKit.BottomCenter, Vector2.Zero, new Vector2(Screen.referenceWidth, 170f), active: false);
        ScreenKit.Image(strip, null, Strip.WithAlpha(0.9f));
        ScreenKit.Label(strip.entity, "Label", UiText.Preparing, "Preparing the battlefield...", 36, new Vector2(0, 40), new Vector2(900, 60), ScreenKit.Soft, subs)
            .entity.AddComponent<Animator>().controller = ScreenKit.Blink();
        var bar = ScreenKit.At(strip.entity, "Bar", new Vector2(0, -30), new Vector2(860, 34));
        return LoadingScene.Loader(canvas, strip.entity, bar, interactable: false);
    }

    static AnimatorController? _smoke;

    /// <summary>The swap's smoke: a puff that grows and fades; halfway the arrows trade places, at its end it hides.</summary>
    static AnimatorController Smoke()
    {
        if (_smoke != null) return _smoke;
        var idle = new AnimationClip("SmokeIdle", 1f, loop: true).AddAlphaCurve("", (0f, 0f));
        var puff = new AnimationClip("SmokePuff", 0.6f)
            .AddLocalScaleCurve("", (0f, new Vector3(0.4f, 0.4f, 1f)), (0.3f, new Vector3(1.15f, 1.15f, 1f)), (0.6f, new Vector3(1.3f, 1.3f, 1f)))
            .AddAlphaCurve("", (0f, 0.2f), (0.12f, 1f), (0.36f, 0.9f), (0.6f, 0f))
            .AddEvent(0.3f, nameof(SelectSmoke.AniEndEvent))
            .AddEvent(0.58f, nameof(SelectSmoke.SmokeEnd));
        _smoke = new AnimatorController("Smoke") { defaultState = "Idle" }
            .AddState("Idle", idle)
            .AddState("Puff", puff)
            .AddTrigger("Smoke")
            .AddTriggerTransition("Smoke", "Puff");
        return _smoke;
    }
}
