using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The board's hub: the four item lines and books (the quest line and the badges read them through
/// <see cref="Instance"/>), and three small features: the sell window, the rarity frames of the character
/// panel, and the store prices of the shop's price texts.
/// <para>
/// The sell window shows the piece last pressed (its name, "Lv." and tier, and its price of tier × 10
/// coins) for 5 s after the last press; the sell button, shown below the record tier, takes the piece off
/// the board and pays. A piece that leaves the board by any path while it is shown (a merge, a star pair, a
/// star change, a sale) drops the selection and closes the window, and a sale acts only on a gear piece that
/// still stands in its board folder, so nothing is ever sold twice or after it left.
/// </para>
/// </summary>
public partial class DataManager : Component
{
    public const float SellWinTime = 5f;
    public const int PricePerTier = 10;

    /// <summary>The name shown for a star.</summary>
    public const string StarName = "星星";

    public static DataManager? Instance;

    public EquipWeapon? weaponData;
    public EquipWeapon? shieldData;
    public EquipWeapon? helmetData;
    public EquipPet? petData;

    /// <summary>Level rows read by the quest line.</summary>
    public Component? characterLvData, characterHpLvData, characterPetLvData;
    public Component? characterCriLvData, characterCriDmgLvData, characterAtkLvData;

    /// <summary>Pet icons by pet number, read by reward items.</summary>
    public string?[] petSp = Array.Empty<string?>();

    public WeaponBook? weaponBook, ShieldBook, HelmetBook, PetBook;

    /// <summary>The sell window, the marker over the selected piece, the window's texts and its sell button.</summary>
    public Entity? SellWin;
    public Entity? SelectEquipImg;
    public Text? equipName, equipLv, priceTxt;
    public Entity? SellBtn;

    /// <summary>The character panel's eight rarity frames.</summary>
    public Image? hmRaritySp, xianglianRaritySp, ringRaritySp, shoutaoRaritySp, beltRaritySp, shootRaritySp, weaponRaritySp, sheildRaritySp;

    /// <summary>The five equipment artifacts whose levels set their frames.</summary>
    public Artifact_03? xianglianData, earringData, shoutaoData, beltData, shootData;

    /// <summary>Rarity frame sprites by band 0 … 4.</summary>
    public string?[] sp = Array.Empty<string?>();

    /// <summary>The shop's price texts; each widget's object name is a store product id.</summary>
    public Text[] shopPriceTxts = Array.Empty<Text>();

    /// <summary>Coins paid for the selected piece.</summary>
    public int sellPrice;

    /// <summary>Seconds left before the sell window closes; below zero means closed.</summary>
    public float sellWinActiveTime = -1f;

    /// <summary>The selected piece.</summary>
    public MouseEventEquip? curSellEquip;

    static readonly string?[] LevelTexts = new string?[81];

    static DataManager() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    protected override void OnStart()
    {
        SellWin?.SetActive(false);
        SelectEquipImg?.SetActive(false);
        CallLater(nameof(UpdateShopPrice), 0.2f);
        _bridge = KesrinSdkManager.Instance;
        if (_bridge != null) _bridge.QueryProductPriceCallback += PricesArrived;
    }

    protected override void OnDestroyed()
    {
        if (_bridge != null) _bridge.QueryProductPriceCallback -= PricesArrived;
    }

    KesrinSdkManager? _bridge;

    /// <summary>The sell window's timer; while open the marker follows the selected piece (also while it is dragged) and turns with it.</summary>
    protected override void OnUpdate()
    {
        if (sellWinActiveTime < 0f)
        {
            if (SellWin != null && SellWin.activeSelf)
            {
                SellWin.SetActive(false);
                if (curSellEquip != null) curSellEquip._curSellEquipButtonDown = false;
                SelectEquipImg?.SetActive(false);
                // A closed window holds no piece: pressing the same piece again selects it afresh, so its
                // marker and sell button work again.
                curSellEquip = null;
            }
            return;
        }
        sellWinActiveTime -= GameTime.deltaTime;
        if (SellWin != null && !SellWin.activeSelf) SellWin.SetActive(true);
        if (SelectEquipImg != null && SelectEquipImg.activeSelf && curSellEquip != null)
        {
            var t = curSellEquip.transform;
            var p = t.position;
            var pivot = curSellEquip._pivot;
            var marker = SelectEquipImg.transform;
            marker.position = new System.Numerics.Vector3(p.X + pivot.X, p.Y + pivot.Y, marker.position.Z);
            marker.localEulerZ = t.eulerZ;
        }
    }

    /// <summary>The item line of kind <paramref name="kind"/> (0 … 3), or null.</summary>
    public EquipWeapon? LineOf(int kind) => kind switch
    {
        0 => weaponData,
        1 => shieldData,
        2 => helmetData,
        3 => petData,
        _ => null,
    };

    // ---- the sell window ---------------------------------------------------------------------------------

