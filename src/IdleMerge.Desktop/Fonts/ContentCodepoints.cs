using System.Text;
using IdleMerge.Engine;

namespace IdleMerge.Desktop.Fonts;

/// <summary>The codepoints the shipped texts use: printable ASCII plus every character of the text tables.</summary>
public static class ContentCodepoints
{
    /// <summary>
    /// Printable ASCII and the characters of every .txt file under <paramref name="contentFolder"/> (its
    /// sub-folders too), without control characters and byte-order marks, in ascending order. A missing
    /// folder gives ASCII alone; an unreadable file is reported and skipped.
    /// </summary>
    public static int[] Scan(string contentFolder)
    {
        var set = new SortedSet<int>();
        for (int c = 32; c < 127; c++) set.Add(c);
        if (!Directory.Exists(contentFolder)) return set.ToArray();
        foreach (var file in Directory.EnumerateFiles(contentFolder, "*.txt", SearchOption.AllDirectories))
        {
            string text;
            try { text = File.ReadAllText(file, Encoding.UTF8); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"Text table {file} could not be read for its characters: {e.Message}");
                continue;
            }
            foreach (var rune in text.EnumerateRunes())
                if (IsDrawable(rune.Value)) set.Add(rune.Value);
        }
        return set.ToArray();
    }

    /// <summary>False for control characters, byte-order marks and the replacement character.</summary>
    public static bool IsDrawable(int codepoint) =>
        codepoint >= 32 && codepoint != 0x7F && !(codepoint is >= 0x80 and < 0xA0) && codepoint != 0xFEFF && codepoint != 0xFFFD;
}
