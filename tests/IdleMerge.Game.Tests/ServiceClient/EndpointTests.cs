/*
 * Checks what client calls send to the loopback service and which result dictionary they hand
 * back. Most tests go the long way: h.Send runs a plugin call, the request crosses HTTP to
 * h.Service, and the reply returns through h.Handler to a callback or to a field delegate such as
 * OnPostboxDelegate. Others pass a reply string straight to a receive routine, which answers
 * before it returns. The service keeps its state for the life of the harness, so calls inside a
 * test build on earlier ones and their order matters.
 */
using System.Text.Json.Nodes;
using IdleMerge.Engine;
using IdleMerge.Platform;
using PlayQarvo;
using Result = System.Collections.Generic.Dictionary<string, object?>;

namespace IdleMerge.Game.Tests.ServiceClient;

public class EndpointTests
{
    /// <summary>
    /// IsType demands exactly a List of result dictionaries, not a subclass or a raw JsonArray, and
    /// returns it cast. A missing key throws from the indexer.
    /// </summary>
    static List<Result> Rows(Result r, string key) => Assert.IsType<List<Result>>(r[key]);

    [Fact]
    public void Access_init_reports_the_token_mail_count_and_subscriptions()
    {
        using var h = new ClientHarness();
        h.Send(() => h.Plugin.PostboxSubscriptionRegister("vip30", h.Collect));
        h.Send(() => h.Plugin.PostboxSubscriptionRegister("vip7", h.Collect));
        // Put straight into the service's mailbox without a request, which gives the postbox_count
        // of 1 expected below.
        h.Service.AddMail(ClientHarness.Uuid, "GEM", 1);

        // Init without a callback answers through OnAccessDelegate, so the field has to be set
        // before the call.
        var viaField = h.Send(() => { h.Handler.OnAccessDelegate = h.Collect; h.Plugin.Init(false); });
        var viaCallback = h.Send(() => h.Plugin.Init(false, h.Collect));

        // The service sends forum_notification on both inits, yet the result of the field form is
        // expected without it; the callback form below carries it. The key order is part of the
        // check.
        Assert.Equal(["status", "token", "time", "postbox_count", "postbox_subscription"], viaField.Keys);
        Assert.Equal(1, viaField["postbox_count"]);
        Assert.Equal(1700000000.0, (double)viaField["time"]!, 0);
        var subs = Rows(viaField, "postbox_subscription");
        Assert.Equal(["vip30", "vip7"], subs.Select(s => s["product"]));
        // The service gives each subscription the same ttl of 2592000 (30 * 86400), whatever the
        // product is called. The whole number arrives as a double.
        Assert.Equal(2592000.0, subs[0]["ttl"]);
        var notices = Rows(viaCallback, "forum_notification");
        Assert.Equal("en_US", notices[0]["language"]);
        Assert.Equal("7", notices[0]["id"]);
        Assert.Equal(viaCallback["token"], h.StoredToken); // the latest init's token is the one kept
    }

    /// <summary>
    /// The cases are a missing, an empty and a non-string token, a token with a line break that
    /// would split a header, an error reply, and a well-formed token whose reply has an object
    /// where the subscription list belongs.
    /// </summary>
    [Theory]
    [InlineData("{\"time\":5}")]
    [InlineData("{\"token\":\"\",\"time\":5}")]
    [InlineData("{\"token\":12345}")]
    [InlineData("{\"token\":\"abc\\r\\nX-Evil: 1\"}")]
    [InlineData("{\"error\":{\"http_code\":401,\"message_code\":\"denied\"}}")]
    [InlineData("{\"token\":\"fresh\",\"postbox_subscription\":{\"product\":\"vip\"}}")]
    public void Only_a_usable_token_of_a_good_reply_replaces_the_stored_one(string reply)
    {
        using var h = new ClientHarness();
        string? kept = h.StoredToken;
        var result = new List<Result>();
        // The routine is called without a request, so the result is in the list as soon as it
        // returns, and there must be exactly one even for a bad reply.
        h.Handler.OnInitReceive(reply, result.Add);
        Assert.Single(result);
        Assert.Equal(kept, h.StoredToken);

        // Without any stored token a failed init leaves none, so the next request tries again.
        Preferences.DeleteKey(Configure.ACCESS_TOKEN);
        h.Handler.OnInitReceive(reply, result.Add);
        Assert.False(Preferences.HasKey(Configure.ACCESS_TOKEN));
    }

