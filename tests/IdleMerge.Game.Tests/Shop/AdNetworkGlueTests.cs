/*
 * Checks the components that connect the ad networks to the game's rewards. The scripted twins
 * under s.Platform let a test play the network: it delivers an ad, opens it, and closes it with or
 * without a reward. Showing an ad files a request with the bridge, and an earned close pays the ad
 * manager's pending reward only while such a request is waiting. Closes without a reward, missing
 * ads and lost connections end in the failure popup.
 */
using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;
using IdleMerge.Platform;

namespace IdleMerge.Game.Tests.Shop;

/// <summary>The ad networks' glue over their scripted twins and the desktop interstitial stand-in.</summary>
public sealed class AdNetworkGlueTests
{
    static AdManager Ads => AdManager.Instance!;

    static AdColonyManager Interstitials => Ads.entity.GetComponent<AdColonyManager>()!;

    /// <summary>
    /// True when the popup is open and shows this reason: 0 follows a video closed without a
    /// reward, 4 a missing ad or a lost connection.
    /// </summary>
    static bool Failure(int num) => PopUpManager.Instance!._failKind[num]!.activeSelf && PopUpManager.Instance._failPopUp!.entity.activeSelf;

    /// <summary>
    /// The offer wall call pays its 100 gems at once, while the shop's free gems wait for the
    /// bridge message; the second 100 brings the balance to 200.
    /// </summary>
    [Fact]
    public void The_offer_wall_and_the_free_gem_video_pay_exactly_100_gems()
    {
        using var s = new Shop().Start();
        s.Game._diamond = 0;
        Ads.entity.transform.Find("TapjoyManager")!.entity.GetComponent<TapjoyManager>()!.OfferWall();
        Assert.Equal(100, s.Game._diamond);

        s.Open();
        s.Buy("FreeGems");
        s.Bridge.RecieveAndroidMassage("@FreeDiamond");
        Assert.Equal(200, s.Game._diamond);
    }

    /// <summary>
    /// An ad for a foreign zone is not kept and triggers a second configuration. With nothing
    /// loaded, showing fails with reason 4, and an ad of the right zone stops counting once it
    /// expires.
    /// </summary>
    [Fact]
    public void Only_an_interstitial_of_its_own_zone_is_loaded_and_another_zone_configures_again()
    {
        using var s = new Shop().Start();
        var network = s.Platform.AdColony;
        var glue = Interstitials;
        Assert.Equal(new[] { glue.zoneId }, network.Configurations[0]);
        network.Deliver("another-zone");
        Assert.False(glue.HasAd());
        Assert.Equal(2, network.Configurations.Count);

        glue.ShowInterstitial(false);
        Assert.True(Failure(4));
        Assert.Empty(network.Shown);

        var ad = network.Deliver(glue.zoneId);
        Assert.True(glue.HasAd());
        ad.IsExpired = true;
        Assert.False(glue.HasAd());
    }

    /// <summary>
    /// Showing uses the loaded ad up at once and files the same DoubleReward request as the popup's
    /// video. Closing consumes that request, so the repeated close can neither pay another 50 gems
    /// nor count a second view.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shown_interstitial_grants_the_pending_reward_only_when_closed_with_it(bool earned)
    {
        using var s = new Shop().Start();
        var network = s.Platform.AdColony;
        var glue = Interstitials;
        s.Game._diamond = 0;
        Ads._curState = AdManager.RewardState.AdDiamond;
        Ads._curReward = 50;
        var ad = network.Deliver(glue.zoneId);

        glue.ShowInterstitial(true);                                // the flag: nothing
        Assert.Empty(network.Shown);
        glue.ShowInterstitial(false);
        Assert.Same(ad, Assert.Single(network.Shown));
        Assert.False(glue.HasAd());
        Assert.Equal(new[] { ERewardType.DoubleReward }, s.Bridge.PendingVideos);

        network.Close(ad, earned);
        network.Close(ad, earned);                                  // a second report has no request left
        Assert.Equal(earned ? 50 : 0, s.Game._diamond);
        Assert.Equal(earned ? 1 : 0, Ads._adViewCount);
        Assert.Equal(!earned, Failure(0));
        Assert.Empty(s.Bridge.PendingVideos);
    }

