using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A level row (character, hit-point and pet levels with their power roots). For now the two numbers the
/// power calculators read, both 0 until the rows are built with their prices, saves and buttons.
/// </summary>
public partial class WarriorUpgrade_Level : Component
{
    /// <summary>The row's level.</summary>
    public int _curLevel;

    /// <summary>The row's power root.</summary>
    public int _curRoot;
}
