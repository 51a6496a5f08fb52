namespace IdleMerge.Game;

/// <summary>
/// The pet-slot row: its level is the number of open battle-pet slots, and the pet calculator's bonus is
/// 100 × L − 100 percent. A gear record at its kind's pet-slot tier grants a free level.
/// </summary>
public class WarriorUpgrade_Pet : WarriorUpgrade_Int
{
    protected override void OnCreate()
    {
        base.OnCreate();
        _equipPet ??= LineOf(Hub(), EquipWeapon.Pet) as EquipPet;
    }


    public EquipPet? _equipPet;

    public WarriorUpgrade_Pet() => _priceRule = PriceRule.Linear(250, 0);

    public override void Upgrade(bool load)
    {
        if (_equipPet != null)
        {
            _equipPet._maxPutPetNum = _curLevel;
            _equipPet.CheckFieldLevel(false);
        }
        if (_playerWpState == null) return;
        _playerWpState._upGradeBonus = 100 * _curLevel - 100;
        if (!load) _playerWpState.TotalValue();
    }

    /// <summary>A free level: no currency is tested or paid and the highest level is not tested.</summary>
    public virtual void UpgradePetPos()
    {
        _curLevel++;
        ShowLevel();
        CheckMaxLevel();
        Upgrade(false);
        RecolourAll();
        Save();
    }
}
