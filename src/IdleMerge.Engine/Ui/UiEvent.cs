namespace IdleMerge.Engine;

/// <summary>
/// Handlers of a UI event, added and removed at run time. Invoking runs the handlers present when it began,
/// in the order they were added; a handler may remove itself or others (a removed one that has not run yet
/// does not run) or add new ones (they run from the next invocation on), without copying the list. A failing
/// handler is logged and the others still run. Removing takes out the most recent matching registration.
/// </summary>
public abstract class UiEventBase<THandler> where THandler : Delegate
{
    private protected readonly List<THandler?> _handlers = new();
    readonly object? _owner;
    int _running;
    bool _holes;

    static readonly Predicate<THandler?> IsEmptySlot = static h => h is null;

    private protected UiEventBase(object? owner) => _owner = owner;

    public int listenerCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _handlers.Count; i++)
                if (_handlers[i] != null) n++;
            return n;
        }
    }

    public void AddListener(THandler handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers.Add(handler);
    }

    public void RemoveListener(THandler handler)
    {
        if (handler is null) return;
        for (int i = _handlers.Count - 1; i >= 0; i--)
        {
            var h = _handlers[i];
            if (h is null || !h.Equals(handler)) continue;
            if (_running > 0)
            {
                _handlers[i] = null;
                _holes = true;
            }
            else _handlers.RemoveAt(i);
            return;
        }
    }

    public void RemoveAllListeners()
    {
        if (_running == 0)
        {
            _handlers.Clear();
            return;
        }
        for (int i = 0; i < _handlers.Count; i++) _handlers[i] = null;
        _holes = true;
    }

    private protected int BeginInvoke()
    {
        _running++;
        return _handlers.Count;
    }

    private protected void EndInvoke()
    {
        if (--_running > 0 || !_holes) return;
        _holes = false;
        _handlers.RemoveAll(IsEmptySlot);
    }

    private protected void Report(Exception ex)
    {
        var who = _owner is Component c ? $"{c.GetType().Name} on '{c.name}'" : "a UI event";
        Log.Error($"A handler of {who} failed: {ex}");
    }

    // A copied component (see Cloner) at first shares its source's event object; the copy gets its own,
    // with the same handlers, the first time it touches the event.
    private protected static bool OwnedBy(UiEventBase<THandler>? e, object owner) => e != null && ReferenceEquals(e._owner, owner);

    private protected void CopyInto(UiEventBase<THandler> target)
    {
        for (int i = 0; i < _handlers.Count; i++)
            if (_handlers[i] != null) target._handlers.Add(_handlers[i]);
    }
}

/// <summary>A UI event without an argument (a button's click).</summary>
public sealed class UiEvent : UiEventBase<Action>
{
    public UiEvent() : base(null) { }

    UiEvent(object owner) : base(owner) { }

    public void Invoke()
    {
        int n = BeginInvoke();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var h = _handlers[i];
                if (h == null) continue;
                try { h(); }
                catch (Exception ex) { Report(ex); }
            }
        }
        finally { EndInvoke(); }
    }

    internal static UiEvent For(ref UiEvent? slot, object owner)
    {
        if (OwnedBy(slot, owner)) return slot!;
        var own = new UiEvent(owner);
        slot?.CopyInto(own);
        slot = own;
        return own;
    }
}

/// <summary>A UI event with one argument (a field's text, a slider's value).</summary>
public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    public UiEvent() : base(null) { }

    UiEvent(object owner) : base(owner) { }

    public void Invoke(T value)
    {
        int n = BeginInvoke();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var h = _handlers[i];
                if (h == null) continue;
                try { h(value); }
                catch (Exception ex) { Report(ex); }
            }
        }
        finally { EndInvoke(); }
    }

    internal static UiEvent<T> For(ref UiEvent<T>? slot, object owner)
    {
        if (OwnedBy(slot, owner)) return slot!;
        var own = new UiEvent<T>(owner);
        slot?.CopyInto(own);
        slot = own;
        return own;
    }
}
