using System.Text.Json;
using System.Text.Json.Nodes;
using IdleMerge.Engine;

namespace PlayQarvo;

public partial class Plugin
{
    /// <summary>Signs the player in; the result goes to <see cref="EventHandler.OnAccessDelegate"/>. isSaveID has no effect.</summary>
    public void Init(bool isSaveID) => Init(null, false);

    /// <summary>Signs the player in; the result goes to <paramref name="callback"/>. isSaveID has no effect.</summary>
    public void Init(bool isSaveID, PlayQarvoDelegate callback) => Init(callback, true);

    void Init(PlayQarvoDelegate? callback, bool withCallback)
    {
        try
        {
            // This request is the one that provides the token: no token check, no bearer, no wait.
            int ts = TimeStamp();
            string hash = Sign(ts);
            var form = BeginNamed();
            EndVersioned(form, ts, hash);
            var route = withCallback ? Route.To(Handler.OnInitReceive, callback) : Route.To(Handler.OnInitReceive);
            route.Post(this, Configure.URL_PLAYQARVO_API_ACCESS_INIT, form, bearer: false);
        }
        catch (Exception e)
        {
            BuildFailed(nameof(Init), e);
        }
    }
}

public partial class EventHandler
{
    public void OnInitReceive(string result)
    {
        var dict = PlainReply(result, static (root, d) => ConvertInit(root, d, false), nameof(OnInitReceive));
        Deliver(OnAccessDelegate, dict, nameof(OnInitReceive));
    }

    public void OnInitReceive(string result, PlayQarvoDelegate callback)
    {
        var dict = PlainReply(result, static (root, d) => ConvertInit(root, d, true), nameof(OnInitReceive));
        Deliver(callback, dict, nameof(OnInitReceive));
    }

    /// <summary>
    /// token, time, postbox_count and postbox_subscription when present, forum_notification (callback form)
    /// when present; then the token is stored. A reply that fails here stores nothing.
    /// </summary>
    static void ConvertInit(JsonNode root, Dictionary<string, object?> dict, bool notifications)
    {
        var obj = Object(root);
        dict["token"] = JsonRead.MemberText(obj, "token");
        dict["time"] = JsonRead.Double(JsonRead.Member(obj, "time"));
        if (JsonRead.Member(obj, "postbox_count") is { } count) dict["postbox_count"] = JsonRead.Int(count);
        if (JsonRead.Member(obj, "postbox_subscription") is { } subscriptions)
            dict["postbox_subscription"] = Rows(subscriptions, nameof(OnInitReceive), static e => new Dictionary<string, object?>
            {
                ["product"] = JsonRead.MemberText(e, "product"),
                ["ttl"] = JsonRead.Double(JsonRead.Member(e, "ttl")),
            });
        if (notifications && JsonRead.Member(obj, "forum_notification") is { } forum)
            dict["forum_notification"] = Rows(forum, nameof(OnInitReceive), static e => new Dictionary<string, object?>
            {
                ["language"] = JsonRead.MemberText(e, "language"),
                ["id"] = JsonRead.MemberText(e, "id"),
            });

        // Only a real token is kept: an empty or odd one would lock every later request out.
        if (JsonRead.Member(obj, "token") is JsonValue token && token.GetValueKind() == JsonValueKind.String
            && IsUsableToken(token.GetValue<string>()))
            Preferences.SetString(Configure.ACCESS_TOKEN, token.GetValue<string>());
        else
            Log.Warning("PlayQarvo: the access init reply carried no usable token; none is stored.");
    }

    /// <summary>A token goes into a header: it must be non-empty visible ASCII.</summary>
    static bool IsUsableToken(string token)
    {
        if (token.Length == 0) return false;
        foreach (char c in token)
            if (c <= ' ' || c >= 0x7F) return false;
        return true;
    }
}
