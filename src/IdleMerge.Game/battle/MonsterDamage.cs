using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A monster's hit points and the hits it takes: each hit lowers the points, fills the bar, shows a floating
/// text from the scene pool at the anchor of its attack kind, and the first hit that brings the points to 0
/// or below reports the death once (<see cref="MonsterDieEvent"/> with true). On a boss-time failure every
/// enabled monster leaves (<see cref="MonsterDieEvent"/> with false).
/// </summary>
public class MonsterDamage : Component
{
    public const string BossTag = "Boss";
    public const string DamageTrigger = "Damage";
    public const string DamageState = "Damage";

    /// <summary>Attack kinds: the text anchors and the colours follow them.</summary>
    public const int LightningKind = 0, SwingKind = 1;

    /// <summary>Handler of <see cref="MonsterDieEvent"/>: <paramref name="dieSuccess"/> false when the monster leaves unkilled.</summary>
    public delegate void MonsterEventHandler(bool dieSuccess, Entity obj);

    public BigNumber? _bigNumber;
    public ParentComponent? _parentComponent;
    public GameManager? _gameManager;
    public BossTimer? _bossTimer;

    /// <summary>Anchors of the floating hit texts, one per attack kind.</summary>
    public Transform?[] _textPos = new Transform?[7];

    /// <summary>[0] a normal warrior or lightning hit text, [1] a pet hit text.</summary>
    public Color[] _textColor = new Color[2];

    public Animator? _monsterAnimator;

    /// <summary>The monster's own bar; a boss uses the boss countdown's boss bar.</summary>
    public FillBar? _hpProgressBar;

    /// <summary>This template is a max boss: its kill raises the chapter.</summary>
    public bool _maxBoss;

    public double _maxHp, _curHp;

    /// <summary>The damage of one of its hits on the warrior.</summary>
    public double _damage;

    /// <summary>The death was reported (once per activation).</summary>
    public bool _monsterDie;

    public DamageEffect? damageEffect;

    static readonly StaticEvent<MonsterEventHandler> _die = new("MonsterDamage.MonsterDieEvent");

    public static event MonsterEventHandler MonsterDieEvent
    {
        add => _die.Join(value);
        remove => _die.Leave(value);
    }

    static void RaiseDie(bool success, Entity obj) => _die.Raise(static (h, a) => h(a.success, a.obj), (success, obj));

    public bool IsBoss => entity.CompareTag(BossTag);

    public MonsterDamage() => _onStageBack = OnStageBack;

    protected override void OnCreate() => Links();

    /// <summary>Room for <paramref name="copies"/> more monster copies to join the boss countdown's failure without growing its list.</summary>
    public static void ReserveJoins(int copies) => BossTimer.ReserveStageBackJoins(copies);

    void Links()
    {
        if (_parentComponent != null) return;
        var root = transform.root.entity;
        _bigNumber = root.GetComponent<BigNumber>();
        _parentComponent = root.GetComponent<ParentComponent>();
        var hub = _parentComponent;
        if (hub == null) return;
        _gameManager = hub._gameManager;
        _bossTimer = hub._bossTimer;
        if (IsBoss && _bossTimer != null) _hpProgressBar = _bossTimer._bossHpBar;
        for (int i = 0; i < _textPos.Length && i < hub._textPos.Length; i++) _textPos[i] = hub._textPos[i];
        for (int i = 0; i < _textColor.Length && i < hub._textColor.Length; i++) _textColor[i] = hub._textColor[i];
    }

    protected override void OnEnabled()
    {
        Links();
        _enabledInRaise = BossTimer.StageBackRaise;
        _leftInRaise = 0;
        // Joined once for the copy's life (a pooled monster is enabled again for every spawn, and joining or
        // leaving on each would allocate); while it waits in the pool the boss countdown passes it by. The
        // handler is made with the copy, so the join allocates nothing while the list has room.
        if (!_joined)
        {
            _joined = true;
            BossTimer.StageBack += _onStageBack;
        }
        if (!IsBoss && _hpProgressBar != null) _hpProgressBar.fillAmount = 1f;
        _monsterAnimator?.Play(DamageState, 0, 0f);
        ResetData();
    }

