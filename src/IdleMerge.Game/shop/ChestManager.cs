using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The chests of the shop's chest page: 10 for 500 gems, 30 for 1500 gems, or 10 for a video (3 a day,
/// 300 s apart). Each chest draws one reward kind by the chest level's weights and grants it; the cards of
/// the reward panel show what came out. The level rises from 1 to 5 as the open count passes 70, 470, 1470
/// and 3470. Also switches the shop's content pages.
/// Invariants:
/// - the level only rises, and the weights follow it at once;
/// - a refusal (too few gems, no video left, cooling down) takes and grants nothing;
/// - the open count, level, video limit and cooldown live in the preferences store.
/// </summary>
public class ChestManager : Component
{
    public static ChestManager? Instance;

    public const int TopLevel = 5;
    public const int VideoChests = 10, SmallChests = 10, BigChests = 30;
    public const int SmallPrice = 500, BigPrice = 1500;
    public const int VideoLimit = 3;
    public const int VideoCooldown = 300;

    /// <summary>No offline income yet: a coin reward pays this instead.</summary>
    public const int FallbackCoins = 300;

    /// <summary>The open counts after which each level ends (a level-n chest rises at more than Thresholds[n − 1]).</summary>
    public static readonly int[] Thresholds = { 70, 470, 1470, 3470 };

    /// <summary>The weights of Currency, Merge, Skill, Equip and Artifact by level 1 … 5, and each level's multiple.</summary>
    public static readonly (int[] weights, int multiple)[] Levels =
    {
        (new[] { 30, 34, 18, 10, 8 }, 2),
        (new[] { 25, 31, 22, 12, 10 }, 2),
        (new[] { 19, 28, 25, 15, 13 }, 3),
        (new[] { 12, 15, 32, 23, 18 }, 3),
        (new[] { 10, 12, 33, 25, 20 }, 4),
    };

    /// <summary>The page shown when the play scene starts.</summary>
    public int startPage;

    public Entity?[] shopConents = Array.Empty<Entity?>();
    public Entity?[] shopConentsBtn = Array.Empty<Entity?>();

    /// <summary>Tab pictures: 0 selected, 1 not selected.</summary>
    public string?[] spritesStatus = Array.Empty<string?>();

    public RewardPrefab?[] rewardPrefabs = Array.Empty<RewardPrefab?>();
    public Entity? chestRewardPanel;

    public Text? adLimitTxt;
    public Text? chestAdTimeTxt;
    public Text? chestLvTxt;
    public Entity? adChestBtnObj, adChestTimeObj;

    public Image?[] progressImgs = Array.Empty<Image?>();

    /// <summary>Milestone pictures: 0 before the milestone, 1 from it on.</summary>
    public string?[] progressSp = Array.Empty<string?>();

    public Image? boxImg;
    public string?[] boxLvSp = Array.Empty<string?>();

    public readonly Dictionary<ChestItem, int> weightDict = new();

    public int chestLv = 1;
    public int chestProgress;

    /// <summary>Chests opened so far (the chest quests count it).</summary>
    public int chestOpenCount;

    public int chestMultiple = 2;

    /// <summary>Video chests left today (preferences "ChestAdLimit").</summary>
    public int chestAdLimit = VideoLimit;

    /// <summary>Video cooldown seconds left (preferences "ChestAdTime").</summary>
    public int chestAdTime;

    /// <summary>Pressed for the player when the gems are short (the shop's gem page).</summary>
    public Button? coinBtn;

    public GameManager? _gameManager;
    public ShopManager? _shopManager;
    public PopUpManager? _popUpManager;
    public SoundManager? _soundManager;
    public WarriorUpgrade_OffAddCoin? _offAddCoin;

    /// <summary>The action button that runs the chest video.</summary>
    public BtnAni? _btnAni;

    const string TickMethod = nameof(AdTimeTick);

