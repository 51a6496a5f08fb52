using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Orders the board's pet pieces by tier, highest first (equal tiers in no fixed order).</summary>
public sealed class FieldPetSort : IComparer<Entity>
{
    public static readonly FieldPetSort Instance = new();

    public int Compare(Entity? x, Entity? y) => Sort.Instance.Compare(x, y);
}
