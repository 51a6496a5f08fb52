namespace IdleMerge.Game;

/// <summary>The piece component of a star (kind 4); its release on another star comes with merging.</summary>
public partial class MouseEventStar : MouseEventEquip
{
}
