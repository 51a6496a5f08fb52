using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The shop. For now the day's energy purchases, which the save manager's daily reset sets; the shop
/// itself comes with the shop issue.
/// </summary>
public class ShopManager : Component
{
    public static ShopManager? Instance;

    /// <summary>Energy purchases made today (preferences "EnergyBuyTime").</summary>
    public int energyBuyTime;

    public Text? energyBuyTimeTxt;

    static ShopManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }
}
