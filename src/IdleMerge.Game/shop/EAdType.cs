namespace IdleMerge.Game;

/// <summary>The kind of ad asked for through <see cref="KesrinSdkManager.ShowAd"/>.</summary>
public enum EAdType
{
    None = 0,
    Splash = 1,
    Banner = 2,
    Interstitial = 3,
    Video = 4,
    RewardVideo = 5,
}
