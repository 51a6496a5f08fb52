using System.Collections;

namespace IdleMerge.Engine;

/// <summary>
/// A piece of behaviour on an object. Lifecycle steps (all optional overrides):
/// <list type="bullet">
/// <item><see cref="OnCreate"/>: once, the first time the object is active in the hierarchy (even if this
/// component is disabled).</item>
/// <item><see cref="OnEnabled"/>/<see cref="OnDisabled"/>: each time the component starts or stops being live
/// (enabled on an object active in the hierarchy). Disable runs synchronously, and before destroy.</item>
/// <item><see cref="OnStart"/>: once, before the component's first per-frame step.</item>
/// <item><see cref="OnUpdate"/>, <see cref="OnLateUpdate"/>: every frame while live.</item>
/// <item><see cref="OnDestroyed"/>: at the end of the frame in which the component or its object was destroyed.</item>
/// <item><see cref="OnAppPause"/>, <see cref="OnAppQuit"/>: application events, for components on active objects.</item>
/// </list>
/// </summary>
public abstract class Component : EngineObject
{
    internal Entity? _entity;
    internal bool _enabled = true;
    internal bool _created;
    internal bool _live;
    internal bool _started;
    internal bool _startQueued;
    internal int _updateSlot = -1;
    internal int _lateSlot = -1;
    internal ComponentTypeInfo? _info;
    internal readonly List<Routine> _routines = new(0);

    public Entity entity => _entity ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform transform => entity.transform;
    public string name => _entity?.name ?? GetType().Name;

    /// <summary>The component's own switch, separate from its object's active flag.</summary>
    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            World.RefreshLive(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool isActiveAndEnabled => _live;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnabled() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnUpdate() { }
    protected internal virtual void OnLateUpdate() { }
    protected internal virtual void OnDisabled() { }
    protected internal virtual void OnDestroyed() { }
    protected internal virtual void OnAppPause(bool paused) { }
    protected internal virtual void OnAppQuit() { }

    // ---- lookups -------------------------------------------------------------------------------------

    public T? GetComponent<T>() where T : class => _entity?.GetComponent<T>();
    public T? GetComponentInParent<T>() where T : class => _entity?.GetComponentInParent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        _entity?.GetComponentInChildren<T>(includeInactive);

    // ---- routines ------------------------------------------------------------------------------------

    /// <summary>
    /// Starts a routine owned by this component. Its body runs at once, inside this call, up to its first wait.
    /// The routine stops when this component's object leaves the active hierarchy or is destroyed; disabling
    /// only the component does not stop it.
    /// </summary>
    public Routine StartRoutine(IEnumerator body) => Routines.Start(this, body);

    /// <summary>
    /// Starts a routine like <see cref="StartRoutine(IEnumerator)"/>, in the routine object of
    /// <paramref name="previous"/> when that one (of this component) has ended or was stopped: a countdown that
    /// restarts on every enable keeps one routine and, with a reusable body, allocates nothing.
    /// </summary>
    public Routine StartRoutine(IEnumerator body, Routine? previous) => Routines.Start(this, body, previous);

    /// <summary>
    /// A routine object of this component that is not running, for <see cref="StartRoutine(IEnumerator, Routine?)"/>:
    /// made ahead (with the object), its first start allocates nothing.
    /// </summary>
    public Routine PrepareRoutine()
    {
        _routines.EnsureCapacity(_routines.Count + 1);
        return new Routine(this);
    }

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Routines.StopAll(this);

    // ---- delayed calls by name -----------------------------------------------------------------------

    /// <summary>Calls the named method of this component once after <paramref name="delay"/> game seconds.</summary>
    public void CallLater(string method, float delay) => DelayedCalls.Schedule(this, method, delay, 0f, false);

    /// <summary>
    /// Calls the named method after <paramref name="delay"/> game seconds and then every <paramref name="rate"/>
    /// seconds. A rate of 0 or less makes a single call.
    /// </summary>
    public void CallRepeating(string method, float delay, float rate) =>
        DelayedCalls.Schedule(this, method, delay, rate, rate > 0f);

    public void CancelCall(string method) => DelayedCalls.Cancel(this, method);
    public void CancelAllCalls() => DelayedCalls.Cancel(this, null);
    public bool IsCallPending(string method) => DelayedCalls.IsPending(this, method);
    public bool IsCallPending() => DelayedCalls.IsPending(this, null);

    public override string ToString() => $"{GetType().Name} on {(_entity != null ? _entity.name : "(detached)")}";
}
