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

    float _left;

    protected override void OnEnabled() => _left = _crazyDefaultTime;

    protected override void OnUpdate()
    {
        if (_left <= 0f) return;
        _left -= GameTime.deltaTime;
        if (_left > 0f) return;
        (_playerState ?? PlayerState.Instance)?.CrazyAttackEnd();
    }
}
