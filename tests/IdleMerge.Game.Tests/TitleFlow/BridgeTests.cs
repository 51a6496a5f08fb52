/*
 * Drives the real title over a test platform that records what the game asks of the publisher SDK
 * and lets a test send the answers back. Most tests start a Title through Open, make a request on
 * the bridge, send an answer text and step the host, because answers are handled on a later step
 * and not inside the call. Results are read from two sides: Grants lists the rewards the bridge
 * handed out, and Calls lists what went to the SDK. Texts starting with "@" answer videos, those
 * starting with "!" carry prices, and purchases are answered in JSON.
 */
using IdleMerge.Engine;
using IdleMerge.Game;
using IdleMerge.Platform;

namespace IdleMerge.Game.Tests.TitleFlow;

/// <summary>
/// The publisher SDK bridge and the store catalogue: answers granted only against a pending request, the
/// price list, the build modes, the analytics events' ranges, and the singletons across a second title.
/// </summary>
public class BridgeTests
{
    /// <summary>
    /// Writes both reward callbacks into one list, so a test sees their order and that a reward
    /// arrived through one callback and not also through the other.
    /// </summary>
    sealed class Grants
    {
        public readonly List<string> Seen = new();
        public void Reward(ERewardType t) => Seen.Add("reward " + (int)t);
        public void Extra(string extra) => Seen.Add("extra " + extra);
    }

    /// <summary>
    /// Subscribes after Start, since the bridge is taken from the started title. The caller owns
    /// the title and must dispose it, which the tests do with a using on the returned value.
    /// </summary>
    static (Title t, Grants g) Open()
    {
        var t = new Title();
        t.Start();
        var g = new Grants();
        t.Bridge.RewardCallback += g.Reward;
        t.Bridge.RewardExtraCallback += g.Extra;
        return (t, g);
    }

    /// <summary>
    /// Collects the arguments of the recorded calls to one method, in call order. A flag argument
    /// becomes "True" or "False", so ShowBannerAd(true) reads as "True".
    /// </summary>
    static List<string> Calls(Title t, string method)
    {
        var texts = new List<string>();
        foreach (var call in t.Platform.AndroidBridge.Calls)
            if (call.Method == method) texts.Add(call.ArgumentKind == AndroidArgumentKind.Flag ? call.Flag.ToString() : call.Text);
        return texts;
    }

    [Theory]
    [InlineData(18, null, "@DoubleReward", "reward 18")]
    [InlineData(18, null, "@@Double@Reward@", "reward 18")]
    [InlineData(300, null, "@300", "reward 300")]
    [InlineData(18, "box2", "@DoubleReward-box2", "extra box2")]
    [InlineData(18, null, "@doublereward", "")]
    [InlineData(18, null, "@Bogus", "")]
    [InlineData(18, null, "@DoubleReward,FreeDiamond", "")]
    [InlineData(18, null, "@FreeDiamond", "")]
    [InlineData(null, null, "@DoubleReward", "")]
    public void A_video_answer_grants_only_against_a_pending_request_of_its_reward_and_only_once(int? asked, string? extra, string answer, string granted)
    {
        var (t, g) = Open();
        using var _ = t;
        if (asked is int a) t.Bridge.ShowAd(EAdType.RewardVideo, (ERewardType)a, extra);
        // The request text has the form of the answer without its "@": the reward's name, followed
        // by "-" and the extra if there is one, as in "DoubleReward-box2".
        if (asked is int b) Assert.Equal(new[] { RewardNumbers.NameOf((ERewardType)b) + (extra == null ? "" : "-" + extra) }, Calls(t, PublisherSdk.ShowRewardVideoAd));

        t.Platform.Publisher.SendAnswer(answer);
        t.Host.Step();
        Assert.Equal(granted.Length == 0 ? Array.Empty<string>() : new[] { granted }, g.Seen);

        // The same answer again grants nothing: its request is used up (or there never was one).
        t.Platform.Publisher.SendAnswer(answer);
        t.Host.Step();
        Assert.Equal(granted.Length == 0 ? 0 : 1, g.Seen.Count);
        // The warning is expected only where no request can be left: after a grant has used it up,
        // or when none was made. In the other rows the request for reward 18 was never answered
        // properly.
        if (granted.Length > 0 || asked == null) Assert.True(t.Host.Logged("no pending request", LogLevel.Warning));
    }

