/*
 * Drives the client plugin against a loopback service and checks what arrives there: headers, form
 * field names and their order, timing, and requests that are refused before sending. Each test
 * creates its own ClientHarness, which signs in first unless signIn is false, so the sign-in's
 * access/init is normally the first recorded request. Send runs a call and waits for its collected
 * answer, Pump steps frames until a condition holds, and WaitReal waits without moving the frame
 * count. Assertions then read the service's recorded requests, the collected results and the
 * host's log.
 */
using IdleMerge.Engine;
using PlayQarvo;

namespace IdleMerge.Game.Tests.ServiceClient;

public class RequestTests
{
    /// <summary>
    /// The id read from Preferences is compared with the device header of a request from each of
    /// two runs, so an id that was regenerated or not stored would show up as a mismatch.
    /// </summary>
    [Fact]
    public void Device_id_is_made_once_and_kept_across_runs()
    {
        using var h = new ClientHarness();
        string id = Preferences.GetString(Configure.DEVICE_UID);
        // The anchors and lower-case classes pin the exact text form: 8-4-4-4-12 hex digits, with
        // no braces and no capitals.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{4}-[0-9a-f]{12}$", id);
        Assert.Equal(id, h.Service.Requests[0].Header("X-Playqarvo-Device"));

        // A restart needs settings, client and identity set up again, in this order, before a
        // request can go out. Only the stored preferences link the second run to the first.
        h.Host.Restart();
        h.UseSettings();
        h.CreateClient();
        h.Plugin.SetInfo(ClientHarness.Uuid, ClientHarness.Nickname, ClientHarness.Version);
        h.Send(() => h.Plugin.PostboxItem(h.Collect));
        Assert.Equal(id, h.Service.Requests[^1].Header("X-Playqarvo-Device"));
    }

    [Fact]
    public void Service_headers_come_in_order_and_the_bearer_only_where_the_family_wants_it()
    {
        using var h = new ClientHarness();
        h.Send(() => h.Plugin.PostboxItem(h.Collect));
        // This call takes no callback, so there is no answer for Send to wait on; the test pumps
        // frames until the service has recorded the advertising id.
        h.Plugin.OnADIDReceive("ad-1");
        Assert.True(h.Pump(() => h.Service.AdIds.Length == 1));

        // Sequence equality checks order and length as well as content, so an Authorization header
        // on access/init or access/adid would fail the two checks that follow.
        string[] service = ["X-Playqarvo-Key", "X-Playqarvo-Device", "X-Playqarvo-Id"];
        Assert.Equal(service, h.Service.RequestsTo("access/init")[0].ServiceHeaderNames);
        Assert.Equal(service, h.Service.RequestsTo("access/adid")[0].ServiceHeaderNames);
        var postbox = h.Service.RequestsTo("postbox/item")[0];
        // The spread puts Authorization in front of the same three names, so the bearer has to
        // come first and not merely be present.
        Assert.Equal(["Authorization", .. service], postbox.ServiceHeaderNames);
        Assert.Equal("Bearer " + h.StoredToken, postbox.Header("Authorization"));
        Assert.Equal(LoopbackService.ServiceKey, postbox.Header("X-Playqarvo-Key"));
        Assert.Equal(LoopbackService.ChannelId, postbox.Header("X-Playqarvo-Id"));
        // The adid form carries neither ts nor hash, unlike the signed forms checked further down.
        Assert.Equal(["uuid", "nickname", "version", "platform", "adid"], h.Service.RequestsTo("access/adid")[0].FieldNames);
    }

    /// <summary>
    /// Init sends inside the call itself, while a request that finds no stored token starts an init
    /// of its own and waits. Once a token is stored, the next request also leaves inside its call.
    /// </summary>
    [Fact]
    public void Access_init_never_waits_and_later_requests_go_out_at_once_with_the_token()
    {
        using var h = new ClientHarness(signIn: false);
        h.Plugin.Init(false, h.Collect);
        h.Plugin.PostboxItem(h.Collect); // no token yet: starts its own init and waits
        // Both inits must arrive while no frame has been stepped; the frame count of 0 checked
        // next would be broken by any wait based on frames.
        Assert.True(ClientHarness.WaitReal(() => h.Service.RequestsTo("access/init").Length == 2));
        Assert.Equal(0, GameTime.frameCount);
        // Null means the header is absent, which differs from the empty "Bearer " that a request
        // sends after its wait has ended without a token.
        Assert.All(h.Service.Requests, r => Assert.Null(r.Header("Authorization")));
        Assert.True(h.Pump(() => h.Results.Count == 1));
        Assert.Equal(ResultType.SUCCESS, h.Results[0]["status"]);
        Assert.NotNull(h.StoredToken);

        int frames = GameTime.frameCount;
        h.Plugin.PostboxClear(h.Collect);
        Assert.True(ClientHarness.WaitReal(() => h.Service.RequestsTo("postbox/clear").Length == 1));
        Assert.Equal(frames, GameTime.frameCount); // sent inside the call: a stored token means no wait
        Assert.Equal("Bearer " + h.StoredToken, h.Service.RequestsTo("postbox/clear")[0].Header("Authorization"));
        // The count is still 2 after PostboxClear, which shows that a request with a stored token
        // starts no further init.
        Assert.Equal(2, h.Service.RequestsTo("access/init").Length); // the caller's and the one started for the list
    }

