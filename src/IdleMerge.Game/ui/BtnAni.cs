using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The generic action button, set up by its number <see cref="_num"/>: a video number asks the publisher
/// bridge for a rewarded video and grants it once this button's own video is reported watched; a product
/// number buys through the bridge; any other number runs a command of the UI. The same component drives the
/// free-gem button: 10 uses a day, 5 minutes apart.
/// </summary>
public class BtnAni : Component
{
    public const string OutOfCountChinese = "今日次数用完";
    public const string OutOfCount = "out of count today!";
    public const string ColdTimeKey = "FreeBtnColdTime";
    public const string CountKey = "FreeBtnCount";

    public int _num;
    public Animator? _animator;
    public Button? _button;

    public PlayerState? _playerState;
    public QarvoManager? _qarvoManager;
    public ClickPannel? _clickPannel;
    public ShopManager? _shopManager;
    public ShopItem? _shopBuff;
    public StorkMove? _storkMove;
    public AdManager? _adManager;

    /// <summary>The offer wall that pays a free-gem video, when the scene has one.</summary>
    public TapjoyManager? _tapjoyManager;
    public GameManager? _gameManager;
    public PopUpManager? _popUpManager;
    public StageManager? _stageManager;
    public WarriorUpgrade_OffAddCoin? _addCoin;
    public Story? _story;
    public OptionManager? _optionManager;

    /// <summary>The four gear lines and the goblin slot this button serves (commands 41, 60 and 61).</summary>
    public EquipWeapon?[] _equipWeapon = Array.Empty<EquipWeapon?>();
    public GoblineShop? _goblineShop;

    /// <summary>The free-gem cool-down in minutes, and the uses a day.</summary>
    public double coldTime = 5.0;
    public int maxCount = 10;
    public int curCount;
    public bool isColdTime;

    /// <summary>The preferences keys of the cool-down's end and of the use count.</summary>
    public string coldTimeText = ColdTimeKey;
    public string freeCountText = CountKey;

    public Text? timeTxt;
    public Button? btnFree;
    public Text? freediaLimitTxt;

    int _shownSeconds = -1;
    int _shownCount = -1;

    protected override void OnStart() => CallLater(nameof(UpdateBtnShow), 0.2f);

    protected override void OnUpdate()
    {
        if (isColdTime) UpdateTime();
    }

    GameManager? Game => _gameManager ?? GameManager.Instance;

    /// <summary>The button's action by its number (the end of its press animation calls it).</summary>
    public void AniEndEvent()
    {
        int n = _num;
        bool defined = RewardNumbers.IsReward(n);
        if (!(defined && n < 30))
        {
            if (n >= 96 && n <= 99)
            {
                var ads = _adManager ?? AdManager.Instance;
                if (n == (int)ERewardType.RewardEnergy && (ads == null || ads.energyAdLimit <= 0))
                {
                    (_popUpManager ?? PopUpManager.Instance)?.CautionPopUp(18);
                    return;
                }
            }
            else
            {
                if (defined)
                {
                    KesrinSdkManager.Instance?.BuyProduct((ERewardType)n);
                    Close();
                }
                else RewardCallback();
                return;
            }
        }

        // A video.
        var gm = Game;
        if (gm != null && gm._vip) WatchAdsReward((ERewardType)n);
        else
        {
            var bridge = KesrinSdkManager.Instance;
            if (bridge == null) Log.Error("BtnAni: there is no publisher SDK bridge to show a video.");
            else bridge.ShowAd(EAdType.RewardVideo, (ERewardType)n, null, SucceedCallBack);
        }
        Close();
    }

    void Close()
    {
        if (_animator != null) _animator.SetTrigger(PopUpManager.CloseTrigger);
    }

    /// <summary>This button's video was watched: a free-gem use counts, then the reward is granted.</summary>
    public void SucceedCallBack(ERewardType rewardType)
    {
        if (rewardType == ERewardType.FreeDiamond)
        {
            isColdTime = true;
            curCount++;
            Preferences.SetInt(freeCountText, curCount);
            Preferences.SetString(coldTimeText, InvariantText.FormatDate(Clock.LocalNow.AddMinutes(coldTime)));
            UpdateBtnShow();
        }
        WatchAdsReward(rewardType);
    }