    [Fact]
    public void Mailbox_round_trip()
    {
        using var h = new ClientHarness();
        const string Friend = "friend-uuid";
        // The three days sent here come back as expire_sec 3 * 86400 = 259200.
        Assert.Equal(ResultType.SUCCESS, h.Send(() => h.Plugin.PostboxItemSend("GEM", 5, 3, "welcome", h.Collect))["status"]);
        h.Send(() => h.Plugin.PostboxItemSend("COIN", 100, 3, null, h.Collect));
        // This mail goes to the friend's mailbox, so the own list below holds two items and not
        // three.
        h.Send(() => h.Plugin.PostboxFriendItemSend(Friend, "GEM", 1, 3, null, h.Collect));
        Assert.Single(h.Service.MailOf(Friend));

        var list = h.Send(() => { h.Handler.OnPostboxDelegate = h.Collect; h.Plugin.PostboxItem(); });
        var items = Rows(list, "item");
        Assert.Equal(2, items.Count);
        // The order is the client's own: the service writes message last, the result has it
        // second.
        Assert.Equal(["uid", "message", "item_code", "item_count", "expire_sec"], items[0].Keys);
        Assert.Equal(("welcome", "GEM", 5, 3 * 86400), ((string)items[0]["message"]!, (string)items[0]["item_code"]!, (int)items[0]["item_count"]!, (int)items[0]["expire_sec"]!));
        // The service stores null for the field that was not sent and writes a JSON null, which
        // the client reads as the text "null".
        Assert.Equal("null", items[1]["message"]); // a mail without a message

        var used = h.Send(() => h.Plugin.PostboxItemUse((string)items[0]["uid"]!, h.Collect));
        Assert.Equal(new Result { ["status"] = ResultType.SUCCESS, ["item_code"] = "GEM", ["item_count"] = 5 }, used);
        // The first use removed the mail from the mailbox, so the same uid is now unknown. The
        // service's message_code becomes the result's message.
        var again = h.Send(() => h.Plugin.PostboxItemUse((string)items[0]["uid"]!, h.Collect));
        Assert.Equal(new Result { ["status"] = ResultType.ERROR, ["message"] = "item_not_found" }, again);

        // The COIN mail is still there at this point, so the empty list proves that the clear
        // worked.
        h.Send(() => h.Plugin.PostboxClear(h.Collect));
        Assert.Empty(Rows(h.Send(() => h.Plugin.PostboxItem(h.Collect)), "item"));
        h.Send(() => h.Plugin.PostboxSubscriptionRegister("vip30", h.Collect));
        Assert.Equal(ResultType.SUCCESS, h.Send(() => h.Plugin.PostboxSubscriptionCancel("vip30", h.Collect))["status"]);
        Assert.Empty(h.Service.SubscriptionsOf(ClientHarness.Uuid));
    }

    [Fact]
    public void A_coupon_is_redeemed_once()
    {
        using var h = new ClientHarness();
        h.Service.AddCoupon("WELCOME2024", "GEM", 50);
        // Set once; the three CouponCheck calls below pass no callback and answer through it.
        h.Handler.OnCouponDelegate = h.Collect;
        var first = h.Send(() => h.Plugin.CouponCheck("WELCOME2024"));
        var second = h.Send(() => h.Plugin.CouponCheck("WELCOME2024"));
        var unknown = h.Send(() => h.Plugin.CouponCheck(""));

        // The dictionaries are compared as a whole, so this also proves that the reply's uuid and
        // hash are not handed on.
        Assert.Equal(new Result { ["status"] = ResultType.SUCCESS, ["item_code"] = "GEM", ["item_count"] = 50 }, first);
        Assert.Equal(new Result { ["status"] = ResultType.ERROR, ["message"] = "coupon_used" }, second);
        Assert.Equal(new Result { ["status"] = ResultType.ERROR, ["message"] = "coupon_not_found" }, unknown);
        Assert.Equal("", h.Service.RequestsTo("coupon/code_use")[2].Field("code")); // sent and signed empty
    }

