namespace IdleMerge.Game;

/// <summary>The percent chance that a refilled make charge brings a second: L.</summary>
public class WarriorUpgrade_MakeBonus : WarriorUpgrade_Int
{
    public WarriorUpgrade_MakeBonus() => _priceRule = PriceRule.Capped(5, 5, 100);

    public override void Upgrade(bool load)
    {
        if (_gameManager != null) _gameManager._makeBonus = _curLevel;
    }
}
