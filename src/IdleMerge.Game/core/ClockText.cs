using System.Globalization;

namespace IdleMerge.Game;

/// <summary>
/// Countdown texts: parts of at least two digits joined by colons ("05:09", "01:02:03"), in invariant digits
/// (a negative part keeps its sign, as "D2" writes it). The digits are written on the stack, so making a text
/// allocates only the text itself.
/// </summary>
public static class ClockText
{
    // Room for three parts of the longest int ("-2147483648") and two colons.
    const int Room = 3 * 11 + 2;

    /// <summary>"{first:D2}:{second:D2}".</summary>
    public static string Of(int first, int second)
    {
        Span<char> text = stackalloc char[Room];
        int n = Part(first, text);
        text[n++] = ':';
        n += Part(second, text[n..]);
        return new string(text[..n]);
    }

    /// <summary>"{first:D2}:{second:D2}:{third:D2}".</summary>
    public static string Of(int first, int second, int third)
    {
        Span<char> text = stackalloc char[Room];
        int n = Part(first, text);
        text[n++] = ':';
        n += Part(second, text[n..]);
        text[n++] = ':';
        n += Part(third, text[n..]);
        return new string(text[..n]);
    }

    static int Part(int value, Span<char> into)
    {
        value.TryFormat(into, out int written, "D2", CultureInfo.InvariantCulture);
        return written;
    }
}
