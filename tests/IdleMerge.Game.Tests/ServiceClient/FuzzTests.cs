/*
 * Feeds damaged and random reply bodies to the client's reply routines and checks that none throws
 * and that each gives exactly one well-formed result. Mutate damages one of the Seeds or asks
 * RandomJson for a new body, drawing on Keys and Values; the first test then runs the body through
 * the two controllers and each listed routine, while one shared counter tallies the results. The
 * second test checks the low-level JSON readers on Values alone. No request is sent, so the
 * service plays no part.
 */
using System.Text;
using PlayQarvo;
using Result = System.Collections.Generic.Dictionary<string, object?>;

namespace IdleMerge.Game.Tests.ServiceClient;

public class FuzzTests
{
    /// <summary>
    /// Undamaged bodies in the shapes the routines expect: lists, objects, error replies and empty
    /// ones. Two carry a hash member for the routines that check a signature.
    /// </summary>
    static readonly string[] Seeds =
    [
        "{\"token\":\"t\",\"time\":1,\"postbox_count\":2,\"postbox_subscription\":[{\"product\":\"p\",\"ttl\":3}],\"forum_notification\":[{\"language\":\"en\",\"id\":\"1\"}]}",
        "[{\"uid\":\"m1\",\"message\":null,\"item_code\":\"GEM\",\"item_count\":5,\"expire_sec\":60}]",
        "{\"uuid\":\"u\",\"item_code\":\"GEM\",\"item_count\":5,\"hash\":\"lAveqU/cbqce/yx2JkPpKU72CV/z1xVY2bLvNjtIT78=\"}",
        "{\"uuid\":\"u\",\"value\":\"{}\",\"n\":null,\"o\":{},\"hash\":\"3xdgDGcPxt6TWa9duowS/2S0LgTsXsmhXonlUp1IiK0=\"}",
        "[{\"uuid\":\"a\",\"nickname\":\"n\",\"country\":\"KR\",\"score\":1E+18,\"season\":1,\"data\":\"{}\"}]",
        "{\"ranking\":1,\"nickname\":\"n\",\"score\":12345678901234567890,\"total_player\":9,\"season\":2,\"expire_sec\":5}",
        "{\"error\":{\"http_code\":503,\"message_code\":\"m\"}}",
        "{\"error\":null}",
        "[]",
        "{}",
    ];

    /// <summary>
    /// Each entry must be a complete JSON value, because it is spliced in as a member's value and
    /// also parsed inside an array. The list covers numbers beyond the range of double, numbers in
    /// text, nested lists and control characters.
    /// </summary>
    static readonly string[] Values =
    [
        "null", "true", "0", "-1", "1e400", "-1e400", "123456789012345678901234567890", "2.5", "\"\"", "\"12\"",
        "\"text\"", "[]", "{}", "[1,[2,[3]]]", "{\"error\":{\"http_code\":\"401\"}}", "\"\\u0000\\r\\n\"", "\"ÄÖ\uD83D\uDE00\"",
    ];

    /// <summary>
    /// Names the client reads from replies or writes into results. Shared names matter: Mutate
    /// changes a body only where one of these occurs in it.
    /// </summary>
    static readonly string[] Keys =
    [
        "token", "time", "postbox_count", "postbox_subscription", "forum_notification", "uid", "item_code", "item_count",
        "uuid", "hash", "value", "status", "data", "message", "score", "ranking", "order", "error", "http_code", "message_code",
        "season", "expire_sec", "total_player", "player_data", "country", "nickname", "product", "ttl",
    ];

    static string RandomJson(Random rng, int depth)
    {
        // The depth limit ends the recursion. Up to depth 6 a plain value, an object and an array
        // each come up about one time in three (1/3, then half of the remaining 2/3 each).
        if (depth > 6 || rng.Next(3) == 0) return Values[rng.Next(Values.Length)];
        var sb = new StringBuilder();
        if (rng.Next(2) == 0)
        {
            sb.Append('{');
            int n = rng.Next(5);
            for (int i = 0; i < n; i++)
            {
                if (i > 0) sb.Append(',');
                // Keys are drawn independently, so an object can hold the same name twice.
                sb.Append('"').Append(Keys[rng.Next(Keys.Length)]).Append("\":").Append(RandomJson(rng, depth + 1));
            }
            return sb.Append('}').ToString();
        }
        sb.Append('[');
        int m = rng.Next(4);
        for (int i = 0; i < m; i++)
        {
            if (i > 0) sb.Append(',');
            sb.Append(RandomJson(rng, depth + 1));
        }
        return sb.Append(']').ToString();
    }

