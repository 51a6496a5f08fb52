/*
 * Checks the two upgrade rows that depend on time, the automatic maker and the star rush, by
 * stepping a simulated host. A test builds a Board, seeds any saved values, calls Start, and then
 * sets balances and timers on the running game. CheckPrice makes the purchase directly, and the
 * outcome is read from the row, the icon or the pieces. Restart tests go through RestartAfter and
 * then ask the board for the row again, since the scene has been loaded anew.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Upgrades;

using Board = IdleMerge.Game.Tests.Making.Board;

/// <summary>The automatic maker's row and the star rush: purchases, countdowns and the time away.</summary>
public class TimedRowTests
{
    /// <summary>Quits with the exit time saved, lets <paramref name="away"/> pass and starts the play scene again.</summary>
    static void RestartAfter(Board b, TimeSpan away)
    {
        // The clock has to move between the exit and the load: advanced before Restart or after
        // Load, the time would not count as time away. The last 0.6 s let the loaded scene start
        // up.
        b.Host.Restart();
        b.Host.Clock.Advance(away);
        b.Host.Load(PlayScene.Name);
        b.Host.StepSeconds(0.6);
    }

    [Fact]
    public void Buying_the_automatic_maker_shows_its_countdown_and_intervals()
    {
        using var b = new Board();
        b.Start();
        var row = b.Row<Upgrade_Auto>("AutoMake");
        Assert.False(row._totalBtn!.activeSelf);
        Assert.False(b.Game._autoIcon[0]!.activeSelf);
        b.Game._diamond = 50 + 100 + 150;

        row.CheckPrice();
        row.CheckPrice();
        row.CheckPrice();

        Assert.Equal(3, row._curLevel);
        Assert.Equal(0, b.Game.diamond);
        Assert.True(row._totalBtn.activeSelf);
        Assert.True(b.Game._autoIcon[0]!.activeSelf);
        // Levels shorten the interval: 20 s at level 1, 18 s here at level 3, and 17 s announced
        // for level 4.
        Assert.Equal(18f, row._autoMakeOnOff!._delayTime);
        Assert.Equal("18", row._curInfoText!.text);
        Assert.Equal("17", row._nextInfoText!.text);
    }

    /// <summary>
    /// With a 20 s interval, 12 - 5 leaves 7; 12 - 30 falls below zero and starts over at 20; 40 -
    /// 5 = 35 is still longer than the interval, so it becomes 0.
    /// </summary>
    [Theory]
    [InlineData(12f, 30.0, 20f)]   // away longer than the time left: a fresh interval, no makes owed
    [InlineData(12f, 5.0, 7f)]
    [InlineData(40f, 5.0, 0f)]     // a saved time above the interval: the next make at once
    public void The_time_away_comes_off_the_countdown(float saved, double away, float left)
    {
        using var b = new Board();
        b.Save("Up40", 1).Start();
        b.Row<Upgrade_Auto>("AutoMake")._autoMakeOnOff!._remainTime = saved;
        RestartAfter(b, TimeSpan.FromSeconds(away));

        var timer = b.Row<Upgrade_Auto>("AutoMake")._autoMakeOnOff!;
        Assert.Equal(20f, timer._delayTime);
        Assert.InRange(timer._remainTime, left - 1f, left);   // the countdown has run its first tick since
    }

    [Fact]
    public void The_switch_stays_off_across_a_restart()
    {
        using var b = new Board();
        b.Save("Up40", 2).Start();
        var row = b.Row<Upgrade_Auto>("AutoMake");
        Assert.True(b.Game._autoIcon[0]!.activeSelf);

        // A saved level 2 alone brings the row up switched on, as the check above shows, so Off
        // after the restart must come from the saved switch.
        row.ClickOnOffBtn();
        Assert.False(b.Game._autoIcon[0]!.activeSelf);
        RestartAfter(b, TimeSpan.FromSeconds(3));

        Assert.False(b.Row<Upgrade_Auto>("AutoMake")._on);
        Assert.False(b.Game._autoIcon[0]!.activeSelf);
        Assert.Equal("Off", b.Row<Upgrade_Auto>("AutoMake")._switchText!.text);
    }

    [Fact]
    public void The_star_rush_drops_twenty_stars_over_two_seconds_and_locks_for_an_hour()
    {
        using var b = new Board(frameTime: 0.05f);
        b.Start();
        var row = b.Row<WarriorUpgrade_SpeedMakeStar>("StarRush");
        b.Game.StopRoutine(b.Game.autoCombineCor);   // auto-merge would pair the stars
        b.Game._diamond = 50;
        b.Game.ClickMainBtn(0);

        row.CheckPrice();
        Assert.False(b.Game._panel[0]!.activeSelf);     // the panels close and the board shows
        Assert.Equal(0, b.Game.diamond);
        Assert.Equal("60:00", row._timerText!.text);
        Assert.True(row._lockBtn!.activeSelf);
        b.Host.StepSeconds(0.05);
        Assert.DoesNotContain(b.Pieces(0), p => p.entity.CompareTag("Star"));
        b.Host.StepSeconds(2.3);
        Assert.Equal(20, b.Pieces(0).Count(p => p.entity.CompareTag("Star")));
        Assert.Equal(b.OnBoard(0), b.Game._curPutNum[0]);
        // 2.35 s have passed, so two whole seconds are gone from 3600, and 3598 s reads 59:58.
        Assert.Equal("59:58", row._timerText.text);
    }

    [Fact]
    public void With_five_free_slots_five_stars_arrive()
    {
        using var b = new Board(frameTime: 0.05f);
        b.SaveBoard(0, 1, Enumerable.Repeat(1, 44).ToArray()).Start();
        // The 44 pieces are equal too, so auto-merge could join them and free slots for more than
        // five stars.
        b.Game.StopRoutine(b.Game.autoCombineCor);
        b.Game._diamond = 50;

        b.Row("StarRush").CheckPrice();
        // Outlasts the two-second rush, so the other fifteen stars have had their turn: 44 + 5 =
        // 49 fills the board, and GetEmptyPos then answers 0.
        b.Host.StepSeconds(2.5);

        Assert.Equal(5, b.Pieces(0).Count(p => p.entity.CompareTag("Star")));
        Assert.Equal(49, b.Game._curPutNum[0]);
        Assert.Equal(0, b.Slots.GetEmptyPos(0));
    }

    [Fact]
    public void The_lock_ends_one_second_after_zero_with_the_price_shown()
    {
        // Coarser frames keep the hour to 14,400 steps, and 0.25 is exact in binary, so the summed
        // time does not drift.
        using var b = new Board(frameTime: 0.25f);
        b.Start();
        var row = b.Row<WarriorUpgrade_SpeedMakeStar>("StarRush");
        b.Game._diamond = 50;
        row.CheckPrice();

        b.Host.StepSeconds(3600);
        Assert.Equal("00:00", row._timerText!.text);
        Assert.True(row._lockBtn!.activeSelf);
        b.Host.StepSeconds(1.0);
        Assert.False(row._lockBtn.activeSelf);
        Assert.Equal("50", row._timerText.text);
    }

    [Theory]
    [InlineData(1000f, 400.0, "10:00", true)]
    [InlineData(100f, 200.0, "50", false)]
    public void A_restart_takes_the_time_away_off_the_lock(float left, double away, string shown, bool locked)
    {
        using var b = new Board();
        b.Start();
        // Set directly, without a purchase. 1000 - 400 = 600 s reads 10:00, while 100 - 200 is
        // below zero, so the lock is gone and the price shows.
        b.Row<WarriorUpgrade_SpeedMakeStar>("StarRush")._delayTime = left;
        RestartAfter(b, TimeSpan.FromSeconds(away));

        var row = b.Row<WarriorUpgrade_SpeedMakeStar>("StarRush");
        Assert.Equal(locked, row._lockBtn!.activeSelf);
        Assert.Equal(shown, row._timerText!.text);
        if (!locked) return;
        b.Host.StepSeconds(1.0);
        Assert.Equal("09:59", row._timerText.text);
    }

    [Fact]
    public void A_bought_automatic_maker_makes_once_each_interval_while_switched_on()
    {
        using var b = new Board();
        b.Start();
        var game = b.Game;
        game._makeNum = 50;
        game._curMakeNum = 50;
        game._defaultMakeTime = 1e9f;   // no charge comes back meanwhile
        game.MakeSpeedCalculate();
        game._diamond = 50;
        var row = b.Row<Upgrade_Auto>("AutoMake");
        row.CheckPrice();

        // The first make at once (a new countdown has nothing left), the next a full interval later; each
        // automatic make spends a charge and sends the automatic maker's hammer.
        b.Host.StepSeconds(1.5);
        Assert.Equal(49, game._curMakeNum);
        // At 20.5 s after the purchase the second make is still to come, and at 22 s it has
        // happened, which brackets the 20 s interval counted from the first make.
        b.Host.StepSeconds(19);
        Assert.Equal(49, game._curMakeNum);
        b.Host.StepSeconds(1.5);
        Assert.Equal(48, game._curMakeNum);

        row.ClickOnOffBtn();
        b.Host.StepSeconds(25);
        Assert.Equal(48, game._curMakeNum);
    }
}
