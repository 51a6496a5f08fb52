/*
 * Checks what gems buy inside the game: energy, priced by chapter and by purchases already made
 * that day, and coin rows, whose price climbs with their own purchase count. The two formulas are
 * called as static methods without a scene. The other tests start a Shop, set the gem balance
 * directly and go through ShopManager or a row's ShopItem.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Shop;

/// <summary>Energy and coins for gems: the energy price table and its day, the coin rows' amounts, raises and colours.</summary>
public class ShopGemRowTests
{
    /// <summary>
    /// The middle number counts purchases already made. In chapter 7, counts 4 and 9 both cost 600,
    /// so the price stops rising from the fifth purchase on.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 20)]
    [InlineData(1, 3, 160)]
    [InlineData(1, 4, 200)]
    [InlineData(2, 1, 60)]
    [InlineData(4, 2, 200)]
    [InlineData(5, 3, 480)]
    [InlineData(7, 0, 60)]
    [InlineData(7, 4, 600)]
    [InlineData(7, 9, 600)]
    public void The_energy_price_follows_the_day_and_the_chapter(int chapter, int bought, int price) =>
        Assert.Equal(price, ShopManager.EnergyPrice(chapter, bought));

    [Fact]
    public void Energy_bought_five_times_in_chapter_seven_then_costs_60_the_next_day()
    {
        using var s = new Shop().Start();
        Generator.Instance!._curChapter = 7;
        s.Game._diamond = 10000;
        for (int i = 0; i < 4; i++)
        {
            s.Manager.OpenBuyEnergyPanel();
            s.Manager.BuyEnergy();
        }
        s.Manager.OpenBuyEnergyPanel();
        Assert.Equal(600, s.Manager.energyCost);
        s.Manager.BuyEnergy();
        // A new game holds 100 energy and each of the five purchases adds 100. The same 600 must
        // already be in Preferences before the restart.
        Assert.Equal(100 + 500, s.Game.Energy);
        Assert.Equal(600, Preferences.GetInt("Energy"));

        s.Restart(TimeSpan.FromDays(1));
        // The restarted scene needs its chapter set again, or 60, the chapter 7 price for a count
        // of zero, would prove nothing about the new day.
        Generator.Instance!._curChapter = 7;
        s.Manager.OpenBuyEnergyPanel();
        Assert.Equal(60, s.Manager.energyCost);
    }

    [Fact]
    public void Energy_without_the_gems_shows_caution_1_and_takes_nothing()
    {
        using var s = new Shop().Start();
        // Ten gems lie below 20, the lowest price in the table above.
        s.Game._diamond = 10;
        s.Manager.OpenBuyEnergyPanel();
        s.Manager.BuyEnergy();
        Assert.Equal(10, s.Game._diamond);
        Assert.Equal(100, s.Game.Energy);
        Assert.Equal(0, s.Manager.energyBuyTime);
    }

    /// <summary>
    /// The rate is a percentage on top: 50 turns 30 coins into 45.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 30)]            // E = 0
    [InlineData(1, 1, 50, 45)]
    [InlineData(2, 3, 0, 8243)]          // E = 105: round(1.048^105 × 60)
    public void The_coin_amount_follows_chapters_stage_and_rates(int chapters, int stage, int rate, double coins) =>
        Assert.Equal(coins, ShopItem.CoinAmount(chapters, stage, rate));

    [Fact]
    public void A_coin_row_raises_its_price_after_one_and_two_purchases_across_a_restart()
    {
        using var s = new Shop().Start();
        s.Open();
        var item = s.Row("01_Coin").GetComponent<ShopItem>()!;
        // The raise is measured from this base: 1000 after one purchase, 3000 in total after two.
        double basePrice = item._price;
        s.Game._diamond = 100000;
        item.CheckPrice();
        Assert.Equal(basePrice + 1000, item.GetThePrice());
        Assert.True(s.Game._coin > 0);
        item.CheckPrice();
        Assert.Equal(basePrice + 3000, item.GetThePrice());

        s.Restart(TimeSpan.FromMinutes(1));
        item = s.Row("01_Coin").GetComponent<ShopItem>()!;
        Assert.Equal(2, item._buyNum);
        Assert.Equal((basePrice + 3000).ToString(System.Globalization.CultureInfo.InvariantCulture), item._priceText!.text);
    }

    [Fact]
    public void The_buy_colour_follows_the_base_price()
    {
        using var s = new Shop().Start();
        s.Open();
        var item = s.Row("02_Coin").GetComponent<ShopItem>()!;
        var colours = s.Game._checkPriceColor!;
        s.Game._diamond = item._price;
        item._buyNum = 1;                          // raised price above the gems
        colours.CheckBtnColor();
        Assert.Equal(colours._buyColor, item._buyBtnImage!.color);
        double gems = s.Game._diamond;
        item.CheckPrice();
        Assert.Equal(gems, s.Game._diamond);       // the raised price is not covered

        // One gem short of the base price is the point where the colour changes.
        s.Game._diamond = item._price - 1;
        colours.CheckBtnColor();
        Assert.Equal(colours._notBuyColor, item._buyBtnImage.color);
    }
}