    /// <summary>
    /// The names are methods that exist to be called from code, a lifecycle step or an event
    /// raiser, none of which the SDK may reach by sending a message to the bridge's object.
    /// </summary>
    [Theory]
    [InlineData("ShowRewardVideoAd", "DoubleReward")]
    [InlineData("TestRewardCallback", "")]
    [InlineData("ShowAd", "DoubleReward")]
    [InlineData("OnDestroy", "")]
    [InlineData("RaiseReward", "18")]
    public void A_message_reaches_only_the_methods_the_sdk_calls_back(string method, string text)
    {
        var (t, g) = Open();
        using var _ = t;
        t.Platform.AndroidBridge.SendToObject(KesrinSdkManager.ObjectName, method, text);
        t.Host.Step(2);
        Assert.Empty(Calls(t, PublisherSdk.ShowRewardVideoAd));
        Assert.Empty(g.Seen);
        Assert.True(t.Host.Logged("message '" + method + "' for object '" + KesrinSdkManager.ObjectName + "' is dropped", LogLevel.Error));

        // A request made through a message cannot be answered into a grant either.
        t.Platform.Publisher.SendAnswer("@DoubleReward");
        t.Host.Step();
        Assert.Empty(g.Seen);

        // The callbacks themselves still arrive.
        t.Bridge.ShowAd(EAdType.RewardVideo, ERewardType.DoubleReward, null);
        t.Platform.Publisher.SendAnswer("@DoubleReward");
        t.Host.Step();
        Assert.Equal(["reward 18"], g.Seen);
    }

    [Fact]
    public void A_purchase_answer_maps_its_product_grants_once_and_the_first_one_sets_first_buy_and_shows_the_gift_button()
    {
        var (t, g) = Open();
        using var _ = t;
        t.Host.Load(PlayScene.Name).Step(2);
        // The gift starts hidden and its button disabled, so both changes seen below must come
        // from the first purchase.
        var gift = new Entity("FirstGift", GameManager.Instance!.entity, active: false);
        var giftButton = gift.AddComponent<Button>();
        giftButton.interactable = false;
        GameManager.Instance!.firstGiftGetBtn = gift;
        // With this set, the test publisher answers a purchase by itself, which is why no answer
        // is sent before the first grant.
        t.Platform.Publisher.ConfirmPurchases = true;

        t.Bridge.BuyProduct(ERewardType.ProductStarter);
        var json = Calls(t, PublisherSdk.BuyProduct).Single();
        Assert.Equal("""{"productName":"Starter Pack","productId":"starterkit","price":6}""", json);
        // Nothing is granted inside BuyProduct; the confirmation takes effect on the following
        // step.
        Assert.Empty(g.Seen);
        t.Host.Step();
        Assert.Equal(new[] { "reward 30" }, g.Seen);
        Assert.Equal(1, Preferences.GetInt("FirstBuy"));
        Assert.True(gift.activeSelf);
        Assert.True(giftButton.interactable);

        // The same purchase answered a second time (by a replaying SDK) grants nothing more.
        t.Platform.Publisher.SendAnswer(json);
        // Answers nobody asked for, unknown ids and unreadable texts grant nothing.
        t.Platform.Publisher.SendAnswer("""{"productName":"x","productId":"gems1","price":6}""");
        t.Platform.Publisher.SendAnswer("""{"productId":"Starterkit"}""");
        t.Platform.Publisher.SendAnswer("{not json");
        t.Platform.Publisher.SendAnswer("""{"productId":7}""");
        t.Host.Step(2);
        Assert.Equal(new[] { "reward 30" }, g.Seen);

        // A later purchase grants its own product and leaves the gift alone.
        gift.SetActive(false);
        t.Bridge.BuyProduct(ERewardType.ProductDiamond6);
        t.Host.Step();
        Assert.Equal(new[] { "reward 30", "reward 36" }, g.Seen);
        Assert.False(gift.activeSelf);

        // A reward type without a product row starts no purchase.
        t.Bridge.BuyProduct(ERewardType.DoubleReward);
        Assert.True(t.Host.Logged("productionData not found!!", LogLevel.Error));
        // Still the two earlier purchases: the failed lookup stops the request before it reaches
        // the SDK.
        Assert.Equal(2, Calls(t, PublisherSdk.BuyProduct).Count);
    }

