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

    internal static string Format(double data)
    {
        if (!double.IsFinite(data)) return data.ToString(CultureInfo.InvariantCulture);

        // Zero and negatives have no logarithm: they take the whole-number form.
        int e = data > 0 ? (int)Math.Log10(data) : 0;
        if (e < 3) return data.ToString("0", CultureInfo.InvariantCulture);

        int u = e / 3;
        double mantissa = data / Math.Pow(10, 3 * u);
        // The custom pattern takes the value to 15 significant digits and rounds half away from zero at the
        // third decimal; cutting that decimal keeps a carry from it (1.9996 -> "2.000" -> "2.00").
        // Written on the stack, so a new value allocates only its text.
        string unit = Units[u];
        Span<char> text = stackalloc char[32 + 1 + 2];
        mantissa.TryFormat(text, out int n, "0.000", CultureInfo.InvariantCulture);
        n--;
        text[n++] = ' ';
        unit.AsSpan().CopyTo(text[n..]);
        return new string(text[..(n + unit.Length)]);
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
