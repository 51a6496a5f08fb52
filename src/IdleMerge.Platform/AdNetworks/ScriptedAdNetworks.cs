namespace IdleMerge.Platform;

/// <summary>
/// The interstitial network for tests: it records the game's calls and raises nothing by itself; the test
/// plays the network with <see cref="Deliver"/>, <see cref="Open"/> and <see cref="Close"/>.
/// </summary>
public sealed class ScriptedAdColony : IAdColony
{
    public IAdColonyEvents? Events { get; set; }

    /// <summary>The zone lists the game configured, in order.</summary>
    public List<IReadOnlyList<string>> Configurations { get; } = new();

    /// <summary>The interstitials the game asked to show, in order.</summary>
    public List<NetworkInterstitial> Shown { get; } = new();

    public void Configure(string appId, IReadOnlyList<string> zoneIds) => Configurations.Add(new List<string>(zoneIds));

    public void Show(NetworkInterstitial ad) => Shown.Add(ad);

    /// <summary>Delivers an interstitial of <paramref name="zoneId"/>.</summary>
    public NetworkInterstitial Deliver(string zoneId)
    {
        var ad = new NetworkInterstitial(zoneId);
        Events?.InterstitialDelivered(ad);
        return ad;
    }

    public void Open(NetworkInterstitial ad) => Events?.InterstitialOpened(ad);

    public void Close(NetworkInterstitial ad, bool earned) => Events?.InterstitialClosed(ad, new NetworkReward(earned));
}

/// <summary>The rewarded-video network for tests: <see cref="Close"/> reports a video's close.</summary>
public sealed class ScriptedMintegral : IMintegral
{
    public IMintegralEvents? Events { get; set; }

    public void Close(bool earned) => Events?.RewardedVideoClosed(new NetworkReward(earned));
}

/// <summary>The offer-wall network for tests: it records the game's calls; the test raises its events.</summary>
public sealed class ScriptedTapjoy : ITapjoy
{
    public ITapjoyEvents? Events { get; set; }

    public bool IsConnected { get; set; }

    public int ConnectCalls { get; private set; }
    public int BalanceCalls { get; private set; }
    public List<string> ContentRequests { get; } = new();

    public void Connect() => ConnectCalls++;

    public void RequestContent(string placement) => ContentRequests.Add(placement);

    public void GetCurrencyBalance() => BalanceCalls++;

    public void Succeed()
    {
        IsConnected = true;
        Events?.ConnectSucceeded();
    }

    public void ShowContent(string placement) => Events?.ContentShown(placement);

    public void Dismiss(string placement) => Events?.ContentDismissed(placement);
}
