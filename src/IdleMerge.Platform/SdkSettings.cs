using System.Globalization;
using System.Text.Json;
using IdleMerge.Engine;

namespace IdleMerge.Platform;

/// <summary>
/// The settings of the publisher SDK, the store platform and the store page. Read on first use from the
/// shipped file content/sdk.settings.json (placeholders only), then from the user settings file
/// (sdk.settings.json in the user's data folder, or the file IDLEMERGE_SDK_SETTINGS_FILE names; it must be
/// readable by its owner alone), then from the environment, each later source overriding the earlier one
/// value by value. <see cref="World.Reset"/> forgets them, so the next use reads them again.
/// <para>No value is ever written to the log: a refused value is reported by its name only, and
/// <see cref="ToString"/> tells only which values are set.</para>
/// </summary>
public sealed class SdkSettings
{
    public const string ShippedFile = "sdk.settings.json";
    public const string UserFileVariable = "IDLEMERGE_SDK_SETTINGS_FILE";

    /// <summary>The region the store platform's account SDK serves.</summary>
    public const string StoreRegion = "CN";

    /// <summary>Characters a price text may not hold: they separate the entries of the SDK's price list.</summary>
    public const string PriceSeparators = "-*!@";

    static SdkSettings? _current;

    static SdkSettings() => StaticWorld.OnReset(static () => _current = null);

    /// <summary>The settings in use: loaded on first use; a test or host may set its own.</summary>
    public static SdkSettings Current
    {
        get => _current ??= Load();
        set => _current = value ?? throw new ArgumentNullException(nameof(value));
    }

    // ---- publisher SDK ---------------------------------------------------------------------------------

    /// <summary>The publisher's id of this game.</summary>
    public string PublisherAppId { get; init; } = "";

    /// <summary>The publisher's key of this game (a secret).</summary>
    public string PublisherAppKey { get; init; } = "";

    /// <summary>The scene object the SDK sends its answers to.</summary>
    public string PublisherReceiver { get; init; } = "KesrinSdkManager";

    /// <summary>Whether the desktop SDK sends the play-time answer at all (false: the start button waits
    /// for the store platform's gate).</summary>
    public bool PublisherPlayTimeAnswer { get; init; } = true;

    /// <summary>Seconds from the SDK's first call to its play-time answer.</summary>
    public float PublisherPlayTimeDelay { get; init; } = 1.2f;

    /// <summary>Seconds a simulated rewarded video runs before its reward.</summary>
    public float PublisherVideoSeconds { get; init; } = 4f;

    /// <summary>The desktop store's price texts by SDK product id.</summary>
    public IReadOnlyDictionary<string, string> PublisherPrices { get; init; } = new Dictionary<string, string>(StringComparer.Ordinal);

    // ---- store platform ----------------------------------------------------------------------------------

    /// <summary>The game's client id on the store platform (18 lower-case letters and digits).</summary>
    public string StoreClientId { get; init; } = "";

    /// <summary>The client token issued by the store platform (a secret).</summary>
    public string StoreClientToken { get; init; } = "";

    /// <summary>The store platform's cloud service address for this game.</summary>
    public string StoreServerUrl { get; init; } = "";

    /// <summary>What the desktop play-time kit answers after start-up: a code (500, 1095, 1000, 1030, 1001,
    /// 9002) or "error".</summary>
    public string StoreKitAnswer { get; init; } = "500";

    /// <summary>Seconds from the kit's start-up to its answer.</summary>
    public float StoreKitDelay { get; init; } = 0.6f;

    // ---- the ad networks ---------------------------------------------------------------------------------

    /// <summary>The interstitial network's app id and interstitial zone id (placeholders by default).</summary>
    public string AdColonyAppId { get; init; } = "";
    public string AdColonyZoneId { get; init; } = "";

    /// <summary>The offer-wall placement's name.</summary>
    public string TapjoyPlacement { get; init; } = "offerwall_unit_aos";

    // ---- the game's store page ---------------------------------------------------------------------------

    /// <summary>The game's page in the Android store (the market scheme with the app's package id).</summary>
    public string StorePageLink { get; init; } = "";

