/*
 * Checks how make charges come back: by the running gauge, for time away and by the make-full
 * skill. The tests start the scene, overwrite GameManager fields directly, then run frames, pause
 * the host or call the calculation, and read _curMakeNum and TimerFill. TimerFill runs from 0 to
 * 1, and a full gauge turns into a charge. Scripted random numbers decide the double refill, and
 * the count left over shows whether a draw took place.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Making;

/// <summary>Make charges: the refill timer, the double refill, the make time, charges for time away and the make-full skill.</summary>
public class ChargeTests
{
    /// <summary>
    /// Half the gauge after 5 s means a make time of 10 s. The 10.1 s run in total give one charge
    /// and leave about 0.01 in the gauge, which the last range allows for.
    /// </summary>
    [Fact]
    public void The_gauge_fills_over_the_make_time_and_gives_one_charge()
    {
        using var b = new Board(frameTime: 0.1f);
        b.Start();
        var game = b.Game;
        game._curMakeNum = 0;
        game.TimerFill = 0f;

        b.Host.StepSeconds(5);
        Assert.InRange(game._timerImage!.fillAmount, 0.49f, 0.51f);
        GameRandom.Script(99);   // the double-refill draw, above a bonus chance of 0
        b.Host.StepSeconds(5.1);
        Assert.Equal(1, game._curMakeNum);
        Assert.Equal("1", game._curMakeNumText!.text);
        Assert.InRange(game.TimerFill, 0f, 0.02f);
    }

    [Theory]
    [InlineData(3, 5, true)]    // two or more missing: the bonus is drawn (and wins at 100 %)
    [InlineData(4, 5, false)]   // one missing: no draw, one charge
    public void A_full_gauge_draws_the_double_refill_only_when_two_charges_are_missing(int held, int expected, bool drawn)
    {
        using var b = new Board(frameTime: 0.1f);
        b.Start();
        var game = b.Game;
        game._makeBonus = 100;
        game._curMakeNum = held;
        // A 0.1 s frame is enough to fill the last thousandth, so a single step triggers the
        // refill.
        game.TimerFill = 0.999f;
        GameRandom.Script(0);

        b.Host.Step();

        Assert.Equal(expected, game._curMakeNum);
        // The scripted 0 is still queued if nothing was drawn, which tells a skipped draw from a
        // lost one.
        Assert.Equal(drawn ? 0 : 1, GameRandom.ScriptedRemaining);
    }

    /// <summary>
    /// 3600 s at 7 s a charge is 514.28, so 514 whole charges. The dungeon row halves the running
    /// make time to 3.5 s, which would be worth 1028, yet still expects 514 because time away uses
    /// _defaultTime. With room for 5, the surplus is dropped and the gauge stays full.
    /// </summary>
    [Theory]
    [InlineData(1000, false, 514)]
    [InlineData(5, false, 5)]
    [InlineData(1000, true, 514)]
    public void Time_away_is_worth_charges_at_the_base_rate_capped_with_a_full_gauge(int makeNum, bool dungeon, int charges)
    {
        using var b = new Board(frameTime: 0.1f);
        b.Start();
        var game = b.Game;
        game._defaultMakeTime = 7f;
        game._makeNum = makeNum;
        game._curMakeNum = 0;
        Generator.Instance!._special = dungeon;
        game.MakeSpeedCalculate();
        Assert.Equal(7f, game._defaultTime);
        Assert.Equal(dungeon ? 3.5f : 7f, game._makeTime);

        b.Host.Pause(true, TimeSpan.FromSeconds(3600)).Pause(false);

        Assert.Equal(charges, game._curMakeNum);
        if (charges == makeNum) Assert.Equal(1f, game.TimerFill);
        else Assert.True(game.TimerFill < 1f);
    }

    /// <summary>
    /// The reductions add up as percentages: 10 + 5 + 5 takes 20 % off 10 s and leaves 8 s, and a
    /// boost of 100 halves that to 4 s. Sums of 100 and 115 end at MinMakeTime, and a boost of -100
    /// leaves the time unchanged.
    /// </summary>
    [Theory]
    [InlineData(10f, 5, 5, 100, 8f, 4f)]     // the worked example
    [InlineData(100f, 0, 0, 0, GameManager.MinMakeTime, GameManager.MinMakeTime)]
    [InlineData(80f, 15, 20, 0, GameManager.MinMakeTime, GameManager.MinMakeTime)]
    [InlineData(0f, 0, 0, -100, 10f, 10f)]
    public void The_make_time_follows_its_reductions_and_never_reaches_zero(float artifact, int starter, int master, int boost, float defaultTime, float makeTime)
    {
        using var b = new Board();
        b.Start();
        var game = b.Game;
        game._defaultMakeTime = 10f;
        game._artifactSpeed = artifact;
        PlayerState.Instance!._starterSpeed = starter;
        PlayerState.Instance._masterSpeed = master;
        game._rewardSpeed = boost;

        game.MakeSpeedCalculate();

        Assert.Equal(defaultTime, game._defaultTime, 4);
        Assert.Equal(makeTime, game._makeTime, 4);
        // With practically no cap on charges and a long time away, a count that overflowed would
        // show up as a negative number.
        game._makeNum = int.MaxValue;
        game.PauseOnLoad(SaveFiles.LoadFile("Save.txt"), 86400f);
        Assert.InRange(game._curMakeNum, 0, int.MaxValue);
    }

    [Fact]
    public void Make_full_refills_the_charges_at_once_and_empties_the_gauge()
    {
        using var b = new Board();
        b.Start();
        var game = b.Game;
        var button = new Entity("MakeFullButton", game.entity).AddComponent<SkillOnOff>();
        // The skill shows its button through slot 0 of this array, so the test supplies one; slot
        // 1 belongs to the anvil.
        game._skillOnOff = new SkillOnOff?[] { button, null };
        game._curMakeNum = 1;
        game.TimerFill = 0.6f;

        game.MakeFullStart();

        Assert.Equal(game._makeNum, game._curMakeNum);
        Assert.Equal(0f, game.TimerFill);
        Assert.True(button.entity.activeSelf);
        Assert.True(game._makeFull!.activeSelf);
        Assert.Equal(1, b.Host.Sounds.Count(AudioAction.OneShot, "sfx/lvup"));
    }
}
