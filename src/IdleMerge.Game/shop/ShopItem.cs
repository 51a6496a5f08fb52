using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Handler of <see cref="OnEnableCoin.CheckCoinEvent"/>: recompute the coin rows' amounts.</summary>
public delegate void ShopCoinEventHandler();

/// <summary>
/// One gem-priced buy row of the shop. A coin row pays coins that follow the player's progress; the four
/// coin rows known by their object names raise their price after the first and second purchase and keep
/// their purchase count in the preferences under that name (never reset).
/// </summary>
public class ShopItem : Component
{
    public BigNumber? _bigNumber;
    public GameManager? _gameManager;
    public SoundManager? _soundManager;
    public PopUpManager? _popUpManager;
    public Generator? _generator;
    public StageManager? _stageManager;
    public CheckPriceColor? _checkPriceColor;

    public Text? _monCoinText;
    public Text? _priceText;

    /// <summary>Coins one purchase pays, as last computed.</summary>
    public double _monCoin;

    /// <summary>Multiplier of the row's coin amount (scene data).</summary>
    public int _calculNum = 1;

    /// <summary>Coin icons that fly in on a purchase (scene data).</summary>
    public int _itemMove = 5;

    /// <summary>The row's base gem price (scene data).</summary>
    public double _price;

    public Image? _buyBtnImage;
    public string _saveFileName = "Save.txt?tag=";

    /// <summary>Purchases of this coin row so far.</summary>
    public int _buyNum;

    /// <summary>The four coin rows and their raises after one purchase and after two or more.</summary>
    static readonly (string name, double once, double more)[] CoinRows =
    {
        ("01_Coin", 1000, 3000), ("02_Coin", 2000, 4000), ("03_Coin", 2000, 4000), ("02_CoinX3(Off)", 300, 500),
    };

    int _coinRow = -1;

    protected override void OnCreate() => SetUp();

    protected virtual void SetUp()
    {
        var hub = RootHub();
        if (hub != null)
        {
            _gameManager ??= hub._gameManager;
            _soundManager ??= hub._soundManager;
            _popUpManager ??= hub._popUpManager;
            _generator ??= hub._generator;
            _stageManager ??= hub._stageManager;
            _bigNumber ??= hub.GetComponent<BigNumber>();
            _checkPriceColor ??= hub.GetComponent<CheckPriceColor>();
        }
        _coinRow = CoinRowOf(entity.name);
        if (_coinRow < 0) return;
        _buyNum = Preferences.GetInt(entity.name, 0);
        ShowPrice();
    }

    ParentComponent? RootHub()
    {
        var t = transform;
        while (t.parent != null) t = t.parent;
        return t.entity.GetComponent<ParentComponent>();
    }

    static int CoinRowOf(string name)
    {
        for (int i = 0; i < CoinRows.Length; i++)
            if (string.Equals(CoinRows[i].name, name, StringComparison.Ordinal)) return i;
        return -1;
    }

    /// <summary>Joins the events when enabled and stays joined while the list scrolls it out of view.</summary>
    protected override void OnEnabled() => Subscribe();

    protected virtual void Subscribe()
    {
        CheckPriceColor.CheckPriceColorEvent += CheckColor;
        OnEnableCoin.CheckCoinEvent += CheckCoin;
    }

    /// <summary>The price now: the base price, raised on a coin row after its first and second purchase.</summary>
    public double GetThePrice()
    {
        if (_coinRow < 0 || _buyNum <= 0) return _price;
        var row = CoinRows[_coinRow];
        return _price + (_buyNum == 1 ? row.once : row.more);
    }

    void ShowPrice()
    {
        if (_priceText != null) _priceText.text = GetThePrice().ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Buys the row for gems; caution 1 when they are short.</summary>
    public virtual void CheckPrice()
    {
        var gm = _gameManager ?? GameManager.Instance;
        if (gm == null) return;
        double price = GetThePrice();
        if (gm._diamond < price)
        {
            (_popUpManager ?? PopUpManager.Instance)?.CautionPopUp(1);
            return;
        }
        if (_coinRow >= 0)
        {
            _buyNum++;
            Preferences.SetInt(entity.name, _buyNum);
            ShowPrice();
        }
        (_soundManager ?? SoundManager.Instance)?._upgrade?.PlaySound();
        gm._diamond -= price;
        Upgrade();
        (_checkPriceColor ?? gm._checkPriceColor)?.CheckColor(default, default);
    }

    /// <summary>
    /// The row's coins: 1.048^E × 30 × c (rounded half to even) with E = 50·c·(c − 1) + c·m − 1, c the unlocked
    /// chapters and m the best stage of the last one, then the coin-rate bonuses, times the row's multiplier.
    /// </summary>
    public void CheckCoin()
    {
        var stage = _stageManager;
        var gen = _generator ?? Generator.Instance;
        var gm = _gameManager ?? GameManager.Instance;
        int c = stage != null ? Math.Max(stage._chapNum, 1) : 1;
        int m = gen != null && c - 1 < gen._chapterMaxStage.Length ? gen._chapterMaxStage[c - 1] : 1;
        _monCoin = CoinAmount(c, m, gm != null ? gm._getCoinRate[0] + gm._getCoinRate[1] : 0) * _calculNum;
        if (_monCoinText != null) _monCoinText.text = (_bigNumber ?? BigNumber.Instance)?.ChangeBigNumber(_monCoin) ?? BigNumber.Format(_monCoin);
    }

    /// <summary>One coin amount of <paramref name="chapters"/> chapters, best stage <paramref name="stage"/> and the rate bonus in percent.</summary>
    public static double CoinAmount(int chapters, int stage, int ratePercent)
    {
        double e = 50d * chapters * (chapters - 1) + (double)chapters * stage - 1;
        double basis = Math.Round(Math.Pow(1.048, e) * 30 * chapters, MidpointRounding.ToEven);
        return Math.Round(basis * (1 + ratePercent * 0.01), MidpointRounding.ToEven);
    }

    /// <summary>Pays the row's coins with a coin fly-in.</summary>
    public virtual void Upgrade()
    {
        var gm = _gameManager ?? GameManager.Instance;
        if (gm == null) return;
        gm._coin += _monCoin;
        gm.StartCoinItemMoveAniCoroutine(_itemMove);
    }

    /// <summary>Colours the buy button by whether the gems cover the base price.</summary>
    public virtual void CheckColor(Color buyColor, Color notBuyColor)
    {
        if (_buyBtnImage == null) return;
        var gm = _gameManager ?? GameManager.Instance;
        _buyBtnImage.color = gm != null && _price <= gm._diamond ? buyColor : notBuyColor;
    }
}

/// <summary>The coin row that the starter pack pays out: it follows only the coin-amount event.</summary>
public class SpecialShopItem : ShopItem
{
    protected override void Subscribe() => OnEnableCoin.CheckCoinEvent += CheckCoin;
}

/// <summary>On the shop's coin page: raises <see cref="CheckCoinEvent"/> whenever the page is shown.</summary>
public class OnEnableCoin : Component
{
    static readonly StaticEvent<ShopCoinEventHandler> _checkCoinEvent = new("OnEnableCoin.CheckCoinEvent");

    public static event ShopCoinEventHandler CheckCoinEvent
    {
        add => _checkCoinEvent.Join(value);
        remove => _checkCoinEvent.Leave(value);
    }

    /// <summary>Recomputes every coin row's amount.</summary>
    public static void Raise() => _checkCoinEvent.Raise(static h => h());

    protected override void OnEnabled() => Raise();
}
