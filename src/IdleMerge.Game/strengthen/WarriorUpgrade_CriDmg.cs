namespace IdleMerge.Game;

/// <summary>The percent a critical hit adds to the damage: L + 50.</summary>
public class WarriorUpgrade_CriDmg : WarriorUpgrade_MakeMax
{
    public WarriorUpgrade_CriDmg() => _priceRule = PriceRule.Power(1.46);

    public override void Upgrade(bool load)
    {
        var ps = _playerState;
        if (ps == null) return;
        ps._criticalDamage = _curLevel + 50;
        if (!load) _playerWpState?.TotalValue();
    }
}
