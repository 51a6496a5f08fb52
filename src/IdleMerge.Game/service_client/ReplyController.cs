using System.Text.Json.Nodes;
using IdleMerge.Engine;

namespace PlayQarvo;

/// <summary>What a backend operation came to; the "status" of every result dictionary.</summary>
public enum ResultType
{
    SUCCESS = 100,
    ERROR = 101,
    UPDATE = 102,
    FAILED = 103,
    INTERNET = 104,
    HASH = 105,
}

/// <summary>The result callback of a backend operation: "status", "message" unless it is a success, and the endpoint's keys.</summary>
public delegate void PlayQarvoDelegate(Dictionary<string, object?> result);

/// <summary>Receives a captured screen as the bytes of a JPEG file.</summary>
public delegate void PlayQarvoScreenshotDelegate(byte[] result);

/// <summary>The transport's hand-over of a reply body to a reply routine.</summary>
public delegate void PluginDelegate(string value);

/// <summary>The transport's hand-over of a reply body to a reply routine that answers a given callback.</summary>
public delegate void EventHandlerDelegate(string value, PlayQarvoDelegate callback);

/// <summary>
/// The reply side of the backend client, on the scene object "PlayQarvo". Every reply body goes through the
/// reply controller, then through the endpoint's reply routine, and ends in exactly one call of the
/// caller's callback, or of the delegate field of its kind when the request was made without one.
/// </summary>
public partial class EventHandler : Component
{
    public const string ObjectName = "PlayQarvo";

    /// <summary>Message of a reply that was readable but not of the shape a signed routine expects.</summary>
    public const string MSG_UNEXPECTED = "Unexpected reply";

    public PlayQarvoScreenshotDelegate OnScreenshotDelegate = OnScreenshotResult;
    public PlayQarvoDelegate OnAccessDelegate = OnBasicResult;
    public PlayQarvoDelegate OnCouponDelegate = OnBasicResult;
    public PlayQarvoDelegate OnPostboxDelegate = OnBasicResult;
    public PlayQarvoDelegate OnForumDelegate = OnBasicResult;
    public PlayQarvoDelegate OnStorageDelegate = OnBasicResult;

    public static void OnScreenshotResult(byte[] result) { }

    public static void OnBasicResult(Dictionary<string, object?> result) { }

    // Set by the transport while it hands over the body of an answer with an HTTP error status.
    [ThreadStatic] static bool t_httpError;

    internal static bool BeginHttpReply(bool httpError)
    {
        bool previous = t_httpError;
        t_httpError = httpError;
        return previous;
    }

    internal static void EndHttpReply(bool previous) => t_httpError = previous;

    /// <summary>
    /// Turns a reply body into a result dictionary. It never fails: the transport sentinel "error", an empty
    /// body and a body that is not a JSON object or array all give <see cref="ResultType.ERROR"/> "Unknown error".
    /// </summary>
    public Dictionary<string, object?> OnReceiveController(string result) => Controller(result, t_httpError);

    /// <summary>
    /// The reply controller. <paramref name="httpError"/>: the answer came with an HTTP status of 400 or above;
    /// such an answer is never a success, even when its body has no "error" member.
    /// </summary>
    public static Dictionary<string, object?> Controller(string? result, bool httpError)
    {
        var dict = new Dictionary<string, object?>(8);
        if (result == Configure.MSG_ERROR) return Fail(dict, ResultType.ERROR, Configure.MSG_UNKNOWN);

        JsonNode? root = JsonRead.Parse(result);
        if (root is null)
        {
            if (!string.IsNullOrEmpty(result)) Log.Warning("PlayQarvo: a reply could not be read as a JSON object or array.");
            return Fail(dict, ResultType.ERROR, Configure.MSG_UNKNOWN);
        }

        JsonNode? error = JsonRead.Member(root, "error");
        if (error is null)
        {
            if (httpError) return Fail(dict, ResultType.FAILED, Configure.MSG_UNKNOWN);
            dict["status"] = ResultType.SUCCESS;
            dict["data"] = root;
            return dict;
        }

        int code = JsonRead.Int(JsonRead.Member(error, "http_code"));
        if (code is 400 or 401 or 403 or 503)
        {
            JsonNode? messageCode = JsonRead.Member(error, "message_code");
            return Fail(dict, code == 503 ? ResultType.UPDATE : ResultType.ERROR,
                messageCode is null ? null : JsonRead.Text(messageCode));
        }
        return Fail(dict, ResultType.FAILED, Configure.MSG_UNKNOWN);
    }

    /// <summary>True when <paramref name="hash"/> is the signature of <paramref name="message"/> (compared in constant time).</summary>
    public bool ValidationHash(string message, string hash) =>
        Util.SameHash(Util.HashMessage(message, Setting.SECRET_KEY), hash);

    /// <summary>The result of a lost connection. The client itself never produces it.</summary>
    public Dictionary<string, object?> OnInternetConnection() =>
        Fail(new Dictionary<string, object?>(2), ResultType.INTERNET, Configure.MSG_INTERNET);

    static Dictionary<string, object?> Fail(Dictionary<string, object?> dict, ResultType status, string? message)
    {
        dict.Clear();
        dict["status"] = status;
        dict["message"] = message;
        return dict;
    }

    static bool IsSuccess(Dictionary<string, object?> dict) =>
        dict.TryGetValue("status", out var status) && status is ResultType.SUCCESS;

    // ---- the shapes of the reply routines ------------------------------------------------------------

    /// <summary>
    /// Adds an endpoint's keys to a successful result. Plain routines take "data" out before; signed ones after,
    /// so that a record member cannot take its place.
    /// </summary>
    delegate void Convert(JsonNode root, Dictionary<string, object?> result);

