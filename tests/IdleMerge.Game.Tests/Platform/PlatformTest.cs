using IdleMerge.Engine;

namespace IdleMerge.Game.Tests.Platform;

/// <summary>A fresh world with a captured, quiet log for each test.</summary>
public abstract class PlatformTest : IDisposable
{
    protected const float Frame = 1f / 60f;

    protected PlatformTest()
    {
        World.Reset();
        Log.ToConsole = false;
        Log.Capture();
    }

    public void Dispose()
    {
        World.Reset();
        Log.StopCapture();
        GC.SuppressFinalize(this);
    }

    protected static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Step(Frame);
    }
}
