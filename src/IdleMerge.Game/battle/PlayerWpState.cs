using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The power calculator of a gear kind, on the kind's item line object; this class is the weapon's: it turns
/// the record into the warrior's hit and critical damage. The helmet (<see cref="PlayerHmState"/>), shield
/// (<see cref="PlayerSdState"/>) and pet line (<see cref="PlayerPtState"/>) override <see cref="TotalValue"/>.
/// Every percent p counts as (1 + p / 100); rounding is half to even. Levels, roots and artifact percents
/// are 0 until their rows and artifacts write them.
/// </summary>
public partial class PlayerWpState : Component
{
    public PlayerState? _playerState;
    public Generator? _generator;
    public GameManager? _gameManager;
    public EquipWeapon? _equipWeapon;

    /// <summary>The two level rows whose power roots count.</summary>
    public WarriorUpgrade_Level?[] _wUpgrade = new WarriorUpgrade_Level?[2];

    /// <summary>Entry n: the level of the level row with save number n (entries 0 and 1 are read).</summary>
    public double[] _warriorBonus = new double[2];

    /// <summary>Entry 0: the pet level row's level (entries 0 and 1 are read).</summary>
    public double[] _warriorPetBonus = new double[2];

    /// <summary>The root multiplier, 2 ^ (the two rows' roots), at least 2.</summary>
    public double _totalRoot = 2;

    /// <summary>Working sum of the board's piece powers.</summary>
    public double _totalEquipPower;

    /// <summary>Helmet factor (percent); no operation sets it.</summary>
    public double _combineBonus;

    /// <summary>Artifact percents; their meaning depends on the calculator.</summary>
    public double[] _artifactBonus = new double[3];

    /// <summary>Helmet factor (percent) from the magic and pet rows.</summary>
    public int _upGradeBonus;

    /// <summary>Gear kind 0 … 3 of this calculator.</summary>
    public int _type;

    /// <summary>The power depends on the whole board: the item line recomputes it after every made piece.</summary>
    public bool _artifact;

    protected override void OnCreate()
    {
        var hub = entity.parent?.GetComponent<ParentComponent>();
        if (hub != null)
        {
            _playerState = hub._playerState;
            _generator = hub._generator;
            _gameManager = hub._gameManager;
        }
        _equipWeapon = GetComponent<EquipWeapon>();
        RootValue();
    }

    protected static double Round(double x) => Math.Round(x, MidpointRounding.ToEven);

    /// <summary>(1 + p / 100).</summary>
    protected static double Pct(double p) => 1 + p * 0.01;

    protected double RecordPower => _equipWeapon?._maxMakeTearPower ?? 0;

    /// <summary>
    /// The board share of artifact entry <paramref name="entry"/>: the powers of the kind's pieces on its board
    /// beyond the record piece's, × 0.001 × the entry; 0 (and no board walk) when the entry is not above 0.
    /// </summary>
    protected double BoardShare(int entry)
    {
        double value = _artifactBonus[entry];
        if (value <= 0) return 0;
        _totalEquipPower = 0;
        var folder = _gameManager?.FolderOf(_type);
        if (folder != null)
            for (int i = 0; i < folder.childCount; i++)
            {
                var child = folder.GetChild(i).entity;
                if (!child.CompareTag("Equip")) continue;
                var piece = child.GetComponent<MouseEventEquip>();
                if (piece != null) _totalEquipPower += piece._powerNew;
            }
        _totalEquipPower -= RecordPower;
        return _totalEquipPower * 0.001 * value;
    }

    /// <summary>Round(record power) + 98, plus the board share of entry <paramref name="shareEntry"/>.</summary>
    protected double BasePower(int shareEntry) => Round(RecordPower) + 98 + BoardShare(shareEntry);

