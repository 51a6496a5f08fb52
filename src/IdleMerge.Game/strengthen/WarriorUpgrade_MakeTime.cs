using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The display family of rows with decimal values, F(n) = <see cref="_initDataFloat"/> + <see cref="_calculNumFloat"/> × n
/// in single precision, and the make-time row itself: paid in coins, it writes the base seconds per make
/// charge. With <see cref="_makeTime"/> set the values are make times, shown with three decimals and scaled
/// by the speed bonuses (the artifact, the game-speed row and the starter pack) down to the shortest make
/// time; at the highest level the final value is shown unscaled.
/// </summary>
public class WarriorUpgrade_MakeTime : WarriorUpgrade
{
    public int _maxLevel;
    public float _initDataFloat;
    public float _calculNumFloat;
    public Text? _priceText;
    public Button? _buyBtn;

    /// <summary>The values are make times scaled by the speed bonuses.</summary>
    public bool _makeTime;

    protected readonly ValueTexts _values = new();

    public WarriorUpgrade_MakeTime() => _priceRule = PriceRule.Power(1.688);

    public override int MaxLevel => _maxLevel;

    protected override bool PaysCoins => true;

    protected override QuestType? PurchaseQuest => _saveNum == 10 ? QuestType.UpgradeCri : null;

    /// <summary>The shown value at level <paramref name="n"/>.</summary>
    public float Value(int n) => _initDataFloat + _calculNumFloat * n;

    /// <summary>The format of the value texts.</summary>
    protected virtual string ValueFormat => _makeTime ? "{0:0.###}" : "{0:0.##}";

    /// <summary>Whether the values below the highest level follow the speed bonuses.</summary>
    protected virtual bool Scaled => _makeTime;

    protected override void OnStart()
    {
        if (_buyBtn != null) _buyBtnImage = _buyBtn.GetComponent<Image>();
    }

    /// <summary>Refreshes the texts after a change of the make time or of a speed bonus.</summary>
    public virtual void CalCulText() => CheckMaxLevel();

    public override void CheckMaxLevel()
    {
        string format = ValueFormat;
        if (_curLevel >= _maxLevel)
        {
            ShowAtMax(_priceText, _buyBtn, _values.Format(1, Value(_curLevel), format));
            return;
        }
        PriceCalculate();
        float s = Scaled ? SpeedScale() : 1f;
        ShowBelowMax(_priceText, _values.Format(0, Shown(Value(_curLevel) * s), format), _values.Format(1, Shown(Value(_curLevel + 1) * s), format));
    }

    /// <summary>1 − (the artifact's, the game-speed row's and the starter pack's percents) / 100.</summary>
    float SpeedScale()
    {
        var ps = _playerState ?? PlayerState.Instance;
        float artifact = _gameManager?._artifactSpeed ?? 0f;
        int shop = (ps?._masterSpeed ?? 0) + (ps?._starterSpeed ?? 0);
        return 1f + (artifact + shop) * -0.01f;
    }

    /// <summary>A scaled make time never shows below the shortest make time.</summary>
    float Shown(float value) => Scaled && value < GameManager.MinMakeTime ? GameManager.MinMakeTime : value;

    /// <summary>The base seconds per make charge; a purchase recomputes the make time.</summary>
    public override void Upgrade(bool load)
    {
        var gm = _gameManager;
        if (gm == null) return;
        float time = Value(_curLevel);
        gm._defaultMakeTime = time > GameManager.MinMakeTime ? time : GameManager.MinMakeTime;
        if (!load) gm.MakeSpeedCalculate();
    }
}
