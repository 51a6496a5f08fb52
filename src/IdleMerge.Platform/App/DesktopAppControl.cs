using IdleMerge.Engine;

namespace IdleMerge.Platform;

/// <summary>Quitting on the desktop: <see cref="World.Quit"/>, after which the host closes its window.</summary>
public sealed class DesktopAppControl : IAppControl
{
    public void Quit()
    {
        if (!World.QuitRequested) PlatformLog.Info("the game asks to quit");
        World.Quit();
    }
}
