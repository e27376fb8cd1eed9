/*
 * Drives the reminder manager through pauses, focus changes and full-screen ads, and checks what
 * is scheduled, saved and shown. Run builds a headless world on a hand-set clock and puts its own
 * LocalNotifications into the manager, with a Shown that collects what is delivered. A test then
 * sends the world away, moves the clock, steps the host and reads Local.Scheduled or
 * Notifier.Items. The game's state is static, so each Run resets it at both ends, and the tests
 * share one collection.
 */
using System.Text.Json;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Time;
using Rollbound.Game.Core;
using Rollbound.Game.Services;
using Rollbound.Game.Tests.Support;
using Rollbound.Services.Notifications;

namespace Rollbound.Game.Tests.Services;

/// <summary>Reminders: scheduled when the game goes to the background, withdrawn on return, shown when due while away.</summary>
[Collection(GameCollection.Name)]
public sealed class NotificationTests
{
    private sealed class Shown : INotifier
    {
        public List<ScheduledNotification> Items { get; } = [];

        public void Show(ScheduledNotification notification) => Items.Add(notification);
    }

    /// <summary>
    /// One launch in a temporary folder of its own. Arguments left null keep the manager's own
    /// times and texts, which the ad tests and the focus test rely on.
    /// </summary>
    private sealed class Run : IDisposable
    {
        private readonly string _data = Directory.CreateTempSubdirectory("rollbound-reminders").FullName;

