using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The offline income's video: its "Double with an ad" button asks the publisher SDK for a rewarded video
/// whose report comes back to this request alone; the finished video pays twice the income as a video reward
/// and closes the popup. A video that is never finished pays nothing; the popup stays open for the plain claim.
/// </summary>
public partial class AdManager
{
    /// <summary>The offline-income row that the video pays.</summary>
    public WarriorUpgrade_OffAddCoin? _offAddCoin;

    /// <summary>The offline reward popup, closed once the video has paid.</summary>
    public Animator? _offLinePopUp;

    /// <summary>The popup's video button.</summary>
    public void WatchOfflineDouble()
    {
        var sdk = KesrinSdkManager.Instance;
        if (sdk == null)
        {
            Log.Error("AdManager: there is no publisher SDK bridge to show the offline income's video.");
            return;
        }
        sdk.ShowAd(EAdType.RewardVideo, ERewardType.OffLineYes, null, OfflineReward);
    }

    /// <summary>A finished video: the offline one pays twice the income and closes the popup.</summary>
    public void OfflineReward(ERewardType videoType)
    {
        if (videoType != ERewardType.OffLineYes) return;
        OffLineClickYes();
        if (_offLinePopUp != null && _offLinePopUp.entity.activeSelf) _offLinePopUp.SetTrigger(PopUpManager.CloseTrigger);
    }
}
