using System.Collections;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The warrior's fight: the queue of monsters on the strip (the head is the next target), the attack loop
/// driven by the events of the attack clip (hits per swing, critical hits, double attacks, chance lightning),
/// the lightning and berserk skills, the artifact berserk, the damage the warrior takes and its death, and
/// the kill bookkeeping that pays coins and moves the spawner's counters.
/// </summary>
public partial class PlayerState
{
    public const string MoveBool = "Move";
    public const string AttackTrigger = "Attack";
    public const string DoubleAttackTrigger = "DoubleAttack";
    public const string SkullAnimation = "Skull";
    public const string SmokeAnimation = "Smoke";

    /// <summary>Seconds between the hits of one swing, and before the next target is taken.</summary>
    public const float HitGap = 0.1f, TargetGap = 0.2f;

    /// <summary>Warrior damage texts that may show at once, and how long each counts.</summary>
    public const int MaxDamageTexts = 3;
    public const float DamageTextSeconds = 1f;

    public PopUpManager? _popUpManager;
    public ShopManager? _shopManager;
    public StageManager? _stageManager;
    public Generator? _generator;
    public SoundManager? _soundManager;
    public GameManager? _gameManager;

    /// <summary>The artifact berserk's timer object (a <see cref="CrazyMode"/>).</summary>
    public Entity? _crazyModeTimer;

    /// <summary>The current target; null when none.</summary>
    public MonsterDamage? _curMonsterDamage;

    /// <summary>Monsters on the strip in order of appearance.</summary>
    public Queue<MonsterDamage> _monsterDamageQueue = new(8);

    /// <summary>The item lines (the three worn gear lines are read by the warrior change).</summary>
    public EquipWeapon?[] _equipWeapon = Array.Empty<EquipWeapon?>();

    /// <summary>The skill buttons: [0] berserk, [1] lightning.</summary>
    public SkillOnOff?[] _skillOnOff = Array.Empty<SkillOnOff?>();

    /// <summary>One animator per warrior body, by warrior id.</summary>
    public Animator?[] _playerAnimator = Array.Empty<Animator?>();

    /// <summary>The fighting warrior's animator.</summary>
    public Animator? _warriorAni;

    public FillBar? _hpProgressBar;

    public int _doubleAttackRate;

    /// <summary>Seconds of the berserk skill.</summary>
    public float _crazyModeTime = 15f;

    /// <summary>Percent of extra damage while berserk.</summary>
    public int _crazyModeDmgRate;

    public double _hp, _maxHp;
    public double _totalDamage, _criTotalDamage;

    /// <summary>Percent of critical damage (the critical-damage row).</summary>
    public int _criticalDamage;

    /// <summary>Critical chance per mille: [0] the critical row, [1] the critical artifact.</summary>
    public int[] _criticalRate = new int[2];

    /// <summary>Chance lightning, out of 500.</summary>
    public int _lightningRate = 25;

    public double _lightningDmg, _criLightningDmg;

    public Vector3 _boomPrefabPos = new(-0.6f, 3.5f, -1f);
    public Vector2 _hitPrefabPos = new(1f, 4f);

    /// <summary>Per warrior: the normal and the berserk body.</summary>
    public Entity?[] _normalBody = Array.Empty<Entity?>(), _crazyBody = Array.Empty<Entity?>();

    public Transform? _playerScale;
    public Entity? _blackFire;

    /// <summary>The hit being sent is a critical (the monster clears it after its critical text).</summary>
    public bool _cri;

    public bool _crazyMode;
    public bool _attacking;

    public Vector3 crazySacle = new(1.15f, 1.15f, -1f);
    public Vector3 crazyEndSacle = new(1f, 1f, -1f);

    /// <summary>The warrior died and the sub-stage is being replayed (cleared by the stage-change clip).</summary>
    public bool isDead;

    public BossTimer? bossTimer;

    /// <summary>Warrior damage texts now showing.</summary>
    public int damageEffCount;

    /// <summary>The defeat panel was opened once since the game started.</summary>
    public bool opened;

    public Entity? deadPanel;

    // Templates of the scene pool: the swing's hit, chance lightning, the lightning skill, the berserk burst,
    // the kill's skull and the removal's smoke, and the warrior's damage text.
    public Entity? _hitPrefab, _lightningPrefab, _criLightningPrefab, _boomPrefab, _skullPrefab, _smokePrefab, _damageTextPrefab;

