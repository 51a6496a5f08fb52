namespace IdleMerge.Game;

/// <summary>
/// Reads the shipped settings files: "Key=Value" lines, key and value trimmed; blank lines and lines starting
/// with '#' are skipped. A line without '=' is all key and an empty value.
/// </summary>
static class SettingsLines
{
    /// <summary>One setting: its line number (from 1), key, value and the whole trimmed line.</summary>
    public readonly record struct Line(int Number, string Key, string Value, string Text);

    public static IEnumerable<Line> Read(string text)
    {
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            string key = eq < 0 ? line : line[..eq].Trim();
            string value = eq < 0 ? "" : line[(eq + 1)..].Trim();
            yield return new Line(i + 1, key, value, line);
        }
    }
}
