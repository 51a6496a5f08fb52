/*
 * Builds the requests for ranking tables and for reporting a user, and turns their replies into
 * maps. Each operation signs its main id, fills a form that ends with ts and hash but no version
 * or platform, and posts it to a route holding the caller's callback. The Ranking and RankingMy
 * overloads share RankingQuery, which tells them apart by whether a limit is given. There is no
 * shared delegate to fall back on: a null callback makes Route.To throw, which ends as a logged
 * warning with nothing posted.
 */
using System.Text.Json.Nodes;

namespace PlayQarvo;

/// <summary>The kinds of ranking table, sent as "request" (the whole table sends none).</summary>
public static class RankingType
{
    public const string TOTAL = "total";
    /// <summary>
    /// Goes with a "season" field.
    /// </summary>
    public const string SEASON = "season";
    /// <summary>
    /// Goes with both "season" and "country".
    /// </summary>
    public const string SEASON_COUNTRY = "season_country";
}

public partial class Plugin
{
    public void RankingSeasonInfo(string uid, PlayQarvoDelegate callback)
    {
        try
        {
            AccessTokenValidation();
            int ts = TimeStamp();
            string hash = Sign(ts, Required(uid, nameof(uid)));
            var form = BeginNamed().Add("uid", uid);
            EndSigned(form, ts, hash);
            Route.To(Handler.OnRankingSeasonInfoReceive, callback).Post(this, Configure.URL_PLAYQARVO_API_RANKING_SEASON_INFO, form, bearer: true);
        }
        catch (Exception e)
        {
            BuildFailed(nameof(RankingSeasonInfo), e);
        }
    }

    /// <summary>Records a score with the player card <paramref name="data"/>; the score is signed as it is sent.</summary>
    public void RankingRecord(string uid, string country, double score, string data, PlayQarvoDelegate callback)
    {
        try
        {
            AccessTokenValidation();
            string scoreText = Util.ScoreText(score);
            int ts = TimeStamp();
            // uid and score are signed, in this order; country and player data are sent in the
            // form only.
            string hash = Sign(ts, Required(uid, nameof(uid)), scoreText);
            var form = BeginNamed().Add("uid", uid).Add("country", country).Add("score", scoreText).Add("player_data", data);
            EndSigned(form, ts, hash);
            Route.To(Handler.OnRankingRecordReceive, callback).Post(this, Configure.URL_PLAYQARVO_API_RANKING_RECORD, form, bearer: true);
        }
        catch (Exception e)
        {
            BuildFailed(nameof(RankingRecord), e);
        }
    }

    /// <summary>The top <paramref name="limit"/> entries of the whole table.</summary>
    public void Ranking(string uid, int limit, PlayQarvoDelegate callback) => RankingQuery(uid, null, false, null, limit, null, callback);

    /// <summary>The top entries of one season.</summary>
    public void Ranking(string uid, int season, int limit, PlayQarvoDelegate callback) =>
        RankingQuery(uid, season, false, null, limit, RankingType.SEASON, callback);

    /// <summary>The top entries of one season in one country.</summary>
    public void Ranking(string uid, int season, string country, int limit, PlayQarvoDelegate callback) =>
        RankingQuery(uid, season, true, country, limit, RankingType.SEASON_COUNTRY, callback);

    /// <summary>The own rank in the whole table.</summary>
    public void RankingMy(string uid, PlayQarvoDelegate callback) => RankingQuery(uid, null, false, null, null, null, callback);

    /// <summary>
    /// The own rank in one season. The int is a season here, while in the three-argument
    /// Ranking(uid, int, callback) it is the limit.
    /// </summary>
    public void RankingMy(string uid, int season, PlayQarvoDelegate callback) => RankingQuery(uid, season, false, null, null, RankingType.SEASON, callback);

    public void RankingMy(string uid, int season, string country, PlayQarvoDelegate callback) =>
        RankingQuery(uid, season, true, country, null, RankingType.SEASON_COUNTRY, callback);

