/*
 * Checks how the plugin turns its stored game-info record into service state, ad shares, a
 * promotion and banners. Read stores a record, sets the plugin up, scripts the random draws, calls
 * Init and pumps until the completion callback fires; the tests then query the plugin's getters.
 * Random choices come from GameRandom, so draws must be scripted before the record is applied. Odd
 * records still complete with defaults, while a failed request gives no callback at all, which is
 * why that test waits for a log line instead.
 */
using IdleMerge.Engine;
using IdleMerge.Game.Tests.ServiceClient;
using PlayQarvo;
using GamesPlugin = QarvoGames.Plugin;

namespace IdleMerge.Game.Tests.Online;

/// <summary>The game-info record read from the loopback service into the plugin's service state, shares, promotion and banners.</summary>
public class GameInfoTests
{
    /// <summary>
    /// The records below are written around this number: 105 is blocked, and only a latest version
    /// above it is offered.
    /// </summary>
    const int Version = 105;

    /// <summary>Stores <paramref name="record"/> as the game-info record, reads it, and returns the plugin and how often it completed.</summary>
    static (GamesPlugin plugin, int completed) Read(ClientHarness h, string record, string language = "en_US", params float[] draws)
    {
        h.Service.PutRecord(GamesPlugin.STORAGE_KEY, ("value", record));
        var plugin = new Entity("QarvoGames").AddComponent<GamesPlugin>();
        plugin.VersionCode = Version;
        plugin.GameUUID = ClientHarness.Uuid;
        plugin.GameNickname = ClientHarness.Nickname;
        plugin.GameLanguage = language;
        int completed = 0;
        // The callback and the draws are set before Init, because applying the record uses both.
        plugin.OnQarvoGamesDelegate = () => completed++;
        if (draws.Length > 0) GameRandom.Script(draws);
        plugin.Init();
        Assert.True(h.Pump(() => completed > 0), "the record was not applied");
        // Settling after the first completion lets an unwanted second one arrive, so a returned
        // count of 1 means exactly once.
        h.Settle(50);
        return (plugin, completed);
    }

    /// <summary>
    /// The block version may be a number or a text, but it must equal 105; 1050 does not match by
    /// its first digits. An update needs both the flag and a higher version, and values of the
    /// wrong type count as neither.
    /// </summary>
    [Theory]
    [InlineData("{\"service\":{\"aos\":{\"block_version\":105}}}", true, false)]
    [InlineData("{\"service\":{\"aos\":{\"block_version\":\"105\"}}}", true, false)]
    [InlineData("{\"service\":{\"aos\":{\"block_version\":1050}}}", false, false)]
    [InlineData("{\"service\":{\"aos\":{\"update\":true,\"latest_version\":106}}}", false, true)]
    [InlineData("{\"service\":{\"aos\":{\"update\":true,\"latest_version\":105}}}", false, false)]
    [InlineData("{\"service\":{\"aos\":{\"update\":false,\"latest_version\":200}}}", false, false)]
    [InlineData("{\"service\":{\"aos\":{\"update\":\"yes\",\"latest_version\":\"many\"}}}", false, false)]
    [InlineData("{\"service\":[1,2],\"banner\":{}}", false, false)]
    public void The_service_state_blocks_this_version_and_offers_only_a_newer_one(string record, bool block, bool update)
    {
        using var h = new ClientHarness();
        var (plugin, completed) = Read(h, record);

        Assert.Equal(1, completed);
        Assert.Equal((block, update), (plugin.GetBlock(), plugin.GetUpdate()));
    }

    [Fact]
    public void Ad_shares_count_only_services_in_force_and_a_repeated_name_keeps_its_last_share()
    {
        using var h = new ClientHarness();
        // The second mintegral entry replaces the first, giving 25 and not 35. A service that is
        // off, an unknown name, a bare string and an entry without a name add no share.
        var (plugin, _) = Read(h, """
            {"ad":[{"service":true,"ad":"admob","probability":70},{"service":false,"ad":"unity","probability":30},
                   {"service":true,"ad":"mintegral","probability":10},{"service":true,"ad":"mintegral","probability":25},
                   "junk",{"service":true,"probability":5}]}
            """);

        Assert.Equal(70, plugin.GetADPercent("admob"));
        Assert.Equal(0, plugin.GetADPercent("unity"));
        Assert.Equal(25, plugin.GetADPercent("mintegral"));
        Assert.Equal(0, plugin.GetADPercent("missing"));
    }

