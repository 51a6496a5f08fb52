using System.Collections;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A developer scene: the play scene that, once started, presses the strip's rankings button, so the panel
/// can be looked at against a configured service (`--dev --scene Rankings`). A player without a service identity
/// yet is given a developer one for the run; nothing of it is saved.
/// </summary>
public static class RankingsViewScene
{
    public const string Name = "Rankings";
    public const string DeveloperUuid = "5d2c8e4a-0b7f-4f3e-9a61-2c4b8d0e7f13";
    public const string DeveloperNickname = "Developer";

    public static void Register() => IdleMerge.Engine.Scenes.Register(Name, Build);

    static void Build()
    {
        PlayScene.Build();
        new Entity("RankingsViewStarter").AddComponent<RankingsViewStarter>();
    }
}

/// <summary>Presses the rankings button after the play scene's start-up.</summary>
public sealed class RankingsViewStarter : Component
{
    static readonly WaitSeconds StartUp = new(1f);

    protected override void OnStart() => StartRoutine(Press());

    IEnumerator Press()
    {
        yield return StartUp;
        var qarvo = QarvoManager.Instance;
        if (qarvo == null) yield break;
        if (qarvo.gameUUID.Length == 0) qarvo.gameUUID = RankingsViewScene.DeveloperUuid;
        if (qarvo.gameNickname.Length == 0) qarvo.gameNickname = RankingsViewScene.DeveloperNickname;
        var button = Entity.Find("Side_rank")?.GetComponent<Button>();
        if (button != null) button.onClick.Invoke();
        else qarvo.ViewRanking();
    }
}
