using IdleMerge.Engine;
using IdleMerge.Platform;

namespace IdleMerge.Game;

/// <summary>A finished rewarded video or a completed purchase, by its reward number.</summary>
public delegate void VideoRewardDelegate(ERewardType videoType);

/// <summary>A finished rewarded video that was asked for with an extra text.</summary>
public delegate void VideoRewardExtraDelegate(string extra);

/// <summary>The SDK's price list (without its leading "!").</summary>
public delegate void QueryProductPriceDelegate(string price);

/// <summary>
/// The bridge to the publisher's SDK, a persistent singleton made in the title scene: rewarded videos,
/// interstitials, banners, purchases, the price query and analytics events go out as calls of the current
/// Android activity by name, and the SDK's answers come back as text messages to this object
/// (<see cref="RecieveAndroidMassage"/>) on the main thread.
/// <para>
/// Every rewarded video and every purchase that is handed on is kept as a pending request, one per call,
/// in the order asked. An answer grants only against a pending request of its reward number and kind
/// (video or purchase), which it then uses up: an answer nobody asked for, or a second answer to the same
/// request, is logged and dropped. A video that is never finished keeps its request pending.
/// </para>
/// In the unlimited build mode the answer is made at once, after the request is registered; in the normal
/// mode videos and purchases go nowhere, while the price query, banner and interstitial calls still go out.
/// </summary>
public class KesrinSdkManager : Component
{
    /// <summary>The name of the bridge's scene object, which the SDK addresses its answers to.</summary>
    public const string ObjectName = "KesrinSdkManager";

    public static KesrinSdkManager? Instance;

    /// <summary>The current activity every out-call goes to; empty when it is not available (calls do nothing).</summary>
    public IAndroidBridge? jo;

    /// <summary>The title screen's start button (scene data), hidden until the play-time check lets the player in.</summary>
    public Entity? StartBtn;

    readonly StaticEvent<VideoRewardDelegate> _rewardCallback = new("KesrinSdkManager.RewardCallback");
    readonly StaticEvent<VideoRewardExtraDelegate> _rewardExtraCallback = new("KesrinSdkManager.RewardExtraCallback");
    readonly StaticEvent<QueryProductPriceDelegate> _queryProductPriceCallback = new("KesrinSdkManager.QueryProductPriceCallback");

    readonly List<ERewardType> _pendingVideos = new();
    readonly List<VideoRewardDelegate?> _videoRequesters = new();
    readonly List<ERewardType> _pendingPurchases = new();

    static KesrinSdkManager() => StaticWorld.OnReset(() => Instance = null);

    /// <summary>Raised for a finished rewarded video and for a completed purchase, with its reward number.</summary>
    public event VideoRewardDelegate RewardCallback
    {
        add => _rewardCallback.Join(value);
        remove => _rewardCallback.Leave(value);
    }

    /// <summary>Raised for a finished rewarded video that carried an extra text.</summary>
    public event VideoRewardExtraDelegate RewardExtraCallback
    {
        add => _rewardExtraCallback.Join(value);
        remove => _rewardExtraCallback.Leave(value);
    }

    /// <summary>Raised with the SDK's price list.</summary>
    public event QueryProductPriceDelegate QueryProductPriceCallback
    {
        add => _queryProductPriceCallback.Join(value);
        remove => _queryProductPriceCallback.Leave(value);
    }

    /// <summary>Rewarded videos handed on and not answered yet, in the order asked.</summary>
    public IReadOnlyList<ERewardType> PendingVideos => _pendingVideos;

    /// <summary>Purchases handed on and not answered yet, in the order asked.</summary>
    public IReadOnlyList<ERewardType> PendingPurchases => _pendingPurchases;

    protected override void OnCreate()
    {
        if (Instance != null && Instance != this)
        {
            Entity.Destroy(entity);
            return;
        }
        Instance = this;
        entity.MarkPersistent();
        jo = PlatformServices.AndroidBridge;
        if (StartBtn != null) StartBtn.SetActive(false);
    }

    /// <summary>Reports an analytics event through the live bridge, if there is one.</summary>
    public static void Report(EEventType eventType)
    {
        var bridge = Instance;
        if (bridge != null) bridge.EventClick(eventType, "");
    }

    // ---- operations for the game -----------------------------------------------------------------------

