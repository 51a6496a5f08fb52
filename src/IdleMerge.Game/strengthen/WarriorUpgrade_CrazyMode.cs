using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A skill row: its level sets the skill's cooldown interval I(L) = <see cref="_initDataFloat"/> +
/// <see cref="_calculNumFloat"/> × (L − 1) seconds and is paid in the kind's fragments (L fragments from L to
/// L + 1). The row stays locked at level 0 until the character level opens it, which makes the skill ready.
/// The remaining cooldown is kept across pauses and restarts in whole seconds and runs on while away; a
/// cooldown that ended while away is simply ready, and a stored value that is not a number, negative or
/// above the interval counts as ready.
/// </summary>
public class WarriorUpgrade_CrazyMode : Upgrade_Auto, ISkillRowOpening
{
    public float _initDataFloat;
    public float _calculNumFloat;
    public float _priceFloat;

    /// <summary>The row's lock cover, hidden once the row is open.</summary>
    public Entity? _lockBtn;

    /// <summary>The skill card of the same kind (it holds the fragment counts).</summary>
    public SkillBtn? _skillBtn;

    readonly ValueTexts _intervals = new();
    string? _remainTag, _remainPath;

    public WarriorUpgrade_CrazyMode() => _on = true;

    public int Level => _curLevel;

    string RemainTag => _remainTag ??= Tag + "RT";
    string RemainPath => _remainPath ??= _saveFileName + RemainTag;

    /// <summary>The cooldown interval at level <paramref name="level"/> (1 or more), in seconds.</summary>
    public float IntervalOf(int level) => _initDataFloat + _calculNumFloat * (level - 1);

    public override void PriceCalculate() => _price = Math.Round(Math.Pow(_priceFloat, _curLevel) * 10, MidpointRounding.ToEven);

    public override void CheckMaxLevel()
    {
        if (_curLevel <= 0)
        {
            PriceCalculate();
            SetText(_priceText, PriceText());
            return;
        }
        _lockBtn?.SetActive(false);
        if (_curLevel >= _maxLevel)
        {
            ShowAtMax(_priceText, _buyBtn, _intervals.Format(1, IntervalOf(_curLevel), "{0:0.#}"));
            return;
        }
        PriceCalculate();
        ShowBelowMax(_priceText, _intervals.Format(0, IntervalOf(_curLevel), "{0:0.#}"), _intervals.Format(1, IntervalOf(_curLevel + 1), "{0:0.#}"));
    }

    public override void CheckColor(Color buyColor, Color notBuyColor)
    {
        if (_buyBtnImage != null) _buyBtnImage.color = _gameManager != null && _price <= _gameManager._coin ? buyColor : notBuyColor;
    }

    /// <summary>The character level opens the row: level 1 and the skill ready.</summary>
    public void CheckOpen()
    {
        _lockBtn?.SetActive(false);
        _curLevel = 1;
        SetText(_curLevelText, "1");
        CheckMaxLevel();
        Save();
        if (_autoMakeOnOff != null) _autoMakeOnOff._remainTime = 0;
    }

    /// <summary>Shows the skill's button block exactly when the kind is equipped.</summary>
    public void EquipSkill(bool equip) => _totalBtn?.SetActive(equip);

    /// <summary>True when the card owns fragments and at least the need.</summary>
    public bool EnoughFrag() => _skillBtn != null && _skillBtn.hasCount > 0 && _skillBtn.hasCount >= _skillBtn.needCount;

    /// <summary>The level-up button: one level for fragments, or the fragments caution.</summary>
    public override void CheckPrice()
    {
        if (!EnoughFrag())
        {
            _popUpManager?.CautionPopUp(10);
            return;
        }
        LevelUp();
        RedPointManager.Instance?.RefreshAll();
    }

    /// <summary>The level-all button's step for this row: one level when the fragments suffice, silently.</summary>
    public void CheckPriceAll()
    {
        if (EnoughFrag()) LevelUp();
    }

    void LevelUp()
    {
        if (_curLevel <= 0 || _curLevel >= _maxLevel) return;
        _soundManager?._upgrade?.PlaySound();
        if (_fxObjPool != null && _upGradeTr != null) _fxObjPool.ShowFx(_upGradeTr);
        _skillBtn!.CostFrag();
        _skillBtn.LevelUp();
        _curLevel++;
        ApplyNewLevel();
    }

    /// <summary>The interval follows the level; a remaining time at or above it restarts the countdown.</summary>
    public override void Upgrade(bool load)
    {
        var timer = _autoMakeOnOff;
        if (timer == null || _curLevel <= 0) return;
        timer._delayTime = IntervalOf(_curLevel);
        if (timer._delayTime <= timer._remainTime && _timerBtn != null)
        {
            _timerBtn.SetActive(false);
            _timerBtn.SetActive(true);
        }
    }

    /// <summary>Writes the level only (the remaining time goes out on pause and quit).</summary>
    public override void Save() => SaveFiles.Save(LevelPath, _curLevel);

    /// <summary>The level; the interval waits for the time event.</summary>
    public override void Load(SaveTagMap map)
    {
        RestoreLevel(map);
        CheckMaxLevel();
    }

    /// <summary>At the start and on resume: the interval, and the stored remaining time less the time away.</summary>
    public override void TimeLoad(SaveTagMap map, float time)
    {
        var timer = _autoMakeOnOff;
        if (_curLevel <= 0 || timer == null) return;
        timer._delayTime = IntervalOf(_curLevel);
        if (map.Exists(RemainTag)) timer._remainTime = map.LoadFloat(RemainTag);
        float remain = timer._remainTime;
        if (!float.IsFinite(remain) || remain < 0)
        {
            Log.Error(name + ": the stored cooldown " + remain.ToString(CultureInfo.InvariantCulture) + " of " + RemainTag + " is not a time left; the skill is ready");
            remain = 0;
        }
        if (!(time >= 0)) time = 0;
        remain = time < remain ? MathF.Floor(remain - time) : 0;
        if (timer._delayTime < remain) remain = 0;
        timer._remainTime = remain;
    }

    public override void TimeSave()
    {
        if (_curLevel <= 0 || _autoMakeOnOff == null) return;
        SaveFiles.Save(RemainPath, _autoMakeOnOff._remainTime);
    }
}

/// <summary>A skill row of the second form; it behaves as its parent.</summary>
public class WarriorUpgrade_MagicMode : WarriorUpgrade_CrazyMode
{
}
