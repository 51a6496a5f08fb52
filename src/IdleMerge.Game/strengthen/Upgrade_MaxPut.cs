using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The board-capacity row. For now the number of open board pages that the tabs read; the row's price,
/// levels and save come with the upgrade rows.
/// </summary>
public partial class Upgrade_MaxPut : Component
{
    /// <summary>The open pages of every board.</summary>
    public int _pocketCount = 1;
}