    static ChestManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
        var hub = GetComponentInParent<ParentComponent>();
        _gameManager ??= hub?._gameManager;
        _shopManager ??= hub?._shopManager;
        _popUpManager ??= hub?._popUpManager;
        _soundManager ??= hub?._soundManager;
    }

    protected override void OnStart()
    {
        ShowPage(startPage);
        chestLv = Math.Clamp(Preferences.GetInt("ChestLv", 1), 1, TopLevel);
        if (boxImg != null) boxImg.sprite = Shown.At(boxLvSp, chestLv - 1);
        chestProgress = Preferences.GetInt("ChestProgress", 0);
        chestOpenCount = Math.Max(0, Preferences.GetInt("ChestOpenCount", 0));
        RefreshProgressUI();
        chestAdLimit = Math.Clamp(Preferences.GetInt("ChestAdLimit", VideoLimit), 0, VideoLimit);
        ShowLevel();
        ShowAdLimit();
        InitType();
        chestAdTime = Math.Clamp(Preferences.GetInt("ChestAdTime", 0), 0, VideoCooldown);
        if (chestAdTime > 0) StartCooldown();
        else ShowVideoButton(true);
    }

    GameManager? Game => _gameManager ?? GameManager.Instance;
    PopUpManager? Popups => _popUpManager ?? PopUpManager.Instance;

    // ---- pages -----------------------------------------------------------------------------------------

    /// <summary>Shows shop page <paramref name="index"/>; the chest page (0) refuses while chests are locked.</summary>
    public void SelectShopContent(int index)
    {
        if (index == 0 && GameManager.UnlockChest <= 0)
        {
            Popups?.CautionPopUp(15);
            return;
        }
        ShowPage(index);
    }

    void ShowPage(int index)
    {
        for (int i = 0; i < shopConents.Length; i++) shopConents[i]?.SetActive(i == index);
        for (int i = 0; i < shopConentsBtn.Length; i++)
        {
            var image = shopConentsBtn[i]?.GetComponent<Image>();
            if (image != null) image.sprite = Shown.At(spritesStatus, i == index ? 0 : 1);
        }
    }

    // ---- opening ---------------------------------------------------------------------------------------

    /// <summary>0 the video chest, 1 ten chests for 500 gems, 2 thirty chests for 1500 gems.</summary>
    public void OpenChest(int chestType)
    {
        int n;
        switch (chestType)
        {
            case 2:
            case 1:
                int price = chestType == 2 ? BigPrice : SmallPrice;
                var gm = Game;
                if (gm == null) return;
                if (gm._diamond < price)
                {
                    Popups?.CautionPopUp(1);
                    coinBtn?.onClick.Invoke();
                    return;
                }
                gm._diamond -= price;
                GetComponentInParent<CheckPriceColor>()?.CheckBtnColor();
                n = chestType == 2 ? BigChests : SmallChests;
                Reward(n, false);
                break;
            case 0:
                if (chestAdLimit <= 0)
                {
                    Popups?.CautionPopUp(18);
                    return;
                }
                if (chestAdTime >= 1)
                {
                    Popups?.CautionPopUp(19);
                    return;
                }
                var button = _btnAni ?? GetComponent<BtnAni>() ?? entity.AddComponent<BtnAni>();
                _btnAni = button;
                button._num = (int)ERewardType.ChestTenReward;
                button.AniEndEvent();
                // The open count takes the ten at the press, whether the video is watched or not.
                n = VideoChests;
                break;
            default:
                n = VideoChests;
                break;
        }

        chestOpenCount += n;
        Preferences.SetInt("ChestOpenCount", chestOpenCount);
        QuestManager.Instance?.UpgradeProgress(QuestType.ChestTen);
        RefreshProgressUI();

        for (int level = chestLv; level < TopLevel && chestOpenCount > Thresholds[level - 1]; level = chestLv)
        {
            chestLv++;
            if (boxImg != null) boxImg.sprite = Shown.At(boxLvSp, chestLv - 1);
            Preferences.SetInt("ChestLv", chestLv);
            chestProgress = 0;
            InitType();
            ShowLevel();
        }
        Preferences.SetInt("ChestProgress", chestProgress);
    }

    /// <summary>Draws and grants <paramref name="count"/> chests and shows their cards (after a watched video, <paramref name="isAdCallBack"/>).</summary>
    public void Reward(int count, bool isAdCallBack)
    {
        if (isAdCallBack)
        {
            CancelCall(TickMethod);
            chestAdTime = VideoCooldown;
            Preferences.SetInt("ChestAdTime", chestAdTime);
            StartCooldown();
            chestAdLimit = Math.Max(0, chestAdLimit - 1);
            ShowAdLimit();
            Preferences.SetInt("ChestAdLimit", chestAdLimit);
        }
        chestRewardPanel?.SetActive(true);
        var open = chestRewardPanel?.GetComponent<Animator>();
        open?.SetTrigger(PopUpManager.OpenTrigger);
        _soundManager?._chestshowAudioSource?.Play();

        for (int i = 0; i < count; i++)
        {
            var card = Shown.At(rewardPrefabs, i);
            switch (GetRanId())
            {
                case ChestItem.Currency: Currency(card); break;
                case ChestItem.Merge: Merge(card); break;
                case ChestItem.Skill: Skill(card); break;
                case ChestItem.Equip: ArtifactFragment(card, GameRandom.Range(0, 5), true); break;
                case ChestItem.Artifact: ArtifactFragment(card, GameRandom.Range(5, 21), false); break;
            }
        }
        CallLater(nameof(WaitForRedPoint), 0.2f);
    }

    void Currency(RewardPrefab? card)
    {
        int draw = GameRandom.Range(1, 4);
        var gm = Game;
        if (draw == 3)
        {
            if (gm != null)
            {
                gm.Energy += 5;
                Preferences.SetInt("Energy", gm.Energy);
            }
            card?.Init(Frag.Energy, 5, 0);
        }
        else if (draw == 2)
        {
            (_shopManager ?? ShopManager.Instance)?.GetDiamond(10, false);
            card?.Init(Frag.Diamond, 10, 0);
        }
        else Coins(card);
    }

    /// <summary>The offline income times the level's multiple, or 300 coins while there is none.</summary>
    void Coins(RewardPrefab? card)
    {
        var income = _offAddCoin;
        double amount = income != null ? income.ClickGet(chestMultiple) : 0;
        if (amount <= 0 || !double.IsFinite(amount))
        {
            var gm = Game;
            if (gm != null)
            {
                gm._coin += FallbackCoins;
                gm.StartCoinItemMoveAniCoroutine(5);
            }
            amount = FallbackCoins;
        }
        card?.InitGold(BigNumber.Format(amount));
    }

    void Merge(RewardPrefab? card)
    {
        int kind = GameRandom.Range(0, 4);
        var shop = _shopManager ?? ShopManager.Instance;
        int tier = shop != null ? shop.GetChestWeapon(kind) : -1;
        if (tier < 0) Coins(card);
        else card?.Init(Frag.Weapon + kind, 1, tier);
    }

    void Skill(RewardPrefab? card)
    {
        var gm = Game;
        bool thunder = GameRandom.Range(1, 3) == 2;
        if (gm != null)
        {
            if (thunder) Preferences.SetInt("Skill2Frag", ++gm.Skill2Frag);
            else Preferences.SetInt("Skill1Frag", ++gm.Skill1Frag);
        }
        card?.Init(thunder ? Frag.SkillThunder : Frag.SkillCrazy, 1, 0);
        var skills = SkillManager.Instance;
        if (skills == null) return;
        foreach (var e in skills.skillBottomEquips) e?.GetComponent<SkillBtn>()?.RefreshHasFrag();
    }

    void ArtifactFragment(RewardPrefab? card, int index, bool equip)
    {
        Game?.ChangeArtifactFrag(GameManager.ArtifactFragKey(index), 1);
        if (equip) ArtifactManager.Instance?.RefreshCharacterEquipBtn();
        card?.InitArtifact(index, 1, equip);
    }

    /// <summary>Hides every reward card (and the panel).</summary>
    public void ClosePanel()
    {
        foreach (var card in rewardPrefabs) card?.entity.SetActive(false);
        var animator = chestRewardPanel?.GetComponent<Animator>();
        if (animator != null && chestRewardPanel!.activeSelf) animator.SetTrigger(PopUpManager.CloseTrigger);
        else chestRewardPanel?.SetActive(false);
    }

    // ---- the draw --------------------------------------------------------------------------------------

    /// <summary>A reward kind: r from 0 to the total inclusive; the first kind whose running sum reaches r.</summary>
    public ChestItem GetRanId()
    {
        int r = GameRandom.Range(0, GetTotalWeight() + 1);
        int sum = 0;
        for (var item = ChestItem.Currency; item <= ChestItem.Artifact; item++)
        {
            sum += weightDict.TryGetValue(item, out int w) ? w : 0;
            if (sum >= r) return item;
        }
        return ChestItem.Artifact;
    }

    public int GetTotalWeight()
    {
        int total = 0;
        foreach (var w in weightDict.Values) total += w;
        return total;
    }

    /// <summary>The weights and multiple of the current level.</summary>
    public void InitType()
    {
        var (weights, multiple) = Levels[Math.Clamp(chestLv, 1, TopLevel) - 1];
        weightDict.Clear();
        for (int i = 0; i < weights.Length; i++) weightDict[(ChestItem)i] = weights[i];
        chestMultiple = multiple;
    }

    // ---- texts and badges ------------------------------------------------------------------------------

    /// <summary>Milestone k shows its reached picture once the open count is above 0, 70, 470, 1470 and 3470.</summary>
    public void RefreshProgressUI()
    {
        for (int k = 0; k < progressImgs.Length; k++)
        {
            var image = progressImgs[k];
            if (image == null) continue;
            int mark = k == 0 ? 0 : k - 1 < Thresholds.Length ? Thresholds[k - 1] : int.MaxValue;
            image.sprite = Shown.At(progressSp, chestOpenCount > mark ? 1 : 0);
        }
    }

    public void WaitForRedPoint() => RedPointManager.Instance?.RefreshAll();

    void ShowLevel()
    {
        if (chestLvTxt != null) chestLvTxt.text = "Lv." + chestLv.ToString(CultureInfo.InvariantCulture);
    }

    void ShowAdLimit()
    {
        if (adLimitTxt != null) adLimitTxt.text = chestAdLimit.ToString(CultureInfo.InvariantCulture) + "/3";
    }

    // ---- the video cooldown ----------------------------------------------------------------------------

    void StartCooldown()
    {
        ShowVideoButton(false);
        if (chestAdTimeTxt != null) chestAdTimeTxt.text = CooldownText(chestAdTime + 1, chestAdTime);
        CancelCall(TickMethod);
        CallRepeating(TickMethod, 1f, 1f);
    }

    /// <summary>One second of the video cooldown.</summary>
    public void AdTimeTick()
    {
        int old = chestAdTime;
        chestAdTime = old - 1;
        if (chestAdTime <= 0)
        {
            chestAdTime = 0;
            Preferences.SetInt("ChestAdTime", 0);
            CancelCall(TickMethod);
            ShowVideoButton(true);
            return;
        }
        if (chestAdTimeTxt != null) chestAdTimeTxt.text = CooldownText(old, chestAdTime);
        Preferences.SetInt("ChestAdTime", chestAdTime);
    }

    /// <summary>The countdown text of <paramref name="seconds"/> left, minutes shown while the old value was above 60: "4m59s", "59s".</summary>
    public static string CooldownText(int old, int seconds) => old >= 61
        ? (seconds / 60).ToString(CultureInfo.InvariantCulture) + "m" + (seconds % 60).ToString(CultureInfo.InvariantCulture) + "s"
        : (seconds % 60).ToString(CultureInfo.InvariantCulture) + "s";

    void ShowVideoButton(bool shown)
    {
        adChestBtnObj?.SetActive(shown);
        adChestTimeObj?.SetActive(!shown);
    }
}
