using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The base of every upgrade row: a level with its save tag (<see cref="_saveName"/> + <see cref="_saveNum"/>),
/// the price of the next level in coins or gems, a buy button coloured by whether the player can pay, and an
/// effect (<see cref="Upgrade"/>) written into the game state, the warrior or the makers whenever the level is
/// bought or loaded.
/// <list type="bullet">
/// <item>Purchase: with too little currency the caution of the row's currency (0 coins, 1 gems) shows and
/// nothing else changes; otherwise the price is paid, the level rises, the texts follow, the effect runs,
/// every price button is recoloured and level and balance are saved at once.</item>
/// <item>Load: a saved level outside 0 … the row's maximum is logged and read clamped; without the tag the
/// starting level is shown and no effect runs, so a row never bought leaves its targets at their defaults.</item>
/// <item>Cloud: the level goes out as decimal text and comes back into the save file only (the live level
/// is unchanged until the next start); a value that does not read as a whole number is logged and skipped.</item>
/// <item>Events: a row joins its static events from its enable step; the shared handler lists keep one join
/// per handler, so however often a row is enabled each event reaches it once.</item>
/// </list>
/// </summary>
public class WarriorUpgrade : Component
{
    public PlayerWpState? _playerWpState;
    public BigNumber? _bigNumber;
    public GameManager? _gameManager;
    public SoundManager? _soundManager;
    public PlayerState? _playerState;
    public PopUpManager? _popUpManager;
    public CheckPriceColor? _checkPriceColor;
    public FxObjPool? _fxObjPool;

    /// <summary>First half of the save tag.</summary>
    public string _saveName = "";

    /// <summary>Second half of the save tag, also the row's number in the quest hooks.</summary>
    public int _saveNum;

    /// <summary>The level (the editor's starting level until loaded or bought).</summary>
    public int _curLevel;

    /// <summary>The price of the next level.</summary>
    public double _price;

    /// <summary>The gear kind whose item line and power calculator the row acts on (−1 none; an editor value).</summary>
    public int _powerKind = -1;

    /// <summary>How the price follows the level (an editor value).</summary>
    public PriceRule _priceRule = PriceRule.Linear(10, 10);

    public Text? _curLevelText;
    public Text? _curLevelTextUI;
    public Text? _curInfoText;
    public Text? _nextInfoText;
    public Image? _buyBtnImage;
    public Transform? _upGradeTr;

    public string _saveFileName = "Save.txt?tag=";

    /// <summary>The price text of a row at its highest level.</summary>
    public const string MaxText = "Max";

    string? _tag, _path;
    double _shownPrice = double.NaN;
    string _priceTextCache = "";

    /// <summary>The row's save tag.</summary>
    public string Tag => _tag ??= _saveName + _saveNum.ToString(CultureInfo.InvariantCulture);

    /// <summary>The path of the row's level in the save file.</summary>
    protected string LevelPath => _path ??= _saveFileName + Tag;

    /// <summary>True when the row is paid in coins (caution 0, balance "Coin"); gems otherwise.</summary>
    protected virtual bool PaysCoins => false;

    /// <summary>The quest raised by a purchase of this row, if its purchase form and number name one.</summary>
    protected virtual QuestType? PurchaseQuest => null;

    /// <summary>The highest level (no bound for rows without levels).</summary>
    public virtual int MaxLevel => int.MaxValue;

