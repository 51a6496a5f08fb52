using IdleMerge.Engine;
using IdleMerge.Platform;

namespace IdleMerge.Game;

/// <summary>
/// The interstitial network's glue. It configures the network with the app id and zone id settings
/// (portrait), keeps the delivered interstitial of its own zone (an ad of any other zone makes it configure
/// again) and shows it on request. A shown interstitial is a pending video request in the publisher bridge's
/// registry: closed with its reward it grants the ad manager's pending reward once, closed without it shows
/// failure 0. While it shows, the music objects whose mute switch is off are switched off, and back on after.
/// The ids are settings and are never logged.
/// </summary>
public class AdColonyManager : Component, IAdColonyEvents
{
    /// <summary>The registry's reward number of a network interstitial's grant.</summary>
    public const ERewardType InterstitialReward = ERewardType.DoubleReward;

    public string appId = "";
    public string zoneId = "";

    /// <summary>The loaded interstitial; empty until the network delivers one of <see cref="zoneId"/>.</summary>
    public NetworkInterstitial? _ad;

    public OptionManager? _optionManager;
    public PopUpManager? _popUpManager;
    public AdManager? _adManager;

    readonly bool[] _switchedOff = new bool[2];

    IAdColony Network => PlatformServices.AdColony;

    protected override void OnCreate()
    {
        var t = transform;
        while (t.parent != null) t = t.parent;
        var hub = t.entity.GetComponent<ParentComponent>();
        _optionManager ??= hub?._optionManager;
        _popUpManager ??= hub?._popUpManager;
        _adManager ??= entity.GetComponent<AdManager>();
        var settings = SdkSettings.Current;
        appId = settings.AdColonyAppId;
        zoneId = settings.AdColonyZoneId;
        Network.Events = this;
        if (appId.Length > 0) ConfigureNetwork();
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Network.Events, this)) Network.Events = null;
    }

    void ConfigureNetwork() => Network.Configure(appId, new[] { zoneId });

    PopUpManager? Popups => _popUpManager ?? PopUpManager.Instance;

    /// <summary>
    /// Shows the loaded interstitial, unless <paramref name="flag"/> is set (then nothing happens); with none
    /// loaded, or an expired one, failure 4.
    /// </summary>
    public void ShowInterstitial(bool flag)
    {
        if (flag) return;
        if (!HasAd())
        {
            Popups?.FailPopUp(4);
            return;
        }
        var bridge = KesrinSdkManager.Instance;
        if (bridge == null)
        {
            Log.Error("AdColonyManager: there is no publisher SDK bridge to hold the interstitial's reward.");
            return;
        }
        var ad = _ad!;
        _ad = null;
        bridge.ExpectVideo(InterstitialReward, Granted);
        Network.Show(ad);
    }

    void Granted(ERewardType reward) => (_adManager ?? AdManager.Instance)?.Reward();

    /// <summary>An interstitial is loaded and has not expired.</summary>
    public bool HasAd() => _ad != null && !_ad.IsExpired;

    /// <summary>The ad options (the network's own pre- and post-popups on); no request is made.</summary>
    public void RequestAd() { }

    /// <summary>A video that failed to show: failure 0.</summary>
    public void onRewardedVideoShownFailedEvent(string adUnitId) => Popups?.FailPopUp(0);

    /// <summary>A closed video: earned, the pending request is granted; otherwise it is withdrawn and failure 0 shows.</summary>
    public void onRewardedVideoClosedEvent(NetworkReward reward) => RewardClosed(reward, Popups);

    internal static void RewardClosed(NetworkReward reward, PopUpManager? popups)
    {
        var bridge = KesrinSdkManager.Instance;
        if (reward.Earned)
        {
            if (bridge != null) bridge.AnswerVideo(InterstitialReward);
            else Log.Warning("AdColonyManager: a video's reward arrived with no publisher SDK bridge; it is dropped.");
            return;
        }
        bridge?.ForgetVideo(InterstitialReward);
        popups?.FailPopUp(0);
    }

    // ---- the network's events ------------------------------------------------------------------------------

    public void ConfigurationCompleted() { }

    public void InterstitialDelivered(NetworkInterstitial ad)
    {
        if (string.Equals(ad.ZoneId, zoneId, StringComparison.Ordinal)) _ad = ad;
        else ConfigureNetwork();
    }

    public void InterstitialExpiring(NetworkInterstitial ad) { }

    public void InterstitialOpened(NetworkInterstitial ad)
    {
        var options = _optionManager;
        if (options == null) return;
        for (int i = 0; i < _switchedOff.Length; i++)
        {
            _switchedOff[i] = false;
            if (i >= options._music.Length || i >= options._xBtnOn.Length || options._xBtnOn[i]) continue;
            var music = options._music[i];
            if (music == null || !music.activeSelf) continue;
            music.SetActive(false);
            _switchedOff[i] = true;
        }
    }

    public void InterstitialClosed(NetworkInterstitial ad, NetworkReward reward)
    {
        var options = _optionManager;
        for (int i = 0; i < _switchedOff.Length; i++)
        {
            if (!_switchedOff[i]) continue;
            _switchedOff[i] = false;
            if (options != null && i < options._music.Length) options._music[i]?.SetActive(true);
        }
        onRewardedVideoClosedEvent(reward);
    }
}
