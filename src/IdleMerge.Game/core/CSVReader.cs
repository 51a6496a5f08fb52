using System.Globalization;
using System.Text.RegularExpressions;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Reads a comma-separated text table with quoted cells into rows of typed cells (int, float or text).
/// Line 0 names the columns. A comma inside a quoted stretch stays in its cell. Numbers are read with the
/// invariant culture, so a table reads the same on every device.
/// </summary>
public static class CSVReader
{
    /// <summary>A line ends at CR LF, LF CR, a lone LF or a lone CR, tried in that order.</summary>
    public const string LINE_SPLIT_RE = @"\r\n|\n\r|\n|\r";

    /// <summary>
    /// A comma splits two cells when an even number of quotes follows it on its line. The reader splits in one
    /// pass (<see cref="SplitCells"/>) with the cells this pattern gives.
    /// </summary>
    public const string SPLIT_RE = ",(?=(?:[^\"]*\"[^\"]*\")*(?![^\"]*\"))";

    public static readonly char[] TRIM_CHARS = { '"' };

    static readonly Regex LineSplit = new(LINE_SPLIT_RE, RegexOptions.CultureInvariant);

    /// <summary>Loads the text resource of that name and returns its rows as a new list.</summary>
    public static List<Dictionary<string, object>> Read(string file)
    {
        // A missing resource is reported by the loader and reads as no rows.
        string? text = TextResources.Load(file);
        return text == null ? new List<Dictionary<string, object>>() : Parse(text);
    }

    static List<Dictionary<string, object>> Parse(string text)
    {
        var list = new List<Dictionary<string, object>>();
        string[] lines = LineSplit.Split(text);
        if (lines.Length < 2) return list;

        // Header names stand as written; their quotes are not trimmed.
        string[] header = SplitCells(lines[0]);
        for (int i = 1; i < lines.Length; i++)
        {
            string[] values = SplitCells(lines[i]);
            if (values.Length == 0 || values[0].Length == 0) continue;

            var entry = new Dictionary<string, object>(StringComparer.Ordinal);
            for (int j = 0; j < header.Length && j < values.Length; j++)
                entry[header[j]] = ToValue(values[j]);
            list.Add(entry);
        }
        return list;
    }

    /// <summary>
    /// The cells of one line: it splits at every comma followed by an even number of quotes up to the line's
    /// end, in time linear in the line's length.
    /// </summary>
    public static string[] SplitCells(string line)
    {
        int quotesAfter = 0;
        foreach (char c in line)
            if (c == '"') quotesAfter++;

        var cells = new List<string>();
        int start = 0;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (c == '"') quotesAfter--;
            else if (c == ',' && (quotesAfter & 1) == 0)
            {
                cells.Add(line[start..i]);
                start = i + 1;
            }
        }
        cells.Add(line[start..]);
        return cells.ToArray();
    }

    static object ToValue(string cell)
    {
        string value = cell.TrimStart(TRIM_CHARS).TrimEnd(TRIM_CHARS).Replace("\\", "", StringComparison.Ordinal);
        if (int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n)) return n;
        if (float.TryParse(value, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out float f))
            return f;
        return value;
    }
}
