namespace IdleMerge.Platform;

/// <summary>
/// The Android bridge on the desktop. Every call is written to the log (unless its handler was registered as
/// keeping its own record, as the analytics events do); a desktop handler registered for
/// the call's method name then plays the Android side (it runs inside the call and answers, if at all,
/// through <see cref="SendToObject"/>, so its answers arrive in a later frame). A call without a handler
/// gets no answer, like an SDK that never replies. The network-state permission is always granted.
/// </summary>
public sealed class DesktopAndroidBridge : IAndroidBridge
{
    readonly Dictionary<string, Action<AndroidCall>> _handlers = new(StringComparer.Ordinal);
    readonly HashSet<string> _unlogged = new(StringComparer.Ordinal);

    /// <summary>Makes <paramref name="handler"/> answer the calls named <paramref name="method"/> (of any
    /// class or the activity); null removes the handler. With <paramref name="logged"/> false its calls are
    /// not written to the log (for a handler that keeps its own record of each call).</summary>
    public void SetHandler(string method, Action<AndroidCall>? handler, bool logged = true)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        if (handler is null) _handlers.Remove(method);
        else _handlers[method] = handler;
        if (handler is null || logged) _unlogged.Remove(method);
        else _unlogged.Add(method);
    }

    public void CallClass(string className, string method) => Call(AndroidCall.ToClass(className, method));
    public void CallClass(string className, string method, string argument) => Call(AndroidCall.ToClass(className, method, argument));
    public void CallClass(string className, string method, bool argument) => Call(AndroidCall.ToClass(className, method, argument));
    public void CallActivity(string method) => Call(AndroidCall.ToActivity(method));
    public void CallActivity(string method, string argument) => Call(AndroidCall.ToActivity(method, argument));
    public void CallActivity(string method, bool argument) => Call(AndroidCall.ToActivity(method, argument));

    public bool HasNetworkStatePermission() => true;

    public void SendToObject(string objectName, string method, string text) =>
        PlatformMessages.Post(new PlatformMessage(objectName, method, text));

    void Call(AndroidCall call)
    {
        if (!_handlers.TryGetValue(call.Method, out var handler))
        {
            PlatformLog.Info($"Android call {call} (no desktop handler; nothing answers)");
            return;
        }
        if (!_unlogged.Contains(call.Method)) PlatformLog.Info($"Android call {call}");
        try { handler(call); }
        catch (Exception e) { PlatformLog.Error($"the desktop handler of {call.Method} failed: {e}"); }
    }
}
