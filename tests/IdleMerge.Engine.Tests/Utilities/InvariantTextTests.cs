/*
 * Checks that InvariantText formats and parses numbers and dates the same way whatever the current
 * culture is. The constructor switches to German, where the decimal and date separators differ
 * from the invariant ones, so code that falls back on the current culture gives wrong results
 * here. Dispose restores the saved culture. Number tests compare exact bits, and date tests
 * compare both ticks and Kind.
 */
using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Engine.Tests.Utilities;

public class InvariantTextTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the culture from before
    /// the switch.
    /// </summary>
    readonly CultureInfo _culture = CultureInfo.CurrentCulture;

    public InvariantTextTests() => CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE"); // comma decimals

    public void Dispose() => CultureInfo.CurrentCulture = _culture;

    [Fact]
    public void Numbers_are_written_invariant_and_read_back_exactly()
    {
        Assert.Equal("-1234567", InvariantText.Format(-1234567));
        Assert.Equal("9223372036854775807", InvariantText.Format(long.MaxValue));
        Assert.Equal("1.5", InvariantText.Format(1.5f));
        Assert.Equal("9.9999E+302", InvariantText.Format(999.99e300));

        foreach (float f in new[] { 0.1f, 1f / 3f, float.MaxValue, float.Epsilon, -0f })
        {
            Assert.True(InvariantText.TryParseFloat(InvariantText.Format(f), out float back));
            // Comparing bits catches a lost sign on -0, which == would treat as equal to 0.
            Assert.Equal(BitConverter.SingleToInt32Bits(f), BitConverter.SingleToInt32Bits(back));
        }
        foreach (double d in new[] { 0.1, 999.99e300, double.MaxValue, double.Epsilon, -0d, 1d / 3d })
        {
            Assert.True(InvariantText.TryParseDouble(InvariantText.Format(d), out double back));
            Assert.Equal(BitConverter.DoubleToInt64Bits(d), BitConverter.DoubleToInt64Bits(back));
        }
    }

    /// <summary>
    /// Outer spaces and a sign are accepted, while group separators and fractions are not. The last
    /// row is above int.MaxValue and must return false instead of throwing or wrapping.
    /// </summary>
    [Theory]
    [InlineData("42", true, 42)]
    [InlineData(" -7 ", true, -7)]
    [InlineData("1,000", false, 0)]
    [InlineData("1.5", false, 0)]
    [InlineData("", false, 0)]
    [InlineData(null, false, 0)]
    [InlineData("99999999999", false, 0)]
    public void Ints_parse_or_return_false(string? text, bool ok, int value)
    {
        Assert.Equal(ok, InvariantText.TryParseInt(text, out int v));
        Assert.Equal(value, v);
        // The fallback of -1 differs from the 0 that TryParseInt leaves on failure, so the two
        // results cannot be confused.
        Assert.Equal(ok ? value : -1, InvariantText.ParseInt(text, -1));
    }

    /// <summary>
    /// "1,5" must fail outright: German rules would read it as 1.5, and invariant parsing with
    /// group separators allowed would read it as 15.
    /// </summary>
    [Theory]
    [InlineData("1.5", true, 1.5)]
    [InlineData("1,5", false, 0)]
    [InlineData("-2.5e-3", true, -0.0025)]
    [InlineData("abc", false, 0)]
    public void Doubles_use_the_invariant_decimal_point(string text, bool ok, double value)
    {
        Assert.Equal(ok, InvariantText.TryParseDouble(text, out double v));
        Assert.Equal(value, v);
    }

    /// <summary>
    /// Texts with Z, GMT or a Unix time give Utc; those without a zone give Unspecified. For digits
    /// alone the length decides: 8 are a date, 14 a date and time, 10 Unix seconds and 13 Unix
    /// milliseconds. Slashed dates that start with the month are month first, dotted ones that
    /// start with the day are day first. One tick is 100 ns, so the fraction .1234567 is 1234567
    /// ticks.
    /// </summary>
    public static TheoryData<string, DateTime> Dates => new()
    {
        // ISO 8601
        { "2026-12-26T08:27:00.0000000Z", new DateTime(2026, 12, 26, 8, 27, 0, DateTimeKind.Utc) },
        { "2026-12-26T08:27:00.1234567Z", new DateTime(2026, 12, 26, 8, 27, 0, DateTimeKind.Utc).AddTicks(1234567) },
        { "2026-12-26T08:27:00Z", new DateTime(2026, 12, 26, 8, 27, 0, DateTimeKind.Utc) },
        { "2026-12-26T08:27:00.5Z", new DateTime(2026, 12, 26, 8, 27, 0, 500, DateTimeKind.Utc) },
        { "2026-12-26T08:27Z", new DateTime(2026, 12, 26, 8, 27, 0, DateTimeKind.Utc) },
        { "2026-12-26T08:27:00", new DateTime(2026, 12, 26, 8, 27, 0) },
        { "2026-12-26 08:27:00", new DateTime(2026, 12, 26, 8, 27, 0) },
        { "2026-12-26", new DateTime(2026, 12, 26) },
        { "  2026-12-26  ", new DateTime(2026, 12, 26) },
        // invariant culture
        { "12/26/2026", new DateTime(2026, 12, 26) },
        { "12/26/2026 08:27:00", new DateTime(2026, 12, 26, 8, 27, 0) },
        { "12/26/2026 8:27:00 PM", new DateTime(2026, 12, 26, 20, 27, 0) },
        { "2026/12/26 08:27:00", new DateTime(2026, 12, 26, 8, 27, 0) },
        { "26 Dec 2026", new DateTime(2026, 12, 26) },
        { "Sat, 26 Dec 2026 08:27:00 GMT", new DateTime(2026, 12, 26, 8, 27, 0, DateTimeKind.Utc) },
        // lenient
        { "20261226T082700Z", new DateTime(2026, 12, 26, 8, 27, 0, DateTimeKind.Utc) },
        { "20261226082700", new DateTime(2026, 12, 26, 8, 27, 0) },
        { "20261226", new DateTime(2026, 12, 26) },
        { "26.12.2026", new DateTime(2026, 12, 26) },
        { "26.12.2026 08:27:00", new DateTime(2026, 12, 26, 8, 27, 0) },
        { "2026.12.26", new DateTime(2026, 12, 26) },
        { "2026-12-26_08-27-00", new DateTime(2026, 12, 26, 8, 27, 0) },
        { "1798273620", new DateTime(2026, 12, 26, 8, 27, 0, DateTimeKind.Utc) },
        { "1798273620000", new DateTime(2026, 12, 26, 8, 27, 0, DateTimeKind.Utc) },
    };

    [Theory]
    [MemberData(nameof(Dates))]
    public void Dates_parse_tolerantly(string text, DateTime expected)
    {
        Assert.True(InvariantText.TryParseDate(text, out var value));
        Assert.Equal(expected, value);
        Assert.Equal(expected.Kind, value.Kind);
    }

    /// <summary>
    /// Partial dates are refused, not completed, and so are impossible ones such as 30 February.
    /// The 14 nines have the length of a date and time, but 99 is no month.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("garbage")]
    [InlineData("2026-02-30")]
    [InlineData("13/26/2026")]
    [InlineData("12:30")] // no date: nothing is filled in from today
    [InlineData("12/26")]
    [InlineData("1.5")]
    [InlineData("2026")]
    [InlineData("Fri, 26 Dec 2026 08:27:00 GMT")] // the wrong weekday
    [InlineData("99999999999999")]
    public void Unreadable_dates_return_false(string? text)
    {
        Assert.False(InvariantText.TryParseDate(text, out var value));
        // On failure the out value is DateTime's default, not a partly read date.
        Assert.Equal(default, value);
    }

    [Fact]
    public void Dates_written_round_trip_exactly_and_offsets_keep_the_instant()
    {
        var utc = new DateTime(2026, 12, 26, 8, 27, 0, DateTimeKind.Utc).AddTicks(1234567);
        // Seven ticks fill only the last of the seven fraction digits, so a format with fewer
        // digits would lose them.
        var unspecified = new DateTime(2026, 12, 26, 8, 27, 0).AddTicks(7);
        var local = new DateTime(2026, 12, 26, 8, 27, 0, DateTimeKind.Local);
        foreach (var d in new[] { utc, unspecified, local })
        {
            string text = InvariantText.FormatDate(d);
            Assert.True(InvariantText.TryParseDate(text, out var back), text);
            Assert.Equal(d, back);
            // Kind has to survive the text as well, so the three kinds must be written in ways the
            // parser can tell apart.
            Assert.Equal(d.Kind, back.Kind);
        }
        Assert.Equal("2026-12-26T08:27:00.1234567Z", InvariantText.FormatDate(utc));

        // 17:27 at nine hours ahead is the instant 08:27 UTC.
        Assert.True(InvariantText.TryParseDateUtc("2026-12-26T17:27:00+09:00", out var fromOffset));
        Assert.Equal(new DateTime(2026, 12, 26, 8, 27, 0, DateTimeKind.Utc), fromOffset);
        Assert.Equal(DateTimeKind.Utc, fromOffset.Kind);
        // Text without a zone is taken as UTC already, so the hour stays 08 whatever the machine's
        // time zone is.
        Assert.True(InvariantText.TryParseDateUtc("2026-12-26 08:27", out var noZone));
        Assert.Equal(DateTimeKind.Utc, noZone.Kind);
        Assert.Equal(new DateTime(2026, 12, 26, 8, 27, 0, DateTimeKind.Utc), noZone);
    }
}