        public Run(DateTime localStart, string? times = null, string? texts = null, TimeZoneInfo? zone = null, bool overlays = false)
        {
            GameStatics.ResetForTests();
            // Without a zone the start time is taken as UTC unchanged; with one it is read as that
            // zone's local time and converted, so a test can state wall-clock hours either way.
            Clock = zone is null ? new ManualWallClock(DateTime.SpecifyKind(localStart, DateTimeKind.Utc)) : new ManualWallClock(TimeZoneInfo.ConvertTimeToUtc(localStart, zone), zone);
            World = new World(new WorldOptions { DataDirectory = _data, WallClock = Clock, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
            World.Current = World;
            Host = new HeadlessHost(World);
            using var script = JsonDocument.Parse("""{ "region": "other" }""");
            Services = LocalServices.Create(World, overlays, script.RootElement);
            Local = new LocalNotifications(Path.Combine(_data, "services", "notifications.json"), Notifier);
            Manager = Services.Owner.GetComponent<MobileNotificationManager>()!;
            // The swap has to come after Create, which makes the manager, and before the first
            // steps, in which this service gets initialised. Later, and the manager would have
            // started on another service.
            Manager._manager = Local;
            if (times is not null)
            {
                // Each inner pair is hour then minute: "[[11,0],[20,0]]" becomes the vectors (11,
                // 0) and (20, 0).
                Manager.hourNotification = JsonSerializer.Deserialize<int[][]>(times)!.Select(t => new System.Numerics.Vector2(t[0], t[1])).ToArray();
            }

            if (texts is not null)
            {
                // An empty JSON array is not the same as null here: it leaves the manager with no
                // texts at all.
                Manager.notificationContents = JsonSerializer.Deserialize<string[]>(texts)!.Select(t => new NotificationContent { title = t, body = t }).ToArray();
            }

            Host.Step(2);
        }

        public World World { get; }

        public HeadlessHost Host { get; }

        public ManualWallClock Clock { get; }

        public LocalServices Services { get; }

        public LocalNotifications Local { get; }

        public MobileNotificationManager Manager { get; }

        public Shown Notifier { get; } = new();

        public string File => Path.Combine(_data, "services", "notifications.json");

        public void Dispose()
        {
            // The world quits while it is still current and its folder still exists; the folder is
            // deleted last.
            World.Quit();
            GameStatics.ResetForTests();
            World.Current = null;
            Directory.Delete(_data, recursive: true);
        }
    }

    [Theory]
    [InlineData(12, 0, "[[11,0],[20,0]]", 13, "20:00")]
    [InlineData(23, 59, "[[20,0]]", 6, "20:00")]
    [InlineData(8, 0, "[[11,0],[20,0]]", 14, "11:00")]
    [InlineData(20, 0, "[[20,0]]", 6, "20:00")]
    public void GoingAwaySchedulesTheTimesStillToComeOnEachOfSevenDays(int hour, int minute, string times, int count, string first)
    {
        // Seven days count from today, less the times already past. At 12:00 with 11:00 and 20:00,
        // today gives one and the six days after give two each: 1 + 12 = 13. At 20:00 exactly,
        // today's 20:00 no longer counts, which leaves 6.
        using var run = new Run(new DateTime(2026, 3, 10, hour, minute, 0), times);
        Assert.True(run.Local.IsInitialized);
        run.World.ApplicationPause(true);

        Assert.Equal(count, run.Local.Scheduled.Count);
        Assert.Equal(first, run.Local.Scheduled[0].DeliveryLocal.ToString("HH:mm", System.Globalization.CultureInfo.InvariantCulture));
        Assert.All(run.Local.Scheduled, n => Assert.True(n.DeliveryLocal > run.Clock.Now));
        // Today is the first of the seven days, so the last reminder falls on the 16th.
        Assert.True(run.Local.Scheduled.Max(n => n.DeliveryLocal) < new DateTime(2026, 3, 17, 0, 0, 0));
        Assert.All(run.Local.Scheduled, n => Assert.Equal(("icon_small", "truck", "DefaultChannel"), (n.SmallIcon, n.LargeIcon, n.Group)));
        using (var doc = JsonDocument.Parse(System.IO.File.ReadAllText(run.File)))
        {
            Assert.Equal(count, doc.RootElement.GetProperty("scheduled").GetArrayLength());
        }

        // Coming back withdraws them all; going away again draws a fresh set.
        run.World.ApplicationPause(false);
        Assert.Empty(run.Local.Scheduled);
        // The withdrawal must reach the file too, or a later launch could read back reminders that
        // were taken away.
        using (var doc = JsonDocument.Parse(System.IO.File.ReadAllText(run.File)))
        {
            Assert.Equal(0, doc.RootElement.GetProperty("scheduled").GetArrayLength());
        }

        run.World.ApplicationPause(true);
        Assert.Equal(count, run.Local.Scheduled.Count);
    }

    [Fact]
    public void RegainingFocusWithdrawsWhatIsShownAndSetsUpAChannelNotYetMade()
    {
        using var run = new Run(new DateTime(2026, 3, 10, 10, 59, 0));
        run.World.LeaveForeground();
        Assert.NotEmpty(run.Local.Scheduled);
        run.World.ReturnToForeground();
        Assert.Empty(run.Local.Scheduled);

        // A service that was not up when the manager started gets its channel on the first focus.
        var late = new LocalNotifications(null, run.Notifier);
        run.Manager._manager = late;
        // Losing focus must leave the new service alone; it is regaining focus that sets it up.
        run.World.ApplicationFocus(false);
        Assert.False(late.IsInitialized);
        run.World.ApplicationFocus(true);
        Assert.True(late.IsInitialized);
        Assert.Equal("DefaultChannel", late.ChannelId);
    }

    [Fact]
    public void AReminderDueWhileAwayIsShownOnceAndDropped()
    {
        using var run = new Run(new DateTime(2026, 3, 10, 10, 59, 0));
        run.World.ApplicationPause(true);
        var before = run.Local.Scheduled.Count;
        // The clock goes from 10:59 to 11:01, past the 11:00 reminder and no other, while the game
        // stays paused.
        run.Clock.Advance(TimeSpan.FromMinutes(2));
        run.Host.Step(130);

        var shown = Assert.Single(run.Notifier.Items);
        Assert.Equal(new DateTime(2026, 3, 10, 11, 0, 0), shown.DeliveryLocal);
        Assert.Equal(before - 1, run.Local.Scheduled.Count);
        // More steps must not show it again: once shown, it has left the schedule.
        run.Host.Step(130);
        Assert.Single(run.Notifier.Items);
    }

    [Fact]
    public void WithoutTextsNoReminderIsScheduledAndThatIsSaidOnce()
    {
        // Capture opens before the launch so that a warning given during start-up would be counted
        // as well.
        using var log = Log.Capture();
        using var run = new Run(new DateTime(2026, 3, 10, 9, 0, 0), texts: "[]");
        run.World.ApplicationPause(true);
        run.World.ApplicationPause(false);
        // The second trip away finds the texts still missing, yet the warning must not be
        // repeated.
        run.World.ApplicationPause(true);
        Assert.Empty(run.Local.Scheduled);
        Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("reminder texts", StringComparison.Ordinal));
    }

