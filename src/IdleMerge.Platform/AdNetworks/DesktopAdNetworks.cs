using IdleMerge.Engine;

namespace IdleMerge.Platform;

/// <summary>
/// The interstitial network on the desktop: configuring it delivers one interstitial per zone a moment
/// later; showing one plays it as a short simulated ad over the game (<see cref="SdkOverlays.ShowVideo"/>):
/// watched to its end it closes with its reward, closed early without. A shown interstitial is used up and
/// the zone gets a new one a moment after it closes. No id is ever logged.
/// </summary>
public sealed class DesktopAdColony : IAdColony
{
    public const float DeliverAfter = 0.5f;

    readonly float _seconds;
    readonly List<NetworkInterstitial> _delivered = new();

    public DesktopAdColony(float seconds) => _seconds = seconds;

    public IAdColonyEvents? Events { get; set; }

    public void Configure(string appId, IReadOnlyList<string> zoneIds)
    {
        if (string.IsNullOrEmpty(appId))
        {
            PlatformLog.Warning("interstitial network (desktop): configured without an app id; it delivers nothing.");
            return;
        }
        var zones = new List<string>(zoneIds);
        SdkScreen.Shared.After(DeliverAfter, () =>
        {
            Events?.ConfigurationCompleted();
            foreach (var zone in zones) Deliver(zone);
        });
    }

    void Deliver(string zone)
    {
        var ad = new NetworkInterstitial(zone);
        _delivered.Add(ad);
        Events?.InterstitialDelivered(ad);
    }

    public void Show(NetworkInterstitial ad)
    {
        ArgumentNullException.ThrowIfNull(ad);
        if (ad.IsExpired || !_delivered.Remove(ad))
        {
            PlatformLog.Warning("interstitial network (desktop): an interstitial it did not deliver, or one already shown, is not shown.");
            return;
        }
        ad.IsExpired = true;
        SdkScreen.Shared.After(0f, () => Events?.InterstitialOpened(ad));
        SdkOverlays.ShowVideo(_seconds, watched =>
        {
            Events?.InterstitialClosed(ad, new NetworkReward(watched));
            SdkScreen.Shared.After(DeliverAfter, () => Deliver(ad.ZoneId));
        });
    }
}

/// <summary>The rewarded-video network on the desktop: nothing in the game shows its videos, so it never reports.</summary>
public sealed class DesktopMintegral : IMintegral
{
    public IMintegralEvents? Events { get; set; }
}

/// <summary>
/// The offer-wall network on the desktop: it connects a moment after the game starts listening; content
/// requests are taken and never shown (the game's flow pays the offer wall's gems itself).
/// </summary>
public sealed class DesktopTapjoy : ITapjoy
{
    public const float ConnectAfter = 0.3f;

    ITapjoyEvents? _events;
    bool _connecting;

    public ITapjoyEvents? Events
    {
        get => _events;
        set
        {
            _events = value;
            if (value != null && !IsConnected) Connect();
        }
    }

    public bool IsConnected { get; private set; }

    public void Connect()
    {
        if (_connecting) return;
        _connecting = true;
        SdkScreen.Shared.After(ConnectAfter, () =>
        {
            _connecting = false;
            IsConnected = true;
            _events?.ConnectSucceeded();
        });
    }

    public void RequestContent(string placement) { }

    public void GetCurrencyBalance() { }
}
