namespace IdleMerge.Engine;

/// <summary>
/// Frame time of the world. Game time is scaled by <see cref="timeScale"/>; unscaled time follows the frames
/// the host steps (both stand still while the application is paused). Times are kept as doubles so that
/// long sessions of small steps do not drift; the float properties are for game code.
/// </summary>
public static class GameTime
{
    static double _time, _unscaledTime;
    static float _timeScale = 1f;

    public static float time => (float)_time;
    public static double timeAsDouble => _time;
    public static float deltaTime { get; private set; }
    public static float unscaledTime => (float)_unscaledTime;
    public static double unscaledTimeAsDouble => _unscaledTime;
    public static float unscaledDeltaTime { get; private set; }
    public static int frameCount { get; private set; }

    /// <summary>Multiplier of game time (0 stops it; routines waiting real seconds go on).</summary>
    public static float timeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Frame rate the game asks for; the host applies it (-1: the host's default).</summary>
    public static int targetFrameRate { get; set; } = -1;

    /// <summary>The game asks the screen never to sleep; the host applies it where it can.</summary>
    public static bool neverSleep { get; set; }

    internal static void Advance(float dt)
    {
        if (!(dt > 0)) dt = 0;
        if (dt > World.MaxFrameTime) dt = World.MaxFrameTime;
        unscaledDeltaTime = dt;
        deltaTime = dt * _timeScale;
        _unscaledTime += dt;
        _time += (double)dt * _timeScale;
        frameCount++;
    }

    internal static void Reset()
    {
        _time = _unscaledTime = 0;
        _timeScale = 1f;
        deltaTime = unscaledDeltaTime = 0;
        frameCount = 0;
        targetFrameRate = -1;
        neverSleep = false;
    }
}
