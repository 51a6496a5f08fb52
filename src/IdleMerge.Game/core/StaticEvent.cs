using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// The handler list behind every static event of the game (declare the event with custom accessors that
/// call <see cref="Join"/> and <see cref="Leave"/>). It is how components subscribe:
/// <list type="bullet">
/// <item>A handler joins at most once: joining a handler that is already in the list (the same method on
/// the same object) changes nothing, so a component that joins from its enable step, however often it is
/// enabled, is called once per raise.</item>
/// <item>A handler whose object is a destroyed (or being destroyed) scene object has left: it is skipped
/// and dropped from the list at the next raise or join. A component therefore leaves every static event
/// when it is destroyed, without code of its own.</item>
/// <item>Handlers run in the order they joined. A handler that throws is logged; the others still run.</item>
/// <item>Joining and leaving replace the list by an atomic compare-and-swap, retried until it holds.
/// Raising walks the list as it was when the raise began and allocates nothing.</item>
/// </list>
/// Static events outlive scenes; every list is emptied by <see cref="World.Reset"/>.
/// </summary>
public sealed class StaticEvent<T> where T : Delegate
{
    readonly string _name;
    T[] _handlers = Array.Empty<T>();

    public StaticEvent(string name)
    {
        _name = name;
        StaticWorld.OnReset(Clear);
    }

    /// <summary>The handlers joined now (some may belong to destroyed objects until the next raise).</summary>
    public int Count => Volatile.Read(ref _handlers).Length;

    /// <summary>Whether <paramref name="handler"/> is joined and its object still alive.</summary>
    public bool Contains(T handler)
    {
        var list = Volatile.Read(ref _handlers);
        return IndexOf(list, handler) >= 0 && !IsGone(handler);
    }

    /// <summary>Adds the handler unless it is joined already. A combined delegate joins each of its parts.</summary>
    public void Join(T? handler)
    {
        if (handler is null) return;
        if (!handler.HasSingleTarget)
        {
            foreach (var part in handler.GetInvocationList()) Join((T)part);
            return;
        }
        if (IsGone(handler)) return;
        while (true)
        {
            var old = Volatile.Read(ref _handlers);
            if (IndexOf(old, handler) >= 0) return;
            var next = WithoutGone(old, handler);
            Array.Resize(ref next, next.Length + 1);
            next[^1] = handler;
            if (Interlocked.CompareExchange(ref _handlers, next, old) == old) return;
        }
    }

    /// <summary>Removes the handler (a combined delegate: each of its parts); nothing when it is not joined.</summary>
    public void Leave(T? handler)
    {
        if (handler is null) return;
        if (!handler.HasSingleTarget)
        {
            foreach (var part in handler.GetInvocationList()) Leave((T)part);
            return;
        }
        while (true)
        {
            var old = Volatile.Read(ref _handlers);
            if (IndexOf(old, handler) < 0) return;
            var next = WithoutGone(old, handler);
            if (Interlocked.CompareExchange(ref _handlers, next, old) == old) return;
        }
    }

    public void Clear() => Volatile.Write(ref _handlers, Array.Empty<T>());

    /// <summary>
    /// Calls every live handler with <paramref name="arg"/> through <paramref name="invoke"/>; pass a static
    /// lambda (<c>static (h, a) => h(a)</c>) so that raising allocates nothing.
    /// </summary>
    public void Raise<TArg>(Action<T, TArg> invoke, TArg arg)
    {
        var list = Volatile.Read(ref _handlers);
        bool gone = false;
        for (int i = 0; i < list.Length; i++)
        {
            var h = list[i];
            if (IsGone(h))
            {
                gone = true;
                continue;
            }
            try { invoke(h, arg); }
            catch (Exception e) { Log.Error($"{_name}: the handler {Describe(h)} failed: {e}"); }
        }
        if (gone) DropGone();
    }

    /// <summary>Calls every live handler of a handler type without arguments (see <see cref="Raise{TArg}"/>).</summary>
    public void Raise(Action<T> invoke) => Raise(static (h, call) => call(h), invoke);

    void DropGone()
    {
        while (true)
        {
            var old = Volatile.Read(ref _handlers);
            var next = WithoutGone(old, null);
            if (next.Length == old.Length || Interlocked.CompareExchange(ref _handlers, next, old) == old) return;
        }
    }

    /// <summary>A copy of the list without handlers of destroyed objects and without <paramref name="skip"/>.</summary>
    static T[] WithoutGone(T[] list, T? skip)
    {
        int keep = 0;
        for (int i = 0; i < list.Length; i++)
            if (!IsGone(list[i]) && (skip is null || !list[i].Equals(skip))) keep++;
        if (keep == list.Length) return (T[])list.Clone();
        var next = new T[keep];
        int w = 0;
        for (int i = 0; i < list.Length; i++)
            if (!IsGone(list[i]) && (skip is null || !list[i].Equals(skip))) next[w++] = list[i];
        return next;
    }

    static int IndexOf(T[] list, T handler)
    {
        for (int i = 0; i < list.Length; i++)
            if (list[i].Equals(handler)) return i;
        return -1;
    }

    static bool IsGone(Delegate handler) => handler.Target is EngineObject o && o.IsDestroying;

    static string Describe(Delegate h) =>
        (h.Target is Component c ? c.ToString() + "." : "") + h.Method.Name;

    public override string ToString() => _name;
}
