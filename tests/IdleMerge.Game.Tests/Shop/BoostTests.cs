/*
 * Covers the six timed boosts: an ad set and a shop set, each with kind 0 for making, 1 for coins
 * and 2 for hero speed. Starting one writes its bonus to a game or player field and runs a
 * countdown held by its icon; the end resets the field. The time left is saved under a tag per
 * boost, reduced by the time away on resume or restart, and copied to and from the cloud. Shop
 * boosts also drive a shop row, which switches between buy, locked and discount buttons.
 */
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Shop;

/// <summary>The timed boosts: their fields, countdowns, shop rows, mail, saves across pauses and restarts, and the cloud copy.</summary>
public sealed class BoostTests
{
    const string Tag = "Save.txt?tag=";

    static AdManager Ads => AdManager.Instance!;

    static Ad_MakeDouble AdBoost(int kind) => Ads._ad_MakeDouble[kind]!;

    static Ad_MakeDouble ShopBoost(int kind) => Ads._shop_MakeDouble[kind]!;

    static string IconText(Ad_MakeDouble boost) => boost._buffIcon!._timerCountText!.text;

    /// <summary>A game that has run once (so its save holds an exit time) and starts again with a saved boost time.</summary>
    static Shop Restarted(string tag, float saved)
    {
        // The first start is what puts an exit time into the save. The boost time is stored after
        // it, and the restart passes no time, so nothing is taken off the value.
        var s = new Shop().Start();
        SaveFiles.Save(Tag + tag, saved);
        return s.Restart(TimeSpan.Zero);
    }

    /// <summary>
    /// Two fields share the name _rewardSpeed: kind 0 writes the game manager's and also halves
    /// _makeTime, while kind 2 writes the player state's. Ending kind 0 must bring back the
    /// original _makeTime.
    /// </summary>
    [Fact]
    public void Each_kind_writes_its_field_while_it_runs_and_clears_it_at_the_end()
    {
        using var s = new Shop().Start();
        var gm = s.Game;
        var player = PlayerState.Instance!;
        float makeTime = gm._makeTime;

        AdBoost(0).StartTimerCountCoroutine(60f);
        AdBoost(1).StartTimerCountCoroutine(60f);
        ShopBoost(2).StartTimerCountCoroutine(60f);
        Assert.Equal(PlayAds.AdBoostPercent, gm._rewardSpeed);
        Assert.Equal(makeTime / 2f, gm._makeTime, 3);
        Assert.Equal(PlayAds.AdBoostPercent, gm._rewardCoin);
        Assert.Equal(PlayAds.ShopBoostPercent, player._rewardSpeed);
        Assert.True(AdBoost(0)._buffIcon!.entity.activeSelf);

        AdBoost(0).AdBuffEnd();
        AdBoost(1).AdBuffEnd();
        ShopBoost(2).AdBuffEnd();
        Assert.Equal(0, gm._rewardSpeed);
        Assert.Equal(makeTime, gm._makeTime, 3);
        Assert.Equal(0, gm._rewardCoin);
        Assert.Equal(0, player._rewardSpeed);
        Assert.False(AdBoost(0)._buffIcon!.entity.activeSelf);
    }

    /// <summary>
    /// Notes each change of the icon's text, and only while the boost runs, so text left over after
    /// the end is not recorded. Both start at 2 s, but only the shop boost still runs at 00:00.
    /// </summary>
    [Fact]
    public void An_ad_boost_ends_after_showing_0001_and_a_shop_boost_after_0000()
    {
        using var s = new Shop().Start();
        var ad = AdBoost(1);
        var shop = ShopBoost(1);
        ad.StartTimerCountCoroutine(2f);
        shop.StartTimerCountCoroutine(2f);
        var adSeen = new List<string>();
        var shopSeen = new List<string>();
        for (int i = 0; i < 5 * 60; i++)
        {
            s.Host.Step();
            if (ad.IsRunning && (adSeen.Count == 0 || adSeen[^1] != IconText(ad))) adSeen.Add(IconText(ad));
            if (shop.IsRunning && (shopSeen.Count == 0 || shopSeen[^1] != IconText(shop))) shopSeen.Add(IconText(shop));
        }
        Assert.Equal(new[] { "00:02", "00:01" }, adSeen);
        Assert.Equal(new[] { "00:02", "00:01", "00:00" }, shopSeen);
        Assert.False(ad.IsRunning);
        Assert.False(shop.IsRunning);
        Assert.True(ShopBoost(1)._shopBuff!._buyBtn!.activeSelf);      // the row is back to its buy state
    }