    [Fact]
    public void Storage_round_trip_by_value_and_by_column()
    {
        using var h = new ClientHarness();
        h.Send(() => h.Plugin.StorageSave("player-1", "{\"UUID\":\"u\"}", true, h.Collect));
        // The pairs are gathered in the plugin and go out as columns with the next StorageSave
        // that is given no value.
        h.Plugin.SetStorageData("coins", "100");
        h.Plugin.SetStorageData("gems", "7");
        h.Send(() => { h.Handler.OnStorageDelegate = h.Collect; h.Plugin.StorageSave("columns", false); });

        var byValue = h.Send(() => h.Plugin.StorageLoad("player-1", h.Collect));
        Assert.Equal("{\"UUID\":\"u\"}", byValue["value"]);
        var column = h.Send(() => h.Plugin.StorageLoad("columns", "gems"));
        // Only the requested column comes back: coins is stored in the same record but left out by
        // the service. The uuid is kept in the result, the hash is not.
        Assert.Equal(new Result { ["status"] = ResultType.SUCCESS, ["uuid"] = ClientHarness.Uuid, ["gems"] = "7" }, column);
        // The second load is the one that named a column; the column field is sent only then.
        Assert.Equal(["uuid", "skey", "column", "ts", "hash"], h.Service.RequestsTo("storage/load")[1].FieldNames);
        // For an unknown key the service answers an empty object without a hash, and the client is
        // expected to report plain success.
        var missing = h.Send(() => h.Plugin.StorageLoad("nobody"));
        Assert.Equal(new Result { ["status"] = ResultType.SUCCESS }, missing);
        Assert.True(h.Service.RequestsTo("storage/save").All(r => r.Listener == "storage"));
    }

    [Fact]
    public void Rankings_record_list_and_find_the_own_rank()
    {
        using var h = new ClientHarness();
        // Other players are seeded directly, with scores on both sides of a wide range: 1e18
        // (recorded below) ranks before 5e17, and that before 10.
        h.Service.PutRankEntry("main", "other-1", "Ann", "KR", 5e17, "{\"ID\":\"1\"}");
        h.Service.PutRankEntry("main", "other-2", "Bob", "US", 10, "{\"ID\":\"2\"}");
        Assert.Equal(ResultType.SUCCESS, h.Send(() => h.Plugin.RankingRecord("main", "DE", 1e18, "{\"ID\":\"3\"}", h.Collect))["status"]);

        var order = Rows(h.Send(() => h.Plugin.Ranking("main", 50, h.Collect)), "order");
        Assert.Equal(["Tester", "Ann", "Bob"], order.Select(r => r["nickname"]));
        // The service calls the last member data; the client renames it to player_data.
        Assert.Equal(["uuid", "nickname", "country", "score", "player_data"], order[0].Keys);
        Assert.Equal(1e18, order[0]["score"]);
        Assert.Equal("{\"ID\":\"3\"}", order[0]["player_data"]);

        var mine = h.Send(() => h.Plugin.RankingMy("main", h.Collect));
        // The rank counts from 1, and the total includes the two seeded players.
        Assert.Equal(1, mine["ranking"]);
        Assert.Equal(3, mine["total_player"]);
        Assert.Equal(1e18, mine["score"]);

        // A limit of 2 keeps Tester and Ann and cuts off Bob, who has the lowest score.
        var top = Rows(h.Send(() => h.Plugin.RankingTopRecord("main", 2, h.Collect)), "order");
        Assert.Equal(2, top.Count);
        // Unlike the rows of Ranking, these have a season, and country comes after score.
        Assert.Equal(["uuid", "nickname", "season", "score", "country", "player_data"], top[0].Keys);
        Assert.Equal(1, top[0]["season"]);

        var season = h.Send(() => h.Plugin.RankingSeasonInfo("main", h.Collect));
        Assert.Equal(new Result { ["status"] = ResultType.SUCCESS, ["season"] = 3, ["expire_sec"] = 86400 }, season);
        Assert.Equal(ResultType.SUCCESS, h.Send(() => h.Plugin.UserBlock("other-2", "Bob", "spam", h.Collect))["status"]);
        Assert.Equal([("other-2", "Bob", (string?)"spam")], h.Service.Blocks);
    }

