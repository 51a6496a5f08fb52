/*
 * Checks the countdown first on a bare entity, with a subclass that records when it fires, and
 * then on a real board where firing runs a merge pass. In both tests the remaining time is set
 * while the entity is inactive, because activating it starts the count.
 */
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Merging;

/// <summary>The countdown toggle that auto-merge, skills and boosts derive from.</summary>
public class CountdownTests
{
    /// <summary>
    /// Overrides the action at the end of the count, so the test sees the moment of firing without
    /// any game behind it.
    /// </summary>
    sealed class RecordingCountdown : AutoMakeOnOff
    {
        public readonly List<double> Fired = new();
        public override void AutoStart() => Fired.Add(GameTime.timeAsDouble);
    }

    /// <summary>
    /// The count moves in whole seconds: a start of 0.5 already shows 00:00 but still fires only
    /// after a full second, while 3 fires after three.
    /// </summary>
    [Theory]
    [InlineData(3f, new[] { "00:03", "00:02", "00:01" }, 3.0)]
    [InlineData(0.5f, new[] { "00:00" }, 1.0)]
    [InlineData(61f, new[] { "01:01", "01:00", "00:59" }, 61.0)]
    public void A_countdown_shows_each_second_and_fires_when_less_than_one_is_left(float start, string[] firstTexts, double firesAt)
    {
        using var host = new TestHost { FrameTime = 0.05f };
        var e = new Entity("Countdown", active: false);
        var text = e.AddComponent<Text>();
        var countdown = e.AddComponent<RecordingCountdown>();
        countdown._timerCountText = text;
        countdown._remainTime = start;
        double t0 = GameTime.timeAsDouble;
        e.SetActive(true);

        var shown = new List<string> { text.text };
        // The extra second ends the loop if the countdown does not fire, and the assertions below
        // then fail instead of the test hanging.
        while (countdown.Fired.Count == 0 && GameTime.timeAsDouble - t0 < firesAt + 1)
        {
            host.Step();
            if (text.text != shown[^1]) shown.Add(text.text);
        }

        // Only the first texts are compared, so the 61 s case need not list every second.
        Assert.Equal(firstTexts, shown.Take(firstTexts.Length));
        Assert.Equal(firesAt, Assert.Single(countdown.Fired) - t0, 3);
        host.StepSeconds(2);
        Assert.Single(countdown.Fired);   // it does not restart by itself
    }

    [Fact]
    public void The_auto_merge_countdown_starts_again_and_runs_a_pass_when_it_runs_out()
    {
        using var b = new MergeBoard();
        b.Save(0, 20, 4, 4).Start();
        b.Line(0)._combineStarRate = 0;
        var icon = b.Game._autoIcon[1]!;
        var countdown = icon.GetComponent<AutoCombineOnOff>()!;
        countdown._remainTime = 2f;
        icon.SetActive(true);

        b.Host.StepSeconds(1.5);
        Assert.Equal(new[] { 4, 4 }, b.Tiers());
        b.Host.StepSeconds(1);
        Assert.Equal(new[] { 5 }, b.Tiers());
        Assert.True(icon.activeSelf);
        // The 2 s ran out about half a second ago, and the refilled time has already lost its
        // first second.
        Assert.Equal(PlayBoardMerging.AutoMergeDelay - 1f, countdown._remainTime, 3);
    }
}
