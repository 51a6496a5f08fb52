/*
 * Checks the coins and energy a player gets for time away. Time away is made in two ways:
 * Host.Pause with a span for a resume, or a restart with the clock moved on for the offer at the
 * start. Started must run first in the resume tests, since it lets the start offer go by and sets
 * the stage the expected amounts rest on. The tests then follow the income from the popup through
 * its claim or video button into the coin balance.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Upgrades;

using Board = IdleMerge.Game.Tests.Making.Board;

/// <summary>The offline income: its amount, the offer at the start and on resume, the energy refill and the credit.</summary>
public class OfflineIncomeTests
{
    static WarriorUpgrade_OffAddCoin Offline(Board b) => b.Row<WarriorUpgrade_OffAddCoin>("OffAddCoin");

    static bool PopupShown => PopUpManager.Instance!._offLineRewardPopUp!.entity.activeSelf;

    /// <summary>Starts, lets the start-of-play offer pass (nothing was away), and sets the chapter-1 best stage to 1.</summary>
    static Board Started(Board b)
    {
        // The start offer is due one second after the start, so 1.5 seconds put it behind the test
        // and a later popup can only come from the resume.
        b.Start();
        b.Host.StepSeconds(1.5);
        Generator.Instance!._chapterMaxStage[0] = 1;
        return b;
    }

    /// <summary>
    /// The time counts in minutes: 3600 s give 30 × 60 × 0.15 × 3 = 810, and level 5 makes that 810
    /// × 1.5 = 1215. 13.725 is rounded to 14. From 43200 s on the amount stays at 9720.
    /// </summary>
    [Theory]
    [InlineData(61f, 0, 14)]              // 30 × 1.0166667 × 0.15 × 3 = 13.725
    [InlineData(3600f, 0, 810)]
    [InlineData(3600f, 5, 1215)]          // each level adds 10 %
    [InlineData(43200f, 0, 9720)]         // 12 hours
    [InlineData(86400f, 0, 9720)]         // 24 hours pay the same
    public void The_income_follows_the_time_away_and_the_level(float seconds, int level, double coins)
    {
        using var b = new Board();
        Started(b);
        Assert.Equal(coins, WarriorUpgrade_OffAddCoin.Income(seconds, level, Generator.Instance, b.Game));
    }

    [Fact]
    public void A_pause_of_a_minute_or_less_offers_nothing()
    {
        using var b = new Board();
        Started(b);
        b.Game.Energy = 50;
        // Exactly 60 seconds still counts as too short; the other tests use 61 to get just past
        // the limit.
        b.Host.Pause(true, TimeSpan.FromSeconds(60)).Pause(false).Step();
        Assert.False(PopupShown);
        Assert.Equal(50, b.Game.Energy);
    }

    [Fact]
    public void In_chapter_two_half_an_hour_refills_ninety_energy_to_a_hundred_and_saves_it()
    {
        using var b = new Board();
        Started(b);
        Generator.Instance!._curChapter = 2;
        b.Game.Energy = 90;

        // 1800 s at 90 s for each energy make 20, and 90 + 20 is cut to 100.
        b.Host.Pause(true, TimeSpan.FromMinutes(30)).Pause(false).Step();

        Assert.True(PopupShown);
        Assert.Equal("x" + BigNumber.Instance!.ChangeBigNumber(Offline(b)._totalCoin), PopUpManager.Instance!._offLineRewardText!.text);
        Assert.Equal(100, b.Game.Energy);
        // Read from the preferences as well, because the refill has to be stored and not only held
        // in the running game.
        Assert.Equal(100, Preferences.GetInt("Energy"));
    }

    [Fact]
    public void Collecting_with_an_ad_adds_twice_and_returns_the_single_income()
    {
        using var b = new Board();
        Started(b);
        var row = Offline(b);
        b.Host.Pause(true, TimeSpan.FromSeconds(61)).Pause(false).Step();
        // Emptied after the resume, so the balance below holds only what ClickGet adds.
        b.Game._coin = 0;

        // With true the method returns the single income of 14 but credits 28. With a number it
        // returns and credits the same amount, 3 × 14 = 42, which brings the balance to 28 + 42 =
        // 70.
        Assert.Equal(14, row.ClickGet(true));
        Assert.Equal(28, b.Game._coin);
        Assert.Equal(42, row.ClickGet(3));
        Assert.Equal(70, b.Game._coin);
        // ClickGet leaves the offered amount as it was, so a second call pays again; paying only
        // once is up to the caller.
        Assert.Equal(14, row._totalCoin);
    }

    [Fact]
    public void The_popups_claim_button_credits_the_income_once()
    {
        using var b = new Board();
        Started(b);
        b.Host.Pause(true, TimeSpan.FromSeconds(61)).Pause(false).Step();
        b.Game._coin = 0;

        // A click at the button's place on the canvas runs the same path as a player's tap, and
        // the second after it gives the popup time to close.
        b.Host.Click(Engine.Testing.TestHost.CanvasPointOf(PopUpManager.Instance!._offLineBtn[0]!.entity));
        b.Host.StepSeconds(1);

        Assert.Equal(14, b.Game._coin);
        Assert.False(PopupShown);
    }

    [Fact]
    public void The_start_offer_comes_one_second_after_the_news()
    {
        using var b = new Board();
        b.Start();
        // The order matters: the restart ends the first session, the clock moves ten minutes while
        // nothing runs, and only then does the scene load and measure the time away.
        b.Host.Restart();
        b.Host.Clock.Advance(TimeSpan.FromMinutes(10));
        b.Host.Load(PlayScene.Name);
        b.Host.StepSeconds(0.9);
        Assert.False(PopupShown);

        // 0.9 + 0.2 = 1.1 seconds, just past the one-second delay.
        b.Host.StepSeconds(0.2);

        Assert.True(PopupShown);
        Assert.False(Offline(b)._first);
        Assert.True(Offline(b)._totalCoin > 0);
    }

    [Fact]
    public void While_the_tutorial_mask_is_up_the_coins_are_credited_without_a_popup()
    {
        using var b = new Board();
        Started(b);
        var mask = new Entity("Mask");
        // The active mask stands for a running tutorial step, in which a popup would be in the
        // way, so the 14 coins go straight to the balance.
        NoviceManager.Instance!.MaskPanel = mask;
        b.Game._coin = 0;
        b.Game.Energy = 10;

        b.Host.Pause(true, TimeSpan.FromSeconds(61)).Pause(false).Step();

        Assert.False(PopupShown);
        Assert.Equal(14, b.Game._coin);
        Assert.Equal(10, b.Game.Energy);      // 61 s is less than one energy's 90 s
    }

    [Fact]
    public void Opening_and_closing_the_panel_never_makes_a_resume_pay_or_refill_twice()
    {
        using var b = new Board();
        b.UnlockStrengthen();
        Started(b);
        var game = b.Game;
        var rows = b.Host.Object(PlayUpgrades.RowsName);
        // Three rounds, so that a row joining the resume event again on each enabling would show
        // up as several credits or refills.
        for (int i = 0; i < 3; i++)
        {
            game.ClickMainBtn(0);
            b.Host.Step();
            game.ClickBackBtn();
            rows.SetActive(false);    // even a row enabled again joins its events once
            b.Host.Step();
            rows.SetActive(true);
            b.Host.Step();
        }
        // Set after the rounds, so that only the one resume below counts.
        game.Energy = 50;
        game._coin = 0;
        int offers = 0;
        var popup = PopUpManager.Instance!._offLineRewardText!;

        b.Host.Pause(true, TimeSpan.FromMinutes(10)).Pause(false).Step();
        if (PopupShown) offers++;
        b.Host.Click(Engine.Testing.TestHost.CanvasPointOf(PopUpManager.Instance!._offLineBtn[0]!.entity));
        b.Host.StepSeconds(1);

        Assert.Equal(1, offers);
        // 600 / 90 is 6.67, of which 6 whole energies count: 50 + 6 = 56. A second refill would
        // give 62.
        Assert.Equal(56, game.Energy);                       // 600 s / 90 s, once
        Assert.Equal(Offline(b)._totalCoin, game._coin);     // one credit
        Assert.Equal("x" + BigNumber.Instance!.ChangeBigNumber(Offline(b)._totalCoin), popup.text);
    }

    [Fact]
    public void The_video_button_pays_twice_the_income_once_the_video_is_watched()
    {
        using var b = new Board();
        Started(b);
        var sdk = new Entity(KesrinSdkManager.ObjectName).AddComponent<KesrinSdkManager>();
        // The manager gets a step before the popup opens, so it is running when the video button
        // asks for a video.
        b.Host.Step();
        b.Host.Pause(true, TimeSpan.FromSeconds(61)).Pause(false).Step();
        b.Game._coin = 0;

        b.Host.Click(Engine.Testing.TestHost.CanvasPointOf(PopUpManager.Instance!._offLineBtn[1]!.entity));
        // The press only queues a video request; no coin moves until the answer comes back.
        Assert.Equal(new[] { ERewardType.OffLineYes }, sdk.PendingVideos);
        Assert.Equal(0, b.Game._coin);

        // The answer is a text message, an @ followed by the reward's name. The first one takes
        // the request and pays 2 × 14 = 28.
        sdk.RecieveAndroidMassage("@" + RewardNumbers.NameOf(ERewardType.OffLineYes));
        sdk.RecieveAndroidMassage("@" + RewardNumbers.NameOf(ERewardType.OffLineYes));   // a second answer pays nothing
        b.Host.StepSeconds(1);

        Assert.Equal(28, b.Game._coin);
        Assert.False(PopupShown);
    }
}