    [Fact]
    public void EachReminderKeepsItsLocalTimeAcrossAClockChange()
    {
        // Summer time begins on the 15th at 02:00: the 20:00 reminders after it are still at 20:00.
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(
            new DateTime(2026, 1, 1),
            new DateTime(2026, 12, 31),
            TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 15),
            TimeZoneInfo.TransitionTime.CreateFixedDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 25));
        // The base offset is one hour and the rule adds another, so 20:00 is 19:00 UTC up to the
        // 14th and 18:00 UTC from the 15th.
        var zone = TimeZoneInfo.CreateCustomTimeZone("Test/Summer", TimeSpan.FromHours(1), "Test", "Test", "Test summer", [rule]);
        // At 21:00 on the 12th today's 20:00 has passed, which leaves the 13th to the 18th: six
        // reminders, two before the change and four after it.
        using var run = new Run(new DateTime(2026, 3, 12, 21, 0, 0), "[[20,0]]", zone: zone);
        run.World.ApplicationPause(true);
        Assert.Equal(6, run.Local.Scheduled.Count);
        Assert.All(run.Local.Scheduled, n => Assert.Equal(new TimeSpan(20, 0, 0), n.DeliveryLocal.TimeOfDay));

        // Four days on, in summer time: the reminder of the 16th shows at its own 20:00, not 21:00.
        run.Clock.UtcNow = TimeZoneInfo.ConvertTimeToUtc(new DateTime(2026, 3, 16, 19, 59, 0), zone);
        run.Host.Step(70);
        // One minute before 20:00 on the 16th, those of the 13th, 14th and 15th are due. Had the
        // 16th kept the winter offset, it would fall at 19:00 UTC, which is 21:00 in summer time,
        // and the next check would still find three.
        Assert.Equal(3, run.Notifier.Items.Count);
        run.Clock.UtcNow = TimeZoneInfo.ConvertTimeToUtc(new DateTime(2026, 3, 16, 20, 0, 0), zone);
        run.Host.Step(70);
        Assert.Equal(4, run.Notifier.Items.Count);
        Assert.Equal(new DateTime(2026, 3, 16, 20, 0, 0), run.Notifier.Items[^1].DeliveryLocal);
    }

    [Fact]
    public void AFullScreenAdsOwnPauseSchedulesNoReminder()
    {
        using var run = new Run(new DateTime(2026, 3, 10, 9, 0, 0), overlays: true);
        run.Services.Overlays!.ShowInterstitial(0f, () => { });
        run.Host.Step(2);
        // The ad has paused the game by now, but the player is still there, so nothing may be
        // scheduled.
        Assert.Empty(run.Local.Scheduled);
        Assert.True(run.World.Interface.Click("Interstitial/Close"));
        run.World.ApplicationPause(true);
        // A real pause after the ad still schedules in full: at 9:00 neither of the day's two
        // times has passed, so 7 x 2 = 14.
        Assert.Equal(14, run.Local.Scheduled.Count);
    }

    [Fact]
    public void LeavingTheGameWhileAnAdIsUpSchedulesAndComingBackWithdraws()
    {
        using var run = new Run(new DateTime(2026, 3, 10, 9, 0, 0), overlays: true);
        run.Services.Overlays!.ShowInterstitial(0f, () => { });
        run.Host.Step(2);
        Assert.Empty(run.Local.Scheduled);

        // Unlike the ad's own pause, this is the player leaving, and it must count although the ad
        // already holds the game paused.
        run.World.LeaveForeground();
        Assert.Equal(14, run.Local.Scheduled.Count);
        run.World.ReturnToForeground();
        Assert.Empty(run.Local.Scheduled);

        // Back under the ad, its close is no trip away either.
        Assert.True(run.World.Interface.Click("Interstitial/Close"));
        Assert.Empty(run.Local.Scheduled);
    }
}