    /// <summary>The weapon: hit damage and critical damage; shows the hit damage.</summary>
    public virtual void TotalValue()
    {
        var ps = _playerState;
        if (ps == null) return;
        ps._totalDamage = Round(BasePower(2) * _totalRoot * Pct(_warriorBonus[0]) * Pct(_warriorBonus[1]) * Pct(_artifactBonus[0]));
        ps._criTotalDamage = Round(ps._totalDamage * (1 + (_artifactBonus[1] + ps._criticalDamage) * 0.01));
        _gameManager?.ShowPowertext(false, _type, ps._totalDamage, null);
    }

    /// <summary>The root multiplier: the first row's root is raised to at least 1.</summary>
    public virtual void RootValue()
    {
        var first = _wUpgrade.Length > 0 ? _wUpgrade[0] : null;
        var second = _wUpgrade.Length > 1 ? _wUpgrade[1] : null;
        if (first != null && first._curRoot <= 1) first._curRoot = 1;
        int roots = (first?._curRoot ?? 1) + (second?._curRoot ?? 0);
        _totalRoot = Math.Pow(2, roots);
    }
}

/// <summary>The helmet's calculator: chance-lightning damage and the lightning skill's damage.</summary>
public class PlayerHmState : PlayerWpState
{
    public override void TotalValue()
    {
        var ps = _playerState;
        if (ps == null) return;
        double stageBonus = _generator?._stageBonus ?? 0;
        ps._lightningDmg = Round(BasePower(2) * _totalRoot * Pct(_warriorBonus[0]) * Pct(_warriorBonus[1]) * Pct(_artifactBonus[0])
            * Pct(stageBonus) * Pct(_combineBonus) * Pct(_upGradeBonus));
        ps._criLightningDmg = ps._lightningDmg * 20 * Pct(_artifactBonus[1]);
        _gameManager?.ShowPowertext(false, _type, ps._lightningDmg, null);
    }
}

/// <summary>The shield's calculator: the warrior's hit points (refilled), shown without the base 1500.</summary>
public class PlayerSdState : PlayerWpState
{
    public const double BaseHp = 1500;

    public override void TotalValue()
    {
        var ps = _playerState;
        if (ps == null) return;
        var first = _wUpgrade.Length > 0 ? _wUpgrade[0] : null;
        double value = Round(BasePower(1) * _totalRoot * Pct(first?._curLevel ?? 0) * Pct(_warriorBonus[1]) * Pct(_artifactBonus[0]));
        ps._hp = value + BaseHp;
        ps._maxHp = ps._hp;
        if (ps._hpProgressBar != null) ps._hpProgressBar.fillAmount = 1f;
        _gameManager?.ShowPowertext(false, _type, ps._hp - BaseHp, null);
    }
}

/// <summary>
/// The pet line's calculator: the two numbers every battle pet works its damage out from, raised through
/// <see cref="PetPowerEvent"/>; silent while no warrior was bought and the pet record is tier 1.
/// </summary>
public class PlayerPtState : PlayerWpState
{
    public delegate void PetEventHandler(double artifactPower, double bonus);

    public EquipPet? _equipPet;

    /// <summary>The last two values raised (a pet enabled later takes them).</summary>
    public double _defaultPower, _bonus;

    static readonly StaticEvent<PetEventHandler> _petPower = new("PlayerPtState.PetPowerEvent");

    public static event PetEventHandler PetPowerEvent
    {
        add => _petPower.Join(value);
        remove => _petPower.Leave(value);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        _equipPet = GetComponent<EquipPet>();
    }

    public override void TotalValue()
    {
        var ps = _playerState;
        if (ps == null) return;
        if (ps._warriorBuyCount == 0 && (_equipWeapon?._maxMakeTearLevel ?? 1) == 1) return;
        double artifactPower = BoardShare(1);
        double bonus = _totalRoot * Pct(_warriorPetBonus[0]) * Pct(_warriorPetBonus[1]) * Pct(_artifactBonus[0]);
        _defaultPower = artifactPower;
        _bonus = bonus;
        _petPower.Raise(static (h, v) => h(v.artifactPower, v.bonus), (artifactPower, bonus));
    }
}