    /// <summary>
    /// The first image_height is a text and its width a number, and the second entry lacks some
    /// members, so reading has to cope with both.
    /// </summary>
    const string Promotion = """
        {"crosspromotion":{"probability":100,
          "en_US":[{"probability":50,"package":"com.example.first","store_id":"1","image":"https://cdn.example/1.png","image_width":640,"image_height":"320"},
                   {"probability":50,"package":"com.example.second","image":"https://cdn.example/2.png"}]},
         "banner":{"en_US":[{"title":"Sale","url":"https://example.org/sale","image":"https://cdn.example/b.png","image_width":600,"image_height":200}]}}
        """;

    [Theory]
    [InlineData(0.5f, "com.example.first")]   // x = 50 meets the first running sum exactly: the earlier entry wins
    [InlineData(0.75f, "com.example.second")]
    [InlineData(1f, "com.example.second")]
    public void The_promotion_is_drawn_by_weights_from_the_fallback_list_of_the_locale(float draw, string package)
    {
        using var h = new ClientHarness();
        // The record has no ja_JP list, so the en_US one is used. The first draw is fixed at 0 and
        // the second picks the entry: 0.75 becomes 75, which is past the first sum of 50 and
        // within the second of 100.
        var (plugin, _) = Read(h, Promotion, "ja_JP", 0f, draw);

        var chosen = plugin.GetCrossPromotion();
        Assert.NotNull(chosen);
        Assert.Equal(package, chosen["package"]);
        if (package == "com.example.first")
            Assert.Equal(new[] { "package", "store_id", "image", "image_width", "image_height" }, chosen.Keys.ToArray());
        var banner = Assert.Single(plugin.GetBanner());
        // The banner's sizes are numbers in the record but come out as text.
        Assert.Equal(new[] { "Sale", "https://example.org/sale", "https://cdn.example/b.png", "600", "200" }, banner.Values.ToArray());
    }

    [Theory]
    [InlineData("[{\"probability\":30,\"package\":\"com.a.b\"},{\"probability\":50,\"package\":\"com.c.d\"}]", 0.9f)]  // the weights end at 80 < 90
    [InlineData("[{\"probability\":100,\"image\":\"https://cdn.example/x.png\"}]", 0.2f)]                              // chosen, but it names no package
    [InlineData("[{\"probability\":100,\"package\":\"market://evil; rm -rf\"}]", 0.2f)]                               // no package name: dropped
    public void No_store_page_opens_without_a_chosen_entry_that_names_a_valid_package(string entries, float draw)
    {
        using var h = new ClientHarness();
        // The scripted opener notes the addresses asked for, so an empty list proves that no page
        // was opened.
        var opener = IdleMerge.Platform.PlatformServices.UseScripted().Url;
        var (plugin, _) = Read(h, "{\"crosspromotion\":{\"probability\":100,\"en_US\":" + entries + "}}", "en_US", 0f, draw);

        Assert.Null(plugin.GetCrossPromotion());
        plugin.OpenCrossPromotion();
        Assert.Empty(opener.Requests);
    }

    [Fact]
    public void The_chosen_package_opens_its_store_page_and_a_record_applied_twice_keeps_the_last_values()
    {
        using var h = new ClientHarness();
        var opener = IdleMerge.Platform.PlatformServices.UseScripted().Url;
        var (plugin, _) = Read(h, Promotion, "en_US", 0f, 0.2f);
        plugin.OpenCrossPromotion();
        Assert.Equal(new[] { "market://details?id=com.example.first" }, opener.Requests);

        // Fresh draws are needed for the second application: 0.9 becomes 90 and picks the second
        // entry, where 20 picked the first.
        GameRandom.Script(0f, 0.9f);
        plugin.OnStorageLoad(new Dictionary<string, object?> { ["status"] = ResultType.SUCCESS, ["value"] = Promotion });

        Assert.Equal("com.example.second", plugin.GetCrossPromotion()!["package"]);
        // One banner after two applications shows that the list is replaced and not added to.
        Assert.Single(plugin.GetBanner());
    }

