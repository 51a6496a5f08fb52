namespace IdleMerge.Game;

/// <summary>The special dungeon's flag (the dungeon sets it while it runs): the counters stand still and making is twice as fast.</summary>
public partial class Generator
{
    /// <summary>True inside the special dungeon.</summary>
    public bool _special;
}
