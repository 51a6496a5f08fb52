namespace IdleMerge.Engine;

/// <summary>Pointer and keyboard input of the frame (filled by the host or a test, routed in the frame loop).</summary>
public static partial class InputSystem
{
    internal static void Tick() { }
    internal static void Reset() { }
}
