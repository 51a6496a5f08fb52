namespace IdleMerge.Platform;

/// <summary>The application itself, as the game may steer it.</summary>
public interface IAppControl
{
    /// <summary>Ends the application: components hear that it quits, storage is written, the host closes.</summary>
    void Quit();
}
