using IdleMerge.Engine;

namespace IdleMerge.Game;

/// <summary>
/// Due times on the game clock for the waits that per-frame code keeps in place of timed routines (so that
/// they allocate nothing): a wait of s seconds started now is due at <see cref="After"/>(s), and it is due on
/// the same frame a routine's wait of s seconds would end.
/// </summary>
public static class GameClock
{
    /// <summary>Absorbs the rounding of summed frame times, as the routines' waits do.</summary>
    public const double Slack = 1e-6;

    public static double After(double seconds) => GameTime.timeAsDouble + seconds;

    public static bool IsDue(double due) => GameTime.timeAsDouble + Slack >= due;
}
