using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The shop of the play scene. Every granted store product, every pack the mailbox sends and every gem
/// purchase of the goblin merchant ends here: the shop pays the product's content (gems, speed, pieces,
/// levels, a warrior, VIP), records what was bought in the save file and lays out the pack rows, which
/// shrink as packs are bought. Its timed offers are in ShopManager.Offers.cs, the energy purchase in
/// ShopManager.Energy.cs.
/// <para>
/// Purchase reports reach the shop from the publisher bridge, which answers each request once; the shop
/// grants only the store products' reward numbers and ignores every video number, so a video button's
/// report never becomes a purchase here.
/// </para>
/// </summary>
public partial class ShopManager : Component
{
    public static ShopManager? Instance;

    // The store product ids, by shop index 0 to 14 (RewardNumbers.Products pairs them with their rewards).
    public const string STARTER_PACK = "starterpack_tier8";
    public const string DIAMOND_200 = "gem_200_tier2";
    public const string DIAMOND_525 = "gem_525_tier5";
    public const string DIAMOND_1100 = "gem_1100_tier10";
    public const string DIAMOND_2300 = "gem_2300_tier20";
    public const string DIAMOND_6000 = "gem_6000_tier50";
    public const string DIAMOND_12500 = "gem_12500_tier60";
    public const string VIP_PACK = "vip30_tier25";
    public const string GOBLINE_FOREST_PACK = "tier10_pack_tier7";
    public const string GOBLINE_EQUIP_PACK = "buy_equipment_tier3";
    public const string GOBLINE_BEACH_PACK = "tier17_pack_tier10";
    public const string MASTER_PACK = "masterpack_tier15";
    public const string GOBLINE_DESERT_PACK = "tier25_pack_tier13";
    public const string WARRIOR_PACK = "limited_warrior_pack_tier15";
    public const string GOBLINE_VOLCANO_PACK = "tier33_pack_tier14";

    /// <summary>The starter pack's speed bonus in percent.</summary>
    public const int StarterSpeed = 15;

    /// <summary>The starter pack's gems.</summary>
    public const int StarterGems = 6000;

    /// <summary>Gem icons that fly in for a gem grant.</summary>
    public const int GemIcons = 5;

    /// <summary>The VIP pack's gems, mailed by the backend and granted here when the mail cannot go.</summary>
    public const int VipPackGems = 20000;

    /// <summary>The VIP pack's hour of the shop coin boost (x3), granted here when the mail cannot go.</summary>
    public const double VipCoinBoostMinutes = 60;

    /// <summary>The goblin merchant's gem prices by purchase type 0 to 4.</summary>
    public static readonly int[] GoblinPrices = { 500, 1000, 1300, 1500, 2000 };

    public PopUpManager? _popUpManager;
    public GameManager? _gameManager;
    public PlayerState? _playerState;
    public AdManager? _adManager;

    /// <summary>The coin row on the shop's object that the starter pack pays out.</summary>
    public SpecialShopItem? _specialShopItem;

    public WarriorUpgrade_Level? _level;

    /// <summary>The weapon, shield and helmet lines.</summary>
    public EquipWeapon?[] _equipWeapons = Array.Empty<EquipWeapon?>();

    public WarriorUpgrade_MakeStar? _makeStar;
    public WarriorUpgrade_CombineStar? _combineStar;

    /// <summary>The rows of the starter pack [0], the master pack [1] and the limited warrior pack [2].</summary>
    public Entity?[] _packs = new Entity?[3];

    /// <summary>[0] delivers piece sets and chest pieces, [1] the offered item.</summary>
    public GoblineShop?[] _goblineShop = Array.Empty<GoblineShop?>();

    /// <summary>Shown once the starter pack is bought, hidden when VIP starts.</summary>
    public Entity? _bestVipIcon;

    /// <summary>The scrolling content of the shop, whose lower edge follows the number of hidden rows.</summary>
    public RectTransform? _safeAreaController;

    /// <summary>The largest of the gem packs 1,100, 2,300, 6,000 and 12,500 ever bought; 0 before ("DiaBC").</summary>
    public int _diaBuyCount;

    /// <summary>The number of the last shop click.</summary>
    public int _num;

    /// <summary>Pressed in this order when gems are short, to lead the player to the shop.</summary>
    public Button? shopBtn, shopCoinBtn;

    public Button? _shopOnClick;

    public string _saveFileName = "Save.txt?tag=";

    KesrinSdkManager? _bridge;

