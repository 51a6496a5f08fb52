using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.State;

/// <summary>
/// The play scene headless: a test host on a fresh data folder, the game's scenes registered, helpers to
/// prepare the save file and the preferences before the scene starts, and a recorder of the save events.
/// </summary>
public sealed class PlayTest : IDisposable
{
    public const string Save = "Save.txt";
    public const string Tag = "Save.txt?tag=";

    public TestHost Host { get; }
    public List<string> Events { get; } = new();

    public PlayTest(DateTime? now = null)
    {
        Host = new TestHost(now: now ?? new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc));
        GameScenes.RegisterAll();
        TutorialDone.Mark();
    }

    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no game manager");
    public SaveLoadData SaveManager => Host.Get<SaveLoadData>();

    /// <summary>Builds the play scene without running a frame (its first-frame steps, the start-up load among them, wait).</summary>
    public PlayTest Build()
    {
        Host.Load(PlayScene.Name);
        return this;
    }

    /// <summary>Builds the play scene and runs its first frame.</summary>
    public PlayTest Start()
    {
        Build();
        Host.Step();
        return this;
    }

    /// <summary>Records every save-manager event in order, from now on (the handlers are plain, so they never leave).</summary>
    public PlayTest Record()
    {
        SaveLoadData.LoadEventUpgrade += _ => Events.Add("upgrade");
        SaveLoadData.LoadEventArtifact += _ => Events.Add("artifact");
        SaveLoadData.LoadEventEquip += _ => Events.Add("equip");
        SaveLoadData.LoadEventManager += _ => Events.Add("manager");
        SaveLoadData.TimeLoadEvent += (_, t) => Events.Add("time " + t.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SaveLoadData.PauseOnLoadEvent += (_, t) => Events.Add("resume " + t.ToString(System.Globalization.CultureInfo.InvariantCulture));
        SaveLoadData.TimeSaveEvent += () => Events.Add("timesave" + (SaveFiles.Exists(Tag + "ET") ? " ET" : ""));
        SaveLoadData.CoroutineSaveEvent += () => Events.Add("save");
        return this;
    }

    /// <summary>The save file's bytes on disk (after writing what is pending), or null when there is none.</summary>
    public static byte[]? DiskBytes()
    {
        Storage.FlushNow();
        string path = Path.Combine(Storage.SaveFolder, Save);
        return File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    /// <summary>The save file's lines on disk, such as "d Coin=1230" (a type letter, the tag and the value).</summary>
    public static string[] DiskLines()
    {
        var bytes = DiskBytes();
        return bytes == null ? Array.Empty<string>() : System.Text.Encoding.UTF8.GetString(bytes).Split('\n');
    }

    /// <summary>Puts the shipped test restore file in the save folder.</summary>
    public void PlaceRestoreFile(byte[]? bytes = null)
    {
        bytes ??= File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "State", "ExtraSave01.txt"));
        Directory.CreateDirectory(Storage.SaveFolder);
        File.WriteAllBytes(Path.Combine(Storage.SaveFolder, "ExtraSave01.txt"), bytes);
    }

    public void Dispose() => Host.Dispose();
}
