using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The play scene's early pieces that the regions after them look for: the upgrade rows (their widgets fill
/// the upgrade panel later). A region that brings a component its callers need before it is built places it here.
/// </summary>
public static class PlayStandIns
{
    /// <summary>Builds the upgrade rows under the root and hands them to the game state.</summary>
    public static void Build(PlayContext ctx) => PlayUpgrades.BuildRows(ctx);
}
