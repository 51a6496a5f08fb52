using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The piece component of a gear piece (and, through <see cref="MouseEventStar"/>, of a star) on a board:
/// its kind, tier, power, page, slot and its home and away points, and its answer to the page event. The
/// pointer handling (press, drag, release) and the auto-merge flight join it with merging.
/// </summary>
public partial class MouseEventEquip : Component
{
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
    public Vector2 _pivot;
    public SpriteRenderer? _sr;
    public Collider2D? _col2D;

    public bool _mouseButtonDown;
    public bool _curSellEquipButtonDown;
    public bool _autoMoving;

    /// <summary>The piece has its kind's top tier; set before its first frame.</summary>
    public bool _maxLevel;

    /// <summary>Its kind's item line (the star line for stars); set by the line that places it.</summary>
    public EquipWeapon? _equip;

    public GameManager? _gameManager;

    /// <summary>For a pet: the drawn body (child 0) and its z when created.</summary>
    public Entity? _petBody;
    public float _petBodyZ;

    public float _moveXPosRight = -4f;
    public float _moveXPosLeft = 4f;
    public float _moveYPosUp = 1f;
    public float _moveYPosDown = -6.5f;

    GameManager.MoveEventHandler? _pageHandler;

    /// <summary>The power of a live piece of tier <paramref name="tier"/>: 2^tier, rounded half to even.</summary>
    public static double PowerOf(int tier) => Math.Round(Math.Pow(2, tier), MidpointRounding.ToEven);

    protected override void OnCreate()
    {
        _powerNew = PowerOf(_tearLevel);
        _sr = GetComponent<SpriteRenderer>();
        _collider2D = GetComponent<CircleCollider2D>();
        _pivot = _collider2D?.offset ?? Vector2.Zero;
        if (_typeNum == 3 && transform.childCount > 0)
        {
            _petBody = transform.GetChild(0).entity;
            _petBodyZ = _petBody.transform.localPosition.Z;
        }
        _pageHandler = MoveEvent;
    }

    protected override void OnStart()
    {
        _maxLevel = _equip != null && _equip._maxTearLevel == _tearLevel;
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
    }

    /// <summary>The page event: the piece stands at its home point on its own page, at its away point otherwise.</summary>
    public virtual void MoveEvent()
    {
        if (!IsAlive) return;
        var gm = _gameManager ?? GameManager.Instance;
        int page = gm?._curPocket ?? 1;
        var p = _pocketNum == page ? _oriPos : _movePos;
        transform.position = new Vector3(p, 0f);
    }
}
