using System.Collections.Concurrent;
using System.Reflection;
using IdleMerge.Engine;

namespace IdleMerge.Platform;

/// <summary>A text message for a scene object, as phone SDKs send them: the object's name, the method, one text.</summary>
public readonly record struct PlatformMessage(string ObjectName, string Method, string Text);

/// <summary>Hands platform messages to scene objects on the main thread, in a later frame.</summary>
internal static class PlatformMessages
{
    public static void Post(PlatformMessage message)
    {
        Validate(message);
        MainThread.Post(() => Deliver(message));
    }

    public static void Validate(in PlatformMessage message)
    {
        ArgumentException.ThrowIfNullOrEmpty(message.ObjectName, nameof(message.ObjectName));
        ArgumentException.ThrowIfNullOrEmpty(message.Method, nameof(message.Method));
        ArgumentNullException.ThrowIfNull(message.Text, nameof(message.Text));
    }

    /// <summary>
    /// Main thread: calls the method with the text on the components of the active object of that name. Only
    /// methods marked <see cref="PlatformCallbackAttribute"/> are reached; a message naming another method is
    /// logged and dropped.
    /// </summary>
    public static void Deliver(in PlatformMessage message)
    {
        var target = Entity.Find(message.ObjectName);
        if (target is null)
        {
            PlatformLog.Error($"message '{message.Method}' for object '{message.ObjectName}' is dropped: " +
                              "no active object has that name.");
            return;
        }
        if (!HasCallback(target, message.Method))
        {
            PlatformLog.Error($"message '{Printable(message.Method)}' for object '{message.ObjectName}' is dropped: " +
                              "no component there takes it as a platform callback.");
            return;
        }
        target.SendMessage(message.Method, message.Text);
    }

    /// <summary>The platform callbacks of each component type, by name.</summary>
    static readonly ConcurrentDictionary<Type, HashSet<string>> Callbacks = new();

    static bool HasCallback(Entity target, string method)
    {
        foreach (var component in target.GetComponents<Component>())
            if (Callbacks.GetOrAdd(component.GetType(), CallbacksOf).Contains(method)) return true;
        return false;
    }

    /// <summary>The names of the type's marked instance methods that take nothing or one text.</summary>
    static HashSet<string> CallbacksOf(Type type)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
        {
            if (m.GetCustomAttribute<PlatformCallbackAttribute>() is null) continue;
            var parameters = m.GetParameters();
            if (parameters.Length == 0 || (parameters.Length == 1 && parameters[0].ParameterType == typeof(string))) names.Add(m.Name);
        }
        return names;
    }

    /// <summary>A method name from outside as it may stand in a log line.</summary>
    static string Printable(string method)
    {
        if (method.Length > 64) return "(a long name)";
        foreach (char c in method)
            if (char.IsControl(c)) return "(a name with control characters)";
        return method;
    }
}
