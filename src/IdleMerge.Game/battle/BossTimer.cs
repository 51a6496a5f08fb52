using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The boss countdown: shown when a boss reaches the warrior, it drains its bar over <see cref="BossTime"/>
/// seconds; when the bar runs out with a boss on the strip the sub-stage fails (the spawner goes back to the
/// last wave and <see cref="StageBack"/> is raised). Hiding the object stops it: a killed boss, the warrior's
/// death and the failure itself hide it.
/// </summary>
public class BossTimer : Component
{
    public const float BossTime = 20f;

    /// <summary>Handler of <see cref="StageBack"/>.</summary>
    public delegate void StageBackEventHandler();

    /// <summary>Full hit points of the current boss; 0 means no boss.</summary>
    public double _bossHp;

    /// <summary>The boss's hit-point bar; every boss uses it as its own.</summary>
    public FillBar? _bossHpBar;

    /// <summary>The countdown bar, full at <see cref="BossTime"/> seconds left.</summary>
    public Image? _warriorHpBar;

    public Generator? _generator;

    // Seconds left, kept in double so that the failure falls on the same frame at any frame rate.
    double _left;
    bool _running;

    static readonly StaticEvent<StageBackEventHandler> _stageBack = new("BossTimer.StageBack");

    public static event StageBackEventHandler StageBack
    {
        add => _stageBack.Join(value);
        remove => _stageBack.Leave(value);
    }

    /// <summary>Room for <paramref name="more"/> handlers to join <see cref="StageBack"/> without growing its list.</summary>
    public static void ReserveStageBackJoins(int more) => _stageBack.Reserve(more);

    static int _raises;

    /// <summary>While <see cref="StageBack"/> is being raised, that raise's number (1, 2, …); otherwise 0.</summary>
    public static int StageBackRaise { get; private set; }

    /// <summary>Raises <see cref="StageBack"/> (for the scene; no code calls it).</summary>
    public void StageBackEvent()
    {
        int outer = StageBackRaise;
        StageBackRaise = ++_raises;
        try { _stageBack.Raise(static h => h()); }
        finally { StageBackRaise = outer; }
    }

    /// <summary>Whether the countdown is running.</summary>
    public bool isRunning => _running;

    protected override void OnEnabled()
    {
        if (_bossHpBar != null) _bossHpBar.fillAmount = 1f;
        if (_warriorHpBar != null) _warriorHpBar.fillAmount = 1f;
        _left = BossTime;
        _running = true;
    }

    protected override void OnDisabled() => _running = false;

    protected override void OnUpdate()
    {
        if (!_running) return;
        _left -= GameTime.deltaTime;
        if (_warriorHpBar != null) _warriorHpBar.fillAmount = (float)(_left / BossTime);
        if (_left > 0) return;

        _running = false;
        if (_bossHp == 0) return;
        var generator = _generator ?? Generator.Instance;
        if (generator != null) generator._curStageSubProgress = 4;
        if (_warriorHpBar != null) _warriorHpBar.fillAmount = 1f;
        StageBackEvent();
    }
}