    /// <summary>
    /// Opening the ad switches off just the _music entities whose mute flag is clear; a muted one
    /// is left alone and so stays active. After the close both are active again.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void An_interstitial_silences_the_music_that_is_not_muted_while_it_shows(bool muteMusic, bool muteEffects)
    {
        using var s = new Shop().Start();
        var options = Ads.entity.transform.root.entity.GetComponentInChildren<OptionManager>()!;
        options._xBtnOn[0] = muteMusic;
        options._xBtnOn[1] = muteEffects;
        var ad = s.Platform.AdColony.Deliver(Interstitials.zoneId);
        Interstitials.ShowInterstitial(false);

        s.Platform.AdColony.Open(ad);
        Assert.Equal(muteMusic, options._music[0].activeSelf);
        Assert.Equal(muteEffects, options._music[1].activeSelf);
        s.Platform.AdColony.Close(ad, true);
        Assert.True(options._music[0].activeSelf);
        Assert.True(options._music[1].activeSelf);
    }

    /// <summary>
    /// Without a request the earned close pays nothing and keeps the pending state, so the reward
    /// can still be claimed later. An unearned close shows its failure even with no request.
    /// </summary>
    [Fact]
    public void A_rewarded_network_video_with_no_pending_request_is_logged_and_dropped()
    {
        using var s = new Shop().Start();
        s.Game._diamond = 0;
        Ads._curState = AdManager.RewardState.AdDiamond;
        Ads._curReward = 50;
        s.Platform.Mintegral.Close(earned: true);
        Assert.Equal(0, s.Game._diamond);
        Assert.Equal(AdManager.RewardState.AdDiamond, Ads._curState);
        Assert.True(s.Host.Logged("no pending request"));

        s.Platform.Mintegral.Close(earned: false);
        Assert.True(Failure(0));
    }

    /// <summary>
    /// Content is requested on connecting and again after each online dismissal, so the next
    /// opening has some ready. Showing it asks for the balance once.
    /// </summary>
    [Fact]
    public void The_offer_wall_asks_for_content_once_connected_and_reconnects_when_closed_offline()
    {
        using var s = new Shop().Start();
        var wall = s.Platform.Tapjoy;
        wall.Succeed();
        Assert.Equal(new[] { "offerwall_unit_aos" }, wall.ContentRequests);
        wall.ShowContent("offerwall_unit_aos");
        Assert.Equal(1, wall.BalanceCalls);
        wall.Dismiss("offerwall_unit_aos");
        Assert.Equal(2, wall.ContentRequests.Count);

        wall.IsConnected = false;
        wall.Dismiss("offerwall_unit_aos");
        Assert.True(Failure(4));
        Assert.Equal(1, wall.ConnectCalls);
    }

    [Fact]
    public void The_desktop_interstitial_answers_in_later_frames_and_an_early_close_pays_nothing()
    {
        using var s = new Shop();
        // Both replacements are made after the Shop is built and before Start, so the glue starts
        // up with the desktop network and its one-second video.
        PlatformServices.AdColony = new DesktopAdColony(1f);
        SdkSettings.Current = new SdkSettings { AdColonyAppId = "app", AdColonyZoneId = "zone", PublisherVideoSeconds = 1f };
        s.Start();
        var glue = Interstitials;
        s.Host.StepSeconds(DesktopAdColony.DeliverAfter + 0.2);
        Assert.True(glue.HasAd());
        s.Game._diamond = 0;
        Ads._curState = AdManager.RewardState.AdDiamond;
        Ads._curReward = 50;

        glue.ShowInterstitial(false);
        Assert.NotNull(Entity.Find(SdkOverlays.Video));
        s.Host.Click(SdkOverlays.VideoClose);
        s.Host.Step(2);
        Assert.Equal(0, s.Game._diamond);
        Assert.True(Failure(0));

        s.Host.StepSeconds(DesktopAdColony.DeliverAfter + 0.2);
        Assert.True(glue.HasAd());                                  // the zone got a new one
        // The early close left the pending state and amount in place, so this second view pays the
        // 50 gems without setting them again; 1.5 s outlasts the video.
        glue.ShowInterstitial(false);
        s.Host.StepSeconds(1.5);
        Assert.Null(Entity.Find(SdkOverlays.Video));
        Assert.Equal(50, s.Game._diamond);
    }
}
