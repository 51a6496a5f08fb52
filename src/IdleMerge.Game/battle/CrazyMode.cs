using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The artifact berserk's timer, on its own object: enabling the object starts a countdown of
/// <see cref="_crazyDefaultTime"/> seconds, after which the warrior's artifact berserk ends.
/// </summary>
public class CrazyMode : Component
{
    public float _crazyDefaultTime = 15f;

    public PlayerState? _playerState;

    double _due = double.NaN;

    protected override void OnEnabled() => _due = GameClock.After(_crazyDefaultTime);

    protected override void OnUpdate()
    {
        if (double.IsNaN(_due) || !GameClock.IsDue(_due)) return;
        _due = double.NaN;
        (_playerState ?? PlayerState.Instance)?.CrazyAttackEnd();
    }
}