    /// <summary>
    /// A start overwrites the field and an end writes 0; nothing is added up, so the field follows
    /// the latest event.
    /// </summary>
    [Fact]
    public void The_ad_and_shop_boost_of_one_kind_share_one_field_so_the_first_end_clears_it()
    {
        using var s = new Shop().Start();
        AdBoost(1).StartTimerCountCoroutine(600f);
        ShopBoost(1).StartTimerCountCoroutine(600f);
        Assert.Equal(PlayAds.ShopBoostPercent, s.Game._rewardCoin);   // the later start set it
        AdBoost(1).AdBuffEnd();
        Assert.Equal(0, s.Game._rewardCoin);
        Assert.True(ShopBoost(1).IsRunning);
    }

    /// <summary>
    /// The boost costs 400 gems, leaving 600 of 1000, and the discounted extension 200, leaving
    /// 400. The extension adds a full length to the time left instead of restarting it.
    /// </summary>
    [Fact]
    public void Buying_a_shop_boost_runs_it_and_its_last_minutes_offer_the_discounted_extension()
    {
        using var s = new Shop().Start();
        s.Game._diamond = 1000;
        s.Open();
        var row = ShopBoost(1)._shopBuff!;
        row.CheckPrice();
        Assert.Equal(600, s.Game._diamond);
        Assert.InRange(ShopBoost(1).RemainTime, PlayAds.ShopBoostSeconds - 1f, PlayAds.ShopBoostSeconds);
        Assert.True(row._lockBtn!.activeSelf);
        Assert.False(row._buyBtn!.activeSelf);

        // Jumps close to the end instead of stepping there; the 1.1 s that follows gives the
        // countdown a tick in which to notice and open the offer.
        ShopBoost(1)._buffIcon!._remainTime = 170f;
        s.Host.StepSeconds(1.1);
        var popup = PopUpManager.Instance!._buffPopUp[1]!;
        Assert.True(popup.entity.activeSelf);
        Assert.True(row._disCountBtn!.activeSelf);
        Assert.True(row._popUpOpen);
        Assert.Equal(IconText(ShopBoost(1)), PopUpManager.Instance._buffTimerText[1]!.text);   // its own popup counts down
        Assert.Equal("", PopUpManager.Instance._buffTimerText[0]!.text);

        float left = ShopBoost(1).RemainTime;
        var offer = FindOffer();
        Assert.NotNull(offer);
        offer!.CheckPrice();
        Assert.Equal(400, s.Game._diamond);
        Assert.Equal(left + PlayAds.ShopBoostSeconds, ShopBoost(1).RemainTime);
        Assert.False(popup.entity.activeSelf);
        Assert.False(row._popUpOpen);
    }

    /// <summary>
    /// Finds the discounted shop item for the coin boost. The search includes inactive entities,
    /// and the result is null when no item matches.
    /// </summary>
    static ShopBuff? FindOffer()
    {
        var items = new List<ShopBuff>();
        Ads.entity.GetComponentsInChildren(items, true);
        return items.Find(item => item._disCount && item._typeNum == 1);
    }

    /// <summary>
    /// Mail counts in minutes, so 30 becomes 1800 s. The first mail starts the boost; the second
    /// adds to what is left, and that sum can be compared exactly because no frame passes in
    /// between.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Thirty_minutes_of_mail_lengthen_a_running_boost_or_start_a_stopped_one(bool shop)
    {
        using var s = new Shop().Start();
        var boost = shop ? ShopBoost(2) : AdBoost(2);
        void Mail() { if (shop) boost._shopBuff!.MailUpgrade(30); else boost.MailUpgrade(30); }

        Mail();
        Assert.True(boost.IsRunning);
        Assert.InRange(boost.RemainTime, 1799f, 1800f);           // the countdown's first step has run
        float left = boost.RemainTime;
        Mail();
        Assert.Equal(left + 1800f, boost.RemainTime);
        if (shop) Assert.True(boost._shopBuff!._lockBtn!.activeSelf);
    }