    public override string ToString() =>
        $"SdkSettings(publisher app id set: {PublisherAppId.Length > 0}, publisher key set: {PublisherAppKey.Length > 0}, " +
        $"play-time answer: {PublisherPlayTimeAnswer}, prices: {PublisherPrices.Count}, " +
        $"store client id set: {StoreClientId.Length > 0}, store token set: {StoreClientToken.Length > 0}, " +
        $"store server set: {StoreServerUrl.Length > 0}, kit answer: {StoreKitAnswer}, store page set: {StorePageLink.Length > 0}, " +
        $"interstitial ids set: {AdColonyAppId.Length > 0 && AdColonyZoneId.Length > 0}, offer wall set: {TapjoyPlacement.Length > 0})";

    /// <summary>Reads the settings from the shipped file, the user file and the environment.</summary>
    public static SdkSettings Load()
    {
        var v = new Values();
        SettingsFile.ReadShippedAndUser(ShippedFile, UserFileVariable, "SDK settings", "the SDK stand-ins use their defaults",
                                        (root, name) => ReadValues(root, name, v));

        foreach (var (member, variable) in Variables)
        {
            string? value = Environment.GetEnvironmentVariable(variable);
            if (!string.IsNullOrEmpty(value)) v.Set(member, value, "the environment");
        }
        return v.Build();
    }

    /// <summary>The text members of the settings file and the environment variable of each.</summary>
    static readonly (string member, string variable)[] Variables =
    {
        ("publisherAppId", "IDLEMERGE_PUBLISHER_APP_ID"),
        ("publisherAppKey", "IDLEMERGE_PUBLISHER_APP_KEY"),
        ("publisherReceiver", "IDLEMERGE_PUBLISHER_RECEIVER"),
        ("publisherPlayTimeAnswer", "IDLEMERGE_PUBLISHER_PLAY_TIME_ANSWER"),
        ("publisherPlayTimeDelay", "IDLEMERGE_PUBLISHER_PLAY_TIME_DELAY"),
        ("publisherVideoSeconds", "IDLEMERGE_PUBLISHER_VIDEO_SECONDS"),
        ("storeClientId", "IDLEMERGE_STORE_CLIENT_ID"),
        ("storeClientToken", "IDLEMERGE_STORE_CLIENT_TOKEN"),
        ("storeServerUrl", "IDLEMERGE_STORE_SERVER_URL"),
        ("storeKitAnswer", "IDLEMERGE_STORE_KIT_ANSWER"),
        ("storeKitDelay", "IDLEMERGE_STORE_KIT_DELAY"),
        ("storePageLink", "IDLEMERGE_STORE_PAGE_LINK"),
        ("adColonyAppId", "IDLEMERGE_ADCOLONY_APP_ID"),
        ("adColonyZoneId", "IDLEMERGE_ADCOLONY_ZONE_ID"),
        ("tapjoyPlacement", "IDLEMERGE_TAPJOY_PLACEMENT"),
    };

    static readonly string[] KitAnswers = { "500", "1095", "1000", "1030", "1001", "9002", "error" };

    sealed class Values
    {
        readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);
        public Dictionary<string, string> Prices = new(StringComparer.Ordinal);

