using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The play scene's stand-ins: components whose own builders come later (the artifacts), each in its least
/// form and wired where its callers look for it. A region that brings the real component replaces its stand-in here and nowhere else.
/// </summary>
public static class PlayStandIns
{
    /// <summary>Builds the stand-ins under the root and hands them to the game state, the hub and the warrior.</summary>
    public static void Build(PlayContext ctx)
    {
        var root = ctx.Root;

        // The upgrade rows (their widgets fill the upgrade panel below).
        PlayUpgrades.BuildRows(ctx);

        // The artifacts (the character panel's equipment buttons).
        if (ArtifactManager.Instance == null && Entity.FindComponent<ArtifactManager>() == null)
            new Entity("ArtifactManager", root).AddComponent<ArtifactManager>();
    }
}
