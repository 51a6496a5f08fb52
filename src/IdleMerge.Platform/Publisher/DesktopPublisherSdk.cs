using System.Globalization;
using System.Text;
using System.Text.Json;
using IdleMerge.Engine;

namespace IdleMerge.Platform;

/// <summary>
/// The publisher's SDK on the desktop, behind the desktop Android bridge: it answers the game's calls as the
/// phone SDK does, through messages to the receiving scene object (<see cref="SdkSettings.PublisherReceiver"/>)
/// that arrive on the main thread in a later frame.
/// <list type="bullet">
/// <item>The price query gets the "!" list of the settings' prices for the ids asked for (ids without a
/// price are left out).</item>
/// <item>A rewarded video plays as a short overlay; watched to its end the answer "@" and the reward text
/// follows, closed early nothing does (as on a phone).</item>
/// <item>A purchase shows a store confirmation with the product's name and price; "Buy" answers the
/// product row's JSON, "Cancel" answers nothing. No money is involved.</item>
/// <item>Banner and interstitial ads are simple overlays; analytics events are appended to analytics.log in
/// the data folder.</item>
/// <item>The play-time answer for minors is sent once, a moment after the SDK's first call (at the title),
/// unless the settings withhold it.</item>
/// </list>
/// </summary>
public sealed class DesktopPublisherSdk
{
    public const string AnalyticsFile = "analytics.log";

    static readonly UTF8Encoding NoMark = new(encoderShouldEmitUTF8Identifier: false);

    readonly DesktopAndroidBridge _bridge;
    bool _started;

    DesktopPublisherSdk(DesktopAndroidBridge bridge) => _bridge = bridge;

