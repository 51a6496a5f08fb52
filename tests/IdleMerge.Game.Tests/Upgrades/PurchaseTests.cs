/*
 * Checks what the upgrade rows cost and what a purchase does to levels, balances, save, texts and
 * button colours. Prices are read straight from UpgradeTable, without a board. The other tests
 * start a board, set the balance by hand and call the row's CheckPrice, which either buys one
 * level or shows a caution. Balances must be set after Start, and where colours matter
 * CheckBtnColor has to follow, since writing the fields alone recolours nothing.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Upgrades;

using Board = IdleMerge.Game.Tests.Making.Board;

/// <summary>The shipped rows' prices, the purchase flow in coins and gems, the last level and the recolouring.</summary>
public class PurchaseTests
{
    /// <summary>
    /// The cases sit on both sides of the caps: AddCoin gives 5 × 18 + 5 = 95, then 100 at level
    /// 19, and at level 40 its 205 is cut to 100. InitTearWeapon reaches 300 at level 6, and at
    /// level 9 its 450 is cut to 300. AutoMake's three prices fit 50 × (level + 1).
    /// </summary>
    [Theory]
    [InlineData("MakeTime", 0, 10)]          // a coin row at level 0
    [InlineData("CriRate", 1, 15)]           // R(14.55)
    [InlineData("AttackSpeed", 1, 15)]       // R(14.9)
    [InlineData("MakeStar", 1, 250)]
    [InlineData("AddCoin", 18, 95)]          // min(5L + 5, 100)
    [InlineData("AddCoin", 19, 100)]
    [InlineData("AddCoin", 40, 100)]
    [InlineData("InitTearWeapon", 6, 300)]   // min(50L, 300)
    [InlineData("InitTearWeapon", 9, 300)]
    [InlineData("Pet", 7, 1750)]             // 250L, no cap
    [InlineData("AutoMake", 0, 50)]
    [InlineData("AutoMake", 1, 100)]
    [InlineData("AutoMake", 5, 300)]
    [InlineData("GameSpeed", 0, 2000)]
    [InlineData("StarRush", 0, 50)]
    public void The_rows_cost_what_their_rules_say(string row, int level, double price) =>
        Assert.Equal(price, Rows.Data(row).price.Price(level));

    [Theory]
    [InlineData("AddCoin", false)]    // gems: 5 at level 0
    [InlineData("CriDmg", true)]      // coins: 10 at level 0
    public void Buying_with_the_exact_balance_leaves_nothing_and_saves_level_and_balance(string name, bool coins)
    {
        using var b = new Board();
        b.Start();
        var row = b.Row(name);
        var game = b.Game;
        // The balance is set to the row's own price, so the test holds for whatever the table asks
        // at level 0.
        if (coins) game._coin = row._price;
        else game._diamond = row._price;

        row.CheckPrice();

        Assert.Equal(1, row._curLevel);
        Assert.Equal(0, coins ? game._coin : game.diamond);
        // Level and balance are both in the save right after the purchase, with no further step or
        // flush.
        Assert.Equal(1, Rows.SavedInt(row.Tag));
        Assert.Equal(0, Rows.SavedDouble(coins ? "Coin" : "Dia"));
        Assert.Equal("1", row._curLevelText!.text);
    }

    /// <summary>
    /// The last number is the caution's index: 0 for too few coins, 1 for too few gems.
    /// </summary>
    [Theory]
    [InlineData("AddCoin", false, 1)]
    [InlineData("CriDmg", true, 0)]
    public void One_short_shows_the_currency_caution_and_changes_nothing(string name, bool coins, int caution)
    {
        using var b = new Board();
        b.Start();
        var row = b.Row(name);
        var game = b.Game;
        if (coins) game._coin = row._price - 1;
        else game._diamond = row._price - 1;
        // Writes still waiting go to disk before the snapshot is taken, so a later difference can
        // only come from the refused purchase.
        Storage.FlushNow();
        var before = PlayTestDisk();

        row.CheckPrice();
        b.Host.Step();

        Assert.True(b.CautionShown(caution));
        // 1 - caution is the index of the other currency's caution.
        Assert.False(b.CautionShown(1 - caution));
        Assert.Equal(0, row._curLevel);
        Assert.Equal(row._price - 1, coins ? game._coin : game.diamond);
        Assert.False(SaveFiles.Exists(Rows.Tag + row.Tag));
        // Flushed again, or a write made by the refused purchase could still be waiting and the
        // comparison would miss it.
        Storage.FlushNow();
        Assert.Equal(before, PlayTestDisk());
    }

    /// <summary>
    /// Joined into one string, so a changed, missing or moved line makes the comparison fail.
    /// </summary>
    static string PlayTestDisk() => string.Join("\n", State.PlayTest.DiskLines());

    [Fact]
    public void The_last_level_shows_Max_the_final_value_and_a_button_that_takes_no_press()
    {
        using var b = new Board();
        b.Start();
        var row = b.Row<WarriorUpgrade_GameSpeed>("GameSpeed");
        // Enough for two purchases at 2000, so only the last level can stop the second press, not
        // the balance.
        b.Game._diamond = 4000;

        row.CheckPrice();
        // This press must do nothing: the level stays 1 and 2000 gems are left.
        row._buyBtn!.Press();

        Assert.Equal(1, row._curLevel);
        Assert.Equal("Max", row._priceText!.text);
        Assert.Equal("15", row._nextInfoText!.text);
        Assert.False(row._curInfoText!.entity.activeSelf);
        Assert.False(row._buyBtn.interactable);
        Assert.Equal(2000, b.Game.diamond);
        Assert.Equal(15, PlayerState.Instance!._masterSpeed);
    }

    [Fact]
    public void A_purchase_recolours_every_rows_button_for_the_new_balances()
    {
        using var b = new Board();
        b.Start();
        var game = b.Game;
        var colours = game._checkPriceColor!;
        // Both balances match the prices exactly, so both buttons start in the buyable colour.
        game._coin = 10;
        game._diamond = 5;
        colours.CheckBtnColor();
        var gemRow = b.Row("MakeBonus");      // 5 gems
        var coinRow = b.Row("CriDmg");        // 10 coins
        Assert.Equal(colours._buyColor, gemRow._buyBtnImage!.color);
        Assert.Equal(colours._buyColor, coinRow._buyBtnImage!.color);

        // The gems fall to 0, so a gem row that was not bought itself must change colour, while
        // the coin row keeps its own.
        b.Row("AddCoin").CheckPrice();        // spends the 5 gems

        Assert.Equal(colours._notBuyColor, gemRow._buyBtnImage.color);
        Assert.Equal(colours._buyColor, coinRow._buyBtnImage.color);
        // The sweep covers the rows that have a button image and a price above 0, and compares
        // each with the balance of its own currency.
        foreach (var (_, row) in AllRows(b))
            if (row._buyBtnImage != null && row._price > 0)
                Assert.Equal(row._price <= (IsCoinRow(row) ? game._coin : game.diamond) ? colours._buyColor : colours._notBuyColor, row._buyBtnImage.color);
    }

    /// <summary>
    /// Each child of the holder must carry a WarriorUpgrade, because the callers use the row
    /// without a null check.
    /// </summary>
    static IEnumerable<(string, WarriorUpgrade)> AllRows(Board b)
    {
        var holder = b.Host.Object(PlayUpgrades.RowsName).transform;
        for (int i = 0; i < holder.childCount; i++) yield return (holder.GetChild(i).entity.name, holder.GetChild(i).entity.GetComponent<WarriorUpgrade>()!);
    }

    /// <summary>
    /// The currency is told from the row's type. WarriorUpgrade_MakeFastRatePlus also passes the
    /// test for WarriorUpgrade_MakeTime but is paid in gems, so it is taken out. A new type of coin
    /// row has to be added here.
    /// </summary>
    static bool IsCoinRow(WarriorUpgrade row) =>
        row is WarriorUpgrade_MakeMax or WarriorUpgrade_AttackSpeed || (row is WarriorUpgrade_MakeTime && row is not WarriorUpgrade_MakeFastRatePlus);

    [Fact]
    public void Coin_rows_raise_their_quests_by_number()
    {
        using var b = new Board();
        // Recording is switched on before the start, so no quest raised from then on is missed.
        b.RecordQuests().Start();
        b.Game._coin = 1000;
        b.Row("CriDmg").CheckPrice();
        b.Row("CriRate").CheckPrice();
        b.Row("AttackSpeed").CheckPrice();
        b.Row("MoveSpeed").CheckPrice();
        b.Row("MakeTime").CheckPrice();

        // MoveSpeed and MakeTime are pressed as well but raise no quest, so the list holds three
        // entries in the order of the presses.
        Assert.Equal(new[] { QuestType.UpgradeCriDmg, QuestType.UpgradeCri, QuestType.UpgradeAtkSpeed }, b.Quests);
    }
}
