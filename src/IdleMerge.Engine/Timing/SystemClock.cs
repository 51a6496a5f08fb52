using System.Diagnostics;
using System.Runtime.InteropServices;

namespace IdleMerge.Engine;

/// <summary>
/// The device's clock. <see cref="GameNow"/> is the device's UTC time when this clock was made plus the time
/// elapsed since on a monotonic counter, so changing the system clock while the game runs does not move it.
/// On Linux the counter is CLOCK_BOOTTIME, which goes on while the machine sleeps (an idle game must count a
/// closed lid); elsewhere it is <see cref="Stopwatch"/>.
/// </summary>
public sealed class SystemClock : IClock
{
    /// <summary>The process's clock (made on first use).</summary>
    public static SystemClock Shared { get; } = new();

    readonly DateTime _startUtc;
    readonly long _startTicks;
    readonly bool _bootTime;

    public SystemClock()
    {
        _bootTime = OperatingSystem.IsLinux() && Environment.Is64BitProcess && TryBootTimeTicks(out _);
        _startTicks = MonotonicTicks();
        _startUtc = DateTime.UtcNow;
    }

    public DateTime LocalNow => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;

    public TimeSpan LocalOffset => TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow);

    public DateTime GameNow => _startUtc.AddTicks(MonotonicTicks() - _startTicks);

    /// <summary>Time since this clock was made, in 100 ns ticks, on the monotonic counter.</summary>
    long MonotonicTicks()
    {
        if (_bootTime && TryBootTimeTicks(out long ticks)) return ticks;
        return Stopwatch.GetElapsedTime(0).Ticks;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    const int ClockBootTime = 7; // Linux CLOCK_BOOTTIME

    [DllImport("libc", EntryPoint = "clock_gettime")]
#pragma warning disable SYSLIB1054 // LibraryImport would need unsafe code in this assembly
    static extern int ClockGetTime(int clock, out TimeSpec time);
#pragma warning restore SYSLIB1054

    static bool TryBootTimeTicks(out long ticks)
    {
        try
        {
            if (ClockGetTime(ClockBootTime, out var t) == 0)
            {
                ticks = t.Seconds * TimeSpan.TicksPerSecond + t.Nanoseconds / 100;
                return true;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        ticks = 0;
        return false;
    }
}
