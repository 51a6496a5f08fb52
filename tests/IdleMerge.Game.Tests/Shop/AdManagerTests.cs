/*
 * Runs the ad manager inside a simulated shop scene and checks what it shows, pays and stores. A
 * typical test starts a Shop, puts the game into a known state, then steps time, clicks, or calls
 * the manager directly. GameRandom.Script queues the random draws and must come before the call
 * that uses them. Offers fill the pending pair _curState and _curReward, which a claim or a
 * finished video settles. Stored counters are checked beside the fields, because a restart reads
 * the stored copy.
 */
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Shop;

/// <summary>The ad manager: visitor timing and draws, the treasure's gifts and video offers, the pending reward, the videos and their limits, the saved counters.</summary>
public sealed class AdManagerTests
{
    /// <summary>
    /// Address of a tag inside the save file: Tag + "StC" reads the stork's visit count from
    /// Save.txt.
    /// </summary>
    const string Tag = "Save.txt?tag=";

    static AdManager Ads => AdManager.Instance!;

    /// <summary>
    /// Visitor 0 is the stork with the treasure, visitor 1 the goblin; an active entity counts as
    /// on screen.
    /// </summary>
    static bool Shown(int visitor) => Ads._stork[visitor]!.activeSelf;

    /// <summary>
    /// With 49 pieces the open tab has no room for the goblin, so each arrival is a stork and
    /// raises _storkCount. Arrivals fall at 45 s and 105 s, hence one at 103.5 s and two at 105.5
    /// s; the last five minutes add 165, 225, 285, 345 and 405 s, which makes seven.
    /// </summary>
    [Fact]
    public void The_first_visitor_comes_after_45_s_then_one_every_60_s_and_a_full_tab_gets_no_goblin()
    {
        using var s = new Shop();
        s.Board.Host.FrameTime = 0.25f;
        s.Start();
        s.Game._curPutNum[s.Game._curTap] = 49;
        s.Host.StepSeconds(44);
        Assert.False(Shown(0) || Shown(1));
        s.Host.StepSeconds(1.5);
        Assert.True(Shown(0));
        Assert.Equal(1, Ads._storkCount);
        Assert.Equal(1, SaveFiles.LoadInt(Tag + "StC"));
        s.Host.StepSeconds(58);
        Assert.Equal(1, Ads._storkCount);
        s.Host.StepSeconds(2);
        Assert.Equal(2, Ads._storkCount);
        s.Host.StepSeconds(60 * 5);
        Assert.Equal(7, Ads._storkCount);
        Assert.False(Shown(1));
    }

    /// <summary>
    /// Uses a real mouse click instead of calling TreasureClick. No draw is scripted, so the
    /// treasure may hold a gift or a video offer, and the last check accepts either popup.
    /// </summary>
    [Fact]
    public void The_treasure_visitor_pressed_with_the_mouse_offers_its_reward()
    {
        using var s = new Shop().Start();
        s.Game._curPutNum[s.Game._curTap] = 49;
        Ads.SendVisitor();
        s.Host.StepSeconds(3);                                      // clear of the strip's side buttons
        var visitor = Ads._stork[0]!;
        Assert.True(visitor.activeSelf);
        s.Host.ClickWorld(visitor.transform.position);
        Assert.False(visitor.activeSelf);
        Assert.NotEqual(AdManager.RewardState.Null, Ads._curState);
        var popups = PopUpManager.Instance!._rewardPopUp;
        Assert.True(popups[0]!.entity.activeSelf || popups[1]!.entity.activeSelf);
    }

    /// <summary>
    /// The goblin needs both a draw of 0 and room: 42 pieces leave enough, 43 do not, and draws 1
    /// and 4 send the stork even to an empty tab.
    /// </summary>
    [Theory]
    [InlineData(0, 42, true)]
    [InlineData(0, 43, false)]
    [InlineData(1, 0, false)]
    [InlineData(4, 0, false)]
    public void The_goblin_comes_on_a_draw_of_0_while_the_open_tab_has_room(int draw, int pieces, bool goblin)
    {
        using var s = new Shop().Start();
        s.Game._curPutNum[s.Game._curTap] = pieces;
        GameRandom.Script(draw);
        Ads.SendVisitor();
        Assert.Equal(goblin, Shown(1));
        Assert.Equal(!goblin, Shown(0));
        Assert.Equal(goblin ? 0 : 1, Ads._storkCount);
        Assert.Equal(AdManager._storkPos, Ads._stork[goblin ? 1 : 0]!.transform.position);
    }

