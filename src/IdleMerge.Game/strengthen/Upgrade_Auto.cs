using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The automatic maker's row, bought with gems: its level sets the interval of the automatic maker's
/// countdown, I(L) = <see cref="_initData"/> + <see cref="_calculNum"/> × (L − 1) seconds, and its switch turns
/// the countdown on or off (the switch is saved at each press). The seconds to the next automatic make are
/// saved on pause and quit and the time away is taken off them: away longer than that, a fresh interval
/// starts (no makes are owed); a remaining time above the interval is corrected to 0.
/// </summary>
public class Upgrade_Auto : WarriorUpgrade
{
    public AutoMakeOnOff? _autoMakeOnOff;
    public int _maxLevel;
    public int _initData;
    public int _calculNum;
    public Text? _priceText;
    public Button? _buyBtn;

    /// <summary>The countdown's object: while it is shown the countdown runs.</summary>
    public Entity? _timerBtn;

    /// <summary>The row's controls, shown once the row is bought.</summary>
    public Entity? _totalBtn;

    /// <summary>The switch's own label ("On" or "Off").</summary>
    public Text? _switchText;

    public bool _on = true;

    public const string OnText = "On", OffText = "Off";

    readonly ValueTexts _values = new();
    string? _autoPath, _remainPath;

    public Upgrade_Auto() => _priceRule = PriceRule.Capped(50, 50, 300);

    public override int MaxLevel => _maxLevel;

    string AutoTag => Tag + "Auto";
    string RemainTag => Tag + "RT";
    string AutoPath => _autoPath ??= _saveFileName + AutoTag;
    string RemainPath => _remainPath ??= _saveFileName + RemainTag;

    /// <summary>The interval at level <paramref name="level"/> (1 or more), in seconds.</summary>
    public float Interval(int level) => _initData + _calculNum * (level - 1);

    protected override void OnEnabled()
    {
        base.OnEnabled();
        SaveLoadData.TimeLoadEvent += TimeLoad;
        SaveLoadData.PauseOnLoadEvent += TimeLoad;
        SaveLoadData.TimeSaveEvent += TimeSave;
    }

    protected override void OnStart()
    {
        if (_buyBtn != null) _buyBtnImage = _buyBtn.GetComponent<Image>();
    }

    public override void CheckMaxLevel()
    {
        if (_curLevel <= 0)
        {
            _totalBtn?.SetActive(false);
            _timerBtn?.SetActive(false);
            PriceCalculate();
            SetText(_priceText, PriceText());
            return;
        }
        _totalBtn?.SetActive(true);
        ShowSwitch();
        if (_curLevel >= _maxLevel)
        {
            ShowAtMax(_priceText, _buyBtn, _values.Format(1, Interval(_curLevel), "{0}"));
            return;
        }
        PriceCalculate();
        ShowBelowMax(_priceText, _values.Format(0, Interval(_curLevel), "{0}"), _values.Format(1, Interval(_curLevel + 1), "{0}"));
    }

    /// <summary>The interval follows the level; a remaining time at or above it restarts the countdown object.</summary>
    public override void Upgrade(bool load)
    {
        var timer = _autoMakeOnOff;
        if (timer == null) return;
        timer._delayTime = Interval(_curLevel);
        if (timer._remainTime >= timer._delayTime && _timerBtn != null && _on)
        {
            _timerBtn.SetActive(false);
            _timerBtn.SetActive(true);
        }
    }

    /// <summary>The switch: the countdown runs exactly while it is on.</summary>
    public void ClickOnOffBtn()
    {
        _on = !_on;
        ShowSwitch();
        SaveFiles.Save(AutoPath, _on);
        if (_autoMakeOnOff != null && _autoMakeOnOff._remainTime < 0) _autoMakeOnOff._remainTime = 0;
    }

    void ShowSwitch()
    {
        _timerBtn?.SetActive(_on && _curLevel > 0);
        SetText(_switchText, _on ? OnText : OffText);
    }

    /// <summary>On pause and quit: the seconds to the next automatic make (nothing before the row is bought).</summary>
    public virtual void TimeSave()
    {
        if (_curLevel <= 0 || _autoMakeOnOff == null) return;
        SaveFiles.Save(RemainPath, _autoMakeOnOff._remainTime);
    }

    /// <summary>At the start of play and on resume: the interval, and the saved remaining time less <paramref name="time"/>.</summary>
    public virtual void TimeLoad(SaveTagMap map, float time)
    {
        var timer = _autoMakeOnOff;
        if (_curLevel <= 0 || timer == null) return;
        timer._delayTime = Interval(_curLevel);
        if (map.Exists(RemainTag)) timer._remainTime = map.LoadFloat(RemainTag);
        timer._remainTime -= time;
        if (timer._remainTime <= 0 || float.IsNaN(timer._remainTime)) timer._remainTime = timer._delayTime;
        if (timer._remainTime > timer._delayTime) timer._remainTime = 0;
    }

    /// <summary>The level and the switch; the interval waits for the time event or a purchase.</summary>
    public override void Load(SaveTagMap map)
    {
        if (RestoreLevel(map) && map.Exists(AutoTag)) _on = map.LoadBool(AutoTag);
        CheckMaxLevel();
    }

    public override void QarvoSave(SaveTagMap map, Dictionary<string, string?> dic)
    {
        if (!map.Exists(Tag)) return;
        dic.TryAdd(Tag, _curLevel.ToString(CultureInfo.InvariantCulture));
        dic.TryAdd(RemainTag, (_autoMakeOnOff?._remainTime ?? 0f).ToString(CultureInfo.InvariantCulture));
    }

    public override void QarvoLoad(Dictionary<string, string> dic)
    {
        CopyLevel(dic, Tag, LevelPath);
        if (!dic.TryGetValue(RemainTag, out var text)) return;
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float remain) && float.IsFinite(remain))
            SaveFiles.Save(RemainPath, remain);
        else Log.Error(name + ": the cloud value of " + RemainTag + " is not a number of seconds; it is skipped");
    }
}
