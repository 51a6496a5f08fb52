using IdleMerge.Game;

namespace IdleMerge.Desktop.Tests;

/// <summary>
/// A new game opens play under the tutorial's dimming mesh: in the real window the top bar must show through
/// one layer of it, whatever turning the mesh lists its triangles in (none culled, none drawn twice).
/// </summary>
public class TutorialDimWindowTest
{
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    [SkippableFact]
    public void A_new_games_top_bar_shows_through_one_layer_of_the_tutorials_dimming()
    {
        using var display = VirtualDisplay.Open();
        Skip.If(display == null, "no display, and neither Xvfb nor xvfb-run is installed");
        using var shots = new TempFolder();
        using var data = new TempFolder();
        string shot = Path.Combine(shots.Path, "dim.png");

        var run = display.Run(HostProcess.Dotnet(), new[] { HostProcess.Binary(), "--scene", PlayScene.Name, "--frames", "30", "--screenshot", shot, "--data", data.Path }, Limit);

        Assert.True(run.exitCode == 0, $"the host exited with {run.exitCode}:\n{run.output}");
        uint pixel = Png.Read(shot).Pixel(100, 50);     // the top bar, left of the gem counter
        float keep = 1f - NoviceManager.DimColor.a;
        var bar = PlayScene.TopBarColor;
        Assert.InRange((pixel >> 8) & 0xFF, (uint)(bar.b * 255f * keep) - 2, (uint)(bar.b * 255f * keep) + 2);
        Assert.InRange(pixel >> 24, (uint)(bar.r * 255f * keep) - 2, (uint)(bar.r * 255f * keep) + 2);
    }
}
