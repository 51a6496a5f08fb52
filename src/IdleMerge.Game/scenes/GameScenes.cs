namespace IdleMerge.Game;

/// <summary>The game's scenes, registered by name for the host (call once at start-up, before a scene opens).</summary>
public static class GameScenes
{
    public static void RegisterAll()
    {
        PlayScene.Register();
        LoadingScene.Register();
        IntroScene.Register();
        StoryScene.Register();
        SelectScene.Register();
    }

    /// <summary>The developers' test scenes: only a developer option (the host's --dev flag) or a test registers them.</summary>
    public static void RegisterDeveloperScenes()
    {
        DevTestScene.Register();
        RankingsViewScene.Register();
    }
}