    /// <summary>
    /// Game time is moved by hand through FrameTime. Setting it to 0 lets real network traffic
    /// finish while the five-second wait stands still, so the test can look just before and just
    /// after the limit.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_request_without_token_waits_five_seconds_once_for_the_init_it_starts(bool initFails)
    {
        using var h = new ClientHarness(signIn: false);
        // The script answers access/init with a 500 and returns null for other endpoints, which
        // leaves those to the service's normal handling.
        if (initFails)
            h.Service.Script = r => r.Endpoint == "access/init" ? CannedReply.Json(500, "{\"error\":{\"http_code\":500}}") : null;
        h.Plugin.PostboxItem(h.Collect);

        // The init goes out inside the call; the list waits although the init's answer arrives meanwhile.
        Assert.True(ClientHarness.WaitReal(() => h.Service.RequestsTo("access/init").Length == 1));
        Assert.Equal(0, GameTime.frameCount);
        // The init's outcome has to reach the client before the clock is moved on: either the 500
        // is logged or the token is stored. The list staying unsent after this point proves that
        // the answer does not shorten the wait.
        Assert.True(h.Pump(() => initFails ? h.Host.Logged("HTTP status 500") : h.StoredToken is not null));
        // Steps of 0.1 s stop at the first time not below 4.85, so somewhere between 4.85 and
        // about 4.95 and still short of five seconds.
        h.Host.FrameTime = 0.1f;
        while (GameTime.timeAsDouble < 4.85) h.Host.Step();
        // With the clock frozen, settling gives a request that was sent too early the chance to
        // reach the service and be noticed.
        h.Host.FrameTime = 0f;
        h.Settle(50);
        Assert.Empty(h.Service.RequestsTo("postbox/item"));

        // Two more steps add 0.2 s and bring the time to between 5.05 and 5.15, past the limit
        // whichever step the loop ended on.
        h.Host.FrameTime = 0.1f;
        h.Host.Step(2);
        h.Host.FrameTime = 0f;
        // The action is empty because the request was made long before; Send is used here only to
        // wait for its answer.
        var result = h.Send(() => { });
        var list = Assert.Single(h.Service.RequestsTo("postbox/item"));
        if (initFails)
        {
            // When the init failed the request still goes out after the wait, with nothing behind
            // the "Bearer " prefix, and the caller gets the service's error as its answer.
            Assert.Equal("Bearer ", list.Header("Authorization"));
            Assert.Equal(ResultType.ERROR, result["status"]); // the service refuses the empty token
            Assert.Null(h.StoredToken);
        }
        else
        {
            Assert.Equal("Bearer " + h.StoredToken, list.Header("Authorization"));
            Assert.Equal(ResultType.SUCCESS, result["status"]);
        }
    }