    /// <summary>
    /// Controller, then on success the endpoint's conversion. A reply of unexpected shape gives
    /// <see cref="ResultType.ERROR"/> "Unknown error", as an unreadable one does.
    /// </summary>
    Dictionary<string, object?> PlainReply(string? result, Convert? convert, string routine)
    {
        var dict = Controller(result, t_httpError);
        if (!IsSuccess(dict)) return dict;
        var root = (JsonNode)dict["data"]!;
        dict.Remove("data");
        if (convert is null) return dict;
        try
        {
            convert(root, dict);
        }
        catch (Exception e)
        {
            Log.Warning($"PlayQarvo: {routine} got a reply of unexpected shape ({(e is ReplyShapeException ? e.Message : e.GetType().Name)}).");
            Fail(dict, ResultType.ERROR, Configure.MSG_UNKNOWN);
        }
        return dict;
    }

    /// <summary>
    /// Controller, then on success the endpoint's conversion and signature check. A failed check or a reply of
    /// unexpected shape gives <see cref="ResultType.HASH"/> and none of the reply's keys.
    /// </summary>
    Dictionary<string, object?> SignedReply(string? result, Convert convert, string routine)
    {
        var dict = Controller(result, t_httpError);
        if (!IsSuccess(dict)) return dict;
        try
        {
            convert((JsonNode)dict["data"]!, dict);
            dict.Remove("data");
        }
        catch (ReplyCheckException e)
        {
            Log.Warning($"PlayQarvo: {routine} refused a signed reply: {e.Reason}.");
            Fail(dict, ResultType.HASH, e.Message);
        }
        catch (ReplyShapeException e)
        {
            Log.Warning($"PlayQarvo: {routine} got a signed reply of unexpected shape: {e.Message}.");
            Fail(dict, ResultType.HASH, MSG_UNEXPECTED + ": " + e.Message);
        }
        catch (Exception e)
        {
            Log.Warning($"PlayQarvo: {routine} got a signed reply of unexpected shape ({e.GetType().Name}).");
            Fail(dict, ResultType.HASH, MSG_UNEXPECTED);
        }
        return dict;
    }

    /// <summary>
    /// Checks the "hash" member of a signed reply against <paramref name="message"/>, and that its "uuid" is the
    /// requester's: a genuine reply to another player is refused too. A reply without a hash is refused unless the
    /// settings allow unsigned replies. The message holds the service key: never log it.
    /// </summary>
    void CheckReplyHash(JsonNode root, string message)
    {
        JsonNode? hash = JsonRead.Member(root, "hash");
        if (hash is null)
        {
            if (Configure.REQUIRE_REPLY_HASH) throw new ReplyCheckException(Configure.MSG_HASH, "it carries no hash");
            return;
        }
        if (!ValidationHash(message, JsonRead.Text(hash)))
            throw new ReplyCheckException(Configure.MSG_HASH, "its hash does not match");
        if (!string.Equals(JsonRead.MemberText(root, "uuid"), Plugin._gameUUID, StringComparison.Ordinal))
            throw new ReplyCheckException(Configure.MSG_HASH, "it is signed for another player");
    }

    /// <summary>The message a signed reply is checked against: service key, channel, then the given parts.</summary>
    static string ReplyMessage(JsonNode root, string? member = null) =>
        Setting.SERVICE_KEY + Setting.CHANNEL_ID + JsonRead.MemberText(root, "uuid")
        + (member is null ? "" : JsonRead.MemberText(root, member));

    /// <summary>Hands a result to its receiver once; a failing receiver is logged, never answered again.</summary>
    static void Deliver(PlayQarvoDelegate? receiver, Dictionary<string, object?> result, string routine)
    {
        if (receiver is null)
        {
            Log.Warning($"PlayQarvo: {routine} has no receiver; its result is dropped.");
            return;
        }
        try
        {
            receiver(result);
        }
        catch (Exception e)
        {
            Log.Error($"PlayQarvo: the receiver of {routine} failed: {Redaction.Redact(e.ToString())}");
        }
    }

    /// <summary>The reply of an endpoint that answers with no keys of its own, handed to its receiver.</summary>
    void DeliverPlain(PlayQarvoDelegate? receiver, string? result, string routine) =>
        Deliver(receiver, PlainReply(result, null, routine), routine);

    /// <summary>Items of a list reply; an element that is not an object is skipped and the others kept.</summary>
    static List<Dictionary<string, object?>> Rows(JsonNode list, string routine, Func<JsonObject, Dictionary<string, object?>> row)
    {
        if (list is not JsonArray array) throw new ReplyShapeException("a list is not a JSON array");
        var rows = new List<Dictionary<string, object?>>(array.Count);
        int skipped = 0;
        for (int i = 0; i < array.Count; i++)
        {
            if (array[i] is JsonObject element) rows.Add(row(element));
            else skipped++;
        }
        if (skipped > 0) Log.Warning($"PlayQarvo: {routine} skipped {skipped} malformed row(s) of a list.");
        return rows;
    }

    static JsonObject Object(JsonNode root) =>
        root as JsonObject ?? throw new ReplyShapeException("the reply is not a JSON object");
}

/// <summary>A signed reply that fails its check; <see cref="Exception.Message"/> is what the caller gets.</summary>
sealed class ReplyCheckException(string message, string reason) : Exception(message)
{
    public string Reason { get; } = reason;
}

/// <summary>A readable reply of a shape the endpoint cannot use.</summary>
sealed class ReplyShapeException(string message) : Exception(message);