    // ---- lifecycle ------------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        var hub = Hub();
        if (hub != null)
        {
            _gameManager ??= hub._gameManager;
            _soundManager ??= hub._soundManager;
            _playerState ??= hub._playerState;
            _popUpManager ??= hub._popUpManager;
            _playerWpState ??= LineOf(hub, _powerKind)?.GetComponent<PlayerWpState>();
        }
        var root = entity.transform.root.entity;
        _bigNumber ??= root.GetComponent<BigNumber>() ?? BigNumber.Instance;
        _checkPriceColor ??= root.GetComponent<CheckPriceColor>();
        _gameManager ??= GameManager.Instance;
    }

    /// <summary>The hub on the nearest ancestor that carries one.</summary>
    protected ParentComponent? Hub()
    {
        for (var p = entity.parent; p != null; p = p.parent)
        {
            var hub = p.GetComponent<ParentComponent>();
            if (hub != null) return hub;
        }
        return null;
    }

    /// <summary>The hub's item line of <paramref name="kind"/> (0 … 3), or null.</summary>
    protected static EquipWeapon? LineOf(ParentComponent? hub, int kind) =>
        hub != null && kind >= 0 && kind < hub._equips.Length ? hub._equips[kind] as EquipWeapon : null;

    /// <summary>The hub's four gear item lines.</summary>
    protected static EquipWeapon?[] AllLines(ParentComponent? hub)
    {
        var lines = new EquipWeapon?[4];
        for (int k = 0; k < lines.Length; k++) lines[k] = LineOf(hub, k);
        return lines;
    }

    protected override void OnEnabled()
    {
        SaveLoadData.LoadEventUpgrade += Load;
        CheckPriceColor.CheckPriceColorEvent += CheckColor;
        QarvoManager.QarvoSaveEvent += QarvoSave;
        QarvoManager.QarvoLoadEvent += QarvoLoad;
    }

    // ---- the operations ----------------------------------------------------------------------------------

    /// <summary>Refreshes the price and value texts and the buy button; the base shows nothing.</summary>
    public virtual void CheckMaxLevel()
    {
    }

    /// <summary>Sets <see cref="_price"/> from the level by the row's price rule.</summary>
    public virtual void PriceCalculate() => _price = _priceRule.Price(_curLevel);

    /// <summary>The buy button: the purchase.</summary>
    public virtual void CheckPrice()
    {
        if (!TryPay()) return;
        _curLevel++;
        if (PurchaseQuest is { } quest) QuestManager.RaiseUpgradeQuest(quest);
        ApplyNewLevel();
    }

    /// <summary>After a level was added: the texts follow, the effect runs, every price button is recoloured, all is saved.</summary>
    protected void ApplyNewLevel()
    {
        ShowLevel();
        CheckMaxLevel();
        Upgrade(false);
        RecolourAll();
        Save();
    }

    /// <summary>Writes the current level's effect; <paramref name="load"/> when the level was just restored.</summary>
    public virtual void Upgrade(bool load)
    {
    }

    /// <summary>Colours the buy button by whether the row's currency pays the price.</summary>
    public virtual void CheckColor(Color buyColor, Color notBuyColor)
    {
        if (_buyBtnImage != null) _buyBtnImage.color = CanPay() ? buyColor : notBuyColor;
    }

    /// <summary>Writes the level and the balance of the row's currency.</summary>
    public virtual void Save()
    {
        SaveFiles.Save(LevelPath, _curLevel);
        SaveBalance();
    }

    /// <summary>Restores the level from the start-up load; a saved level runs the effect after the texts.</summary>
    public virtual void Load(SaveTagMap map)
    {
        bool saved = RestoreLevel(map);
        CheckMaxLevel();
        if (saved) Upgrade(true);
    }

    /// <summary>Adds the level to the cloud copy when the save holds it.</summary>
    public virtual void QarvoSave(SaveTagMap map, Dictionary<string, string?> dic)
    {
        if (map.Exists(Tag)) dic.TryAdd(Tag, _curLevel.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Writes the cloud copy's level into the save file (read at the next start).</summary>
    public virtual void QarvoLoad(Dictionary<string, string> dic) => CopyLevel(dic, Tag, LevelPath);

    // ---- shared steps -------------------------------------------------------------------------------------

    /// <summary>The balance of the row's currency.</summary>
    protected double Balance => _gameManager == null ? 0 : PaysCoins ? _gameManager._coin : _gameManager.diamond;

    protected bool CanPay() => _price <= Balance;

    /// <summary>
    /// The payment of a purchase: with too little of the row's currency its caution shows and false comes back;
    /// otherwise the upgrade sound plays, the purchase effect shows and the price is paid.
    /// </summary>
    protected bool TryPay()
    {
        if (_gameManager == null) return false;
        if (!CanPay())
        {
            _popUpManager?.CautionPopUp(PaysCoins ? 0 : 1);
            return false;
        }
        _soundManager?._upgrade?.PlaySound();
        if (_fxObjPool != null && _upGradeTr != null) _fxObjPool.ShowFx(_upGradeTr);
        Pay(_price);
        return true;
    }

    /// <summary>The saved level (clamped) when the map holds the row's tag, shown either way; true when it was saved.</summary>
    protected bool RestoreLevel(SaveTagMap map)
    {
        bool saved = map.Exists(Tag);
        if (saved) _curLevel = LoadedLevel(map);
        ShowLevel();
        return saved;
    }

    /// <summary>The display at the highest level: "Max", the final value, a button that takes no press, no current value.</summary>
    protected void ShowAtMax(Text? priceText, Button? buyBtn, string finalValue)
    {
        SetText(priceText, MaxText);
        SetText(_nextInfoText, finalValue);
        if (buyBtn != null) buyBtn.interactable = false;
        Show(_curInfoText, false);
    }

    /// <summary>The display below the highest level: the price of the next level, the value now and next.</summary>
    protected void ShowBelowMax(Text? priceText, string current, string next)
    {
        SetText(priceText, PriceText());
        Show(_curInfoText, true);
        SetText(_curInfoText, current);
        SetText(_nextInfoText, next);
    }

    /// <summary>Takes <paramref name="price"/> from the row's currency and shows the new balance.</summary>
    protected void Pay(double price)
    {
        var gm = _gameManager!;
        if (PaysCoins)
        {
            gm._coin -= price;
            if (gm._coinText != null) gm._coinText.text = Big(gm._coin);
        }
        else
        {
            gm._diamond = gm.diamond - price;
            if (gm._diamondText != null) gm._diamondText.text = Big(gm.diamond);
        }
    }

    /// <summary>Writes the balance of the row's currency ("Coin" or "Dia").</summary>
    protected void SaveBalance()
    {
        var gm = _gameManager;
        if (gm == null) return;
        if (PaysCoins) SaveFiles.Save(_saveFileName + "Coin", gm._coin);
        else SaveFiles.Save(_saveFileName + "Dia", gm.diamond);
    }

    /// <summary>Recolours every price button with the scene's own colours.</summary>
    protected void RecolourAll()
    {
        var c = _checkPriceColor;
        if (c != null) c.CheckColor(c._buyColor, c._notBuyColor);
    }

    /// <summary>Shows the level.</summary>
    protected void ShowLevel() => SetText(_curLevelText, GameManager.NumberText(_curLevel));

    /// <summary>The price as big-number text, rebuilt only when the price changed.</summary>
    protected string PriceText()
    {
        if (_price.Equals(_shownPrice)) return _priceTextCache;
        _shownPrice = _price;
        _priceTextCache = Big(_price);
        return _priceTextCache;
    }

    protected string Big(double value) => _bigNumber != null ? _bigNumber.ChangeBigNumber(value) : BigNumber.Format(value);

    /// <summary>The saved level, clamped into 0 … <see cref="MaxLevel"/> (logged when it lay outside).</summary>
    protected int LoadedLevel(SaveTagMap map) => ClampLevel(map.LoadInt(Tag), "the save");

    protected int ClampLevel(int level, string source)
    {
        int max = MaxLevel;
        if (level >= 0 && level <= max) return level;
        int clamped = level < 0 ? 0 : max;
        Log.Error(name + ": the level " + level.ToString(CultureInfo.InvariantCulture) + " of " + Tag + " in " + source +
                  " lies outside 0 … " + max.ToString(CultureInfo.InvariantCulture) + "; it is read as " + clamped.ToString(CultureInfo.InvariantCulture));
        return clamped;
    }

    /// <summary>Copies a level key of the cloud dictionary into the save file (clamped); false when absent or unreadable.</summary>
    protected bool CopyLevel(Dictionary<string, string> dic, string key, string path)
    {
        if (!dic.TryGetValue(key, out var text)) return false;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int level))
        {
            Log.Error(name + ": the cloud value of " + key + " is not a whole number; it is skipped");
            return false;
        }
        SaveFiles.Save(path, ClampLevel(level, "the cloud copy"));
        return true;
    }

    /// <summary>Shows or hides a widget's object.</summary>
    protected static void Show(Component? widget, bool shown)
    {
        if (widget != null && widget.entity.activeSelf != shown) widget.entity.SetActive(shown);
    }

    protected static void SetText(Text? text, string value)
    {
        if (text != null) text.text = value;
    }
}

