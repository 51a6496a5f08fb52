using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Orders board objects by the tier of their piece component, highest first (equal tiers in no fixed order).</summary>
public sealed class Sort : IComparer<Entity>
{
    public static readonly Sort Instance = new();

    public int Compare(Entity? x, Entity? y)
    {
        int a = x?.GetComponent<MouseEventEquip>()?._tearLevel ?? 0;
        int b = y?.GetComponent<MouseEventEquip>()?._tearLevel ?? 0;
        return -a.CompareTo(b);
    }
}
