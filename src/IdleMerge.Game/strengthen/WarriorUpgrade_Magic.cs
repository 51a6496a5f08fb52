namespace IdleMerge.Game;

/// <summary>The percent on one power calculator's power: L.</summary>
public class WarriorUpgrade_Magic : WarriorUpgrade_MakeMax
{
    public WarriorUpgrade_Magic() => _priceRule = PriceRule.Power(1.43);

    public override void Upgrade(bool load)
    {
        if (_playerWpState == null) return;
        _playerWpState._upGradeBonus = _curLevel;
        if (!load) _playerWpState.TotalValue();
    }
}
