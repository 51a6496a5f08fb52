using IdleMerge.Engine;
using IdleMerge.Platform;

namespace IdleMerge.Game;

/// <summary>
/// The rewarded-video network's glue: a video closed with its reward grants the pending video request of the
/// publisher bridge's registry (the ad manager's pending reward); one closed without it shows failure 0. A
/// report with no pending request is logged and dropped by the registry.
/// </summary>
public class MintigralManager : Component, IMintegralEvents
{
    public PopUpManager? _popUpManager;
    public AdManager? _adManager;

    protected override void OnEnabled() => PlatformServices.Mintegral.Events = this;

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(PlatformServices.Mintegral.Events, this)) PlatformServices.Mintegral.Events = null;
    }

    public void onRewardedVideoClosedEvent(NetworkReward reward) =>
        AdColonyManager.RewardClosed(reward, _popUpManager ?? PopUpManager.Instance);

    /// <summary>Does nothing: this build shows no video of this network.</summary>
    public void ShowRewardedAd() { }

    public void RewardedVideoClosed(NetworkReward reward) => onRewardedVideoClosedEvent(reward);
}