    /// <summary>
    /// Picks one of six treatments with equal chance; the last one returns the body unchanged, so
    /// good replies stay in the mix.
    /// </summary>
    static string Mutate(Random rng, string body)
    {
        switch (rng.Next(6))
        {
            // The + 1 makes the full length possible as well as zero, which gives an empty body.
            case 0: return body[..rng.Next(body.Length + 1)];                                   // truncated
            case 1:
            {
                var chars = body.ToCharArray();
                // The length check covers an empty body, where Next(0) would still return 0 and
                // the index would fail. The number 10 must match the length of the character list.
                for (int i = 0; i < 3 && chars.Length > 0; i++) chars[rng.Next(chars.Length)] = "{}[]\":,0a\\"[rng.Next(10)];
                return new string(chars);                                                       // flipped characters
            }
            case 2:                                                                             // a member of the wrong type
            {
                string key = Keys[rng.Next(Keys.Length)];
                // The old value moves to a new name so that the text stays valid JSON: "score":1
                // becomes "score":null,"xscore":1. A body without the key comes back unchanged.
                return body.Replace("\"" + key + "\":", "\"" + key + "\":" + Values[rng.Next(Values.Length)] + ",\"x" + key + "\":");
            }
            case 3:
            {
                // 63 brackets around a flat object make 64 levels, the default limit of
                // System.Text.Json; 70 to 569 brackets go well past it.
                int depth = rng.Next(2) == 0 ? 63 : 70 + rng.Next(500);
                return new string('[', depth) + body + new string(']', depth);                  // deep nesting
            }
            case 4: return RandomJson(rng, 0);
            default: return body;
        }
    }

    /// <summary>Every reply routine that answers a given callback.</summary>
    internal static EventHandlerDelegate[] ReplyRoutines(PlayQarvo.EventHandler handler) =>
    [
        handler.OnInitReceive, handler.OnForumThreadReceive, handler.OnCouponCheckReceive, handler.OnPostboxItemReceive,
        handler.OnPostboxItemUseReceive, handler.OnPostboxItemSendReceive, handler.OnPostboxFriendItemSendReceive,
        handler.OnPostboxClearReceive, handler.OnPostboxPostboxSubscriptionRegisterReceive,
        handler.OnPostboxPostboxSubscriptionCancelReceive, handler.OnStorageSaveReceive, handler.OnStorageLoadReceive,
        handler.OnRankingSeasonInfoReceive, handler.OnRankingRecordReceive, handler.OnRankingReceive,
        handler.OnRankingMyReceive, handler.OnRankingTopRecordReceive, handler.OnUserBlockReceive,
    ];

    [Fact]
    public void Random_and_mutated_replies_never_escape_and_always_give_one_result()
    {
        using var h = new ClientHarness(signIn: false);
        var handler = h.Handler;
        int delivered = 0;
        // Receives each result. The status must be a boxed ResultType, and anything but success
        // must also explain itself with a message.
        void Count(Result r)
        {
            Assert.True(r.TryGetValue("status", out var s) && s is ResultType);
            if (!ResultType.SUCCESS.Equals(s)) Assert.True(r.ContainsKey("message"));
            delivered++;
        }
        PlayQarvoDelegate counter = Count;
        // Routines called without a callback answer through these fields, so they must point to
        // the counter too or their results would be missed.
        handler.OnAccessDelegate = handler.OnCouponDelegate = handler.OnPostboxDelegate =
            handler.OnForumDelegate = handler.OnStorageDelegate = counter;

        var oneArgument = new PluginDelegate[]
        {
            handler.OnInitReceive, handler.OnForumThreadReceive, handler.OnCouponCheckReceive, handler.OnPostboxItemReceive,
            handler.OnPostboxItemUseReceive, handler.OnPostboxItemSendReceive, handler.OnPostboxFriendItemSendReceive,
            handler.OnPostboxClearReceive, handler.OnPostboxPostboxSubscriptionRegisterReceive, handler.OnStorageSaveReceive,
            handler.OnStorageLoadReceive,
        };
        var withCallback = ReplyRoutines(handler);

        // The fixed seed repeats the same sequence of bodies, so the index in a failure message
        // leads back to the same body.
        var rng = new Random(20240501);
        for (int i = 0; i < 10_000; i++)
        {
            string body = Mutate(rng, Seeds[rng.Next(Seeds.Length)]);
            bool httpError = rng.Next(4) == 0;

            // These two return their result instead of delivering it, so the test counts it by
            // hand.
            Count(PlayQarvo.EventHandler.Controller(body, httpError));
            Count(handler.OnReceiveController(body));
            // Taken after the two manual counts: 11 one-argument routines and 18 with a callback
            // must add exactly 29. A lost result and a doubled one both break the equality.
            int expected = delivered + oneArgument.Length + withCallback.Length;
            foreach (var reply in oneArgument) reply(body);
            foreach (var reply in withCallback) reply(body, counter);
            Assert.True(expected == delivered, $"body {i}: {body}");
        }
    }

    [Fact]
    public void Every_reading_of_a_value_is_total()
    {
        foreach (string value in Values)
        {
            // The value is parsed inside an array so that a bare null can be tested too; it comes
            // out as a null node, which the readers must accept.
            var node = JsonRead.Parse("[" + value + "]")![0];
            _ = JsonRead.Int(node);
            // 1e400 is beyond the range of double, so the reader must not pass on an infinity.
            Assert.True(double.IsFinite(JsonRead.Double(node)));
            Assert.NotNull(JsonRead.Text(node));
        }
        // Values out of range are held at the nearest int, also when they come as text. Text that
        // is not wholly a number gives 0, not its leading digits.
        Assert.Equal(int.MaxValue, JsonRead.Int(JsonRead.Parse("[1e400]")![0]));
        Assert.Equal(int.MinValue, JsonRead.Int(JsonRead.Parse("[\"-1e30\"]")![0]));
        Assert.Equal(0, JsonRead.Int(JsonRead.Parse("[\"12 apples\"]")![0]));
    }
}
