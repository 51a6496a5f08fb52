using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A battle pet: one of the figures beside the warrior that copy the best pets of the board. It walks while
/// the warrior walks; while the warrior attacks it shows its attack object (a projectile or an attack effect)
/// once per interval, and the hit lands on the warrior's monster when the projectile arrives or the attack
/// clip reaches its event. Its damage comes from its tier and interval, the pet calculator's two values, the
/// bought warriors and the chapter.
/// </summary>
public class Pet : Component
{
    /// <summary>The pet calculator whose last values the pet takes when enabled.</summary>
    public PlayerPtState? _PlayerPtState;

    public PlayerState? _playerState;

    /// <summary>The pet's target: the warrior's monster.</summary>
    public MonsterDamage? _monsterDamage;

    /// <summary>The attack object: shown once per attack, hidden when the hit lands.</summary>
    public Entity? _petAttack;

    /// <summary>[0] the walking figure, [1] the attacking figure.</summary>
    public Entity?[] _petAniObject = new Entity?[2];

    /// <summary>Kept for the scene; nothing reads it.</summary>
    public int _oriPosNum;

    /// <summary>The pet's place among the battle pets, from 1 (its hits use attack kind <c>_posNum</c> + 1).</summary>
    public int _posNum;

    /// <summary>The pet's tier, from 1.</summary>
    public int _tearLevel = 1;

    /// <summary>The attack interval in seconds at attack speed total 1.</summary>
    public float _delayTime = 2.3f;

    /// <summary>The current attack interval in seconds.</summary>
    public float _speedTime;

    public double _petDmg;
    public double _power;

    /// <summary>True while the warrior attacks.</summary>
    public bool _attacking;

    /// <summary>Whether the pause between two attacks has been set (by the first attack event).</summary>
    bool _attackSpeedSet;

    /// <summary>Seconds left of the routine's present wait.</summary>
    float _wait;

    PlayerState.PlayerMoveEventHandler? _onMove;
    PlayerState.PlayerEventHandler? _onAttack;
    PlayerPtState.PetEventHandler? _onPower;

    /// <summary>The damage rule of the interval 2.76 s (a slower pet hits harder) and of 1.84 s (a faster one softer).</summary>
    public const float SlowInterval = 2.76f, FastInterval = 1.84f;

    /// <summary>2^(tier − 1), raised by a fifth for the slow interval and lowered by a fifth for the fast one, plus 98.</summary>
    public static double BasePower(int tier, float delayTime)
    {
        double p = Math.Pow(2, tier - 1);
        if (delayTime == SlowInterval) p = Math.Round(p * 1.2, MidpointRounding.ToEven);
        else if (delayTime == FastInterval) p = Math.Round(p * 0.8, MidpointRounding.ToEven);
        return p + 98;
    }

    protected override void OnCreate()
    {
        _power = _petDmg = BasePower(_tearLevel, _delayTime);
        _onMove = MoveEvent;
        _onAttack = AttackEvent;
        _onPower = PetPowerEvent;
    }

    protected override void OnEnabled()
    {
        PlayerState.MoveEvent += _onMove;
        PlayerState.AttackEvent += _onAttack;
        PlayerPtState.PetPowerEvent += _onPower;
        var calculator = _PlayerPtState;
        if (calculator != null) PetPowerEvent(calculator._defaultPower, calculator._bonus);
        var player = _playerState;
        if (player != null && player._attacking) AttackEvent();
        else MoveEvent(0f);
        _wait = 0f;
    }

    protected override void OnDisabled()
    {
        PlayerState.MoveEvent -= _onMove;
        PlayerState.AttackEvent -= _onAttack;
        PlayerPtState.PetPowerEvent -= _onPower;
    }

    protected override void OnStart() => _monsterDamage = _playerState?._curMonsterDamage;

    /// <summary>The attack routine: when attacking, the attack object is shown; then the pause between two attacks.</summary>
    protected override void OnUpdate()
    {
        _wait -= GameTime.deltaTime;
        if (_wait > 0f) return;
        if (_attacking && _petAttack != null) _petAttack.SetActive(true);
        // Until the first attack event sets the pause the routine looks again the next frame.
        _wait = _attackSpeedSet ? _speedTime : 0f;
    }

    /// <summary>The warrior starts attacking: the pet takes his monster and its interval at his attack speed.</summary>
    public void AttackEvent()
    {
        _attacking = true;
        _monsterDamage = _playerState?._curMonsterDamage;
        Show(1);
        float total = _playerState?._attackSpeedTotal ?? 1f;
        _speedTime = total > 0f ? _delayTime / total : _delayTime;
        _attackSpeedSet = true;
    }

    /// <summary>The warrior walks: so does the pet.</summary>
    public void MoveEvent(float speed)
    {
        _attacking = false;
        Show(0);
    }

    void Show(int figure)
    {
        var a = _petAniObject;
        if (a.Length > 1 && a[1 - figure] != null) a[1 - figure]!.SetActive(false);
        if (a.Length > figure && a[figure] != null) a[figure]!.SetActive(true);
    }

    /// <summary>The damage per hit from the calculator's two values, the bought warriors and the chapter.</summary>
    public void PetPowerEvent(double artifactPower, double bonus)
    {
        double d = Math.Round((_power + artifactPower) * bonus, MidpointRounding.ToEven);
        if (d == 0) d = _power;
        int bought = _playerState?._warriorBuyCount ?? 0;
        if (bought != 0) d *= Math.Pow(3, bought);
        int chapter = Generator.Instance?._curChapter ?? 1;
        _petDmg = chapter != 0 ? d / chapter : d;
    }

    /// <summary>
    /// One hit: the attack object hides and the target takes the damage with the pet's attack kind. A target
    /// killed or gone back to its pool does not count: the pet takes the warrior's present monster instead, and
    /// with none standing the hit lands nowhere.
    /// </summary>
    public void PetAttack()
    {
        _petAttack?.SetActive(false);
        if (!Exists(_monsterDamage)) _monsterDamage = _playerState?._curMonsterDamage;
        var target = _monsterDamage;
        if (!Exists(target)) return;
        target!.Damaged(false, _petDmg, _posNum + 1, null);
    }

    /// <summary>A monster that stands on the strip: active and not yet dead.</summary>
    public static bool Exists(MonsterDamage? monster) =>
        monster != null && monster.entity.activeInHierarchy && !monster._monsterDie;
}
