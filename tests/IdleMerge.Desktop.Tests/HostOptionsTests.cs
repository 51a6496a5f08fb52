
/*
 * Checks how HostOptions.TryParse reads the command line and how DesktopHost.ChooseScene picks the
 * scene to open from the result. Good input must give the expected options; bad input must return
 * false, with a message where the test looks at it. No window is opened.
 */
namespace IdleMerge.Desktop.Tests;

public class HostOptionsTests
{
    /// <summary>
    /// Columns are the arguments, then frames, screenshot, data folder and scene, with null for a
    /// flag not given. Values may follow a space or an equals sign, relative paths come out as full
    /// paths, and the .PNG row shows that the extension's case does not matter.
    /// </summary>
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

    /// <summary>
    /// A flag cannot serve as another's value: in "--data --frames 3" it is --data that lacks one.
    /// </summary>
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
        // Cuts "--scene=" down to "--scene", the part the message must name.
        Assert.Contains(args[0].Split('=')[0], error);
    }

    /// <summary>
    /// The bench flag alone also turns on uncapped. In refused rows the last two values are not
    /// looked at, as the test returns first.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--uncapped", "--frames", "3" }, true, false, true)]
    [InlineData(new[] { "--bench" }, true, true, true)]
    [InlineData(new[] { "--bench", "--screenshot", "shots/s.png" }, true, true, true)]
    [InlineData(new[] { "--bench", "--data", "saves" }, false, false, false)]
    [InlineData(new[] { "--bench", "--scene=Play" }, false, false, false)]
    [InlineData(new[] { "--uncapped=yes" }, false, false, false)]
    public void The_uncapped_and_bench_flags_take_no_value_and_the_bench_keeps_to_its_own_data_and_scenes(string[] args, bool ok, bool bench, bool uncapped)
    {
        Assert.Equal(ok, HostOptions.TryParse(args, out var o, out var error));
        if (!ok)
        {
            Assert.NotEmpty(error);
            return;
        }
        Assert.Equal((bench, uncapped), (o.Bench, o.Uncapped));
    }

    [Theory]
    [InlineData(new[] { "--dev" }, true, true)]
    [InlineData(new[] { "--dev", "--scene", "Play" }, true, true)]
    [InlineData(new[] { "--frames", "3" }, true, false)]
    [InlineData(new[] { "--dev=yes" }, false, false)]
    public void The_developer_flag_takes_no_value_and_opens_the_developers_scene_unless_another_is_asked_for(string[] args, bool ok, bool developer)
    {
        Assert.Equal(ok, HostOptions.TryParse(args, out var o, out _));
        if (!ok) return;
        Assert.Equal(developer, o.Developer);
        // A named scene beats the developer flag, which in turn beats the game's start scene:
        // "--dev --scene Play" opens Play.
        Assert.Equal(o.Scene ?? (developer ? IdleMerge.Game.DevTestScene.Name : DesktopHost.GameStartScene), DesktopHost.ChooseScene(o.Scene, o.Developer));
    }

    [Theory]
    [InlineData(null, DesktopHost.GameStartScene)]
    [InlineData("Play", "Play")]
    [InlineData("Battle", "Battle")]
    public void The_scene_asked_for_wins_then_the_games_start_scene(string? asked, string opened) =>
        Assert.Equal(opened, DesktopHost.ChooseScene(asked));
}
