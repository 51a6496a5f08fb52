using System.Collections;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The star line: puts stars on the gear boards (a star is a wild piece), turns a star pair into a gear piece
/// of the open tab's kind whose tier follows that kind's record, delivers and opens goblin bags. Stars and
/// bags are saved by the gear lines of their boards, so the star line joins no save or load event. Stars and
/// bags only ever take a free slot: with none, nothing is placed and the board's count stays as it was.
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

    /// <summary>Seconds after a star pair or a bag until the cheer.</summary>
    public const float YeahDelay = 0.5f;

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
        StartRoutine(WaitCoroutine(typeNum, slot));
    }

    /// <summary>After 0.25 s the star stands on its slot.</summary>
    IEnumerator WaitCoroutine(int typeNum, int posNum)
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
        Attach(star);
        PlaceMadePiece(star, posNum);
    }

    // ---- star pairs ----------------------------------------------------------------------------------------

    /// <summary>
    /// The star pair: <paramref name="obj"/> and <paramref name="colObj"/> leave the open tab's board and,
    /// 0.02 s later, a gear piece of that tab's kind stands on <paramref name="colObj"/>'s slot. Its tier is
    /// drawn from the kind's record m: m − 9 … m − 5 from a record of 11, 1 … m − 5 from 7, else 1, so it
    /// never raises the record. <paramref name="typeNum"/>, <paramref name="lv"/> and <paramref name="auto"/>
    /// are not used.
    /// </summary>
    public override void DeleteObject(int typeNum, int lv, Entity obj, Entity colObj, Vector2 boomTr, bool auto)
    {
        var gm = _gameManager;
        var pos = PosManager.Instance;
        int k = gm?._curTap ?? -1;
        var line = k >= 0 && k < _equipWeapon.Length ? _equipWeapon[k] : null;
        var a = obj.GetComponent<MouseEventEquip>();
        var b = colObj.GetComponent<MouseEventEquip>();
        if (gm == null || pos == null || line == null || a == null || b == null) return;

        Effect(gm._boomPrefab, boomTr, gm.FolderOf(k));
        pos.Recycle(a.posNum, k);
        var data = DataManager.Instance;
        data?.Forget(a);
        data?.Forget(b);
        var pool = CObjectPool.current;
        pool?.PoolObject(obj);
        pool?.PoolObject(colObj);
        gm._curPutNum[k]--;
        gm.PutNumCalcul(k);
        CallLater(nameof(SoundYeah), YeahDelay);

        int t = StarPairTier(line._maxMakeTearLevel);
        int top = line.TopTier;
        if (t > top) t = top;
        line.StartWaitCheckGoblinCoroutine(k, line._objects[t - 1], boomTr, gm._curPocket, b.posNum);
    }

    /// <summary>The tier a star pair gives under record <paramref name="m"/> (drawn; the upper bound is included).</summary>
    public static int StarPairTier(int m)
    {
        if (m >= 11) return GameRandom.Range(m - 9, m - 4);
        if (m >= 7) return GameRandom.Range(1, m - 4);
        return 1;
    }

    // ---- goblin bags ----------------------------------------------------------------------------------------

    /// <summary>
    /// Opens the bag <paramref name="obj"/> of kind <paramref name="typeNum"/> standing on slot
    /// <paramref name="posNum"/>: the bag goes back to the pool, its piece (tier <paramref name="tearLevel"/>,
    /// at least the kind's lowest bag tier) stands on the bag's slot 0.02 s later; tiers it skips above the
    /// record are entered in the book. The caller has lowered the count, which this raises again.
    /// </summary>
    public void ClickGoblineBag(int typeNum, int tearLevel, Entity obj, Vector2 boomTr, int posNum)
    {
        var gm = _gameManager;
        var line = typeNum >= 0 && typeNum < _equipWeapon.Length ? _equipWeapon[typeNum] : null;
        if (gm == null || line == null) return;
        Effect(gm._boomPrefab, boomTr, gm.FolderOf(typeNum));
        CObjectPool.current?.PoolObject(obj);
        gm._curPutNum[typeNum]++;
        gm.PutNumCalcul(typeNum);
        CallLater(nameof(SoundYeah), YeahDelay);

        int m = line._maxMakeTearLevel;
        var book = typeNum < _wBook.Length ? _wBook[typeNum] : null;
        if (tearLevel > m && book != null)
            for (int i = m; i <= tearLevel - 2; i++) book.BookNewItem(i, line._maxTearLevel);

        int tier = Math.Max(tearLevel, line._defaultTearLevel);
        int top = line.TopTier;
        if (tier > top)
        {
            Log.Error(name + ": a goblin bag of tier " + tier + " holds more than the top tier " + top + "; it gives tier " + top);
            tier = top;
        }
        line.StartWaitCheckGoblinCoroutine(typeNum, line._objects[Math.Max(tier, 1) - 1], boomTr, gm._curPocket, posNum);
    }

    /// <summary>
    /// Delivers one goblin bag of tier <paramref name="tearLevel"/> onto kind <paramref name="typeNum"/>'s first
    /// free slot, taken now, and raises the count. False, with nothing placed and the count as it was, when the
    /// board has no free slot (or no bag can be taken).
    /// </summary>
    public bool PutGoblineBag(int typeNum, int tearLevel)
    {
        var gm = _gameManager;
        var pos = PosManager.Instance;
        if (gm == null || pos == null || typeNum < 0 || typeNum > 3 || pos.AllUsed(typeNum)) return false;
        var template = gm._goblineBagPrefab;
        var bag = template != null ? CObjectPool.current?.GetObject(template) : null;
        var m = bag?.GetComponent<MouseEventGobline>();
        if (bag == null || m == null)
        {
            Log.Error(name + ": no goblin bag to deliver");
            return false;
        }
        int slot = pos.GetOnePos(typeNum);
        m._tearLevel = tearLevel;
        m.typeNum = typeNum;
        m.posNum = slot;
        m._gameManager = gm;
        m._equipStar = this;
        bag.transform.SetParent(gm.FolderOf(typeNum));
        bag.transform.localScale = BoardScale;
        bag.transform.localEulerZ = 0f;
        StandOn(bag, gm.SlotPoint(slot));
        bag.SetActive(true);
        gm._curPutNum[typeNum]++;
        gm.PutNumCalcul(typeNum);
        RedPointManager.Instance?.RefreshGoblinBagRp(typeNum);
        return true;
    }

    /// <summary>Plays the cheering sound (called by name after a star pair or a bag).</summary>
    public void SoundYeah() => _soundManager?._yeah?.PlaySound();
}
