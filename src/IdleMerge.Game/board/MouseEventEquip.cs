using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The piece component of a gear piece (and, through <see cref="MouseEventStar"/>, of a star) on a board:
/// its kind, tier, power, page, slot and its home and away points, the pointer handling (press, drag every
/// held frame within the drag bounds, release), the auto-merge flight (MouseEventEquip.Flight.cs), and its
/// answer to the page event.
/// <para>
/// A release looks at what the piece's circle touches, in this order: a goblin bag sends it back; the
/// star-change spot "ChangeStarColl" turns a piece below its kind's record into a star (while the spot's
/// cool-down is over); another piece of another kind or tier steps aside to its nearest free slot and the
/// dragged piece takes its place; an equal piece merges with it (a top-tier piece goes back instead); a drop
/// that touches nothing but itself moves to the nearest free slot. Anything else sends it back. Every move
/// to a slot is a 0.1 s out-quart tween, and the piece's home point follows its slot.
/// </para>
/// <para>
/// While a menu is open (<see cref="BtnsSpChange.isMenuOpen"/>) a gear piece ignores press, drag and
/// release. Dragging allocates nothing: the overlap query fills one shared list.
/// </para>
/// </summary>
public partial class MouseEventEquip : Component, IPointerPressHandler, IPointerDragHandler, IPointerReleaseHandler
{
    /// <summary>The name of the star-change spot's object.</summary>
    public const string StarChangeSpot = "ChangeStarColl";

    /// <summary>How long a piece takes to glide onto a slot.</summary>
    public const float SlotMoveTime = 0.1f;

    /// <summary>A held piece is drawn above the others at this sorting order; a held pet's body comes forward to this z.</summary>
    public const int HeldSortingOrder = 1;
    public const float HeldPetBodyZ = -3.5f;

    /// <summary>The kind: 0 weapon, 1 shield, 2 helmet, 3 pet, 4 star.</summary>
    public int _typeNum;

    /// <summary>The tier, from 1 (a star has 0).</summary>
    public int _tearLevel;

    /// <summary>Its page (from 1).</summary>
    public int _pocketNum = 1;

    /// <summary>Its slot (0 … 48) on its board's slot table.</summary>
    public int posNum;

    /// <summary>Where it stands while its page is shown.</summary>
    public Vector2 _oriPos;

    /// <summary>Where it stands while another page is shown: its home point moved 15 units to the left.</summary>
    public Vector2 _movePos;

    /// <summary>2 to the power of the tier, rounded half to even; set when the object is created.</summary>
    public double _powerNew;

    public CircleCollider2D? _collider2D;

    /// <summary>The collider's offset: the centre of the piece's circle relative to its position.</summary>
    public Vector2 _pivot;

    public SpriteRenderer? _sr;

    /// <summary>The partner's collider of the last merge by drop.</summary>
    public Collider2D? _col2D;

    /// <summary>The piece is held by the pointer.</summary>
    public bool _mouseButtonDown;

    /// <summary>The piece is the one shown in the sell window (set and cleared by the sell window).</summary>
    public bool _curSellEquipButtonDown;

    /// <summary>The piece is one of a flying auto-merge pair.</summary>
    public bool _autoMoving;

    /// <summary>The piece has its kind's top tier; set before its first frame.</summary>
    public bool _maxLevel;

    /// <summary>Its kind's item line (the star line for stars); set by the line that places it.</summary>
    public EquipWeapon? _equip;

    public GameManager? _gameManager;
    public PopUpManager? _popUpManager;

    /// <summary>For a pet: the drawn body (child 0) and its z when created.</summary>
    public Entity? _petBody;
    public float _petBodyZ;

    /// <summary>The drag bounds: the lowest and highest x and y a held piece may reach.</summary>
    public float _moveXPosRight = -4f;
    public float _moveXPosLeft = 4f;
    public float _moveYPosUp = 1f;
    public float _moveYPosDown = -6.5f;

    /// <summary>The drag bounds of a notched tall screen (<see cref="GameManager._iphoneX"/>).</summary>
    public const float NarrowX = 3.3f;

    static readonly float[] NarrowYUp = { 0f, 1f, 1f, 0.5f };
    static readonly float[] NarrowYDown = { -6f, -5.8f, -6f, -6.3f };

    // The overlap query of a release; one list for every piece (the main thread only).
    static readonly List<Collider2D> Touched = new(16);

    GameManager.MoveEventHandler? _pageHandler;

    /// <summary>The power of a live piece of tier <paramref name="tier"/>: 2^tier, rounded half to even.</summary>
    public static double PowerOf(int tier) => Math.Round(Math.Pow(2, tier), MidpointRounding.ToEven);

    protected GameManager? Game => _gameManager ?? GameManager.Instance;

    // ---- lifecycle -----------------------------------------------------------------------------------

