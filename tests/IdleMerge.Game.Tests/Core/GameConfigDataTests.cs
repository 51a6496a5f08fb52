using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Core;

public class GameConfigDataTests
{
    const string File = "T.txt";

    public GameConfigDataTests()
    {
        Log.ToConsole = false;
        Log.Capture();
    }

    static GameConfigData Table(params string[] lines) => new(string.Join("\n", lines), File);

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    public void Reads_rows_under_the_header_and_drops_carriage_returns(string lineEnd)
    {
        string text = "ID\tEN\tHY" + lineEnd + "authors' line" + lineEnd + "1\tHello\t\uc548\ub155" + lineEnd;

        var table = new GameConfigData(text, File);

        var row = Assert.Single(table.getLines());
        Assert.Equal(new[] { "ID", "EN", "HY" }, row.Keys);
        Assert.Equal(new[] { "1", "Hello", "\uc548\ub155" }, row.Values);
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void Two_lines_give_no_rows_and_no_error()
    {
        Assert.Empty(Table("A\tB", "skipped").getLines());
        Assert.Empty(Table("A\tB").getLines());
        Assert.Empty(Log.Lines);
    }

    [Fact]
    public void An_empty_inner_line_is_reported_and_skipped()
    {
        // The first empty string is the inner line that is reported; the last one only ends the
        // text with a line break and is not.
        var table = Table("A\tB", "-", "1\tx", "", "2\ty", "");

        Assert.Equal(new[] { "1", "2" }, table.getLines().Select(r => r["A"]));
        var error = Assert.Single(Log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Equal("txt File error:T.txt line:3", error.Message);
    }

    [Theory]
    [InlineData("2\ty\textra")]   // one cell too many
    [InlineData("2")]             // one cell too few
    [InlineData("\r")]            // a blank line of a CRLF text is one empty cell, not an empty line
    public void A_line_with_the_wrong_cell_count_is_reported_and_ends_the_reading(string badLine)
    {
        // The last line is well formed, so its absence from the result shows that reading stopped
        // and did not just skip the bad line.
        var table = Table("A\tB", "-", "1\tx", badLine, "3\tz");

        Assert.Equal("1", Assert.Single(table.getLines())["A"]);
        Assert.Equal("txt File error:T.txt line:3", Assert.Single(Log.Lines).Message);
    }

    [Fact]
    public void Lookups_by_index_and_by_filter()
    {
        var table = Table("A\tB", "-", "1\tx", "2\ty", "3\ty");

        Assert.Equal("1", table.getLine(0)!["A"]);
        Assert.Null(table.getLine(3));
        Assert.Same(table.getLine(0), table.findOne(new Dictionary<string, string>()));
        // A filter key that no row has does not rule a row out, so the first row is returned, as
        // with an empty filter.
        Assert.Same(table.getLine(0), table.findOne(new() { ["Missing"] = "q" }));
        Assert.Same(table.getLine(1), table.findOne(new() { ["B"] = "y" }));
        // Values are compared with case: Y does not match y.
        Assert.Null(table.findOne(new() { ["B"] = "Y" }));
        Assert.Equal(new[] { "2", "3" }, table.findAll(new() { ["B"] = "y" }).Select(r => r["A"]));

        var other = Table("A\tB", "-", "9\tq");
        table.Append(other);
        // Append adds the other table's row objects themselves, after the three rows already here,
        // so the new row has index 3.
        Assert.Same(other.getLine(0), table.getLine(3));
        Assert.Equal(new[] { "a", "", "b" }, GameConfigData.Split("a,,b\r\r", ','));
    }
}
