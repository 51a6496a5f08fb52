/*
 * Pins down how a service reply, given as body text plus HTTP outcome, becomes the result
 * dictionary a caller receives: a status, then either data members or a message. Some tests feed
 * hand-written bodies straight into Controller or a handler's receive method, where the result is
 * there as soon as the call returns. The others go through ClientHarness, which runs the plugin
 * against a LoopbackService and pumps frames until a result arrives. In those, the service's
 * Script must be set before the request is made; it answers the endpoint under test and returns
 * null for the rest, which leaves them to the service itself.
 */
using System.Text.Json.Nodes;
using IdleMerge.Engine;
using PlayQarvo;
using Result = System.Collections.Generic.Dictionary<string, object?>;

namespace IdleMerge.Game.Tests.ServiceClient;

public class ReplyTests
{
    /// <summary>
    /// The start of the text a reply hash is computed over: service key, channel and player id, in
    /// that order. Item replies append the item code before signing, as in Prefix + "GEM", while
    /// storage replies sign the prefix alone.
    /// </summary>
    const string Prefix = LoopbackService.ServiceKey + LoopbackService.ChannelId + ClientHarness.Uuid;

    /// <summary>
    /// A body that cannot be parsed to an object or array gives ERROR, even when the HTTP call
    /// failed too. For a readable body the error member decides: codes 400, 401 and 403 give ERROR
    /// with their message_code, 503 gives UPDATE, and other contents give FAILED with the general
    /// message. A code sent as text counts like a number, and a numeric message_code becomes text,
    /// so 17 arrives as "17".
    /// </summary>
    [Theory]
    [InlineData("error", false, ResultType.ERROR, "Unknown error")]
    [InlineData("", false, ResultType.ERROR, "Unknown error")]
    [InlineData("<html>down</html>", false, ResultType.ERROR, "Unknown error")]
    [InlineData("\"just text\"", false, ResultType.ERROR, "Unknown error")]
    [InlineData("null", false, ResultType.ERROR, "Unknown error")]
    [InlineData("{\"a\":1,\"a\":2}", false, ResultType.ERROR, "Unknown error")]
    [InlineData("{}", false, ResultType.SUCCESS, null)]
    [InlineData("[]", false, ResultType.SUCCESS, null)]
    [InlineData("{\"error\":null}", false, ResultType.SUCCESS, null)]
    [InlineData("{\"error\":{\"http_code\":400,\"message_code\":\"bad_code\"}}", false, ResultType.ERROR, "bad_code")]
    [InlineData("{\"error\":{\"http_code\":401,\"message_code\":17}}", false, ResultType.ERROR, "17")]
    [InlineData("{\"error\":{\"http_code\":\"403\",\"message_code\":\"denied\"}}", false, ResultType.ERROR, "denied")]
    [InlineData("{\"error\":{\"http_code\":401}}", false, ResultType.ERROR, null)]
    [InlineData("{\"error\":{\"http_code\":503,\"message_code\":\"maintenance\"}}", false, ResultType.UPDATE, "maintenance")]
    [InlineData("{\"error\":{\"http_code\":402,\"message_code\":\"x\"}}", false, ResultType.FAILED, "Unknown error")]
    [InlineData("{\"error\":{\"http_code\":500}}", false, ResultType.FAILED, "Unknown error")]
    [InlineData("{\"error\":{}}", false, ResultType.FAILED, "Unknown error")]
    [InlineData("{\"error\":\"oops\"}", false, ResultType.FAILED, "Unknown error")]
    // An HTTP error status is never a success, whatever the body lacks.
    [InlineData("{}", true, ResultType.FAILED, "Unknown error")]
    [InlineData("[]", true, ResultType.FAILED, "Unknown error")]
    [InlineData("{\"error\":null}", true, ResultType.FAILED, "Unknown error")]
    [InlineData("{\"error\":{\"http_code\":401,\"message_code\":\"expired\"}}", true, ResultType.ERROR, "expired")]
    [InlineData("", true, ResultType.ERROR, "Unknown error")]
    // A reply with a text that cannot be read is an unreadable reply, wherever the text stands.
    [InlineData("{\"error\":{\"http_code\":\"\\uD800\"}}", false, ResultType.ERROR, "Unknown error")]
    [InlineData("{\"error\":{\"http_code\":400,\"message_code\":\"\\uDC00\"}}", false, ResultType.ERROR, "Unknown error")]
    [InlineData("{\"\\uD800\":1}", false, ResultType.ERROR, "Unknown error")]
    [InlineData("[{\"uuid\":\"a\\uDBFFb\"}]", false, ResultType.ERROR, "Unknown error")]
    public void Controller_decides_by_the_body_and_the_http_error(string body, bool httpError, ResultType status, string? message)
    {
        var result = PlayQarvo.EventHandler.Controller(body, httpError);
        Assert.Equal(status, result["status"]);
        if (status == ResultType.SUCCESS)
        {
            // Success and failure have different shapes: success carries the parsed node under
            // data and no message key at all.
            Assert.False(result.ContainsKey("message"));
            Assert.IsAssignableFrom<JsonNode>(result["data"]);
        }
        else
        {
            // The indexer throws on a missing key, so the message entry must exist even when its
            // value is null, as for a 401 without message_code.
            Assert.Equal(message, result["message"]);
            // Status and message are the only entries, so a failed reply exposes no data key.
            Assert.Equal(2, result.Count);
        }
    }

