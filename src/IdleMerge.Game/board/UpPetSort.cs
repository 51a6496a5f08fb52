using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Orders battle pets by the tier of their <see cref="Pet"/>, highest first (equal tiers in no fixed order).</summary>
public sealed class UpPetSort : IComparer<Entity>
{
    public static readonly UpPetSort Instance = new();

    public int Compare(Entity? x, Entity? y)
    {
        int a = x?.GetComponent<Pet>()?._tearLevel ?? 0;
        int b = y?.GetComponent<Pet>()?._tearLevel ?? 0;
        return -a.CompareTo(b);
    }
}