    /// <summary>
    /// Asks for an ad: an interstitial, or a rewarded video for <paramref name="videoType"/> (its reward text is
    /// the type's name, with "-" and <paramref name="extra"/> when an extra text is given). Other kinds do nothing.
    /// </summary>
    public void ShowAd(EAdType adType, ERewardType videoType, string? extra = null) => ShowAd(adType, videoType, extra, null);

    /// <summary>
    /// Asks for an ad like <see cref="ShowAd(EAdType, ERewardType, string?)"/>; a rewarded video's report then
    /// goes to <paramref name="requester"/> alone, once, instead of to <see cref="RewardCallback"/>.
    /// </summary>
    public void ShowAd(EAdType adType, ERewardType videoType, string? extra, VideoRewardDelegate? requester)
    {
        if (adType == EAdType.Interstitial)
        {
            EventClick(EEventType.First_banner, "");
            ShowInterstitialAd();
            return;
        }
        if (adType != EAdType.RewardVideo) return;

        string name = RewardNumbers.NameOf(videoType);
        ShowRewardVideoAd(string.IsNullOrEmpty(extra) ? name : name + "-" + extra, requester);
        EventClick(EEventType.First_video, "");
        switch (videoType)
        {
            case ERewardType.FreeDiamond: EventClick(EEventType.Free_play, ""); break;
            case ERewardType.DoubleReward: EventClick(EEventType.Chest_play, ""); break;
            case ERewardType.OffLineYes: EventClick(EEventType.Double_play, ""); break;
            case ERewardType.RewardEnergy: EventClick(EEventType.Energy_play, ""); break;
            case ERewardType.MoveSpeedAdd: EventClick(EEventType.Double_x2, ""); break;
            case ERewardType.ChestTenReward: EventClick(EEventType.Ehest_play, ""); break;
        }
    }

    /// <summary>
    /// Registers a rewarded video that another ad network shows: its report (<see cref="AnswerVideo"/>) goes to
    /// <paramref name="requester"/> alone, once, like the publisher's own videos.
    /// </summary>
    public void ExpectVideo(ERewardType reward, VideoRewardDelegate requester) => RegisterVideo(reward, requester);

    /// <summary>Another ad network reports a watched video: the oldest pending request of <paramref name="reward"/> gets it; none pending is logged and dropped.</summary>
    public bool AnswerVideo(ERewardType reward)
    {
        if (TakeVideo(reward) is not { } request) return false;
        if (request.requester != null) request.requester(reward);
        else RaiseReward(reward);
        return true;
    }

    /// <summary>Another ad network reports a video closed unwatched: the oldest pending request of <paramref name="reward"/> is withdrawn.</summary>
    public void ForgetVideo(ERewardType reward)
    {
        int i = _pendingVideos.IndexOf(reward);
        if (i < 0) return;
        _pendingVideos.RemoveAt(i);
        _videoRequesters.RemoveAt(i);
    }

    /// <summary>Starts the purchase of the store product the catalogue keeps for <paramref name="rewardType"/>.</summary>
    public void BuyProduct(ERewardType rewardType)
    {
        var catalogue = CSVManager.Instance;
        var row = catalogue != null ? catalogue.GetProductinData(rewardType) : null;
        if (row == null)
        {
            Log.Error("productionData not found!!");
            return;
        }
        BuyProduct(row);
    }

    /// <summary>Raises <see cref="RewardCallback"/> with <see cref="ERewardType.None"/> (the developer test scene's hook).</summary>
    public void TestRewardCallback() => RaiseReward(ERewardType.None);

    /// <summary>
    /// Reports an analytics event: only in the publisher-SDK build mode, and only when the catalogue has a row
    /// for it; a first-day event at most once per install, an all-users event every time.
    /// <paramref name="str"/> is not used.
    /// </summary>
    public void EventClick(EEventType eventType, string str)
    {
        if (ProjectSettings.GameMode != EGameMode.SDK) return;
        var catalogue = CSVManager.Instance;
        if (catalogue == null) return;
        var row = catalogue.GetEventData(eventType);
        if (row.eventType == EEventType.None) return;
        string name = NameOf(row.eventType);
        if (row.rangeType == EventData.RangeType.当日用户)
        {
            if (Preferences.GetInt(name) == 1) return;
            Preferences.SetInt(name, 1);
        }
        EventClick(name);
    }

    // ---- calls to the SDK --------------------------------------------------------------------------------

    /// <summary>Asks for the prices of the product ids joined by "-" ("QueryAllProducts").</summary>
    public void QueryProducts(string data) => jo?.CallActivity(PublisherSdk.QueryAllProducts, data);

