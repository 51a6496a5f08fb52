
namespace IdleMerge.Desktop.Tests;

public class HostOptionsTests
{
    public static TheoryData<string[], int?, string?, string?, string?> Valid => new()
    {
        { Array.Empty<string>(), null, null, null, null },
        { new[] { "--frames", "120" }, 120, null, null, null },
        { new[] { "--frames=5", "--scene=Demo" }, 5, null, null, "Demo" },
        { new[] { "--screenshot", "out/shot.png", "--data", "saves" }, null, Path.GetFullPath("out/shot.png"), Path.GetFullPath("saves"), null },
        { new[] { "--scene", "Intro", "--frames", "1", "--screenshot=/tmp/a b/c.PNG" }, 1, "/tmp/a b/c.PNG", null, "Intro" },
    };

    [Theory]
    [MemberData(nameof(Valid))]
    public void Flags_are_read_with_their_values(string[] args, int? frames, string? screenshot, string? data, string? scene)
    {
        Assert.True(HostOptions.TryParse(args, out var o, out var error), error);
        Assert.Equal(frames, o.Frames);
        Assert.Equal(screenshot, o.ScreenshotPath);
        Assert.Equal(data, o.DataDirectory);
        Assert.Equal(scene, o.Scene);
    }

    [Theory]
    [InlineData("--frames", "0")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames", "ten")]
    [InlineData("--frames")]
    [InlineData("--data", "--frames", "3")]
    [InlineData("--screenshot", "shot.jpg")]
    [InlineData("--scene=")]
    [InlineData("--fullscreen")]
    [InlineData("stray")]
    public void Mistakes_are_refused_with_a_message_naming_the_problem(params string[] args)
    {
        Assert.False(HostOptions.TryParse(args, out _, out var error));
        Assert.Contains(args[0].Split('=')[0], error);
    }

    [Theory]
    [InlineData(null, DesktopHost.GameStartScene)]
    [InlineData("Play", "Play")]
    [InlineData("Battle", "Battle")]
    public void The_scene_asked_for_wins_then_the_games_start_scene(string? asked, string opened) =>
        Assert.Equal(opened, DesktopHost.ChooseScene(asked));
}
