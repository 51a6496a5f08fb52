namespace IdleMerge.Game;

/// <summary>The percent on move speed, the step × L; paid in coins.</summary>
public class WarriorUpgrade_MoveSpeed : WarriorUpgrade_AttackSpeed
{
    public WarriorUpgrade_MoveSpeed() => _priceRule = PriceRule.Power(1.51);

    public override void Upgrade(bool load)
    {
        var ps = _playerState;
        if (ps == null) return;
        ps._moveSpeedRate[0] = _calculNumFloat * _curLevel;
        if (!load) ps.MoveSpeedCalculate();
    }
}
