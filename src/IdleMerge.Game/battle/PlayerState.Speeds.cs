namespace IdleMerge.Game;

/// <summary>The warrior's speed inputs that the make time reads (written by the shop packs).</summary>
public partial class PlayerState
{
    /// <summary>Percent of speed from the starter pack (15 once bought).</summary>
    public int _starterSpeed;

    /// <summary>Percent of speed from the master pack.</summary>
    public int _masterSpeed;
}
