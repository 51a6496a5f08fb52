using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// One offer slot of the goblin merchant's popup: it draws a piece (kind and tier, the tier from the
/// "StarTable" draw below the kind's record), prices it in gems or coins, shows it and delivers a bought
/// piece as a goblin bag on its kind's board. The shop's deliveries (sets, the master pack's bags, chest
/// pieces) come through a slot too.
/// Invariants:
/// - a purchase is refused, with nothing charged, when the piece's board has no free slot;
/// - a slot delivers its piece once until it is reset (<see cref="_buy"/>);
/// - a draw never changes the kind without the tier, price and picture following it.
/// </summary>
public class GoblineShop : Component
{
    /// <summary>The tiers of sets 1 … 4 (the delivery numbers 0, 2, 3, 4).</summary>
    public static readonly int[] SetTiers = { 10, 17, 25, 33 };

    /// <summary>The tier of the master pack's three bags.</summary>
    public const int MasterTier = 40;

    /// <summary>The widest draw below the record (the table's columns "Rank0" … "Rank24").</summary>
    public const int TopSpan = 24;

    public const int GemDraw = 1000, CoinDraw = 1_000_000;

    /// <summary>The goblin caution shown when the piece's board has no free slot.</summary>
    public const int BoardFullCaution = 2;

    public GameManager? _gameManager;
    public PopUpManager? _popUpManager;
    public BigNumber? _bigNumber;
    public EquipStar? _equipStar;

    /// <summary>Weapon, shield, helmet and pet lines.</summary>
    public EquipWeapon?[] _equipWeapon = Array.Empty<EquipWeapon?>();

    public WeaponBook?[] _weaponBook = Array.Empty<WeaponBook?>();

    public Entity?[] _buyCheck = Array.Empty<Entity?>();
    public Entity?[] _priceBtn = Array.Empty<Entity?>();
    public Text? _priceText;
    public Image? _itemImage;

    public double _price;
    public int _typeNum;
    public int _makeTear = 1;
    public bool _buy;

    protected override void OnCreate()
    {
        var hub = GetComponentInParent<ParentComponent>() ?? ParentOnRoot();
        _gameManager ??= hub?._gameManager;
        _popUpManager ??= hub?._popUpManager;
    }

    /// <summary>The star table is checked when the play scene starts, so a damaged column is reported at once.</summary>
    protected override void OnStart()
    {
        if (Star?._starTable is { } table) StarTableCheck.Usable(table, 0);
    }

    ParentComponent? ParentOnRoot()
    {
        var t = transform;
        while (t.parent != null) t = t.parent;
        return t.entity.GetComponent<ParentComponent>();
    }

    GameManager? Game => _gameManager ?? GameManager.Instance;

    EquipWeapon? Line(int kind) => (uint)kind < (uint)_equipWeapon.Length && _equipWeapon[kind] != null
        ? _equipWeapon[kind]
        : DataManager.Instance?.LineOf(kind);

    EquipStar? Star => _equipStar ?? Game?._equipStar;

    // ---- the slot's look -------------------------------------------------------------------------------

    /// <summary>Every bought mark shown as <paramref name="check"/>, every price button as <paramref name="priceBtn"/>; <paramref name="first"/> clears <see cref="_buy"/>.</summary>
    public void Init(bool check, bool priceBtn, bool first)
    {
        foreach (var mark in _buyCheck) mark?.SetActive(check);
        foreach (var button in _priceBtn) button?.SetActive(priceBtn);
        if (first) _buy = false;
    }

    /// <summary>Slot 0, sold by the shop: the tier-10 piece of the kind, or one tier below its record.</summary>
    public void GoblineEquipItemMoney(bool TenLv, int typeNum)
    {
        _typeNum = typeNum;
        _makeTear = TenLv ? 10 : Math.Max(1, (Line(typeNum)?._maxMakeTearLevel ?? 2) - 1);
        ShowPicture();
    }