    protected override void OnCreate()
    {
        _powerNew = PowerOf(_tearLevel);
        _sr = GetComponent<SpriteRenderer>();
        _collider2D = GetComponent<CircleCollider2D>();
        _pivot = _collider2D?.offset ?? Vector2.Zero;
        if (_typeNum == EquipWeapon.Pet && transform.childCount > 0)
        {
            _petBody = transform.GetChild(0).entity;
            _petBodyZ = _petBody.transform.localPosition.Z;
        }
        _pageHandler = MoveEvent;
    }

    /// <summary>Before the first frame: the top-tier flag and the screen variants of the drag bounds.</summary>
    protected override void OnStart()
    {
        _maxLevel = _equip != null && _equip._maxTearLevel == _tearLevel;
        var gm = Game;
        if (gm == null) return;
        if (gm._iphoneX)
        {
            _moveXPosRight = -NarrowX;
            _moveXPosLeft = NarrowX;
            if (_typeNum >= 0 && _typeNum < NarrowYUp.Length)
            {
                _moveYPosUp = NarrowYUp[_typeNum];
                _moveYPosDown = NarrowYDown[_typeNum];
            }
        }
        if (gm._s8Plus)
        {
            _moveXPosRight = -NarrowX;
            _moveXPosLeft = NarrowX;
        }
    }

    protected override void OnEnabled()
    {
        _autoMoving = false;
        _mouseButtonDown = false;
        _curSellEquipButtonDown = false;
        _col2D = null;
        GameManager.MoveEvent += _pageHandler;
    }

    protected override void OnDisabled()
    {
        GameManager.MoveEvent -= _pageHandler;
        _autoMoving = false;
        if (_mouseButtonDown) LetGo();
        _mouseButtonDown = false;
    }

    /// <summary>The page event: the piece stands at its home point on its own page, at its away point otherwise.</summary>
    public virtual void MoveEvent()
    {
        if (!IsAlive) return;
        var gm = Game;
        int page = gm?._curPocket ?? 1;
        var p = _pocketNum == page ? _oriPos : _movePos;
        transform.position = new Vector3(p, 0f);
    }

    // ---- pointer -----------------------------------------------------------------------------------------

    /// <summary>The press: the piece is held (drawn on top) and, unless it is flying, shown in the sell window.</summary>
    public virtual void OnPointerPress(PointerEvent e)
    {
        if (BtnsSpChange.isMenuOpen) return;
        var novice = NoviceManager.Instance;
        if (!_autoMoving && novice != null && novice.curNoviceProgress > 1) DataManager.Instance?.OpenTheSellWin(this);
        _mouseButtonDown = true;
        if (_petBody != null)
        {
            var p = _petBody.transform.localPosition;
            _petBody.transform.localPosition = new Vector3(p.X, p.Y, HeldPetBodyZ);
        }
        else if (_sr != null) _sr.sortingOrder = HeldSortingOrder;
    }

    /// <summary>Every held frame: the piece stands under the pointer, within its drag bounds; it keeps its slot.</summary>
    public virtual void OnPointerDrag(PointerEvent e)
    {
        if (BtnsSpChange.isMenuOpen || !_mouseButtonDown) return;
        float x = e.worldPosition.X, y = e.worldPosition.Y;
        if (x < _moveXPosRight) x = _moveXPosRight;
        else if (x > _moveXPosLeft) x = _moveXPosLeft;
        if (y < _moveYPosDown) y = _moveYPosDown;
        else if (y > _moveYPosUp) y = _moveYPosUp;
        transform.position = new Vector3(x, y, 0f);
    }

    /// <summary>The release of a gear piece: see the class notes for the order of the decisions.</summary>
    public virtual void OnPointerRelease(PointerEvent e)
    {
        if (BtnsSpChange.isMenuOpen || !_mouseButtonDown) return;
        _mouseButtonDown = false;
        LetGo();

        var p = transform.position;
        var hits = Touch(new Vector2(p.X, p.Y) + _pivot);

        for (int i = 0; i < hits.Count; i++)
        {
            var other = hits[i].entity;
            if (other.GetComponent<MouseEventGobline>() != null)
            {
                MoveToSlot(posNum);
                return;
            }
            if (other.name == StarChangeSpot && TryStarChange()) return;
        }

        for (int i = 0; i < hits.Count; i++)
        {
            var o = hits[i].entity.GetComponent<MouseEventEquip>();
            if (o == null || o == this) continue;
            if (o._typeNum != _typeNum || o._tearLevel != _tearLevel)
            {
                SwapWith(o);
                return;
            }
            if (_equip == null || _tearLevel >= _equip.TopTier)
            {
                MoveToSlot(posNum);
                return;
            }
            _col2D = hits[i];
            _equip.DeleteObject(_typeNum, _tearLevel, entity, o.entity, new Vector2(e.worldPosition.X, e.worldPosition.Y), false);
            return;
        }

        if (hits.Count == 1 && hits[0] == _collider2D)
        {
            MoveToNearestFreeSlot(_typeNum);
            return;
        }
        MoveToSlot(posNum);
    }

