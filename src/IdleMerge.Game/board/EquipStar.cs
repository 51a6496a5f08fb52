using System.Collections;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The star line: puts stars on the gear boards (a star is a wild piece that turns into gear when paired).
/// Stars are saved by the gear lines of their boards, so the star line joins no save or load event. Star
/// pairs and goblin bags come with merging.
/// </summary>
public partial class EquipStar : EquipWeapon
{
    public const string StarTableName = "StarTable";

    /// <summary>The rows of the star table, read by the goblin merchant.</summary>
    public List<Dictionary<string, object>> _starTable = new();

    /// <summary>The collection book of each gear kind.</summary>
    public WeaponBook?[] _wBook = Array.Empty<WeaponBook?>();

    /// <summary>The four gear item lines, by kind.</summary>
    public EquipWeapon?[] _equipWeapon = new EquipWeapon?[4];

    /// <summary>[0] twice the bonus-star row's level, [1] the star artifact's level.</summary>
    public int[] _bonusStar = new int[2];

    readonly WaitSeconds _starWait = new(0.25f);

    protected override void OnCreate()
    {
        base.OnCreate();
        _starTable = CSVReader.Read(StarTableName);
        var hub = entity.parent?.GetComponent<ParentComponent>();
        if (hub == null) return;
        for (int i = 0; i < _equipWeapon.Length && i < hub._equips.Length; i++) _equipWeapon[i] = hub._equips[i] as EquipWeapon;
    }

    /// <summary>The star line never joins the save, load and cloud events.</summary>
    protected override void OnEnabled()
    {
    }

    /// <summary>
    /// Puts one star on kind <paramref name="typeNum"/>'s first free slot, taken now; <paramref name="skill"/>
    /// picks the effect (1 made by a hammer, 2 a merge's bonus star, else none). Nothing on a full board.
    /// </summary>
    public void CreateDefultEquip(int typeNum, int skill)
    {
        var pos = PosManager.Instance;
        var gm = _gameManager;
        if (pos == null || gm == null || typeNum < 0 || typeNum > 3 || pos.AllUsed(typeNum)) return;
        int slot = pos.GetOnePos(typeNum);
        var point = gm.SlotPoint(slot);
        var folder = gm.FolderOf(typeNum);
        if (skill == 2) gm.StartObjPool(gm._combineStarPrefab, point, folder, null);
        else if (skill == 1) gm.StartObjPool(gm._makeStarPrefab, point, folder, null);
        gm.StartObjPool(gm._boomPrefab, point, folder, null);
        gm._curPutNum[typeNum]++;
        gm.PutNumCalcul(typeNum);
        StartRoutine(WaitCoroutine(typeNum, point, slot));
    }

    /// <summary>After 0.25 s the star stands on its slot.</summary>
    IEnumerator WaitCoroutine(int typeNum, Vector2 tr, int posNum)
    {
        yield return _starWait;
        var gm = _gameManager;
        _soundManager?._boom?.PlaySound();
        var template = _objects.Length > 0 ? _objects[0] : null;
        var star = template != null ? CObjectPool.current?.GetObject(template) : null;
        if (star == null || gm == null)
        {
            Log.Error(name + ": no star to place");
            PosManager.Instance?.Recycle(posNum, typeNum);
            if (gm != null)
            {
                gm._curPutNum[typeNum]--;
                gm.PutNumCalcul(typeNum);
            }
            yield break;
        }
        star.transform.SetParent(gm.FolderOf(typeNum));
        star.transform.localScale = BoardScale;
        star.transform.localEulerZ = 0f;
        star.SetActive(true);
        var p = StandOn(star, tr);
        var m = star.GetComponent<MouseEventEquip>();
        if (m != null)
        {
            m._equip = this;
            m._gameManager = gm;
            m._pocketNum = gm._curPocket;
            m._oriPos = p;
            m._movePos = new Vector2(p.X - GameManager.PageOffset, p.Y);
            m.posNum = posNum;
        }
    }

    /// <summary>Plays the cheering sound (called by name after a star pair or a bag).</summary>
    public void SoundYeah() => _soundManager?._yeah?.PlaySound();
}
