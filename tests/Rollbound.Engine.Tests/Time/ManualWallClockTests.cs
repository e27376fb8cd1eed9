/*
 * Checks a wall clock that tests can set: how it derives local time from UTC through a given zone,
 * and how it advances when tied to a world's frames. The zone is built by hand, so the results
 * don't depend on the machine's settings or zone data.
 */
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Input;
using Rollbound.Engine.Time;

namespace Rollbound.Engine.Tests.Time;

public sealed class ManualWallClockTests
{
    /// <summary>
    /// Base offset is UTC + 1, with one more hour from 30 March 02:00 to 26 October 03:00 local
    /// time, on the same dates each year.
    /// </summary>
    private static readonly TimeZoneInfo Summer = TimeZoneInfo.CreateCustomTimeZone(
        "Test Summer", TimeSpan.FromHours(1), "Test Summer", "Test Standard", "Test Daylight",
        [TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 30),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 26))]);

    [Theory]
    [InlineData("2025-03-30T00:59:00Z", "2025-03-30T01:59:00")] // before the spring shift: UTC + 1
    [InlineData("2025-03-30T01:00:00Z", "2025-03-30T03:00:00")] // the local hour 2 never happens
    [InlineData("2025-10-26T00:30:00Z", "2025-10-26T02:30:00")] // summer time: UTC + 2
    [InlineData("2025-10-26T01:30:00Z", "2025-10-26T02:30:00")] // the local hour 2 happens twice
    public void Local_time_follows_the_zone_and_its_daylight_rule(string utc, string local)
    {
        // AdjustToUniversal keeps the "Z" input as UTC; a plain parse would convert it to the
        // machine's local time.
        var clock = new ManualWallClock(DateTime.Parse(utc, null, System.Globalization.DateTimeStyles.AdjustToUniversal), Summer);

        Assert.Equal(DateTime.Parse(local, System.Globalization.CultureInfo.InvariantCulture), DateTime.SpecifyKind(clock.Now, DateTimeKind.Unspecified));
        Assert.Equal(DateTimeKind.Local, clock.Now.Kind);
        Assert.Equal(DateTimeKind.Utc, clock.UtcNow.Kind);
    }

    [Fact]
    public void A_clock_following_the_frames_runs_with_real_time_from_its_start_and_can_be_set()
    {
        var world = new World(new WorldOptions());
        var host = new HeadlessHost(world, new ScriptedInput());
        var start = new DateTime(2025, 12, 24, 18, 0, 0, DateTimeKind.Utc);
        var clock = ManualWallClock.FollowingFrames(start, world.Time);

        host.Step(120);
        // 120 frames of 1/60 s make 2 s; the millisecond of tolerance absorbs rounding in the
        // summed frame times.
        Assert.Equal(start.AddSeconds(2), clock.UtcNow, TimeSpan.FromMilliseconds(1));

        world.Time.TimeScale = 0f; // the wall clock does not stop with the game
        host.Step(60);
        Assert.Equal(start.AddSeconds(3), clock.UtcNow, TimeSpan.FromMilliseconds(1));

        // Setting the clock gives it a new base, so the 180 frames already run no longer count and
        // 60 more give start + 1 s.
        clock.UtcNow = start;
        host.Step(60);
        Assert.Equal(start.AddSeconds(1), clock.UtcNow, TimeSpan.FromMilliseconds(1));
        world.Quit();
    }
}
