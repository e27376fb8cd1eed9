/*
 * Checks the event files by logging through the analytics and attribution classes, or through the
 * line writer itself, and reading the JSON back from disk. The tests of the managers run inside a
 * temporary world with its own data folder and pause the application to force the write. The
 * writer tests work without a world and flush by hand. The world and the game's statics are
 * process-wide, so they are reset on both sides of each run and must not be used by two tests at
 * once.
 */
using System.Text.Json;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Hosting;
using Rollbound.Game.Core;
using Rollbound.Game.Services;
using Rollbound.Game.Tests.Support;
using Rollbound.Services.Core;

namespace Rollbound.Game.Tests.Services;

/// <summary>Analytics and attribution as JSON lines in the data folder: typed, ordered, flushed on pause, rotated, kept in memory when unwritable.</summary>
[Collection(GameCollection.Name)]
public sealed class AnalyticsFileTests
{
    /// <summary>
    /// The order matters, since the test compares the parameter names as a sequence and not as a
    /// set.
    /// </summary>
    private static readonly string[] ImpressionParameters = ["ad_platform", "ad_source", "ad_unit_name", "ad_format", "currency", "value"];

    /// <summary>
    /// A missing file reads as no events, so a test can tell that nothing was written without a
    /// separate check. The clones keep the elements independent of the documents they were parsed
    /// from.
    /// </summary>
    private static List<JsonElement> Lines(string path) =>
        File.Exists(path)
            ? File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList()
            : [];

