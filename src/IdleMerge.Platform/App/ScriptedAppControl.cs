namespace IdleMerge.Platform;

/// <summary>Quitting for tests: counted only, so the test's world goes on.</summary>
public sealed class ScriptedAppControl : IAppControl
{
    public int QuitCalls { get; private set; }

    public void Quit() => QuitCalls++;
}