    /// <summary>
    /// The word picks the kind and the suffix picks the set: X2 goes to the ad boosts and X3 to the
    /// shop boosts. Checking all six shows that no other boost starts.
    /// </summary>
    [Theory]
    [InlineData("CRAFT_X2", 0, false)]
    [InlineData("GOLD_X2", 1, false)]
    [InlineData("SPEED_X3", 2, true)]
    [InlineData("GOLD_X3", 1, true)]
    public void A_boost_mail_reaches_the_boost_its_code_names(string code, int kind, bool shop)
    {
        using var s = new Shop().Start();
        QarvoManager.Instance!.Reward(code, 30);
        for (int k = 0; k < 3; k++)
        {
            Assert.Equal(k == kind && !shop, AdBoost(k).IsRunning);
            Assert.Equal(k == kind && shop, ShopBoost(k).IsRunning);
        }
        var boost = shop ? ShopBoost(kind) : AdBoost(kind);
        Assert.InRange(boost.RemainTime, 1799f, 1800f);
    }

    /// <summary>
    /// Fractions are cut off, so 59.9 s reads 00:59, and minutes do not roll over into hours, so
    /// 7200 s reads 120:00.
    /// </summary>
    [Theory]
    [InlineData(7200f, "120:00")]
    [InlineData(899f, "14:59")]
    [InlineData(59.9f, "00:59")]
    public void The_countdown_reads_minutes_and_seconds(float seconds, string text) =>
        Assert.Equal(text, AutoMakeOnOff.TimeText(seconds));

    /// <summary>
    /// A half goes to the even neighbour: 90.5 becomes 90 and shows 01:30, while 91.5 becomes 92
    /// and shows 01:32.
    /// </summary>
    [Theory]
    [InlineData(90.5f, "01:30")]
    [InlineData(91.5f, "01:32")]
    public void A_saved_time_restores_rounded_half_to_even(float saved, string shown)
    {
        using var s = Restarted("AdBuff0", saved);
        Assert.True(AdBoost(0).IsRunning);
        Assert.Equal(shown, IconText(AdBoost(0)));
    }

    [Fact]
    public void A_shop_boost_restored_with_120_s_left_shows_its_discount_at_once()
    {
        using var s = Restarted("ShopBuff0", 120f);
        var row = ShopBoost(0)._shopBuff!;
        Assert.True(row._disCountBtn!.activeSelf);
        Assert.False(row._buyBtn!.activeSelf);
        Assert.False(row._lockBtn!.activeSelf);
    }

    /// <summary>
    /// Time away counts both for a pause and for a restart: 1000 s less 300 s leaves about 700, and
    /// less another 200 about 500. The shop boost had only 100 s, so the pause ends it and its row
    /// offers the purchase again.
    /// </summary>
    [Fact]
    public void A_restart_and_a_resume_take_the_time_away_off_and_an_ended_boost_stays_ended()
    {
        using var s = new Shop().Start();
        AdBoost(1).StartTimerCountCoroutine(1000f);
        ShopBoost(2).StartTimerCountCoroutine(100f);
        s.Host.Pause(true, TimeSpan.FromSeconds(300)).Pause(false).Step(2);
        Assert.InRange(AdBoost(1).RemainTime, 690f, 700f);
        Assert.False(ShopBoost(2).IsRunning);                       // the time away used it up
        Assert.True(ShopBoost(2)._shopBuff!._buyBtn!.activeSelf);

        s.Restart(TimeSpan.FromSeconds(200));
        Assert.True(AdBoost(1).IsRunning);
        Assert.InRange(AdBoost(1).RemainTime, 485f, 500f);
        Assert.False(ShopBoost(2).IsRunning);
        Assert.Equal(PlayAds.AdBoostPercent, s.Game._rewardCoin);

        AdBoost(1).AdBuffEnd();
        s.Restart(TimeSpan.Zero);
        Assert.False(AdBoost(1).IsRunning);                         // its saved time went with its end
        Assert.Equal(0, s.Game._rewardCoin);
    }

