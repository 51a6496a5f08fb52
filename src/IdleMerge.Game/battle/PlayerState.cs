using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>Handler of <see cref="PlayerState.MoveEvent"/>: the warrior starts walking at a speed (percent points).</summary>
public delegate void MoveEventHandler(float speed);

/// <summary>Handler of <see cref="PlayerState.AttackEvent"/>: the warrior starts attacking.</summary>
public delegate void AttackEventHandler();

/// <summary>
/// The warrior: the warrior chosen before play, the warriors owned and the fighting warrior; the character
/// panel is in PlayerState.Panel.cs, the fight loop joins this class with the battle.
/// </summary>
public partial class PlayerState : Component
{
    public const int WarriorCount = 8;

    public static PlayerState? Instance;

    /// <summary>The warrior chosen before play (0 or 1), restored by the game state.</summary>
    public int _oriId;

    /// <summary>The number of the warrior the player plays.</summary>
    public int _warriorId;

    /// <summary>Owned warriors, by number; entry 7 is the limited warrior.</summary>
    public bool[] _warriorBuy = new bool[WarriorCount];

    /// <summary>Owned limited warriors (recounted by the game state).</summary>
    public int _warriorBuyCount;

    static readonly StaticEvent<MoveEventHandler> _moveEvent = new("PlayerState.MoveEvent");
    static readonly StaticEvent<AttackEventHandler> _attackEvent = new("PlayerState.AttackEvent");

    /// <summary>Raised when the warrior starts walking, with its move speed.</summary>
    public static event MoveEventHandler MoveEvent
    {
        add => _moveEvent.Join(value);
        remove => _moveEvent.Leave(value);
    }

    /// <summary>Raised when the warrior starts attacking.</summary>
    public static event AttackEventHandler AttackEvent
    {
        add => _attackEvent.Join(value);
        remove => _attackEvent.Leave(value);
    }

    public static void RaiseMoveEvent(float speed) => _moveEvent.Raise(static (h, s) => h(s), speed);

    public static void RaiseAttackEvent() => _attackEvent.Raise(static h => h());

    static PlayerState() => StaticWorld.OnReset(() => Instance = null);

    protected override void OnCreate()
    {
        if (Instance == null) Instance = this;
    }

    /// <summary>
    /// Marks the starting warriors owned: with <paramref name="buy"/> the pair 0 and 1 (the pair offer hides
    /// and the panel's boxes refresh; at load, <paramref name="first"/> false, the panel area moves down),
    /// otherwise the warrior chosen before play, whose part of the pair offer hides.
    /// </summary>
    public void SetDefaultWarrior(bool buy, bool first)
    {
        if (buy)
        {
            _warriorBuy[0] = true;
            _warriorBuy[1] = true;
            SetShown(_warriorUpgradeBoxTotal, false);
            CheckPriceBox2();
            if (!first && _rect != null)
            {
                var gm = GameManager.Instance;
                float y = gm != null && gm._s8Plus ? -1700f : -1800f;
                _rect.offsetMin = new System.Numerics.Vector2(0f, y);
            }
        }
        else if (_oriId >= 0 && _oriId < _warriorBuy.Length)
        {
            _warriorBuy[_oriId] = true;
            SetShown(_warriorUpgradeBox, _oriId, false);
        }
        else Log.Error($"PlayerState: the chosen warrior {_oriId} is not one of the {WarriorCount} warriors.");
    }
}
