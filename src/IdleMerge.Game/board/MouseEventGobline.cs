using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>A goblin bag on a board: the tier it yields, its kind and its slot. Opening it by a tap comes with merging.</summary>
public partial class MouseEventGobline : Component
{
    public GameManager? _gameManager;
    public EquipStar? _equipStar;

    /// <summary>The tier that the bag yields.</summary>
    public int _tearLevel;

    /// <summary>Its kind (0 … 3).</summary>
    public int typeNum;

    /// <summary>Its slot.</summary>
    public int posNum;
}
