using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.RegularExpressions;
using IdleMerge.Engine;
using PlayQarvo;

namespace QarvoGames;

/// <summary>The game-info plugin's completion callback.</summary>
public delegate void QarvoGamesDelegate();

/// <summary>
/// The game-info plugin: reads the record the backend keeps for the whole game ("QARVO_GAME_INFO") and
/// derives from it the service state of this build (blocked, update offered), the share of each ad service,
/// at most one cross-promotion entry for the player's locale and the locale's banners.
///
/// The record is outside input. Every section is optional and one of the wrong JSON type is skipped with a
/// warning; a value that is not a text or number reads as the empty text; a "package" that is no valid
/// package name is dropped (so nothing opens a store page for it); a repeated ad service name keeps its last
/// share; applying a second record replaces what the first one set, except the two flags, which are only ever
/// set. Picture addresses are taken as they stand here; the downloader accepts only safe ones.
/// </summary>
public partial class Plugin : Component
{
    public const string STORAGE_KEY = "QARVO_GAME_INFO";
    public const string FallbackLanguage = "en_US";
    public const string MarketAddress = "market://details?id={0}";

    public int _versionCode;
    public string _gameUUID = "";
    public string _gameNickname = "";
    public string _gameLanguage = FallbackLanguage;

    public bool isUpdate;
    public bool isBlock;
    public readonly List<Dictionary<string, string>> bannerItem = new();
    public readonly Dictionary<string, int> adItem = new(StringComparer.Ordinal);
    public readonly Dictionary<string, string> crossPromotionItem = new(StringComparer.Ordinal);

    public PlayQarvo.Plugin? _playQarvo;
    public PlayQarvo.EventHandler? _playQarvoHandler;

    public QarvoGamesDelegate OnQarvoGamesDelegate = OnResult;

    static readonly string[] BannerKeys = { "title", "url", "image", "image_width", "image_height" };
    static readonly string[] PictureKeys = { "image", "image_width", "image_height" };

    public int VersionCode { set => _versionCode = value; }
    public string GameUUID { set => _gameUUID = value ?? ""; }
    public string GameNickname { set => _gameNickname = value ?? ""; }
    public string GameLanguage { set => _gameLanguage = string.IsNullOrEmpty(value) ? FallbackLanguage : value; }

    public static void OnResult() { }

    protected override void OnCreate()
    {
        var client = Entity.Find(PlayQarvo.EventHandler.ObjectName);
        _playQarvo ??= client?.GetComponent<PlayQarvo.Plugin>();
        _playQarvoHandler ??= client?.GetComponent<PlayQarvo.EventHandler>();
    }

    /// <summary>
    /// Passes the identity to the client and asks for the record, with <see cref="OnStorageLoad"/> as the
    /// request's own callback: the client's shared storage reply field is left alone, so neither can another
    /// caller's handler take the record's reply nor can the record's reply be taken for another's.
    /// </summary>
    public void Init()
    {
        if (_playQarvo == null || _playQarvoHandler == null)
        {
            Log.Warning("QarvoGames: no backend client on an object named \"PlayQarvo\"; the game-info record is not read.");
            return;
        }
        _playQarvo.SetInfo(_gameUUID, _gameNickname, _versionCode);
        _playQarvo.StorageLoad(STORAGE_KEY, _onStorageLoad ??= OnStorageLoad);
    }

    PlayQarvoDelegate? _onStorageLoad;

