using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The base of every artifact. For now its level, which the character panel's rarity frames read; prices,
/// fragments and effects come with the artifacts.
/// </summary>
public partial class Artifact_03 : Component
{
    /// <summary>The artifact's level (0 until bought).</summary>
    public int _curLevel;
}
