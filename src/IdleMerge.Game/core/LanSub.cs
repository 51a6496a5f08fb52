using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Marks a text widget whose text comes from the UI-text table (content/Lan.md lists the IDs).</summary>
public class LanSub : Component
{
    /// <summary>The 1-based ID of the widget's text.</summary>
    public int ID;
}
