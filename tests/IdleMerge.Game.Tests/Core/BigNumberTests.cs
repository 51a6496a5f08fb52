/*
 * Checks how large amounts are written for display. Each value goes through both ChangeBigNumber,
 * which returns a string, and Show, which writes onto a text, and the two must agree.
 */
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Core;

public class BigNumberTests
{
    /// <summary>
    /// Values from 1000 up are rounded to a whole number, then cut to two decimals: 1999.6 becomes
    /// 2000 and reads "2.00 A", but 999999 reads "999.99 A". Letters advance per factor of 1000,
    /// with AA after Z. Negative values get no letter.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(0.4, "0")]
    [InlineData(0.5, "1")]
    [InlineData(2.5, "3")]
    [InlineData(999.4, "999")]
    [InlineData(999.5, "1000")]
    [InlineData(1000, "1.00 A")]
    [InlineData(1234.5678, "1.23 A")]
    [InlineData(1999.6, "2.00 A")]
    [InlineData(999999, "999.99 A")]
    [InlineData(999999.6, "1000.00 A")]
    [InlineData(1e6, "1.00 B")]
    [InlineData(1.5e9, "1.50 C")]
    [InlineData(1e15 - 0.1, "1.00 E")]
    [InlineData(1e81, "1.00 AA")]
    [InlineData(1e300, "1.00 CV")]
    [InlineData(999.99e300, "999.99 CV")]
    [InlineData(999.99e6, "999.99 B")]
    [InlineData(double.MaxValue, "179.76 CX")]
    [InlineData(-1234567, "-1234567")]
    [InlineData(-1e40, "-10000000000000000000000000000000000000000")]
    [InlineData(double.NaN, "NaN")]
    [InlineData(double.NegativeInfinity, "-Infinity")]
    public void Writes_whole_numbers_below_1000_and_unit_letters_above(double value, string expected)
    {
        Assert.Equal(expected, new BigNumber().ChangeBigNumber(value));
        // Shown on a text from the stack, the same characters.
        var text = new IdleMerge.Engine.Text();
        BigNumber.Show(text, value);
        Assert.Equal(expected, text.text);
    }

    [Fact]
    public void Does_not_depend_on_the_current_culture()
    {
        // German writes a decimal comma, so culture-dependent formatting would give "1,23 A" here.
        using var culture = new CultureScope("de-DE");
        Assert.Equal("1.23 A", new BigNumber().ChangeBigNumber(1234.5678));
    }
}