    /// <summary>Draws a piece (of <paramref name="typeNum"/> when <paramref name="num1"/>, else a random kind) and its gem or coin price.</summary>
    public void GoblineItems(bool diaItem, bool num1, int typeNum)
    {
        _typeNum = num1 ? typeNum : GameRandom.Range(0, 4);
        var line = Line(_typeNum);
        int top = Math.Max(1, line?._maxMakeTearLevel ?? 1);
        int low = top < TopSpan + 1 ? 1 : top - TopSpan;
        if (line != null && line._defaultTearLevel > low) low = Math.Min(line._defaultTearLevel, top);
        int span = top - low;
        int draw = GameRandom.Range(1, (diaItem ? GemDraw : CoinDraw) + 1);

        // A column that cannot serve the draw, or a draw no row reaches, falls back to the lowest tier.
        int i = span;
        var table = Star?._starTable;
        if (table != null && StarTableCheck.Usable(table, span))
        {
            string column = StarTableCheck.Column(span);
            for (int row = 0; row <= span; row++)
            {
                if (StarTableCheck.Cell(table, row, column) >= draw)
                {
                    i = row;
                    break;
                }
            }
        }
        _makeTear = top - i;
        int k = _makeTear - low + 1;
        _price = diaItem ? 10.0 * k : Math.Round((Game?._totalCoin ?? 0) * 0.06 * Math.Pow(2, k), MidpointRounding.ToEven);
        if (_priceText != null) _priceText.text = BigNumber.Format(_price);
        ShowPicture();
    }

    void ShowPicture()
    {
        if (_itemImage == null) return;
        var book = (uint)_typeNum < (uint)_weaponBook.Length ? _weaponBook[_typeNum] : null;
        var picture = book != null ? Shown.At(book._image, _makeTear - 1)?.sprite : null;
        _itemImage.sprite = picture ?? PlayBoard.Families[Math.Clamp(_typeNum, 0, 3)] + "/" + _makeTear.ToString(CultureInfo.InvariantCulture);
    }

    // ---- purchases -------------------------------------------------------------------------------------

    /// <summary>Buys the slot's piece for gems (once until the slot is reset).</summary>
    public void ClickBuyItemDia() => Buy(gems: true);

    /// <summary>Buys the slot's piece for coins (once until the slot is reset).</summary>
    public void ClickBuyItemCoin() => Buy(gems: false);

    void Buy(bool gems)
    {
        var gm = Game;
        if (_buy || gm == null) return;
        var popups = _popUpManager ?? PopUpManager.Instance;
        if (!GoblinDelivery.HasRoom(_typeNum))
        {
            popups?.GoblineCautionPopUp(BoardFullCaution);
            return;
        }
        if (gems ? _price > gm._diamond : _price > gm._coin)
        {
            popups?.GoblineCautionPopUp(gems ? 1 : 0);
            return;
        }
        if (gems) gm._diamond -= _price;
        else
        {
            gm._coin -= _price;
            if (gm._coinText != null) gm._coinText.text = BigNumber.Format(gm._coin);
        }
        _buy = true;
        GetShopItem(1);
    }

    /// <summary>Delivers a purchase: 0 set 1, 1 the slot's piece, 2 … 4 sets 2 … 4.</summary>
    public virtual void GetShopItem(int type)
    {
        if (type == 1) StartObjPool(_makeTear, _typeNum);
        else
        {
            int set = type == 0 ? 0 : type - 1;
            if ((uint)set >= (uint)SetTiers.Length) return;
            for (int kind = EquipWeapon.Weapon; kind <= EquipWeapon.Helmet; kind++) StartObjPool(SetTiers[set], kind);
        }
        Init(true, false, false);
    }

    /// <summary>The master pack's tier-40 bags on the weapon, shield and helmet boards.</summary>
    public virtual void GetShopSpecialItem()
    {
        for (int kind = EquipWeapon.Weapon; kind <= EquipWeapon.Helmet; kind++) StartObjPool(MasterTier, kind);
    }

    /// <summary>Puts a chest piece (the record tier minus 1 … 3, at least 1) on the board of <paramref name="type"/>; its tier, or -1 when the board has no room.</summary>
    public virtual int GetChestItem(int type)
    {
        if (!GoblinDelivery.HasRoom(type)) return -1;
        int tier = Math.Max(1, (Line(type)?._maxMakeTearLevel ?? 1) - GameRandom.Range(1, 4));
        return GoblinDelivery.Deliver(type, tier) ? tier : -1;
    }

    /// <summary>One bag of tier <paramref name="lv"/> for kind <paramref name="typeNum"/>: placed on a free slot, or kept until one frees.</summary>
    public void StartObjPool(int lv, int typeNum) => GoblinDelivery.Deliver(typeNum, lv);

    /// <summary>A developer aid: a bag of kind <paramref name="num"/> at the kind's record tier.</summary>
    public void TestInitBag(int num) => StartObjPool(Math.Max(1, Line(num)?._maxMakeTearLevel ?? 1), num);
}
