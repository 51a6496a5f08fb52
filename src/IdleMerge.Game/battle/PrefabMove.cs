using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// An object made from a template that drifts left at a speed following the warrior's move speed (attacks
/// do not stop it) and goes back to the pool once it passes its goal line. The drift is one routine object
/// and one body for the object's life, so showing it again allocates nothing.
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
    protected virtual void Enabled() => StartDrift();

    // Made with the object, so that even its first drift allocates nothing.
    [NonSerialized] Routine _drift;
    [NonSerialized] readonly DriftSteps _steps;

    public PrefabMove()
    {
        _drift = PrepareRoutine();
        _steps = new DriftSteps(this);
    }

    /// <summary>Starts the drift: <see cref="DriftBegins"/>, then <see cref="DriftStep"/> every frame, this one included, until it is true.</summary>
    protected void StartDrift() => _drift = StartRoutine(_steps.Begin(), _drift);

    /// <summary>What the drift does before its first step.</summary>
    protected virtual void DriftBegins() { }

    /// <summary>One frame of the drift; true when it is over (past the goal line: back to the pool).</summary>
    protected virtual bool DriftStep()
    {
        if (!Drift(GameTime.deltaTime)) return false;
        (_gameManager ?? GameManager.Instance)?.Destroyer(entity);
        return true;
    }

    /// <summary>The drift's body, written out so that one object serves every start.</summary>
    sealed class DriftSteps : RoutineBody
    {
        readonly PrefabMove _owner;
        bool _begun;

        public DriftSteps(PrefabMove owner) => _owner = owner;

        protected override void Restart() => _begun = false;

        public override bool MoveNext()
        {
            if (!_begun)
            {
                _begun = true;
                _owner.DriftBegins();
            }
            return !_owner.DriftStep();
        }
    }

    public void MoveEvent(float moveSpeedTotal) => _moveSpeed = (1f + moveSpeedTotal * 0.01f) * _oriMoveSpeed;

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
