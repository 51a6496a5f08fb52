namespace IdleMerge.Engine;

/// <summary>Runs the tweens of the frame.</summary>
public static partial class TweenSystem
{
    internal static void Tick() { }
    internal static void Reset() { }
}