    /// <summary>
    /// A look into a ranking table: its top <paramref name="limit"/> entries, or without a limit the own rank
    /// (<see cref="RankingMy(string, PlayQarvoDelegate)"/>).
    /// </summary>
    void RankingQuery(string? uid, int? season, bool byCountry, string? country, int? limit, string? request, PlayQarvoDelegate? callback)
    {
        // Only null means the own rank; a limit of 0 is still a top list and is sent as 0. Kept
        // outside the try because the catch needs it.
        bool own = limit is null;
        try
        {
            AccessTokenValidation();
            int ts = TimeStamp();
            // Of the query's own fields the hash covers uid alone; season, country, limit and
            // request do not enter it.
            string hash = Sign(ts, Required(uid, nameof(uid)));
            var form = BeginNamed().Add("uid", uid);
            // Optional parts are added only when asked for. Ranking("r", 3, "KR", 10, cb) sends
            // season 3, country KR, limit 10 and request season_country; RankingMy("r", cb) sends
            // none of the four.
            if (season is int s) form.Add("season", Util.Text(s));
            // The flag decides, not a null test: a null country in a country query still goes to
            // Add and is not taken for a query without a country.
            if (byCountry) form.Add("country", country);
            if (limit is int l) form.Add("limit", Util.Text(l));
            form.AddOptional("request", request);
            EndSigned(form, ts, hash);
            // Address and reply routine change together, because the two replies are read
            // differently: a list of rows for the top, a single entry for the own rank.
            if (own) Route.To(Handler.OnRankingMyReceive, callback).Post(this, Configure.URL_PLAYQARVO_API_RANKING_MY, form, bearer: true);
            else Route.To(Handler.OnRankingReceive, callback).Post(this, Configure.URL_PLAYQARVO_API_RANKING_ORDER, form, bearer: true);
        }
        catch (Exception e)
        {
            BuildFailed(own ? nameof(RankingMy) : nameof(Ranking), e);
        }
    }

    public void RankingTopRecord(string uid, int limit, PlayQarvoDelegate callback)
    {
        try
        {
            AccessTokenValidation();
            int ts = TimeStamp();
            string hash = Sign(ts, Required(uid, nameof(uid)));
            // No season goes along; each row of the reply is read with its own.
            var form = BeginNamed().Add("uid", uid).Add("limit", Util.Text(limit));
            EndSigned(form, ts, hash);
            Route.To(Handler.OnRankingTopRecordReceive, callback).Post(this, Configure.URL_PLAYQARVO_API_RANKING_TOP_RECORD, form, bearer: true);
        }
        catch (Exception e)
        {
            BuildFailed(nameof(RankingTopRecord), e);
        }
    }

    /// <summary>Reports another user; an absent reason leaves "block_reason" out.</summary>
    public void UserBlock(string blockUUID, string blockNickname, string? blockReason, PlayQarvoDelegate callback)
    {
        try
        {
            AccessTokenValidation();
            int ts = TimeStamp();
            // The reported user's uuid is signed and must be present; nickname and reason go into
            // the form only.
            string hash = Sign(ts, Required(blockUUID, nameof(blockUUID)));
            var form = BeginNamed().Add("block_uuid", blockUUID).Add("block_nickname", blockNickname).AddOptional("block_reason", blockReason);
            EndSigned(form, ts, hash);
            Route.To(Handler.OnUserBlockReceive, callback).Post(this, Configure.URL_PLAYERQARVO_API_USER_BLOCK, form, bearer: true);
        }
        catch (Exception e)
        {
            BuildFailed(nameof(UserBlock), e);
        }
    }
}

public partial class EventHandler
{
    public void OnRankingSeasonInfoReceive(string result, PlayQarvoDelegate callback) =>
        Deliver(callback, PlainReply(result, ConvertSeasonInfo, nameof(OnRankingSeasonInfoReceive)), nameof(OnRankingSeasonInfoReceive));

    public void OnRankingRecordReceive(string result, PlayQarvoDelegate callback) =>
        DeliverPlain(callback, result, nameof(OnRankingRecordReceive));