    /// <summary>
    /// The visit being sent counts too, so a stored 59 reaches 60 and starts the cycle while 58
    /// does not. A _starterSpeed of 15 raises the threshold to 180 and changes the offer opened
    /// from 1 to 2.
    /// </summary>
    [Theory]
    [InlineData(0, 59, 1, 1)]      // the 60th visit starts the cycle
    [InlineData(0, 58, 0, 0)]
    [InlineData(15, 59, 0, 0)]     // with the starter speed pack it waits for 180
    [InlineData(15, 179, 1, 2)]
    public void The_stork_offer_cycle_starts_after_60_visits_or_180_with_the_starter_pack(int starter, int visits, int cycle, int offer)
    {
        using var s = new Shop().Start();
        PlayerState.Instance!._starterSpeed = starter;
        s.Game._curPutNum[s.Game._curTap] = 49;
        Ads._storkCount = visits;
        GameRandom.Script(1);
        Ads.SendVisitor();
        Assert.Equal(cycle, Ads._countTime);
        Assert.Equal(offer, Ads._storkShopPopUp);
        Assert.Equal(cycle, SaveFiles.LoadInt(Tag + "CT"));
        // The default of -1 tells a stored 0 from a missing tag.
        Ads.SetStorkCount();
        Assert.Equal(0, SaveFiles.LoadInt(Tag + "StC", -1));
    }

    /// <summary>
    /// The stage sets a unit that the multiplier scales: counter 0 has unit 2, so CoinCalcul(5) is
    /// 10; counter 9 has unit 36, so CoinCalcul(10) is 360.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(9, 10, 36)]
    public void Coin_amounts_follow_the_stage_counter(int counter, int multi, double coins)
    {
        using var s = new Shop().Start();
        Generator.Instance!._curStageCalNum = counter;
        Assert.Equal(coins * multi, Ads.CoinCalcul(multi));
        Assert.Equal(coins * 5, Ads.CoinCalcul(5));
    }

    /// <summary>
    /// The first draw, 6, makes the treasure a plain gift, and the second picks gems for 0 or coins
    /// for 1. VIP doubles the gems from 10 to 20, but for coins it raises the multiplier from 2 to
    /// 5, so 4 becomes 10.
    /// </summary>
    [Theory]
    [InlineData(false, 0, 10d)]
    [InlineData(true, 0, 20d)]
    [InlineData(false, 1, 4d)]     // coins: CoinCalcul(2) at the first stage
    [InlineData(true, 1, 10d)]     // CoinCalcul(5)
    public void The_treasure_gives_gems_or_coins_at_once_and_the_claim_pays_them(bool vip, int kind, double amount)
    {
        using var s = new Shop().Start();
        s.Game._vip = vip;
        s.Game._diamond = 0;
        s.Game._coin = 0;
        Generator.Instance!._curStageCalNum = 0;
        Ads._stork[0]!.SetActive(true);
        GameRandom.Script(6, kind);
        Ads.TreasureClick();
        Assert.False(Shown(0));
        Assert.Equal(kind == 0 ? AdManager.RewardState.RewardDiamond : AdManager.RewardState.RewardCoin, Ads._curState);
        Assert.Equal(amount, Ads._curReward);
        Assert.True(PopUpManager.Instance!._rewardPopUp[0]!.entity.activeSelf);

        PopUpManager.Instance._rewardPopUpBtn!.onClick.Invoke();
        Assert.Equal(AdManager.RewardState.Null, Ads._curState);
        s.Host.StepSeconds(0.8);
        Assert.Equal(kind == 0 ? amount : 0, s.Game._diamond);
        Assert.Equal(kind == 1 ? amount : 0, s.Game._coin);
    }

    /// <summary>
    /// The draw picks the offer by range: 10 and 59 mean the coin boost, 60 and 89 the speed boost,
    /// 90 coins and 199 gems. With both boosts running, 10 and 89 are refused in turn and 90 gives
    /// AdCoin.
    /// </summary>
    [Theory]
    [InlineData(new[] { 10 }, false, false, AdManager.RewardState.CoinX2)]
    [InlineData(new[] { 10, 59, 60 }, true, false, AdManager.RewardState.SpeedX2)]      // coin x2 runs: drawn again
    [InlineData(new[] { 10, 89, 90 }, true, true, AdManager.RewardState.AdCoin)]
    [InlineData(new[] { 199 }, true, true, AdManager.RewardState.AdDiamond)]
    public void The_video_offer_is_drawn_again_while_that_boost_runs(int[] draws, bool coinRuns, bool speedRuns, AdManager.RewardState state)
    {
        using var s = new Shop().Start();
        // One boost comes from the ad set and the other from the shop set, since a running boost
        // of either set forces a new draw.
        if (coinRuns) Ads._ad_MakeDouble[1]!.StartTimerCountCoroutine(100f);
        if (speedRuns) Ads._shop_MakeDouble[2]!.StartTimerCountCoroutine(100f);
        GameRandom.Script(7);
        GameRandom.Script(draws);
        Ads.TreasureClick();
        // An empty queue proves that each refused draw was followed by another.
        Assert.Equal(0, GameRandom.ScriptedRemaining);
        Assert.Equal(state, Ads._curState);
        Assert.True(PopUpManager.Instance!._rewardPopUp[1]!.entity.activeSelf);
        if (state == AdManager.RewardState.AdDiamond) Assert.Equal(50d, Ads._curReward);
        if (state == AdManager.RewardState.AdCoin) Assert.Equal(Ads.CoinCalcul(10), Ads._curReward);
    }

