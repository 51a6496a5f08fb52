using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Shows the publisher's banner ad while its object is visible: on when enabled, off when disabled.</summary>
public class ShowBannerAd : Component
{
    protected override void OnEnabled()
    {
        var bridge = KesrinSdkManager.Instance;
        if (bridge != null) bridge.ShowBannerAd(true);
    }

    protected override void OnDisabled()
    {
        var bridge = KesrinSdkManager.Instance;
        if (bridge != null) bridge.ShowBannerAd(false);
    }
}
