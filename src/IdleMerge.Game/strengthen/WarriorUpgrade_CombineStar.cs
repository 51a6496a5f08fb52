namespace IdleMerge.Game;

/// <summary>The per-mille chance of a bonus star at a merge, on every line: L + 50 with the warrior pack, else L + 20.</summary>
public class WarriorUpgrade_CombineStar : WarriorUpgrade_MakeFastRatePlus
{
    protected override void OnCreate()
    {
        base.OnCreate();
        if (_equips.Length == 0) _equips = AllLines(Hub());
    }


    public EquipWeapon?[] _equips = System.Array.Empty<EquipWeapon?>();

    public override void Upgrade(bool load)
    {
        int rate = _curLevel + (_gameManager is { _warriorPack: true } ? 50 : 20);
        foreach (var line in _equips)
            if (line != null) line._combineStarRate = rate;
    }

    /// <summary>Brings the rate in line with the warrior pack after the shop set or cleared it.</summary>
    public void SetWarrior() => Upgrade(false);
}
