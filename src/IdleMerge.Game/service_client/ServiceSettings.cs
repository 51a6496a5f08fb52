using System.Net;
using System.Text.Json;
using IdleMerge.Engine;
using IdleMerge.Platform;

namespace PlayQarvo;

/// <summary>
/// The service settings of a build: the two hosts, the keys issued by the service and the channel id.
/// They are read at start from the shipped file content/service.settings.json (placeholders only), then
/// from the user settings file (the real keys; service.settings.json in the user's data folder, or the
/// file that PLAYQARVO_SETTINGS_FILE names; it must be readable by its owner alone), then from the
/// environment, each later source overriding the earlier one value by value.
/// None of these values is ever written to the log; <see cref="ToString"/> hides the keys.
/// </summary>
public sealed class ServiceSettings
{
    public const string ShippedFile = "service.settings.json";
    public const string UserFileVariable = "PLAYQARVO_SETTINGS_FILE";
    public const string ApiHostVariable = "PLAYQARVO_API_HOST";
    public const string StorageHostVariable = "PLAYQARVO_STORAGE_HOST";
    public const string ServiceKeyVariable = "PLAYQARVO_SERVICE_KEY";
    public const string SecretKeyVariable = "PLAYQARVO_SECRET_KEY";
    public const string ChannelIdVariable = "PLAYQARVO_CHANNEL_ID";

    /// <summary>Base address of the api host, https (plain http only for a loopback address).</summary>
    public string ApiHost { get; init; } = "";

    /// <summary>Base address of the storage host, same rules as <see cref="ApiHost"/>.</summary>
    public string StorageHost { get; init; } = "";

    public string ServiceKey { get; init; } = "";
    public string SecretKey { get; init; } = "";
    public string ChannelId { get; init; } = "";

    /// <summary>
    /// Signed replies (coupon, item use, storage load) must carry a hash; one without it is refused.
    /// On by default; the service signs these replies.
    /// </summary>
    public bool RequireReplyHash { get; init; } = true;

    /// <summary>The default of <see cref="MaxReplyBytes"/>: 4 MiB.</summary>
    public const int DefaultMaxReplyBytes = 4 * 1024 * 1024;

    /// <summary>
    /// The largest reply body the client reads, in bytes ("maxReplyBytes", a whole number of 1 or more). A larger
    /// reply is not read whole and answers its caller as an unreadable one does.
    /// </summary>
    public int MaxReplyBytes { get; init; } = DefaultMaxReplyBytes;

    public override string ToString() =>
        $"ServiceSettings(api host set: {ApiHost.Length > 0}, storage host set: {StorageHost.Length > 0}, " +
        $"service key set: {ServiceKey.Length > 0}, secret key set: {SecretKey.Length > 0}, " +
        $"channel set: {ChannelId.Length > 0}, reply hash required: {RequireReplyHash}, reply limit: {MaxReplyBytes} bytes)";

    /// <summary>Reads the settings from the shipped file, the user file and the environment.</summary>
    public static ServiceSettings Load()
    {
        var values = new Values();
        SettingsFile.ReadShippedAndUser(ShippedFile, UserFileVariable, "Service settings", "the backend service is off",
                                        (root, name) => ReadValues(root, name, values));

        Override(ref values.ApiHost, ApiHostVariable);
        Override(ref values.StorageHost, StorageHostVariable);
        Override(ref values.ServiceKey, ServiceKeyVariable);
        Override(ref values.SecretKey, SecretKeyVariable);
        Override(ref values.ChannelId, ChannelIdVariable);

        return new ServiceSettings
        {
            ApiHost = values.ApiHost ?? "",
            StorageHost = values.StorageHost ?? "",
            ServiceKey = values.ServiceKey ?? "",
            SecretKey = values.SecretKey ?? "",
            ChannelId = values.ChannelId ?? "",
            RequireReplyHash = values.RequireReplyHash ?? true,
            MaxReplyBytes = values.MaxReplyBytes ?? DefaultMaxReplyBytes,
        };
    }

    /// <summary>
    /// The base address of a host setting without trailing slashes, or null when it is not usable:
    /// it must be an absolute https address, or http to a loopback address, with no query or fragment.
    /// </summary>
    public static string? NormalizeHost(string? host)
    {
        if (string.IsNullOrWhiteSpace(host)) return null;
        string trimmed = host.Trim().TrimEnd('/');
        try
        {
            if (!Uri.TryCreate(trimmed, UriKind.Absolute, out var uri)) return null;
            // Every part a request reads later is read now, so an address that fails on one fails here.
            _ = uri.IdnHost;
            _ = uri.AbsoluteUri;
            if (uri.Query.Length > 0 || uri.Fragment.Length > 0 || uri.UserInfo.Length > 0) return null;
            if (uri.Scheme == Uri.UriSchemeHttps) return trimmed;
            if (uri.Scheme == Uri.UriSchemeHttp && IsLoopback(uri)) return trimmed;
            return null;
        }
        catch (UriFormatException)
        {
            // Some texts pass the first check and fail only when a part of the address is read.
            return null;
        }
    }

    static bool IsLoopback(Uri uri)
    {
        if (string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        return IPAddress.TryParse(uri.IdnHost, out var address) && IPAddress.IsLoopback(address);
    }

    sealed class Values
    {
        public string? ApiHost, StorageHost, ServiceKey, SecretKey, ChannelId;
        public bool? RequireReplyHash;
        public int? MaxReplyBytes;
    }

    static void Override(ref string? value, string variable)
    {
        string? fromEnvironment = Environment.GetEnvironmentVariable(variable);
        if (!string.IsNullOrEmpty(fromEnvironment)) value = fromEnvironment;
    }

    static void ReadValues(JsonElement root, string name, Values values)
    {
        ReadText(root, "apiHost", ref values.ApiHost, name);
        ReadText(root, "storageHost", ref values.StorageHost, name);
        ReadText(root, "serviceKey", ref values.ServiceKey, name);
        ReadText(root, "secretKey", ref values.SecretKey, name);
        ReadText(root, "channelId", ref values.ChannelId, name);
        if (root.TryGetProperty("requireReplyHash", out var require))
        {
            if (require.ValueKind is JsonValueKind.True or JsonValueKind.False)
                values.RequireReplyHash = require.GetBoolean();
            else Log.Error($"Service settings: requireReplyHash in {name} is not true or false; it is ignored.");
        }
        if (root.TryGetProperty("maxReplyBytes", out var limit))
        {
            if (limit.ValueKind == JsonValueKind.Number && limit.TryGetInt32(out int bytes) && bytes >= 1)
                values.MaxReplyBytes = bytes;
            else Log.Error($"Service settings: maxReplyBytes in {name} is not a whole number of 1 or more; it is ignored.");
        }
    }

    static void ReadText(JsonElement root, string member, ref string? value, string file)
    {
        if (!root.TryGetProperty(member, out var element)) return;
        if (element.ValueKind == JsonValueKind.String) value = element.GetString();
        else Log.Error($"Service settings: {member} in {file} is not a text; it is ignored.");
    }
}