    [Fact]
    public void The_catalogue_asks_for_every_price_at_start_keeps_the_first_price_of_an_id_and_answers_loading_until_it_arrives()
    {
        using var t = new Title();
        t.Start();
        // All ids go out in one text joined by "-", 15 of them. An id can therefore not contain
        // "-" itself.
        var ids = Calls(t, PublisherSdk.QueryAllProducts).Single();
        Assert.StartsWith("starterkit-gems1-gems2-", ids);
        Assert.EndsWith("-catwarrior-cemeteryset", ids);
        Assert.Equal(15, ids.Split('-').Length);
        Assert.Equal(CSVManager.LoadingPrice, t.Catalogue.GetLocalPrice("gems1"));

        // Entries are separated by "*", and "-" parts id from price. "!" is dropped anywhere, so
        // "¥1!2.00" becomes "¥12.00". The second gems1 loses to the first, "broken" has no price
        // and the last entry has no id, which leaves two prices.
        t.Platform.Publisher.SendAnswer("!gems1-¥6.00*starterkit-¥1!2.00*gems1-¥99*broken*-¥1");
        t.Host.Step();
        Assert.Equal("¥6.00", t.Catalogue.GetLocalPrice("gems1"));
        Assert.Equal("¥12.00", t.Catalogue.GetLocalPrice("starterkit"));
        Assert.Equal(CSVManager.LoadingPrice, t.Catalogue.GetLocalPrice("gems2"));
        Assert.Equal(2, t.Catalogue.localPricesDict.Count);
    }

    [Theory]
    [InlineData(EGameMode.UnLimited)]
    [InlineData(EGameMode.Normal)]
    [InlineData(EGameMode.SDK)]
    public void Each_build_mode_answers_drops_or_sends_videos_and_purchases_and_always_sends_prices_banners_and_interstitials(EGameMode mode)
    {
        var (t, g) = Open();
        using var _ = t;
        ProjectSettings.GameMode = mode;
        int seenInsideCall = -1;
        // Joined after the Grants handler, so that one has already written its line when this
        // runs: at the first reward the list holds 1 entry.
        t.Bridge.RewardCallback += _ =>
        {
            if (seenInsideCall < 0) seenInsideCall = g.Seen.Count;
        };
        // Starting the title has already sent events; they are skipped below so that only those of
        // the five calls are compared.
        int eventsBefore = t.Platform.Publisher.Events.Count;

        t.Bridge.ShowAd(EAdType.RewardVideo, ERewardType.RewardEnergy, null);
        t.Bridge.BuyProduct(ERewardType.ProductStarter);
        // Taken before any step, to tell a grant made inside the call from one that comes later.
        int grantedInside = g.Seen.Count;
        t.Bridge.ShowBannerAd(true);
        t.Bridge.ShowAd(EAdType.Interstitial, ERewardType.None, null);
        t.Catalogue.QueryPrices();

        Assert.Equal(new[] { "True" }, Calls(t, PublisherSdk.ShowBannerAd));
        Assert.Single(Calls(t, PublisherSdk.ShowInterstitialAd));
        // One query came from the start of the title and one from the call above, whatever the
        // mode.
        Assert.Equal(2, Calls(t, PublisherSdk.QueryAllProducts).Count);
        var events = t.Platform.Publisher.Events.Skip(eventsBefore).ToList();
        switch (mode)
        {
            // Both rewards are granted directly, without going to the SDK, without waiting for a
            // step and without sending events.
            case EGameMode.UnLimited:
                Assert.Equal(new[] { "reward 97", "reward 30" }, g.Seen);
                Assert.Equal(2, grantedInside);
                Assert.Equal(1, seenInsideCall);
                Assert.Empty(Calls(t, PublisherSdk.ShowRewardVideoAd));
                Assert.Empty(Calls(t, PublisherSdk.BuyProduct));
                Assert.Empty(events);
                break;
            // The requests are dropped altogether: no grant, no SDK call and no event.
            case EGameMode.Normal:
                Assert.Empty(g.Seen);
                Assert.Empty(Calls(t, PublisherSdk.ShowRewardVideoAd));
                Assert.Empty(Calls(t, PublisherSdk.BuyProduct));
                Assert.Empty(events);
                break;
            default:
                Assert.Empty(g.Seen);
                Assert.Equal(new[] { "RewardEnergy" }, Calls(t, PublisherSdk.ShowRewardVideoAd));
                Assert.Single(Calls(t, PublisherSdk.BuyProduct));
                Assert.Equal(new[] { "Reward_ads", "First_video", "Energy_play", "First_paid", "First_banner" }, events);
                // No answer is sent in this test, so both requests must still be waiting, each in
                // its own list.
                Assert.Equal(new[] { ERewardType.RewardEnergy }, t.Bridge.PendingVideos);
                Assert.Equal(new[] { ERewardType.ProductStarter }, t.Bridge.PendingPurchases);
                break;
        }
    }

