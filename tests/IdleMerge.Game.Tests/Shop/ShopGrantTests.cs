/*
 * Covers the routes by which a purchase turns into goods: the buy button through the publisher
 * bridge, a receipt's product id, a reported reward number, a click index, and the packs. Each
 * test makes its own Shop, and those that count gems zero the balance first, so the asserted
 * figure is the grant itself. Where a grant must outlast the session, the saved tag is checked
 * beside the live field.
 */
using IdleMerge.Engine;
using IdleMerge.Game;
using IdleMerge.Platform;

namespace IdleMerge.Game.Tests.Shop;

/// <summary>The shop's grants: store products by button, by reward number and by product id, and the packs.</summary>
public class ShopGrantTests
{
    /// <summary>
    /// Prefix of a save key: followed by a tag such as "DiaBC", it addresses one value in Save.txt.
    /// </summary>
    const string Tag = "Save.txt?tag=";

    [Fact]
    public void A_gem_pack_bought_through_its_button_pays_6000_once_even_while_a_video_waits()
    {
        using var s = new Shop().Start();
        s.Platform.Publisher.ConfirmPurchases = true;
        s.Bridge.ShowAd(EAdType.RewardVideo, ERewardType.FreeDiamond);   // another button waits for its video
        s.Game._diamond = 0;
        s.Open();

        s.Buy("Store31");
        s.Host.StepSeconds(1);
        Assert.Equal(6000, s.Game._diamond);

        // The same purchase report again, and the waiting video's report: neither is a purchase the shop pays.
        s.Bridge.RecieveAndroidMassage(s.Platform.AndroidBridge.Calls[^1].Method == PublisherSdk.BuyProduct ? s.Platform.AndroidBridge.Calls[^1].Text : "{}");
        s.Bridge.RecieveAndroidMassage("@FreeDiamond");
        s.Host.StepSeconds(1);
        Assert.Equal(6000, s.Game._diamond);
        // The video's report is used up although it pays no gems, so nothing is left waiting.
        Assert.Empty(s.Bridge.PendingVideos);
    }

    /// <summary>
    /// The 200 pack pays but leaves the record at 0, while 2300 and 12500 are recorded. An id that
    /// merely resembles a gem pack, as in the last row, pays nothing.
    /// </summary>
    [Theory]
    [InlineData(ShopManager.DIAMOND_200, 200, 0)]
    [InlineData(ShopManager.DIAMOND_2300, 2300, 2300)]
    [InlineData(ShopManager.DIAMOND_12500, 12500, 12500)]
    [InlineData("gem_200_TIER2", 0, 0)]
    public void A_product_id_pays_the_gems_in_its_id_and_records_the_big_packs(string id, double gems, int record)
    {
        using var s = new Shop().Start();
        s.Game._diamond = 0;
        s.Manager.ReceiptSucceeded(id);
        Assert.Equal(gems, s.Game._diamond);
        Assert.Equal(record, s.Manager._diaBuyCount);
    }

    /// <summary>
    /// The last three rows are not store products, FreeDiamond included despite its name, so the
    /// balance stays at zero.
    /// </summary>
    [Theory]
    [InlineData(ERewardType.ProductDiamond1, 6000)]
    [InlineData(ERewardType.ProductDiamond3, 42000)]
    [InlineData(ERewardType.ProductDiamond6, 600000)]
    [InlineData(ERewardType.FreeDiamond, 0)]
    [InlineData(ERewardType.None, 0)]
    [InlineData((ERewardType)3, 0)]
    public void A_report_pays_only_store_products_by_their_reward_number(ERewardType reward, double gems)
    {
        using var s = new Shop().Start();
        s.Game._diamond = 0;
        s.Manager.OnRewardCallback(reward);
        Assert.Equal(gems, s.Game._diamond);
    }

    [Fact]
    public void The_gem_record_keeps_the_largest_pack_and_click_numbers_grant_their_index()
    {
        using var s = new Shop().Start();
        s.Game._diamond = 0;
        // The larger pack comes first on purpose: 2300 + 1100 gives 3400 gems, while the record
        // must stay 2300, which tells a maximum from a last value or a sum.
        s.Manager.ClickBuyBtn(4);          // 2,300
        s.Manager.ClickBuyBtn(3);          // 1,100: gem pack 3 itself, never a starter-pack video
        Assert.Equal(3400, s.Game._diamond);
        Assert.Equal(2300, s.Manager._diaBuyCount);
        Assert.Equal(2300, SaveFiles.LoadInt(Tag + "DiaBC"));
        Assert.Empty(s.Bridge.PendingVideos);

        s.Manager.ClickBuyBtn(90);         // the goblin's item goes through the bridge
        Assert.Equal(new[] { ERewardType.ProductDefault }, s.Bridge.PendingPurchases);
    }

