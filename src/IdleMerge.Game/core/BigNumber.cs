using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The one number-to-text rule of the game: counters, prices, power, floating numbers and rewards.
/// Below 1000 a whole number; from 1000 on a mantissa with two decimals and a unit letter per factor 1000
/// ("A" = 10^3 ... "Z", then "AA" ... "CZ").
/// Text is written with the invariant culture so that the cloud copy can read it back on any device.
/// </summary>
public class BigNumber : Component
{
    public static BigNumber? Instance;

    /// <summary>Unit texts; index u stands for the factor 1000^u. Index 0 is never written.</summary>
    static readonly string[] Units = BuildUnits();

    /// <summary>The unit texts by factor: index u stands for 1000^u ("A" = 1, "AA" = 27, "CZ" = 104); index 0 is empty.</summary>
    internal static ReadOnlySpan<string> UnitTexts => Units;

    static BigNumber() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    public string ChangeBigNumber(double data) => Format(data);

    /// <summary>Room for any text <see cref="Write"/> makes.</summary>
    public const int Room = 32 + 1 + 2;

    internal static string Format(double data)
    {
        Span<char> text = stackalloc char[Room];
        int n = Write(text, data);
        if (n >= 0) return new string(text[..n]);
        return data.ToString(double.IsFinite(data) ? "0" : null, CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Writes the text of <paramref name="data"/> at the start of <paramref name="into"/> (<see cref="Room"/>
    /// long); how many characters, or -1 when it does not fit (a negative number of more than 34 digits).
    /// </summary>
    public static int Write(Span<char> into, double data)
    {
        int n;
        if (!double.IsFinite(data))
            return data.TryFormat(into, out n, default, CultureInfo.InvariantCulture) ? n : -1;

        // Zero and negatives have no logarithm: they take the whole-number form.
        int e = data > 0 ? (int)Math.Log10(data) : 0;
        if (e < 3)
            return data.TryFormat(into, out n, "0", CultureInfo.InvariantCulture) ? n : -1;

        int u = e / 3;
        double mantissa = data / Math.Pow(10, 3 * u);
        // The custom pattern takes the value to 15 significant digits and rounds half away from zero at the
        // third decimal; cutting that decimal keeps a carry from it (1.9996 -> "2.000" -> "2.00").
        string unit = Units[u];
        mantissa.TryFormat(into, out n, "0.000", CultureInfo.InvariantCulture);
        n--;
        into[n++] = ' ';
        unit.AsSpan().CopyTo(into[n..]);
        return n + unit.Length;
    }

    /// <summary>Shows <paramref name="data"/> on <paramref name="text"/>; a new value allocates nothing.</summary>
    public static void Show(Text text, double data)
    {
        Span<char> chars = stackalloc char[Room];
        int n = Write(chars, data);
        if (n >= 0) text.SetText(chars[..n]);
        else text.text = Format(data);
    }

    static string[] BuildUnits()
    {
        var units = new string[105];
        units[0] = "";
        for (int i = 0; i < 26; i++) units[1 + i] = ((char)('A' + i)).ToString();
        for (int f = 0; f < 3; f++)
            for (int s = 0; s < 26; s++)
                units[27 + 26 * f + s] = new string(new[] { (char)('A' + f), (char)('A' + s) });
        return units;
    }
}