    /// <summary>Shows (true) or hides (false) the banner ad.</summary>
    public void ShowBannerAd(bool value) => jo?.CallActivity(PublisherSdk.ShowBannerAd, value);

    public void ShowInterstitialAd() => jo?.CallActivity(PublisherSdk.ShowInterstitialAd);

    public void ShowSplashAd() => jo?.CallActivity(PublisherSdk.ShowSplashAd);

    public void ShowVideoAd() => jo?.CallActivity(PublisherSdk.ShowVideoAd);

    /// <summary>
    /// Asks for a rewarded video with its reward text (a reward name or number, optionally "-" and an extra
    /// text): sent in the SDK mode, answered at once in the unlimited mode, dropped in the normal mode.
    /// </summary>
    public void ShowRewardVideoAd(string data) => ShowRewardVideoAd(data, null);

    /// <summary>Asks for a rewarded video whose report goes to <paramref name="requester"/> alone (when given).</summary>
    public void ShowRewardVideoAd(string data, VideoRewardDelegate? requester)
    {
        switch (ProjectSettings.GameMode)
        {
            case EGameMode.SDK:
                if (jo == null) return;
                RegisterVideo(VideoOf(data), requester);
                jo.CallActivity(PublisherSdk.ShowRewardVideoAd, data);
                EventClick(EEventType.Reward_ads, "");
                break;
            case EGameMode.UnLimited:
                RegisterVideo(VideoOf(data), requester);
                RecieveAndroidMassage(PublisherSdk.RewardMark + data);
                break;
        }
    }

    /// <summary>Hands a product row to the SDK as its JSON text (answered at once in the unlimited mode).</summary>
    public void BuyProduct(JsonProductionData jsonObj)
    {
        string json = jsonObj != null ? jsonObj.ToJson() : "";
        // A product the catalogue does not map can never be granted, so it leaves no pending request.
        ERewardType? reward = jsonObj != null && CSVManager.GetRewardTypeByPId(jsonObj.productId) is var r && r != ERewardType.None ? r : null;
        switch (ProjectSettings.GameMode)
        {
            case EGameMode.SDK:
                if (jo == null) return;
                Register(_pendingPurchases, reward);
                jo.CallActivity(PublisherSdk.BuyProduct, json);
                EventClick(EEventType.First_paid, "");
                break;
            case EGameMode.UnLimited:
                Register(_pendingPurchases, reward);
                RecieveAndroidMassage(json);
                break;
        }
    }

    public void CheckIsHaveProduct(string pId)
    {
        if (ProjectSettings.GameMode == EGameMode.SDK) jo?.CallActivity(PublisherSdk.CheckIsHaveProduct, pId);
    }

    public void CheckVipState()
    {
        if (ProjectSettings.GameMode == EGameMode.SDK) jo?.CallActivity(PublisherSdk.CheckSubsState);
    }

    /// <summary>Sends the event's name to the SDK ("EventClick").</summary>
    public void EventClick(string strData) => jo?.CallActivity(PublisherSdk.EventClick, strData);

    // ---- messages from the SDK -----------------------------------------------------------------------------

    /// <summary>
    /// An answer of the SDK: "!" and a price list, "@" and a rewarded video's reward text, or else a purchase's
    /// product row as JSON. "!" (for a price list) and "@" (for a reward) are removed wherever they stand.
    /// </summary>
    [PlatformCallback]
    public void RecieveAndroidMassage(string data)
    {
        if (string.IsNullOrEmpty(data)) return;
        if (data[0] == PublisherSdk.PriceListMark)
        {
            string list = data.Replace("!", "", StringComparison.Ordinal);
            _queryProductPriceCallback.Raise(static (h, text) => h(text), list);
            return;
        }
        if (data[0] == PublisherSdk.RewardMark)
        {
            ReceiveReward(data.Replace("@", "", StringComparison.Ordinal));
            return;
        }
        ReceivePurchase(data);
    }

    /// <summary>The play-time limit for minors lets the player in: the title's start button shows, if it still exists.</summary>
    [PlatformCallback]
    public void FangChenMiSucceed()
    {
        if (StartBtn != null) StartBtn.SetActive(true);
    }

    [PlatformCallback]
    public void FirstAdsShow(string data) => EventByName(data);

    [PlatformCallback]
    public void FirstBannerShowMethodName(string data) => EventByName(data);