    /// <summary>Grants a watched video's reward (a product number grants its shop index).</summary>
    public void WatchAdsReward(ERewardType videoType)
    {
        switch (videoType)
        {
            case ERewardType.FreeDiamond:
                if (_tapjoyManager != null)
                {
                    _tapjoyManager.OfferWall();
                    return;
                }
                var gm = Game;
                if (gm == null) return;
                gm._diamond += 100;
                gm.StartItemMoveAniCoroutine(ShopManager.GemIcons);
                return;
            case ERewardType.RewardEnergy:
                var ads = _adManager ?? AdManager.Instance;
                if (ads != null) ads.ReduceAdLimit();
                return;
            case ERewardType.DoubleReward:
                (_adManager ?? AdManager.Instance)?.Reward();
                return;
            case ERewardType.OffLineYes:
                (_adManager ?? AdManager.Instance)?.OffLineClickYes();
                return;
            case ERewardType.MoveSpeedAdd:
                (_adManager ?? AdManager.Instance)?.StartAdMoveSpeedTime(false);
                return;
            case ERewardType.AutoMake:
                (_adManager ?? AdManager.Instance)?.StartAutoMakeSpeedTime(false);
                return;
            case ERewardType.ChestTenReward:
                ChestManager.Instance?.Reward(ChestManager.VideoChests, true);
                return;
        }
        int index = RewardNumbers.ShopIndexOf(videoType);
        if (index >= 0) (_shopManager ?? ShopManager.Instance)?.ClickBuyBtn(index);
        else Log.Warning($"BtnAni: the reward of {RewardNumbers.NameOf(videoType)} has no grant in this build.");
    }

    /// <summary>The UI commands by button number.</summary>
    public void RewardCallback()
    {
        var gm = Game;
        var stage = _stageManager;
        var player = _playerState ?? PlayerState.Instance;
        switch (_num)
        {
            case 0: case 1: gm?.ClickMainBtn(0); break;
            case 2: gm?.ClickMoreBtn(); break;
            case 3: gm?.ClickMainBtn(5); break;
            case 4: (_qarvoManager ?? QarvoManager.Instance)?.PostboxItem(true); break;
            case 5: (_qarvoManager ?? QarvoManager.Instance)?.ForumThread(true); break;
            case 6: gm?.ClickMainBtn(6); break;
            case 7: gm?.ClickBackBtn(); break;
            case 8: Close(); break;
            case 9: stage?.ClickStart(); Close(); break;
            case 10: stage?.ClickDungenBtn(); break;
            case >= 11 and <= 15: stage?.ClickChapterBtn(_num - 10); break;
            case 16: stage?.ClickStartDungen(); Close(); break;
            case 17: stage?.PassCheck(); Close(); break;
            case 19: _storkMove?.ClickBtn(); break;
            case 20: Options?.ClickReviewBtn(true); break;
            case 21: Options?.ClickReviewBtn(false); break;
            case 22: Options?.RequestReview(); Close(); break;
            case 23: (_popUpManager ?? PopUpManager.Instance)?.GetRewardAlramPopUp(); break;
            case 24: Options?.SetOnAlram(); Close(); break;
            case 25: PlatformQuit(); break;
            case 26: case 37: _shopBuff?.CheckPrice(); break;
            case 27: _addCoin?.ClickGet(false); Close(); break;
            case 38: _clickPannel?.OptionClickPanelBtn(0); break;
            case 39: _clickPannel?.OptionClickPanelBtn(1); break;
            case 40: _clickPannel?.OptionClickPanelBtn(2); break;
            case 41: SocialScreen(achievements: true); break;
            case 42: SocialScreen(achievements: false); break;
            case 44: (_qarvoManager ?? QarvoManager.Instance)?.OpenHelp(); break;
            case 45: (_popUpManager ?? PopUpManager.Instance)?.LoadPopUp(4); break;
            case 46: (_popUpManager ?? PopUpManager.Instance)?.LoadPopUp(0); break;
            case 47: CloudSave(_qarvoManager ?? QarvoManager.Instance); break;
            case 48: (_qarvoManager ?? QarvoManager.Instance)?.StorageLoad(); break;
            case 49: Options?.VisitPage(0); (_qarvoManager ?? QarvoManager.Instance)?.FacebookFanPage(); break;
            case 50: Options?.VisitPage(1); (_qarvoManager ?? QarvoManager.Instance)?.TwitterFanPage(); break;
            case 51: Options?.VisitPage(2); (_qarvoManager ?? QarvoManager.Instance)?.OpenForum(); break;
            case 52: _story?.OptionStory(); break;
            case 53: Close(); (_qarvoManager ?? QarvoManager.Instance)?.ForumThread(false); break;
            case 54:
                Close();
                OptionManager.OpenStorePage();
                PlatformQuit();
                break;
            case 55: (_qarvoManager ?? QarvoManager.Instance)?.CouponCheck(); break;
            case 57: (_qarvoManager ?? QarvoManager.Instance)?.ViewRanking(); break;
            case 60: _goblineShop?.ClickBuyItemDia(); break;
            case 61: _goblineShop?.ClickBuyItemCoin(); break;
            case 62: stage?.ClickChapterBtn(6); break;
            case 66: stage?.ClickChapterBtn(7); break;
            case 69:
                if (GameManager.UnlockChangeCharacterMenu != 0) player?.OpenCharacterPannel();
                else (_popUpManager ?? PopUpManager.Instance)?.CautionPopUp(17);
                break;
            case 70: player?.SelectArrowBtn(true); break;
            case 71: player?.SelectArrowBtn(false); break;
            case 72: player?.SelectWarriorBtn(); break;
            case 73: gm?.BuyWarriorBtn(false); break;
            case 74: stage?.ClickChapterBtn(8); break;
        }
    }