    [Fact]
    public void The_starter_pack_gives_speed_gems_and_coins_and_closes_up_the_rows()
    {
        using var s = new Shop().Start();
        s.Game._diamond = 0;
        s.Open();
        // Open steps the host for half a second, in which coins could change, so they are zeroed
        // only afterwards.
        s.Game._coin = 0;
        var starter = s.Row("StarterPack");
        // The row sits inside a slot of its own, and it is the slot that moves when the list
        // closes up; its height is noted before the purchase for comparison.
        var master = s.Row("MasterPack").transform.parent!.entity;
        float masterAt = master.GetComponent<RectTransform>()!.anchoredPosition.Y;

        s.Manager.BuyProductID(ERewardType.ProductStarter);
        Assert.Equal(15, PlayerState.Instance!._starterSpeed);
        Assert.Equal(6000, s.Game._diamond);
        Assert.Equal(0, s.Game._coin);
        // Gems and speed are there at once, but the coins are still 0 until the host has stepped.
        s.Host.StepSeconds(0.6);

        Assert.True(s.Game._coin > 0);
        Assert.True(SaveFiles.LoadBool(Tag + "SpBuy"));
        Assert.Equal(0f, s.Manager._starterRemainTime);
        Assert.False(starter.activeSelf);
        Assert.True(master.GetComponent<RectTransform>()!.anchoredPosition.Y > masterAt);   // moved up into the gap
    }

    [Fact]
    public void The_master_pack_raises_the_level_and_opens_every_skill()
    {
        using var s = new Shop().Start();
        s.Manager.GetSpecial(ShopManager.MASTER_PACK);
        Assert.Equal(150, s.Manager._level!._curLevel);
        Assert.True(AdManager.Instance!._masterBuy);
        Assert.True(SaveFiles.LoadBool(Tag + "MsBuy"));
        // activeSelf is the row's own flag, so this holds even though the panel was never opened.
        Assert.False(s.Row("MasterPack").activeSelf);
    }

    [Fact]
    public void A_second_warrior_pack_adds_thirty_days_to_the_one_countdown()
    {
        using var s = new Shop().Start();
        s.Manager.GetSpecial(ShopManager.WARRIOR_PACK);
        Assert.True(PlayerState.Instance!._warriorBuy[7]);
        Assert.True(s.Game._warriorPack);
        // A pack lasts 2592000 seconds, which is 30 × 86400.
        Assert.Equal("30d", s.Manager._warriorBuffTimerText!.text);
        Assert.True(SaveFiles.LoadBool(Tag + "Cat"));

        s.Manager.GetSpecial(ShopManager.WARRIOR_PACK);
        // In 121 seconds the countdown takes two steps of 60, leaving 5184000 - 120. The saved
        // "MkBT" still holds the full 5184000, so those steps do not write it.
        s.Host.StepSeconds(121);
        Assert.Equal(2 * 2592000f - 120f, s.Manager._warriorBuffRemainTime);   // one countdown: a step a minute
        Assert.Equal(2 * 2592000f, SaveFiles.LoadFloat(Tag + "MkBT"));
        // Only whole days are shown, so 23 hours reads as zero.
        Assert.Equal("0d", ShopManager.WarriorTimeText(23 * 3600f));
    }

    [Fact]
    public void The_vip_pack_whose_gifts_cannot_be_mailed_is_granted_here_once()
    {
        using var s = new Shop().Start();
        s.Game._diamond = 0;
        s.Manager.BuyProductID(ERewardType.ProductVIPPack);
        Assert.Equal(ShopManager.VipPackGems, s.Game._diamond);
        Assert.True(s.Game._vip);
        Assert.Equal(2592000f, s.Manager._storkRemainTime);
        var coins = AdManager.Instance!._shop_MakeDouble[1]!;
        Assert.True(coins.IsRunning);
        // The boost runs for an hour; the range allows up to a second to have passed already.
        Assert.InRange(coins.RemainTime, 3599f, 3600f);
        Assert.Equal(PlayAds.ShopBoostPercent, s.Game._rewardCoin);
        // The log line proves that the grant came by the route taken when mailing fails.
        Assert.True(s.Host.Logged("could not be mailed"));
    }

    [Fact]
    public void The_store_prices_show_once_the_price_list_answers()
    {
        using var s = new Shop();
        s.Platform.Publisher.Prices = new() { ["gems1"] = "¥6.00" };
        // The constructor has already made the catalogue, so prices can be asked for before the
        // play scene starts.
        CSVManager.Instance!.QueryPrices();
        s.Start();
        s.Host.StepSeconds(0.5);
        var price = s.Row("Store31").transform.Find("Buy")!.Find("gems1")!.entity.GetComponent<Text>()!;
        Assert.Equal("¥6.00", price.text);
        // The list above prices only "gems1", so the pack's label keeps its loading text.
        var master = s.Row("MasterPack").transform.Find("Buy")!.Find("giftbag")!.entity.GetComponent<Text>()!;
        Assert.Equal(CSVManager.LoadingPrice, master.text);
    }
}
