/*
 * Checks the reader that turns comma-separated text into one dictionary per line, keyed by the
 * header cells. SplitCells is compared with a regular expression split on SPLIT_RE, on chosen
 * lines and on random ones. The other tests register a text as a resource and read it back through
 * CSVReader.Read, which covers quoting, cell types, line ends and a missing table.
 */
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Core;

public class CSVReaderTests
{
    /// <summary>
    /// Reuses one resource name, so each call replaces the text of the one before.
    /// </summary>
    static List<Dictionary<string, object>> Read(string text)
    {
        TextResources.Register("CsvReaderTest", text);
        return CSVReader.Read("CsvReaderTest");
    }

    /// <summary>
    /// Covers the awkward cases: empty cells, commas inside quotes, doubled quotes, an unpaired
    /// quote and backslashes.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData(",")]
    [InlineData("a,b,,c,")]
    [InlineData("\"a,b\",c")]
    [InlineData("\"a\"\"b,c\"\"d\",e")]
    [InlineData("a\",b")]
    [InlineData("\"\"\",\"\",\",x")]
    [InlineData("a\\,b,\"c\\\",d\"")]
    public void Cells_split_as_the_pattern_splits_them(string line) =>
        Assert.Equal(System.Text.RegularExpressions.Regex.Split(line, CSVReader.SPLIT_RE), CSVReader.SplitCells(line));

    [Fact]
    public void Random_lines_split_as_the_pattern_splits_them_and_a_long_line_is_read_whole()
    {
        // The fixed seed makes a failing line come back on the next run, and the small alphabet
        // makes commas, quotes and backslashes frequent.
        var random = new Random(IdleMerge.Engine.Testing.TestHost.RandomSeed);
        const string alphabet = "ab,\"\\ 1";
        for (int n = 0; n < 2000; n++)
        {
            var chars = new char[random.Next(0, 40)];
            for (int i = 0; i < chars.Length; i++) chars[i] = alphabet[random.Next(alphabet.Length)];
            string line = new(chars);
            Assert.Equal(System.Text.RegularExpressions.Regex.Split(line, CSVReader.SPLIT_RE), CSVReader.SplitCells(line));
        }

        var longLine = new System.Text.StringBuilder("A,B\n1,\"");
        // Each doubled quote leaves the outer quotes open, so the 40,000 commas all belong to one
        // cell of 160,000 characters.
        for (int i = 0; i < 40_000; i++) longLine.Append("x,\"\"");
        longLine.Append('"');
        var row = Assert.Single(Read(longLine.ToString()));
        Assert.Equal(1, row["A"]);
        Assert.Equal(2, row.Count);
        Assert.StartsWith("x,\"\"x,\"\"x,", (string)row["B"], StringComparison.Ordinal);
        Assert.Equal(40_000 * 4 - 2, ((string)row["B"]).Length); // the outer quotes and the last pair trimmed
    }

    [Fact]
    public void Quoted_commas_stay_in_their_cell_and_only_outer_quotes_go()
    {
        var rows = Read("A,B,C\na,\"b,c\",d\n\"x\"\"y\",1\n");

        Assert.Equal(2, rows.Count);
        Assert.Equal(new object[] { "a", "b,c", "d" }, rows[0].Values);
        // Doubled quotes inside a cell are kept as they are, not reduced to one.
        Assert.Equal("x\"\"y", rows[1]["A"]);
        Assert.Equal(1, rows[1]["B"]);
        Assert.False(rows[1].ContainsKey("C"));   // a short line fills only the leading columns
    }

    [Fact]
    public void Cells_become_integers_floats_or_text_whatever_the_culture()
    {
        // French uses a decimal comma, so 1.5 becomes a float only if parsing ignores the current
        // culture.
        using var culture = new CultureScope("fr-FR");
        var row = Assert.Single(Read("I,F,T,B,Q\r\n12,1.5,abc,a\\b,\" -7 \"\r\n"));

        Assert.Equal(12, row["I"]);
        Assert.Equal(1.5f, row["F"]);
        Assert.Equal("abc", row["T"]);
        // Backslashes are dropped from the cell, and the quoted " -7 " below still becomes an
        // integer despite its spaces.
        Assert.Equal("ab", row["B"]);
        Assert.Equal(-7, row["Q"]);
    }

    [Theory]
    [InlineData("A,B\n,1\n2,3", 1)]     // a line with an empty first cell is skipped
    [InlineData("A,B\r1,2\n\r3,4", 2)]  // lone CR and LF CR end lines too
    [InlineData("A,B\n", 0)]
    [InlineData("A,B", 0)]
    public void Counts_rows(string text, int expected)
    {
        Assert.Equal(expected, Read(text).Count);
    }

    [Fact]
    public void A_missing_table_is_logged_and_gives_no_rows()
    {
        Log.ToConsole = false;
        Log.Capture();
        // A missing resource gives an empty list, not null or an exception, so callers can loop
        // over the result; the error log names the table.
        Assert.Empty(CSVReader.Read("NoSuchTable"));
        Assert.True(Log.Contains("NoSuchTable", LogLevel.Error));
    }
}
