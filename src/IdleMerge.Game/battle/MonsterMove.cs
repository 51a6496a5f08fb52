using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A monster's walk toward the warrior: when enabled it announces itself (the warrior queues it and sets its
/// speed), then walks left each frame until its world x is below <see cref="ArrivalX"/>, where it stops, raises
/// <see cref="AttackStartEvent"/>, starts its attack clip and, for a boss, the boss countdown.
/// </summary>
public class MonsterMove : Component
{
    /// <summary>Handler of <see cref="MonsterAppearEvent"/>.</summary>
    public delegate void MonsterEventHandler(MonsterMove monsterMove);

    /// <summary>Handler of <see cref="AttackStartEvent"/>.</summary>
    public delegate void MonsterAttackEventHandler(MonsterDamage monsterDamage);

    /// <summary>The world x below which a monster has reached the warrior.</summary>
    public const float ArrivalX = 1.5f;

    /// <summary>The walk's factor on the speed.</summary>
    public const float WalkFactor = 1.2f;

    public MonsterDamage? _monsterDamage;

    /// <summary>The monster's base speed (template).</summary>
    public float _oriMoveSpeed = 2f;

    /// <summary>Current speed; 0 after arrival.</summary>
    public float _moveSpeed;

    bool _walking;

    static readonly StaticEvent<MonsterEventHandler> _appear = new("MonsterMove.MonsterAppearEvent");
    static readonly StaticEvent<MonsterAttackEventHandler> _attackStart = new("MonsterMove.AttackStartEvent");

    public static event MonsterEventHandler MonsterAppearEvent
    {
        add => _appear.Join(value);
        remove => _appear.Leave(value);
    }

    public static event MonsterAttackEventHandler AttackStartEvent
    {
        add => _attackStart.Join(value);
        remove => _attackStart.Leave(value);
    }

    public MonsterMove() => _onPlayerMove = OnPlayerMove;

    protected override void OnCreate() => _monsterDamage = GetComponent<MonsterDamage>();

    /// <summary>Room for <paramref name="copies"/> more monster copies to join the warrior's moves without growing its list.</summary>
    public static void ReserveJoins(int copies) => PlayerState.ReserveMoveJoins(copies);

    protected override void OnEnabled()
    {
        _walking = false;
        _monsterDamage?._monsterAnimator?.SetBool(DamageEffect.FightBool, false);
        // Joined once for the copy's life (a pooled copy is enabled again for every spawn, and joining or
        // leaving on each would allocate); while it waits in the pool the warrior's moves pass it by. The
        // handler is made with the copy, so the join allocates nothing while the list has room.
        if (!_joined)
        {
            _joined = true;
            PlayerState.MoveEvent += _onPlayerMove;
        }
        _appear.Raise(static (h, m) => h(m), this);
    }

    protected override void OnDisabled() => _walking = false;

    [NonSerialized] readonly PlayerState.PlayerMoveEventHandler _onPlayerMove;
    [NonSerialized] bool _joined;

    void OnPlayerMove(float playerMoveSpeedRate)
    {
        if (isActiveAndEnabled) MoveSpeedCalcul(playerMoveSpeedRate);
    }

    /// <summary>Sets the speed from the warrior's move total and starts the walk.</summary>
    public void StartMoveCoroutine(float playerMoveSpeedRate)
    {
        MoveSpeedCalcul(playerMoveSpeedRate);
        _walking = true;
    }

    /// <summary>Speed = (1 + rate / 100) × the base speed, rate being the warrior's move total in percent.</summary>
    public void MoveSpeedCalcul(float playerMoveSpeedRate) => _moveSpeed = (1f + playerMoveSpeedRate * 0.01f) * _oriMoveSpeed;

    protected override void OnUpdate()
    {
        if (!_walking) return;
        var p = transform.localPosition;
        transform.localPosition = new System.Numerics.Vector3(p.X - _moveSpeed * WalkFactor * GameTime.deltaTime, p.Y, p.Z);
        if (transform.position.X >= ArrivalX) return;

        _walking = false;
        _moveSpeed = 0f;
        SkillManager.CurMonster++;
        if (_monsterDamage != null) _attackStart.Raise(static (h, m) => h(m), _monsterDamage);
        var animator = _monsterDamage?._monsterAnimator;
        animator?.SetBool(DamageEffect.FightBool, true);
        animator?.SetTrigger(DamageEffect.AttackTrigger);
        if (entity.CompareTag(MonsterDamage.BossTag)) _monsterDamage?.BossTimerStart();
    }
}
