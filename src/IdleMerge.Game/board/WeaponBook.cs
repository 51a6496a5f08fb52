using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The collection book of one gear kind. For now the entry point the item lines call on a new record; the
/// book's pages, rewards and save come with the collection book.
/// </summary>
public partial class WeaponBook : Component
{
    /// <summary>Per entry, the claim button, shown while the entry's reward waits.</summary>
    public Entity?[] _reward = Array.Empty<Entity?>();

    /// <summary>Reveals entry <paramref name="level"/> (tier <paramref name="level"/> + 1) of a kind whose top tier is <paramref name="maxLevel"/>.</summary>
    public virtual void BookNewItem(int level, int maxLevel)
    {
    }
}
