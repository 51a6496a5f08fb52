namespace IdleMerge.Platform;

/// <summary>An interstitial that an ad network has delivered for one of its zones; it expires after a while.</summary>
public sealed class NetworkInterstitial
{
    public NetworkInterstitial(string zoneId) => ZoneId = zoneId ?? throw new ArgumentNullException(nameof(zoneId));

    public string ZoneId { get; }

    /// <summary>The network no longer shows it.</summary>
    public bool IsExpired { get; set; }
}

/// <summary>What an ad closed with: whether its reward was earned.</summary>
public readonly record struct NetworkReward(bool Earned);

/// <summary>The events of the interstitial network, given to the one listener the game sets.</summary>
public interface IAdColonyEvents
{
    void ConfigurationCompleted();
    void InterstitialDelivered(NetworkInterstitial ad);
    void InterstitialExpiring(NetworkInterstitial ad);
    void InterstitialOpened(NetworkInterstitial ad);
    void InterstitialClosed(NetworkInterstitial ad, NetworkReward reward);
}

/// <summary>
/// The interstitial network: configured with the game's app id and its zones (portrait), it delivers an
/// interstitial per zone; a shown interstitial opens and later closes with or without its reward. Every
/// event arrives on the main thread in a later frame than the call that led to it.
/// </summary>
public interface IAdColony
{
    IAdColonyEvents? Events { get; set; }

    void Configure(string appId, IReadOnlyList<string> zoneIds);

    void Show(NetworkInterstitial ad);
}

/// <summary>The rewarded-video network's one event.</summary>
public interface IMintegralEvents
{
    void RewardedVideoClosed(NetworkReward reward);
}

/// <summary>The rewarded-video network: the game only listens for its videos' close.</summary>
public interface IMintegral
{
    IMintegralEvents? Events { get; set; }
}

/// <summary>The offer-wall network's events.</summary>
public interface ITapjoyEvents
{
    void ConnectSucceeded();
    void ContentShown(string placement);
    void ContentDismissed(string placement);
}

/// <summary>
/// The offer-wall network: it connects by itself once the game listens (as the phone SDK does at start),
/// and may connect again; the offer-wall placement asks for its content; the currency balance is asked for
/// after the wall was shown.
/// </summary>
public interface ITapjoy
{
    ITapjoyEvents? Events { get; set; }

    bool IsConnected { get; }

    void Connect();

    void RequestContent(string placement);

    void GetCurrencyBalance();
}
