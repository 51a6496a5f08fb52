/*
 * Covers the static Clock with a manual and a system time source. Because the current clock is
 * shared by the whole process, Dispose puts it back after each test. A manual clock keeps device
 * time and game time apart: they advance together, but a changed device time leaves game time
 * alone.
 */
using IdleMerge.Engine;

namespace IdleMerge.Engine.Tests.Utilities;

public class ClockTests : IDisposable
{
    public void Dispose() => Clock.Reset();

    static readonly DateTime Start = new(2026, 12, 26, 8, 27, 0, DateTimeKind.Utc);

    [Fact]
    public void A_manual_clock_gives_every_time_and_advances_them_together()
    {
        var clock = Clock.UseManual(Start, TimeSpan.FromHours(9));
        Assert.Same(clock, Clock.Current);
        Assert.Equal(Start, Clock.UtcNow);
        // DateTime equality compares ticks and ignores Kind, so Kind needs its own check.
        Assert.Equal(DateTimeKind.Utc, Clock.UtcNow.Kind);
        Assert.Equal(Start, Clock.GameNow);
        // 08:27 UTC plus the nine-hour offset.
        Assert.Equal(new DateTime(2026, 12, 26, 17, 27, 0), Clock.LocalNow);
        Assert.Equal(DateTimeKind.Local, Clock.LocalNow.Kind);
        Assert.Equal(TimeSpan.FromHours(9), Clock.LocalOffset);

        clock.AdvanceSeconds(90);
        Assert.Equal(Start.AddSeconds(90), Clock.UtcNow);
        Assert.Equal(Start.AddSeconds(90), Clock.GameNow);
    }

    [Fact]
    public void Changing_the_device_time_does_not_move_the_game_clock()
    {
        var clock = new ManualClock(Start);
        Clock.Use(clock);
        clock.SetDeviceTime(Start.AddDays(3));
        Assert.Equal(Start.AddDays(3), Clock.UtcNow);
        Assert.Equal(Start, Clock.GameNow);

        // Unlike SetDeviceTime, Set moves game time as well.
        clock.Set(Start.AddHours(1));
        Assert.Equal(Start.AddHours(1), Clock.GameNow);
    }

    [Fact]
    public void Reset_goes_back_to_the_system_clock_whose_game_time_follows_utc_and_never_goes_back()
    {
        Clock.UseManual();
        Clock.Reset();
        Assert.Same(SystemClock.Shared, Clock.Current);

        var clock = new SystemClock();
        DateTime a = clock.GameNow, b = clock.GameNow;
        Assert.True(b >= a);
        Assert.Equal(DateTimeKind.Utc, a.Kind);
        // Two separate clock readings cannot match exactly, so a gap below five seconds is
        // accepted.
        Assert.True((clock.GameNow - DateTime.UtcNow).Duration() < TimeSpan.FromSeconds(5));
        Assert.Equal(TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow), clock.LocalOffset);
    }
}
