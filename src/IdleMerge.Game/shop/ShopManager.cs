using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The shop. For now the day's energy purchases, which the save manager's daily reset sets; the shop
/// itself is not built yet.
/// </summary>
public class ShopManager : Component
{
    public static ShopManager? Instance;

    // The store product ids, by shop index 0 to 14 (RewardNumbers.Products pairs them with their rewards).
    public const string STARTER_PACK = "starterpack_tier8";
    public const string DIAMOND_200 = "gem_200_tier2";
    public const string DIAMOND_525 = "gem_525_tier5";
    public const string DIAMOND_1100 = "gem_1100_tier10";
    public const string DIAMOND_2300 = "gem_2300_tier20";
    public const string DIAMOND_6000 = "gem_6000_tier50";
    public const string DIAMOND_12500 = "gem_12500_tier60";
    public const string VIP_PACK = "vip30_tier25";
    public const string GOBLINE_FOREST_PACK = "tier10_pack_tier7";
    public const string GOBLINE_EQUIP_PACK = "buy_equipment_tier3";
    public const string GOBLINE_BEACH_PACK = "tier17_pack_tier10";
    public const string MASTER_PACK = "masterpack_tier15";
    public const string GOBLINE_DESERT_PACK = "tier25_pack_tier13";
    public const string WARRIOR_PACK = "limited_warrior_pack_tier15";
    public const string GOBLINE_VOLCANO_PACK = "tier33_pack_tier14";

    /// <summary>Energy purchases made today (preferences "EnergyBuyTime").</summary>
    public int energyBuyTime;

    public Text? energyBuyTimeTxt;

    /// <summary>The size of the gem pack bought last (the shop's grants record it; the offer popup reads it).</summary>
    public int _diaBuyCount;

    static ShopManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }
}
