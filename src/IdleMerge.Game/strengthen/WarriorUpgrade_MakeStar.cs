namespace IdleMerge.Game;

/// <summary>The per-mille chance of a star at a make: L + 50 with the warrior pack, else L + 20.</summary>
public class WarriorUpgrade_MakeStar : WarriorUpgrade_MakeTime
{
    public WarriorUpgrade_MakeStar() => _priceRule = PriceRule.Power(25);

    public override void Upgrade(bool load)
    {
        var gm = _gameManager;
        if (gm != null) gm._starRate = _curLevel + (gm._warriorPack ? 50 : 20);
    }

    /// <summary>Brings the rate in line with the warrior pack after the shop set or cleared it.</summary>
    public void SetWarrior() => Upgrade(false);
}
