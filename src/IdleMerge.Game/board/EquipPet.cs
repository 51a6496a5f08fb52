using System.Collections;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The pet line: the item line of kind 3. A made pet takes a little longer to appear (0.25 s) and its body
/// sits lower on its piece; a new pet record also opens the pet popup. The line also keeps the battle pets:
/// one for each open battle-pet slot, copies of the best pets of the board, on the ground or sky spots of
/// their sort, and the pet menu's pictures of those slots.
/// </summary>
public partial class EquipPet : EquipWeapon
{
    /// <summary>The local height of a pet piece's body (its first child).</summary>
    public const float BodyHeight = -0.35f;

    /// <summary>The folder of the battle pets.</summary>
    public Entity? _petForder;

    public Transform[] _petGroundPos = Array.Empty<Transform>();
    public Transform[] _petSkyPos = Array.Empty<Transform>();

    /// <summary>Battle-pet templates; entry tier − 1.</summary>
    public Entity[] _pets = Array.Empty<Entity>();

    /// <summary>Pet pictures; entry tier − 1.</summary>
    public string?[] _petImages = Array.Empty<string?>();

    public string? lockSprite;
    public Image[] _petInBattleImages = Array.Empty<Image>();

    /// <summary>The open battle-pet slots (the pet row's level).</summary>
    public int _maxPutPetNum;

    public int _petGroundNum;
    public int _petSkyNum;
    public Vector3 _objScalePet = Vector3.One;

    readonly WaitSeconds _petWait = new(0.25f);

    protected override string ResultWord(int type) => "a pet result";

    /// <summary>The made pet: after 0.25 s a pet of a drawn tier stands on the slot taken for it.</summary>
    protected override IEnumerator WaitCoroutine(int type, Vector2 tr, bool auto, int posNum)
    {
        yield return _petWait;
        var piece = MakeDrawnPiece(type);
        if (piece == null)
        {
            PosManager.Instance?.Recycle(posNum, type);
            yield break;
        }
        LowerBody(piece);
        PlaceMadePiece(piece, posNum);
        CheckFieldLevel(false);
        if (_playerWpState != null && _playerWpState._artifact) _playerWpState.TotalValue();
    }

    /// <summary>A placed pet result: like the item line's, with the pet popup after a new record.</summary>
    protected override IEnumerator WaitCheckCoroutine(int type, Entity obj, Vector2 tr, int pocketNum, int newPosNum)
    {
        yield return _resultWait;
        var gm = _gameManager;
        var pos = PosManager.Instance;
        _soundManager?._boom?.PlaySound();
        var piece = EquipObjectPool.current?.GetObject(obj);
        if (piece == null || gm == null || pos == null)
        {
            Log.Error(name + ": no copy of " + obj.name + " to place");
            yield break;
        }
        Attach(piece);
        PutOnBoard(piece);
        piece.SetActive(true);
        var animator = piece.GetComponent<Animator>();
        if (animator != null && animator.isActiveAndEnabled) animator.SetTrigger("Btn");
        LowerBody(piece);

        var m = StandResult(piece, type, pocketNum, newPosNum, pos, gm);
        if (m == null) yield break;

        int tier = m._tearLevel;
        if (tier != 1)
        {
            if (tier > _maxMakeTearLevel)
            {
                CheckPopUp(tier, m._powerNew, piece, NameOf(tier));
                CheckFieldLevel(true);
                CheckPet(tier);
            }
            else CheckFieldLevel(false);
        }
        if (tier >= _maxMakeTearLevel)
        {
            QuestManager.RaiseUpgradeQuest(QuestType.UpgradePet);
            if (GameManager.UnlockStageInt > 2 && animator != null && !animator.enabled)
            {
                animator.enabled = true;
                animator.SetTrigger("Btn");
            }
        }
    }

    static void LowerBody(Entity piece)
    {
        if (piece.transform.childCount == 0) return;
        var body = piece.transform.GetChild(0);
        var p = body.localPosition;
        body.localPosition = new Vector3(p.X, BodyHeight, p.Z);
    }

