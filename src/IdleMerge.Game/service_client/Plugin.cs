using IdleMerge.Engine;

namespace PlayQarvo;

/// <summary>
/// The request side of the backend client: one operation per service endpoint. Each operation signs its
/// fields, builds the form of its family and starts the transport routine, whose reply reaches a reply
/// routine of <see cref="EventHandler"/> on the object "PlayQarvo". A request that cannot be built (no
/// identity, a missing argument, no usable host) is logged as a warning and never answered.
/// </summary>
public partial class Plugin : Component
{
    public const string PLATFORM = "AOS";

    /// <summary>This installation's device id, sent as "X-Playqarvo-Device".</summary>
    public string _deviceUniqueID = "";

    /// <summary>Storage columns queued for the next column save, in the order they were queued.</summary>
    public readonly OrderedDictionary<string, string> _storageData = new();

    public EventHandler? _playQarvoHandler;

    public static string? _gameUUID;
    public static string? _gameNickname;
    public static int _versionCode;
    public static string? _platform;
    public static readonly Dictionary<string, object> _optional = new();

    static Plugin() => StaticWorld.OnReset(ResetStatics);

    static void ResetStatics()
    {
        _gameUUID = null;
        _gameNickname = null;
        _versionCode = 0;
        _platform = null;
        _optional.Clear();
    }

    protected override void OnCreate()
    {
        _deviceUniqueID = Preferences.GetString(Configure.DEVICE_UID, "");
        if (!Preferences.HasKey(Configure.DEVICE_UID))
        {
            _deviceUniqueID = Guid.NewGuid().ToString("D");
            Preferences.SetString(Configure.DEVICE_UID, _deviceUniqueID);
        }
        _playQarvoHandler = Entity.Find(EventHandler.ObjectName)?.GetComponent<EventHandler>();
        if (_playQarvoHandler is null)
            Log.Warning("PlayQarvo: no reply handler on an object named \"PlayQarvo\"; requests will not be sent.");
    }

    /// <summary>The identity that every later request carries; callers set it before each request.</summary>
    public void SetInfo(string uuid, string nickname, int versionCode)
    {
        _gameUUID = uuid;
        _gameNickname = nickname;
        _versionCode = versionCode;
        _platform = PLATFORM;
    }

    /// <summary>Starts an access init (without waiting for it) when no token is stored yet. Always true.</summary>
    public bool AccessTokenValidation()
    {
        if (!Preferences.HasKey(Configure.ACCESS_TOKEN)) Init(false);
        return true;
    }

    public string HashMessage(string message, string secret) => Util.HashMessage(message, secret);

    // ---- building ------------------------------------------------------------------------------------

    /// <summary>The request's timestamp: whole seconds of UTC, taken when the request is built.</summary>
    static int TimeStamp() => Util.TimeStamp(Clock.UtcNow);

    /// <summary>
    /// The signature of a request: service key, channel, uuid, the signed fields in order (an absent one adds
    /// nothing) and the timestamp.
    /// </summary>
    static string Sign(int ts, string? field1 = null, string? field2 = null, string? field3 = null, string? field4 = null)
    {
        string message = Setting.SERVICE_KEY + Setting.CHANNEL_ID + _gameUUID + field1 + field2 + field3 + field4
                         + Util.Text(ts);
        return Util.HashMessage(message, Setting.SECRET_KEY);
    }

    /// <summary>Start of the full and ranking families: uuid, nickname.</summary>
    static RequestForm BeginNamed() => new RequestForm().Add("uuid", _gameUUID).Add("nickname", _gameNickname);

    /// <summary>End of the full and forum families: version, platform, ts, hash.</summary>
    static void EndVersioned(RequestForm form, int ts, string hash) =>
        form.Add("version", Util.Text(_versionCode)).Add("platform", _platform).Add("ts", Util.Text(ts)).Add("hash", hash);

    /// <summary>End of the ranking and storage families: ts, hash.</summary>
    static void EndSigned(RequestForm form, int ts, string hash) => form.Add("ts", Util.Text(ts)).Add("hash", hash);

    EventHandler Handler => _playQarvoHandler ?? throw new RequestBuildException("the reply handler is missing");

    static string Endpoint(string url)
    {
        if (url.Length == 0) throw new RequestBuildException("the host of this endpoint is not configured");
        if (Setting.SERVICE_KEY.Length == 0 || Setting.SECRET_KEY.Length == 0)
            throw new RequestBuildException("the service keys are not configured");
        return url;
    }

    static PlayQarvoDelegate Callback(PlayQarvoDelegate? callback) =>
        callback ?? throw new RequestBuildException("the callback is missing");

    /// <summary>A request that could not be built: a warning without any key or token.</summary>
    static void BuildFailed(string operation, Exception e)
    {
        string reason = e is RequestBuildException ? e.Message : e.GetType().Name + ": " + e.Message;
        Log.Warning($"PlayQarvo: {operation} was not sent: {Redaction.Redact(reason)}.");
    }

    /// <summary>Where a request's reply goes: a one-argument reply routine, or a two-argument one and a callback.</summary>
    readonly struct Route
    {
        readonly PluginDelegate? _plain;
        readonly EventHandlerDelegate? _withCallback;
        readonly PlayQarvoDelegate? _callback;

        Route(PluginDelegate? plain, EventHandlerDelegate? withCallback, PlayQarvoDelegate? callback)
        {
            _plain = plain;
            _withCallback = withCallback;
            _callback = callback;
        }

        public static Route To(PluginDelegate reply) => new(reply, null, null);

        public static Route To(EventHandlerDelegate reply, PlayQarvoDelegate? callback) =>
            new(null, reply, Callback(callback));

        public void Post(Plugin plugin, string url, RequestForm form, bool bearer)
        {
            if (_plain is not null) plugin.HTTPPost(Endpoint(url), form, bearer, bearer, _plain);
            else plugin.HTTPPost(Endpoint(url), form, bearer, bearer, _withCallback!, _callback!);
        }
    }

    static string Required(string? value, string name) =>
        value ?? throw new RequestBuildException($"\"{name}\" is missing");
}