    /// <summary>Makes <paramref name="bridge"/> answer the publisher SDK's methods.</summary>
    public static DesktopPublisherSdk Install(DesktopAndroidBridge bridge)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        var sdk = new DesktopPublisherSdk(bridge);
        bridge.SetHandler(PublisherSdk.QueryAllProducts, sdk.QueryAllProducts);
        bridge.SetHandler(PublisherSdk.ShowRewardVideoAd, sdk.ShowRewardVideoAd);
        bridge.SetHandler(PublisherSdk.BuyProduct, sdk.BuyProduct);
        bridge.SetHandler(PublisherSdk.ShowBannerAd, sdk.ShowBannerAd);
        bridge.SetHandler(PublisherSdk.ShowInterstitialAd, sdk.ShowInterstitialAd);
        bridge.SetHandler(PublisherSdk.ShowSplashAd, sdk.ShowInterstitialAd);
        bridge.SetHandler(PublisherSdk.ShowVideoAd, sdk.ShowInterstitialAd);
        bridge.SetHandler(PublisherSdk.EventClick, sdk.EventClick, logged: false);
        bridge.SetHandler(PublisherSdk.CheckIsHaveProduct, sdk.Unanswered);
        bridge.SetHandler(PublisherSdk.CheckSubsState, sdk.Unanswered);
        return sdk;
    }

    static SdkSettings Settings => SdkSettings.Current;

    /// <summary>The analytics log of this data folder.</summary>
    public static string AnalyticsLogPath => Path.Combine(Storage.DataDirectory, AnalyticsFile);

    void Begin()
    {
        if (_started) return;
        _started = true;
        var s = Settings;
        bool identified = s.PublisherAppId.Length > 0 && s.PublisherAppKey.Length > 0;
        PlatformLog.Info("publisher SDK (desktop): started" + (identified ? "" : "; its identifiers are placeholders"));
        if (s.PublisherPlayTimeAnswer) SdkScreen.Shared.After(s.PublisherPlayTimeDelay, SendPlayTimeAnswer);
        else PlatformLog.Info("publisher SDK (desktop): the play-time answer is withheld by the settings");
    }

    void SendPlayTimeAnswer() => Send(PublisherSdk.PlayTimeMessage, "");

    void Send(string method, string text) => _bridge.SendToObject(Settings.PublisherReceiver, method, text);

    void QueryAllProducts(AndroidCall call)
    {
        Begin();
        Send(PublisherSdk.AnswerMessage, PublisherSdk.PriceList(call.Text, Settings.PublisherPrices));
    }

    void ShowRewardVideoAd(AndroidCall call)
    {
        Begin();
        string text = call.Text;
        SdkOverlays.ShowVideo(Settings.PublisherVideoSeconds, watched =>
        {
            if (watched) Send(PublisherSdk.AnswerMessage, PublisherSdk.RewardMark + text);
        });
    }

    void BuyProduct(AndroidCall call)
    {
        Begin();
        if (!TryReadProduct(call.Text, out string name, out string id, out float price))
        {
            PlatformLog.Warning("publisher SDK (desktop): a purchase request without a readable product row; no purchase starts.");
            return;
        }
        string priceText = Settings.PublisherPrices.TryGetValue(id, out var listed)
            ? listed
            : "¥" + price.ToString("0.00", CultureInfo.InvariantCulture);
        string answer = call.Text;
        SdkOverlays.ShowPurchase(name.Length > 0 ? name : id, priceText, bought =>
        {
            if (bought) Send(PublisherSdk.AnswerMessage, answer);
        });
    }

    void ShowBannerAd(AndroidCall call)
    {
        Begin();
        SdkOverlays.SetBanner(call.Flag);
    }

    void ShowInterstitialAd(AndroidCall call)
    {
        Begin();
        SdkOverlays.ShowInterstitial(call.Method == PublisherSdk.ShowSplashAd ? "Splash ad" : "Advertisement");
    }

    void Unanswered(AndroidCall call) => Begin();

    /// <summary>
    /// Appends "time, tab, event name" to the analytics log. The line is put together in a buffer of the SDK's
    /// own and the log's names are kept while the data folder stays, so an event allocates little beyond the
    /// file stream. The call is not also written to the game's log: analytics.log is its record.
    /// </summary>
    void EventClick(AndroidCall call)
    {
        Begin();
        string text = OneLine(call.Text);
        int most = TimeFormat.Length + 1 + NoMark.GetMaxByteCount(text.Length) + 1;
        if (_line.Length < most) _line = new byte[Math.Max(most, _line.Length * 2)];
        var line = _line.AsSpan();
        Clock.UtcNow.TryFormat(line, out int length, TimeFormat, CultureInfo.InvariantCulture);
        line[length++] = (byte)'\t';
        length += NoMark.GetBytes(text, line[length..]);
        line[length++] = (byte)'\n';
        try
        {
            AtomicFile.Append(AnalyticsLog(), line[..length]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            PlatformLog.Warning($"publisher SDK (desktop): the analytics log could not be written ({e.GetType().Name}).");
        }
    }

    const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss'Z'";
    byte[] _line = new byte[128];
    string? _logFolder;
    AtomicFile.Target? _log;

    /// <summary>The analytics log's names, made again only when the data folder changed.</summary>
    AtomicFile.Target AnalyticsLog()
    {
        string folder = Storage.DataDirectory;
        if (_log == null || !ReferenceEquals(folder, _logFolder))
        {
            _logFolder = folder;
            _log = new AtomicFile.Target(Path.Combine(folder, AnalyticsFile));
        }
        return _log;
    }

    /// <summary>The event name as one log line: control characters become spaces.</summary>
    static string OneLine(string text)
    {
        foreach (char c in text)
            if (char.IsControl(c)) return string.Create(text.Length, text, static (span, t) =>
            {
                for (int i = 0; i < t.Length; i++) span[i] = char.IsControl(t[i]) ? ' ' : t[i];
            });
        return text;
    }

    /// <summary>Reads a product row as the game writes it: "productName", "productId" and "price".</summary>
    internal static bool TryReadProduct(string json, out string name, out string id, out float price)
    {
        name = "";
        id = "";
        price = 0f;
        try
        {
            using var doc = JsonDocument.Parse(json);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return false;
            if (!root.TryGetProperty("productId", out var idElement) || idElement.ValueKind != JsonValueKind.String) return false;
            id = idElement.GetString() ?? "";
            if (root.TryGetProperty("productName", out var n) && n.ValueKind == JsonValueKind.String) name = n.GetString() ?? "";
            if (root.TryGetProperty("price", out var p) && p.ValueKind == JsonValueKind.Number) price = p.GetSingle();
            return id.Length > 0;
        }
        catch (Exception e) when (JsonText.IsReadFailure(e))
        {
            return false;
        }
    }
}
