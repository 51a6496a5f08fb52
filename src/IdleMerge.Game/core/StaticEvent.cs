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
/// and dropped from the list at the next raise (or when a join grows the list). A component therefore leaves every static event
/// when it is destroyed, without code of its own.</item>
/// <item>Handlers run in the order they joined. A handler that throws is logged; the others still run.</item>
/// <item>Joining appends in place while the list has room (it allocates only when the list grows, to twice
/// its size); leaving replaces the list by a copy. Both hold a lock. Raising walks the list as it was when
/// the raise began (a handler joined during a raise is called from the next one) and allocates nothing.</item>
/// </list>
/// Static events outlive scenes; every list is emptied by <see cref="World.Reset"/>.
/// </summary>
public sealed class StaticEvent<T> where T : Delegate
{
    /// <summary>
    /// A list of handlers: its slots below <see cref="Count"/> never change, so a raise that took the list and
    /// its count sees one list whatever is joined meanwhile. Only the newest list is appended to.
    /// </summary>
    sealed class HandlerList
    {
        public readonly T[] Items;
        public int Count;

        public HandlerList(T[] items, int count)
        {
            Items = items;
            Count = count;
        }
    }

    static readonly HandlerList None = new(Array.Empty<T>(), 0);

    readonly string _name;
    readonly object _gate = new();
    HandlerList _list = None;

    public StaticEvent(string name)
    {
        _name = name;
        StaticWorld.OnReset(Clear);
    }

    /// <summary>The handlers joined now (some may belong to destroyed objects until the next raise).</summary>
    public int Count => Volatile.Read(ref Volatile.Read(ref _list).Count);

    /// <summary>Whether <paramref name="handler"/> is joined and its object still alive.</summary>
    public bool Contains(T handler)
    {
        var list = Volatile.Read(ref _list);
        return IndexOf(list.Items, Volatile.Read(ref list.Count), handler) >= 0 && !IsGone(handler);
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
        lock (_gate)
        {
            var list = _list;
            int count = list.Count;
            if (IndexOf(list.Items, count, handler) >= 0) return;
            if (count < list.Items.Length)
            {
                list.Items[count] = handler;
                Volatile.Write(ref list.Count, count + 1);
                return;
            }
            // Full: a new list twice the size, without the handlers of destroyed objects.
            var items = new T[Math.Max(4, count * 2)];
            int kept = CopyLive(list, items, null);
            items[kept] = handler;
            Volatile.Write(ref _list, new HandlerList(items, kept + 1));
        }
    }

    /// <summary>
    /// Makes room for <paramref name="more"/> handlers beyond those joined now, so that they join without
    /// growing the list (a pool of copies that each join once, on their first enable).
    /// </summary>
    public void Reserve(int more)
    {
        if (more <= 0) return;
        lock (_gate)
        {
            var list = _list;
            if (list.Items.Length - list.Count >= more) return;
            var items = new T[list.Count + more];
            Volatile.Write(ref _list, new HandlerList(items, CopyLive(list, items, null)));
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
        lock (_gate)
        {
            var list = _list;
            if (IndexOf(list.Items, list.Count, handler) < 0) return;
            Volatile.Write(ref _list, WithoutGone(list, handler));
        }
    }

    public void Clear()
    {
        lock (_gate) Volatile.Write(ref _list, None);
    }

    /// <summary>
    /// Calls every live handler with <paramref name="arg"/> through <paramref name="invoke"/>; pass a static
    /// lambda (<c>static (h, a) => h(a)</c>) so that raising allocates nothing.
    /// </summary>
    public void Raise<TArg>(Action<T, TArg> invoke, TArg arg)
    {
        var list = Volatile.Read(ref _list);
        var items = list.Items;
        int count = Volatile.Read(ref list.Count);
        bool gone = false;
        for (int i = 0; i < count; i++)
        {
            var h = items[i];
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
        lock (_gate)
        {
            var list = _list;
            var next = WithoutGone(list, null);
            if (next.Count != list.Count) Volatile.Write(ref _list, next);
        }
    }

    /// <summary>A new list without the handlers of destroyed objects and without <paramref name="skip"/>, the same size.</summary>
    static HandlerList WithoutGone(HandlerList list, T? skip)
    {
        var items = new T[list.Items.Length];
        return new HandlerList(items, CopyLive(list, items, skip));
    }

    /// <summary>Copies the live handlers of <paramref name="list"/> but <paramref name="skip"/> into <paramref name="into"/>; how many.</summary>
    static int CopyLive(HandlerList list, T[] into, T? skip)
    {
        int w = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var h = list.Items[i];
            if (!IsGone(h) && (skip is null || !h.Equals(skip))) into[w++] = h;
        }
        return w;
    }

    static int IndexOf(T[] items, int count, T handler)
    {
        for (int i = 0; i < count; i++)
            if (items[i].Equals(handler)) return i;
        return -1;
    }

    static bool IsGone(Delegate handler) => handler.Target is EngineObject o && o.IsDestroying;

    static string Describe(Delegate h) =>
        (h.Target is Component c ? c.ToString() + "." : "") + h.Method.Name;

    public override string ToString() => _name;
}
