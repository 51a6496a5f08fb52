using IdleMerge.Engine;

namespace PlayQarvo;

/// <summary>
/// The values issued by the service for this game. They come from the service settings (never from code)
/// and are never logged.
/// </summary>
public static class Setting
{
    /// <summary>The game's channel id on the service.</summary>
    public static string CHANNEL_ID => Configure.Current.ChannelId;

    /// <summary>The game's service key: sent as "X-Playqarvo-Key" and first part of every signed message.</summary>
    public static string SERVICE_KEY => Configure.Current.ServiceKey;

    /// <summary>The signing key of requests and signed replies. It never leaves the device.</summary>
    public static string SECRET_KEY => Configure.Current.SecretKey;
}

/// <summary>The client's fixed texts, preference keys, hosts and endpoint addresses.</summary>
public static class Configure
{
    public const string MSG_ERROR = "error";
    public const string MSG_UNKNOWN = "Unknown error";
    public const string MSG_HASH = "Please check hash";
    public const string MSG_INTERNET = "Please check your internet connection";

    public const string DEVICE_UID = "PlayQarvoDeviceUniqueID";
    public const string ACCESS_TOKEN = "PlayQarvoAccessToken";

    public const string API_VERSION = "v20180501";

    /// <summary>Seconds a request may take, measured on the engine's unscaled clock.</summary>
    public const int REQUEST_TIMEOUT = 60;

    static ServiceSettings _current = null!;

    static Configure()
    {
        try
        {
            Use(ServiceSettings.Load());
        }
        catch (Exception e)
        {
            Log.Error($"Service settings could not be read ({e.GetType().Name}); the backend service is off.");
            Use(new ServiceSettings());
        }
    }

    /// <summary>The settings in use.</summary>
    public static ServiceSettings Current => _current;

    /// <summary>The api host, or empty when the setting is missing or not a usable address.</summary>
    public static string HOST_PLAYQARVO_API { get; private set; } = "";

    /// <summary>The storage host, or empty when the setting is missing or not a usable address.</summary>
    public static string HOST_PLAYQARVO_STORAGE_API { get; private set; } = "";

    /// <summary>A signed reply without "hash" is refused (see <see cref="ServiceSettings.RequireReplyHash"/>).</summary>
    public static bool REQUIRE_REPLY_HASH => _current.RequireReplyHash;

    /// <summary>The largest reply body read (see <see cref="ServiceSettings.MaxReplyBytes"/>).</summary>
    public static int MAX_REPLY_BYTES => Math.Max(1, _current.MaxReplyBytes);

    public static string URL_PLAYQARVO_API_ACCESS_INIT { get; private set; } = "";
    public static string URL_PLAYQARVO_API_ADID { get; private set; } = "";
    public static string URL_PLAYQARVO_FORUM_THREAD { get; private set; } = "";
    public static string URL_PLAYQARVO_API_COUPON_USE { get; private set; } = "";
    public static string URL_PLAYQARVO_API_POSTBOX_ITEM { get; private set; } = "";
    public static string URL_PLAYQARVO_API_POSTBOX_ITEM_USE { get; private set; } = "";
    public static string URL_PLAYQARVO_API_POSTBOX_ITEM_SEND { get; private set; } = "";
    public static string URL_PLAYQARVO_API_POSTBOX_FRIEND_ITEM_SEND { get; private set; } = "";
    public static string URL_PLAYQARVO_API_POSTBOX_CLEAR { get; private set; } = "";
    public static string URL_PLAYQARVO_API_POSTBOX_SUBSCRIPTION_REGISTER { get; private set; } = "";
    public static string URL_PLAYQARVO_API_POSTBOX_SUBSCRIPTION_CANCEL { get; private set; } = "";
    public static string URL_PLAYQARVO_API_STORAGE_LOAD { get; private set; } = "";
    public static string URL_PLAYQARVO_API_STORAGE_SAVE { get; private set; } = "";
    public static string URL_PLAYQARVO_API_RANKING_RECORD { get; private set; } = "";
    public static string URL_PLAYQARVO_API_RANKING_ORDER { get; private set; } = "";
    public static string URL_PLAYQARVO_API_RANKING_MY { get; private set; } = "";
    public static string URL_PLAYQARVO_API_RANKING_TOP_RECORD { get; private set; } = "";
    public static string URL_PLAYQARVO_API_RANKING_SEASON_INFO { get; private set; } = "";
    public static string URL_PLAYERQARVO_API_USER_BLOCK { get; private set; } = "";

    /// <summary>
    /// Puts settings in use and rebuilds the endpoint addresses. A host that is not https (or http to a
    /// loopback address) is refused: its endpoints stay empty and requests to them are not sent.
    /// </summary>
    public static void Use(ServiceSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        string api = ServiceSettings.NormalizeHost(settings.ApiHost) ?? "";
        string storage = ServiceSettings.NormalizeHost(settings.StorageHost) ?? "";
        if (api.Length == 0 && settings.ApiHost.Length > 0)
            Log.Error("Service settings: the api host is not an https address; requests to it are not sent.");
        if (storage.Length == 0 && settings.StorageHost.Length > 0)
            Log.Error("Service settings: the storage host is not an https address; requests to it are not sent.");

        _current = settings;
        HOST_PLAYQARVO_API = api;
        HOST_PLAYQARVO_STORAGE_API = storage;

        URL_PLAYQARVO_API_ACCESS_INIT = Url(api, "/access/init");
        URL_PLAYQARVO_API_ADID = Url(api, "/access/adid");
        URL_PLAYQARVO_FORUM_THREAD = Url(api, "/forum/thread");
        URL_PLAYQARVO_API_COUPON_USE = Url(api, "/coupon/code_use");
        URL_PLAYQARVO_API_POSTBOX_ITEM = Url(api, "/postbox/item");
        URL_PLAYQARVO_API_POSTBOX_ITEM_USE = Url(api, "/postbox/item_use");
        URL_PLAYQARVO_API_POSTBOX_ITEM_SEND = Url(api, "/postbox/item_send");
        URL_PLAYQARVO_API_POSTBOX_FRIEND_ITEM_SEND = Url(api, "/postbox/item_send_friend");
        URL_PLAYQARVO_API_POSTBOX_CLEAR = Url(api, "/postbox/clear");
        URL_PLAYQARVO_API_POSTBOX_SUBSCRIPTION_REGISTER = Url(api, "/postbox/subscription_register");
        URL_PLAYQARVO_API_POSTBOX_SUBSCRIPTION_CANCEL = Url(api, "/postbox/subscription_cancel");
        URL_PLAYQARVO_API_STORAGE_LOAD = Url(storage, "/storage/load");
        URL_PLAYQARVO_API_STORAGE_SAVE = Url(storage, "/storage/save");
        URL_PLAYQARVO_API_RANKING_RECORD = Url(api, "/ranking/record");
        URL_PLAYQARVO_API_RANKING_ORDER = Url(api, "/ranking/order");
        URL_PLAYQARVO_API_RANKING_MY = Url(api, "/ranking/my_ranking");
        URL_PLAYQARVO_API_RANKING_TOP_RECORD = Url(api, "/ranking/top_record");
        URL_PLAYQARVO_API_RANKING_SEASON_INFO = Url(api, "/ranking/season_info");
        URL_PLAYERQARVO_API_USER_BLOCK = Url(api, "/user/block");
    }

    static string Url(string host, string path) => host.Length == 0 ? "" : host + "/" + API_VERSION + path;
}
