/*
 * Runs the built desktop host as a separate process against a loopback ranking service and checks
 * what it asked for and what it drew. The test fills the table named in the game's settings,
 * starts the host on a display with the service's settings in its environment, and waits for it to
 * end. It then checks the exit code, the recorded requests, the screenshot's colours and the log.
 */
using System.Globalization;
using IdleMerge.Game.Tests.ServiceClient;

namespace IdleMerge.Desktop.Tests;

/// <summary>
/// The rankings panel in a real window against the loopback service: the developer scene presses the
/// rankings button, the rows of the service's table are drawn, and the screenshot shows them.
/// </summary>
public class RankingsWindowTest
{
    /// <summary>
    /// The host is told to run this many frames; Limit bounds the whole process in real time.
    /// </summary>
    const int Frames = 720;
    static readonly TimeSpan Limit = TimeSpan.FromSeconds(180);

    /// <summary>Where the game looks for the ranking table, from its shipped settings.</summary>
    static string RankingTable()
    {
        var settings = Path.Combine(IsolationTests.RepositoryRoot(), "src", "IdleMerge.Game", "content", "GameSettings.txt");
        // Reading the table name from the shipped file puts the test's rows where the game will
        // look, even if the name changes. The first matching line wins.
        foreach (var line in File.ReadAllLines(settings))
            if (line.StartsWith("RankingUid=", StringComparison.Ordinal)) return line["RankingUid=".Length..];
        throw new InvalidOperationException("no RankingUid in the game settings");
    }

    /// <summary>
    /// Builds a player's card as flat JSON with numbers written as strings, in the invariant
    /// culture so the machine's locale cannot alter them. Pets are numbered from 0: pets 40 and 30
    /// give PetCount "2", Pet0 "40" and Pet1 "30".
    /// </summary>
    static string Card(int id, int chap, int stage, int lv0, int lv1, int lv2, params int[] pets)
    {
        var c = CultureInfo.InvariantCulture;
        var s = $"{{\"ID\":\"{id.ToString(c)}\",\"Chap\":\"{chap.ToString(c)}\",\"Stage\":\"{stage.ToString(c)}\",\"Lv0\":\"{lv0.ToString(c)}\",\"Lv1\":\"{lv1.ToString(c)}\",\"Lv2\":\"{lv2.ToString(c)}\",\"PetCount\":\"{pets.Length.ToString(c)}\"";
        for (int j = 0; j < pets.Length; j++) s += $",\"Pet{j.ToString(c)}\":\"{pets[j].ToString(c)}\"";
        return s + "}";
    }

    [SkippableFact]
    public void The_rankings_panel_shows_the_service_rows_in_a_window()
    {
        using var display = VirtualDisplay.Open();
        Skip.If(display == null, "no display, and neither Xvfb nor xvfb-run is installed");
        using var service = new LoopbackService();
        string table = RankingTable();
        string[] names = { "Aurora", "Brakk", "Cinder", "Dahlia", "Ezra", "Fjord", "Gale", "Hollis", "Iris", "Juno", "Kestrel", "Lumen" };
        // Scores fall by 1e17 per player, so the names are already in ranking order. The card
        // values fall too but stay positive: the last player, i = 11, has chapter 2, stage 13 and
        // levels 15, 11 and 5.
        for (int i = 0; i < names.Length; i++)
            service.PutRankEntry(table, "player-" + i.ToString(CultureInfo.InvariantCulture), names[i], "US", 1e20 - i * 1e17,
                Card(i % 8, 7 - i / 2, 90 - i * 7, 70 - i * 5, 66 - i * 5, 60 - i * 5, 40 - i, 30 - i, 12 - i % 5, 8, 1));
        using var shots = new TempFolder();
        using var data = new TempFolder();
        string shot = Path.Combine(shots.Path, "rankings.png");
        var environment = new Dictionary<string, string>
        {
            ["PLAYQARVO_API_HOST"] = service.ApiHost,
            ["PLAYQARVO_STORAGE_HOST"] = service.StorageHost,
            ["PLAYQARVO_SERVICE_KEY"] = LoopbackService.ServiceKey,
            ["PLAYQARVO_SECRET_KEY"] = LoopbackService.SecretKey,
            ["PLAYQARVO_CHANNEL_ID"] = LoopbackService.ChannelId,
        };

        // The data folder is new and empty, so no earlier save can affect the run.
        var run = display.Run(HostProcess.Dotnet(),
            new[] { HostProcess.Binary(), "--dev", "--scene", "Rankings", "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data", data.Path },
            Limit, environment);

        Assert.True(run.exitCode == 0, $"the host exited with {run.exitCode}:\n{run.output}");
        Assert.Empty(service.Violations);
        // Opening the panel must lead to exactly one ranking request, neither none nor a repeat.
        Assert.Single(service.RequestsTo("ranking/order"));
        Assert.True(File.Exists(shot), $"no screenshot at {shot}:\n{run.output}");
        var png = Png.Read(shot);
        // The panel's face is one flat colour; drawn rows bring portraits, gear, pets and names into it.
        var colours = new HashSet<uint>();
        // Samples every second pixel in the middle half of the height, 40 pixels in from the
        // sides, to look at the list rather than its surroundings.
        for (int y = png.Height / 4; y < png.Height * 3 / 4; y += 2)
        for (int x = 40; x < png.Width - 40; x += 2)
            colours.Add(png.Pixel(x, y));
        Assert.True(colours.Count > 300, $"the rows are not drawn: the list shows only {colours.Count} colours");
        // A logged error need not change the exit code, so the output is searched as well.
        Assert.DoesNotContain("[Error]", run.output);
    }
}
