using IdleMerge.Engine;
using IdleMerge.Engine.Testing;
using IdleMerge.Game;
using IdleMerge.Platform;

namespace IdleMerge.Game.Tests.TitleFlow;

/// <summary>
/// The scenes before play, headless: a test host on a fresh data folder, the game's scenes registered, the
/// scripted platform (or the desktop stand-ins, when asked), and helpers to prepare the save file and the
/// preferences before the title starts.
/// </summary>
public sealed class Title : IDisposable
{
    public const string Tag = "Save.txt?tag=";

    readonly EGameMode _mode = ProjectSettings.GameMode;

    public TestHost Host { get; }
    public ScriptedPlatform? Scripted { get; private set; }

    public Title(bool desktop = false)
    {
        Host = new TestHost(now: new DateTime(2026, 3, 10, 12, 0, 0, DateTimeKind.Utc));
        GameScenes.RegisterAll();
        TutorialDone.Mark();
        if (!desktop) UseScripted();
    }

    /// <summary>A fresh scripted platform (also after a restart, which puts the desktop set back).</summary>
    public ScriptedPlatform UseScripted()
    {
        Scripted = PlatformServices.UseScripted();
        return Scripted;
    }

    public ScriptedPlatform Platform => Scripted ?? throw new InvalidOperationException("the desktop stand-ins are in use");

    public static string Scene => IdleMerge.Engine.Scenes.activeSceneName;

    public IntroManager Intro => Host.Get<IntroManager>();
    public KesrinSdkManager Bridge => KesrinSdkManager.Instance ?? throw new InvalidOperationException("no bridge");
    public CSVManager Catalogue => CSVManager.Instance ?? throw new InvalidOperationException("no catalogue");

    /// <summary>Whether the title's start button is shown.</summary>
    public bool StartShown => Host.Object(IntroScene.StartButtonName).activeInHierarchy;

    public Title Save(string tag, int value)
    {
        SaveFiles.Save(Tag + tag, value);
        return this;
    }

    public Title Save(string tag, string value)
    {
        SaveFiles.Save(Tag + tag, value);
        return this;
    }

    /// <summary>Opens the title and runs its first frame.</summary>
    public Title Start()
    {
        Host.Load(IntroScene.Name).Step();
        return this;
    }

    /// <summary>The publisher's play-time answer arrives, and the start button is pressed.</summary>
    public Title PressStart()
    {
        Platform.Publisher.SendPlayTimeAnswer();
        Host.Step(2);
        Assert.True(StartShown, "the start button is not shown");
        Host.Click(IntroScene.StartButtonName);
        return this;
    }

    /// <summary>Runs past the loading screen's five seconds.</summary>
    /// <summary>A new player's road by clicks: the title's start, the four pages of the story, the selection, into play.</summary>
    public Title WalkIntoPlay()
    {
        Start().PressStart().PassLoading();
        for (int press = 0; press < 4; press++)
        {
            Host.Click(StoryScene.NextButtonName);
            StepSeconds(0.6);
        }
        PassLoading();
        Host.Click(SelectScene.TutoButtonName);
        return PassLoading();
    }

    public Title PassLoading() => StepSeconds(Load.MinimumSeconds + 0.3);

    public Title StepSeconds(double seconds)
    {
        Host.StepSeconds(seconds);
        return this;
    }

    /// <summary>A restart on the same data folder with a fresh scripted platform; the title opens again.</summary>
    public Title Restart()
    {
        Host.Restart();
        GameScenes.RegisterAll();
        if (Scripted != null) UseScripted();
        return this;
    }

    public static int Int(string tag) => SaveFiles.LoadInt(Tag + tag, -99);

    public static string? Text(string tag) => SaveFiles.LoadString(Tag + tag);

    public void Dispose()
    {
        ProjectSettings.GameMode = _mode;
        Host.Dispose();
    }
}
