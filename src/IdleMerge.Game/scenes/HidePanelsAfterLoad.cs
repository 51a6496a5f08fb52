using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Hides the main panels at the play scene's first frame, after the save manager's start-up load (it stands
/// after the save manager in the scene): the panels' stateful rows are enabled, and so subscribed, when the
/// load events are raised, and are hidden only then.
/// </summary>
public class HidePanelsAfterLoad : Component
{
    protected override void OnStart()
    {
        var game = GameManager.Instance;
        if (game == null) return;
        foreach (var panel in game._panel) panel?.SetActive(false);
    }
}
