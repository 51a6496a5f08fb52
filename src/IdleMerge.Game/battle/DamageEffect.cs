using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// On a monster's animator object: the hit flash and the monster's own attacks, both driven by the events of
/// its clips. The attack clip's event <see cref="Attack"/> hits the warrior <see cref="_attackCountNum"/>
/// times, 0.6 s apart; its end event fires the attack again, so the monster attacks until it dies or leaves.
/// </summary>
public class DamageEffect : Component
{
    public const string AttackTrigger = "Attack";
    public const string IdleTrigger = "Idle";

    /// <summary>The animator's flag that the monster has arrived (a hit flash returns to the attack, not the walk).</summary>
    public const string FightBool = "Fight";

    public SpriteRenderer? _bodySpriteRenderer;
    public Animator? _animator;

    /// <summary>Seconds between the hits of one attack.</summary>
    public float attackCoroutineTime = 0.6f;

    public int _attackCountNum = 1;

    /// <summary>A copy of the monster's damage (written by its reset).</summary>
    public double _damage;

    protected override void OnCreate()
    {
        _bodySpriteRenderer ??= GetComponent<SpriteRenderer>();
        _animator ??= GetComponent<Animator>();
    }

    // The hits still to come of the current attack and the time to the next (kept per frame, so an attack
    // allocates nothing).
    int _hitsLeft;
    double _nextHit;

    protected override void OnDisabled()
    {
        _hitsLeft = 0;
        DamagedEffectEnd();
    }

    protected override void OnUpdate()
    {
        if (_hitsLeft <= 0 || !GameClock.IsDue(_nextHit)) return;
        _hitsLeft--;
        _nextHit += attackCoroutineTime;
        StartAttack();
    }

    /// <summary>The hit flash begins: the body shows as a white silhouette.</summary>
    public void DamagedEffectStart()
    {
        if (_bodySpriteRenderer != null) _bodySpriteRenderer.flash = true;
    }

    /// <summary>The hit flash ends.</summary>
    public void DamagedEffectEnd()
    {
        if (_bodySpriteRenderer != null) _bodySpriteRenderer.flash = false;
    }

    public void SetIdle() => _animator?.SetTrigger(IdleTrigger);

    /// <summary>The attack clip's hit: <see cref="_attackCountNum"/> hits on the warrior, 0.6 s apart.</summary>
    public void Attack()
    {
        if (_attackCountNum <= 0) return;
        StartAttack();
        _hitsLeft = _attackCountNum - 1;
        _nextHit = GameClock.After(attackCoroutineTime);
    }

    /// <summary>The attack clip ends: it plays again.</summary>
    public void AttackEndEvent() => _animator?.SetTrigger(AttackTrigger);

    /// <summary>One hit on the warrior.</summary>
    public void StartAttack()
    {
        var warrior = GameManager.Instance?._playerState ?? PlayerState.Instance;
        warrior?.Damaged(_damage);
    }
}