    [Fact]
    public void List_replies_keep_good_rows_and_read_numbers_tolerantly()
    {
        // No sign-in is needed because the replies are handed to the routines directly.
        using var h = new ClientHarness(signIn: false);
        var got = new List<Result>();

        // Of the five elements, 5, null and "x" are not objects and are dropped without failing
        // the list, which leaves a and b.
        h.Handler.OnRankingReceive("[{\"uuid\":\"a\",\"score\":1E+18,\"data\":\"{}\"}, 5, null, " +
                                   "{\"uuid\":\"b\",\"score\":\"12345678901234567890\",\"country\":null}, \"x\"]", got.Add);
        var order = Rows(got[^1], "order");
        Assert.Equal(["a", "b"], order.Select(r => r["uuid"]));
        Assert.Equal(1e18, order[0]["score"]);
        Assert.Equal(12345678901234567890.0, order[1]["score"]);
        // A missing member reads as an empty text, a JSON null as the text "null".
        Assert.Equal("", order[0]["country"]);
        Assert.Equal("null", order[1]["country"]);

        // 2.9 is cut to 2, a missing count reads as 0, and 1e12 is held at int.MaxValue. The empty
        // array between the rows is dropped.
        h.Handler.OnPostboxItemReceive("[{\"uid\":\"m1\",\"item_count\":2.9,\"expire_sec\":1e12}, [], {\"uid\":\"m2\"}]", got.Add);
        var items = Rows(got[^1], "item");
        Assert.Equal([2, 0], items.Select(i => (int)i["item_count"]!));
        Assert.Equal(int.MaxValue, items[0]["expire_sec"]);

        // Members absent from this reply are left out of the result instead of being filled with
        // defaults.
        h.Handler.OnRankingMyReceive("{\"ranking\":\"12\"}", got.Add);
        Assert.Equal(new Result { ["status"] = ResultType.SUCCESS, ["ranking"] = 12 }, got[^1]);

        // The signed text is service key, channel, uuid and item_code. The count is not part of
        // it, so "7.8" passes the hash check and is cut to 7.
        h.Handler.OnCouponCheckReceive("{\"uuid\":\"" + ClientHarness.Uuid + "\",\"item_code\":\"GEM\",\"item_count\":\"7.8\",\"hash\":\"" +
                                       LoopbackService.Sign(LoopbackService.ServiceKey + LoopbackService.ChannelId + ClientHarness.Uuid + "GEM") + "\"}", got.Add);
        Assert.Equal(7, got[^1]["item_count"]);

        // A list where an object belongs fails the plain routine as an error and the signed one as a hash failure.
        h.Handler.OnRankingMyReceive("[]", got.Add);
        Assert.Equal(ResultType.ERROR, got[^1]["status"]);
        h.Handler.OnRankingReceive("{\"uuid\":\"a\"}", got.Add);
        Assert.Equal(ResultType.ERROR, got[^1]["status"]);
        h.Handler.OnCouponCheckReceive("[1]", got.Add);
        Assert.Equal(ResultType.HASH, got[^1]["status"]);
        // Seven receive calls were made above, so each gave exactly one result, the failed ones
        // included.
        Assert.Equal(7, got.Count);
    }

