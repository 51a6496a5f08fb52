using System.Globalization;

namespace IdleMerge.Game;

/// <summary>
/// Countdown texts: parts of at least two digits joined by colons ("05:09", "01:02:03"), in invariant digits
/// (a negative part keeps its sign, as "D2" writes it). The digits are written on the stack, so making a text
/// allocates only the text itself, and writing one into a buffer (<see cref="Write(Span{char}, int, int)"/>) nothing.
/// </summary>
public static class ClockText
{
    /// <summary>Room for three parts of the longest int ("-2147483648") and two colons.</summary>
    public const int Room = 3 * 11 + 2;

    /// <summary>"{first:D2}:{second:D2}".</summary>
    public static string Of(int first, int second)
    {
        Span<char> text = stackalloc char[Room];
        return new string(text[..Write(text, first, second)]);
    }

    /// <summary>"{first:D2}:{second:D2}:{third:D2}".</summary>
    public static string Of(int first, int second, int third)
    {
        Span<char> text = stackalloc char[Room];
        return new string(text[..Write(text, first, second, third)]);
    }

    /// <summary>Writes "{first:D2}:{second:D2}" at the start of <paramref name="into"/> (<see cref="Room"/> long); how many characters.</summary>
    public static int Write(Span<char> into, int first, int second)
    {
        int n = Part(first, into);
        into[n++] = ':';
        return n + Part(second, into[n..]);
    }

    /// <summary>Writes "{first:D2}:{second:D2}:{third:D2}" at the start of <paramref name="into"/> (<see cref="Room"/> long); how many characters.</summary>
    public static int Write(Span<char> into, int first, int second, int third)
    {
        int n = Write(into, first, second);
        into[n++] = ':';
        return n + Part(third, into[n..]);
    }

    static int Part(int value, Span<char> into)
    {
        value.TryFormat(into, out int written, "D2", CultureInfo.InvariantCulture);
        return written;
    }
}
