using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The display family of rows with whole-number values: V(n) = <see cref="_initData"/> + <see cref="_calculNum"/> × n
/// shown now and at the next level, the price on the buy button, and at the highest level "Max", the final
/// value and a button that no longer takes presses. Paid in gems unless a subclass says otherwise.
/// </summary>
public class WarriorUpgrade_Int : WarriorUpgrade
{
    public int _initData;
    public int _calculNum;
    public int _maxLevel;
    public Text? _priceText;
    public Button? _buyBtn;

    readonly ValueTexts _values = new();

    public override int MaxLevel => _maxLevel;

    /// <summary>The shown value at level <paramref name="n"/>.</summary>
    public int Value(int n) => _initData + _calculNum * n;

    protected override void OnStart()
    {
        if (_buyBtn != null) _buyBtnImage = _buyBtn.GetComponent<Image>();
    }

    public override void CheckMaxLevel()
    {
        if (_curLevel >= _maxLevel)
        {
            ShowAtMax(_priceText, _buyBtn, _values.Whole(1, Value(_curLevel)));
            return;
        }
        PriceCalculate();
        ShowBelowMax(_priceText, _values.Whole(0, Value(_curLevel)), _values.Whole(1, Value(_curLevel + 1)));
    }
}