        public void Set(string member, string value, string source)
        {
            switch (member)
            {
                case "publisherPlayTimeAnswer":
                    if (!bool.TryParse(value, out _))
                    {
                        Log.Error($"SDK settings: {member} from {source} is not true or false; it is ignored.");
                        return;
                    }
                    break;
                case "publisherPlayTimeDelay" or "publisherVideoSeconds" or "storeKitDelay":
                    if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float seconds)
                        || !(seconds >= 0f && seconds <= 60f))
                    {
                        Log.Error($"SDK settings: {member} from {source} is not a number of seconds from 0 to 60; it is ignored.");
                        return;
                    }
                    break;
                case "storeKitAnswer":
                    if (Array.IndexOf(KitAnswers, value) < 0)
                    {
                        Log.Error($"SDK settings: {member} from {source} is not one of {string.Join(", ", KitAnswers)}; it is ignored.");
                        return;
                    }
                    break;
            }
            _texts[member] = value;
        }

        string Text(string member, string fallback) => _texts.TryGetValue(member, out var v) ? v : fallback;

        float Seconds(string member, float fallback) =>
            _texts.TryGetValue(member, out var v) ? float.Parse(v, NumberStyles.Float, CultureInfo.InvariantCulture) : fallback;

        public SdkSettings Build()
        {
            var d = new SdkSettings();
            return new SdkSettings
            {
                PublisherAppId = Text("publisherAppId", d.PublisherAppId),
                PublisherAppKey = Text("publisherAppKey", d.PublisherAppKey),
                PublisherReceiver = Text("publisherReceiver", d.PublisherReceiver),
                PublisherPlayTimeAnswer = _texts.TryGetValue("publisherPlayTimeAnswer", out var answer) ? bool.Parse(answer) : d.PublisherPlayTimeAnswer,
                PublisherPlayTimeDelay = Seconds("publisherPlayTimeDelay", d.PublisherPlayTimeDelay),
                PublisherVideoSeconds = Seconds("publisherVideoSeconds", d.PublisherVideoSeconds),
                PublisherPrices = Prices,
                StoreClientId = Text("storeClientId", d.StoreClientId),
                StoreClientToken = Text("storeClientToken", d.StoreClientToken),
                StoreServerUrl = Text("storeServerUrl", d.StoreServerUrl),
                StoreKitAnswer = Text("storeKitAnswer", d.StoreKitAnswer),
                StoreKitDelay = Seconds("storeKitDelay", d.StoreKitDelay),
                StorePageLink = Text("storePageLink", d.StorePageLink),
                AdColonyAppId = Text("adColonyAppId", d.AdColonyAppId),
                AdColonyZoneId = Text("adColonyZoneId", d.AdColonyZoneId),
                TapjoyPlacement = Text("tapjoyPlacement", d.TapjoyPlacement),
            };
        }
    }

    static void ReadValues(JsonElement root, string name, Values values)
    {
        foreach (var property in root.EnumerateObject())
        {
            if (property.NameEquals("publisherPrices"))
            {
                ReadPrices(property.Value, values, name);
                continue;
            }
            if (Array.FindIndex(Variables, x => x.member == property.Name) < 0)
            {
                Log.Error($"SDK settings: {name} has an unknown member '{property.Name}'; it is ignored.");
                continue;
            }
            string? text = property.Value.ValueKind switch
            {
                JsonValueKind.String => property.Value.GetString(),
                JsonValueKind.True => "true",
                JsonValueKind.False => "false",
                JsonValueKind.Number => property.Value.GetRawText(),
                _ => null,
            };
            if (text == null) Log.Error($"SDK settings: {property.Name} in {name} is not a text, number or flag; it is ignored.");
            else values.Set(property.Name, text, name);
        }
    }

    static void ReadPrices(JsonElement prices, Values values, string file)
    {
        if (prices.ValueKind != JsonValueKind.Object)
        {
            Log.Error($"SDK settings: publisherPrices in {file} is not an object of price texts; it is ignored.");
            return;
        }
        var read = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var entry in prices.EnumerateObject())
        {
            string? price = entry.Value.ValueKind == JsonValueKind.String ? entry.Value.GetString() : null;
            if (!IsListText(entry.Name) || price == null || !IsListText(price))
            {
                Log.Error($"SDK settings: the price of '{Printable(entry.Name)}' in {file} is refused: ids and price texts " +
                          $"must be non-empty and hold none of \"{PriceSeparators}\".");
                continue;
            }
            read[entry.Name] = price;
        }
        values.Prices = read;
    }

    /// <summary>Whether a text can stand in the SDK's price list: not empty, no separator, no control character.</summary>
    public static bool IsListText(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        foreach (char c in text)
            if (PriceSeparators.Contains(c) || char.IsControl(c)) return false;
        return true;
    }

    static string Printable(string text) => text.Length > 40 || !IsListText(text) ? "(an id)" : text;
}
