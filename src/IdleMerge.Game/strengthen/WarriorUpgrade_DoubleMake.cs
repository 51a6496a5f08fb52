/*
 * Hands the row's level to the game manager as its double rate.
 */
namespace IdleMerge.Game;

/// <summary>The double-make rate: L; values with one decimal.</summary>
public class WarriorUpgrade_DoubleMake : WarriorUpgrade_MakeTime
{
    public WarriorUpgrade_DoubleMake() => _priceRule = PriceRule.Power(1.48);

    protected override string ValueFormat => "{0:0.#}";

    protected override bool Scaled => false;

    public override void Upgrade(bool load)
    {
        // Assigned, not added, so repeated calls at one level change nothing.
        if (_gameManager != null) _gameManager._doubleRate = _curLevel;
    }
}