    OptionManager? Options => _optionManager ?? Game?._optionManager;

    /// <summary>The cloud-save button: signs the player in with the social service first when needed.</summary>
    void CloudSave(QarvoManager? qarvo)
    {
        if (qarvo == null) return;
        var social = IdleMerge.Platform.PlatformServices.Social;
        if (social.IsAuthenticated)
        {
            qarvo.StorageSave();
            return;
        }
        social.Authenticate(success =>
        {
            if (success) qarvo.StorageSave();
            else if (qarvo._test) qarvo.StorageSaveCheck();
            else (_popUpManager ?? PopUpManager.Instance)?.FailPopUp(PopUpManager.SocialFailure);
        });
    }

    /// <summary>
    /// The social service's achievements or leaderboard screen, behind the loading overlay and a sign-in when
    /// needed (failure 5 when it is refused). Before the achievements the collection books report every tier
    /// up to each gear line's record.
    /// </summary>
    void SocialScreen(bool achievements)
    {
        var popups = _popUpManager ?? PopUpManager.Instance;
        var social = IdleMerge.Platform.PlatformServices.Social;
        popups?._loadingPopUp?.SetActive(true);
        if (social.IsAuthenticated)
        {
            if (achievements) ReportAchievements();
            Open();
            return;
        }
        social.Authenticate(success =>
        {
            if (success) Open();
            else
            {
                popups?._loadingPopUp?.SetActive(false);
                popups?.FailPopUp(PopUpManager.SocialFailure);
            }
        });

        void Open()
        {
            popups?._loadingPopUp?.SetActive(false);
            if (achievements) social.ShowAchievements();
            else social.ShowLeaderboard();
        }
    }

    void ReportAchievements()
    {
        foreach (var line in _equipWeapon)
        {
            if (line == null || line._weaponBook == null) continue;
            for (int tier = 1; tier <= line._maxMakeTearLevel; tier++) line._weaponBook.CheckAchieveReset(tier);
        }
    }

    static void PlatformQuit() => IdleMerge.Platform.PlatformServices.App.Quit();

    /// <summary>Does nothing.</summary>
    public void RefreshLimitTxt() { }

    // ---- the free-gem button -------------------------------------------------------------------------------

    /// <summary>The cool-down's end; a stored text that cannot be read counts as now (logged).</summary>
    DateTime ColdEnd()
    {
        string text = Preferences.GetString(coldTimeText, "");
        if (text.Length == 0) return Clock.LocalNow;
        if (InvariantText.TryParseDate(text, out var end)) return end;
        Log.Warning($"BtnAni: \"{coldTimeText}\" cannot be read as a date; the cool-down is over.");
        return Clock.LocalNow;
    }

    /// <summary>Shows whether the free-gem button can be used, the uses left, or the out-of-count text.</summary>
    public void UpdateBtnShow()
    {
        if (btnFree == null || timeTxt == null) return;
        isColdTime = (ColdEnd() - Clock.LocalNow).Ticks > 0;
        curCount = Preferences.GetInt(freeCountText, 0);
        bool usable = curCount < maxCount && !isColdTime;
        btnFree.interactable = usable;
        if (btnFree.transform.childCount > 0) btnFree.transform.GetChild(0).entity.SetActive(usable);
        timeTxt.entity.SetActive(!usable);
        if (freediaLimitTxt != null && curCount != _shownCount)
        {
            _shownCount = curCount;
            freediaLimitTxt.text = InvariantText.Format(maxCount - curCount) + "/" + InvariantText.Format(maxCount);
        }
        if (curCount >= maxCount && !isColdTime)
        {
            timeTxt.entity.SetActive(true);
            timeTxt.text = LanManager.Instance is { curLan: "CN" } ? OutOfCountChinese : OutOfCount;
        }
    }

    /// <summary>The cool-down's countdown, once a frame while it runs (the text changes once a second).</summary>
    public void UpdateTime()
    {
        if (timeTxt == null || btnFree == null) return;
        double remaining = (ColdEnd() - Clock.LocalNow).TotalSeconds;
        if (remaining <= 0)
        {
            isColdTime = false;
            btnFree.interactable = true;
            timeTxt.entity.SetActive(false);
            _shownSeconds = -1;
            UpdateBtnShow();
            return;
        }
        int whole = (int)remaining;
        if (whole == _shownSeconds) return;
        _shownSeconds = whole;
        timeTxt.text = CountdownText(remaining);
    }

    /// <summary>Hours, total minutes and seconds of <paramref name="remaining"/>, each at least two digits.</summary>
    public static string CountdownText(double remaining)
    {
        int hours = (int)(remaining / 3600d), minutes = (int)(remaining / 60d), seconds = (int)(remaining % 60d);
        return Two(hours) + ":" + Two(minutes) + ":" + Two(seconds);
    }

    static string Two(int v) => v < 10 ? "0" + v.ToString(CultureInfo.InvariantCulture) : v.ToString(CultureInfo.InvariantCulture);
}
