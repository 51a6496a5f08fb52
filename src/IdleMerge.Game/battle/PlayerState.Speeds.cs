namespace IdleMerge.Game;

/// <summary>
/// The warrior's speed inputs (whole percent points written by the shop, boosts, rows and artifacts) and the
/// two totals computed from them: the attack total sets the hits per swing and the attack animation's speed,
/// the move total the walk, the monsters' and the strip's speed and the spawn wait.
/// </summary>
public partial class PlayerState
{
    /// <summary>Percent of speed from the starter pack (15 once bought).</summary>
    public int _starterSpeed;

    /// <summary>Percent of speed from the game-speed row.</summary>
    public int _masterSpeed;

    /// <summary>The speed-double boost's percent while it runs.</summary>
    public int _rewardSpeed;

    /// <summary>200 while the ad move-speed boost runs.</summary>
    public int _adMoveSpeed;

    /// <summary>100 while berserk is on.</summary>
    public int _crazyModeSpeed;

    /// <summary>[0] the move-speed row, [1] the move-speed artifact.</summary>
    public float[] _moveSpeedRate = new float[2];

    /// <summary>[0] the attack-speed row, [1] the attack-speed artifact.</summary>
    public float[] _attackSpeedRate = new float[2];

    /// <summary>Sum of the seven move sources, in percent (no base of 100).</summary>
    public float _moveSpeedTotal;

    /// <summary>1 + (sum of the four attack sources) / 100.</summary>
    public float _attackSpeedTotal = 1f;

    /// <summary>Hits per swing, 1 … 4.</summary>
    public int _attackCountNum = 1;

    /// <summary>The animator speed while attacking.</summary>
    public float _attackSpeed = 0.6f;

    /// <summary>Hits per swing at an attack total: 1 up to 3, 2 below 4, 3 below 5, else 4.</summary>
    public static int HitsPerSwing(float total) => total <= 3f ? 1 : total < 4f ? 2 : total < 5f ? 3 : 4;

    /// <summary>The walk animation's speed at a move total: 1.5 from 200, 1.25 from 100, else 1.</summary>
    public static float WalkSpeed(float moveTotal) => moveTotal >= 200f ? 1.5f : moveTotal >= 100f ? 1.25f : 1f;

    public void AttackSpeedCalculate()
    {
        _attackSpeedTotal = 1f + (_attackSpeedRate[0] + _attackSpeedRate[1] + _crazyModeSpeed + _rewardSpeed) * 0.01f;
        _attackCountNum = HitsPerSwing(_attackSpeedTotal);
        _attackSpeed = _attackSpeedTotal <= 3f ? _attackSpeedTotal * 0.6f : 1.8f;
        if (_attacking && _warriorAni != null) _warriorAni.speed = _attackSpeed;
    }

    public void MoveSpeedCalculate()
    {
        _moveSpeedTotal = _moveSpeedRate[0] + _moveSpeedRate[1] + _starterSpeed + _masterSpeed + _rewardSpeed + _crazyModeSpeed + _adMoveSpeed;
        (_generator ?? Generator.Instance)?.RegenDelayCalculate();
        if (_attacking) return;
        RaiseMoveEvent(_moveSpeedTotal);
        if (_warriorAni != null) _warriorAni.speed = WalkSpeed(_moveSpeedTotal);
    }
}
