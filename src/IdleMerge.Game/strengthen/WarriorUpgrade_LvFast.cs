namespace IdleMerge.Game;

/// <summary>
/// The fast level row: bought with gems, min(5 × L + 5, 100) a level, and each level counts ten percent on the
/// power; no quest, skill unlock, chapter check or skill-row opening follows its purchase.
/// </summary>
public class WarriorUpgrade_LvFast : WarriorUpgrade_Level
{
    public WarriorUpgrade_LvFast() => _priceRule = PriceRule.Capped(5, 5, 100);

    protected override bool PaysCoins => false;

    public override double EquipPowerCalculate(int lv, int root) => Math.Pow(2, root) * (10 * lv);

    /// <summary>The buy button: one level for gems.</summary>
    public override void CheckPrice()
    {
        if (_curLevel >= _maxLevel || !TryPay()) return;
        _curLevel++;
        ApplyNewLevel();
    }

    /// <summary>The bar and the bonus, ten times the level; no chapter check and no skill-row opening.</summary>
    public override void Upgrade(bool load)
    {
        FillBar();
        PowerRootUpgrade(load);
    }

    /// <summary>Writes ten times the level into each calculator and, unless loading, recomputes its numbers.</summary>
    public override void PowerRootUpgrade(bool load)
    {
        foreach (var wp in _playerWp)
        {
            if (wp == null) continue;
            if ((uint)_saveNum < (uint)wp._warriorBonus.Length) wp._warriorBonus[_saveNum] = 10 * _curLevel;
            if (!load) wp.TotalValue();
        }
    }
}