    [Fact]
    public void A_first_day_event_is_sent_once_per_install_an_every_time_event_every_time_and_an_event_without_a_row_never()
    {
        using var t = new Title();
        t.Start();
        var b = t.Bridge;
        b.EventClick(EEventType.Click_enter, "");
        b.EventClick(EEventType.Click_enter, "");
        b.EventClick(EEventType.Reward_ads, "");
        b.EventClick(EEventType.Reward_ads, "");
        b.EventClick(EEventType.Loading_finish, "");
        b.FirstAdsShow("Lead_1");
        b.FirstOpenAdShow("None");
        b.FirstBannerShowMethodName("12");
        b.FirstBannerShowMethodName("Lead_1, Click_enter");
        // Loading_start comes from the start itself. Click_enter appears once for two calls and
        // Reward_ads twice; Loading_finish has no row. Of the names passed as text, "None", a bare
        // number and a comma list are refused, which leaves Lead_1.
        Assert.Equal(new[] { "Loading_start", "Click_enter", "Reward_ads", "Reward_ads", "Lead_1" }, t.Platform.Publisher.Events);

        // The next start: first-day events stay sent; outside the publisher-SDK mode nothing is sent.
        t.Restart().Start();
        t.Bridge.EventClick(EEventType.Click_enter, "");
        t.Bridge.EventClick(EEventType.Reward_ads, "");
        ProjectSettings.GameMode = EGameMode.Normal;
        t.Bridge.EventClick(EEventType.Reward_ads, "");
        Assert.Equal(new[] { "Reward_ads" }, t.Platform.Publisher.Events);
    }

    [Fact]
    public void Entering_the_title_again_destroys_the_second_bridge_catalogue_and_store_platform_login_and_the_first_keep_their_handlers()
    {
        var (t, g) = Open();
        using var _ = t;
        var bridge = t.Bridge;
        var catalogue = t.Catalogue;
        var taptap = TaptapManager.instance!;
        // Leaving for the story and coming back builds the title scene a second time, with new
        // copies of the singletons that have to give way to the living ones.
        t.Host.Load(StoryScene.Name).Step();
        t.Host.Load(IntroScene.Name).Step(2);

        Assert.Same(bridge, KesrinSdkManager.Instance);
        Assert.Same(catalogue, CSVManager.Instance);
        Assert.Same(taptap, TaptapManager.instance);
        Assert.True(bridge.IsAlive && catalogue.IsAlive && taptap.IsAlive);
        Assert.Single(World.RootObjects, r => r.name == KesrinSdkManager.ObjectName);
        Assert.Single(World.RootObjects, r => r.name == "CSVManager");
        Assert.Single(World.RootObjects, r => r.name == "TaptapManager");
        // One initialisation and one price query in total show that the second copies did no
        // start-up work before they went.
        Assert.Equal(1, t.Platform.StorePlatform.Initialisations);
        Assert.Single(Calls(t, PublisherSdk.QueryAllProducts));

        bridge.ShowAd(EAdType.RewardVideo, ERewardType.FreeDiamond, null);
        // Two answers meet a single request, so one grant must come out. It arrives in the list
        // subscribed before the scene change, which shows that the first bridge kept its handlers.
        t.Platform.Publisher.SendAnswer("@FreeDiamond*");
        t.Platform.Publisher.SendAnswer("@FreeDiamond");
        t.Platform.Publisher.SendAnswer("!gems3-¥30.00");
        t.Host.Step();
        Assert.Equal(new[] { "reward 29" }, g.Seen);
        Assert.Equal("¥30.00", catalogue.GetLocalPrice("gems3"));
    }
}