    /// <summary>
    /// Runs the body in a fresh world whose analytics start-up answers with the given outcome. The
    /// script document stays open until the body has finished, so its root can be passed on without
    /// a clone.
    /// </summary>
    private static void InWorld(string analyticsInit, Action<World, HeadlessHost, string> body)
    {
        var data = Directory.CreateTempSubdirectory("rollbound-analytics").FullName;
        GameStatics.ResetForTests();
        var world = new World(new WorldOptions { DataDirectory = data, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
        World.Current = world;
        try
        {
            var host = new HeadlessHost(world);
            using var script = JsonDocument.Parse("{ \"region\": \"other\", \"scripts\": { \"analytics.init\": \"" + analyticsInit + "\" } }");
            LocalServices.Create(world, overlays: false, script.RootElement);
            body(world, host, data);
        }
        finally
        {
            // The cleanup runs even when an assertion throws. The world quits while its folder
            // still exists, and the folder is deleted last.
            world.Quit();
            GameStatics.ResetForTests();
            World.Current = null;
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void EventsAreWrittenWithTheirTypesInOrderOnceThePauseFlushesThem()
    {
        InWorld("ready", (world, host, data) =>
        {
            var analytics = FirebaseManager.Instance!;
            // A few steps let the scripted start-up answer arrive; ordinary events logged before
            // that are dropped, as the impression test below shows.
            host.Step(3);
            Assert.True(analytics.FirebaseInitialized);
            analytics.LogPlayerDie(4, 2);
            analytics.LogEvent("Counted", "Times", 7);
            analytics.LogLevelStart(12);
            ApsflyerTracking.SendEventShowInter();
            // The pause is what brings the events to disk, so the files are read only after it.
            world.ApplicationPause(true);

            // User properties share the file with events, so they are filtered out before names
            // and positions are compared.
            var lines = Lines(Path.Combine(data, "services", "analytics.jsonl")).Where(l => l.GetProperty("name").GetString() != "user_property").ToList();
            Assert.Equal(["Player_Die", "Counted", "Lv_12_Start"], lines.Select(l => l.GetProperty("name").GetString()));
            Assert.Equal(["CurentLevel", "CheckPoint"], lines[0].GetProperty("params").EnumerateObject().Select(p => p.Name));
            // The checkpoint number 2 is written as text, while the count 7 passed to LogEvent
            // stays a JSON number. A reader of the file depends on that difference.
            Assert.Equal(JsonValueKind.String, lines[0].GetProperty("params").GetProperty("CheckPoint").ValueKind);
            Assert.Equal(7, lines[1].GetProperty("params").GetProperty("Times").GetInt32());
            Assert.Empty(lines[2].GetProperty("params").EnumerateObject());
            Assert.True(DateTime.TryParse(lines[0].GetProperty("time").GetString(), out _));

            // Attribution goes to a file of its own, which is why it is absent from the three
            // names above.
            var attribution = Lines(Path.Combine(data, "services", "attribution.jsonl"));
            Assert.Equal("af_inters_ad_eligible", Assert.Single(attribution).GetProperty("name").GetString());
        });
    }

    [Theory]
    [InlineData("ready", true)]
    [InlineData("fail", false)]
    public void AnAdImpressionIsSentBeforeAnalyticsIsReadyAndNothingElseIs(string check, bool ready)
    {
        InWorld(check, (world, host, data) =>
        {
            var analytics = FirebaseManager.Instance!;
            // Before the dependency check has answered, and (failing) for the whole run.
            analytics.LogAdImpression("unity", "rewarded", "Rewarded_Video", 0.002f);
            // This win is logged before the start-up answer and is lost for good: even in the
            // ready case only the win of level 4 appears.
            analytics.LogLevelWin(3);
            host.Step(3);
            Assert.Equal(ready, analytics.FirebaseInitialized);
            analytics.LogLevelWin(4);
            analytics.LogAdImpression("unity", "banner", "Banner", 0.0005f);
            world.ApplicationPause(true);

            var lines = Lines(Path.Combine(data, "services", "analytics.jsonl")).Where(l => l.GetProperty("name").GetString() != "user_property").ToList();
            List<string> expected = ready ? ["ad_impression", "Lv_Win", "ad_impression"] : ["ad_impression", "ad_impression"];
            Assert.Equal(expected, lines.Select(l => l.GetProperty("name").GetString()));
            var first = lines[0].GetProperty("params");
            Assert.Equal(ImpressionParameters, first.EnumerateObject().Select(p => p.Name));
            // The platform is not among the arguments of the call; it is filled in by the logging
            // method.
            Assert.Equal("ironSource", first.GetProperty("ad_platform").GetString());
            // The exact match shows that the float is written in its short decimal form. Widened
            // to a double, 0.002f would read about 0.0020000001 and differ.
            Assert.Equal(0.002, first.GetProperty("value").GetDouble());
            // In the failing case no win is written, so there is no line to read and only the
            // ready case compares a value from the file.
            Assert.Equal("4", ready ? lines[1].GetProperty("params").GetProperty("CurentLevel").GetString() : "4");
        });
    }

    [Fact]
    public void TheFileIsRotatedPastItsSizeAndNothingIsLost()
    {
        var folder = Directory.CreateTempSubdirectory("rollbound-rotate").FullName;
        try
        {
            var path = Path.Combine(folder, "analytics.jsonl");
            using (var file = new JsonLinesFile(path, () => DateTime.UnixEpoch, rotateBytes: 2000))
            {
                for (var i = 0; i < 60; i++)
                {
                    file.Append("e", [EventParameter.Whole("i", i)]);
                    // A flush after every ten events writes them in batches. The last falls at i =
                    // 59, so nothing is pending when the writer is disposed.
                    if (i % 10 == 9)
                    {
                        Assert.True(file.Flush());
                    }
                }
            }

            var older = Path.Combine(folder, "analytics.1.jsonl");
            Assert.True(File.Exists(older));
            // The current file may overrun the limit by what a batch adds, so the bound leaves
            // 1000 bytes above the 2000.
            Assert.True(new FileInfo(path).Length < 2000 + 1000);
            var kept = Lines(older).Concat(Lines(path)).Select(l => l.GetProperty("params").GetProperty("i").GetInt32()).ToList();
            // Rotation keeps one older file: what it holds and the current one run on without a gap.
            Assert.Equal(Enumerable.Range(60 - kept.Count, kept.Count), kept);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void AnUnwritableFolderWarnsOnceAndKeepsTheEventsUntilItCanBeWritten()
    {
        var folder = Directory.CreateTempSubdirectory("rollbound-unwritable").FullName;
        try
        {
            // A file where the folder should be: nothing can be created under it.
            var blocked = Path.Combine(folder, "services");
            File.WriteAllText(blocked, "not a folder");
            var path = Path.Combine(blocked, "analytics.jsonl");
            using var log = Log.Capture();
            using var file = new JsonLinesFile(path, () => DateTime.UnixEpoch);
            file.Append("a", []);
            // Flush reports true even though the folder cannot be created. The events stay queued,
            // and Unwritten is what reveals it.
            Assert.True(file.Flush());
            file.Append("b", []);
            Assert.True(file.Flush());
            Assert.True(file.Unwritten > 0);

            File.Delete(blocked);
            // With the blocking file gone, the next flush creates the folder and writes the two
            // held events ahead of the new one, so order survives the outage.
            file.Append("c", []);
            Assert.True(file.Flush());
            Assert.Equal(0, file.Unwritten);
            Assert.Equal(["a", "b", "c"], Lines(path).Select(l => l.GetProperty("name").GetString()));
            // Two flushes failed, yet only one warning was logged.
            Assert.Single(log.Messages(LogLevel.Warning), m => m.Contains("cannot be written", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
