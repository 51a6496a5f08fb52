namespace IdleMerge.Engine.Testing;

/// <summary>
/// Drives the real engine headless for tests: a fresh static world, a temporary data folder, a manual clock,
/// a captured log and recorded sounds; scenes built by name; frames stepped at a fixed frame time with the
/// manual clock moving along; pointer and keyboard input at canvas or world points; components read back.
/// Dispose it at the end of the test (it deletes its data folder unless <see cref="KeepData"/> is set).
/// </summary>
public sealed partial class TestHost : IDisposable
{
    /// <summary>The fixed frame time of <see cref="Step(int)"/> unless a test sets another.</summary>
    public float FrameTime = 1f / 60f;

    /// <summary>
    /// The seed of <see cref="GameRandom"/> for every host, so that a test draws the same numbers on every run.
    /// Set IDLEMERGE_TEST_SEED to another number to run the tests on other draws.
    /// </summary>
    public static int RandomSeed { get; } = ReadSeed(Environment.GetEnvironmentVariable("IDLEMERGE_TEST_SEED"));

    public const int DefaultSeed = 20260310;

    public ManualClock Clock { get; }
    public string DataDirectory { get; }
    public bool KeepData { get; set; }

    /// <summary>
    /// Resets the world and its statics, then points storage at <paramref name="dataDirectory"/> (a new
    /// temporary folder when null) and the clock at a manual clock starting at <paramref name="now"/>.
    /// </summary>
    public TestHost(string? dataDirectory = null, DateTime? now = null)
    {
        World.Reset();
        GameRandom.Seed(RandomSeed);
        Storage.Reset();
        Log.ToConsole = false;
        Log.Capture();
        DataDirectory = dataDirectory ?? Path.Combine(Path.GetTempPath(), "idlemerge-test-" + Guid.NewGuid().ToString("N"));
        KeepData = dataDirectory != null;
        Directory.CreateDirectory(DataDirectory);
        Storage.Configure(DataDirectory);
        Clock = IdleMerge.Engine.Clock.UseManual(now ?? ManualClock.DefaultStart);
        StartAudio();
    }

    static int ReadSeed(string? text) => InvariantText.TryParseInt(text, out int seed) ? seed : DefaultSeed;

    /// <summary>Builds the scene registered under <paramref name="sceneName"/> (see <see cref="Scenes.Register"/>).</summary>
    public TestHost Load(string sceneName)
    {
        Scenes.LoadNow(sceneName);
        return this;
    }

    /// <summary>Runs <paramref name="frames"/> frames at <see cref="FrameTime"/>; the manual clock moves with them.</summary>
    public TestHost Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.AdvanceSeconds(FrameTime);
            World.Step(FrameTime);
        }
        return this;
    }

    /// <summary>Runs frames until <paramref name="seconds"/> of frame time have passed (rounded to whole frames).</summary>
    public TestHost StepSeconds(double seconds) => Step((int)Math.Round(seconds / FrameTime));

    /// <summary>Steps until the condition holds, at most <paramref name="maxFrames"/> frames; false if it never did.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    /// <summary>The application goes to the background (true) or comes back (false); the clock may jump meanwhile.</summary>
    public TestHost Pause(bool paused, TimeSpan? away = null)
    {
        World.Pause(paused);
        if (away.HasValue) Clock.Advance(away.Value);
        return this;
    }

    /// <summary>Simulates a restart: quit (which saves), then a fresh world reading the same data folder.</summary>
    public TestHost Restart(string? sceneName = null)
    {
        World.Quit();
        World.Reset();
        GameRandom.Seed(RandomSeed);
        Storage.Reset();
        Storage.Configure(DataDirectory);
        IdleMerge.Engine.Clock.Use(Clock);
        StartAudio();
        if (sceneName != null) Load(sceneName);
        return this;
    }

    // ---- reading the world ---------------------------------------------------------------------------

    /// <summary>The object with that name (active or not); fails the test when there is none.</summary>
    public Entity Object(string name) =>
        Entity.FindIncludingInactive(name) ?? throw new InvalidOperationException($"No object named '{name}' in scene '{Scenes.activeSceneName}'");

    /// <summary>The component of type T on the named object.</summary>
    public T Get<T>(string objectName) where T : class =>
        Object(objectName).GetComponent<T>() ?? throw new InvalidOperationException($"'{objectName}' has no {typeof(T).Name}");

    /// <summary>The first component of type T anywhere in the world (active objects first, then inactive ones).</summary>
    public T Get<T>() where T : class
    {
        var found = Entity.FindComponent<T>();
        if (found != null) return found;
        foreach (var root in World.RootObjects)
        {
            found = root.GetComponentInChildren<T>(includeInactive: true);
            if (found != null) return found;
        }
        throw new InvalidOperationException($"No {typeof(T).Name} in scene '{Scenes.activeSceneName}'");
    }

    public IReadOnlyList<LogEntry> LogLines => Log.Lines;
    public bool Logged(string fragment, LogLevel? level = null) => Log.Contains(fragment, level);

    public void Dispose()
    {
        World.Reset();
        Storage.Reset();
        IdleMerge.Engine.Clock.Reset();
        Log.StopCapture();
        if (!KeepData)
        {
            try { Directory.Delete(DataDirectory, recursive: true); }
            catch (IOException) { }
            catch (UnauthorizedAccessException) { }
        }
    }
}
