/*
 * Exercises the star-recycle limit and its demonstration in a play scene whose stored progress is
 * 5, past the tutorial. Each recycle raises a daily count, which is stored at once and sets a
 * cooldown that frames then count down. The demonstration is opened by its help button and depends
 * on the pieces on the board, so those tests save a board before Start loads the scene.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Tutorial;

/// <summary>The star-recycle spot's daily count, its growing cooldown and countdown text, and its demonstration.</summary>
public class StarRecycleTests
{
    /// <summary>
    /// Five seconds for each recycle up to the fifth (5 × 5 = 25), then a flat 60 from the sixth
    /// on.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 10)]
    [InlineData(5, 25)]
    [InlineData(6, 60)]
    [InlineData(9, 60)]
    public void The_nth_recycle_of_the_day_is_counted_at_once_and_rests_its_cooldown(int nth, int cooldown)
    {
        using var g = new NewGame(progress: 5).Start();
        // The count is set one short, so the single call below makes the nth recycle.
        g.N.starChangeLimit = nth - 1;
        g.N.AddStarChangeLimit();
        Assert.Equal(cooldown, g.N.starChangeLimitTime);
        Assert.Equal(nth, Preferences.GetInt("StarChangeLimit"));
    }

    [Theory]
    [InlineData(0, "0")]
    [InlineData(25, "25")]
    [InlineData(59, "59")]
    [InlineData(60, "1m0s")]
    [InlineData(61, "1m1s")]
    [InlineData(125, "2m5s")]
    public void The_countdown_writes_seconds_below_a_minute_and_minutes_and_seconds_from_one(int seconds, string text) =>
        Assert.Equal(text, NoviceManager.RestText(seconds));

    [Fact]
    public void A_sixty_second_countdown_reads_59_first_hides_the_ready_sign_and_ends_empty_with_the_sign_back()
    {
        using var g = new NewGame(progress: 5).Start();
        var n = g.N;
        var text = n.starChangeTimeLimitTxt!;
        // Five recycles done makes the next one the sixth, the first with the 60 second rest.
        n.starChangeLimit = 5;
        n.AddStarChangeLimit();
        // The text stays empty until the first second has passed, so 60 itself is not shown.
        Assert.Equal("", text.text);
        Assert.False(n.activeStarRecycle!.activeSelf);

        // The extra hundredth carries the clock just past the tick, so the later whole-second
        // steps do not land on its edge.
        g.Host.StepSeconds(1.01);
        Assert.Equal("59", text.text);
        g.Host.StepSeconds(58);
        Assert.Equal("1", text.text);
        Assert.False(n.activeStarRecycle.activeSelf);
        g.Host.StepSeconds(1);
        Assert.Equal(0, n.starChangeLimitTime);
        Assert.Equal("", text.text);
        Assert.True(n.activeStarRecycle.activeSelf);
    }

    [Fact]
    public void The_days_count_survives_a_restart_on_the_same_day_and_starts_at_0_on_the_next()
    {
        using var g = new NewGame(progress: 5).Start();
        g.Host.StepSeconds(0.5);
        g.N.AddStarChangeLimit();
        g.N.AddStarChangeLimit();

        g.Host.Restart(PlayScene.Name);
        g.Host.StepSeconds(0.5);
        Assert.Equal(2, g.N.starChangeLimit);
        // Only the count is kept over a restart; the second recycle's 10 second rest is gone.
        Assert.Equal(0, g.N.starChangeLimitTime);

        g.Host.Clock.Advance(TimeSpan.FromDays(1));
        g.Host.Restart(PlayScene.Name);
        g.Host.StepSeconds(0.5);
        Assert.Equal(0, g.N.starChangeLimit);
        // The default of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, Preferences.GetInt("StarChangeLimit", -1));
    }

    [Fact]
    public void With_fewer_than_two_pieces_that_could_go_the_demonstration_shows_only_the_tip()
    {
        using var g = new NewGame(progress: 5);
        // One tier 2 piece under a record of 5, which is one piece too few for the hand to be
        // shown.
        g.B.SaveBoard(0, 5, 2);
        g.Start().Host.StepSeconds(0.5);

        g.Click("StarRecycleHelp").Host.StepSeconds(0.5);
        Assert.True(g.N.starObjTips!.activeSelf);
        Assert.False(g.PanelShown);
        Assert.False(g.N.hand!.activeInHierarchy);
    }

    [Fact]
    public void The_demonstration_slides_the_hand_from_the_lowest_piece_toward_the_spot_and_closes_after_four_and_a_half_seconds()
    {
        using var g = new NewGame(progress: 5);
        // The record is 6 and the tiers are 4, 2 and 3, so the hand must start from the tier 2
        // piece although it is not the first saved.
        g.B.SaveBoard(0, 6, 4, 2, 3);
        g.Start().Host.StepSeconds(0.5);

        g.Click("StarRecycleHelp").Host.Step();
        Assert.True(g.PanelShown);
        Assert.True(g.N.hand!.activeInHierarchy);
        Assert.Equal(2, g.N.curMouseEquip!._tearLevel);
        Assert.Equal(NoviceManager.StarHandAngle, -g.N.hand.transform.localEulerZ);
        // Distances are compared instead of positions, so the test holds wherever the piece and
        // the spot lie.
        float before = System.Numerics.Vector3.Distance(g.N.hand.transform.position, g.N.starObj!.transform.position);
        g.Host.StepSeconds(0.3);
        Assert.True(System.Numerics.Vector3.Distance(g.N.hand.transform.position, g.N.starObj.transform.position) < before);
        // Presses still reach the board: the overlay is clear and its hole does not matter to the demonstration.
        Assert.Equal(Color.Clear, g.N.hollowOutMask!.color);

        // With the 0.3 seconds above this makes 4.6, just past the 4.5 after which the
        // demonstration closes.
        g.Host.StepSeconds(4.3);
        Assert.False(g.PanelShown);
        Assert.False(g.N.starObjTips!.activeSelf);
        Assert.Equal(1, Preferences.GetInt("FirstChangeStar"));
        // mask is the hole's rectangle and hollowOutMask the overlay drawn around it; the closing
        // demonstration leaves the rectangle switched off.
        Assert.False(g.N.mask!.entity.activeSelf);
        Assert.True(g.N.NoviceSetAllFalse());

        // A later step stops the ended hand routine and closes the demonstration again before it shows.
        g.N.HandleProgressNew(4, 0);
        Assert.True(g.PanelShown);
        Assert.False(g.N.starObjTips.activeSelf);
        Assert.Equal(NoviceManager.DimColor, g.N.hollowOutMask.color);
        // The demonstration hid the hole rectangle; the step puts it back over its target, so the hole follows.
        Assert.True(g.HoleOver(g.N.progress4Pos));
        Assert.True(g.N.mask!.entity.activeSelf);
    }
}
