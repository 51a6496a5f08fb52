namespace IdleMerge.Game;

/// <summary>The per-mille critical chance of this row: L + 50; values with one decimal.</summary>
public class WarriorUpgrade_CriRate : WarriorUpgrade_MakeTime
{
    public WarriorUpgrade_CriRate() => _priceRule = PriceRule.Power(1.455);

    protected override string ValueFormat => "{0:0.#}";

    protected override bool Scaled => false;

    public override void Upgrade(bool load)
    {
        if (_playerState != null) _playerState._criticalRate[0] = _curLevel + 50;
    }
}