    // Per-frame timers in place of routines, so that a swing allocates nothing: hits still due in this swing,
    // the wait for the next target, and the seconds each showing damage text still counts.
    int _hitsDone;
    bool _swinging;
    double _nextHit;
    double _nextTarget = double.NaN;
    readonly double[] _damageTextDue = new double[MaxDamageTexts];

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
        var hub = entity.parent?.GetComponent<ParentComponent>();
        if (hub == null) return;
        _popUpManager ??= hub._popUpManager;
        _shopManager ??= hub._shopManager;
        _stageManager ??= hub._stageManager;
        _generator ??= hub._generator;
        _soundManager ??= hub._soundManager;
        _gameManager ??= hub._gameManager;
        bossTimer ??= hub._bossTimer;
    }

    protected override void OnEnabled()
    {
        SaveLoadData.LoadEventManager += Load;
        MonsterMove.MonsterAppearEvent += MonsterAppearEvent;
        MonsterMove.AttackStartEvent += AttackStartEvent;
        MonsterDamage.MonsterDieEvent += MonsterDieEvent;
    }

    /// <summary>Shows the fighting warrior's body, computes the speeds and clears the queue.</summary>
    public void Load(SaveTagMap map)
    {
        if ((uint)_warriorId >= WarriorCount)
        {
            Log.Error($"PlayerState: the saved warrior \"ID\" {_warriorId} is not one of the {WarriorCount} warriors; warrior 0 fights.");
            _warriorId = 0;
        }
        for (int i = 0; i < _playerAnimator.Length; i++) _playerAnimator[i]?.entity.SetActive(i == _warriorId);
        _warriorAni = (uint)_warriorId < (uint)_playerAnimator.Length ? _playerAnimator[_warriorId] : null;
        ShowBody(!_crazyMode);
        AttackSpeedCalculate();
        MoveSpeedCalculate();
        _curMonsterDamage = null;
        _monsterDamageQueue.Clear();
        SetMove();
    }

    /// <summary>Whether the berserk skill button is visible (an artifact berserk may start only then).</summary>
    public bool CrazySkillShown => _skillOnOff.Length > 0 && _skillOnOff[0] != null && _skillOnOff[0]!.entity.activeInHierarchy;

    // ---- animations ----------------------------------------------------------------------------------

    public void SetAttack()
    {
        if (_warriorAni == null) return;
        _warriorAni.SetBool(MoveBool, false);
        _warriorAni.SetTrigger(AttackTrigger);
        _warriorAni.speed = _attackSpeed;
    }

    public void SetMove()
    {
        if (_warriorAni == null) return;
        _warriorAni.SetBool(MoveBool, true);
        _warriorAni.speed = WalkSpeed(_moveSpeedTotal);
    }

    /// <summary>The warrior walks on.</summary>
    public void Move(float speed)
    {
        _attacking = false;
        _swinging = false;
        RaiseMoveEvent(_moveSpeedTotal);
        SetMove();
    }

    // ---- the queue -----------------------------------------------------------------------------------

    /// <summary>A monster became active: it walks at the warrior's move total and joins the queue.</summary>
    public void MonsterAppearEvent(MonsterMove m)
    {
        m.StartMoveCoroutine(_moveSpeedTotal);
        if (m._monsterDamage != null) _monsterDamageQueue.Enqueue(m._monsterDamage);
    }

    /// <summary>A monster reached the warrior: unless already attacking, the queue's head becomes the target.</summary>
    public void AttackStartEvent(MonsterDamage m)
    {
        if (_attacking) return;
        if (_curMonsterDamage == null && _monsterDamageQueue.Count > 0) _curMonsterDamage = _monsterDamageQueue.Peek();
        _attacking = true;
        RaiseAttackEvent();
        SetAttack();
    }

    /// <summary>
    /// Removes a monster: smoke, back to the monster pool, the queue's head leaves; with monsters left the next
    /// becomes the target 0.2 s later, otherwise the warrior walks on. A monster that is no longer active (it
    /// was already removed) changes nothing, so a monster handed back twice is counted once.
    /// </summary>
    public void MonsterReset(Entity monster)
    {
        if (!monster.activeSelf) return;
        _curMonsterDamage = null;
        ShowEffect(_smokePrefab, SmokeAnimation);
        MonObjectPool.current?.PoolObject(monster);
        if (_monsterDamageQueue.Count > 0)
        {
            SkillManager.CurMonster--;
            _monsterDamageQueue.Dequeue();
            if (_monsterDamageQueue.Count > 0)
            {
                _nextTarget = GameClock.After(TargetGap);
                return;
            }
        }
        Move(0f);
    }

    // ---- the attack loop -----------------------------------------------------------------------------

    /// <summary>The clip's "Attack": the swing's <see cref="_attackCountNum"/> hits, 0.1 s apart.</summary>
    public void Attack()
    {
        StartAttack();
        _hitsDone = 1;
        _swinging = true;
        _nextHit = GameClock.After(HitGap);
    }

    /// <summary>One hit on the target: critical by the draw, stronger in berserk.</summary>
    public void StartAttack()
    {
        var target = _curMonsterDamage;
        if (target == null) return;
        int r = GameRandom.Range(0, 1000);
        double damage;
        if (r < _criticalRate[0] + _criticalRate[1])
        {
            _soundManager?._criHit?.PlaySound();
            damage = _criTotalDamage;
            _cri = true;
        }
        else
        {
            _soundManager?._beHit?.PlaySound();
            damage = _totalDamage;
        }
        if (_crazyMode) damage *= 1 + _crazyModeDmgRate * 0.01;
        target.Damaged(_cri, damage, MonsterDamage.SwingKind, this);
    }

    /// <summary>The clip's "AttackEffect": the hit effect, when there is a target.</summary>
    public void AttackEffect()
    {
        if (_curMonsterDamage == null) return;
        _gameManager?.StartObjPool(_hitPrefab, _hitPrefabPos, null, null);
    }

    /// <summary>The clip's "AttackEndEvent": the next swing, a double attack by its chance.</summary>
    public void AttackEndEvent()
    {
        int r = GameRandom.Range(0, 100);
        _warriorAni?.SetTrigger(r < _doubleAttackRate ? DoubleAttackTrigger : AttackTrigger);
    }

    /// <summary>The clip's "LightningAttackEvent": chance lightning out of 500.</summary>
    public void LightningAttackAnimationEvent()
    {
        int r = GameRandom.Range(0, 500);
        if (r >= _lightningRate) return;
        _soundManager?._lightning?.PlaySound();
        ShowEffect(_lightningPrefab, null);
        _curMonsterDamage?.Damaged(false, _lightningDmg, MonsterDamage.LightningKind, null);
    }

    /// <summary>The lightning skill strikes the target (its button hides until the effect ends).</summary>
    public void LightningCriStart()
    {
        QuestManager.RaiseUpgradeQuest(QuestType.UseCrazySkill);
        var button = _skillOnOff.Length > 1 ? _skillOnOff[1] : null;
        button?.AutoClick();
        button?.entity.SetActive(false);
        _soundManager?._lightning?.PlaySound();
        ShowEffect(_criLightningPrefab, null);
        _curMonsterDamage?.Damaged(false, _criLightningDmg, MonsterDamage.LightningKind, null);
    }

    /// <summary>The lightning skill's effect ended: its button shows again.</summary>
    public void LightningCriEnd()
    {
        var button = _skillOnOff.Length > 1 ? _skillOnOff[1] : null;
        button?.entity.SetActive(true);
    }

    protected override void OnUpdate()
    {
        // The count is read again before each hit, so a speed change during the swing applies at once.
        while (_swinging && GameClock.IsDue(_nextHit))
        {
            if (_hitsDone >= _attackCountNum)
            {
                _swinging = false;
                break;
            }
            _hitsDone++;
            _nextHit += HitGap;
            StartAttack();
        }
        if (!double.IsNaN(_nextTarget) && GameClock.IsDue(_nextTarget))
        {
            _nextTarget = double.NaN;
            if (_monsterDamageQueue.Count > 0) _curMonsterDamage = _monsterDamageQueue.Peek();
        }
        for (int i = 0; i < _damageTextDue.Length; i++)
        {
            if (_damageTextDue[i] == 0 || !GameClock.IsDue(_damageTextDue[i])) continue;
            _damageTextDue[i] = 0;
            if (damageEffCount > 0) damageEffCount--;
        }
    }

    // ---- berserk -------------------------------------------------------------------------------------

    /// <summary>Switches the look: the normal or the berserk body, the burst and the flame unless <paramref name="change"/>.</summary>
    public void CrazyMode(bool normal, Vector3 scale, bool change)
    {
        if (!change)
        {
            _gameManager?.StartObjPool(_boomPrefab, new Vector2(_boomPrefabPos.X, _boomPrefabPos.Y), null, null);
            _blackFire?.SetActive(!normal);
            _crazyMode = !normal;
        }
        ShowBody(normal);
        if (_playerScale != null) _playerScale.localScale = scale;
    }

    void ShowBody(bool normal)
    {
        int id = _warriorId;
        if ((uint)id < (uint)_normalBody.Length) _normalBody[id]?.SetActive(normal);
        if ((uint)id < (uint)_crazyBody.Length) _crazyBody[id]?.SetActive(!normal);
    }

    /// <summary>Berserk starts: from the skill button, or (<paramref name="artifact"/>) from a boss by the artifact's chance.</summary>
    public void CrazyAttackStart(bool artifact)
    {
        QuestManager.RaiseUpgradeQuest(QuestType.UseCrazySkill);
        CrazyMode(false, crazySacle, false);
        var shouts = _soundManager?._shouting;
        if (shouts != null && (uint)_warriorId < (uint)shouts.Length) shouts[_warriorId]?.PlaySound();
        _crazyModeSpeed = 100;
        AttackSpeedCalculate();
        MoveSpeedCalculate();

        if (artifact)
        {
            if (_crazyModeTimer != null)
            {
                if (_crazyModeTimer.activeSelf) _crazyModeTimer.SetActive(false);
                _crazyModeTimer.SetActive(true);
            }
            return;
        }
        var button = _skillOnOff.Length > 0 ? _skillOnOff[0] : null;
        button?.SetCountdownText(false);
        button?.AutoClick();
        button?.entity.SetActive(false);
        StartRoutine(CrazySkillEnd(button));
    }

    IEnumerator CrazySkillEnd(SkillOnOff? button)
    {
        yield return new WaitSeconds(_crazyModeTime);
        button?.entity.SetActive(true);
        button?.SetCountdownText(true);
        EndCrazy();
    }

    /// <summary>The artifact berserk's timer ran out: it ends, unless a skill berserk runs (which ends it itself).</summary>
    public void CrazyAttackEnd()
    {
        _crazyModeTimer?.SetActive(false);
        if (!CrazySkillShown) return;
        EndCrazy();
    }

    void EndCrazy()
    {
        CrazyMode(true, crazyEndSacle, false);
        _soundManager?._boom?.PlaySound();
        _crazyModeSpeed = 0;
        AttackSpeedCalculate();
        MoveSpeedCalculate();
    }

    // ---- damage taken --------------------------------------------------------------------------------

    /// <summary>A monster's hit: the bar drops, a damage text shows (at most three at once), and at 0 the warrior dies.</summary>
    public void Damaged(double damage)
    {
        if (isDead) return;
        double old = _hp;
        _hp -= damage;
        if (_hpProgressBar != null) _hpProgressBar.fillAmount = _maxHp != 0 ? (float)((old - damage) / _maxHp) : 0f;

        if (damageEffCount < MaxDamageTexts) ShowDamageText(damage);
        if (_hp <= 0) Die();
    }

    void ShowDamageText(double damage)
    {
        damageEffCount++;
        for (int i = 0; i < _damageTextDue.Length; i++)
        {
            if (_damageTextDue[i] != 0) continue;
            _damageTextDue[i] = GameClock.After(DamageTextSeconds);
            break;
        }
        var copy = CObjectPool.current?.GetObject(_damageTextPrefab);
        if (copy == null) return;
        float r = GameRandom.Range(-0.25f, 0.1f);
        var p = transform.position + new Vector3(2f * r, 2.5f, 0f);
        var text = copy.GetComponent<FloatingText>();
        if (text != null)
        {
            text.SetNumber(damage, _gameManager?._bigNumber);
            text.Show(p, ParentComponent.Of(this)?._textLayer);
        }
        else
        {
            copy.transform.position = p;
            copy.SetActive(true);
        }
    }

    void Die()
    {
        if (bossTimer != null && bossTimer.entity.activeSelf)
        {
            bossTimer.entity.SetActive(false);
            if (_generator != null) _generator._curStageSubProgress = 4;
        }
        _monsterDamageQueue.Clear();
        isDead = true;
        damageEffCount = 0;
        Array.Clear(_damageTextDue);
        _stageManager?.StageBack();
        _hp = _maxHp;
        if (_hpProgressBar != null) _hpProgressBar.fillAmount = 1f;

        if (opened) return;
        var lockBtn = _gameManager?.strenghthenLockBtn;
        if (lockBtn != null && lockBtn.activeInHierarchy) return;
        var novice = NoviceManager.Instance;
        if (novice != null && !novice.NoviceSetAllFalse()) return;
        opened = true;
        CallLater(nameof(OpenDeadPanel), 0.2f);
    }

    /// <summary>Shows the defeat panel.</summary>
    public void OpenDeadPanel()
    {
        if (deadPanel == null) return;
        deadPanel.SetActive(true);
        deadPanel.GetComponent<Animator>()?.SetTrigger(PopUpManager.OpenTrigger);
    }

    // ---- kills ---------------------------------------------------------------------------------------

    /// <summary>
    /// A monster died (<paramref name="dieSuccess"/>) or left: a kill pays its coins and moves the counters,
    /// then the monster is removed. A monster that was already removed is neither paid nor counted again.
    /// </summary>
    public void MonsterDieEvent(bool dieSuccess, Entity monster)
    {
        if (dieSuccess && monster.activeSelf) Kill(monster);
        MonsterReset(monster);
    }

    void Kill(Entity monster)
    {
        var g = _generator ?? Generator.Instance;
        var gm = _gameManager ?? GameManager.Instance;
        QuestManager.RaiseUpgradeQuest(QuestType.SlashMonster);
        ShowEffect(_skullPrefab, SkullAnimation);
        if (g == null || gm == null) return;

        if (g._special)
        {
            g.Regen();
            gm.MonsterDieEvent(false);
            return;
        }

        g._curMonKillCount++;
        int progress = g._curStageSubProgress;
        if (progress is >= 1 and <= Generator.Waves)
        {
            if (g._curMonKillCount < g.WaveSize(progress))
            {
                gm.MonsterDieEvent(false);
                return;
            }
        }
        else if (!monster.CompareTag(MonsterDamage.BossTag))
            Log.Error("_generator._curStageSubProgress:" + progress.ToString(System.Globalization.CultureInfo.InvariantCulture));

        g._curStageSubProgress++;
        g._curMonKillCount = 0;
        g._chapterMonCount[g._curChapter - 1] = 0;
        _hp = _maxHp;
        if (_hpProgressBar != null) _hpProgressBar.fillAmount = 1f;

        if (monster.CompareTag(MonsterDamage.BossTag))
        {
            var damage = monster.GetComponent<MonsterDamage>();
            if (damage != null && damage._maxBoss)
            {
                g._curStageSub = 1;
                g._curStageCalNum++;
                g._curStage++;
                if (g._curChapter < Generator.ChapterCount) g._curChapter++;
                QuestManager.RaiseUpgradeQuest(QuestType.SlashBoss);
            }
            else
            {
                g._curStageSub++;
                g._curStageCalNum++;
                if (g._curStageSub > Generator.SubStages)
                {
                    g._curStageSub = 1;
                    g._curStage++;
                }
            }
            QuestManager.Instance?.UpgradeChallengeProgress(g._curStage, g._curStageSub, QuestType.Challenge);
            _soundManager?._killBoss?.PlaySound();
            g._curStageSubProgress = 1;
            _stageManager?.StageSuccess();
            gm.MonsterDieEvent(true);
            CheckStage(true);
        }
        else
        {
            g.Regen();
            gm.MonsterDieEvent(false);
            CheckStage(false);
        }
    }

    /// <summary>Stage 1's analytics: the boss, or the sub-stage reached.</summary>
    void CheckStage(bool boss)
    {
        var g = _generator ?? Generator.Instance;
        if (g == null || g._curStage != 1) return;
        if (boss) KesrinSdkManager.Report(EEventType.Monster_boss);
        else if (g._curStageSub is >= 1 and <= 9) KesrinSdkManager.Report(EEventType.Monster_1 + (g._curStageSub - 1));
    }

    void ShowEffect(Entity? template, string? animation)
    {
        if (template == null) return;
        var p = template.transform.position;
        _gameManager?.StartObjPool(template, new Vector2(p.X, p.Y), null, animation);
    }

    /// <summary>Nothing (kept for the scene).</summary>
    public void CheckMaxBossDie(int num)
    {
    }
}
