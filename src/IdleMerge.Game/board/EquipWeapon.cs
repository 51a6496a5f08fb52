using System.Collections;
using System.Globalization;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The item line of one gear kind (0 weapon, 1 shield, 2 helmet; the pet line <see cref="EquipPet"/> is
/// kind 3 and the star line <see cref="EquipStar"/> derives from it too). It owns the kind's piece templates
/// and tier names, its record tier (the best tier ever made) and the record's power; it makes new pieces of a
/// drawn tier, places merge results and runs the effects of a new record in their fixed order; and it writes
/// its board to the save file and rebuilds it at start.
/// <para>
/// A made piece takes its slot when its maker decides to make it (<see cref="CreateDefultEquip"/> reserves
/// it at once); the piece itself appears a moment later on that slot, so two makes in that moment, or a star
/// or a bag arriving meanwhile, never share a slot.
/// </para>
/// <para>
/// The save is checked at load: a tier outside 0 … top, a record outside 1 … top and pieces beyond the
/// board's 49 slots are logged and skipped; the tags of a good save are never rewritten.
/// </para>
/// </summary>
public partial class EquipWeapon : Component
{
    /// <summary>Kind numbers of the pieces of the board.</summary>
    public const int Weapon = 0, Shield = 1, Helmet = 2, Pet = 3, Star = 4;

    /// <summary>Every piece, star and bag on a board is shown at this scale.</summary>
    public static readonly Vector3 BoardScale = new(0.75f, 0.75f, 1f);

    /// <summary>The weapon line's pieces are turned this far (degrees, clockwise).</summary>
    public const float WeaponTurn = 15f;

    public EquipChange? _equipChange;
    public GameManager? _gameManager;
    public PlayerState? _playerState;
    public SoundManager? _soundManager;
    public PopUpManager? _popUpManager;
    public StageManager? _stageManager;

    /// <summary>The kind's power calculator on the same object.</summary>
    public PlayerWpState? _playerWpState;

    public WeaponBook? _weaponBook;
    public EquipStar? _equipStar;

    /// <summary>The kind's piece templates; entry tier − 1.</summary>
    public Entity[] _objects = Array.Empty<Entity>();

    /// <summary>The tier names; entry tier − 1.</summary>
    public Text[] _objectsName = Array.Empty<Text>();

    /// <summary>The warrior's picture of this kind, one per warrior number.</summary>
    public SpriteRenderer?[] _objectSprite = Array.Empty<SpriteRenderer?>();

    /// <summary>The kind's top tier (a top-tier piece does not merge).</summary>
    public int _maxTearLevel = 80;

    /// <summary>The record tier; save tag "MMTLv" + kind.</summary>
    public int _maxMakeTearLevel = 1;

    /// <summary>The lowest tier that a goblin bag yields.</summary>
    public int _defaultTearLevel = 1;

    /// <summary>Keep-one chance of a merge, per 200.</summary>
    public int _makeSaveRate;

    /// <summary>The record tier's power.</summary>
    public double _maxMakeTearPower = 2;

    /// <summary>Bonus-star chance of a merge, per 1000.</summary>
    public int _combineStarRate = 10;

    /// <summary>The line's kind number.</summary>
    public int _type;

    /// <summary>The character panel's picture of the kind's best piece.</summary>
    public Image? _imageCharacterEquip;

    public string _saveFilename = "Save.txt?tag=";

    /// <summary>The save's tag map of the last load.</summary>
    public SaveTagMap? _loadData;

    public List<Entity> equipList = new();
    public List<Entity> goblineList = new();

    /// <summary>The wait before a result or a made gear piece stands, and the wait of a look change; shared by the derived lines.</summary>
    protected readonly WaitSeconds _resultWait = new(0.02f);
    protected readonly WaitSeconds _lookWait = new(0.5f);
    readonly WaitSeconds _lookWait2 = new(0.3f);

    // Tags of this line, made once when it is created (the tier lists are bounded by the board's slots).
    string _lcTag = "", _curPnTag = "", _curGoTag = "", _recordTag = "";
    string[] _tierTags = Array.Empty<string>();
    string[] _bagTags = Array.Empty<string>();
    string[] _tierPaths = Array.Empty<string>();
    string[] _bagPaths = Array.Empty<string>();
    string _lcPath = "", _curPnPath = "", _curGoPath = "", _recordPath = "";

    // ---- lifecycle -----------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        _equipChange = entity.parent?.GetComponent<EquipChange>();
        var hub = entity.parent?.GetComponent<ParentComponent>();
        if (hub != null)
        {
            _gameManager = hub._gameManager;
            _playerState = hub._playerState;
            _soundManager = hub._soundManager;
            _popUpManager = hub._popUpManager;
            _stageManager = hub._stageManager;
        }
        _gameManager ??= GameManager.Instance;
        _playerWpState = GetComponent<PlayerWpState>();
        MakeTags();
    }

    protected override void OnEnabled()
    {
        SaveLoadData.TimeSaveEvent += TimeSave;
        SaveLoadData.CoroutineSaveEvent += TimeSave;
        SaveLoadData.LoadEventEquip += LoadEquip;
        QarvoManager.QarvoSaveEvent += QarvoSave;
        QarvoManager.QarvoLoadEvent += QarvoLoad;
    }

    void MakeTags()
    {
        string t = _type.ToString(CultureInfo.InvariantCulture);
        _lcTag = "LC" + t;
        _curPnTag = "CurPN" + t;
        _curGoTag = "CurGo" + t;
        _recordTag = "MMTLv" + t;
        _lcPath = _saveFilename + _lcTag;
        _curPnPath = _saveFilename + _curPnTag;
        _curGoPath = _saveFilename + _curGoTag;
        _recordPath = _saveFilename + _recordTag;
        int n = GameManager.BoardSlots;
        _tierTags = new string[n];
        _bagTags = new string[n];
        _tierPaths = new string[n];
        _bagPaths = new string[n];
        for (int i = 0; i < n; i++)
        {
            string index = i.ToString(CultureInfo.InvariantCulture);
            _tierTags[i] = t + "FLv" + index;
            _bagTags[i] = t + "GoFLv" + index;
            _tierPaths[i] = _saveFilename + _tierTags[i];
            _bagPaths[i] = _saveFilename + _bagTags[i];
        }
    }

    /// <summary>The highest tier this line can show: its top tier, bounded by its templates.</summary>
    public int TopTier => Math.Min(_maxTearLevel, _objects.Length);

    // ---- making ----------------------------------------------------------------------------------------

    /// <summary>
    /// Makes one new piece of a drawn tier: its slot, the kind's first free one, is taken now and the piece
    /// appears on it after a moment. False, and nothing made, when the kind's board has no free slot.
    /// </summary>
    public virtual bool CreateDefultEquip(int _type, Vector2 tr, bool auto)
    {
        var pos = PosManager.Instance;
        var gm = _gameManager;
        if (pos == null || gm == null || _type < 0 || _type > 3 || pos.AllUsed(_type)) return false;
        int slot = pos.GetOnePos(_type);
        gm.StartObjPool(gm._boomPrefab, tr, gm.FolderOf(_type), null);
        StartRoutine(WaitCoroutine(_type, tr, auto, slot));
        return true;
    }

    /// <summary>The made piece: after 0.02 s a piece of a drawn tier stands on the slot taken for it.</summary>
    protected virtual IEnumerator WaitCoroutine(int type, Vector2 tr, bool auto, int posNum)
    {
        yield return _resultWait;
        var piece = MakeDrawnPiece(type);
        if (piece == null)
        {
            PosManager.Instance?.Recycle(posNum, type);
            yield break;
        }
        PlaceMadePiece(piece, posNum);
        if (_playerWpState != null && _playerWpState._artifact) _playerWpState.TotalValue();
        if (_gameManager != null) _gameManager.StarMakeEquip = null;
    }

    /// <summary>Draws the tier of a made piece and takes a shown copy of it into the kind's board folder.</summary>
    protected Entity? MakeDrawnPiece(int type)
    {
        int tier = _gameManager?.makeRateCal?.GetRanLv(type) ?? 1;
        int top = TopTier;
        if (tier < 1 || tier > top)
        {
            Log.Error(name + ": the make table drew tier " + tier + ", outside 1 … " + top);
            tier = Math.Clamp(tier, 1, Math.Max(1, top));
        }
        _soundManager?._boom?.PlaySound();
        var piece = TakePiece(tier);
        if (piece == null) return null;
        PutOnBoard(piece);
        piece.SetActive(true);
        return piece;
    }

    /// <summary>Gives a made piece the open page and its slot, and stands it there.</summary>
    protected void PlaceMadePiece(Entity piece, int posNum)
    {
        var gm = _gameManager;
        var m = piece.GetComponent<MouseEventEquip>();
        var p = StandOn(piece, gm?.SlotPoint(posNum) ?? Vector2.Zero);
        if (m == null) return;
        m._pocketNum = gm?._curPocket ?? 1;
        m._oriPos = p;
        m._movePos = new Vector2(p.X - GameManager.PageOffset, p.Y);
        m.posNum = posNum;
    }

    /// <summary>
    /// Stands an object on a slot's point the way the arrangement does (its collider's offset taken off) and
    /// returns where it stands: the point a piece on that slot calls home.
    /// </summary>
    public static Vector2 StandOn(Entity obj, Vector2 slotPoint)
    {
        var o = obj.GetComponent<CircleCollider2D>()?.offset ?? Vector2.Zero;
        var p = slotPoint - o;
        obj.transform.position = new Vector3(p, 0f);
        return p;
    }

    /// <summary>A copy of the template of <paramref name="tier"/> from the piece pool, not yet shown; null (logged) without one.</summary>
    protected Entity? TakePiece(int tier)
    {
        var template = tier >= 1 && tier <= _objects.Length ? _objects[tier - 1] : null;
        var pool = EquipObjectPool.current;
        var copy = template != null && pool != null ? pool.GetObject(template) : null;
        if (copy == null) Log.Error(name + ": no piece of tier " + tier + " to take");
        else Attach(copy);
        return copy;
    }

    /// <summary>A star from the scene pool, not yet shown; null (logged) without one.</summary>
    protected Entity? TakeStar()
    {
        var template = _equipStar != null && _equipStar._objects.Length > 0 ? _equipStar._objects[0] : null;
        var pool = CObjectPool.current;
        var copy = template != null && pool != null ? pool.GetObject(template) : null;
        if (copy == null)
        {
            Log.Error(name + ": no star to take");
            return null;
        }
        var m = copy.GetComponent<MouseEventEquip>();
        if (m != null)
        {
            m._equip = _equipStar;
            m._gameManager = _gameManager;
        }
        return copy;
    }

    /// <summary>Makes this line the owner of a taken piece (or star).</summary>
    protected void Attach(Entity piece)
    {
        var m = piece.GetComponent<MouseEventEquip>();
        if (m == null) return;
        m._equip = this;
        m._gameManager = _gameManager;
    }

    /// <summary>Puts an object into this kind's board folder at the board's scale (the weapon line also turns it).</summary>
    protected void PutOnBoard(Entity obj)
    {
        obj.transform.SetParent(_gameManager?.FolderOf(_type));
        obj.transform.localScale = BoardScale;
        obj.transform.localEulerZ = _type == Weapon ? -WeaponTurn : 0f;
    }

    // ---- placed results ----------------------------------------------------------------------------------

    /// <summary>Places a copy of <paramref name="obj"/> as a result on the kind's first free slot, taken now.</summary>
    public virtual void StartWaitCheckCoroutine(int type, Entity obj, Vector2 tr, int pocketNum)
    {
        var pos = PosManager.Instance;
        if (pos == null || type < 0 || type > 3) return;
        if (pos.AllUsed(type))
        {
            Log.Error(name + ": no free slot for a result of kind " + type + "; nothing is placed");
            return;
        }
        StartRoutine(WaitCheckCoroutine(type, obj, tr, pocketNum, pos.GetOnePos(type)));
    }

    /// <summary>Places a copy of <paramref name="obj"/> as a result on slot <paramref name="newPosNum"/>.</summary>
    public virtual void StartWaitCheckGoblinCoroutine(int type, Entity obj, Vector2 tr, int pocketNum, int newPosNum) =>
        StartRoutine(WaitCheckCoroutine(type, obj, tr, pocketNum, newPosNum));

    /// <summary>
    /// A placed result: after 0.02 s a copy of <paramref name="obj"/> stands on slot <paramref name="newPosNum"/>
    /// (the first free one when −1). A result above the record makes it the new record with all its effects.
    /// </summary>
    protected virtual IEnumerator WaitCheckCoroutine(int type, Entity obj, Vector2 tr, int pocketNum, int newPosNum)
    {
        yield return _resultWait;
        var gm = _gameManager;
        var pos = PosManager.Instance;
        _soundManager?._boom?.PlaySound();
        var pool = EquipObjectPool.current;
        var piece = pool?.GetObject(obj);
        if (piece == null || gm == null || pos == null)
        {
            Log.Error(name + ": no copy of " + obj.name + " to place");
            yield break;
        }
        Attach(piece);
        var animator = piece.GetComponent<Animator>();
        if (animator != null && animator.enabled) animator.enabled = false;
        PutOnBoard(piece);
        piece.SetActive(true);

        var m = StandResult(piece, type, pocketNum, newPosNum, pos, gm);
        if (m == null) yield break;

        int tier = m._tearLevel;
        if (tier != 1)
        {
            if (tier > _maxMakeTearLevel) CheckPopUp(tier, m._powerNew, piece, NameOf(tier));
            _playerWpState?.TotalValue();
        }
    }

    /// <summary>
    /// Takes slot <paramref name="newPosNum"/> for a placed result (the kind's first free one when −1), stands
    /// <paramref name="piece"/> on it and gives its drag state page and slot. On the open page the slot is its
    /// home; on another page it waits one page to the right until that page is shown. Null without a drag state.
    /// </summary>
    protected MouseEventEquip? StandResult(Entity piece, int type, int pocketNum, int newPosNum, PosManager pos, GameManager gm)
    {
        int slot = newPosNum;
        if (slot == -1)
        {
            if (pos.AllUsed(type)) Log.Error(name + ": " + ResultWord(type) + " found no free slot");
            slot = pos.GetOnePos(type);
        }
        else pos.UsePos(slot, type);
        var p = StandOn(piece, gm.SlotPoint(slot));

        var m = piece.GetComponent<MouseEventEquip>();
        if (m == null) return null;
        m._pocketNum = pocketNum;
        m.posNum = slot;
        if (pocketNum == gm._curPocket)
        {
            m._oriPos = p;
            m._movePos = new Vector2(p.X - GameManager.PageOffset, p.Y);
        }
        else
        {
            m._oriPos = new Vector2(p.X + GameManager.PageOffset, p.Y);
            m._movePos = p;
        }
        return m;
    }

    /// <summary>How the log names a placed result of kind <paramref name="type"/>.</summary>
    protected virtual string ResultWord(int type) => "a result of kind " + type;

    /// <summary>The name of tier <paramref name="tier"/> ("" without one).</summary>
    public string NameOf(int tier)
    {
        var text = tier >= 1 && tier <= _objectsName.Length ? _objectsName[tier - 1] : null;
        return text?.text ?? "";
    }

    // ---- a new record --------------------------------------------------------------------------------------

    /// <summary>Pet-slot tiers: a record equal to its kind's tier opens one more battle-pet slot.</summary>
    public static int PetSlotTier(int kind) => kind switch
    {
        Weapon => 50,
        Shield => 20,
        Helmet => 60,
        Pet => 10,
        _ => -1,
    };

    /// <summary>
    /// Makes <paramref name="lv"/> the new record and runs its effects in this order: make weights, quest,
    /// merge limit, pet slot, power and book entry, the record saved at once, the character picture, the
    /// popup and the chapter check.
    /// </summary>
    public virtual void CheckPopUp(int lv, double power, Entity newObj, string name)
    {
        var gm = _gameManager;
        _maxMakeTearLevel = lv;
        gm?.makeRateCal?.CalTheMaxRate(lv, _type);
        switch (_type)
        {
            case Weapon: QuestManager.RaiseUpgradeQuest(QuestType.UpgradeWeapon); break;
            case Shield: QuestManager.RaiseUpgradeQuest(QuestType.UpgradeShield); break;
            case Helmet: QuestManager.RaiseUpgradeQuest(QuestType.UpgradeHelmet); break;
            case Pet: QuestManager.RaiseUpgradeQuest(QuestType.UpgradePet); break;
        }
        if (gm != null && lv >= 40 && gm.MergeLimit <= 48)
        {
            gm.MergeLimit = 49;
            Preferences.SetInt("MergeLimit", 49);
        }
        if (lv == PetSlotTier(_type)) gm?.warriorUpgrade_Pet?.UpgradePetPos();
        _maxMakeTearPower = power;
        _weaponBook?.BookNewItem(lv - 1, _maxTearLevel);
        SaveFiles.Save(_recordPath, lv);

        string? sprite = SpriteOf(newObj);
        if (_type != Pet && _imageCharacterEquip != null) _imageCharacterEquip.sprite = sprite;
        _popUpManager?.EquipPopUp(sprite, name, _type, _maxMakeTearPower, this, lv);

        int checks = lv == 33 ? 3 : 1;
        for (int i = 0; i < checks; i++) _stageManager?.CheckMapLevel();
    }

    /// <summary>The sprite of an object or of its first drawn child.</summary>
    public static string? SpriteOf(Entity? obj) => obj?.GetComponentInChildren<SpriteRenderer>(includeInactive: true)?.sprite;

    // ---- the warrior's look ----------------------------------------------------------------------------------

    /// <summary>Starts the look change to <paramref name="sp"/> (<paramref name="level"/> is not used).</summary>
    public virtual void ChangeEquip(int level, string? sp) => StartRoutine(ChangePlayerEquip(sp));

    /// <summary>The look change: the box, then the level-up effect, then the warrior's new picture.</summary>
    protected virtual IEnumerator ChangePlayerEquip(string? sp)
    {
        _equipChange?.BoxAniStart(sp);
        yield return _lookWait;
        var effect = _gameManager?._lvUpPrefab;
        var copy = effect != null ? CObjectPool.current?.GetObject(effect) : null;
        copy?.SetActive(true);
        _soundManager?._lvUp?.PlaySound();
        yield return _lookWait2;
        var picture = WarriorPicture();
        if (picture != null) picture.sprite = sp;
    }

    SpriteRenderer? WarriorPicture()
    {
        int id = _playerState?._warriorId ?? 0;
        return id >= 0 && id < _objectSprite.Length ? _objectSprite[id] : null;
    }

    // ---- the board's save ----------------------------------------------------------------------------------

    /// <summary>Writes the kind's board: its pieces and stars (tier 0) and its goblin bags.</summary>
    public virtual void TimeSave()
    {
        var folder = _gameManager?.FolderOf(_type);
        if (folder == null) return;
        equipList.Clear();
        goblineList.Clear();
        for (int i = 0; i < folder.childCount; i++)
        {
            var child = folder.GetChild(i).entity;
            if (!child.CompareTag("ObjPool"))
            {
                if (child.GetComponent<MouseEventEquip>() != null) equipList.Add(child);
            }
            else if (child.GetComponent<MouseEventGobline>() != null) goblineList.Add(child);
        }
        int n = Math.Min(equipList.Count, _tierPaths.Length);
        if (n < equipList.Count) Log.Error(name + ": " + equipList.Count + " pieces on a board of " + _tierPaths.Length + " slots; the first are saved");
        SaveFiles.Save(_lcPath, n);
        for (int i = 0; i < n; i++)
        {
            var m = equipList[i].GetComponent<MouseEventEquip>()!;
            SaveFiles.Save(_tierPaths[i], m._typeNum == Star ? 0 : m._tearLevel);
        }
        SaveFiles.Save(_curPnPath, n);

        int bags = Math.Min(goblineList.Count, _bagPaths.Length - n);
        SaveFiles.Save(_curGoPath, bags);
        for (int j = 0; j < bags; j++) SaveFiles.Save(_bagPaths[j], goblineList[j].GetComponent<MouseEventGobline>()!._tearLevel);
        equipList.Clear();
        goblineList.Clear();
    }

    /// <summary>
    /// Rebuilds the kind's board and record from the save. The board's count becomes the pieces, stars and
    /// bags actually rebuilt.
    /// </summary>
    public virtual void LoadEquip(SaveTagMap map)
    {
        _loadData = map;
        var gm = _gameManager;
        if (map.Exists("ID") && _playerState != null) _playerState._warriorId = map.LoadInt("ID");
        int top = Math.Max(1, TopTier);

        if (map.Exists(_recordTag))
        {
            int record = map.LoadInt(_recordTag);
            if (record < 1 || record > top)
            {
                Log.Error(name + ": the saved record " + record + " of kind " + _type + " lies outside 1 … " + top + "; it is read as " + Math.Clamp(record, 1, top));
                record = Math.Clamp(record, 1, top);
            }
            _maxMakeTearLevel = record;
            _maxMakeTearPower = MouseEventEquip.PowerOf(record);
            if (_type != Pet)
            {
                string? sprite = SpriteOf(_objects[record - 1]);
                if (_imageCharacterEquip != null) _imageCharacterEquip.sprite = sprite;
                var picture = WarriorPicture();
                if (picture != null) picture.sprite = sprite;
            }
        }
        else FirstLoad();

        int onBoard = CountOnBoard();
        if (map.Exists(_lcTag))
        {
            int count = map.LoadInt(_lcTag);
            int dropped = 0, bad = 0;
            // Missing tier tags read as tier 1, so the board fills within the file's own tags plus its slots.
            int scan = Math.Min(count, map.Count + GameManager.BoardSlots);
            for (int i = 0; i < scan; i++)
            {
                if (onBoard >= GameManager.BoardSlots)
                {
                    dropped = count - i;
                    break;
                }
                string tag = TierTag(i);
                int tier = map.Exists(tag) ? map.LoadInt(tag) : 1;
                DeleteOlderTags(map, i);
                if (tier < 0 || tier > top)
                {
                    bad++;
                    continue;
                }
                if (LoadPiece(tier)) onBoard++;
            }
            if (bad > 0) Log.Error(name + ": " + bad + " saved pieces of kind " + _type + " had a tier outside 0 … " + top + " and were skipped");
            if (dropped > 0) Log.Error(name + ": the save lists " + count + " pieces of kind " + _type + "; the board holds " + GameManager.BoardSlots + " and " + dropped + " were left out");
        }

        if (!entity.name.Contains("Star")) gm?.makeRateCal?.CalTheMaxRate(_maxMakeTearLevel, _type);
        _playerWpState?.RootValue();

        if (map.Exists(_curGoTag))
        {
            int bags = map.LoadInt(_curGoTag);
            int dropped = 0, bad = 0;
            int scan = Math.Min(bags, map.Count + GameManager.BoardSlots);
            for (int j = 0; j < scan; j++)
            {
                if (onBoard >= GameManager.BoardSlots)
                {
                    dropped = bags - j;
                    break;
                }
                string tag = BagTag(j);
                if (!map.Exists(tag)) continue;
                int tier = map.LoadInt(tag);
                if (tier < 0 || tier > top)
                {
                    bad++;
                    continue;
                }
                if (LoadBag(tier)) onBoard++;
            }
            if (bad > 0) Log.Error(name + ": " + bad + " saved goblin bags of kind " + _type + " had a tier outside 0 … " + top + " and were skipped");
            if (dropped > 0) Log.Error(name + ": the save lists " + bags + " goblin bags of kind " + _type + " beyond the board's " + GameManager.BoardSlots + " slots; " + dropped + " were left out");
        }

        if (gm != null && _type >= 0 && _type < gm._curPutNum.Length)
        {
            gm._curPutNum[_type] = CountOnBoard();
            gm.PutNumCalcul(_type);
        }
    }

    /// <summary>The pieces, stars and goblin bags in this kind's board folder.</summary>
    public int CountOnBoard()
    {
        var folder = _gameManager?.FolderOf(_type);
        if (folder == null) return 0;
        int n = 0;
        for (int i = 0; i < folder.childCount; i++)
        {
            var child = folder.GetChild(i).entity;
            if (child.CompareTag("ObjPool") ? child.GetComponent<MouseEventGobline>() != null : child.GetComponent<MouseEventEquip>() != null) n++;
        }
        return n;
    }

    void DeleteOlderTags(SaveTagMap map, int i)
    {
        string index = i.ToString(CultureInfo.InvariantCulture);
        string t = _type.ToString(CultureInfo.InvariantCulture);
        string po = t + "FPo" + index, tr = t + "FTr" + index;
        if (map.Exists(po)) SaveFiles.DeleteTag(_saveFilename + po);
        if (map.Exists(tr)) SaveFiles.DeleteTag(_saveFilename + tr);
    }

    /// <summary>Rebuilds one saved piece (tier 0: a star); a tier above the record raises it silently.</summary>
    bool LoadPiece(int tier)
    {
        var obj = tier == 0 ? TakeStar() : TakePiece(tier);
        if (obj == null) return false;
        PutOnBoard(obj);
        obj.SetActive(true);
        if (tier > _maxMakeTearLevel)
        {
            _maxMakeTearLevel = tier;
            SaveFiles.Save(_recordPath, tier);
            var template = _objects[tier - 1];
            _maxMakeTearPower = template.GetComponent<MouseEventEquip>()?._powerNew ?? MouseEventEquip.PowerOf(tier);
            if (_type != Pet)
            {
                var picture = WarriorPicture();
                if (picture != null) picture.sprite = SpriteOf(template);
            }
        }
        return true;
    }

    /// <summary>Rebuilds one saved goblin bag at a random point of the drop area.</summary>
    bool LoadBag(int tier)
    {
        var gm = _gameManager;
        var template = gm?._goblineBagPrefab;
        var bag = template != null ? CObjectPool.current?.GetObject(template) : null;
        if (gm == null || bag == null)
        {
            Log.Error(name + ": no goblin bag to rebuild");
            return false;
        }
        var m = bag.GetComponent<MouseEventGobline>();
        if (m != null)
        {
            m._tearLevel = tier;
            m.typeNum = _type;
            m._gameManager = gm;
            m._equipStar = _equipStar;
        }
        float x = gm._makeHammerXpos.Length > 1 ? GameRandom.Range(gm._makeHammerXpos[0], gm._makeHammerXpos[1]) : 0f;
        float y = gm._makeHammerYpos.Length > 1 ? GameRandom.Range(gm._makeHammerYpos[0], gm._makeHammerYpos[1]) : 0f;
        bag.transform.position = new Vector3(x, y, 0f);
        bag.transform.SetParent(gm.FolderOf(_type));
        bag.transform.localScale = BoardScale;
        bag.SetActive(true);
        return true;
    }

    /// <summary>The first run: one tier-1 piece, the first make weights and the record saved.</summary>
    public virtual void FirstLoad()
    {
        var gm = _gameManager;
        var piece = TakePiece(1);
        if (piece != null)
        {
            piece.transform.position = new Vector3(0f, -2.5f, 0f);
            PutOnBoard(piece);
            var m = piece.GetComponent<MouseEventEquip>();
            if (m != null)
            {
                m._pocketNum = gm?._curPocket ?? 1;
                m._oriPos = new Vector2(0f, -2.5f);
                m._movePos = new Vector2(-GameManager.PageOffset, -2.5f);
            }
            piece.SetActive(true);
        }
        gm?.makeRateCal?.CalTheMaxRate(1, _type);
        SaveFiles.Save(_recordPath, _maxMakeTearLevel);
    }

    // ---- the cloud copy ------------------------------------------------------------------------------------

    /// <summary>Adds the line's save tags that the tag map holds to the cloud dictionary, as decimal text.</summary>
    public virtual void QarvoSave(SaveTagMap map, Dictionary<string, string?> dic)
    {
        if (_type == Weapon && map.Exists("ID")) dic.TryAdd("ID", Decimal(_playerState?._warriorId ?? map.LoadInt("ID")));
        if (map.Exists(_recordTag)) dic.TryAdd(_recordTag, Decimal(_maxMakeTearLevel));
        if (map.Exists(_lcTag))
        {
            int count = map.LoadInt(_lcTag);
            dic.TryAdd(_lcTag, Decimal(count));
            count = BoardBound(count, _lcTag);
            for (int i = 0; i < count; i++)
            {
                string tag = TierTag(i);
                if (map.Exists(tag)) dic.TryAdd(tag, Decimal(map.LoadInt(tag)));
            }
        }
        if (map.Exists(_curPnTag)) dic.TryAdd(_curPnTag, Decimal(map.LoadInt(_curPnTag)));
        if (map.Exists(_curGoTag))
        {
            int bags = map.LoadInt(_curGoTag);
            dic.TryAdd(_curGoTag, Decimal(bags));
            bags = BoardBound(bags, _curGoTag);
            for (int j = 0; j < bags; j++)
            {
                string tag = BagTag(j);
                if (map.Exists(tag)) dic.TryAdd(tag, Decimal(map.LoadInt(tag)));
            }
        }
    }

    /// <summary>Writes the line's keys of a restored cloud dictionary back as save tags (a bad number is logged and skipped).</summary>
    public void QarvoLoad(Dictionary<string, string> dic)
    {
        if (_type == Weapon) CopyInt(dic, "ID");
        CopyInt(dic, _recordTag);
        int count = BoardBound(CopyInt(dic, _lcTag), _lcTag);
        for (int i = 0; i < count; i++) CopyInt(dic, TierTag(i));
        CopyInt(dic, _curPnTag);
        int bags = BoardBound(CopyInt(dic, _curGoTag), _curGoTag);
        for (int j = 0; j < bags; j++) CopyInt(dic, BagTag(j));
    }

    /// <summary>
    /// A saved count of pieces held to what the board can hold (0 … its slots) before it drives a loop; a count
    /// beyond it is logged. The save never writes more tags than the board has slots.
    /// </summary>
    int BoardBound(int count, string tag)
    {
        if (count >= 0 && count <= GameManager.BoardSlots) return count;
        Log.Error(name + ": the saved count " + count + " of " + tag + " lies outside 0 … " + GameManager.BoardSlots + "; only the board's slots are read");
        return Math.Clamp(count, 0, GameManager.BoardSlots);
    }

    /// <summary>Saves key <paramref name="key"/> of the dictionary as an int tag; the value, or 0 when absent or bad.</summary>
    int CopyInt(Dictionary<string, string> dic, string key)
    {
        if (!dic.TryGetValue(key, out var text)) return 0;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            Log.Error(name + ": the cloud value of " + key + " is not a whole number; it is skipped");
            return 0;
        }
        SaveFiles.Save(_saveFilename + key, value);
        return value;
    }

    string TierTag(int i) => i >= 0 && i < _tierTags.Length ? _tierTags[i] : _type.ToString(CultureInfo.InvariantCulture) + "FLv" + i.ToString(CultureInfo.InvariantCulture);

    string BagTag(int j) => j >= 0 && j < _bagTags.Length ? _bagTags[j] : _type.ToString(CultureInfo.InvariantCulture) + "GoFLv" + j.ToString(CultureInfo.InvariantCulture);

    static string Decimal(int value) => value.ToString(CultureInfo.InvariantCulture);

    // ---- small helpers ---------------------------------------------------------------------------------------

    /// <summary><paramref name="A"/> as text: a whole number plainly, otherwise with group separators and two decimals.</summary>
    public virtual string GetN2(float A) =>
        A == MathF.Truncate(A) ? A.ToString(CultureInfo.InvariantCulture) : A.ToString("N2", CultureInfo.InvariantCulture);

    /// <summary>A developer aid: writes every tier name to the log.</summary>
    public void DebugName()
    {
        for (int i = 0; i < _objectsName.Length; i++) Log.Info("名字：" + (_objectsName[i]?.text ?? ""));
    }
}
