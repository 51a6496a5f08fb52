using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The monster spawner and the keeper of the stage counters. A sub-stage is four waves and a boss; ten
/// sub-stages make a stage; the boss that ends every even stage up to 16 (and every boss from stage 17) is
/// the max boss, whose kill also raises the chapter. From the counters it computes the monsters' hit points,
/// attack and kill coins, and its spawn routine waits, clears the strip and sends the next wave or boss from
/// the templates of the chapter set that the stage selects.
/// <para>
/// The counters are moved by the warrior's kill handling, by defeats and by travel; the spawner shows them,
/// hands them to the stage unlocks and saves them ("CMS"/"CMC" + chapter index, "CurCp", "CurSg", "CurSgCal",
/// "CurSgs", "CurSgsp", "CurMon"). A save file is outside input: counters outside their ranges are logged and
/// brought into range at load, and a good save's tags are left as they are.
/// </para>
/// </summary>
public partial class Generator : Component
{
    public const int ChapterCount = 8;
    public const int SubStages = 10;
    public const int Waves = 4;
    public const int BossProgress = 5;

    /// <summary>The highest stage a loaded save may hold (far beyond what any player reaches).</summary>
    public const int MaxStage = 1_000_000;

    /// <summary>The chapter multipliers of the monsters' attack, chapters 1 … 8; 70 from chapter 9 on.</summary>
    static readonly int[] AttackMultiplier = { 2, 4, 8, 15, 30, 40, 50, 60 };

    public static Generator? Instance;

    public GameManager? _gameManager;
    public StageManager? _stageManager;
    public PopUpManager? _popUpManager;
    public PlayerState? _playerState;

    public BossTimer? _bossTimer;

    /// <summary>The four gear power calculators, recomputed with the stage bonus.</summary>
    public PlayerWpState?[] _playerWpState = Array.Empty<PlayerWpState?>();

    /// <summary>Spawn point of the first monster of a wave and of every boss.</summary>
    public Transform? _genPoint;

    /// <summary>Spawn points of the second, third, … monster of a wave (at least 4).</summary>
    public Transform?[] _genPoints = Array.Empty<Transform?>();

    // Wave monster and sub-stage boss templates of chapter sets 1 … 8, by sub-stage − 1; max bosses by chapter − 1.
    public Entity[] _chap01Monster = Array.Empty<Entity>(), _chap02Monster = Array.Empty<Entity>(),
        _chap03Monster = Array.Empty<Entity>(), _chap04Monster = Array.Empty<Entity>(),
        _chap05Monster = Array.Empty<Entity>(), _chap06Monster = Array.Empty<Entity>(),
        _chap07Monster = Array.Empty<Entity>(), _chap08Monster = Array.Empty<Entity>();
    public Entity[] _chap01Boss = Array.Empty<Entity>(), _chap02Boss = Array.Empty<Entity>(),
        _chap03Boss = Array.Empty<Entity>(), _chap04Boss = Array.Empty<Entity>(),
        _chap05Boss = Array.Empty<Entity>(), _chap06Boss = Array.Empty<Entity>(),
        _chap07Boss = Array.Empty<Entity>(), _chap08Boss = Array.Empty<Entity>();
    public Entity[] _maxBoss = Array.Empty<Entity>();

    /// <summary>Stage bonus (percent) the power calculators apply; always 0.</summary>
    public double _stageBonus;

    /// <summary>Hit points of a wave monster at the current counters.</summary>
    public double _monsterHp;

    /// <summary>The spawn routine's wait, in seconds.</summary>
    public float _regenDelayTime = 1.6f;

    /// <summary>Per chapter (index chapter − 1): the highest stage reached in it; 0 = never visited.</summary>
    public int[] _chapterMaxStage = new int[ChapterCount];

    /// <summary>Per chapter: the kill count stored at the last wave end.</summary>
    public int[] _chapterMonCount = new int[ChapterCount];

    public int _stageLevel;
    public int _curChapter = 1;
    public int _curStage;
    public int _curStageSub;
    public int _curStageCalNum;
    public int _curStageSubProgress;
    public int _progressStage1, _progressStage2, _progressStage3, _progressStage4;
    public int _curMonKillCount;

