using System.Globalization;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Frames the battle: the stage text, the day time, and the stage-change animations after a boss kill
/// ("SuccessRegen"), a defeat ("FailRegen") and a change of place ("ChangeRegen"), whose clip events record
/// the stage, redraw it and start the next spawn. The chapter backgrounds, the world map, travel, the chapter
/// thresholds and the special dungeon are not built yet; <see cref="_unlockWpLv"/> and
/// <see cref="_unlockWarriorLv"/> already hold the chapter thresholds they will read.
/// </summary>
public partial class StageManager : Component
{
    public const string SuccessTrigger = "SuccessRegen";
    public const string FailTrigger = "FailRegen";
    public const string ChangeTrigger = "ChangeRegen";

    public GameManager? _gameManager;
    public Generator? _generator;
    public PopUpManager? _popUpManager;
    public AdManager? _adManager;

    /// <summary>The stage-change animation object.</summary>
    public Animator? _stageChangeAni;

    /// <summary>The stage text ("3-7": stage 3, sub-stage 7).</summary>
    public Text? _stageText;

    /// <summary>Day time 0, 1, 2 (the backgrounds' index); it moves on by one at every stage change but a defeat.</summary>
    public int _dayTime = 2;

    /// <summary>The boss bar of the battle strip.</summary>
    public Entity? _bossBar;

    /// <summary>Per chapter: the tier that the weapon, shield and helmet records must each reach to open it.</summary>
    public int[] _unlockWpLv = new int[Generator.ChapterCount];

    /// <summary>Per chapter: the character level to reach.</summary>
    public int[] _unlockWarriorLv = new int[Generator.ChapterCount];

    int _shownStage = -1, _shownSub = -1;

    protected override void OnCreate()
    {
        var hub = ParentComponent.Of(this);
        if (hub == null) return;
        _gameManager = hub._gameManager;
        _generator = hub._generator;
        _popUpManager = hub._popUpManager;
        _adManager = hub._adManager;
    }

    protected override void OnEnabled() => BossTimer.StageBack += StageBack;

    /// <summary>Opens the next chapter on the map when its thresholds are met (with the world map).</summary>
    public virtual void CheckMapLevel()
    {
    }

    /// <summary>
    /// The stage text shows the spawner's stage and sub-stage (rebuilt only when they changed); a counter still
    /// at 0 (a new game before its first wave) shows as 1, the value the first spawn gives it.
    /// </summary>
    public void ShowStageText()
    {
        var g = _generator ?? Generator.Instance;
        if (g == null || _stageText == null) return;
        int stage = Math.Max(1, g._curStage), sub = Math.Max(1, g._curStageSub);
        if (stage == _shownStage && sub == _shownSub) return;
        _shownStage = stage;
        _shownSub = sub;
        _stageText.text = StageText(_shownStage, _shownSub);
    }

    /// <summary>"stage-sub-stage", such as "3-7".</summary>
    public static string StageText(int stage, int subStage) =>
        stage.ToString(CultureInfo.InvariantCulture) + "-" + subStage.ToString(CultureInfo.InvariantCulture);

    /// <summary>The stage is redrawn: its text, and the day time moves on unless the warrior was defeated.</summary>
    public void ChangeStageBackground(bool playerDead)
    {
        ShowStageText();
        if (!playerDead) _dayTime = (_dayTime + 1) % 3;
    }

    /// <summary>A boss was killed: the success animation.</summary>
    public void StageSuccess() => Play(SuccessTrigger);

    /// <summary>A defeat: the failure notice, the strip cleared, the failure animation (the sub-stage is replayed).</summary>
    public void StageBack()
    {
        _popUpManager?.PopUpFail();
        if (_gameManager != null) _gameManager.waitTimeToFalse = 3f;
        ShowChangeAni();
        (_generator ?? Generator.Instance)?.CheckMonsterCount();
        _stageChangeAni?.SetTrigger(FailTrigger);
    }

    /// <summary>A change of place: the boss bar hidden, the strip cleared, the change animation.</summary>
    public void StageChange()
    {
        if (_bossBar != null && _bossBar.activeSelf) _bossBar.SetActive(false);
        (_generator ?? Generator.Instance)?.CheckMonsterCount();
        Play(ChangeTrigger);
    }

    void Play(string trigger)
    {
        ShowChangeAni();
        _stageChangeAni?.SetTrigger(trigger);
    }

    void ShowChangeAni()
    {
        if (_stageChangeAni != null && !_stageChangeAni.entity.activeSelf) _stageChangeAni.entity.SetActive(true);
    }
}