/// <summary>
/// How a row's price follows its level L (the price of the next level): a power curve R(b^L × 10) rounded half
/// to even, a line a × L + b, a line capped at a ceiling, or one fixed price. Row data names it as text:
/// "power 1.688", "linear 10 10", "capped 5 5 100", "fixed 2000".
/// </summary>
public readonly record struct PriceRule(PriceKind kind, double a, double b, double cap)
{
    public static PriceRule Power(double b) => new(PriceKind.Power, b, 0, 0);
    public static PriceRule Linear(double a, double b) => new(PriceKind.Linear, a, b, 0);
    public static PriceRule Capped(double a, double b, double cap) => new(PriceKind.Capped, a, b, cap);
    public static PriceRule Fixed(double price) => new(PriceKind.Fixed, price, 0, 0);

    public double Price(int level) => kind switch
    {
        PriceKind.Power => Math.Round(Math.Pow(a, level) * 10, MidpointRounding.ToEven),
        PriceKind.Linear => a * level + b,
        PriceKind.Capped => Math.Min(a * level + b, cap),
        _ => a,
    };

    /// <summary>Reads a rule written as row data; false (and the rule unchanged) for text of another shape.</summary>
    public static bool TryParse(string? text, out PriceRule rule)
    {
        rule = default;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var parts = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var n = new double[parts.Length - 1];
        for (int i = 1; i < parts.Length; i++)
            if (!double.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out n[i - 1]) || !double.IsFinite(n[i - 1])) return false;
        switch (parts[0])
        {
            case "power" when n.Length == 1 && n[0] > 0: rule = Power(n[0]); return true;
            case "linear" when n.Length == 2: rule = Linear(n[0], n[1]); return true;
            case "capped" when n.Length == 3: rule = Capped(n[0], n[1], n[2]); return true;
            case "fixed" when n.Length == 1: rule = Fixed(n[0]); return true;
            default: return false;
        }
    }
}

public enum PriceKind { Power, Linear, Capped, Fixed }
