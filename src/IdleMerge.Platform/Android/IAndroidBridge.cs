namespace IdleMerge.Platform;

/// <summary>
/// The bridge to the Android side: calls by method name out, text messages to scene objects in.
/// Calls return nothing; whatever answers arrives later as a message (see <see cref="SendToObject"/>).
/// </summary>
public interface IAndroidBridge
{
    /// <summary>Calls a static method of an Android class, with no argument.</summary>
    void CallClass(string className, string method);

    /// <summary>Calls a static method of an Android class with one text.</summary>
    void CallClass(string className, string method, string argument);

    /// <summary>Calls a static method of an Android class with one flag.</summary>
    void CallClass(string className, string method, bool argument);

    /// <summary>Calls a method of the current activity, with no argument.</summary>
    void CallActivity(string method);

    /// <summary>Calls a method of the current activity with one text.</summary>
    void CallActivity(string method, string argument);

    /// <summary>Calls a method of the current activity with one flag.</summary>
    void CallActivity(string method, bool argument);

    /// <summary>True when the runtime permission to read the network state is granted.</summary>
    bool HasNetworkStatePermission();

    /// <summary>
    /// Sends a message as the Android side does: on the main thread, at the start of a later frame (never
    /// inside this call), the method of that name is called with <paramref name="text"/> on the components
    /// of the active scene object named <paramref name="objectName"/>. A missing object is a logged error
    /// that names it, and the message is dropped. May be called from any thread.
    /// </summary>
    void SendToObject(string objectName, string method, string text);
}