    /// <summary>
    /// The rows give a banner with only a title, text that is no JSON, an array at the top, and
    /// sections of the wrong kind. Each must still complete once, or a caller waiting for the
    /// callback would wait for ever.
    /// </summary>
    [Theory]
    [InlineData("{\"banner\":{\"en_US\":[{\"title\":\"Only\"}]}}")]
    [InlineData("not json at all")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"ad\":{\"admob\":70},\"crosspromotion\":\"soon\",\"banner\":{\"en_US\":5}}")]
    public void A_record_of_odd_sections_still_completes_with_the_defaults(string record)
    {
        using var h = new ClientHarness();
        var (plugin, completed) = Read(h, record);

        Assert.Equal(1, completed);
        Assert.False(plugin.GetBlock());
        Assert.False(plugin.GetUpdate());
        Assert.Equal(0, plugin.GetADPercent("admob"));
        Assert.Null(plugin.GetCrossPromotion());
    }

    [Fact]
    public void Another_callers_storage_handler_cannot_take_the_records_reply()
    {
        using var h = new ClientHarness();
        h.Service.PutRecord(GamesPlugin.STORAGE_KEY, ("value", "{\"ad\":[{\"service\":true,\"ad\":\"admob\",\"probability\":40}]}"));
        var plugin = new Entity("QarvoGames").AddComponent<GamesPlugin>();
        plugin.GameUUID = ClientHarness.Uuid;
        plugin.GameNickname = ClientHarness.Nickname;
        int completed = 0, stray = 0;
        plugin.OnQarvoGamesDelegate = () => completed++;

        plugin.Init();
        // The field is replaced while the request is on its way. The share of 40 proves that the
        // reply was applied by the plugin and not just kept from the stray handler.
        h.Handler.OnStorageDelegate = _ => stray++;
        Assert.True(h.Pump(() => completed > 0), "the record's reply went elsewhere");

        Assert.Equal((1, 0, 40), (completed, stray, plugin.GetADPercent("admob")));
    }

    [Fact]
    public void A_failed_read_gives_no_callback_and_logs_its_message()
    {
        using var h = new ClientHarness();
        h.Service.Script = r => r.Endpoint == "storage/load" ? CannedReply.Json(400, "{\"error\":{\"http_code\":400,\"message_code\":\"storage_closed\"}}") : null;
        var plugin = new Entity("QarvoGames").AddComponent<GamesPlugin>();
        int completed = 0;
        plugin.OnQarvoGamesDelegate = () => completed++;
        plugin.GameUUID = ClientHarness.Uuid;
        plugin.GameNickname = ClientHarness.Nickname;

        plugin.Init();
        Assert.True(h.Pump(() => Log.Lines.Any(l => l.Message == "message=>storage_closed")), "no log line of the failure");
        // The log line shows that the reply was handled; settling then gives a wrong callback time
        // to appear before the zero is checked.
        h.Settle(50);

        Assert.Equal(0, completed);
        Assert.Equal(0, plugin.GetADPercent("admob"));
    }

    /// <summary>
    /// The sums run from the first weight, but the result counts places from the end, so 0 is the
    /// last entry and -1 means none. With 50 and 50, a draw of 0.5 meets the first sum at 50; the
    /// first of two entries is one place from the end, hence 1. With 30 and 50, 90 lies beyond the
    /// total of 80, hence -1. A draw of 0 is met even by a leading weight of 0.
    /// </summary>
    [Theory]
    [InlineData(new double[] { 50, 50 }, 0.5f, 1)]
    [InlineData(new double[] { 30, 50 }, 0.9f, -1)]
    [InlineData(new double[] { 0, 10 }, 0f, 1)]
    [InlineData(new double[] { 100, 0 }, 1f, 1)]
    [InlineData(new double[] { 0 }, 0.01f, -1)]
    public void The_weighted_draw_counts_from_the_end_of_the_list(double[] weights, float draw, int expected)
    {
        using var h = new ClientHarness(signIn: false);
        GameRandom.Script(draw);
        Assert.Equal(expected, GamesPlugin.Probability(weights));
    }
}