    /// <summary>Shows the sell window for a pressed piece for 5 s; pressing the shown piece again renews the time.</summary>
    public void OpenTheSellWin(MouseEventEquip mouseEventEquip)
    {
        sellWinActiveTime = SellWinTime;
        if (curSellEquip == mouseEventEquip) return;
        if (curSellEquip != null) curSellEquip._curSellEquipButtonDown = false;
        curSellEquip = mouseEventEquip;
        mouseEventEquip._curSellEquipButtonDown = true;
        SelectEquipImg?.SetActive(true);
        int tier = mouseEventEquip._tearLevel;
        sellPrice = tier * PricePerTier;

        if (mouseEventEquip.entity.name.Contains("Star", StringComparison.Ordinal))
        {
            SellBtn?.SetActive(false);
            if (equipName != null) equipName.text = StarName;
            if (equipLv != null) equipLv.text = "";
            return;
        }
        var own = mouseEventEquip._equip;
        SellBtn?.SetActive(own != null && tier < own._maxMakeTearLevel);
        int kind = mouseEventEquip._typeNum;
        var line = LineOf(kind is >= EquipWeapon.Weapon and <= EquipWeapon.Pet ? kind : EquipWeapon.Weapon);
        if (equipName != null) equipName.text = line?.NameOf(tier) ?? "";
        if (priceTxt != null) priceTxt.text = GameManager.NumberText(sellPrice);
        if (equipLv != null) equipLv.text = LevelText(tier);
    }

    /// <summary>Closes the sell window.</summary>
    public void CloseSellWin() => sellWinActiveTime = -1f;

    /// <summary>
    /// A piece leaves the board: when it is the one shown, the selection is dropped and the window closes.
    /// Every path that takes a piece off the board calls this.
    /// </summary>
    public void Forget(MouseEventEquip piece)
    {
        if (curSellEquip != piece) return;
        piece._curSellEquipButtonDown = false;
        curSellEquip = null;
        sellWinActiveTime = -1f;
    }

    /// <summary>The sell button: the shown piece leaves the board and its price is paid, with three coins flying in.</summary>
    public void SellEquip()
    {
        var piece = curSellEquip;
        if (piece == null || !piece._curSellEquipButtonDown) return;
        var gm = GameManager.Instance;
        if (gm == null || !StandsOnBoard(piece, gm))
        {
            Log.Warning("DataManager: the piece shown in the sell window is no longer on the board; nothing is sold");
            Forget(piece);
            return;
        }
        sellWinActiveTime = -1f;
        piece._curSellEquipButtonDown = false;
        piece.RecycleEquip();
        gm._coin += sellPrice;
        gm.StartCoinItemMoveAniCoroutine(3);
    }

    /// <summary>Whether a gear piece is live and stands directly in its kind's board folder.</summary>
    static bool StandsOnBoard(MouseEventEquip piece, GameManager gm)
    {
        if (!piece.IsAlive || piece._typeNum < 0 || piece._typeNum > 3) return false;
        var e = piece.entity;
        var folder = gm.FolderOf(piece._typeNum);
        return e.activeInHierarchy && folder != null && e.transform.parent == folder;
    }

    static string LevelText(int tier) =>
        tier >= 0 && tier < LevelTexts.Length ? LevelTexts[tier] ??= "Lv." + InvariantText.Format(tier) : "Lv." + InvariantText.Format(tier);

    // ---- rarity frames -------------------------------------------------------------------------------------

    /// <summary>The rarity band of a level: 0 below 10, 1 to 39, 2 to 59, 3 to 74, 4 to 78, and 0 again from 79.</summary>
    public static int GetTheRarity(int lv) => lv switch
    {
        < 10 => 0,
        < 40 => 1,
        < 60 => 2,
        < 75 => 3,
        < 79 => 4,
        _ => 0,
    };

    /// <summary>Gives each frame of the character panel the sprite of its level's band.</summary>
    public void UpdateEquipRarity()
    {
        SetFrame(hmRaritySp, helmetData?._maxMakeTearLevel ?? 1);
        SetFrame(weaponRaritySp, weaponData?._maxMakeTearLevel ?? 1);
        SetFrame(sheildRaritySp, shieldData?._maxMakeTearLevel ?? 1);
        SetFrame(xianglianRaritySp, xianglianData?._curLevel ?? 0);
        SetFrame(ringRaritySp, earringData?._curLevel ?? 0);
        SetFrame(shoutaoRaritySp, shoutaoData?._curLevel ?? 0);
        SetFrame(beltRaritySp, beltData?._curLevel ?? 0);
        SetFrame(shootRaritySp, shootData?._curLevel ?? 0);
    }

    void SetFrame(Image? frame, int level)
    {
        int band = GetTheRarity(level);
        if (frame != null && band < sp.Length) frame.sprite = sp[band];
    }

    // ---- shop prices and books -----------------------------------------------------------------------------

    /// <summary>Writes the store's price on every shop price text whose object has a product id as its name.</summary>
    public void UpdateShopPrice()
    {
        for (int i = 0; i < shopPriceTxts.Length; i++)
        {
            var t = shopPriceTxts[i];
            if (t == null || string.IsNullOrEmpty(t.name)) continue;
            t.text = LocalPrice(t.name);
        }
    }

    /// <summary>The localised price of a store product; "Loading" until the store's price list has arrived.</summary>
    static string LocalPrice(string productId) =>
        CSVManager.Instance is { } catalogue && catalogue != null ? catalogue.GetLocalPrice(productId) : CSVManager.LoadingPrice;

    /// <summary>A price list that answers after the first writing fills the texts again.</summary>
    void PricesArrived(string list) => UpdateShopPrice();

    /// <summary>True when no claim button is shown in the weapon, helmet and shield books.</summary>
    public bool EquipBookAllRewarded() => AllClaimed(weaponBook) && AllClaimed(HelmetBook) && AllClaimed(ShieldBook);

    /// <summary>True when no claim button is shown in the pet book.</summary>
    public bool PetBookAllRewarded() => AllClaimed(PetBook);

    static bool AllClaimed(WeaponBook? book)
    {
        if (book == null) return true;
        for (int i = 0; i < book._reward.Length; i++)
            if (book._reward[i] != null && book._reward[i]!.activeSelf) return false;
        return true;
    }
}
