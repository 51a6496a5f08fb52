using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The offline income: the coins the warrior would have earned while the game was closed or paused, and the
/// energy regained over the same time. The row's level, bought with gems, adds 10 % per level. The income for
/// the time since the last exit is offered once, one second after the backend manager's news are done; after
/// that, every pause of more than 60 s offers its own. While the tutorial's mask is up the coins are
/// credited at once. At most 12 hours count.
/// </summary>
public class WarriorUpgrade_OffAddCoin : WarriorUpgrade_AddCoin
{
    public const float MinSecondsAway = 60f;
    public const float MaxMinutes = 720f;

    public StageManager? _stageManager;

    /// <summary>The seconds away before this start of play.</summary>
    public float _firstTime;

    /// <summary>The seconds of the last pause.</summary>
    public float _pasueTime;

    /// <summary>The last income computed (kept for the popup's buttons and the chests).</summary>
    public double _totalCoin;

    /// <summary>True until the start-of-play income has been taken.</summary>
    public bool _first = true;

    protected override void OnCreate()
    {
        base.OnCreate();
        _stageManager ??= Hub()?._stageManager;
    }

    protected override void OnEnabled()
    {
        base.OnEnabled();
        SaveLoadData.TimeLoadEvent += TimeLoad;
        SaveLoadData.PauseOnLoadEvent += PauseTimeLoad;
    }

    public void TimeLoad(SaveTagMap map, float time) => _firstTime = time;

    public void PauseTimeLoad(SaveTagMap map, float time)
    {
        if (_first) return;
        _pasueTime = time;
        Upgrade(true);
    }

    /// <summary>The backend manager's news are done: the start-of-play offer follows a second later (once).</summary>
    public void NewsPopUpEnd()
    {
        if (_first) CallLater(nameof(ShowPopUp), 1f);
    }

    public void ShowPopUp() => Upgrade(true);

    /// <summary>The level alone is restored; the income is computed when it is offered.</summary>
    public override void Load(SaveTagMap map)
    {
        RestoreLevel(map);
        CheckMaxLevel();
    }

    /// <summary>
    /// The income for the time away (a purchase, which passes false, only uses up the start-of-play mark):
    /// computed, offered, and the energy refilled.
    /// </summary>
    public override void Upgrade(bool load)
    {
        float t;
        if (_first)
        {
            t = _firstTime;
            _first = false;
        }
        else t = _pasueTime;
        var gm = _gameManager;
        if (t <= MinSecondsAway || !load || gm == null) return;

        _totalCoin = Income(t, _curLevel, _generator, gm);
        var novice = NoviceManager.Instance;
        if (novice != null && novice.MaskPanel != null && novice.MaskPanel.activeSelf) ClickGet(false);
        else _popUpManager?.OffLineRewardPopUp(Big(_totalCoin), Big(2 * _totalCoin));
        RefillEnergy(gm, t);
    }

    /// <summary>
    /// The coins for <paramref name="seconds"/> away at <paramref name="level"/>: the chapter-1 best stage's base
    /// rate with the kill-coin percents, per minute (at most 720), × 0.15 × (1 + 0.1 × level) × 3.
    /// </summary>
    public static double Income(float seconds, int level, Generator? generator, GameManager gm)
    {
        int m = generator != null && generator._chapterMaxStage.Length > 0 ? generator._chapterMaxStage[0] : 1;
        double baseRate = Math.Round(30 * Math.Pow(1.048, m - 1), MidpointRounding.ToEven);
        int percents = gm._getCoinRate[0] + gm._getCoinRate[1] + gm._rewardCoin;
        double rate = Math.Round(baseRate * (1 + percents * 0.01), MidpointRounding.ToEven);
        float minutes = MathF.Min(seconds / 60f, MaxMinutes);
        return Math.Round(rate * minutes * 0.15 * (1 + 0.1 * level) * 3, MidpointRounding.ToEven);
    }

    /// <summary>One energy per 90 s in chapter 1, 30 s more per chapter up to 180 s, up to 100; saved at once.</summary>
    void RefillEnergy(GameManager gm, float seconds)
    {
        if (gm.Energy >= 100) return;
        int chapter = _generator?._curChapter ?? 1;
        int gained = (int)MathF.Floor(seconds / (60f + 30f * Math.Min(chapter, 4)));
        int energy = gm.Energy + gained;
        gm.Energy = energy > 100 ? 100 : energy;
        Preferences.SetInt("Energy", gm.Energy);
    }

    /// <summary>Credits the income, twice over for a watched ad; returns the single income.</summary>
    public double ClickGet(bool ad)
    {
        var gm = _gameManager;
        if (gm == null) return _totalCoin;
        gm._coin += ad ? 2 * _totalCoin : _totalCoin;
        gm.StartCoinItemMoveAniCoroutine(ad ? 5 : 3);
        return _totalCoin;
    }

    /// <summary>Credits <paramref name="mulCount"/> times the income and returns it (0 while none was computed).</summary>
    public double ClickGet(int mulCount)
    {
        var gm = _gameManager;
        double coins = _totalCoin * mulCount;
        if (gm == null) return coins;
        gm._coin += coins;
        gm.StartCoinItemMoveAniCoroutine(5);
        return coins;
    }
}
