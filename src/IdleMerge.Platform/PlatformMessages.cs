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

    /// <summary>Main thread: calls the method with the text on the components of the active object of that name.</summary>
    public static void Deliver(in PlatformMessage message)
    {
        var target = Entity.Find(message.ObjectName);
        if (target is null)
        {
            PlatformLog.Error($"message '{message.Method}' for object '{message.ObjectName}' is dropped: " +
                              "no active object has that name.");
            return;
        }
        target.SendMessage(message.Method, message.Text);
    }
}
