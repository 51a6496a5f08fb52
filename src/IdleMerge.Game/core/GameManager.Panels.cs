using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The main panels, as far as the make-charge make needs them: its button closes an open main panel instead
/// of making. Opening panels, the locks and the warriors for sale come with the panels.
/// </summary>
public partial class GameManager
{
    /// <summary>The two backgrounds shown behind an open main panel.</summary>
    public Entity?[] _panelBacks = Array.Empty<Entity?>();

    /// <summary>Closes every main panel and both backgrounds.</summary>
    public void ClickBackBtn()
    {
        for (int i = 0; i < _panel.Length; i++) _panel[i]?.SetActive(false);
        for (int i = 0; i < _panelBacks.Length; i++) _panelBacks[i]?.SetActive(false);
    }
}
