/*
 * Keeps slot 0 of the star line's bonuses in step with this row's level.
 */
namespace IdleMerge.Game;

/// <summary>The star line's bonus from this row: 2 × L.</summary>
public class WarriorUpgrade_BonusStar : WarriorUpgrade_MakeFastRatePlus
{
    protected override void OnCreate()
    {
        base.OnCreate();
        // An already assigned line is kept over the hub's.
        _equipStar ??= Hub()?._equipStar as EquipStar;
    }


    public EquipStar? _equipStar;

    public override void Upgrade(bool load)
    {
        if (_equipStar != null) _equipStar._bonusStar[0] = 2 * _curLevel;
    }
}