    /// <summary>
    /// The storage reply. A failure is logged ("message=>…") and changes nothing, without the callback. On
    /// success the record's sections are applied in the order service, ad, crosspromotion, banner, then the
    /// callback runs; a record that is missing or not a JSON object applies nothing but still completes.
    /// </summary>
    public void OnStorageLoad(Dictionary<string, object?> reply)
    {
        if (reply == null || !reply.TryGetValue("status", out var status) || status is not ResultType.SUCCESS)
        {
            object? message = null;
            reply?.TryGetValue("message", out message);
            Log.Error("message=>" + message);
            return;
        }
        reply.TryGetValue("value", out var value);
        if (JsonRead.Parse(value as string) is JsonObject record)
        {
            if (JsonRead.Member(record, "service") is { } service) ApplyService(service);
            if (JsonRead.Member(record, "ad") is { } ads) ApplyAds(ads);
            if (JsonRead.Member(record, "crosspromotion") is { } promotion) ApplyCrossPromotion(promotion);
            if (JsonRead.Member(record, "banner") is { } banner) ApplyBanners(banner);
        }
        else
        {
            Log.Warning("QarvoGames: the game-info record is missing or not a JSON object; the defaults stay.");
        }
        OnQarvoGamesDelegate?.Invoke();
    }

    public bool GetUpdate() => isUpdate;

    public bool GetBlock() => isBlock;

    public int GetADPercent(string ad) => ad != null && adItem.TryGetValue(ad, out int share) ? share : 0;

    /// <summary>The chosen cross-promotion entry when it names a package, otherwise null.</summary>
    public Dictionary<string, string>? GetCrossPromotion()
    {
        if (!crossPromotionItem.ContainsKey("package")) return null;
        Log.Info("QarvoGames: cross-promotion " + JsonSerializer.Serialize(crossPromotionItem));
        return crossPromotionItem;
    }

    public List<Dictionary<string, string>> GetBanner() => bannerItem;

    /// <summary>Opens the store page of the chosen entry's package; nothing when no entry names one.</summary>
    public void OpenCrossPromotion()
    {
        if (crossPromotionItem.TryGetValue("package", out var package)) OpenCrossPromotion(package, crossPromotionItem.GetValueOrDefault("store_id", ""));
    }

    /// <summary>Opens the store page of <paramref name="package"/> when it is a valid package name; <paramref name="store_id"/> is not used.</summary>
    public void OpenCrossPromotion(string package, string store_id)
    {
        if (!IsPackageName(package))
        {
            Log.Warning("QarvoGames: a store page was asked for a text that is no package name; nothing is opened.");
            return;
        }
        IdleMerge.Platform.PlatformServices.Url.Open(string.Format(System.Globalization.CultureInfo.InvariantCulture, MarketAddress, package));
    }

    public void FacebookFanPage() { }

    public void TwitterFanPage() { }