    /// <summary>
    /// Pairs real HTTP statuses with bodies to show which of the two wins. A 404 with an empty body
    /// is ERROR because the body is unreadable, while a 500 with "{}" is FAILED because the body
    /// reads well and only the HTTP status speaks against it.
    /// </summary>
    public static TheoryData<int, string, ResultType, string?> Answers => new()
    {
        { 200, "{}", ResultType.SUCCESS, null },
        { 200, "[]", ResultType.SUCCESS, null },
        { 200, "{\"error\":null}", ResultType.SUCCESS, null },
        { 500, "{}", ResultType.FAILED, "Unknown error" },
        { 500, "{\"error\":{\"http_code\":500}}", ResultType.FAILED, "Unknown error" },
        { 401, "{\"error\":{\"http_code\":401,\"message_code\":\"expired\"}}", ResultType.ERROR, "expired" },
        { 403, "{\"error\":{\"http_code\":403,\"message_code\":\"banned\"}}", ResultType.ERROR, "banned" },
        { 503, "{\"error\":{\"http_code\":503,\"message_code\":\"maintenance\"}}", ResultType.UPDATE, "maintenance" },
        { 200, "", ResultType.ERROR, "Unknown error" },
        { 404, "", ResultType.ERROR, "Unknown error" },
        { 502, "<html>bad gateway</html>", ResultType.ERROR, "Unknown error" },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Answers_over_http_become_one_result(int status, string body, ResultType expected, string? message)
    {
        using var h = new ClientHarness();
        h.Service.Script = r => r.Endpoint == "postbox/clear" ? CannedReply.Json(status, body) : null;
        var result = h.Send(() => h.Plugin.PostboxClear(h.Collect));
        Assert.Equal(expected, result["status"]);
        // A successful clear hands its caller the status alone; the data node Controller produces
        // does not travel further.
        if (expected == ResultType.SUCCESS) Assert.Single(result);
        else Assert.Equal(message, result["message"]);
    }

    [Fact]
    public void A_dropped_connection_is_an_error()
    {
        using var h = new ClientHarness();
        h.Service.Script = r => r.Endpoint == "postbox/clear" ? CannedReply.Closed() : null;
        var result = h.Send(() => h.Plugin.PostboxClear(h.Collect));
        Assert.Equal(ResultType.ERROR, result["status"]);
        Assert.Equal("Unknown error", result["message"]);
        // A lost connection looks the same to the caller as an unreadable reply, so the log is
        // where the two can be told apart.
        Assert.True(h.Host.Logged("/v20180501/postbox/clear failed: network error", LogLevel.Warning));
    }

    [Fact]
    public void A_reply_slower_than_sixty_seconds_of_engine_time_is_an_error()
    {
        using var h = new ClientHarness();
        h.Service.Script = r => r.Endpoint == "postbox/clear" ? CannedReply.Slow() : null;
        // Called directly instead of through Send, because Send would wait for a result that must
        // not come yet.
        h.Plugin.PostboxClear(h.Collect);
        // Waits in real time until the service holds the request, so the engine time measured
        // below starts with the request already under way.
        Assert.True(ClientHarness.WaitReal(() => h.Service.RequestsTo("postbox/clear").Length == 1));

        h.Host.FrameTime = 1f / 3f;
        // Only engine time counts here. At a third of a second per frame the loop stops after
        // about 179 steps, near 59.67 s, just short of the limit.
        double sent = GameTime.unscaledTimeAsDouble;
        while (GameTime.unscaledTimeAsDouble - sent < 59.5) h.Host.Step();
        // With a frame time of zero, Settle runs frames without moving the engine clock, so a
        // result that was already due would show up here.
        h.Host.FrameTime = 0f;
        h.Settle(50);
        Assert.Single(h.Results); // only the sign-in: still waiting

        h.Host.FrameTime = 1f / 3f;
        // Two more steps add about 0.67 s and carry the clock to roughly 60.33 s, past the limit
        // and inside the range asserted below.
        h.Host.Step(2);
        h.Host.FrameTime = 0f;
        // The empty action sends nothing; Send is used only to pump until the pending request
        // reports its result.
        var result = h.Send(() => { });
        Assert.Equal(ResultType.ERROR, result["status"]);
        Assert.Equal("Unknown error", result["message"]);
        Assert.InRange(GameTime.unscaledTimeAsDouble - sent, 60, 62);
        Assert.True(h.Host.Logged("no answer within 60 s", LogLevel.Warning));
    }

    /// <summary>
    /// Covers both ways of receiving a result: a callback passed with the call and the handler's
    /// delegate field. The second body is valid JSON that only fails during list conversion, so the
    /// receiver throws while being handed an error. If a receiver's exception were treated like a
    /// conversion failure, that receiver would be called again with a second result.
    /// </summary>
    [Theory]
    [InlineData("[]", ResultType.SUCCESS)]                   // a good list
    [InlineData("{\"uid\":\"not a list\"}", ResultType.ERROR)] // a reply the list conversion rejects
    public void A_throwing_receiver_gets_its_result_exactly_once(string listBody, ResultType expected)
    {
        using var h = new ClientHarness();
        h.Service.Script = r => r.Endpoint == "postbox/item" ? CannedReply.Json(200, listBody) : null;
        var byCallback = new List<Result>();
        var byField = new List<Result>();
        h.Plugin.PostboxItem(r => { byCallback.Add(r); throw new InvalidOperationException("caller bug"); });
        h.Handler.OnPostboxDelegate = r => { byField.Add(r); throw new InvalidOperationException("caller bug"); };
        // No callback is passed, so the result goes to the delegate field set just above.
        h.Plugin.PostboxClear();
        Assert.True(h.Pump(() => byCallback.Count > 0 && byField.Count > 0));
        // Leaves time for a wrong second delivery to arrive before the single-result checks.
        h.Settle();

        Assert.Equal(expected, Assert.Single(byCallback)["status"]);
        Assert.Equal(ResultType.SUCCESS, Assert.Single(byField)["status"]);
        Assert.True(h.Host.Logged("the receiver of OnPostboxItemReceive failed", LogLevel.Error));
        Assert.True(h.Host.Logged("the receiver of OnPostboxClearReceive failed", LogLevel.Error));
    }

    /// <summary>
    /// Runs three kinds of signed reply through the same signing mode: coupon, mail item and stored
    /// record. A wrong or missing hash must replace the whole payload with HASH.
    /// </summary>
    [Theory]
    [InlineData(ReplySigning.Good, true, ResultType.SUCCESS)]
    [InlineData(ReplySigning.Wrong, true, ResultType.HASH)]
    [InlineData(ReplySigning.Missing, true, ResultType.HASH)]
    [InlineData(ReplySigning.Missing, false, ResultType.SUCCESS)] // only when the setting allows unsigned replies
    public void Signed_replies_pass_only_with_a_good_hash(ReplySigning signing, bool requireHash, ResultType expected)
    {
        using var h = new ClientHarness(requireReplyHash: requireHash);
        h.Service.Signing = signing;
        h.Service.AddCoupon("C1", "GEM", 10);
        h.Service.AddMail(ClientHarness.Uuid, "COIN", 3);
        h.Service.PutRecord("slot", ("value", "saved"));
        // The service assigns the mail its uid, so it has to be read back before the item can be
        // used.
        string uid = h.Service.MailOf(ClientHarness.Uuid)[0].Uid;

        var coupon = h.Send(() => h.Plugin.CouponCheck("C1", h.Collect));
        var use = h.Send(() => h.Plugin.PostboxItemUse(uid, h.Collect));
        var load = h.Send(() => h.Plugin.StorageLoad("slot", h.Collect));

        foreach (var r in new[] { coupon, use, load }) Assert.Equal(expected, r["status"]);
        if (expected == ResultType.SUCCESS)
        {
            // Comparing the keys in order also proves that hash is consumed by the check and not
            // passed on. A coupon result drops uuid as well, while a storage result keeps it.
            Assert.Equal(["status", "item_code", "item_count"], coupon.Keys);
            Assert.Equal(("GEM", 10), ((string)coupon["item_code"]!, (int)coupon["item_count"]!));
            Assert.Equal(("COIN", 3), ((string)use["item_code"]!, (int)use["item_count"]!));
            Assert.Equal(["status", "uuid", "value"], load.Keys);
            Assert.Equal("saved", load["value"]);
        }
        else
        {
            // The full dictionary is compared so that no item code or saved value can leak out
            // beside the HASH status.
            foreach (var r in new[] { coupon, use, load })
                Assert.Equal(new Result { ["status"] = ResultType.HASH, ["message"] = "Please check hash" }, r);
            Assert.True(h.Host.Logged(signing == ReplySigning.Missing ? "it carries no hash" : "its hash does not match", LogLevel.Warning));
        }
    }

    [Fact]
    public void A_storage_load_turns_every_member_into_text()
    {
        using var h = new ClientHarness();
        // A storage hash covers the prefix with nothing appended, so this one signature fits
        // whatever members the body holds.
        string hash = LoopbackService.Sign(Prefix);
        // Holds one member of each JSON kind. Strings stay as they are, null and true become their
        // JSON words, a number keeps its written form (12.50, not 12.5), and objects and arrays
        // become empty text.
        string body = "{\"uuid\":\"" + ClientHarness.Uuid + "\",\"value\":\"{\\\"coins\\\":1}\",\"n\":null,\"o\":{\"a\":1},\"l\":[1,2]," +
                      "\"num\":12.50,\"yes\":true,\"hash\":\"" + hash + "\"}";
        h.Service.Script = r => r.Endpoint == "storage/load" ? CannedReply.Json(200, r.Field("skey") == "empty" ? "{}" : body) : null;

        var load = h.Send(() => h.Plugin.StorageLoad("slot", h.Collect));
        Assert.Equal(new Result
        {
            ["status"] = ResultType.SUCCESS, ["uuid"] = ClientHarness.Uuid, ["value"] = "{\"coins\":1}",
            ["n"] = "null", ["o"] = "", ["l"] = "", ["num"] = "12.50", ["yes"] = "true",
        }, load);
        // Dictionary equality ignores order, so the order of the members is checked separately; it
        // follows the body, after status.
        Assert.Equal(["status", "uuid", "value", "n", "o", "l", "num", "yes"], load.Keys);

        // An empty object has no hash and no members, yet counts as success with only the status,
        // not as HASH.
        var empty = h.Send(() => h.Plugin.StorageLoad("empty", h.Collect));
        Assert.Equal(new Result { ["status"] = ResultType.SUCCESS }, empty);
    }

    /// <summary>
    /// Each body holds half of a surrogate pair, which is valid as a JSON escape but cannot become
    /// a string. The failure therefore appears only when the text is read, and it must still end in
    /// one ERROR per handler. The second body also carries a bad hash, so ERROR instead of HASH
    /// shows that readability is settled first.
    /// </summary>
    [Theory]
    [InlineData("{\"error\":{\"http_code\":\"\\uD800\"}}")]
    [InlineData("{\"uuid\":\"\\uD800\",\"item_code\":\"GEM\",\"item_count\":1,\"hash\":\"x\"}")]
    [InlineData("{\"error\":{\"http_code\":401,\"message_code\":\"\\uDFFF\"}}")]
    public void A_reply_that_cannot_be_read_reaches_its_caller_once_as_an_error(string body)
    {
        using var h = new ClientHarness(signIn: false);
        var results = new List<Result>();
        h.Handler.OnCouponCheckReceive(body, results.Add);
        h.Handler.OnPostboxClearReceive(body, results.Add);
        h.Handler.OnRankingReceive(body, results.Add);
        Assert.Equal(3, results.Count);
        Assert.All(results, r => Assert.Equal(new Result { ["status"] = ResultType.ERROR, ["message"] = "Unknown error" }, r));
    }

    /// <summary>
    /// The hashes are correctly computed, but over another player's id. Matching a hash against the
    /// uuid named in the reply is not enough; it has to fit the player who asked.
    /// </summary>
    [Fact]
    public void A_genuinely_signed_reply_for_another_player_is_refused()
    {
        using var h = new ClientHarness(signIn: false);
        const string other = "7c9e6679-7425-40de-944b-e07fc1f90ae7";
        string otherPrefix = LoopbackService.ServiceKey + LoopbackService.ChannelId + other;
        var results = new List<Result>();

        h.Handler.OnCouponCheckReceive("{\"uuid\":\"" + other + "\",\"item_code\":\"GEM\",\"item_count\":5,\"hash\":\"" +
                                       LoopbackService.Sign(otherPrefix + "GEM") + "\"}", results.Add);
        h.Handler.OnStorageLoadReceive("{\"uuid\":\"" + other + "\",\"value\":\"theirs\",\"hash\":\"" +
                                       LoopbackService.Sign(otherPrefix) + "\"}", results.Add);
        // This reply names no uuid, and its hash leaves out the player id altogether; it must be
        // refused like the other two.
        h.Handler.OnPostboxItemUseReceive("{\"item_code\":\"GEM\",\"item_count\":5,\"hash\":\"" +
                                          LoopbackService.Sign(LoopbackService.ServiceKey + LoopbackService.ChannelId + "GEM") + "\"}", results.Add);

        Assert.Equal(3, results.Count);
        Assert.All(results, r => Assert.Equal(new Result { ["status"] = ResultType.HASH, ["message"] = "Please check hash" }, r));
        Assert.True(h.Host.Logged("it is signed for another player", LogLevel.Warning));

        // The requester's own reply still passes.
        h.Handler.OnCouponCheckReceive("{\"uuid\":\"" + ClientHarness.Uuid + "\",\"item_code\":\"GEM\",\"item_count\":5,\"hash\":\"" +
                                       LoopbackService.Sign(Prefix + "GEM") + "\"}", results.Add);
        Assert.Equal(ResultType.SUCCESS, results[^1]["status"]);
    }

    /// <summary>
    /// Announced replies state their size up front and the others do not, so the limit has to hold
    /// both before reading and while reading.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_reply_larger_than_the_limit_is_an_error_and_is_not_read_whole(bool announced)
    {
        using var h = new ClientHarness();
        // Replaces the settings once the harness is set up, repeating the loopback hosts and keys
        // so that requests still reach the same service under a 65536-byte limit.
        Configure.Use(new ServiceSettings
        {
            ApiHost = h.Service.ApiHost,
            StorageHost = h.Service.StorageHost,
            ServiceKey = LoopbackService.ServiceKey,
            SecretKey = LoopbackService.SecretKey,
            ChannelId = LoopbackService.ChannelId,
            MaxReplyBytes = 64 * 1024,
        });
        // 200 * 1024 characters plus 10 of JSON around them make 204810 bytes, about three times
        // the limit.
        string big = "{\"pad\":\"" + new string('x', 200 * 1024) + "\"}";
        h.Service.Script = r => r.Endpoint == "postbox/clear" ? new CannedReply { Body = big, Unsized = !announced } : null;
        var result = h.Send(() => h.Plugin.PostboxClear(h.Collect));
        Assert.Equal(new Result { ["status"] = ResultType.ERROR, ["message"] = "Unknown error" }, result);
        Assert.True(h.Host.Logged("a reply of more than 65536 bytes", LogLevel.Warning));

        // 61450 bytes is just under the limit and must pass, which also shows the client still
        // works after refusing a reply.
        h.Service.Script = r => r.Endpoint == "postbox/clear" ? CannedReply.Json(200, "{\"pad\":\"" + new string('x', 60 * 1024) + "\"}") : null;
        Assert.Equal(ResultType.SUCCESS, h.Send(() => h.Plugin.PostboxClear(h.Collect))["status"]);
    }

    /// <summary>
    /// Record members are copied into the same dictionary that holds the status, so a member named
    /// status would collide with it. The hash here is valid, so the refusal comes from that name,
    /// and the message mentions it.
    /// </summary>
    [Fact]
    public void A_record_member_cannot_overwrite_the_status()
    {
        using var h = new ClientHarness();
        string body = "{\"uuid\":\"" + ClientHarness.Uuid + "\",\"status\":\"100\",\"hash\":\"" + LoopbackService.Sign(Prefix) + "\"}";
        var result = new List<Result>();
        h.Handler.OnStorageLoadReceive(body, result.Add);
        Assert.Equal(ResultType.HASH, Assert.Single(result)["status"]);
        Assert.Contains("status", (string)result[0]["message"]!);
    }
}
