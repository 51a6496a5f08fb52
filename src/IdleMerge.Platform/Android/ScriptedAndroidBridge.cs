using IdleMerge.Engine;

namespace IdleMerge.Platform;

/// <summary>
/// The Android bridge for tests: records every call and every message, grants or refuses the network-state
/// permission as told, and answers calls with scripted messages (<see cref="Answer"/>); a test injects a
/// message of the Android side with <see cref="SendToObject"/>. Answers and messages are delivered on the
/// main thread in a later frame, never inside the call.
/// </summary>
public sealed class ScriptedAndroidBridge : IAndroidBridge
{
    readonly Dictionary<string, Func<AndroidCall, PlatformMessage?>> _answers = new(StringComparer.Ordinal);

    /// <summary>Every call out, in order.</summary>
    public List<AndroidCall> Calls { get; } = new();

    /// <summary>Every message sent to a scene object (injected or scripted answers), in order of sending.</summary>
    public List<PlatformMessage> Messages { get; } = new();

    /// <summary>The answer of <see cref="HasNetworkStatePermission"/>.</summary>
    public bool NetworkStatePermission { get; set; } = true;

    public int PermissionChecks { get; private set; }

    /// <summary>
    /// Answers each later call named <paramref name="method"/>: in the next frame, <paramref name="answer"/>
    /// gets the call and the message it returns (none for null) is delivered at once.
    /// </summary>
    public void Answer(string method, Func<AndroidCall, PlatformMessage?> answer)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        ArgumentNullException.ThrowIfNull(answer);
        _answers[method] = answer;
    }

    public void CallClass(string className, string method) => Call(AndroidCall.ToClass(className, method));
    public void CallClass(string className, string method, string argument) => Call(AndroidCall.ToClass(className, method, argument));
    public void CallClass(string className, string method, bool argument) => Call(AndroidCall.ToClass(className, method, argument));
    public void CallActivity(string method) => Call(AndroidCall.ToActivity(method));
    public void CallActivity(string method, string argument) => Call(AndroidCall.ToActivity(method, argument));
    public void CallActivity(string method, bool argument) => Call(AndroidCall.ToActivity(method, argument));

    public bool HasNetworkStatePermission()
    {
        PermissionChecks++;
        return NetworkStatePermission;
    }

    public void SendToObject(string objectName, string method, string text)
    {
        var message = new PlatformMessage(objectName, method, text);
        PlatformMessages.Validate(message);
        lock (Messages) Messages.Add(message);
        MainThread.Post(() => PlatformMessages.Deliver(message));
    }

    void Call(AndroidCall call)
    {
        Calls.Add(call);
        if (!_answers.TryGetValue(call.Method, out var answer)) return;
        MainThread.Post(() =>
        {
            if (answer(call) is not { } message) return;
            PlatformMessages.Validate(message);
            lock (Messages) Messages.Add(message);
            PlatformMessages.Deliver(message);
        });
    }
}