    /// <summary>
    /// Draw 9 gives a video offer and 150 makes it 50 gems. Pressing Watch only files a request;
    /// the first bridge message uses it up and pays, so the repeated message adds neither gems nor
    /// a view.
    /// </summary>
    [Fact]
    public void The_offer_popups_video_pays_once_to_its_request_and_counts_the_view()
    {
        using var s = new Shop().Start();
        s.Game._diamond = 0;
        GameRandom.Script(9, 150);
        Ads.TreasureClick();
        var watch = PopUpManager.Instance!._rewardPopUp[1]!.entity.transform.Find("Panel")!.Find("Watch")!.entity;
        s.Host.Click(TestHost.CanvasPointOf(watch));
        Assert.Equal(new[] { ERewardType.DoubleReward }, s.Bridge.PendingVideos);
        s.Bridge.RecieveAndroidMassage("@DoubleReward");
        s.Bridge.RecieveAndroidMassage("@DoubleReward");
        Assert.Equal(50, s.Game._diamond);
        Assert.Equal(1, Ads._adViewCount);
        Assert.Equal(1, SaveFiles.LoadInt(Tag + "AdVC"));
        Assert.True(s.Host.Logged("no pending request"));
        Assert.Empty(s.Bridge.PendingVideos);
    }

    [Theory]
    [InlineData(AdManager.RewardState.MakeX2, 0)]
    [InlineData(AdManager.RewardState.CoinX2, 1)]
    [InlineData(AdManager.RewardState.SpeedX2, 2)]
    public void A_boost_video_starts_its_video_boost_for_its_full_length(AdManager.RewardState state, int kind)
    {
        using var s = new Shop().Start();
        Ads._curState = state;
        Ads.Reward();
        Assert.True(Ads._ad_MakeDouble[kind]!.IsRunning);
        Assert.InRange(Ads._ad_MakeDouble[kind]!.RemainTime, PlayAds.AdBoostSeconds - 1f, PlayAds.AdBoostSeconds);
    }

    /// <summary>
    /// A plain gift is paid by the popup's claim button, so Reward leaves the 500 coins unpaid
    /// while it still counts the view and clears the state.
    /// </summary>
    [Fact]
    public void Reward_for_a_plain_gift_grants_nothing_but_counts_and_clears()
    {
        using var s = new Shop().Start();
        s.Game._coin = 0;
        Ads._curState = AdManager.RewardState.RewardCoin;
        Ads._curReward = 500;
        Ads.Reward();
        Assert.Equal(0, s.Game._coin);
        Assert.Equal(AdManager.RewardState.Null, Ads._curState);
        Assert.Equal(1, Ads._adViewCount);
    }

    /// <summary>
    /// Pressing the button closes the panel, and the 50 energy arrives only with the bridge
    /// message. At 0/5 the press files no request, shows caution 18 and leaves the panel open.
    /// </summary>
    [Fact]
    public void Five_energy_videos_a_day_each_give_50_and_the_sixth_is_refused()
    {
        using var s = new Shop().Start();
        s.Game.Energy = 0;
        var panel = Ads.EnergyAdPanel!;
        var watch = panel.transform.Find("EnergyVideo")!.entity;
        Assert.Equal("5/5", Ads.energyAdLimitTxt!.text);
        for (int i = 0; i < 5; i++)
        {
            Ads.OpenEnergyADPanel();
            s.Host.Step(12);
            s.Host.Click(TestHost.CanvasPointOf(watch));
            Assert.False(panel.activeSelf);
            s.Bridge.RecieveAndroidMassage("@RewardEnergy");
        }
        Assert.Equal(250, s.Game.Energy);
        Assert.Equal(250, Preferences.GetInt("Energy"));
        Assert.Equal("0/5", Ads.energyAdLimitTxt.text);
        Assert.Equal(0, Preferences.GetInt("EnergyAdLimit", -1));

        Ads.OpenEnergyADPanel();
        s.Host.Step(12);
        s.Host.Click(TestHost.CanvasPointOf(watch));
        Assert.Empty(s.Bridge.PendingVideos);
        Assert.True(PopUpManager.Instance!._cautionText[18]!.activeSelf);
        Assert.True(panel.activeSelf);
    }

