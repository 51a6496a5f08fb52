using System.Collections;
using IdleMerge.Engine;

namespace TeamOrvane;

/// <summary>
/// The table behind <see cref="GlobalEvent"/>: per event type, the list of its callbacks in registration
/// order. Every list holds one callback type only; the event type is bound to that type by its first
/// registration. Main thread only.
/// </summary>
public static class GlobalEventInternal
{
    public static readonly Dictionary<GlobalEventType, IList> Callbacks = new();

    static GlobalEventInternal() => StaticWorld.OnReset(Callbacks.Clear);

    public sealed class UnregisterException : Exception
    {
        public UnregisterException(string message) : base(message) { }
    }

    public sealed class SendException : Exception
    {
        public SendException(string message) : base(message) { }
    }

    public static UnregisterException ShowUnregisterException(GlobalEventType type) => new(NotRegistered(type));

    public static SendException ShowSendException(GlobalEventType type) => new(NotRegistered(type));

    static string NotRegistered(GlobalEventType type) => "GlobalEvent에 " + type + "가 등록되어 있지 않습니다.";

    /// <summary>The type's list, created on first use, or an error when the type serves another callback type.</summary>
    internal static List<TCallback> ListFor<TCallback>(GlobalEventType type) where TCallback : Delegate
    {
        if (!Callbacks.TryGetValue(type, out var list))
        {
            var created = new List<TCallback>();
            Callbacks.Add(type, created);
            return created;
        }
        return Typed<TCallback>(type, list);
    }

    /// <summary>The type's list, or null when nothing was ever registered under it.</summary>
    internal static List<TCallback>? ExistingListFor<TCallback>(GlobalEventType type) where TCallback : Delegate =>
        Callbacks.TryGetValue(type, out var list) ? Typed<TCallback>(type, list) : null;

    static List<TCallback> Typed<TCallback>(GlobalEventType type, IList list) where TCallback : Delegate =>
        list as List<TCallback> ?? throw new InvalidOperationException(
            "GlobalEvent " + type + " serves " + list.GetType().GetGenericArguments()[0].Name +
            ", not " + typeof(TCallback).Name);
}
