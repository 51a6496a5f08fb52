namespace IdleMerge.Engine;

/// <summary>A source of the current time (see <see cref="Clock"/>).</summary>
public interface IClock
{
    /// <summary>The device's local time (kind Local).</summary>
    DateTime LocalNow { get; }

    /// <summary>The device's UTC time (kind Utc); the player can change it.</summary>
    DateTime UtcNow { get; }

    /// <summary>The offset of the local time zone from UTC, now.</summary>
    TimeSpan LocalOffset { get; }

    /// <summary>The tamper-resistant game clock, in UTC (kind Utc).</summary>
    DateTime GameNow { get; }
}
