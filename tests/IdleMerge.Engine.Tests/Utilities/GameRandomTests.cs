/*
 * Tests the static GameRandom: range bounds, repeatable seeds and scripted values that are handed
 * out before generated ones. Seed and script are shared state, so Dispose resets them after each
 * test and no leftover script can feed the next one. Tests that compare or sample draws seed
 * first, which makes their outcome repeatable.
 */
using IdleMerge.Engine;

namespace IdleMerge.Engine.Tests.Utilities;

public class GameRandomTests : IDisposable
{
    public void Dispose() => GameRandom.Reset();

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 2)]
    [InlineData(0, 7)]
    [InlineData(-5, 5)]
    [InlineData(10, 13)]
    [InlineData(int.MinValue, int.MaxValue)]
    [InlineData(int.MaxValue - 2, int.MaxValue)]
    public void Int_ranges_exclude_the_upper_bound_and_reach_every_value(int min, int max)
    {
        GameRandom.Seed(1);
        // Widened to long first, because int.MaxValue - int.MinValue does not fit in an int.
        long span = (long)max - min;
        var seen = new HashSet<int>();
        for (int i = 0; i < 5000; i++)
        {
            int v = GameRandom.Range(min, max);
            // InRange includes both ends, hence max - 1 for the excluded upper bound.
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }
        // Full coverage is asked only of small ranges, as 5000 draws cannot reach every value of
        // the widest one.
        if (span <= 16) Assert.Equal(span, seen.Count);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 2)]
    [InlineData(int.MaxValue, int.MinValue)]
    public void An_int_range_with_max_at_or_below_min_gives_min(int min, int max)
    {
        for (int i = 0; i < 20; i++) Assert.Equal(min, GameRandom.Range(min, max));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(1f, 1f)]
    [InlineData(5f, 2f)]
    [InlineData(0f, 1e-6f)]
    public void Float_ranges_stay_within_both_bounds(float min, float max)
    {
        GameRandom.Seed(2);
        // The bounds may come in either order, as in (5, 2), so they are sorted before checking.
        float lo = Math.Min(min, max), hi = Math.Max(min, max);
        for (int i = 0; i < 5000; i++) Assert.InRange(GameRandom.Range(min, max), lo, hi);
        for (int i = 0; i < 5000; i++) Assert.InRange(GameRandom.Value, 0f, 1f);
    }

    [Fact]
    public void The_same_seed_gives_the_same_draws_and_every_call_is_one_draw()
    {
        GameRandom.Seed(42);
        var first = new[] { GameRandom.Range(0, 100), GameRandom.Range(5, 5), GameRandom.Range(0, 100), (int)(GameRandom.Value * 1e6f) };
        GameRandom.Seed(42);
        // The second call has other arguments than in the first run, both with max at or below
        // min. Indexes 2 and 3 still match, which shows that such a call uses up one draw too;
        // index 1 is left out because it gives 5 and then 9.
        var again = new[] { GameRandom.Range(0, 100), GameRandom.Range(9, 1), GameRandom.Range(0, 100), (int)(GameRandom.Value * 1e6f) };
        Assert.Equal(first[0], again[0]);
        Assert.Equal(first[2], again[2]);
        Assert.Equal(first[3], again[3]);
        GameRandom.Seed(43);
        Assert.NotEqual(first, new[] { GameRandom.Range(0, 100), GameRandom.Range(5, 5), GameRandom.Range(0, 100), (int)(GameRandom.Value * 1e6f) });
    }

    [Fact]
    public void Scripted_values_come_first_in_order_then_the_generator_goes_on()
    {
        GameRandom.Seed(7);
        // Remembers the seed's first generated value. Getting it again after five scripted draws
        // proves that those did not advance the generator.
        int expected = GameRandom.Range(0, 1000);
        GameRandom.Seed(7);
        GameRandom.Script(4, 0);
        GameRandom.Script(0.25f, 1f, 3f);
        Assert.Equal(5, GameRandom.ScriptedRemaining);
        // 4 is the largest result Range(0, 5) allows and 0 the smallest, so both pass the range
        // check.
        Assert.Equal(4, GameRandom.Range(0, 5));
        Assert.Equal(0, GameRandom.Range(0, 5));
        Assert.Equal(0.25f, GameRandom.Value);
        Assert.Equal(1f, GameRandom.Range(0f, 1f));
        Assert.Equal(3, GameRandom.Range(0, 10)); // a whole float serves an int draw
        Assert.Equal(0, GameRandom.ScriptedRemaining);
        Assert.Equal(expected, GameRandom.Range(0, 1000));
    }

    /// <summary>
    /// Each action runs only inside the test, so building the table leaves the shared script alone.
    /// The texts are matched as substrings, which is why some rows give only part of the message.
    /// </summary>
    public static TheoryData<Action, string> BadScripts => new()
    {
        { () => { GameRandom.Script(5); GameRandom.Range(0, 5); }, "Scripted value 5 is outside GameRandom.Range(0, 5): the result must be >= 0 and < 5 (the upper bound is excluded)." },
        { () => { GameRandom.Script(-1); GameRandom.Range(0, 5); }, "Scripted value -1 is outside GameRandom.Range(0, 5)" },
        { () => { GameRandom.Script(1); GameRandom.Range(3, 3); }, "the scripted value must be 3" },
        { () => { GameRandom.Script(0.5f); GameRandom.Range(0, 5); }, "Scripted value 0.5 is not a whole number, but GameRandom.Range(0, 5) draws an int." },
        { () => { GameRandom.Script(1.5f); GameRandom.Range(0f, 1f); }, "Scripted value 1.5 is outside GameRandom.Range(0f, 1f): the result must be from 0 to 1, both included." },
        { () => { GameRandom.Script(-0.1f); _ = GameRandom.Value; }, "Scripted value -0.1 is outside GameRandom.Value" },
        { () => { GameRandom.Script(float.NaN); _ = GameRandom.Value; }, "Scripted value NaN is outside GameRandom.Value" },
    };

    [Theory]
    [MemberData(nameof(BadScripts))]
    public void A_scripted_value_outside_the_range_asked_for_fails_clearly(Action draw, string message)
    {
        var e = Assert.Throws<InvalidOperationException>(draw);
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void Reset_clears_the_script()
    {
        GameRandom.Script(1, 2, 3);
        GameRandom.Reset();
        Assert.Equal(0, GameRandom.ScriptedRemaining);
        // A leftover scripted 1 would throw here, being outside 10 to 19.
        Assert.InRange(GameRandom.Range(10, 20), 10, 19);
    }
}
