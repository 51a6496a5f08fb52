using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The energy purchase: 100 energy for gems, at a price that doubles with each purchase of the day up to
/// the fourth and grows with the chapter (chapter 5 and above cost the same).
/// </summary>
public partial class ShopManager
{
    public const int EnergyStep = 100;

    /// <summary>Energy purchases made today (preferences "EnergyBuyTime").</summary>
    public int energyBuyTime;

    /// <summary>The gem price shown in the energy panel, computed when the panel opens.</summary>
    public int energyCost;

    public Text? energyTxt;
    public Text? energyBuyTimeTxt;

    public void InitializePurchasing() => energyBuyTime = Preferences.GetInt("EnergyBuyTime", 0);

    /// <summary>The price of the next 100 energy in <paramref name="chapter"/> after <paramref name="bought"/> purchases today.</summary>
    public static int EnergyPrice(int chapter, int bought)
    {
        int c = Math.Min(chapter, 5) - 1;
        if (c < 0) c = 0;
        return bought >= 4 ? 100 * c + 200 : (10 * c + 20) << Math.Max(bought, 0);
    }

    /// <summary>Computes and shows the energy price.</summary>
    public void OpenBuyEnergyPanel()
    {
        var gen = Generator.Instance;
        energyCost = EnergyPrice(gen != null ? gen._curChapter : 1, energyBuyTime);
        if (energyTxt != null) energyTxt.text = energyCost.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Buys 100 energy for the shown price; caution 1 and the shop's gem page when the gems are short.</summary>
    public void BuyEnergy()
    {
        var gm = Game;
        if (gm == null) return;
        if (gm._diamond < energyCost)
        {
            NotEnoughGems();
            return;
        }
        gm._diamond -= energyCost;
        energyBuyTime++;
        if (energyBuyTimeTxt != null) energyBuyTimeTxt.text = energyBuyTime.ToString(CultureInfo.InvariantCulture);
        Preferences.SetInt("EnergyBuyTime", energyBuyTime);
        gm.Energy += EnergyStep;
        Preferences.SetInt("Energy", gm.Energy);
        gm.autoMakeTips?.SetActive(false);
    }
}