    [PlatformCallback]
    public void FirstOpenAdShow(string data) => EventByName(data);

    // ---- inside -------------------------------------------------------------------------------------------

    void ReceiveReward(string text)
    {
        int dash = text.IndexOf('-');
        if (dash >= 0)
        {
            string[] pieces = text.Split('-');
            if (!RewardNumbers.TryParse(pieces[0], out var asked)) return;
            if (TakeVideo(asked) is not { } extraRequest) return;
            _rewardExtraCallback.Raise(static (h, extra) => h(extra), pieces[1]);
            return;
        }
        if (!RewardNumbers.TryParse(text, out var reward)) return;
        if (TakeVideo(reward) is not { } request) return;
        if (request.requester != null) request.requester(reward);
        else RaiseReward(reward);
    }

    void ReceivePurchase(string data)
    {
        var row = JsonProductionData.FromJson(data);
        if (row == null) return;
        var reward = CSVManager.GetRewardTypeByPId(row.productId);
        if (reward == ERewardType.None) return;
        if (!Take(_pendingPurchases, reward, "purchase")) return;
        RaiseReward(reward);

        if (Preferences.GetInt("FirstBuy") != 0) return;
        Preferences.SetInt("FirstBuy", 1);
        var game = GameManager.Instance;
        var gift = game != null ? game.firstGiftGetBtn : null;
        if (gift == null) return;
        gift.SetActive(true);
        var button = gift.GetComponent<Button>();
        if (button != null) button.interactable = true;
    }

    void RaiseReward(ERewardType reward) => _rewardCallback.Raise(static (h, r) => h(r), reward);

    static ERewardType? VideoOf(string data)
    {
        int dash = data.IndexOf('-');
        return RewardNumbers.TryParse(dash >= 0 ? data[..dash] : data, out var reward) ? reward : null;
    }

    void RegisterVideo(ERewardType? reward, VideoRewardDelegate? requester)
    {
        if (reward is not { } r) return;
        _pendingVideos.Add(r);
        _videoRequesters.Add(requester);
    }

    /// <summary>Uses up the oldest pending video of <paramref name="reward"/> and hands back its requester; null (logged) when none waits.</summary>
    (VideoRewardDelegate? requester, bool taken)? TakeVideo(ERewardType reward)
    {
        int i = _pendingVideos.IndexOf(reward);
        if (i < 0)
        {
            Log.Warning($"KesrinSdkManager: a reward answer for {RewardNumbers.NameOf(reward)} arrived with no pending request; it is dropped.");
            return null;
        }
        var requester = _videoRequesters[i];
        _pendingVideos.RemoveAt(i);
        _videoRequesters.RemoveAt(i);
        return (requester, true);
    }

    static void Register(List<ERewardType> pending, ERewardType? reward)
    {
        if (reward is { } r) pending.Add(r);
    }

    /// <summary>Uses up the oldest pending request of <paramref name="reward"/>; false (logged) when there is none.</summary>
    static bool Take(List<ERewardType> pending, ERewardType reward, string kind)
    {
        int i = pending.IndexOf(reward);
        if (i >= 0)
        {
            pending.RemoveAt(i);
            return true;
        }
        Log.Warning($"KesrinSdkManager: a {kind} answer for {RewardNumbers.NameOf(reward)} arrived with no pending request; it is dropped.");
        return false;
    }

    void EventByName(string data)
    {
        if (!TryEventName(data, out var eventType) || eventType == EEventType.None) return;
        EventClick(eventType, "");
    }

    static readonly string[] EventNames = Enum.GetNames<EEventType>();
    static readonly EEventType[] EventValues = Enum.GetValues<EEventType>();

    /// <summary>The event's name (its number for a value that has none), without making a new string for a named one.</summary>
    static string NameOf(EEventType eventType)
    {
        for (int i = 0; i < EventValues.Length; i++)
            if (EventValues[i] == eventType) return EventNames[i];
        return eventType.ToString();
    }

    /// <summary>An analytics event by its exact name (numbers and lists of names are no event names).</summary>
    static bool TryEventName(string? text, out EEventType eventType)
    {
        for (int i = 0; i < EventNames.Length; i++)
        {
            if (!string.Equals(EventNames[i], text, StringComparison.Ordinal)) continue;
            eventType = EventValues[i];
            return true;
        }
        eventType = EEventType.None;
        return false;
    }
}
