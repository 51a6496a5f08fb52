using System.Globalization;

namespace IdleMerge.Engine;

/// <summary>
/// Numbers and dates as they are stored or sent: always the invariant culture, whatever the player's
/// language. Floats and doubles are written so that they read back exactly ("R"); dates are written as
/// ISO 8601 round-trip text ("o", e.g. 2026-12-26T08:27:00.0000000Z).
///
/// Parsing never throws: it returns false (or the fallback) for text it does not understand. Dates are read
/// tolerantly, from a fixed list of forms (never filling in parts from today's date):
/// <list type="bullet">
/// <item>ISO 8601: "o", 2026-12-26T08:27:00Z, 2026-12-26T08:27:00.5+09:00, 2026-12-26T08:27, 2026-12-26 08:27:00, 2026-12-26;</item>
/// <item>invariant-culture forms: 12/26/2026, 12/26/2026 08:27:00, 12/26/2026 8:27:00 AM, 2026/12/26 08:27:00,
/// 26 Dec 2026, and RFC 1123 (Sat, 26 Dec 2026 08:27:00 GMT);</item>
/// <item>lenient forms: compact ISO 20261226T082700Z, 20261226082700, 20261226; dotted 26.12.2026 and
/// 2026.12.26 (each with an optional time); 2026-12-26_08-27-00; and Unix time as 9 to 11 digits
/// (seconds) or 12 to 13 digits (milliseconds).</item>
/// </list>
/// The kind follows the text: "Z", GMT and Unix times give UTC; an offset gives the same instant as local
/// time (as .NET's round-trip parsing does); no zone gives Unspecified. <see cref="TryParseDateUtc"/> turns
/// the result into UTC, taking a time without a zone as UTC.
/// </summary>
public static class InvariantText
{
    static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;
    const DateTimeStyles DateStyles = DateTimeStyles.RoundtripKind | DateTimeStyles.AllowWhiteSpaces;

    static readonly string[] DateForms =
    {
        // ISO 8601 (extended)
        "yyyy-MM-dd'T'HH:mm:ss.FFFFFFFK",
        "yyyy-MM-dd'T'HH:mmK",
        "yyyy-MM-dd HH:mm:ss.FFFFFFFK",
        "yyyy-MM-dd HH:mmK",
        "yyyy-MM-dd",
        // invariant culture
        "M/d/yyyy H:mm:ss",
        "M/d/yyyy h:mm:ss tt",
        "M/d/yyyy H:mm",
        "M/d/yyyy h:mm tt",
        "M/d/yyyy",
        "yyyy/M/d H:mm:ss",
        "yyyy/M/d H:mm",
        "yyyy/M/d",
        "d MMM yyyy H:mm:ss",
        "d MMM yyyy",
        "dddd, dd MMMM yyyy HH:mm:ss",
        // lenient
        "yyyyMMdd'T'HHmmss.FFFFFFFK",
        "yyyyMMdd'T'HHmmK",
        "yyyyMMddHHmmss",
        "yyyyMMdd",
        "d.M.yyyy H:mm:ss",
        "d.M.yyyy H:mm",
        "d.M.yyyy",
        "yyyy.M.d H:mm:ss",
        "yyyy.M.d H:mm",
        "yyyy.M.d",
        "yyyy-MM-dd_HH-mm-ss",
        "yyyy-MM-dd_HH-mm",
    };

    public static string Format(int value) => value.ToString(Invariant);
    public static string Format(long value) => value.ToString(Invariant);
    public static string Format(float value) => value.ToString("R", Invariant);
    public static string Format(double value) => value.ToString("R", Invariant);

    /// <summary>ISO 8601 round-trip text ("o"): reads back to the same ticks and kind.</summary>
    public static string FormatDate(DateTime value) => value.ToString("o", Invariant);

    /// <summary>ISO 8601 round-trip text ("o") with the offset.</summary>
    public static string FormatDate(DateTimeOffset value) => value.ToString("o", Invariant);

    public static bool TryParseInt(ReadOnlySpan<char> text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, Invariant, out value);

    public static bool TryParseLong(ReadOnlySpan<char> text, out long value) =>
        long.TryParse(text, NumberStyles.Integer, Invariant, out value);

    public static bool TryParseFloat(ReadOnlySpan<char> text, out float value) =>
        float.TryParse(text, NumberStyles.Float, Invariant, out value);

    public static bool TryParseDouble(ReadOnlySpan<char> text, out double value) =>
        double.TryParse(text, NumberStyles.Float, Invariant, out value);

    public static bool TryParseInt(string? text, out int value) => TryParseInt(text.AsSpan(), out value);
    public static bool TryParseLong(string? text, out long value) => TryParseLong(text.AsSpan(), out value);
    public static bool TryParseFloat(string? text, out float value) => TryParseFloat(text.AsSpan(), out value);
    public static bool TryParseDouble(string? text, out double value) => TryParseDouble(text.AsSpan(), out value);

    public static int ParseInt(string? text, int fallback = 0) => TryParseInt(text, out int v) ? v : fallback;
    public static long ParseLong(string? text, long fallback = 0) => TryParseLong(text, out long v) ? v : fallback;
    public static float ParseFloat(string? text, float fallback = 0f) => TryParseFloat(text, out float v) ? v : fallback;
    public static double ParseDouble(string? text, double fallback = 0d) => TryParseDouble(text, out double v) ? v : fallback;

    /// <summary>Reads a date in any of the forms listed on the class; false (and default) otherwise.</summary>
    public static bool TryParseDate(string? text, out DateTime value)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        if (DateTime.TryParseExact(text, "o", Invariant, DateStyles, out value)) return true;
        if (DateTime.TryParseExact(text, DateForms, Invariant, DateStyles, out value)) return true;
        if (DateTime.TryParseExact(text, "r", Invariant, DateStyles, out value))
        {
            value = DateTime.SpecifyKind(value, DateTimeKind.Utc);
            return true;
        }
        if (TryParseUnixTime(text.AsSpan().Trim(), out value)) return true;
        value = default;
        return false;
    }

    /// <summary>Like <see cref="TryParseDate"/>, then as UTC: a time with a zone is converted, one without is taken as UTC.</summary>
    public static bool TryParseDateUtc(string? text, out DateTime utc)
    {
        if (!TryParseDate(text, out utc)) return false;
        utc = utc.Kind switch
        {
            DateTimeKind.Local => utc.ToUniversalTime(),
            _ => DateTime.SpecifyKind(utc, DateTimeKind.Utc),
        };
        return true;
    }

    static bool TryParseUnixTime(ReadOnlySpan<char> digits, out DateTime value)
    {
        value = default;
        if (digits.Length < 9 || digits.Length > 13) return false;
        foreach (char c in digits)
            if (c < '0' || c > '9') return false;
        long number = long.Parse(digits, NumberStyles.None, Invariant);
        try
        {
            value = digits.Length <= 11
                ? DateTimeOffset.FromUnixTimeSeconds(number).UtcDateTime
                : DateTimeOffset.FromUnixTimeMilliseconds(number).UtcDateTime;
            return true;
        }
        catch (ArgumentOutOfRangeException)
        {
            return false;
        }
    }
}
