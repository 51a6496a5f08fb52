namespace IdleMerge.Game;

/// <summary>The special dungeon's flag that the make time reads (the dungeon sets it when it runs).</summary>
public partial class Generator
{
    /// <summary>True inside the special dungeon: making is twice as fast there.</summary>
    public bool _special;
}
