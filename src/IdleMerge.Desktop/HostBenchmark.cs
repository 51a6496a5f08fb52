using System.Collections;
using System.Diagnostics;
using System.Globalization;
using IdleMerge.Engine;
using IdleMerge.Game;

namespace IdleMerge.Desktop;

/// <summary>
/// The host benchmark (<c>--bench</c>): the real window, uncapped, on a fresh data folder, in four steps.
/// <list type="number">
/// <item>The title: the time from the process start to the end of its first drawn frame.</item>
/// <item>The play scene with all four boards full (49 pieces each, tiers 1 … 49), opened from the title: the
/// frame that builds it, paints its pictures and draws it.</item>
/// <item>A walk through every tab, main panel and popup, each shown for the first time: the longest frame. A
/// popup a view opened by itself is closed after the walk.</item>
/// <item>A minute of steady play (3600 frames of 1/60 s): the frame-time median and 99th percentile, and the
/// bytes allocated over it.</item>
/// </list>
/// The world is stepped by 1/60 s a frame whatever the real frame time, so a minute of play is the same
/// minute of the game on any machine. Results go to standard output, one line a figure. With a screenshot
/// path, the last frame of the title and of every view is written beside it ("shot-tab 1.png" for "shot.png"),
/// to compare the pictures before and after a change.
/// </summary>
internal sealed class HostBenchmark
{
    public const float Step = 1f / 60f;
    public const int SteadyFrames = 3600;
    const int TitleFrames = 30;
    const int SettleFrames = 120;
    const int ViewFrames = 10;

    readonly Stopwatch _clock = new();
    readonly IEnumerator _script;
    readonly TextWriter _out;
    long _lastTicks;
    double _frameMs;
    string _phase = "title";
    bool _measureWalk;
    double _walkLongest;
    string _walkLongestAt = "";
    int _views;
    readonly string? _shots;

    /// <summary>Where this frame's screenshot goes, or null (set on the last frame of the title and each view).</summary>
    public string? ShotPath { get; private set; }

    public HostBenchmark(TextWriter output, string? screenshotPath)
    {
        _out = output;
        _shots = screenshotPath;
        _script = Script();
    }

    /// <summary>Called before the frame's step; false once the benchmark is over.</summary>
    public bool BeforeStep() => _script.MoveNext();

    /// <summary>Called once the frame is on the screen.</summary>
    public void AfterFrame(int frame)
    {
        long now = Stopwatch.GetTimestamp();
        if (frame == 0)
        {
            var started = Process.GetCurrentProcess().StartTime;
            Report("start to first title frame", (DateTime.Now - started).TotalMilliseconds, "ms");
            _clock.Start();
        }
        else _frameMs = Stopwatch.GetElapsedTime(_lastTicks, now).TotalMilliseconds;
        _lastTicks = now;
        if (_measureWalk && frame > 0 && _frameMs > _walkLongest)
        {
            _walkLongest = _frameMs;
            _walkLongestAt = _phase;
        }
    }

