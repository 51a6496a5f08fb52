/*
 * Stores the row's rate in slot 0 of the player's attack-speed rates and recalculates the speed
 * only when not loading.
 */
namespace IdleMerge.Game;

/// <summary>The percent on attack speed, the step × L; paid in coins.</summary>
public class WarriorUpgrade_AttackSpeed : WarriorUpgrade_MakeFastRatePlus
{
    public WarriorUpgrade_AttackSpeed() => _priceRule = PriceRule.Power(1.49);

    protected override bool PaysCoins => true;

    /// <summary>
    /// Save number 8 alone reports the quest; other rows return null.
    /// </summary>
    protected override QuestType? PurchaseQuest => _saveNum == 8 ? QuestType.UpgradeAtkSpeed : null;

    public override void Upgrade(bool load)
    {
        var ps = _playerState;
        if (ps == null) return;
        ps._attackSpeedRate[0] = _calculNumFloat * _curLevel;
        if (!load) ps.AttackSpeedCalculate();
    }
}
