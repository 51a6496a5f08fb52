using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// One tab-separated text table. Line 0 names the columns, line 1 is a second header for the table's
/// authors and is skipped, every later line is a row of exactly as many cells as there are columns.
/// Cells stay text. Faults are reported to the error log only: an empty line before the last one is
/// skipped, a line with the wrong number of cells ends the reading (the rows before it stay).
/// </summary>
public class GameConfigData
{
    /// <summary>The rows in file order; each maps every column name, in header order, to its cell.</summary>
    public readonly List<Dictionary<string, string>> m_data = new();

    readonly string _fileName;

    public GameConfigData(string text, string fileName)
    {
        _fileName = fileName;
        Parse(text ?? "");
    }

    void Parse(string text)
    {
        string[] lines = text.Split('\n');
        string[] header = Split(lines[0], '\t');
        if (lines.Length < 3) return;

        // A repeated column name would make the rows ambiguous: the first column of that name is kept.
        bool[] duplicate = new bool[header.Length];
        bool anyDuplicate = false;
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int j = 0; j < header.Length; j++)
        {
            if (seen.Add(header[j])) continue;
            duplicate[j] = true;
            anyDuplicate = true;
        }
        if (anyDuplicate) LogLine(0);

        int last = lines.Length - 1;
        for (int i = 2; i <= last; i++)
        {
            string line = lines[i];
            if (line.Length == 0)
            {
                if (i != last) LogLine(i);
                continue;
            }

            string[] cells = Split(line, '\t');
            if (cells.Length != header.Length)
            {
                LogLine(i);
                break;
            }

            var row = new Dictionary<string, string>(header.Length, StringComparer.Ordinal);
            for (int j = 0; j < header.Length; j++)
                if (!duplicate[j]) row.Add(header[j], cells[j]);
            m_data.Add(row);
        }
    }

    void LogLine(int line) => Log.Error("txt File error:" + _fileName + " line:" + line);

    public List<Dictionary<string, string>> getLines() => m_data;

    /// <summary>The row at a zero-based index, or null past the last row.</summary>
    public Dictionary<string, string>? getLine(int index) =>
        index >= 0 && index < m_data.Count ? m_data[index] : null;

    /// <summary>Appends the other table's rows (the same row objects).</summary>
    public void Append(GameConfigData other) => m_data.AddRange(other.m_data);

    /// <summary>
    /// The first row that agrees with the filter: for every entry the row either lacks the column or holds
    /// exactly that text. An empty filter matches the first row.
    /// </summary>
    public Dictionary<string, string>? findOne(Dictionary<string, string> filter)
    {
        for (int i = 0; i < m_data.Count; i++)
            if (Agrees(m_data[i], filter)) return m_data[i];
        return null;
    }

    public List<Dictionary<string, string>> findAll(Dictionary<string, string> filter)
    {
        var found = new List<Dictionary<string, string>>();
        for (int i = 0; i < m_data.Count; i++)
            if (Agrees(m_data[i], filter)) found.Add(m_data[i]);
        return found;
    }

    static bool Agrees(Dictionary<string, string> row, Dictionary<string, string> filter)
    {
        foreach (var entry in filter)
            if (row.TryGetValue(entry.Key, out var cell) && !string.Equals(cell, entry.Value, StringComparison.Ordinal))
                return false;
        return true;
    }

    /// <summary>Drops the text's trailing carriage returns and splits it at each separator, keeping empty pieces.</summary>
    public static string[] Split(string text, params char[] separators) => text.TrimEnd('\r').Split(separators);
}
