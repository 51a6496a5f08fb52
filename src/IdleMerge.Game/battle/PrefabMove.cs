using System.Collections;
using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// An object made from a template that drifts left at a speed following the warrior's move speed (attacks
/// do not stop it) and goes back to the pool once it passes its goal line.
/// </summary>
public class PrefabMove : Component
{
    public GameManager? _gameManager;
    public PlayerState? _playerState;

    /// <summary>Speed at move speed 0, world units per second.</summary>
    public float _oriMoveSpeed;

    public float _moveSpeed;

    /// <summary>The goal line on x.</summary>
    public float _goalPos;

    protected override void OnStart() => FirstFrame();

    protected override void OnEnabled() => Enabled();

    /// <summary>Before the first frame: follow the warrior's move events, starting at its move total now.</summary>
    protected virtual void FirstFrame()
    {
        PlayerState.MoveEvent += MoveEvent;
        var player = _playerState ?? PlayerState.Instance;
        _moveSpeed = _oriMoveSpeed * (1f + (player?._moveSpeedTotal ?? 0f) * 0.01f);
    }

    /// <summary>When shown: the drift starts.</summary>
    protected virtual void Enabled() => StartRoutine(Move());

    public void MoveEvent(float moveSpeedTotal) => _moveSpeed = (1f + moveSpeedTotal * 0.01f) * _oriMoveSpeed;

    protected virtual IEnumerator Move()
    {
        while (true)
        {
            if (Drift(GameTime.deltaTime))
            {
                (_gameManager ?? GameManager.Instance)?.Destroyer(entity);
                yield break;
            }
            yield return null;
        }
    }

    /// <summary>Moves left by speed × <paramref name="dt"/>; true once x is below the goal line.</summary>
    protected bool Drift(float dt)
    {
        var t = transform;
        var p = t.position;
        p.X -= _moveSpeed * dt;
        t.position = p;
        return p.X < _goalPos;
    }
}