    /// <summary>The piece is no longer held: it is drawn among the others again.</summary>
    protected void LetGo()
    {
        if (_petBody != null)
        {
            var p = _petBody.transform.localPosition;
            _petBody.transform.localPosition = new Vector3(p.X, p.Y, _petBodyZ);
        }
        else if (_sr != null) _sr.sortingOrder = 0;
    }

    /// <summary>Every live collider that the piece's circle, centred at <paramref name="centre"/>, touches (its own included).</summary>
    protected List<Collider2D> Touch(Vector2 centre)
    {
        float radius = _collider2D != null ? _collider2D.worldRadius : 0f;
        Physics2D.OverlapCircleAll(centre, radius, Touched);
        return Touched;
    }

    /// <summary>
    /// The star-change spot: while its cool-down is over and the piece is below its kind's record, the piece
    /// leaves the board and a star takes the kind's first free slot. False when the spot refuses.
    /// </summary>
    bool TryStarChange()
    {
        var novice = NoviceManager.Instance;
        var line = _equip;
        if (line == null || _typeNum < 0 || _typeNum > 3) return false;
        if (novice != null && novice.starChangeLimitTime > 0) return false;
        if (_tearLevel >= line._maxMakeTearLevel) return false;
        if (novice != null)
        {
            if (novice.changeStarStart) novice.CloseNovice();
            novice.AddStarChangeLimit();
        }
        int kind = _typeNum;
        RecycleEquip();
        (line._equipStar ?? Game?._equipStar)?.CreateDefultEquip(kind, 1);
        return true;
    }

    /// <summary>The other piece steps aside to the free slot nearest to it (maybe this piece's old one) and this piece takes its slot.</summary>
    void SwapWith(MouseEventEquip o)
    {
        var pos = PosManager.Instance;
        var gm = Game;
        if (pos == null || gm == null)
        {
            MoveToSlot(posNum);
            return;
        }
        int table = BoardKind;
        pos.Recycle(posNum, table);
        int t = o.posNum;
        int s = gm.GetTheNearNoUsePos(o.transform.position);
        pos.UsePos(s, table);
        o.posNum = s;
        o.MoveToSlot(s);
        posNum = t;
        MoveToSlot(t);
    }

    /// <summary>Frees the piece's slot and moves it to the free slot of the open tab nearest to where it stands.</summary>
    protected void MoveToNearestFreeSlot(int table)
    {
        var pos = PosManager.Instance;
        var gm = Game;
        if (pos == null || gm == null || table < 0 || table > 3)
        {
            MoveToSlot(posNum);
            return;
        }
        pos.Recycle(posNum, table);
        int s = gm.GetTheNearNoUsePos(transform.position);
        posNum = s;
        pos.UsePos(s, table);
        MoveToSlot(s);
    }

    /// <summary>The slot table the piece stands in: its kind's, or the open tab's for a star.</summary>
    protected int BoardKind => _typeNum == EquipWeapon.Star ? Game?._curTap ?? 0 : _typeNum;

    /// <summary>
    /// Glides the piece onto slot <paramref name="slot"/> (0.1 s, out-quart) and makes the slot its home, so a
    /// page switch brings it back there.
    /// </summary>
    public void MoveToSlot(int slot)
    {
        var gm = Game;
        if (gm == null) return;
        var p = gm.SlotPoint(slot) - _pivot;
        _oriPos = p;
        _movePos = new Vector2(p.X - GameManager.PageOffset, p.Y);
        if (!entity.activeInHierarchy)
        {
            transform.position = new Vector3(p, 0f);
            return;
        }
        transform.Move(new Vector3(p, 0f), SlotMoveTime, Ease.OutQuart);
    }

    // ---- services ------------------------------------------------------------------------------------------

    /// <summary>The tutorial's make from a piece: a main make of this kind; when it makes, the piece pulses and goes home.</summary>
    public void MakeEquip()
    {
        var gm = Game;
        if (gm == null || !gm.MergeMake(_typeNum, false)) return;
        GetComponent<Animator>()?.SetTrigger("Btn");
        _mouseButtonDown = false;
        MoveToSlot(posNum);
    }

    /// <summary>
    /// Takes the piece off the board: its slot is freed, it leaves the sell window if it was shown there, it
    /// goes back to the piece pool and its kind's count falls by one. Only gear pieces can be taken off so.
    /// </summary>
    public void RecycleEquip()
    {
        var gm = Game;
        if (_typeNum < 0 || _typeNum > 3 || gm == null)
        {
            Log.Error(name + ": only a gear piece on a board can be recycled");
            return;
        }
        PosManager.Instance?.Recycle(posNum, _typeNum);
        DataManager.Instance?.Forget(this);
        EquipObjectPool.current?.PoolObject(entity);
        gm._curPutNum[_typeNum]--;
        gm.PutNumCalcul(_typeNum);
    }
}