    /// <summary>
    /// Negative and NaN times leave the boost off and remove the tag, while 1e12 is cut to
    /// MaxRemainTime and runs. The 2 s margin allows for countdown steps after the restart.
    /// </summary>
    [Theory]
    [InlineData(-50f, false, 0f)]
    [InlineData(float.NaN, false, 0f)]
    [InlineData(1e12f, true, Ad_MakeDouble.MaxRemainTime)]
    public void A_damaged_saved_time_is_logged_and_kept_within_range(float saved, bool runs, float left)
    {
        using var s = Restarted("AdBuff2", saved);
        Assert.Equal(runs, AdBoost(2).IsRunning);
        if (runs) Assert.InRange(AdBoost(2).RemainTime, left - 2f, left);
        else Assert.False(SaveFiles.Exists(Tag + "AdBuff2"));
        Assert.True(s.Host.Logged("AdBuff2"));
    }

    [Fact]
    public void A_saved_time_of_another_kind_leaves_the_boost_off()
    {
        var s = new Shop().Start();
        // Stores text where a number is expected; loading must treat it as no saved time.
        SaveFiles.Save(Tag + "ShopBuff1", "soon");
        s.Restart(TimeSpan.Zero);
        using var _ = s;
        Assert.False(ShopBoost(1).IsRunning);
        Assert.Equal(0, s.Game._rewardCoin);
    }

    [Fact]
    public void The_cloud_copy_carries_the_time_left_and_refuses_what_is_no_number()
    {
        using var s = new Shop().Start();
        AdBoost(0).StartTimerCountCoroutine(300.5f);
        var dic = new Dictionary<string, string?>();
        AdBoost(0).QarvoSave(SaveFiles.LoadFile("Save.txt"), dic);
        Assert.False(dic.ContainsKey("AdBuff0"));                   // not in the save file yet
        // QarvoSave skips a tag that the save file lacks, so the running time has to be written
        // there before it can be copied.
        AdBoost(0).TimeSave();
        AdBoost(0).QarvoSave(SaveFiles.LoadFile("Save.txt"), dic);
        Assert.Equal(AdBoost(0).RemainTime.ToString(System.Globalization.CultureInfo.InvariantCulture), dic["AdBuff0"]);

        // One value of each sort: a valid time is stored, "lots" is logged and stores nothing, and
        // "-40" is stored as 0.
        var cloud = new Dictionary<string, string> { ["AdBuff0"] = dic["AdBuff0"]!, ["AdBuff1"] = "lots", ["AdBuff2"] = "-40" };
        // Removes the local copy, so the value read back below can only come from the cloud.
        SaveFiles.DeleteTag(Tag + "AdBuff0");
        for (int k = 0; k < 3; k++) AdBoost(k).QarvoLoad(cloud);
        Assert.Equal(AdBoost(0).RemainTime, SaveFiles.LoadFloat(Tag + "AdBuff0"));
        Assert.False(SaveFiles.Exists(Tag + "AdBuff1"));
        Assert.Equal(0f, SaveFiles.LoadFloat(Tag + "AdBuff2", -1f));
        Assert.True(s.Host.Logged("\"AdBuff1\" is not a number"));
    }

    /// <summary>
    /// The boosts share one save file, so two with the same tag would overwrite each other's time.
    /// HashSet.Add returns false for a repeated tag.
    /// </summary>
    [Fact]
    public void The_six_boosts_have_unique_save_tags()
    {
        using var s = new Shop().Start();
        var tags = new HashSet<string>();
        for (int k = 0; k < 3; k++)
        {
            Assert.True(tags.Add(AdBoost(k).SaveTag));
            Assert.True(tags.Add(ShopBoost(k).SaveTag));
        }
    }
}
