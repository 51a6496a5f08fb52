using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Reads the shipped settings files: "Key=Value" lines, key and value trimmed; blank lines and lines starting
/// with '#' are skipped. A line without '=' is reported by its line number alone (it may hold a secret, such as
/// a key written without its '=') and skipped.
/// </summary>
static class SettingsLines
{
    /// <summary>One setting: its line number (from 1), key and value.</summary>
    public readonly record struct Line(int Number, string Key, string Value);

    /// <summary>A key as it may stand in a log line: a plain name, else nothing of the line.</summary>
    public static string Printable(string key)
    {
        if (key.Length == 0 || key.Length > 40) return "(not a key name)";
        foreach (char c in key)
            if (!char.IsAsciiLetterOrDigit(c) && c != '_' && c != '.') return "(not a key name)";
        return key;
    }

    /// <summary>The lines of <paramref name="text"/>; <paramref name="subject"/> starts the log line of a line without '='.</summary>
    public static IEnumerable<Line> Read(string text, string subject)
    {
        string[] lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            string line = lines[i].Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            int eq = line.IndexOf('=');
            if (eq < 0)
            {
                Log.Error(subject + ": line " + (i + 1) + " is not of the form Key=Value; it is skipped.");
                continue;
            }
            yield return new Line(i + 1, line[..eq].Trim(), line[(eq + 1)..].Trim());
        }
    }
}
