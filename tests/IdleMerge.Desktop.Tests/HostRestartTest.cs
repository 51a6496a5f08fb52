using IdleMerge.Engine;

namespace IdleMerge.Desktop.Tests;

/// <summary>
/// The desktop host run twice on one data folder, as a player quits and comes back: the play scene loads
/// the coins, gems and make charges, saves them when the window closes, and the second run loads them again.
/// Skipped (not passed) only where there is neither a display nor Xvfb.
/// </summary>
public class HostRestartTest
{
    const int Frames = 90;
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(120);

    [SkippableFact]
    public void Coins_gems_and_make_charges_survive_a_quit_and_a_restart_of_the_host()
    {
        using var display = VirtualDisplay.Open();
        Skip.If(display == null, "no display, and neither Xvfb nor xvfb-run is installed");
        using var data = new TempFolder();
        WithStorage(data.Path, () =>
        {
            SaveFiles.Save("Save.txt?tag=Coin", 1234567d);
            SaveFiles.Save("Save.txt?tag=Dia", 560d);
            SaveFiles.Save("Save.txt?tag=CurMN", 3);
            Preferences.SetInt("Energy", 40);
        });

        var first = RunPlay(display!, data.Path, null);
        var afterFirst = ReadState(data.Path);
        using var shots = new TempFolder();
        string shot = shots.File("restart.png");
        var second = RunPlay(display!, data.Path, shot);
        var afterSecond = ReadState(data.Path);

        foreach (var run in new[] { first, second })
        {
            Assert.True(run.exitCode == 0, $"the host exited with {run.exitCode}:\n{run.output}");
            Assert.DoesNotContain("[Error]", run.output);
        }
        Assert.Equal((1234567d, 560d), (afterFirst.coin, afterFirst.gems));
        Assert.Equal((1234567d, 560d), (afterSecond.coin, afterSecond.gems));
        // Make charges only refill with time; they never drop back.
        Assert.InRange(afterFirst.charges, 3, 5);
        Assert.InRange(afterSecond.charges, afterFirst.charges, 5);
        Assert.True(afterFirst.exitTime.Length > 0 && afterSecond.exitTime != afterFirst.exitTime, "each quit saves its exit time");
        Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{second.output}");
    }

    static (int exitCode, string output) RunPlay(VirtualDisplay display, string data, string? screenshot)
    {
        var args = new List<string> { HostProcess.Binary(), "--scene", "Play", "--frames", Frames.ToString(), "--data", data };
        if (screenshot != null) args.AddRange(new[] { "--screenshot", screenshot });
        return display.Run(HostProcess.Dotnet(), args, Limit);
    }

    static (double coin, double gems, int charges, string exitTime) ReadState(string data)
    {
        (double, double, int, string) state = default;
        WithStorage(data, () =>
        {
            var save = SaveFiles.LoadFile("Save.txt");
            state = (save.LoadDouble("Coin", -1), save.LoadDouble("Dia", -1), save.LoadInt("CurMN", -1), save.LoadString("ET", "")!);
        });
        return state;
    }

    /// <summary>Runs <paramref name="work"/> on the storage of <paramref name="data"/>, writes it, and lets it go.</summary>
    static void WithStorage(string data, Action work)
    {
        Storage.Reset();
        Storage.Configure(data);
        try
        {
            work();
            Storage.FlushNow();
        }
        finally
        {
            Storage.Reset();
        }
    }
}
