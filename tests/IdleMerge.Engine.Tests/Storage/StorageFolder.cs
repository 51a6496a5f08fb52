using IdleMerge.Engine;

namespace IdleMerge.Engine.Tests.Storage;

/// <summary>
/// A fresh temporary data folder for one test: storage is configured to it, the log is captured (and kept
/// off the console), the clock is manual; disposing resets storage and the clock and deletes the folder.
/// </summary>
public sealed class StorageFolder : IDisposable
{
    readonly bool _console;

    public StorageFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "idlemerge-storage-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
        Engine.Storage.Reset();
        Engine.Storage.Configure(Path);
        Clock = Engine.Clock.UseManual(new DateTime(2026, 12, 26, 8, 27, 0, DateTimeKind.Utc));
        _console = Log.ToConsole;
        Log.ToConsole = false;
        Log.Capture();
    }

    public string Path { get; }

    public ManualClock Clock { get; }

    public string PreferencesPath => System.IO.Path.Combine(Path, Engine.Storage.PreferencesFileName);

    public string SavePath(string file) => System.IO.Path.Combine(Path, Engine.Storage.SaveFolderName, file);

    /// <summary>Forgets what storage holds in memory and points it at the same folder again: the next read comes from disk,
    /// as after a restart of the game.</summary>
    public void Restart()
    {
        Engine.Storage.Reset();
        Engine.Storage.Configure(Path);
    }

    public string[] FilesIn(string folder) =>
        Directory.GetFiles(folder).Select(System.IO.Path.GetFileName).OrderBy(n => n, StringComparer.Ordinal).ToArray()!;

    public void Dispose()
    {
        Engine.Storage.Reset();
        Engine.Clock.Reset();
        Log.StopCapture();
        Log.ToConsole = _console;
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
