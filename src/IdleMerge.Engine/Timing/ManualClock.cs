namespace IdleMerge.Engine;

/// <summary>
/// A clock that tests set and advance (install it with <see cref="Clock.Use"/>). <see cref="Advance"/> and
/// <see cref="Set"/> move the device clock and the game clock together; <see cref="SetDeviceTime"/> moves the
/// device clock alone, as a player changing the system clock would. Times given with kind Local are
/// converted with this clock's <see cref="LocalOffset"/>; other kinds are taken as UTC.
/// </summary>
public sealed class ManualClock : IClock
{
    /// <summary>Where a new manual clock starts unless told otherwise: 2026-01-01 00:00:00 UTC.</summary>
    public static readonly DateTime DefaultStart = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    DateTime _utc;
    DateTime _game;

    public ManualClock() : this(DefaultStart) { }

    public ManualClock(DateTime utcNow, TimeSpan localOffset = default)
    {
        LocalOffset = localOffset;
        _utc = _game = ToUtc(utcNow);
    }

    public TimeSpan LocalOffset { get; set; }

    public DateTime UtcNow => _utc;

    public DateTime LocalNow => DateTime.SpecifyKind(_utc + LocalOffset, DateTimeKind.Local);

    public DateTime GameNow => _game;

    /// <summary>Moves the device clock and the game clock forward (or back, for a negative span).</summary>
    public void Advance(TimeSpan span)
    {
        _utc += span;
        _game += span;
    }

    public void AdvanceSeconds(double seconds) => Advance(TimeSpan.FromSeconds(seconds));

    /// <summary>Sets the device clock and the game clock.</summary>
    public void Set(DateTime utcNow) => _utc = _game = ToUtc(utcNow);

    /// <summary>Sets the device clock only: the game clock does not follow (a player tampering with the clock).</summary>
    public void SetDeviceTime(DateTime utcNow) => _utc = ToUtc(utcNow);

    DateTime ToUtc(DateTime time) => time.Kind == DateTimeKind.Local
        ? DateTime.SpecifyKind(time - LocalOffset, DateTimeKind.Utc)
        : DateTime.SpecifyKind(time, DateTimeKind.Utc);
}
