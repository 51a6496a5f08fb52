using System.Collections;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The pet line: the item line of kind 3. A made pet takes a little longer to appear (0.25 s) and its body
/// sits lower on its piece; a new pet record also opens the pet popup. The battle pets that copy the best
/// pets of the board come with the pets in battle; until then <see cref="CheckFieldLevel"/> leaves them as they are.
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

    /// <summary>Brings the battle pets in line with the best pets of the board (they come with the pets in battle).</summary>
    public void CheckFieldLevel(bool maxTear)
    {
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