    /// <summary>The pet look change: after 0.5 s the hidden battle pets are shown, each with a burst.</summary>
    protected override IEnumerator ChangePlayerEquip(string? sp)
    {
        yield return _lookWait;
        if (_petForder == null) yield break;
        var folder = _petForder.transform;
        var gm = _gameManager;
        for (int i = 0; i < folder.childCount; i++)
        {
            var pet = folder.GetChild(i).entity;
            if (pet.activeSelf || pet.CompareTag("ObjPool")) continue;
            pet.SetActive(true);
            if (gm != null && gm._boomPrefab != null)
            {
                var p = pet.transform.position;
                gm.StartObjPool(gm._boomPrefab, new Vector2(p.X, p.Y), null, null);
            }
            _soundManager?._boom?.PlaySound();
        }
    }

    /// <summary>The pet line's load: the item line's, then the battle pets brought in line.</summary>
    public override void LoadEquip(SaveTagMap map)
    {
        base.LoadEquip(map);
        CheckFieldLevel(false);
    }

    // Lists reused by every rebuild.
    readonly List<Entity> _fieldPets = new();
    readonly List<Entity> _boardPets = new();
    readonly List<Entity> _menuPets = new();

    /// <summary>
    /// Brings the battle pets in line with the board: the best n pets of the board (n the open slots, at most
    /// the board's pets) must stand as battle pets in the same tier order. When they do, nothing moves;
    /// otherwise every battle pet goes back to the pool and the n are placed afresh, each on the next spot of
    /// its sort. Right after a new record (<paramref name="maxTear"/>) the new best battle pet stays hidden
    /// until the pet popup's middle reveals it.
    /// </summary>
    public void CheckFieldLevel(bool maxTear)
    {
        var folder = _petForder;
        var gm = _gameManager;
        if (folder == null || gm == null) return;
        ClampSlots();

        FieldPets(_fieldPets);
        _boardPets.Clear();
        var board = gm.FolderOf(_type);
        for (int i = 0; board != null && i < board.childCount; i++)
        {
            var child = board.GetChild(i).entity;
            if (child.CompareTag("Equip") && child.GetComponent<MouseEventEquip>() != null) _boardPets.Add(child);
        }
        _boardPets.Sort(FieldPetSort.Instance);

        int n = Math.Min(_maxPutPetNum, _boardPets.Count);
        int compared = Math.Min(n, _fieldPets.Count), matches = 0;
        for (int i = 0; i < compared; i++)
            if (_fieldPets[i].GetComponent<Pet>()!._tearLevel == _boardPets[i].GetComponent<MouseEventEquip>()!._tearLevel) matches++;
        if (matches == n)
        {
            CheckPetMenuUnlock(_fieldPets, false);
            return;
        }

        _petGroundNum = _petSkyNum = 0;
        var pool = EquipObjectPool.current;
        for (int i = 0; i < _fieldPets.Count; i++) pool?.PoolObject(_fieldPets[i]);
        Entity? first = null;
        for (int i = 0; i < n; i++)
        {
            int tier = _boardPets[i].GetComponent<MouseEventEquip>()!._tearLevel;
            var pet = PlacePet(tier, i + 1, _objScalePet);
            if (pet != null) first ??= pet;
        }
        if (maxTear) first?.SetActive(false);
        CheckPetMenuUnlock(_fieldPets, true);
    }

    /// <summary>The open slots stay within the spots there are of each sort (a saved level beyond them is reported).</summary>
    void ClampSlots()
    {
        int top = Math.Min(_petGroundPos.Length, _petSkyPos.Length);
        if (_maxPutPetNum >= 0 && _maxPutPetNum <= top) return;
        int clamped = Math.Clamp(_maxPutPetNum, 0, top);
        Log.Error(name + ": " + _maxPutPetNum + " open battle-pet slots lie outside 0 … " + top + "; " + clamped + " are used");
        _maxPutPetNum = clamped;
    }