    static ShopManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
        var hub = entity.parent?.GetComponent<ParentComponent>();
        if (hub != null)
        {
            _popUpManager ??= hub._popUpManager;
            _gameManager ??= hub._gameManager;
            _playerState ??= hub._playerState;
            _adManager ??= hub._adManager;
        }
        _bridge = KesrinSdkManager.Instance;
        if (_bridge != null) _bridge.RewardCallback += OnRewardCallback;
        CreateOffers();
    }

    protected override void OnDestroyed()
    {
        if (_bridge != null) _bridge.RewardCallback -= OnRewardCallback;
    }

    GameManager? Game => _gameManager ?? GameManager.Instance;
    PlayerState? Player => _playerState ?? PlayerState.Instance;

    // ---- grants -------------------------------------------------------------------------------------------

    /// <summary>A report of the bridge: a store product's reward number is granted; every other number is not the shop's.</summary>
    public void OnRewardCallback(ERewardType rewardType)
    {
        if (!RewardNumbers.IsReward((int)rewardType)) return;
        if (RewardNumbers.ProductOf(rewardType) == null) return;
        BuyProductID(rewardType);
    }

    public void BuyProductID(ERewardType rewardType) => ReceiptSucceeded(rewardType);

    public void BuyProductID(string productId) => ReceiptSucceeded(productId);

    /// <summary>
    /// Grants the product of shop index <paramref name="num"/> (0 to 8, 10 to 14); 90 buys the goblin's item
    /// through the bridge, granted when its report comes back. The open shop popup closes first.
    /// </summary>
    public void ClickBuyBtn(int num)
    {
        _num = num;
        if (num == (int)ERewardType.ProductDefault)
        {
            var bridge = KesrinSdkManager.Instance;
            if (bridge != null) bridge.BuyProduct(ERewardType.ProductDefault);
            else Log.Error("ShopManager: there is no publisher SDK bridge to buy the goblin's item.");
            return;
        }
        CloseShopPopUp();
        if (num == 9 || (uint)num >= (uint)RewardNumbers.Products.Length) return;
        ReceiptSucceeded(RewardNumbers.Products[num].StoreProductId);
    }

    void CloseShopPopUp()
    {
        var popUps = _popUpManager ?? PopUpManager.Instance;
        if (popUps == null) return;
        var open = FirstActive(popUps._starterPopUp) ?? FirstActive(popUps._vipPopUp) ?? FirstActive(popUps._shopPopUp);
        open?.SetTrigger(PopUpManager.CloseTrigger);
    }

    static Animator? FirstActive(Animator? popUp) => popUp != null && popUp.entity.activeSelf ? popUp : null;

    /// <summary>Pays a product by its store product id (the gem packs give the amount in their id).</summary>
    public void ReceiptSucceeded(string productId)
    {
        switch (productId)
        {
            case DIAMOND_200: GetDiamond(200, true); break;
            case DIAMOND_525: GetDiamond(525, true); break;
            case DIAMOND_1100: GetDiamond(1100, true); GemRecord(1100); break;
            case DIAMOND_2300: GetDiamond(2300, true); GemRecord(2300); break;
            case DIAMOND_6000: GetDiamond(6000, true); GemRecord(6000); break;
            case DIAMOND_12500: GetDiamond(12500, true); GemRecord(12500); break;
            default:
                if (IsProductId(productId)) GetSpecial(productId);
                break;
        }
    }

    /// <summary>Pays a product by its reward number.</summary>
    public void ReceiptSucceeded(ERewardType rewardType)
    {
        switch (rewardType)
        {
            case ERewardType.ProductDiamond1: GetDiamond(6000, true); break;
            case ERewardType.ProductDiamond2: GetDiamond(18000, true); break;
            case ERewardType.ProductDiamond3: GetDiamond(42000, true); GemRecord(1100); break;
            case ERewardType.ProductDiamond4: GetDiamond(96000, true); GemRecord(2300); break;
            case ERewardType.ProductDiamond5: GetDiamond(270000, true); GemRecord(6000); break;
            case ERewardType.ProductDiamond6: GetDiamond(600000, true); GemRecord(12500); break;
            default:
                if (RewardNumbers.ProductOf(rewardType) is { } product) GetSpecial(product.StoreProductId);
                break;
        }
    }

    static bool IsProductId(string? productId)
    {
        var products = RewardNumbers.Products;
        for (int i = 0; i < products.Length; i++)
            if (string.Equals(products[i].StoreProductId, productId, StringComparison.Ordinal)) return true;
        return false;
    }

    void GemRecord(int value)
    {
        if (_diaBuyCount >= value) return;
        _diaBuyCount = value;
        SaveFiles.Save(_saveFileName + "DiaBC", _diaBuyCount);
    }

    /// <summary>Adds gems and flies in five gem icons. <paramref name="buy"/> has no effect.</summary>
    public void GetDiamond(int num, bool buy)
    {
        var gm = Game;
        if (gm == null) return;
        gm._diamond += num;
        gm.StartItemMoveAniCoroutine(GemIcons);
    }

    /// <summary>Pays a pack by its store product id; any other name pays nothing.</summary>
    public void GetSpecial(string name)
    {
        switch (name)
        {
            case STARTER_PACK: StarterPack(); break;
            case MASTER_PACK: MasterPack(); break;
            case WARRIOR_PACK: WarriorPackBought(); break;
            case VIP_PACK: VipPack(); break;
            case GOBLINE_EQUIP_PACK: Goblin(1)?.GetShopItem(1); break;
            case GOBLINE_FOREST_PACK: GoblinSet(0); break;
            case GOBLINE_BEACH_PACK: GoblinSet(1); break;
            case GOBLINE_DESERT_PACK: GoblinSet(2); break;
            case GOBLINE_VOLCANO_PACK: GoblinSet(3); break;
        }
        RedPointManager.Instance?.RefreshAll();
    }

    void StarterPack()
    {
        ApplyStarterSpeed();
        GetDiamond(StarterGems, true);
        CallLater(nameof(SpecialCoin), 0.5f);
        EndSpecial(true);
        SaveFiles.Save(_saveFileName + "SpBuy", true);
        SetPack(0, false);
        _bestVipIcon?.SetActive(true);
        SetShopPosPannel();
    }

    /// <summary>The starter pack's speed bonus, with the speeds and the make time recomputed.</summary>
    void ApplyStarterSpeed()
    {
        var player = Player;
        if (player != null)
        {
            player._starterSpeed = StarterSpeed;
            player.AttackSpeedCalculate();
            player.MoveSpeedCalculate();
        }
        Game?.MakeSpeedCalculate();
    }

    /// <summary>The starter pack's coins, paid 0.5 s after the pack.</summary>
    public void SpecialCoin() => _specialShopItem?.Upgrade();

    void MasterPack()
    {
        var goblin = Goblin(0);
        if (goblin != null) goblin.GetShopSpecialItem();
        _level?.BuyShopPack();
        var ads = _adManager ?? AdManager.Instance;
        if (ads != null) ads._masterBuy = true;
        SkillManager.Instance?.LevelUnlockAll();
        SaveFiles.Save(_saveFileName + "MsBuy", true);
        SetPack(1, false);
    }

    void WarriorPackBought()
    {
        SaveFiles.Save(_saveFileName + "Cat", true);
        var player = Player;
        if (player != null && player._warriorBuy.Length > LimitedWarrior)
        {
            player._warriorBuy[LimitedWarrior] = true;
            player.CheckPriceBox();
        }
        _warriorBuffRemainTime += _storkMaxTime;
        if (_warriorBuffTimerText != null) _warriorBuffTimerText.text = WarriorTimeText(_warriorBuffRemainTime);
        SaveFiles.Save(_saveFileName + "MkBT", _warriorBuffRemainTime);
        var gm = Game;
        if (gm != null && !gm._warriorPack)
        {
            gm._warriorPack = true;
            StartWarriorCountdown();
        }
        _makeStar?.SetWarrior();
        _combineStar?.SetWarrior();
        gm?.SetLimitedWarrior(false);
        SetPack(2, false);
    }

    /// <summary>
    /// The VIP pack: the backend mails its gifts and then starts VIP. When the mail cannot go (no identity, no
    /// service, a failed reply) the paid goods are granted here at once instead, and that is logged.
    /// </summary>
    void VipPack()
    {
        var backend = QarvoManager.Instance;
        if (backend != null && backend.OnPostboxSubscriptionRegister()) return;
        Log.Warning("ShopManager: the VIP gifts could not be mailed; they are granted on this device.");
        GetDiamond(VipPackGems, true);
        (_adManager ?? AdManager.Instance)?.ShopBoostRow(1)?.MailUpgrade(VipCoinBoostMinutes);
        SetVip(true, 0);
    }

    void GoblinSet(int set)
    {
        Goblin(0)?.GetShopItem(set == 0 ? 0 : set + 1);
        var ads = _adManager ?? AdManager.Instance;
        if (ads != null && (uint)set < (uint)ads._goblinSetBuy.Length) ads._goblinSetBuy[set] = true;
        SaveFiles.Save(_saveFileName + SetTags[set], true);
    }

    static readonly string[] SetTags = { "FPACK", "BPACK", "DPACK", "VPACK" };

    GoblineShop? Goblin(int index) => (uint)index < (uint)_goblineShop.Length ? _goblineShop[index] : null;

    void SetPack(int index, bool shown)
    {
        if ((uint)index < (uint)_packs.Length && _packs[index] is { } row && row != null) row.SetActive(shown);
    }

    /// <summary>The limited warrior the warrior pack brings.</summary>
    public const int LimitedWarrior = 7;

    // ---- goblin, chests ------------------------------------------------------------------------------------

    /// <summary>Buys the goblin's item (type 0) or a piece set (1 to 4) for gems.</summary>
    public void GoblinShopBuy(int type)
    {
        int price = (uint)type < (uint)GoblinPrices.Length ? GoblinPrices[type] : 0;
        var gm = Game;
        if (gm == null) return;
        if (!GoblinRoom(type))
        {
            (_popUpManager ?? PopUpManager.Instance)?.GoblineCautionPopUp(GoblineShop.BoardFullCaution);
            return;
        }
        if (gm._diamond < price)
        {
            NotEnoughGems();
            return;
        }
        gm._diamond -= price;
        if (type == 0) Goblin(1)?.GetShopItem(1);
        else if (type >= 1 && type <= 4) GoblinSet(type - 1);
    }

    /// <summary>Whether the boards have a free slot for each bag of goblin purchase <paramref name="type"/> (0 the item, 1 … 4 a set).</summary>
    bool GoblinRoom(int type)
    {
        if (type == 0) return Goblin(1) is not { } item || GoblinDelivery.HasRoom(item._typeNum);
        for (int kind = EquipWeapon.Weapon; kind <= EquipWeapon.Helmet; kind++)
            if (!GoblinDelivery.HasRoom(kind)) return false;
        return true;
    }

    /// <summary>Caution 1 (not enough gems), then the shop's gem page.</summary>
    void NotEnoughGems()
    {
        (_popUpManager ?? PopUpManager.Instance)?.CautionPopUp(1);
        shopBtn?.onClick.Invoke();
        shopCoinBtn?.onClick.Invoke();
    }

    /// <summary>Puts a chest piece on the board of kind <paramref name="type"/>: its tier, or -1 when the board is full.</summary>
    public int GetChestWeapon(int type)
    {
        var gm = Game;
        if (gm == null || (uint)type >= (uint)gm._curPutNum.Length || gm._curPutNum[type] > GameManager.BoardSlots - 1) return -1;
        var goblin = Goblin(0);
        return goblin != null ? goblin.GetChestItem(type) : -1;
    }

    /// <summary>Does nothing (the mailbox's no-ads item calls it).</summary>
    public void PayCheck() { }

    public void ClickShopBtn() => _shopOnClick?.onClick.Invoke();

    // ---- layout -------------------------------------------------------------------------------------------

    /// <summary>The master pack is retired once the character level is 1,200 and the three gear records are 40.</summary>
    public bool MasterRetired()
    {
        if (_level == null || _level._curLevel < 1200) return false;
        for (int i = 0; i < 3; i++)
        {
            var line = i < _equipWeapons.Length ? _equipWeapons[i] : null;
            if (line == null || line._maxMakeTearLevel < 40) return false;
        }
        return true;
    }

    /// <summary>Hides the retired master row and moves the content's lower edge by the number of hidden rows.</summary>
    public void SetShopPosPannel()
    {
        bool retired = MasterRetired();
        if (retired) SetPack(1, false);
        var player = Player;
        int n = (retired ? 1 : 0) + (player != null && player._starterSpeed == StarterSpeed ? 1 : 0)
            + (player != null && player._warriorBuy.Length > LimitedWarrior && player._warriorBuy[LimitedWarrior] ? 1 : 0);
        if (n == 0 || _safeAreaController == null) return;
        bool tall = Game is { _s8Plus: true };
        float y = n switch
        {
            1 => tall ? -2400f : -2500f,
            2 => tall ? -2250f : -2350f,
            _ => tall ? -2050f : -2150f,
        };
        _safeAreaController.offsetMin = new Vector2(0, y);
    }
}
