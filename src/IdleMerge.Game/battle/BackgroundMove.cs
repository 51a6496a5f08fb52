using System.Collections;
using System.Numerics;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// A scrolling background piece: it moves left at a speed that follows the warrior's move speed, stands
/// still while the warrior attacks, and jumps back to <see cref="_oriPos"/> once its x falls below
/// <see cref="_movePos"/>. It scrolls from its first frame on, at speed 0 until the first move event.
/// </summary>
public class BackgroundMove : Component
{
    /// <summary>Speed at move speed 0, world units per second.</summary>
    public float _oriMoveSpeed;

    public float _moveSpeed;

    /// <summary>The wrap line on x, and where a piece jumps back to.</summary>
    public float _movePos = -9.35f;
    public Vector3 _oriPos = new(0f, -1.1f, 3f);

    public PlayerState? _playerState;

    protected override void OnEnabled()
    {
        PlayerState.MoveEvent += MoveEvent;
        PlayerState.AttackEvent += AttackEvent;
    }

    protected override void OnStart() => StartRoutine(Scroll());

    /// <summary>The warrior walks at <paramref name="playerMoveSpeedRate"/> percent.</summary>
    public void MoveEvent(float playerMoveSpeedRate) => _moveSpeed = (1f + playerMoveSpeedRate * 0.01f) * _oriMoveSpeed;

    /// <summary>The warrior attacks: the piece stands still.</summary>
    public void AttackEvent() => _moveSpeed = 0f;

    IEnumerator Scroll()
    {
        while (true)
        {
            Step(GameTime.deltaTime);
            yield return null;
        }
    }

    /// <summary>One frame of scrolling: left by speed × <paramref name="dt"/>, back to the start past the wrap line.</summary>
    public void Step(float dt)
    {
        var t = transform;
        var p = t.position;
        p.X -= _moveSpeed * dt;
        t.position = p.X < _movePos ? _oriPos : p;
    }
}
