using IdleMerge.Engine;

namespace IdleMerge.Platform;

/// <summary>
/// The one place the game reaches the phone services. Each starts as its desktop implementation (built
/// from <see cref="PlatformSettings.Load"/>); a host may replace one (the desktop host installs its real
/// screen capture), and tests swap in the whole scripted set with <see cref="UseScripted"/>.
/// <see cref="World.Reset"/> puts the desktop set back.
/// </summary>
public static class PlatformServices
{
    static IAndroidBridge _androidBridge = null!;
    static ISocialService _social = null!;
    static IUrlOpener _url = null!;
    static IAppControl _app = null!;
    static ILanguageService _language = null!;
    static IScreenCapture _screenCapture = null!;
    static IStorePlatform _storePlatform = null!;
    static IAdColony _adColony = null!;
    static IMintegral _mintegral = null!;
    static ITapjoy _tapjoy = null!;

    static PlatformServices()
    {
        UseDesktop(PlatformSettings.Load());
        StaticWorld.OnReset(static () => UseDesktop(PlatformSettings.Load()));
    }

    public static IAndroidBridge AndroidBridge
    {
        get => _androidBridge;
        set => _androidBridge = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static ISocialService Social
    {
        get => _social;
        set => _social = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IUrlOpener Url
    {
        get => _url;
        set => _url = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IAppControl App
    {
        get => _app;
        set => _app = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static ILanguageService Language
    {
        get => _language;
        set => _language = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static IScreenCapture ScreenCapture
    {
        get => _screenCapture;
        set => _screenCapture = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The store platform's account SDK and play-time kit.</summary>
    public static IStorePlatform StorePlatform
    {
        get => _storePlatform;
        set => _storePlatform = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The interstitial network.</summary>
    public static IAdColony AdColony
    {
        get => _adColony;
        set => _adColony = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The rewarded-video network.</summary>
    public static IMintegral Mintegral
    {
        get => _mintegral;
        set => _mintegral = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>The offer-wall network.</summary>
    public static ITapjoy Tapjoy
    {
        get => _tapjoy;
        set => _tapjoy = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Installs the desktop implementations, built from <paramref name="settings"/>; the desktop
    /// Android bridge carries the publisher SDK's stand-in.</summary>
    public static void UseDesktop(PlatformSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var bridge = new DesktopAndroidBridge();
        DesktopPublisherSdk.Install(bridge);
        _androidBridge = bridge;
        _social = new DesktopSocialService(settings);
        _url = new DesktopUrlOpener(settings);
        _app = new DesktopAppControl();
        _language = new DesktopLanguageService(settings);
        _screenCapture = new PlaceholderScreenCapture();
        _storePlatform = new DesktopStorePlatform(settings);
        _adColony = new DesktopAdColony(SdkSettings.Current.PublisherVideoSeconds);
        _mintegral = new DesktopMintegral();
        _tapjoy = new DesktopTapjoy();
    }

    /// <summary>Installs a fresh scripted set and returns it, for the test to script and inspect.</summary>
    public static ScriptedPlatform UseScripted()
    {
        var scripted = new ScriptedPlatform();
        _androidBridge = scripted.AndroidBridge;
        _social = scripted.Social;
        _url = scripted.Url;
        _app = scripted.App;
        _language = scripted.Language;
        _screenCapture = scripted.ScreenCapture;
        _storePlatform = scripted.StorePlatform;
        _adColony = scripted.AdColony;
        _mintegral = scripted.Mintegral;
        _tapjoy = scripted.Tapjoy;
        return scripted;
    }
}

/// <summary>The scripted twins installed together by <see cref="PlatformServices.UseScripted"/>.</summary>
public sealed class ScriptedPlatform
{
    public ScriptedAndroidBridge AndroidBridge { get; } = new();
    public ScriptedSocialService Social { get; } = new();
    public ScriptedUrlOpener Url { get; } = new();
    public ScriptedAppControl App { get; } = new();
    public ScriptedLanguageService Language { get; } = new();
    public ScriptedScreenCapture ScreenCapture { get; } = new();
    public ScriptedStorePlatform StorePlatform { get; } = new();
    public ScriptedAdColony AdColony { get; } = new();
    public ScriptedMintegral Mintegral { get; } = new();
    public ScriptedTapjoy Tapjoy { get; } = new();

    /// <summary>The publisher SDK behind <see cref="AndroidBridge"/> (answers nothing until told to).</summary>
    public ScriptedPublisherSdk Publisher { get; }

    public ScriptedPlatform() => Publisher = new ScriptedPublisherSdk(AndroidBridge);
}