    /// <summary>Percent that divides the monsters' attack (an artifact's).</summary>
    public float _artifactBonus;

    /// <summary>Percent chance per boss of the artifact berserk (an artifact's).</summary>
    public int _crazyModeRate;

    public string _saveFileName = "Save.txt?tag=";

    static readonly string[] CmsTags = IndexedTags("CMS");
    static readonly string[] CmcTags = IndexedTags("CMC");
    static readonly string[] StageTags = { "CurCp", "CurSg", "CurSgCal", "CurSgs", "CurSgsp", "CurMon" };

    // The save paths of the tags above, made once from the save file name.
    string[]? _cmsPaths, _cmcPaths, _stagePaths;

    string[] Paths(ref string[]? paths, string[] tags)
    {
        if (paths != null) return paths;
        paths = new string[tags.Length];
        for (int i = 0; i < tags.Length; i++)
        {
            paths[i] = _saveFileName + tags[i];
            SaveFiles.Prepare(paths[i]);
        }
        return paths;
    }

    // The due times of the running spawn routines.
    double[] _pending = new double[4];
    int _pendingCount;

    static Generator() => StaticWorld.OnReset(() => Instance = null);

    static string[] IndexedTags(string stem)
    {
        var tags = new string[ChapterCount];
        for (int i = 0; i < ChapterCount; i++) tags[i] = stem + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return tags;
    }

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
        var hub = ParentComponent.Of(this);
        if (hub == null) return;
        _gameManager = hub._gameManager;
        _stageManager = hub._stageManager;
        _popUpManager = hub._popUpManager;
        _playerState = hub._playerState;
    }

    protected override void OnEnabled()
    {
        SaveLoadData.TimeSaveEvent += Save;
        SaveLoadData.LoadEventManager += Load;
    }

    // ---- formulas ------------------------------------------------------------------------------------

    /// <summary>The stage bonus, the monsters' hit points and the kill coins, in this order.</summary>
    public void CalculTotal()
    {
        StageBonusCalculate();
        MonsterHpCalculate();
        MonsterCoinCalculate();
    }

    public void StageBonusCalculate()
    {
        _stageBonus = 0;
        for (int i = 0; i < _playerWpState.Length; i++) _playerWpState[i]?.TotalValue();
    }

    /// <summary>Growth factor Round(1.3 ^ (cal / d)).</summary>
    public double RootCalculate(int diviNum) => Math.Round(Math.Pow(1.3, _curStageCalNum / (double)diviNum), MidpointRounding.ToEven);

    public double RootCalculateHp(int diviNum) => RootCalculate(diviNum);

    public void MonsterHpCalculate()
    {
        _stageLevel = _curChapter * (_curStageCalNum + 1);
        _monsterHp = Math.Round(RootCalculateHp(10) * ((double)(_stageLevel * 5) * _curStageCalNum) * _curChapter, MidpointRounding.ToEven);
    }

    /// <summary>Hit points of a boss: × 5 × chapter for a sub-stage boss, × 25 for a max boss.</summary>
    public double BossHp(bool maxBoss) => maxBoss ? _monsterHp * 5 * 5 : _monsterHp * 5 * _curChapter;

    public void MonsterCoinCalculate()
    {
        var gm = _gameManager ?? GameManager.Instance;
        if (gm == null) return;
        double c = Math.Round(Math.Pow(1.048, _curStageCalNum - 1) * 10 * _curChapter, MidpointRounding.ToEven);
        int percent = gm._getCoinRate[0] + gm._getCoinRate[1] + gm._rewardCoin;
        gm._totalCoin = Math.Round(c * (1 + percent * 0.01), MidpointRounding.ToEven);
    }

    /// <summary>The damage of one monster hit; a wave monster hits for a tenth of a boss.</summary>
    public double AttackCalculate(bool isBoss)
    {
        int m = _curChapter < 1 ? 0 : _curChapter > AttackMultiplier.Length ? 70 : AttackMultiplier[_curChapter - 1];
        var ps = _playerState ?? PlayerState.Instance;
        int speeds = ps != null ? ps._starterSpeed + ps._masterSpeed + ps._rewardSpeed : 0;
        float f = 1f + speeds * 0.01f;
        double a = Math.Round(m * (RootCalculate(100) * _stageLevel / (1 + _artifactBonus * 0.01) + 101) * f, MidpointRounding.ToEven);
        return isBoss ? a : a * (double)0.1f;
    }

    /// <summary>The spawn wait: 1.6 s at a move total of 0, shrinking with the move speed to at least 0.7 s.</summary>
    public void RegenDelayCalculate()
    {
        var ps = _playerState ?? PlayerState.Instance;
        float total = ps != null ? ps._moveSpeedTotal : 0f;
        _regenDelayTime = MathF.Max(1.6f / (1f + total * 0.01f), 0.7f);
    }

    /// <summary>Wave sizes of the current stage and sub-stage.</summary>
    public static (int, int, int, int) WaveSizes(int stage, int subStage) =>
        stage == 1 ? subStage == 1 ? (1, 1, 2, 3) : (3, 3, 3, 3) : (5, 5, 5, 5);

    /// <summary>The size of wave <paramref name="progress"/> (1 … 4; any other value: wave 1's).</summary>
    public int WaveSize(int progress) => progress switch
    {
        2 => _progressStage2,
        3 => _progressStage3,
        4 => _progressStage4,
        _ => _progressStage1,
    };

    /// <summary>The chapter set (1 … 8) of a stage, or 0 for a negative stage.</summary>
    public static int ChapterSet(int stage)
    {
        int s = stage % 16;
        if (s < 0) return 0;
        return s == 0 ? 8 : (s + 1) / 2;
    }

    public Entity[] MonsterSet(int set) => set switch
    {
        1 => _chap01Monster, 2 => _chap02Monster, 3 => _chap03Monster, 4 => _chap04Monster,
        5 => _chap05Monster, 6 => _chap06Monster, 7 => _chap07Monster, 8 => _chap08Monster,
        _ => Array.Empty<Entity>(),
    };

    public Entity[] BossSet(int set) => set switch
    {
        1 => _chap01Boss, 2 => _chap02Boss, 3 => _chap03Boss, 4 => _chap04Boss,
        5 => _chap05Boss, 6 => _chap06Boss, 7 => _chap07Boss, 8 => _chap08Boss,
        _ => Array.Empty<Entity>(),
    };

    /// <summary>Whether the boss of the current counters is the max boss.</summary>
    public bool IsMaxBossStage => (_curStageSub == SubStages && _curStage % 2 == 0 && _curStage <= 16) || _curStage >= 17;

    // ---- the stage reached and the spawn ------------------------------------------------------------------

    /// <summary>Records the stage reached in the chapter and recomputes the formulas.</summary>
    public void RegenCalcul()
    {
        _curMonKillCount = 0;
        int i = _curChapter - 1;
        if ((uint)i < (uint)_chapterMaxStage.Length && _chapterMaxStage[i] < _curStage) _chapterMaxStage[i] = _curStage;
        CalculTotal();
    }

    /// <summary>
    /// Starts one spawn routine: after <see cref="_regenDelayTime"/> (as it is now) the strip is cleared and the
    /// next wave or boss sent. Routines may overlap; each clears the strip before it sends. They are kept as
    /// per-frame countdowns, so a wave's start allocates nothing.
    /// </summary>
    public void Regen()
    {
        if (!isActiveAndEnabled) return;
        if (_pendingCount == _pending.Length) Array.Resize(ref _pending, _pending.Length * 2);
        _pending[_pendingCount++] = GameClock.After(_regenDelayTime);
    }

    /// <summary>Spawn routines waiting.</summary>
    public int PendingSpawns => _pendingCount;

    /// <summary>Drops every waiting spawn routine.</summary>
    public void StopSpawns() => _pendingCount = 0;

    protected override void OnDisabled() => _pendingCount = 0;

    protected override void OnUpdate()
    {
        for (int i = 0; i < _pendingCount; i++)
        {
            if (!GameClock.IsDue(_pending[i])) continue;
            // Due: drop it first (a spawn may start another routine), then send.
            _pending[i] = _pending[--_pendingCount];
            i--;
            Spawn();
        }
    }

    /// <summary>The spawn routine's steps after its wait: clear the strip, then the next wave or boss.</summary>
    public void Spawn()
    {
        CheckMonsterCount();
        if (_special)
        {
            CreateMonster(MonsterSet(ChapterSet(_curStage)), _progressStage1);
            return;
        }
        if (_curStageSubProgress == 0) _curStageSubProgress = 1;
        if (_curStageSub == 0) _curStageSub = 1;
        if (_curStage == 0) _curStage = 1;
        SkillManager.CurMonster = 0;
        (_progressStage1, _progressStage2, _progressStage3, _progressStage4) = WaveSizes(_curStage, _curStageSub);
        _stageManager?.ShowStageText();
        GameManager.RaiseUnlockStage(_curStage, _curStageSub);

        if (_curStageSubProgress > Waves)
        {
            _popUpManager?.CautionPopUp(PopUpManager.BossCaution);
            if (IsMaxBossStage) CreateMonster(_maxBoss, true, true);
            else ChapterCheck(1, 1);
            _curMonKillCount = 0;
            return;
        }
        ChapterCheck(0, _curStageSubProgress);
    }

    /// <summary>num 0: the wave of <paramref name="progress"/>; num 1: the sub-stage boss of the stage's set.</summary>
    public void ChapterCheck(int num, int progress)
    {
        int set = ChapterSet(_curStage);
        if (set == 0) return;
        if (num == 0) CreateMonster(MonsterSet(set), WaveSize(progress));
        else CreateMonster(BossSet(set), true, false);
    }

    /// <summary>Clears the battle strip: the warrior removes the first monster under each spawn point.</summary>
    public void CheckMonsterCount()
    {
        var ps = _playerState ?? PlayerState.Instance;
        if (ps == null) return;
        if (_genPoint != null && _genPoint.childCount > 0) ps.MonsterReset(_genPoint.GetChild(0).entity);
        for (int i = 0; i < _genPoints.Length; i++)
        {
            var p = _genPoints[i];
            if (p != null && p.childCount > 0) ps.MonsterReset(p.GetChild(0).entity);
        }
    }

    /// <summary>A wave of <paramref name="total"/> monsters of the current sub-stage's template of <paramref name="objs"/>.</summary>
    public void CreateMonster(Entity[] objs, int total)
    {
        int index = _curStageSub - 1;
        if ((uint)index >= (uint)objs.Length)
        {
            Log.Error($"Generator: no wave monster template {index} in a set of {objs.Length}.");
            return;
        }
        var pool = MonObjectPool.current;
        for (int n = 0; n < total; n++)
        {
            var point = n == 0 ? _genPoint : n - 1 < _genPoints.Length ? _genPoints[n - 1] : null;
            var copy = pool?.GetObject(objs[index]);
            if (point == null || copy == null)
            {
                Log.Error($"Generator: no spawn point or no pooled copy for monster {n + 1} of the wave.");
                return;
            }
            copy.transform.SetParent(point, keepWorld: false);
            copy.transform.localPosition = Vector3.Zero;
            copy.transform.localScale = new Vector3(0.8f, 0.8f, 1f);
            var damage = copy.GetComponent<MonsterDamage>();
            if (damage != null)
            {
                damage._maxHp = _monsterHp;
                damage._curHp = _monsterHp;
                damage._damage = AttackCalculate(false);
                damage.ResetData();
            }
            copy.SetActive(true);
        }
    }

    /// <summary>One boss: the template chosen by the stage, on the first spawn point.</summary>
    public void CreateMonster(Entity[] objs, bool boss, bool maxBoss)
    {
        int index = _curStage >= 17 ? (_curStage >> 1) & 7 : maxBoss ? _curChapter - 1 : _curStageSub - 1;
        if ((uint)index >= (uint)objs.Length || _genPoint == null)
        {
            Log.Error($"Generator: no boss template {index} in a set of {objs.Length}, or no spawn point.");
            return;
        }
        var copy = MonObjectPool.current?.GetObject(objs[index]);
        if (copy == null)
        {
            Log.Error($"Generator: the monster pool gave no copy of '{objs[index].name}'.");
            return;
        }
        copy.transform.SetParent(_genPoint, keepWorld: false);
        copy.transform.localPosition = (_curStage is 1 or 2) && _curStageSub == 1 ? Vector3.Zero : new Vector3(0.5f, -0.35f, 0f);

        var ps = _playerState ?? PlayerState.Instance;
        int r = GameRandom.Range(0, 100);
        if (r < _crazyModeRate && ps != null && ps.CrazySkillShown) ps.CrazyAttackStart(true);

        var damage = copy.GetComponent<MonsterDamage>();
        if (damage != null)
        {
            damage._maxHp = BossHp(damage._maxBoss);
            if (_bossTimer != null) _bossTimer._bossHp = damage._maxHp;
            damage._curHp = damage._maxHp;
            damage._damage = AttackCalculate(true);
            damage.ResetData();
        }
        copy.SetActive(true);
    }

    // ---- persistence ---------------------------------------------------------------------------------

    /// <summary>Writes the stage counters (pause, quit and every boss kill).</summary>
    public void Save()
    {
        var cms = Paths(ref _cmsPaths, CmsTags);
        var cmc = Paths(ref _cmcPaths, CmcTags);
        for (int i = 0; i < ChapterCount; i++)
        {
            if (_chapterMaxStage[i] > 0) SaveFiles.Save(cms[i], _chapterMaxStage[i]);
            if (_chapterMonCount[i] > 0) SaveFiles.Save(cmc[i], _chapterMonCount[i]);
        }
        var stage = Paths(ref _stagePaths, StageTags);
        SaveFiles.Save(stage[0], _curChapter);
        SaveFiles.Save(stage[1], _curStage);
        SaveFiles.Save(stage[2], _curStageCalNum);
        SaveFiles.Save(stage[3], _curStageSub);
        SaveFiles.Save(stage[4], _curStageSubProgress);
        SaveFiles.Save(stage[5], _curMonKillCount);
    }

    /// <summary>
    /// Restores the counters that the save holds, brings damaged ones into range (logged), redraws the stage,
    /// recomputes the formulas and starts the first spawn.
    /// </summary>
    public void Load(SaveTagMap map)
    {
        // The save paths are made (and split) here, at the start, rather than on the first boss kill's save.
        Paths(ref _cmsPaths, CmsTags);
        Paths(ref _cmcPaths, CmcTags);
        Paths(ref _stagePaths, StageTags);
        for (int i = 0; i < ChapterCount; i++)
        {
            if (map.Exists(CmsTags[i])) _chapterMaxStage[i] = Checked(CmsTags[i], map.LoadInt(CmsTags[i]), 0, MaxStage);
            if (map.Exists(CmcTags[i])) _chapterMonCount[i] = Checked(CmcTags[i], map.LoadInt(CmcTags[i]), 0, 5);
        }
        if (map.Exists("CurCp")) _curChapter = Checked("CurCp", map.LoadInt("CurCp"), 1, ChapterCount);
        if (map.Exists("CurSg")) _curStage = Checked("CurSg", map.LoadInt("CurSg"), 0, MaxStage);
        if (map.Exists("CurSgs")) _curStageSub = Checked("CurSgs", map.LoadInt("CurSgs"), 0, SubStages);
        if (map.Exists("CurSgCal")) _curStageCalNum = Checked("CurSgCal", map.LoadInt("CurSgCal"), 0, MaxStage);
        if (map.Exists("CurSgsp")) _curStageSubProgress = Checked("CurSgsp", map.LoadInt("CurSgsp"), 0, BossProgress);
        if (map.Exists("CurMon")) _curMonKillCount = Checked("CurMon", map.LoadInt("CurMon"), 0, 5);

        _stageManager?.ChangeStageBackground(false);
        CalculTotal();
        Regen();
    }

    static int Checked(string tag, int value, int min, int max)
    {
        if (value >= min && value <= max) return value;
        int fixedValue = value < min ? min : max;
        Log.Error($"Generator: the saved \"{tag}\" {value} is outside {min} … {max}; it is taken as {fixedValue}.");
        return fixedValue;
    }
}
