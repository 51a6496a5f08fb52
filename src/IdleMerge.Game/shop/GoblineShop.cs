using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The goblin merchant's delivery side as the shop calls it: piece sets, the master pack's bags, the offered
/// item and chest pieces. The merchant's own stock and placement come with the goblin merchant; until then
/// every delivery is logged and places nothing, and a chest piece is reported as not placed (-1).
/// </summary>
public class GoblineShop : Component
{
    /// <summary>Delivers a set (0, 2, 3, 4: tiers 10, 17, 25, 33) or the offered item (1).</summary>
    public virtual void GetShopItem(int type) => Log.Warning($"GoblineShop: delivery {type} has no merchant to place it yet.");

    /// <summary>The master pack's tier-40 bags on the weapon, shield and helmet boards.</summary>
    public virtual void GetShopSpecialItem() => Log.Warning("GoblineShop: the master pack's bags have no merchant to place them yet.");

    /// <summary>Puts a chest piece on the board of <paramref name="type"/>; its tier, or -1 when nothing was placed.</summary>
    public virtual int GetChestItem(int type) => -1;
}