    protected override void OnDisabled() => _leftInRaise = BossTimer.StageBackRaise;

    [NonSerialized] readonly BossTimer.StageBackEventHandler _onStageBack;
    [NonSerialized] bool _joined;
    int _enabledInRaise, _leftInRaise;

    /// <summary>
    /// The countdown's failure reaches the monsters that were out when it was raised: one cleared from the
    /// strip by an earlier handler of the same raise still answers (and hides the countdown), one spawned
    /// during it does not.
    /// </summary>
    void OnStageBack()
    {
        int raise = BossTimer.StageBackRaise;
        bool outAtRaise = isActiveAndEnabled ? _enabledInRaise != raise : raise != 0 && _leftInRaise == raise;
        if (outAtRaise) StageBack();
    }

    /// <summary>Clears the death flag and hands the monster's damage to its attack effect.</summary>
    public void ResetData()
    {
        _monsterDie = false;
        if (damageEffect == null && _monsterAnimator != null) damageEffect = _monsterAnimator.GetComponent<DamageEffect>();
        if (damageEffect != null) damageEffect._damage = _damage;
    }

    /// <summary>The boss reached the warrior: its countdown starts.</summary>
    public void BossTimerStart()
    {
        if (_bossTimer == null) return;
        _bossTimer.entity.SetActive(true);
        _bossTimer._bossHp = _maxHp;
    }

    /// <summary>
    /// A hit of <paramref name="damage"/> of attack kind <paramref name="attackKind"/> (0 lightning, 1 the
    /// warrior's swing, 2 … 6 a pet); <paramref name="player"/>, when given, has its critical flag cleared
    /// after a critical text.
    /// </summary>
    public void Damaged(bool cri, double damage, int attackKind, PlayerState? player)
    {
        _curHp -= damage;
        if (_hpProgressBar != null) _hpProgressBar.fillAmount = _maxHp != 0 ? (float)(_curHp / _maxHp) : 0f;

        StartObjPool(cri, damage, attackKind);
        if (cri && player != null) player._cri = false;

        if (_curHp <= 0 && !_monsterDie)
        {
            if (IsBoss) _bossTimer?.entity.SetActive(false);
            _monsterDie = true;
            RaiseDie(true, entity);
            return;
        }
        if (attackKind is LightningKind or SwingKind) _monsterAnimator?.SetTrigger(DamageTrigger);
    }

    /// <summary>The floating text of one hit, from the scene pool, at the anchor of its attack kind.</summary>
    void StartObjPool(bool cri, double damage, int attackKind)
    {
        var gm = _gameManager;
        var pool = CObjectPool.current;
        if (gm == null || pool == null) return;
        var copy = pool.GetObject(cri ? gm._criDmgPrefab : gm._dmgPrefab);
        if (copy == null) return;
        var anchor = (uint)attackKind < (uint)_textPos.Length ? _textPos[attackKind] : null;
        var at = anchor != null ? anchor.position : transform.position;
        var text = copy.GetComponent<FloatingText>();
        if (text != null)
        {
            text.SetNumber(damage, _bigNumber);
            if (attackKind > SwingKind) text.SetColor(_textColor[1]);
            else if (!cri) text.SetColor(_textColor[0]);
            else text.KeepColor();
            text.Show(at, _parentComponent?._textLayer);
        }
        else
        {
            copy.transform.position = new Vector3(at.X, at.Y, 0f);
            copy.SetActive(true);
        }
    }

    /// <summary>The boss time ran out: the monster leaves without a kill and the countdown hides.</summary>
    public void StageBack()
    {
        RaiseDie(false, entity);
        _bossTimer?.entity.SetActive(false);
    }
}