    /// <summary>
    /// Field order is part of what is checked, so moving a field in one form fails here even if the
    /// values stay right.
    /// </summary>
    [Fact]
    public void Forms_keep_their_family_order_optional_fields_and_repeated_names()
    {
        using var h = new ClientHarness();
        // Going through Send means each request is answered before the next starts, so the
        // recorded order equals the call order and the fixed indexes below are reliable.
        void Run(Action request) => h.Send(request);

        Run(() => h.Plugin.PostboxItemSend("GEM", 5, 99, null, h.Collect));
        Run(() => h.Plugin.PostboxItemSend("GEM", 5, 99, "hello", h.Collect));
        Run(() => h.Plugin.PostboxFriendItemSend("friend-1", "GEM", 1, 7, "", h.Collect));
        Run(() => h.Plugin.ForumThread("en_US", "sticky", 3, h.Collect));
        Run(() => h.Plugin.Ranking("main", 50, h.Collect));
        Run(() => h.Plugin.Ranking("main", 2, "KR", 10, h.Collect));
        Run(() => h.Plugin.RankingMy("main", 2, h.Collect));
        Run(() => h.Plugin.UserBlock("bad-1", "Bad", null, h.Collect));
        Run(() => h.Plugin.UserBlock("bad-2", "Bad", "", h.Collect));
        Run(() => h.Plugin.StorageLoad("slot", h.Collect));

        // With the sign-in skipped, r[0] is the first PostboxItemSend and r[9] is StorageLoad. A
        // call inserted above shifts the indexes after it.
        var r = h.Service.Requests.Skip(1).ToArray(); // after the sign-in
        // A null message leaves item_message out of the form, while "hello" in r[1] places it
        // between item_count and item_expire_day.
        Assert.Equal(["uuid", "nickname", "item_code", "item_count", "item_expire_day", "version", "platform", "ts", "hash"], r[0].FieldNames);
        Assert.Equal(["uuid", "nickname", "item_code", "item_count", "item_message", "item_expire_day", "version", "platform", "ts", "hash"], r[1].FieldNames);
        Assert.Equal(["5", "99"], [r[0].Field("item_count")!, r[0].Field("item_expire_day")!]);
        Assert.Equal(["uuid", "nickname", "friend_uuid", "item_code", "item_count", "item_message", "item_expire_day", "version", "platform", "ts", "hash"], r[2].FieldNames);
        // An empty message is kept as an empty field; only null drops it. The block reason in r[7]
        // and r[8] follows the same rule.
        Assert.Equal("", r[2].Field("item_message"));
        Assert.Equal(["uuid", "language", "section", "limit", "version", "platform", "ts", "hash"], r[3].FieldNames);
        Assert.Equal(["uuid", "nickname", "uid", "limit", "ts", "hash"], r[4].FieldNames);
        Assert.Equal("50", r[4].Field("limit"));
        Assert.Equal(["uuid", "nickname", "uid", "season", "country", "limit", "request", "ts", "hash"], r[5].FieldNames);
        // The request field tells the ranking variants apart: the plain form in r[4] has none, and
        // the overload with season and country sends season_country.
        Assert.Equal("season_country", r[5].Field("request"));
        Assert.Equal(["uuid", "nickname", "uid", "season", "request", "ts", "hash"], r[6].FieldNames);
        Assert.Equal(["uuid", "nickname", "block_uuid", "block_nickname", "ts", "hash"], r[7].FieldNames);
        Assert.Equal(["uuid", "nickname", "block_uuid", "block_nickname", "block_reason", "ts", "hash"], r[8].FieldNames);
        Assert.Equal(["uuid", "skey", "ts", "hash"], r[9].FieldNames);
        // Storage requests arrive at a listener of their own, matching the separate StorageHost
        // setting.
        Assert.Equal("storage", r[9].Listener);
        Assert.Equal("AOS", r[0].Field("platform"));
        Assert.Equal("7", r[0].Field("version"));
    }

    /// <summary>
    /// SetStorageData queues columns in the plugin and StorageSave consumes them. The test covers a
    /// save from the queue, a save with an empty queue, and a save that brings its own value.
    /// </summary>
    [Fact]
    public void Storage_columns_are_sent_once_and_the_queue_is_emptied_by_every_save()
    {
        using var h = new ClientHarness();
        h.Plugin.SetStorageData("coins", "100");
        h.Plugin.SetStorageData("gems", "5");
        // A second value for a queued name throws instead of replacing the first; the save below
        // still sends 100 for coins.
        Assert.Throws<ArgumentException>(() => h.Plugin.SetStorageData("coins", "999"));
        // This overload takes no callback, so the answer comes through OnStorageDelegate, which
        // has to be set before the save is sent.
        var saved = h.Send(() => { h.Handler.OnStorageDelegate = h.Collect; h.Plugin.StorageSave("slot", true); });
        Assert.Equal(ResultType.SUCCESS, saved["status"]);
        Assert.Single(saved);
        var save = h.Service.RequestsTo("storage/save")[0];
        // Each queued column becomes a value field with the _pqs_ prefix, and the plain names
        // follow as repeated column[] fields in the same order. The private field is there only
        // for a private save: the later save with false has none.
        Assert.Equal(["uuid", "skey", "private", "ts", "hash", "_pqs_coins", "_pqs_gems", "column[]", "column[]"], save.FieldNames);
        Assert.Equal(["on", "100", "5"], [save.Field("private")!, save.Field("_pqs_coins")!, save.Field("_pqs_gems")!]);
        Assert.Equal(["coins", "gems"], save.Form.Where(f => f.Key == "column[]").Select(f => f.Value));
        Assert.True(h.Service.RecordIsPrivate("slot"));

        h.Plugin.StorageSave("slot", false); // nothing queued: refused, nothing sent
        Assert.True(h.Host.Logged("Please check data", LogLevel.Warning));

        h.Plugin.SetStorageData("lost", "1");
        // A save with its own text sends it as svalue and leaves the queued column out, yet still
        // empties the queue, so "lost" cannot slip into a later save.
        h.Send(() => h.Plugin.StorageSave("slot", "{\"a\":1}", false, h.Collect));
        h.Settle();
        var saves = h.Service.RequestsTo("storage/save");
        Assert.Equal(2, saves.Length);
        Assert.Equal(["uuid", "skey", "svalue", "ts", "hash"], saves[1].FieldNames);
        Assert.Empty(h.Plugin._storageData);
        Assert.Equal(3, h.Results.Count); // the init and the two saves sent; the refused save is never answered
    }