    /// <summary>
    /// After 600.1 s the 900 has run down to 300. The second video sets it to 900, not 1200,
    /// because the time left is replaced and not extended.
    /// </summary>
    [Fact]
    public void Hero_speed_lasts_900_s_and_a_new_video_sets_it_back_to_900()
    {
        using var s = new Shop();
        s.Board.Host.FrameTime = 0.25f;
        s.Start();
        var player = PlayerState.Instance!;
        Ads.StartAdMoveSpeedTime(false);
        Assert.Equal(AdManager.AdMoveSpeedInput, player._adMoveSpeed);
        Assert.False(Ads.speedAdBtn!.activeSelf);
        s.Host.StepSeconds(1.1);
        Assert.Equal("14m59s", Ads.moveSpeedTimeTxt!.text);
        s.Host.StepSeconds(599);
        Assert.Equal(300, Ads.moveSpeedTime);
        Ads.StartAdMoveSpeedTime(false);
        Assert.Equal(900, Ads.moveSpeedTime);
        Assert.Equal(900, Preferences.GetInt(AdManager.MoveSpeedKey));
        s.Host.StepSeconds(901);
        Assert.Equal(0, Ads.moveSpeedTime);
        Assert.Equal(0, player._adMoveSpeed);
        Assert.True(Ads.speedAdBtn.activeSelf);
        Assert.False(Ads.MoveSpeedTimeObj!.activeSelf);
        Assert.Equal("59s", AdManager.CountdownText(59));
    }

    /// <summary>
    /// The stored 120 overwrites the full length before the restart. Ten minutes away would use it
    /// up if absence counted, yet 119 to 120 s remain: this timer ignores time spent closed.
    /// </summary>
    [Fact]
    public void A_restart_with_120_s_of_auto_make_resumes_it_and_starts_the_cores_auto_make()
    {
        using var s = new Shop().Start();
        Ads.StartAutoMakeSpeedTime(false);
        Assert.Equal(AdManager.AutoMakeSeconds, Ads.AutoMakeTime);
        Preferences.SetInt(AdManager.AutoMakeKey, 120);
        s.Restart(TimeSpan.FromMinutes(10));
        Assert.True(Ads.AutoMakeRuns);
        Assert.InRange(Ads.AutoMakeTime, 119, 120);
        Assert.True(s.Game.autoMakeCor is { isRunning: true });
        Assert.False(Ads.AutoMakeAdBtn!.activeSelf);
        Assert.True(Ads.AutoMakeTimeObj!.activeSelf);
    }

    [Fact]
    public void The_counters_load_copy_to_the_cloud_only_when_saved_and_come_back_as_save_tags()
    {
        using var s = new Shop().Start();
        SaveFiles.Save(Tag + "AdVC", 7);
        SaveFiles.Save(Tag + "StC", 61);
        s.Restart(TimeSpan.Zero);
        Assert.Equal(7, Ads._adViewCount);
        Assert.Equal(61, Ads._storkCount);
        // Set in memory only and not written to the file, so the cloud copy, which takes its tags
        // from the file, leaves it out.
        Ads._countTime = 2;

        var dic = new Dictionary<string, string?>();
        Ads.QarvoSave(SaveFiles.LoadFile("Save.txt"), dic);
        Assert.Equal("7", dic["AdVC"]);
        Assert.Equal("61", dic["StC"]);
        Assert.False(dic.ContainsKey("CT"));                       // the save holds no "CT"

        // Cloud values go into the save tags; "many" does not parse, so the stored 61 stays.
        Ads.QarvoLoad(new Dictionary<string, string> { ["AdVC"] = "12", ["CT"] = "1", ["StC"] = "many" });
        Assert.Equal(12, SaveFiles.LoadInt(Tag + "AdVC"));
        Assert.Equal(1, SaveFiles.LoadInt(Tag + "CT"));
        Assert.Equal(61, SaveFiles.LoadInt(Tag + "StC"));
        Assert.Equal(7, Ads._adViewCount);                         // the fields change at the next load
    }
}
