using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The warrior of the play scene: one fighter shown by one of eight bodies at the left of the battle strip.
/// This file holds the warriors owned and the two static events the strip follows; the fight loop is in
/// PlayerState.Fight.cs, the speed totals in PlayerState.Speeds.cs. The character panel is in
/// PlayerState.Panel.cs.
/// </summary>
public partial class PlayerState : Component
{
    /// <summary>Handler of <see cref="MoveEvent"/>: the warrior walks, at its move total in percent.</summary>
    public delegate void PlayerMoveEventHandler(float speed);

    /// <summary>Handler of <see cref="AttackEvent"/>: the warrior starts attacking.</summary>
    public delegate void PlayerEventHandler();

    public const int WarriorCount = 8;

    public static PlayerState? Instance;

    /// <summary>The warrior chosen before play (0 or 1), restored by the game state.</summary>
    public int _oriId;

    /// <summary>The fighting warrior, 0 … 7 (loaded from "ID" by the item lines).</summary>
    public int _warriorId;

    /// <summary>Owned warriors, by number; entry 7 is the limited warrior.</summary>
    public bool[] _warriorBuy = new bool[WarriorCount];

    /// <summary>Owned limited warriors (recounted by the game state).</summary>
    public int _warriorBuyCount;

    static readonly StaticEvent<PlayerMoveEventHandler> _moveEvent = new("PlayerState.MoveEvent");
    static readonly StaticEvent<PlayerEventHandler> _attackEvent = new("PlayerState.AttackEvent");

    /// <summary>Raised when the warrior starts walking, with its move speed.</summary>
    public static event PlayerMoveEventHandler MoveEvent
    {
        add => _moveEvent.Join(value);
        remove => _moveEvent.Leave(value);
    }

    /// <summary>Raised when the warrior starts attacking.</summary>
    public static event PlayerEventHandler AttackEvent
    {
        add => _attackEvent.Join(value);
        remove => _attackEvent.Leave(value);
    }

    /// <summary>Room for <paramref name="more"/> handlers to join <see cref="MoveEvent"/> without growing its list.</summary>
    public static void ReserveMoveJoins(int more) => _moveEvent.Reserve(more);

    public static void RaiseMoveEvent(float speed) => _moveEvent.Raise(static (h, s) => h(s), speed);

    public static void RaiseAttackEvent() => _attackEvent.Raise(static h => h());

    static PlayerState() => StaticWorld.OnReset(() => Instance = null);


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
            Shown.Set(_warriorUpgradeBoxTotal, false);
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
            Shown.Set(_warriorUpgradeBox, _oriId, false);
        }
        else Log.Error($"PlayerState: the chosen warrior {_oriId} is not one of the {WarriorCount} warriors.");
    }
}
