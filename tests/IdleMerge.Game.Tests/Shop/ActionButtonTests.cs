/*
 * Tests the shop's action buttons through a Shop fixture that supplies the game, the native bridge
 * and a controllable clock. AniEndEvent triggers a button, whose number selects a video, a
 * purchase or a command. Videos and purchases are queued on the bridge, and a video is paid when
 * the matching message comes back through RecieveAndroidMassage. The free-gem tests follow the use
 * count and the cooldown, both kept in Preferences, across restarts, and the last test covers the
 * middle bar.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Shop;

/// <summary>The generic action buttons: videos, purchases and commands by number, and the free-gem button.</summary>
public class ActionButtonTests
{
    /// <summary>
    /// Builds a button outside the shop's own rows. Number, animator and game have to be assigned
    /// before AniEndEvent is called, since that call acts on them.
    /// </summary>
    static BtnAni Button(Shop s, int num, Animator? animator = null)
    {
        var b = new Entity("Action" + num).AddComponent<BtnAni>();
        b._num = num;
        b._animator = animator;
        b._gameManager = s.Game;
        return b;
    }

    static BtnAni FreeGems(Shop s) => s.Row("FreeGems").GetComponent<BtnAni>()!;

    [Fact]
    public void A_video_report_reaches_only_the_button_that_asked_for_it()
    {
        using var s = new Shop().Start();
        s.Game._diamond = 0;
        var first = Button(s, (int)ERewardType.FreeDiamond);
        var second = Button(s, (int)ERewardType.FreeDiamond);
        first.AniEndEvent();
        second.AniEndEvent();
        // The report goes through the manager while two videos are pending; it adds 6000 gems and
        // must not count as the answer to either button.
        s.Manager.OnRewardCallback(ERewardType.ProductDiamond1);    // a purchase report pays the shop only
        Assert.Equal(6000, s.Game._diamond);

        // Either button may receive the grant, so the counts are added up: 6000 + 100 gems, one
        // use in total and one request still pending.
        s.Bridge.RecieveAndroidMassage("@FreeDiamond");              // one video: one grant
        Assert.Equal(6100, s.Game._diamond);
        Assert.Equal(1, first.curCount + second.curCount);
        Assert.Single(s.Bridge.PendingVideos);
    }

    /// <summary>
    /// Two different rewards are pending at once, and each report has to find the request of its
    /// own type.
    /// </summary>
    [Fact]
    public void The_energy_panels_video_pays_its_own_request_once()
    {
        using var s = new Shop().Start();
        var waiting = Button(s, (int)ERewardType.FreeDiamond);
        waiting.AniEndEvent();
        AdManager.Instance!.EnergyAdWatch();
        s.Bridge.RecieveAndroidMassage("@RewardEnergy");
        // The repeated report finds no energy request any more, so energy stays at 150 and the gem
        // request is left alone.
        s.Bridge.RecieveAndroidMassage("@RewardEnergy");
        Assert.Equal(150, s.Game.Energy);
        Assert.Equal(0, waiting.curCount);
        Assert.Equal(new[] { ERewardType.FreeDiamond }, s.Bridge.PendingVideos);
    }

    [Fact]
    public void With_vip_a_video_grants_at_once_and_closes()
    {
        using var s = new Shop().Start();
        s.Game._vip = true;
        s.Game._diamond = 0;
        var popup = new Entity("Popup").AddComponent<Animator>();
        // No bridge message follows: the 100 gems are granted inside AniEndEvent, and no video is
        // left pending.
        Button(s, (int)ERewardType.FreeDiamond, popup).AniEndEvent();
        Assert.Equal(100, s.Game._diamond);
        Assert.Empty(s.Bridge.PendingVideos);
    }

    [Fact]
    public void The_energy_video_at_its_limit_shows_caution_18_and_stays_open()
    {
        using var s = new Shop().Start();
        // At 0 no energy video may be requested, so the button shows the caution instead of
        // queuing one.
        AdManager.Instance!.energyAdLimit = 0;
        var popup = new Entity("Popup").AddComponent<Animator>();
        Button(s, (int)ERewardType.RewardEnergy, popup).AniEndEvent();
        Assert.Empty(s.Bridge.PendingVideos);
        Assert.True(PopUpManager.Instance!._cautionText[18]!.activeSelf);

        // With uses left the same button queues a video. The limit falls from 2 to 1 with the
        // single paid report.
        AdManager.Instance.energyAdLimit = 2;
        Button(s, (int)ERewardType.RewardEnergy).AniEndEvent();
        s.Bridge.RecieveAndroidMassage("@RewardEnergy");
        Assert.Equal(150, s.Game.Energy);
        Assert.Equal(1, AdManager.Instance.energyAdLimit);
    }

    [Fact]
    public void Product_numbers_buy_through_the_bridge_and_unknown_commands_do_nothing()
    {
        using var s = new Shop().Start();
        Button(s, (int)ERewardType.ProductDefault).AniEndEvent();
        Assert.Equal(new[] { ERewardType.ProductDefault }, s.Bridge.PendingPurchases);
        // The balance is taken after the purchase request, so the comparison covers the two
        // unknown numbers alone.
        double gems = s.Game._diamond;
        Button(s, 64).AniEndEvent();
        Button(s, 43).AniEndEvent();
        Assert.Equal(gems, s.Game._diamond);
        Assert.Empty(s.Bridge.PendingVideos);

        Button(s, 0).AniEndEvent();                                 // command 0 opens the upgrade panel
        Assert.True(s.Game._panel[0].activeSelf);

        Button(s, 54).AniEndEvent();                                // the store page from the setting, then quit
        Assert.Equal(new[] { "market://details?id=" + GameSettings.MarketPackageId }, s.Platform.Url.Requests);
        Assert.Equal(1, s.Platform.App.QuitCalls);
    }

    /// <summary>
    /// The middle part is the total of minutes, not the rest after full hours: 3725 s is 62 minutes
    /// and 5 seconds, shown as 01:62:05. Fractions are cut, so 119.5 reads 00:01:59.
    /// </summary>
    [Theory]
    [InlineData(120.0, "00:02:00")]
    [InlineData(119.5, "00:01:59")]
    [InlineData(3725.0, "01:62:05")]
    public void The_cooldown_reads_hours_total_minutes_and_seconds(double seconds, string text) =>
        Assert.Equal(text, BtnAni.CountdownText(seconds));

    [Fact]
    public void Free_gems_count_down_their_uses_and_survive_a_restart_until_the_next_day()
    {
        using var s = new Shop().Start();
        s.Open();
        var free = FreeGems(s);
        // Moving on 5.1 minutes after each use gets past the cooldown, so after three uses the
        // button is active again and shows 10 - 3 = 7 left.
        for (int i = 0; i < 3; i++)
        {
            free.SucceedCallBack(ERewardType.FreeDiamond);
            s.Host.Clock.Advance(TimeSpan.FromMinutes(5.1));
            s.Host.Step();
        }
        Assert.Equal("7/10", free.freediaLimitTxt!.text);
        Assert.True(free.btnFree!.interactable);

        free.SucceedCallBack(ERewardType.FreeDiamond);
        Assert.False(free.btnFree.interactable);
        Assert.True(free.isColdTime);

        // One minute and a few frames into the cooldown of the fourth use the text starts with
        // 00:03:, so the end time survived the restart and the wait was not started afresh.
        s.Restart(TimeSpan.FromMinutes(1));
        s.Open();
        s.Host.StepSeconds(0.3);
        // The shop is built again after a restart, so the button has to be looked up anew.
        free = FreeGems(s);
        Assert.Equal(4, free.curCount);
        Assert.Equal("6/10", free.freediaLimitTxt!.text);
        Assert.StartsWith("00:03:", free.timeTxt!.text);

        // A further day clears the count.
        s.Restart(TimeSpan.FromDays(1));
        s.Open();
        s.Host.StepSeconds(0.3);
        Assert.Equal(0, FreeGems(s).curCount);
    }

    [Theory]
    [InlineData("EN", BtnAni.OutOfCount)]
    [InlineData("CN", BtnAni.OutOfCountChinese)]
    public void Ten_uses_show_the_out_of_count_text(string language, string text)
    {
        using var s = new Shop().Start();
        s.Open();
        LanManager.Instance!.curLan = language;
        // The count is written straight to Preferences and picked up by UpdateBtnShow, which saves
        // playing through ten uses and their cooldowns.
        Preferences.SetInt(BtnAni.CountKey, 10);
        var free = FreeGems(s);
        free.UpdateBtnShow();
        Assert.Equal(text, free.timeTxt!.text);
        Assert.False(free.btnFree!.interactable);
    }

    [Fact]
    public void An_unreadable_cooldown_end_counts_as_over()
    {
        using var s = new Shop().Start();
        s.Open();
        // Hour 25 makes the stored time impossible to parse. The failure is logged and the
        // cooldown treated as over, so a damaged entry does not lock the button.
        Preferences.SetString(BtnAni.ColdTimeKey, "12/31/2026 25:00");
        var free = FreeGems(s);
        free.UpdateBtnShow();
        Assert.False(free.isColdTime);
        Assert.True(s.Host.Logged("cannot be read"));
    }

    [Fact]
    public void The_selected_middle_bar_button_makes_a_piece()
    {
        using var s = new Shop().Start();
        var bar = new Entity("Bar").AddComponent<BtnsSpChange>();
        // The bar expects one background per button, and its fields are filled before the first
        // frame is stepped.
        var bgs = new Entity?[5];
        for (int i = 0; i < 5; i++) bgs[i] = new Entity("Bg" + i);
        bar.btnActiveBgs = bgs;
        bar.gameManager = s.Game;
        s.Host.Step();
        // Making a piece uses up a charge, so the charges are filled first.
        s.Board.FullCharges();
        int pieces = s.Game._curPutNum[s.Game._curTap];

        // Index 4 opens the menu, and choosing another button closes it again. The open flag is
        // static and therefore shared beyond this bar.
        bar.ChangeActiveBg(4);
        Assert.True(BtnsSpChange.isMenuOpen);
        Assert.True(bgs[4]!.activeSelf);
        bar.ChangeActiveBg(2);                  // only moves the highlight
        Assert.False(BtnsSpChange.isMenuOpen);
        Assert.Equal(pieces, s.Game._curPutNum[s.Game._curTap]);
        // The charge count is read after the first press, so the drop by one belongs to the second
        // press on the button already highlighted.
        int charges = s.Game._curMakeNum;
        bar.ChangeActiveBg(2);                  // selected: makes
        Assert.Equal(charges - 1, s.Game._curMakeNum);
    }
}