    /// <summary>
    /// Each row's "data" member reaches the callback under "player_data".
    /// </summary>
    public void OnRankingReceive(string result, PlayQarvoDelegate callback) =>
        Deliver(callback, PlainReply(result, ConvertOrder, nameof(OnRankingReceive)), nameof(OnRankingReceive));

    /// <summary>
    /// Here the card is read from "player_data", not from "data" as in the table rows.
    /// </summary>
    public void OnRankingMyReceive(string result, PlayQarvoDelegate callback) =>
        Deliver(callback, PlainReply(result, ConvertMyRanking, nameof(OnRankingMyReceive)), nameof(OnRankingMyReceive));

    public void OnRankingTopRecordReceive(string result, PlayQarvoDelegate callback) =>
        Deliver(callback, PlainReply(result, ConvertTopRecord, nameof(OnRankingTopRecordReceive)), nameof(OnRankingTopRecordReceive));

    public void OnUserBlockReceive(string result, PlayQarvoDelegate callback) =>
        DeliverPlain(callback, result, nameof(OnUserBlockReceive));

    /// <summary>
    /// Both values are read as ints: a missing one gives 0, and 90.7 gives 90.
    /// </summary>
    static void ConvertSeasonInfo(JsonNode root, Dictionary<string, object?> dict)
    {
        var obj = Object(root);
        dict["season"] = JsonRead.Int(JsonRead.Member(obj, "season"));
        dict["expire_sec"] = JsonRead.Int(JsonRead.Member(obj, "expire_sec"));
    }

    // Scores reach far beyond the int range: they are read as doubles.
    static void ConvertOrder(JsonNode root, Dictionary<string, object?> dict) =>
        dict["order"] = Rows(root, nameof(OnRankingReceive), static e => new Dictionary<string, object?>
        {
            ["uuid"] = JsonRead.MemberText(e, "uuid"),
            ["nickname"] = JsonRead.MemberText(e, "nickname"),
            ["country"] = JsonRead.MemberText(e, "country"),
            ["score"] = JsonRead.Double(JsonRead.Member(e, "score")),
            ["player_data"] = JsonRead.MemberText(e, "data"),
        });

    /// <summary>
    /// Like ConvertOrder, with the season of each row added; score stays a double for the same
    /// reason.
    /// </summary>
    static void ConvertTopRecord(JsonNode root, Dictionary<string, object?> dict) =>
        dict["order"] = Rows(root, nameof(OnRankingTopRecordReceive), static e => new Dictionary<string, object?>
        {
            ["uuid"] = JsonRead.MemberText(e, "uuid"),
            ["nickname"] = JsonRead.MemberText(e, "nickname"),
            ["season"] = JsonRead.Int(JsonRead.Member(e, "season")),
            ["score"] = JsonRead.Double(JsonRead.Member(e, "score")),
            ["country"] = JsonRead.MemberText(e, "country"),
            ["player_data"] = JsonRead.MemberText(e, "data"),
        });

    /// <summary>
    /// The "ranking" key is set even when the reply has none (then 0). The other keys exist only
    /// when the service sent a value, so callers have to test for a key before reading it.
    /// </summary>
    static void ConvertMyRanking(JsonNode root, Dictionary<string, object?> dict)
    {
        var obj = Object(root);
        dict["ranking"] = JsonRead.Int(JsonRead.Member(obj, "ranking"));
        // Has is false for a JSON null as well as for a missing member. Without it MemberText
        // would turn a null nickname into the text "null".
        if (JsonRead.Has(obj, "nickname")) dict["nickname"] = JsonRead.MemberText(obj, "nickname");
        if (JsonRead.Has(obj, "country")) dict["country"] = JsonRead.MemberText(obj, "country");
        // A score that is present but unreadable, such as "abc", still sets the key, with 0.
        if (JsonRead.Member(obj, "score") is { } score) dict["score"] = JsonRead.Double(score);
        if (JsonRead.Has(obj, "player_data")) dict["player_data"] = JsonRead.MemberText(obj, "player_data");
        // Held to the int range: 5000000000 becomes 2147483647.
        if (JsonRead.Member(obj, "total_player") is { } total) dict["total_player"] = JsonRead.Int(total);
    }
}
