namespace IdleMerge.Platform;

/// <summary>
/// Marks a method of a component that a phone SDK calls back by message (see
/// <see cref="IAndroidBridge.SendToObject"/>). Only methods so marked are reachable by a platform message;
/// a message naming any other method is logged and dropped.
/// </summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true, AllowMultiple = false)]
public sealed class PlatformCallbackAttribute : Attribute;