    /// <summary>
    /// The offset keeps its sign and its half hours: -(3 * 3600 + 1800) gives -12600, sent as plain
    /// decimal text.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(9 * 3600, "32400")]
    [InlineData(-(3 * 3600 + 1800), "-12600")]
    [InlineData(5 * 3600 + 1800, "19800")]
    public void Subscription_offset_is_the_time_zone_offset_in_seconds(int seconds, string sent)
    {
        using var h = new ClientHarness();
        h.Host.Clock.LocalOffset = TimeSpan.FromSeconds(seconds);
        h.Send(() => h.Plugin.PostboxSubscriptionRegister("vip30", h.Collect));
        Assert.Equal(sent, h.Service.RequestsTo("postbox/subscription_register")[0].Field("offset"));
        Assert.Equal([("vip30", sent)], h.Service.SubscriptionsOf(ClientHarness.Uuid));
    }

    /// <summary>
    /// Requests that fail their checks end in a warning naming the method, without an exception and
    /// without calling the callback. A caller that waits for an answer would therefore wait
    /// forever.
    /// </summary>
    [Fact]
    public void A_request_that_cannot_be_built_is_logged_and_never_answered()
    {
        using var h = new ClientHarness(signIn: false);
        // The identity is static and outlives a single client, so it is cleared here to be sure
        // that none is left from an earlier harness.
        Plugin._gameUUID = null;
        h.Plugin.CouponCheck("X", h.Collect);           // no identity (also for the init it starts)
        h.Plugin.SetInfo(ClientHarness.Uuid, ClientHarness.Nickname, 1);
        h.Plugin.Init(false, h.Collect);
        // The single result is the answer to Init; the coupon call before it has added none.
        Assert.True(h.Pump(() => h.Results.Count == 1));
        h.Plugin.PostboxItemUse(null!, h.Collect);      // missing argument
        h.Plugin.PostboxFriendItemSend(null!, "GEM", 1, 1, null, h.Collect);
        h.Plugin.Ranking("main", 2, null!, 10, h.Collect);
        h.Plugin.PostboxClear(null!);                   // a callback form without a callback
        // A plain http host that is not loopback does not pass host normalization, so the endpoint
        // counts as not configured. UseSettings puts the working hosts back afterwards.
        Configure.Use(new ServiceSettings { ApiHost = "http://example.com", StorageHost = h.Service.StorageHost, ServiceKey = "k", SecretKey = "s" });
        h.Plugin.PostboxItem(h.Collect);                // a host that is not https
        h.UseSettings();
        // Settling comes before the counts so that a request sent by mistake would have time to
        // arrive and break them.
        h.Settle();

        Assert.Single(h.Results);
        // One access/init stands for the explicit Init alone, so the init started by the coupon
        // call without an identity was not sent either.
        Assert.Equal(["access/init"], h.Service.Requests.Select(r => r.Endpoint));
        Assert.True(h.Host.Logged("CouponCheck was not sent", LogLevel.Warning));
        Assert.True(h.Host.Logged("PostboxItemUse was not sent: \"itemID\" is missing", LogLevel.Warning));
        Assert.True(h.Host.Logged("PostboxFriendItemSend was not sent", LogLevel.Warning));
        Assert.True(h.Host.Logged("Ranking was not sent: \"country\" is missing", LogLevel.Warning));
        Assert.True(h.Host.Logged("PostboxClear was not sent: the callback is missing", LogLevel.Warning));
        Assert.True(h.Host.Logged("PostboxItem was not sent: the host of this endpoint is not configured", LogLevel.Warning));
    }
}
