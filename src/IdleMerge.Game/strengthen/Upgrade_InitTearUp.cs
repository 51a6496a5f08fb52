using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The initial-tier row of one kind: its level is the lowest tier the kind keeps. A purchase takes every
/// piece of the kind below it off the board as a sale does (its slot freed, the piece back in its pool, the
/// count lowered once, a sell selection of it cleared); a level above the kind's record becomes the record,
/// announced once, and one piece of the kind is made on a free slot. Loading restores only the lowest tier
/// that bags and the goblin merchant yield.
/// </summary>
public class Upgrade_InitTearUp : WarriorUpgrade_Int
{
    protected override void OnCreate()
    {
        base.OnCreate();
        var hub = Hub();
        _equipWeapon ??= LineOf(hub, _typeNum);
        _equipPet ??= LineOf(hub, EquipWeapon.Pet) as EquipPet;
    }


    public EquipWeapon? _equipWeapon;
    public EquipPet? _equipPet;

    /// <summary>The piece kind: 0 weapon, 1 shield, 2 helmet, 3 pet.</summary>
    public int _typeNum;

    /// <summary>Where the record's piece is made.</summary>
    public static readonly Vector2 MakePoint = new(0f, -2.5f);

    readonly List<MouseEventEquip> _lower = new();

    public Upgrade_InitTearUp() => _priceRule = PriceRule.Capped(50, 0, 300);

    public override void Upgrade(bool load)
    {
        var line = _equipWeapon;
        var gm = _gameManager;
        if (line == null || gm == null) return;
        int level = _curLevel;
        line._defaultTearLevel = level;

        RemoveLowerPieces(gm, level);
        if (level > line._maxMakeTearLevel && level <= line._objects.Length)
        {
            var template = line._objects[level - 1];
            var piece = template.GetComponent<MouseEventEquip>();
            line.CheckPopUp(level, piece?._powerNew ?? MouseEventEquip.PowerOf(level), template, line.NameOf(level));
            if (_typeNum == EquipWeapon.Pet) _equipPet?.CheckPet(level);
            if (line.CreateDefultEquip(_typeNum, MakePoint, false)) gm._curPutNum[_typeNum]++;
        }
        if (_typeNum == EquipWeapon.Pet) _equipPet?.CheckFieldLevel(false);
        _playerWpState?.TotalValue();
        gm.PutNumCalcul(_typeNum);
    }

    /// <summary>Takes every piece of the row's kind below <paramref name="level"/> off its board.</summary>
    void RemoveLowerPieces(GameManager gm, int level)
    {
        var folder = gm.FolderOf(_typeNum);
        if (folder == null) return;
        _lower.Clear();
        for (int i = 0; i < folder.childCount; i++)
        {
            var child = folder.GetChild(i).entity;
            if (child.CompareTag("ObjPool")) continue;
            var piece = child.GetComponent<MouseEventEquip>();
            if (piece != null && piece._typeNum == _typeNum && piece._tearLevel < level) _lower.Add(piece);
        }
        foreach (var piece in _lower) piece.RecycleEquip();
        _lower.Clear();
    }

    public override void Load(SaveTagMap map)
    {
        if (RestoreLevel(map) && _equipWeapon != null) _equipWeapon._defaultTearLevel = _curLevel;
        CheckMaxLevel();
    }
}