    [Fact]
    public void Forum_thread_hands_on_the_reply_as_parsed()
    {
        using var h = new ClientHarness();
        // The service returns as many posts as the limit asks for, up to five, so a limit of 3
        // gives three.
        var result = h.Send(() => { h.Handler.OnForumDelegate = h.Collect; h.Plugin.ForumThread("en_US", "sticky", 3); });
        Assert.Equal(["status", "thread"], result.Keys);
        // The thread stays a JsonArray; it is not turned into result dictionaries like the other
        // lists, so Rows would fail on it.
        var thread = Assert.IsType<JsonArray>(result["thread"]);
        Assert.Equal(3, thread.Count);
        Assert.Equal("Notice 1", (string)thread[0]!["title"]!);
    }

    [Fact]
    public void Field_delegates_are_read_when_the_reply_arrives()
    {
        using var h = new ClientHarness();
        var first = new List<Result>();
        h.Handler.OnPostboxDelegate = first.Add;
        h.Plugin.PostboxClear();
        h.Plugin.PostboxItem();
        h.Handler.OnPostboxDelegate = h.Collect; // replaced while both are in flight
        // The count of three takes in one result collected before these two calls.
        Assert.True(h.Pump(() => h.Results.Count == 3));
        Assert.Empty(first);

        // With the default receiver in the field, the reply is still processed but adds nothing to
        // h.Results.
        h.Handler.OnPostboxDelegate = PlayQarvo.EventHandler.OnBasicResult;
        h.Plugin.PostboxClear();
        h.Settle();
        Assert.Equal(3, h.Results.Count); // the default receiver completes silently
    }

    [Fact]
    public void Advertising_id_screenshot_and_help_openers()
    {
        using var h = new ClientHarness();
        // An empty id is still reported. The call has no callback, so the answer can be seen only
        // in the host's log.
        h.Plugin.OnADIDReceive("");
        Assert.True(h.Pump(() => h.Host.Logged("advertising id report answered: {\"result\":\"ok\"}")));
        Assert.Equal([""], h.Service.AdIds);
        Assert.Null(h.Service.RequestsTo("access/adid")[0].Header("Authorization"));

        var screen = PlatformServices.UseScripted().ScreenCapture;
        screen.Picture = [0xFF, 0xD8, 0xFF, 0xD9];
        var pictures = new List<byte[]>();
        h.Handler.OnScreenshotDelegate = pictures.Add;
        h.Handler.Screenshot();
        Assert.Empty(pictures); // not before the frame has been drawn
        // One step of the host lets the frame finish, and the picture is then delivered.
        h.Host.Step();
        Assert.Equal(screen.Picture, Assert.Single(pictures));
        Assert.Equal([(Screen.width, Screen.height, 75)], screen.Requests);

        // OpenScreenshot puts the plugin's own receiver into OnScreenshotDelegate, so a second
        // capture is requested but the test's list stays at one picture.
        h.Plugin.OpenScreenshot();
        h.Host.Step();
        Assert.Single(pictures); // the plugin's own receiver dropped the second picture
        Assert.Equal(2, screen.Requests.Count);
        Assert.Equal(h.Plugin, h.Handler.OnScreenshotDelegate.Target);

        h.Plugin.SetHelpOptional("lang", "en");
        h.Plugin.SetHelpOptional("lang", "ko");
        // Setting the same name again replaces its value. The options are reached through the
        // type, so they are static and not tied to this plugin instance.
        Assert.Equal("ko", Assert.Single(Plugin._optional).Value);
        h.Plugin.OpenForum();
        h.Plugin.OpenForumView("https://example.com/a");
        h.Plugin.OpenHelp();
        // The three openers must return without throwing, and none of them may report the
        // advertising id a second time.
        Assert.Single(h.Service.RequestsTo("access/adid"));
    }
}
