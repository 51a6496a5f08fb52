/*
 * Follows the shop's countdowns through running seconds, a pause and a restart. The starter offer
 * ticks by the second, while VIP and the warrior pack go down a minute at a time. Tests set a
 * remaining time or grant a pack, move the host's clock, then compare the counter, its label and
 * the saved tag.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Shop;

/// <summary>The shop's timed states across seconds, pauses and restarts: the starter offer, VIP and the warrior pack.</summary>
public class ShopOfferTests
{
    const string Tag = "Save.txt?tag=";

    [Fact]
    public void A_first_run_offers_the_starter_pack_for_72_hours_ticking_each_second()
    {
        using var s = new Shop().Start();
        Assert.Equal("72:00:00", ShopManager.StarterTimeText(ShopManager.StarterTime));
        // The extra 0.05 seconds carries the host just past the second tick without reaching a
        // third.
        s.Host.StepSeconds(2.05);
        Assert.Equal(ShopManager.StarterTime - 2f, s.Manager._starterRemainTime);
        Assert.Equal("71:59:58", s.Manager._starterTimerText!.text);
    }

    /// <summary>
    /// With 30 hours left and 48 away, only 24 are taken off, leaving 6; with 10 left and 24 away
    /// the result stops at 0.
    /// </summary>
    [Theory]
    [InlineData(30, 48, 6 * 3600f)]     // the time away counts at most a day
    [InlineData(10, 24, 0f)]            // ended at the start: clock hidden, "SpT" = 0
    public void The_starter_offer_takes_the_time_away_at_the_next_start(int hoursLeft, int hoursAway, float left)
    {
        using var s = new Shop().Start();
        s.Manager._starterRemainTime = hoursLeft * 3600f;
        s.Restart(TimeSpan.FromHours(hoursAway));
        Assert.Equal(left, s.Manager._starterRemainTime, 0);
        Assert.Equal(left > 0, s.Manager._starterClock!.activeSelf);
        // The default of -1 tells a saved zero from a missing tag.
        if (left == 0) Assert.Equal(0f, SaveFiles.LoadFloat(Tag + "SpT", -1f));
    }

    [Fact]
    public void A_pause_subtracts_the_time_away_from_the_running_counters()
    {
        using var s = new Shop().Start();
        s.Manager.GetSpecial(ShopManager.WARRIOR_PACK);
        float starter = s.Manager._starterRemainTime;
        s.Host.Pause(true, TimeSpan.FromMinutes(10)).Pause(false).Step();
        Assert.Equal(starter - 600f, s.Manager._starterRemainTime, 0);
        Assert.Equal(2592000f - 600f, s.Manager._warriorBuffRemainTime, 0);
    }

    /// <summary>
    /// The first subscription gets 30 days even with 0 seconds passed in. Otherwise the label
    /// rounds down: 90 minutes reads "1h", and 59 minutes shows nothing although VIP is still on.
    /// </summary>
    [Theory]
    [InlineData(false, 30 * 86400d, "30d")]
    [InlineData(true, 0d, "30d")]
    [InlineData(false, 90 * 60d, "1h")]
    [InlineData(false, 59 * 60d, "")]
    public void Vip_shows_days_hours_or_nothing(bool first, double seconds, string text)
    {
        using var s = new Shop().Start();
        s.Manager.SetVip(first, seconds);
        Assert.True(s.Game._vip);
        Assert.Equal(text, s.Manager._vipTimerText[0]!.text);
    }

    [Fact]
    public void Two_subscriptions_leave_one_countdown_with_the_last_time()
    {
        using var s = new Shop().Start();
        s.Manager.SetVip(false, 100);
        // The second call replaces the 100 seconds rather than adding to them; a second countdown
        // left running would take off 240 instead of 120.
        s.Manager.SetVip(false, 5000);
        s.Host.StepSeconds(121);
        Assert.Equal(5000f - 120f, s.Manager._storkRemainTime);   // one countdown, a minute a step
        // The argument is in minutes: 10 adds 600 seconds.
        s.Manager.MailStorkReward(10);
        Assert.Equal(5000f - 120f + 600f, s.Manager._storkRemainTime);
    }

    [Fact]
    public void A_saved_vip_time_that_ran_out_since_the_exit_deletes_its_tag()
    {
        using var s = new Shop().Start();
        SaveFiles.Save(Tag + "STRT", 100f);
        // The exit lies 101 seconds back against 100 seconds left, so the time ran out one second
        // ago.
        SaveFiles.Save(Tag + "ET", Clock.GameNow.AddSeconds(-101).ToString("o", System.Globalization.CultureInfo.InvariantCulture));
        s.Manager.CheckVipStork(SaveFiles.LoadFile("Save.txt"));
        Assert.False(s.Game._vip);
        Assert.False(SaveFiles.Exists(Tag + "STRT"));

        SaveFiles.Save(Tag + "STRT", 100f);
        SaveFiles.Save(Tag + "ET", "not a date");                 // unreadable: the saved time stands
        s.Manager.CheckVipStork(SaveFiles.LoadFile("Save.txt"));
        Assert.True(s.Game._vip);
        Assert.Equal(100f, s.Manager._storkRemainTime);
    }

    [Fact]
    public void The_cloud_copy_holds_the_starter_time_only_when_the_save_did()
    {
        using var s = new Shop().Start();
        var dic = new Dictionary<string, string?>();
        s.Manager.QarvoSave(SaveFiles.LoadFile("Save.txt"), dic);
        Assert.False(dic.ContainsKey("SpT"));

        s.Host.Pause(true).Pause(false).Step();                  // a pause writes "SpT"
        s.Manager.GetSpecial(ShopManager.DIAMOND_1100);
        s.Manager.ReceiptSucceeded(ShopManager.DIAMOND_1100);
        // The save is loaded again so that the copy sees the tags written since the first load.
        s.Manager.QarvoSave(SaveFiles.LoadFile("Save.txt"), dic);
        Assert.True(dic.ContainsKey("SpT"));
        Assert.Equal("1100", dic["DiaBC"]);
    }
}
