/*
 * Checks the signing of requests and replies against fixed hashes, together with the rules for the
 * text that is signed: ASCII reduction, whole-second timestamps and number formats independent of
 * the system's culture. Some tests call Util directly, while others send requests through
 * ClientHarness, whose loopback service verifies each hash it receives. Client and service must
 * build the same text byte for byte, so a change to any formatting rule here makes requests fail
 * verification.
 */
using PlayQarvo;

namespace IdleMerge.Game.Tests.ServiceClient;

public class SigningTests
{
    /// <summary>
    /// Service key, channel id and player uuid are joined without separators. A reply check signs
    /// this prefix, followed by the item code when an item is granted.
    /// </summary>
    const string Prefix = LoopbackService.ServiceKey + LoopbackService.ChannelId + ClientHarness.Uuid;

    [Fact]
    public void Requests_carry_the_independently_computed_signatures()
    {
        using var h = new ClientHarness();
        h.Service.AddCoupon("WELCOME2024", "GEM", 10);

        // The clock is set again before each request because waiting for an answer can move it,
        // and the fixed hashes belong to the start time.
        h.Host.Clock.Set(ClientHarness.Start);
        h.Send(() => h.Plugin.Init(false, h.Collect));
        h.Host.Clock.Set(ClientHarness.Start);
        h.Send(() => h.Plugin.CouponCheck("WELCOME2024", h.Collect));
        h.Host.Clock.Set(ClientHarness.Start);
        h.Send(() => h.Plugin.PostboxItemSend("GEM", 5, 99, null, h.Collect));

        // The harness already sent an init while signing in, so the last one is the init made at
        // the fixed time.
        Assert.Equal("1700000000", h.Service.RequestsTo("access/init")[^1].Field("ts"));
        Assert.Equal("EX7qdNX9kplxgVThpsxFayjuQth4P6G1C6w4j79XBc0=", h.Service.RequestsTo("access/init")[^1].Field("hash"));
        Assert.Equal("ztgR1Ba5m3oACmdCr31iknP91PPgZMOOQbqUAIs0RDM=", h.Service.RequestsTo("coupon/code_use")[0].Field("hash"));
        Assert.Equal("ZvE7DeGemRxRynWWAMWshnk3+mYiTt8QCfWCZ5WRGFY=", h.Service.RequestsTo("postbox/item_send")[0].Field("hash"));
    }

    [Theory]
    [InlineData(Prefix + "GEM", "lAveqU/cbqce/yx2JkPpKU72CV/z1xVY2bLvNjtIT78=")] // coupon or item use reply
    [InlineData(Prefix, "3xdgDGcPxt6TWa9duowS/2S0LgTsXsmhXonlUp1IiK0=")]        // storage load reply
    public void Reply_checks_accept_the_vectors_and_nothing_else(string message, string hash)
    {
        using var h = new ClientHarness(signIn: false);
        Assert.True(h.Handler.ValidationHash(message, hash));
        // Base64 is case-sensitive, so a lower-cased hash is a different value; the comparison
        // must not ignore case. The last check drops a single trailing character.
        Assert.False(h.Handler.ValidationHash(message, hash.ToLowerInvariant()));
        Assert.False(h.Handler.ValidationHash(message + "x", hash));
        Assert.False(h.Handler.ValidationHash(message, hash[..^1]));
    }

    [Fact]
    public void Characters_outside_ASCII_are_signed_as_question_marks()
    {
        // Replacement works per UTF-16 unit: Ä becomes one question mark, but U+1F600 is a
        // surrogate pair and becomes two, which gives a?b??c.
        Assert.Equal(Util.HashMessage("a?b??c", "k"), Util.HashMessage("aÄb\U0001F600c", "k"));

        using var h = new ClientHarness();
        h.Service.AddCoupon("GRÜẞE-€", "GEM", 1);
        var result = h.Send(() => h.Plugin.CouponCheck("GRÜẞE-€", h.Collect));
        Assert.Equal(ResultType.SUCCESS, result["status"]); // the service found the code and verified the hash
        // Only the signed text is reduced to ASCII; the form field carries the code unchanged.
        Assert.Equal("GRÜẞE-€", h.Service.RequestsTo("coupon/code_use")[0].Field("code"));
    }

    [Theory]
    [InlineData(1700000000.0, 1700000000)]
    [InlineData(1700000000.999, 1700000000)]
    [InlineData(1700000001.0001, 1700000001)]
    public void Timestamps_are_cut_to_the_whole_second(double seconds, int expected)
    {
        // Building the time from ticks, 10,000,000 to the second, keeps the fraction, so .999
        // really tests cutting against rounding up.
        var time = DateTime.UnixEpoch.AddTicks((long)(seconds * TimeSpan.TicksPerSecond));
        Assert.Equal(expected, Util.TimeStamp(time));
    }

    /// <summary>
    /// Under de-DE, for example, a culture-dependent format would write 1234,5, and the signed text
    /// would no longer match what the service expects.
    /// </summary>
    [Theory]
    [InlineData("de-DE")]
    [InlineData("sv-SE")] // writes negative numbers with U+2212
    [InlineData("fa-IR")]
    public void Numbers_are_signed_and_sent_the_same_on_every_system(string culture)
    {
        // The culture is set before the harness is created, so the client is set up and used under
        // it; disposal runs in reverse order.
        using var scope = new CultureScope(culture);
        using var h = new ClientHarness();
        h.Host.Clock.LocalOffset = TimeSpan.FromHours(-5);
        h.Send(() => h.Plugin.RankingRecord("main", "DE", 1234.5, "{}", h.Collect));
        h.Send(() => h.Plugin.RankingRecord("main", "DE", 1e18, "{}", h.Collect));
        h.Send(() => h.Plugin.PostboxItemSend("GEM", -5, -1, null, h.Collect));
        h.Send(() => h.Plugin.PostboxSubscriptionRegister("vip30", h.Collect));

        var records = h.Service.RequestsTo("ranking/record");
        Assert.Equal("1234.5", records[0].Field("score"));
        Assert.Equal("1E+18", records[1].Field("score"));
        Assert.Equal(1e18, h.Service.ScoreOf("main", ClientHarness.Uuid));
        Assert.Equal("-5", h.Service.RequestsTo("postbox/item_send")[0].Field("item_count"));
        Assert.Equal("-1", h.Service.RequestsTo("postbox/item_send")[0].Field("item_expire_day"));
        Assert.Equal("-18000", h.Service.RequestsTo("postbox/subscription_register")[0].Field("offset"));
        // Every hash verified on the service: the harness fails on any violation.
    }

    /// <summary>
    /// The form changes at 1e15: 999999999999999 is still written in digits, and the next whole
    /// number becomes 1E+15.
    /// </summary>
    [Theory]
    [InlineData(123456789012345.0, "123456789012345")]
    [InlineData(999999999999999.0, "999999999999999")]
    [InlineData(1e15, "1E+15")]
    [InlineData(1e18, "1E+18")]
    [InlineData(0.0, "0")]
    public void Score_text(double score, string text) => Assert.Equal(text, Util.ScoreText(score));
}
