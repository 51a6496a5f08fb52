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
        // One bit a codepoint: each character costs a shift and an or, and the bits come out in order.
        var seen = new ulong[(0x10FFFF >> 6) + 1];
        for (int c = 32; c < 127; c++) seen[c >> 6] |= 1UL << c;
        if (Directory.Exists(contentFolder)) AddFiles(contentFolder, seen);
        int count = 0;
        foreach (ulong word in seen) count += System.Numerics.BitOperations.PopCount(word);
        var codepoints = new int[count];
        int n = 0;
        for (int w = 0; w < seen.Length; w++)
        {
            for (ulong word = seen[w]; word != 0; word &= word - 1)
                codepoints[n++] = (w << 6) + System.Numerics.BitOperations.TrailingZeroCount(word);
        }
        return codepoints;
    }

    static void AddFiles(string contentFolder, ulong[] seen)
    {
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
            {
                int cp = rune.Value;
                if (IsDrawable(cp)) seen[cp >> 6] |= 1UL << cp;
            }
        }
    }

    /// <summary>False for control characters, byte-order marks and the replacement character.</summary>
    public static bool IsDrawable(int codepoint) =>
        codepoint >= 32 && codepoint != 0x7F && !(codepoint is >= 0x80 and < 0xA0) && codepoint != 0xFEFF && codepoint != 0xFFFD;
}
