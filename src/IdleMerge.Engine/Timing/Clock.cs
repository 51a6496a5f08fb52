namespace IdleMerge.Engine;

/// <summary>
/// The one clock of the game: game code reads the time here, never from the system. By default it is the
/// device's clock (<see cref="SystemClock"/>); tests install a <see cref="ManualClock"/> with <see cref="Use"/>
/// or <see cref="UseManual"/> and go back with <see cref="Reset"/>.
/// </summary>
public static class Clock
{
    static IClock _current = SystemClock.Shared;

    public static IClock Current => _current;

    /// <summary>The device's local time.</summary>
    public static DateTime LocalNow => _current.LocalNow;

    /// <summary>The device's UTC time (the player can change it: use <see cref="GameNow"/> for rewards and timers).</summary>
    public static DateTime UtcNow => _current.UtcNow;

    /// <summary>The local time zone's offset from UTC.</summary>
    public static TimeSpan LocalOffset => _current.LocalOffset;

    /// <summary>The tamper-resistant game clock (UTC): changing the system clock during a run does not move it.</summary>
    public static DateTime GameNow => _current.GameNow;

    public static void Use(IClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _current = clock;
    }

    /// <summary>Installs and returns a new manual clock starting at <paramref name="utcNow"/> (default
    /// <see cref="ManualClock.DefaultStart"/>).</summary>
    public static ManualClock UseManual(DateTime? utcNow = null, TimeSpan localOffset = default)
    {
        var clock = new ManualClock(utcNow ?? ManualClock.DefaultStart, localOffset);
        _current = clock;
        return clock;
    }

    /// <summary>Back to the device's clock.</summary>
    public static void Reset() => _current = SystemClock.Shared;
}