    /// <summary>An Android package name: two or more dot-separated parts, each a letter then letters, digits or '_'.</summary>
    public static bool IsPackageName(string? text) => text != null && text.Length <= 255 && PackagePattern().IsMatch(text);

    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9_]*(\.[A-Za-z][A-Za-z0-9_]*)+$")]
    private static partial Regex PackagePattern();

    /// <summary>
    /// A weighted draw over <paramref name="weights"/> (in percent): x = r × 100 for a fresh r from 0 to 1
    /// (both included); the first position k whose running sum reaches x gives (count − 1 − k); −1 when none does.
    /// </summary>
    public static int Probability(IReadOnlyList<double> weights)
    {
        float r = GameRandom.Value;
        double x = r * 100.0;
        double sum = 0;
        for (int k = 0; k < weights.Count; k++)
        {
            sum += weights[k];
            if (x <= sum) return weights.Count - 1 - k;
        }
        return -1;
    }

    // ---- the record's sections ----------------------------------------------------------------------------

    void ApplyService(JsonNode service)
    {
        if (!IsObject(service, "service")) return;
        if (JsonRead.Member(service, "aos") is not { } aos || !IsObject(aos, "service.aos")) return;
        if (JsonRead.Member(aos, "block_version") is { } block && JsonRead.Text(block) == Util.Text(_versionCode)) isBlock = true;
        if (IsTrue(JsonRead.Member(aos, "update"))
            && JsonRead.Member(aos, "latest_version") is { } latest
            && TryWhole(latest, out long version) && version > _versionCode)
            isUpdate = true;
    }

    void ApplyAds(JsonNode ads)
    {
        if (ads is not JsonArray list)
        {
            WrongType("ad");
            return;
        }
        adItem.Clear();
        foreach (var entry in list)
        {
            if (entry is not JsonObject || !IsTrue(JsonRead.Member(entry, "service"))) continue;
            string name = Value(entry, "ad");
            if (name.Length == 0) continue;
            // A name given twice keeps its last share.
            adItem[name] = JsonRead.Int(JsonRead.Member(entry, "probability"));
        }
    }

    void ApplyCrossPromotion(JsonNode promotion)
    {
        if (!IsObject(promotion, "crosspromotion")) return;
        crossPromotionItem.Clear();
        double p = (float)JsonRead.Double(JsonRead.Member(promotion, "probability"));
        if (Probability(new[] { p, 0.0 }) != 1) return;
        if (LocaleList(promotion, "crosspromotion") is not { } list) return;

        var weights = new double[list.Count];
        for (int i = 0; i < list.Count; i++) weights[i] = JsonRead.Double(JsonRead.Member(list[i], "probability"));
        int drawn = Probability(weights);
        if (drawn < 0) return;
        var entry = list[list.Count - 1 - drawn];

        if (JsonRead.Has(entry, "package"))
        {
            string package = Value(entry, "package");
            if (IsPackageName(package)) crossPromotionItem["package"] = package;
            else Log.Warning("QarvoGames: the cross-promotion entry's \"package\" is no package name; it is dropped.");
        }
        if (JsonRead.Has(entry, "store_id")) crossPromotionItem["store_id"] = Value(entry, "store_id");
        foreach (var key in PictureKeys) crossPromotionItem[key] = Value(entry, key);
    }

    void ApplyBanners(JsonNode banner)
    {
        if (!IsObject(banner, "banner")) return;
        if (LocaleList(banner, "banner") is not { } list) return;
        bannerItem.Clear();
        foreach (var entry in list)
        {
            var item = new Dictionary<string, string>(BannerKeys.Length, StringComparer.Ordinal);
            foreach (var key in BannerKeys) item[key] = Value(entry, key);
            bannerItem.Add(item);
        }
    }

    /// <summary>The list under the locale key, else under "en_US"; null when neither is an array. Elements that are no objects read as empty entries.</summary>
    JsonArray? LocaleList(JsonNode section, string name)
    {
        var list = JsonRead.Member(section, _gameLanguage) ?? JsonRead.Member(section, FallbackLanguage);
        if (list is null) return null;
        if (list is JsonArray array) return array;
        WrongType(name + " locale list");
        return null;
    }

    /// <summary>A member as text: a string its characters, a number its digits; anything else (or absent) the empty text.</summary>
    static string Value(JsonNode? entry, string key)
    {
        var node = JsonRead.Member(entry, key);
        if (node is not JsonValue v) return "";
        var kind = v.GetValueKind();
        return kind is JsonValueKind.String or JsonValueKind.Number ? JsonRead.Text(v) : "";
    }

    static bool IsTrue(JsonNode? node) => node is JsonValue v && v.GetValueKind() == JsonValueKind.True;

    /// <summary>A JSON number or a text of one that is a whole number.</summary>
    static bool TryWhole(JsonNode node, out long value)
    {
        value = 0;
        if (node is not JsonValue v) return false;
        var kind = v.GetValueKind();
        if (kind is not (JsonValueKind.Number or JsonValueKind.String)) return false;
        return long.TryParse(JsonRead.Text(v).Trim(), System.Globalization.NumberStyles.AllowLeadingSign,
            System.Globalization.CultureInfo.InvariantCulture, out value);
    }

    static bool IsObject(JsonNode node, string name)
    {
        if (node is JsonObject) return true;
        WrongType(name);
        return false;
    }

    static void WrongType(string name) => Log.Warning($"QarvoGames: the game-info record's \"{name}\" is of the wrong JSON type; it is skipped.");
}