    /// <summary>The battle pets (not the folder's effects), highest tier first, into <paramref name="list"/>.</summary>
    void FieldPets(List<Entity> list)
    {
        list.Clear();
        var folder = _petForder;
        if (folder == null) return;
        var t = folder.transform;
        for (int i = 0; i < t.childCount; i++)
        {
            var child = t.GetChild(i).entity;
            if (!child.CompareTag("ObjPool") && child.GetComponent<Pet>() != null) list.Add(child);
        }
        list.Sort(UpPetSort.Instance);
    }

    /// <summary>A pooled battle pet of <paramref name="tier"/> at place <paramref name="posNum"/>, on the next spot of its sort, shown.</summary>
    Entity? PlacePet(int tier, int posNum, Vector3 scale)
    {
        if (tier < 1 || tier > _pets.Length)
        {
            Log.Error(name + ": no battle pet of tier " + tier);
            return null;
        }
        var pet = EquipObjectPool.current?.GetObject(_pets[tier - 1]);
        if (pet == null)
        {
            Log.Error(name + ": no copy of the battle pet of tier " + tier);
            return null;
        }
        bool ground = pet.CompareTag(GroundTag);
        var spots = ground ? _petGroundPos : _petSkyPos;
        int spot = ground ? _petGroundNum++ : _petSkyNum++;
        if (spot >= spots.Length)
        {
            Log.Error(name + ": no " + (ground ? "ground" : "sky") + " spot left for a battle pet");
            EquipObjectPool.current?.PoolObject(pet);
            return null;
        }
        pet.transform.SetParent(_petForder!.transform);
        pet.transform.localScale = scale;
        var c = pet.GetComponent<Pet>();
        if (c != null) c._posNum = posNum;
        pet.transform.position = spots[spot].position;
        pet.SetActive(true);
        return pet;
    }

    /// <summary>The tag of a battle pet that walks and takes ground spots (any other flies).</summary>
    public const string GroundTag = "PetGround";

    /// <summary>
    /// Shows the battle pets in the pet menu's pictures, one per slot, and a lock on each slot beyond them
    /// (<paramref name="reset"/> reads the battle pets afresh). With more battle pets than pictures nothing changes.
    /// </summary>
    public void CheckPetMenuUnlock(List<Entity> petList, bool reset)
    {
        if (reset)
        {
            FieldPets(_menuPets);
            petList = _menuPets;
        }
        var images = _petInBattleImages;
        if (petList.Count > images.Length) return;
        for (int i = 0; i < images.Length; i++)
        {
            var image = images[i];
            if (image == null) continue;
            if (i >= petList.Count)
            {
                image.sprite = lockSprite;
                continue;
            }
            var pet = petList[i].GetComponent<Pet>();
            if (pet == null) continue;
            int tier = pet._tearLevel;
            if (tier >= 1 && tier <= _petImages.Length) image.sprite = _petImages[tier - 1];
            image.SetNativeSize();
        }
    }

    /// <summary>The first run: the item line's, then one battle pet of tier 1 on the first ground spot.</summary>
    public override void FirstLoad()
    {
        base.FirstLoad();
        if (_petForder == null || _pets.Length == 0 || _petGroundPos.Length == 0) return;
        _petGroundNum = _petSkyNum = 0;
        PlacePet(1, 1, BoardScale);
    }

    /// <summary>Opens the new-equipment popup for a pet of tier <paramref name="level"/>.</summary>
    public void CheckPet(int level)
    {
        int record = _maxMakeTearLevel;
        string? picture = record >= 1 && record <= _petImages.Length ? _petImages[record - 1] : null;
        if (picture == null && record >= 1 && record <= _objects.Length) picture = SpriteOf(_objects[record - 1]);
        _popUpManager?.EquipPopUp(picture, NameOf(level), _type, _maxMakeTearPower, this, level);
    }
}
