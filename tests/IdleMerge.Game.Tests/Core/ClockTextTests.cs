/*
 * Checks that both overloads of ClockText.Of match an invariant-culture D2 format: 5, 9, 59 reads
 * 05:09:59, 72 hours stay 72 instead of wrapping into days, and -1 becomes -01.
 */
using System.Globalization;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Core;

public class ClockTextTests
{
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(5, 9, 59)]
    [InlineData(72, 0, 0)]
    [InlineData(123, 45, 6)]
    [InlineData(-1, 5, -30)]
    [InlineData(int.MinValue, int.MaxValue, int.MinValue)]
    public void Parts_are_written_as_D2_joined_by_colons(int a, int b, int c)
    {
        var invariant = CultureInfo.InvariantCulture;
        Assert.Equal(string.Format(invariant, "{0:D2}:{1:D2}", a, b), ClockText.Of(a, b));
        Assert.Equal(string.Format(invariant, "{0:D2}:{1:D2}:{2:D2}", a, b, c), ClockText.Of(a, b, c));
    }
}
