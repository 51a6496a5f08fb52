using System.Collections;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The star rush: a gem purchase (no level) that closes the panels and drops 20 stars, one every 0.1 s, onto
/// the board of the tab open at each drop (a full board skips that star), then locks itself for an hour. The
/// lock counts down on the button as minutes and seconds, is saved on pause and quit, loses the time away on
/// the next start or resume, and ends one second after 00:00 with the price shown again.
/// </summary>
public class WarriorUpgrade_SpeedMakeStar : WarriorUpgrade
{
    protected override void OnCreate()
    {
        base.OnCreate();
        _equipStar ??= Hub()?._equipStar as EquipStar;
    }


    public const int StarCount = 20;

    public EquipStar? _equipStar;

    /// <summary>The lock after a rush, in seconds.</summary>
    public float _oriDelayTime = 3600f;

    /// <summary>The seconds of lock left; 0 when free.</summary>
    public float _delayTime;

    /// <summary>The cover over the buy button while locked.</summary>
    public Entity? _lockBtn;

    /// <summary>The countdown while locked, the price when free.</summary>
    public Text? _timerText;

    readonly WaitSeconds _starWait = new(0.1f);
    readonly WaitSeconds _tickWait = new(1f);
    Routine? _countdown;
    string? _priceWords;

    public WarriorUpgrade_SpeedMakeStar() => _priceRule = PriceRule.Fixed(50);

    /// <summary>Joins the time events and the recolouring only: the row has no level to load and no cloud keys.</summary>
    protected override void OnEnabled()
    {
        SaveLoadData.TimeLoadEvent += TimeLoad;
        SaveLoadData.TimeSaveEvent += Save;
        SaveLoadData.PauseOnLoadEvent += PauseOnLoad;
        CheckPriceColor.CheckPriceColorEvent += CheckColor;
    }

    protected override void OnStart()
    {
        PriceCalculate();
        if (_delayTime <= 0) ShowPrice();
    }

    public override void CheckPrice()
    {
        if (!TryPay()) return;
        Upgrade(false);
        RecolourAll();
        SaveBalance();
        Save();
    }

    /// <summary>The rush: the panels close, the lock starts, the stars drop and the countdown runs.</summary>
    public override void Upgrade(bool load)
    {
        _gameManager?.ClickBackBtn();
        _lockBtn?.SetActive(true);
        _delayTime = _oriDelayTime;
        StartRoutine(StarRoutine());
        StartCountdown();
    }

    IEnumerator StarRoutine()
    {
        for (int i = 0; i < StarCount; i++)
        {
            yield return _starWait;
            var gm = _gameManager;
            if (gm != null) _equipStar?.CreateDefultEquip(gm._curTap, 0);
        }
    }

    void StartCountdown()
    {
        if (_countdown is { isRunning: true }) StopRoutine(_countdown);
        _countdown = StartRoutine(Countdown());
    }

    IEnumerator Countdown()
    {
        while (true)
        {
            SetText(_timerText, AutoMakeOnOff.TimeText(_delayTime));
            yield return _tickWait;
            _delayTime -= 1f;
            if (_delayTime < 0)
            {
                _delayTime = 0;
                _lockBtn?.SetActive(false);
                ShowPrice();
                RecolourAll();
                _countdown = null;
                yield break;
            }
        }
    }

    /// <summary>On a purchase and on every pause and quit: the seconds of lock left.</summary>
    public override void Save() => SaveFiles.Save(LevelPath, _delayTime);

    public override void Load(SaveTagMap map)
    {
    }

    public void TimeLoad(SaveTagMap map, float time) => LoadCommon(map, time, false);

    public void PauseOnLoad(SaveTagMap map, float time) => LoadCommon(map, time, true);

    /// <summary>The saved lock less the time away: still locked, the countdown goes on; otherwise the row is free.</summary>
    public void LoadCommon(SaveTagMap map, float time, bool pauseLoad)
    {
        if (!map.Exists(Tag)) return;
        float saved = map.LoadFloat(Tag);
        if (!(saved <= _oriDelayTime))
        {
            Log.Error(name + ": the saved lock of " + Tag + " is not within one lock's time; it is read as a full lock");
            saved = _oriDelayTime;
        }
        _delayTime = saved - time;
        if (_delayTime > 0)
        {
            _lockBtn?.SetActive(true);
            if (!pauseLoad || _countdown is not { isRunning: true }) StartCountdown();
            return;
        }
        _delayTime = 0;
        _lockBtn?.SetActive(false);
        ShowPrice();
    }

    /// <summary>A developer aid: the lock ends at once.</summary>
    public void Cheat()
    {
        _delayTime = 0;
        if (_countdown is { isRunning: true }) StopRoutine(_countdown);
        _countdown = null;
        _lockBtn?.SetActive(false);
        ShowPrice();
    }

    void ShowPrice()
    {
        PriceCalculate();
        SetText(_timerText, _priceWords ??= GameManager.NumberText((int)_price));
    }
}
