namespace IdleMerge.Engine;

/// <summary>Advances every live animator once a frame and delivers its events.</summary>
public static partial class AnimatorSystem
{
    internal static void Tick(float dt) { }
    internal static void Reset() { }
}
