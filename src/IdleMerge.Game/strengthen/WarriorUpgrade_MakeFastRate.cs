namespace IdleMerge.Game;

/// <summary>The chance in 2,000 that a merge skips a tier: 10 × L.</summary>
public class WarriorUpgrade_MakeFastRate : WarriorUpgrade_MakeFastRatePlus
{
    public WarriorUpgrade_MakeFastRate() => _priceRule = PriceRule.Linear(10, 10);

    public override void Upgrade(bool load)
    {
        if (_gameManager != null) _gameManager._makeFastRateUp = 10 * _curLevel;
    }
}
