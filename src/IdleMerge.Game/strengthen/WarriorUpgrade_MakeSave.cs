namespace IdleMerge.Game;

/// <summary>The chance in 200 that a merge keeps one piece, on every line: L.</summary>
public class WarriorUpgrade_MakeSave : WarriorUpgrade_MakeFastRatePlus
{
    protected override void OnCreate()
    {
        base.OnCreate();
        if (_equips.Length == 0) _equips = AllLines(Hub());
    }


    public EquipWeapon?[] _equips = System.Array.Empty<EquipWeapon?>();

    public override void Upgrade(bool load)
    {
        foreach (var line in _equips)
            if (line != null) line._makeSaveRate = _curLevel;
    }
}
