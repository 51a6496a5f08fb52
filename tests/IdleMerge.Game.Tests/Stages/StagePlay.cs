using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;

namespace IdleMerge.Game.Tests.Stages;

/// <summary>
/// The play scene headless for the shell and the stages: a test host on a fresh data folder with the game's
/// scenes, save tags and preferences written before the start, and readers of the managers, the cautions
/// and the popups.
/// </summary>
public sealed class StagePlay : IDisposable
{
    public const string Tag = "Save.txt?tag=";
    public static readonly DateTime Start0 = new(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    public TestHost Host { get; }

    public StagePlay()
    {
        Host = new TestHost(now: Start0);
        GameScenes.RegisterAll();
        TutorialDone.Mark();
    }

    public GameManager Game => GameManager.Instance ?? throw new InvalidOperationException("no game manager");
    public StageManager Stage => Host.Get<StageManager>("StageManager");
    public Generator Spawner => Generator.Instance!;
    public PlayerState Player => PlayerState.Instance!;
    public PopUpManager PopUps => PopUpManager.Instance!;
    public EquipWeapon Line(int kind) => DataManager.Instance!.LineOf(kind)!;

    public StagePlay Save(string tag, int value)
    {
        SaveFiles.Save(Tag + tag, value);
        return this;
    }

    public StagePlay Save(string tag, string value)
    {
        SaveFiles.Save(Tag + tag, value);
        return this;
    }

    /// <summary>Builds the play scene and runs its start-up (the load and the delayed step).</summary>
    public StagePlay Start()
    {
        Host.Load(PlayScene.Name);
        Host.StepSeconds(0.6);
        return this;
    }

    /// <summary>The number of the caution shown (its variant's object is active), or -1.</summary>
    public int Caution()
    {
        var m = PopUps;
        if (m._cautionPopUpAni == null || !m._cautionPopUpAni.entity.activeSelf) return -1;
        for (int i = 0; i < m._cautionText.Length; i++)
            if (m._cautionText[i] is { } v && v.activeSelf) return i;
        return -1;
    }

    /// <summary>The name of the variant shown among <paramref name="variants"/>, or null.</summary>
    public static string? Shown(Entity?[] variants)
    {
        string? shown = null;
        foreach (var v in variants)
            if (v != null && v.activeSelf) shown = shown == null ? v.name : shown + "," + v.name;
        return shown;
    }

    /// <summary>Sets the record of a gear kind (as a new record would, without its popup).</summary>
    public void Record(int kind, int tier) => Line(kind)._maxMakeTearLevel = tier;

    public static string[] DiskTags()
    {
        Storage.FlushNow();
        string path = Path.Combine(Storage.SaveFolder, "Save.txt");
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    public void Dispose() => Host.Dispose();
}