    IEnumerator Script()
    {
        for (int i = 0; i < TitleFrames; i++)
        {
            AnswerLogin();
            if (i == TitleFrames - 1) Shot("title");
            yield return null;
        }
        ShotPath = null;

        SeedFullBoards();
        Scenes.Load(PlayScene.Name);
        yield return null;
        Report("title to play (the scene built, its pictures painted, its first frame)", _frameMs, "ms");
        for (int i = 0; i < SettleFrames; i++)
        {
            AnswerLogin();
            if (i == SettleFrames - 1) Shot("play");
            yield return null;
        }
        ShotPath = null;
        var game = GameManager.Instance;
        if (game == null)
        {
            _out.WriteLine("bench: the play scene has no game manager");
            yield break;
        }

        var layer = Entity.FindIncludingInactive("PopupLayer");
        var shownBefore = new HashSet<Entity>();
        if (layer != null)
            for (int i = 0; i < layer.transform.childCount; i++)
                if (layer.transform.GetChild(i).entity.activeSelf) shownBefore.Add(layer.transform.GetChild(i).entity);

        _measureWalk = true;
        for (int tab = 1; tab <= 4; tab++)
        {
            game.ClickEquipBtn(tab % 4);
            foreach (var f in View("tab " + (tab % 4).ToString(CultureInfo.InvariantCulture))) yield return f;
        }
        for (int i = 0; i < game._panel.Length; i++)
        {
            game._panel[i].SetActive(true);
            foreach (var f in View(game._panel[i].name)) yield return f;
            game.ClickBackBtn();
        }
        if (layer != null)
        {
            var t = layer.transform;
            for (int i = 0; i < t.childCount; i++)
            {
                var popup = t.GetChild(i).entity;
                if (popup.activeSelf) continue;
                popup.SetActive(true);
                foreach (var f in View(popup.name)) yield return f;
                popup.SetActive(false);
            }
            // A view may open another popup (without a backend service some raise the failure notice); the
            // player closes it, so the minute of steady play is the play scene itself, not a notice over it.
            for (int i = 0; i < t.childCount; i++)
            {
                var popup = t.GetChild(i).entity;
                if (popup.activeSelf && !shownBefore.Contains(popup)) popup.SetActive(false);
            }
        }
        _measureWalk = false;
        Report("walk (" + _views.ToString(CultureInfo.InvariantCulture) + " first views): longest frame", _walkLongest, "ms", _walkLongestAt);

        for (int i = 0; i < SettleFrames; i++) yield return null;
        _phase = "steady";
        var times = new double[SteadyFrames];
        long allocated = GC.GetTotalAllocatedBytes(precise: true);
        for (int i = 0; i < SteadyFrames; i++)
        {
            yield return null;
            times[i] = _frameMs;
        }
        allocated = GC.GetTotalAllocatedBytes(precise: true) - allocated;
        Array.Sort(times);
        Report("play frame median", times[SteadyFrames / 2], "ms");
        Report("play frame p99", times[SteadyFrames * 99 / 100], "ms");
        Report("play frame longest", times[^1], "ms");
        _out.WriteLine("bench: allocated over a minute of play: " + allocated.ToString(CultureInfo.InvariantCulture) + " B");
        _out.Flush();
    }

    IEnumerable<object?> View(string name)
    {
        _phase = name;
        _views++;
        for (int i = 0; i < ViewFrames; i++)
        {
            if (i == ViewFrames - 1) Shot(name);
            yield return null;
        }
        ShotPath = null;
    }

    /// <summary>The store platform's first-start login, answered as a player would.</summary>
    static void AnswerLogin() => Entity.Find(IdleMerge.Platform.SdkOverlays.LoginOk)?.GetComponent<Button>()?.Press();

    void Shot(string name)
    {
        if (_shots == null) return;
        string folder = Path.GetDirectoryName(_shots) ?? ".";
        ShotPath = Path.Combine(folder, Path.GetFileNameWithoutExtension(_shots) + "-" + name + ".png");
    }

    void Report(string what, double value, string unit, string? where = null)
    {
        _out.WriteLine("bench: " + what + ": " + value.ToString("0.00", CultureInfo.InvariantCulture) + " " + unit +
            (where != null ? " (" + where + ")" : ""));
        _out.Flush();
    }

    /// <summary>Four full boards and a finished tutorial, written as the play scene's save manager reads them.</summary>
    static void SeedFullBoards()
    {
        Preferences.SetInt("NoviceProgress", NoviceManager.StrengthenDone);
        for (int kind = 0; kind < 4; kind++)
        {
            string k = kind.ToString(CultureInfo.InvariantCulture);
            SaveFiles.Save("Save.txt?tag=MMTLv" + k, GameManager.BoardSlots);
            SaveFiles.Save("Save.txt?tag=LC" + k, GameManager.BoardSlots);
            for (int i = 0; i < GameManager.BoardSlots; i++)
                SaveFiles.Save("Save.txt?tag=" + k + "FLv" + i.ToString(CultureInfo.InvariantCulture), 1 + i);
        }
        SaveFiles.Save("Save.txt?tag=OID", 0);
    }
}
