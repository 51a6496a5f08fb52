using System.Globalization;

namespace IdleMerge.Game;

/// <summary>
/// The two value texts of a row (the value now and at the next level), each rebuilt only when its value or
/// format changes, so that refreshing a row's display every purchase or speed change reuses its strings.
/// </summary>
public sealed class ValueTexts
{
    readonly double[] _values = { double.NaN, double.NaN };
    readonly string?[] _formats = new string?[2];
    readonly string[] _texts = { "", "" };

    /// <summary>Slot <paramref name="slot"/>'s text of a whole number.</summary>
    public string Whole(int slot, int value) => Format(slot, value, "{0}");

    /// <summary>Slot <paramref name="slot"/>'s text of <paramref name="value"/> with the composite format <paramref name="format"/>.</summary>
    public string Format(int slot, double value, string format)
    {
        if (_values[slot].Equals(value) && ReferenceEquals(_formats[slot], format)) return _texts[slot];
        _values[slot] = value;
        _formats[slot] = format;
        return _texts[slot] = string.Format(CultureInfo.InvariantCulture, format, value);
    }

    /// <summary>Slot <paramref name="slot"/>'s text of a single-precision value (formatted as that value, not its double).</summary>
    public string Format(int slot, float value, string format)
    {
        if (_values[slot].Equals((double)value) && ReferenceEquals(_formats[slot], format)) return _texts[slot];
        _values[slot] = value;
        _formats[slot] = format;
        return _texts[slot] = string.Format(CultureInfo.InvariantCulture, format, value);
    }
}
