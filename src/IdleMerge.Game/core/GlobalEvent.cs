/*
 * Lets code announce an event to callbacks it does not know, with one static class per argument
 * count. The classes hold no state of their own: they share the table in GlobalEventInternal,
 * where the first Register for an event type creates its list and binds it to that exact delegate
 * type. A later call with another delegate type throws InvalidOperationException. Unregister and
 * Send do nothing while the event type has no list.
 */
namespace TeamOrvane;

/// <summary>
/// A static publish-and-subscribe table: callbacks register under an event type and <c>Send</c> calls them
/// in registration order. A callback registered during a send is called in the same send. Each event type
/// serves one callback signature. Registering a callback twice calls it twice, except for the
/// two-argument form, which keeps a callback only once.
/// </summary>
public static class GlobalEvent
{
    public static void Register(GlobalEventType type, GlobalCallback callback)
    {
        // Checked before ListFor, so a null callback cannot create a list and bind the event type.
        ArgumentNullException.ThrowIfNull(callback);
        GlobalEventInternal.ListFor<GlobalCallback>(type).Add(callback);
    }

    public static void Unregister(GlobalEventType type, GlobalCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        // Removes the first equal entry only: after two registrations, one call here leaves the
        // callback registered once. An emptied list stays in the table, so the event type keeps
        // its signature.
        GlobalEventInternal.ExistingListFor<GlobalCallback>(type)?.Remove(callback);
    }

    public static void Send(GlobalEventType type)
    {
        var list = GlobalEventInternal.ExistingListFor<GlobalCallback>(type);
        if (list == null) return;
        // Count is read again on each pass, so a callback may register another mid-send; a foreach
        // would throw.
        for (int i = 0; i < list.Count; i++) list[i]();
    }
}

/// <summary>
/// GlobalEvent&lt;int&gt; and GlobalEvent&lt;string&gt; use the same table, so one event type
/// cannot serve both.
/// </summary>
public static class GlobalEvent<T>
{
    public static void Register(GlobalEventType type, GlobalCallback<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        GlobalEventInternal.ListFor<GlobalCallback<T>>(type).Add(callback);
    }

    public static void Unregister(GlobalEventType type, GlobalCallback<T> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        GlobalEventInternal.ExistingListFor<GlobalCallback<T>>(type)?.Remove(callback);
    }

    public static void Send(GlobalEventType type, T arg1)
    {
        var list = GlobalEventInternal.ExistingListFor<GlobalCallback<T>>(type);
        if (list == null) return;
        for (int i = 0; i < list.Count; i++) list[i](arg1);
    }
}

public static class GlobalEvent<T, U>
{
    /// <summary>Adds the callback unless it is registered already.</summary>
    public static void Register(GlobalEventType type, GlobalCallback<T, U> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var list = GlobalEventInternal.ListFor<GlobalCallback<T, U>>(type);
        // Delegates are equal when method and target match; a repeated registration keeps its
        // first place in the call order.
        if (!list.Contains(callback)) list.Add(callback);
    }

    public static void Unregister(GlobalEventType type, GlobalCallback<T, U> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        GlobalEventInternal.ExistingListFor<GlobalCallback<T, U>>(type)?.Remove(callback);
    }

    public static void Send(GlobalEventType type, T arg1, U arg2)
    {
        var list = GlobalEventInternal.ExistingListFor<GlobalCallback<T, U>>(type);
        if (list == null) return;
        for (int i = 0; i < list.Count; i++) list[i](arg1, arg2);
    }
}

public static class GlobalEvent<T, U, V>
{
    public static void Register(GlobalEventType type, GlobalCallback<T, U, V> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        GlobalEventInternal.ListFor<GlobalCallback<T, U, V>>(type).Add(callback);
    }

    public static void Unregister(GlobalEventType type, GlobalCallback<T, U, V> callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        GlobalEventInternal.ExistingListFor<GlobalCallback<T, U, V>>(type)?.Remove(callback);
    }

    public static void Send(GlobalEventType type, T arg1, U arg2, V arg3)
    {
        var list = GlobalEventInternal.ExistingListFor<GlobalCallback<T, U, V>>(type);
        // Covers an event type never registered; one whose callbacks have all left has an empty
        // list and makes no pass.
        if (list == null) return;
        for (int i = 0; i < list.Count; i++) list[i](arg1, arg2, arg3);
    }
}
