/*
 * Checks the weighted draw that picks the tier of a newly made piece. The constructor registers a
 * small tab-separated table and initializes the calculator from it. Each test then loads a record
 * for a gear kind with CalTheMaxRate(record, kind), scripts the next random number and asks
 * GetRanLv for the tier. The table and the random script are static, so Dispose clears both for
 * the next test.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Board;

public sealed class MakeRateCalTests : IDisposable
{
    /// <summary>
    /// Created before the constructor body runs, but it has no rows until Initialize reads the
    /// registered table.
    /// </summary>
    readonly MakeRateCal _cal = new();

    public MakeRateCalTests()
    {
        Log.ToConsole = false;
        GameRandom.Reset();
        // Record 1: 50/30/20; record 2: a "0" cell, then an "00" weight of zero first;
        // record 3: nothing to make; records 4 to 78: tier 1; record 79: tier 3 only.
        var text = new System.Text.StringBuilder("Lv\tNote\t1\t2\t3\nrecord\tcomment\ttiers\n");
        text.Append("1\ta\t50\t30\t20\n");
        text.Append("2\tb\t0\t00\t7\n");
        text.Append("3\tc\t0\t0\t0\n");
        for (int r = 4; r <= 78; r++) text.Append(r).Append("\t-\t1\t0\t0\n");
        text.Append("79\tlast\t0\t0\t5\n");
        TextResources.Register(MakeRateCal.TableResource, text.ToString());
        _cal.Initialize();
        Log.Capture();
    }

    public void Dispose()
    {
        TextResources.Reset();
        GameRandom.Reset();
    }

    /// <summary>
    /// Scripts exactly the number the draw will receive, which makes the tier it returns
    /// predictable.
    /// </summary>
    int Draw(int type, int r)
    {
        GameRandom.Script(r);
        return _cal.GetRanLv(type);
    }

    [Fact]
    public void Draws_from_zero_to_the_total_weight_inclusive()
    {
        _cal.CalTheMaxRate(1, 0);
        Assert.Equal(100, _cal.GetTotalWeight(0));

        // The weights 50, 30 and 20 add up to the limits 50, 80 and 100, and the first limit not
        // below r wins. Since r starts at 0, tier 1 owns 51 values, 0 to 50, while the others own
        // 30 and 20.
        int[] draws = { 0, 50, 51, 80, 81, 100 };
        int[] tiers = { 1, 1, 2, 2, 3, 3 };
        for (int i = 0; i < draws.Length; i++) Assert.Equal(tiers[i], Draw(0, draws[i]));

        // The draw asks for 0 to 100 inclusive: a scripted 101 lies outside the range it requests.
        GameRandom.Script(101);
        Assert.Throws<InvalidOperationException>(() => _cal.GetRanLv(0));
    }

    [Theory]
    [InlineData("0")]
    [InlineData("-1")]
    [InlineData("81")]
    public void A_tier_column_outside_one_to_the_top_tier_is_refused(string column)
    {
        TextResources.Register(MakeRateCal.TableResource, "Lv\tNote\t" + column + "\t1\nrecord\tcomment\ttiers\n1\ta\t90\t10\n");
        var cal = new MakeRateCal();
        cal.Initialize();
        cal.CalTheMaxRate(1, 0);
        // The refused column's 90 is left out of the total, so only tier 1 with weight 10 remains
        // and each r from 0 to 10 must land on it.
        Assert.Equal(10, cal.GetTotalWeight(0));
        for (int r = 0; r <= 10; r++) Assert.Equal(1, Draw(cal, 0, r));
        Assert.True(Log.Contains("tier column " + column + " lies outside 1 … 80", LogLevel.Error));
    }

    static int Draw(MakeRateCal cal, int type, int r)
    {
        GameRandom.Script(r);
        return cal.GetRanLv(type);
    }

    [Fact]
    public void Records_outside_the_table_are_repaired()
    {
        // Record 0 is raised to record 1, whose weights total 100, and an error is logged.
        _cal.CalTheMaxRate(0, 1);
        Assert.True(Log.Contains("GetTheLan,maxLv<1", LogLevel.Error));
        Assert.Equal(100, _cal.GetTotalWeight(1));

        // Record 120 is lowered to the last one, 79, which holds only tier 3 with weight 5.
        _cal.CalTheMaxRate(120, 2);
        Assert.Equal(5, _cal.GetTotalWeight(2));
        Assert.Equal(3, Draw(2, 0));

        // Kinds run from 0 to 3; these two calls pass as long as they do not throw.
        _cal.CalTheMaxRate(30, 4);   // not a gear kind: ignored
        _cal.CalTheMaxRate(30, -1);
    }

    [Fact]
    public void Zero_cells_and_empty_rows()
    {
        _cal.CalTheMaxRate(2, 0);
        Assert.Equal(new[] { 2, 3 }, _cal.wpWeightDict.Keys);   // "0" adds nothing, "00" adds weight 0
        Assert.Equal(2, Draw(0, 0));                            // the zero weight wins only r = 0
        Assert.Equal(3, Draw(0, 1));

        _cal.CalTheMaxRate(3, 0);
        // A row without weights still answers tier 1, so the caller gets a usable tier.
        Assert.Equal(0, _cal.GetTotalWeight(0));
        Assert.Equal(1, Draw(0, 0));
    }

    [Fact]
    public void Kinds_keep_their_own_rows()
    {
        _cal.CalTheMaxRate(1, 0);
        _cal.CalTheMaxRate(79, 3);
        Assert.Equal(100, _cal.GetTotalWeight(0));
        Assert.Equal(5, _cal.GetTotalWeight(3));
        // The list entry and the named dictionary are one object, so a change through either shows
        // in both.
        Assert.Same(_cal.ptWeightDict, _cal.wdList[3]);
        Assert.Equal(1, Draw(0, 0));
        Assert.Equal(3, Draw(3, 0));
    }
}
