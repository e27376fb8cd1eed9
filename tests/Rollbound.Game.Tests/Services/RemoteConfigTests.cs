/*
 * Checks remote tunables from source to effect: a configuration file in a temporary data folder or
 * a loopback HTTP server supplies JSON, and the tests read back the static fields it ends in. Run
 * builds a store, world, host and services on one folder, and its Until steps frames until a
 * condition holds, because results come back while frames run. The tunables and World.Current are
 * process-wide, so they are reset before and after use. File-based tests write the configuration
 * first, create Run next, wait on a log line or value, and delete the folder only after Run is
 * disposed.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using System.Text.Json;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Storage;
using Rollbound.Game.Core;
using Rollbound.Game.Services;
using Rollbound.Game.Tests.Support;
using Rollbound.Services.RemoteConfig;

namespace Rollbound.Game.Tests.Services;

/// <summary>Remote tunables: the template, a fetch from the data folder or a URL, and the key-by-key apply with its ranges.</summary>
[Collection(GameCollection.Name)]
public sealed class RemoteConfigTests
{
    private sealed class Run : IDisposable
    {
        public Run(string data, string? services = null)
        {
            // Statics left by an earlier test would pass for fetched values, so they are cleared
            // before the store, world and services are built.
            GameStatics.ResetForTests();
            Store = KeyValueStore.Open(data);
            World = new World(new WorldOptions { DataDirectory = data, Store = Store, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
            World.Current = World;
            Host = new HeadlessHost(World);
            // The parsed document is disposed when the constructor returns, so the element is
            // valid only while Create runs. A caller that passes no settings gets the region
            // "other".
            using var script = JsonDocument.Parse(services ?? """{ "region": "other" }""");
            Services = LocalServices.Create(World, overlays: false, script.RootElement);
        }

        public World World { get; }

        public KeyValueStore Store { get; }

        public HeadlessHost Host { get; }

        public LocalServices Services { get; }

        /// <summary>Steps frames on real time until <paramref name="done"/> or a few seconds.</summary>
        public bool Until(Func<bool> done, double seconds = 5)
        {
            // The condition is tested only after a step, so work queued before the call gets a
            // frame first. A timeout returns false instead of throwing, which is why callers wrap
            // this in Assert.True.
            var end = DateTime.UtcNow.AddSeconds(seconds);
            while (DateTime.UtcNow < end)
            {
                Host.Step(1);
                if (done())
                {
                    return true;
                }

                // The pause leaves time for file or network work on other threads, so the loop
                // does not burn through frames while nothing can have arrived.
                Thread.Sleep(5);
            }

            return false;
        }

        /// <summary>
        /// The world quits while World.Current still points to it, and only then are the statics
        /// reset and the reference dropped.
        /// </summary>
        public void Dispose()
        {
            World.Quit();
            GameStatics.ResetForTests();
            World.Current = null;
        }
    }

    private static string NewFolder() => Directory.CreateTempSubdirectory("rollbound-remote").FullName;

    [Fact]
    public void TheTemplateHoldsEveryKeyInOrderWithItsLocalDefault()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "content", "Settings", "RemoteConfig.template.json")));
        var fields = doc.RootElement.EnumerateObject().ToList();
        // The count is pinned, so adding or removing a key means changing this number as well as
        // the template. The name comparison after it covers order and length, which matters
        // because Zip below would silently stop at the shorter list.
        Assert.Equal(28, RemoteConfigKeys.All.Count);
        Assert.Equal(RemoteConfigKeys.All.Select(k => k.Key), fields.Select(f => f.Name));

        // After the reset, Read gives the built-in defaults, which are what the template has to
        // match.
        GameStatics.ResetForTests();
        World.Current = new World(new WorldOptions());
        try
        {
            foreach (var (key, field) in RemoteConfigKeys.All.Zip(fields))
            {
                // Both sides are compared as boxed objects, so the type counts too: a number must
                // be an int and not a long. GetInt32 throws on a fraction or on a value outside 32
                // bits.
                object shipped = key.Kind == RemoteKind.Number ? field.Value.GetInt32() : field.Value.GetString()!;
                Assert.Equal(key.Read(), shipped);
            }
        }
        finally
        {
            World.Current = null;
            GameStatics.ResetForTests();
        }
    }

    [Fact]
    public void AFetchedCoinBonusIsReadBackAfterTheFetchAndAfterARestartWithoutOne()
    {
        var data = NewFolder();
        try
        {
            File.WriteAllText(Path.Combine(data, LocalRemoteConfig.FileName), """{ "COIN_BONUS": 5000 }""");
            using (var run = new Run(data))
            {
                Assert.NotNull(FirebaseManager.Instance);
                Assert.True(run.Until(() => GameplayManager.COIN_BONUS == 5000));
            }

            // With the file gone and the statics reset by the first Run, 5000 can only come from
            // what the first run saved in this folder; the built-in value is 3000.
            File.Delete(Path.Combine(data, LocalRemoteConfig.FileName));
            using (var run = new Run(data))
            {
                Assert.NotNull(FirebaseManager.Instance);
                run.Host.Step(10);
                Assert.Equal(5000, GameplayManager.COIN_BONUS);
            }
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Each row holds a key, raw JSON pasted unquoted into the file (so text rows carry their own
    /// quotes) and the value expected afterwards. 4294967297 is 2^32 + 1 and would wrap to 1, so
    /// expecting 100 tells clamping from wrapping; 1099511627776 is 2^40 and would wrap to 0. The
    /// skipped COIN_BONUS rows expect the default, 3000.
    /// </summary>
    public static TheoryData<string, string, object> Values => new()
    {
        // Clamped into range, never wrapped from 64 to 32 bits.
        { "COIN_BONUS", "2000000", 1_000_000 },
        { "LIVE_BONUS", "4294967297", 100 },
        { "SALE_OFF_SPECIAL_OFFER", "-1", 1 },
        { "NUMBER_VIDEO_COIN", "0", 1 },
        { "NUMBER_VIDEO_PREMIUM", "1000", 255 },
        { "TIME_SPECIAL_OFFER", "0", 1 },
        { "TIME_FREE_SPIN", "0", 0 },
        { "TIME_SHOWREWARD_NOT_SHOWINTERTITIAL", "100000", 86400 },
        { "LEVEL_RATE", "500", 101 },
        { "DELTA_LEVEL_RATE", "-5", -1 },
        { "LEVEL_START_HOME", "200000", 100000 },
        { "GDPR_GOOGLE", "1099511627776", int.MaxValue },
        { "SHOW_BANNER_GAMEPLAY", "-1099511627776", int.MinValue },
        // Whole numbers in text are read as numbers; anything else is skipped.
        { "COIN_BONUS", "\"4000\"", 4000 },
        { "COIN_BONUS", "\"many\"", 3000 },
        { "COIN_BONUS", "12.5", 3000 },
        { "COIN_BONUS", "true", 3000 },
        { "LEVEL_SHOW_LOTTERY", "\",5,\"", ",5," },
        { "LEVEL_SHOW_LOTTERY", "5", ",10,19,30,39,50,59,70,79,90,99," },
        { "FORCE_VERSION", "\"" + new string('x', 4097) + "\"", "" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void EachValueIsHeldToItsRangeOrSkippedWithoutStoppingTheRest(string key, string json, object expected)
    {
        var data = NewFolder();
        try
        {
            // A good key after the one under test shows the apply went on past it.
            File.WriteAllText(Path.Combine(data, LocalRemoteConfig.FileName), "{ \"" + key + "\": " + json + ", \"GDPR_GOOGLE\": 1111110, \"NOT_A_KEY\": 1 }");
            // The usual second key is GDPR_GOOGLE itself, which would then stand twice in the
            // object, so its own rows use TIME_CHRISTMAS_EVENT with 48 as the good key instead.
            if (key == "GDPR_GOOGLE")
            {
                File.WriteAllText(Path.Combine(data, LocalRemoteConfig.FileName), "{ \"" + key + "\": " + json + ", \"TIME_CHRISTMAS_EVENT\": 48 }");
            }

            // Capture starts before Run so that messages logged during construction are held too;
            // being declared first, it is also disposed after Run.
            using var log = Log.Capture();
            using var run = new Run(data);
            Assert.NotNull(FirebaseManager.Instance);
            // Waiting on the log line works for skipped rows too, where the key under test never
            // changes and its value gives nothing to wait for.
            Assert.True(run.Until(() => log.Contains("Remote data loaded and ready")));
            var entry = RemoteConfigKeys.All.Single(k => k.Key == key);
            Assert.Equal(expected, entry.Read());
            Assert.Equal(key == "GDPR_GOOGLE" ? 48 : 1111110, key == "GDPR_GOOGLE" ? GameplayManager.TIME_CHRISTMAS_EVENT : GoogleUMP.GDPR_GOOGLE);
            if (key != "GDPR_GOOGLE")
            {
                // An unknown key is reported by its quoted name. The file for the GDPR_GOOGLE rows
                // has no such key, so they leave this check out.
                Assert.True(log.Contains("\"NOT_A_KEY\""));
            }

            // Always flushed: a fresh store on the same folder reads the applied values.
            var reopened = KeyValueStore.Open(data);
            // The fallback 0 differs from both 48 and 1111110, so a value that was never written
            // to disk fails here.
            Assert.Equal(key == "GDPR_GOOGLE" ? 48 : 1111110, reopened.GetInt(key == "GDPR_GOOGLE" ? "TIME_CHRISTMAS_EVENT" : "GDPR_GOOGLE", 0));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void AConfigurationWithoutLevelRateAppliesEveryOtherKey()
    {
        var data = NewFolder();
        try
        {
            // The cast to object lets one dictionary hold numbers and texts, and the serializer
            // writes each by its runtime type: 7 as a number, "x" as a string.
            var values = RemoteConfigKeys.All.Where(k => k.Key != "LEVEL_RATE").ToDictionary(
                k => k.Key,
                k => k.Kind == RemoteKind.Number ? (object)7 : "x");
            File.WriteAllText(Path.Combine(data, LocalRemoteConfig.FileName), JsonSerializer.Serialize(values));
            using var log = Log.Capture();
            using var run = new Run(data);
            Assert.NotNull(FirebaseManager.Instance);
            Assert.True(run.Until(() => log.Contains("Remote data loaded and ready")));
            Assert.Equal(15, GameplayManager.LEVEL_RATE);
            Assert.Equal(7, GameplayManager.COIN_BONUS);
            Assert.Equal(7, GameplayManager.TIME_SPECIAL_OFFER);
            Assert.Equal(7, GameplayManager.DELTA_LEVEL_RATE);
            Assert.Equal(7, GoogleUMP.GDPR_GOOGLE);
            Assert.Equal("x", GameplayManager.LEVEL_SHOW_LOTTERY);
            // The quotes are part of the search, so a message about DELTA_LEVEL_RATE cannot
            // satisfy it.
            Assert.True(log.Contains("\"LEVEL_RATE\""));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Three causes must end alike: text that does not parse, valid JSON whose root is an array,
    /// and no file at all. The body is ignored for "none".
    /// </summary>
    [Theory]
    [InlineData("file", "{ not json")]
    [InlineData("file", "[1, 2]")]
    [InlineData("none", "")]
    public void ALocalFileThatIsMissingOrNoObjectFailsAsAnError(string kind, string body)
    {
        var data = NewFolder();
        try
        {
            if (kind == "file")
            {
                File.WriteAllText(Path.Combine(data, LocalRemoteConfig.FileName), body);
            }

            using var log = Log.Capture();
            using var run = new Run(data);
            Assert.NotNull(FirebaseManager.Instance);
            Assert.True(run.Until(() => log.Contains("Fetch failed for unknown reason")));
            Assert.Equal(LastFetchStatus.Failure, run.Services.RemoteConfig.Info.LastFetchStatus);
            Assert.Equal(3000, GameplayManager.COIN_BONUS);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// Port 0 asks the system for an unused port. The number is known only after Start, and the
    /// probe has to let go of it before the HTTP listener can bind it.
    /// </summary>
    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }

    /// <summary>
    /// A 429 counts as throttled only when it carries Retry-After; without the header it is a plain
    /// error. The 404 and 429 answers still send a valid body with 5000, so a result of 3000 shows
    /// that the body of a failed answer is not used.
    /// </summary>
    [Theory]
    [InlineData("200", LastFetchStatus.Success, FetchFailureReason.Unknown, 5000)]
    [InlineData("404", LastFetchStatus.Failure, FetchFailureReason.Error, 3000)]
    [InlineData("429", LastFetchStatus.Failure, FetchFailureReason.Throttled, 3000)]
    [InlineData("429-bare", LastFetchStatus.Failure, FetchFailureReason.Error, 3000)]
    [InlineData("bad-json", LastFetchStatus.Failure, FetchFailureReason.Error, 3000)]
    [InlineData("2MB", LastFetchStatus.Failure, FetchFailureReason.Error, 3000)]
    [InlineData("too-late", LastFetchStatus.Failure, FetchFailureReason.Error, 3000)]
    public void AServerAnswerIsJudgedAndContinuedOnTheGameThread(string answer, LastFetchStatus status, FetchFailureReason reason, int coins)
    {
        var port = FreePort();
        using var listener = new HttpListener();
        listener.Prefixes.Add("http://127.0.0.1:" + port + "/");
        listener.Start();
        // Holds back the "too-late" answer until the client has given up; the other answers never
        // wait on it.
        var release = new ManualResetEventSlim();
        var server = Task.Run(() =>
        {
            var context = listener.GetContext();
            var response = context.Response;
            // The "bad-json" body breaks off after the colon. The "2MB" body is well formed, with
            // 2,097,152 padding characters, so its failure cannot be put down to syntax.
            byte[] body = answer switch
            {
                "bad-json" => Encoding.UTF8.GetBytes("{ \"COIN_BONUS\": "),
                "2MB" => Encoding.UTF8.GetBytes("{ \"COIN_BONUS\": 5000, \"PAD\": \"" + new string('x', 2 * 1024 * 1024) + "\" }"),
                _ => Encoding.UTF8.GetBytes("{ \"COIN_BONUS\": 5000 }"),
            };
            switch (answer)
            {
                case "404":
                    response.StatusCode = 404;
                    break;
                case "429":
                    response.StatusCode = 429;
                    response.AddHeader("Retry-After", "120");
                    break;
                case "429-bare":
                    response.StatusCode = 429;
                    break;
                case "too-late":
                    // Ten seconds outlasts both the client's half second and the five seconds of
                    // Until, so the client has to fail by its own limit. The set after the wait
                    // frees this thread early.
                    release.Wait(TimeSpan.FromSeconds(10));
                    break;
            }

            try
            {
                response.OutputStream.Write(body);
                response.Close();
            }
            catch (Exception ex) when (ex is HttpListenerException or IOException or ObjectDisposedException)
            {
                // The client gave up first (the late answer).
            }
        });

        var data = NewFolder();
        try
        {
            using var run = new Run(data);
            var started = run.World.WallClock.UtcNow;
            // This instance is separate from the one in run.Services. It gets World.Post to bring
            // its callback back to the stepping thread, and the world's clock, which also gave the
            // start time for the throttle check.
            var remote = new LocalRemoteConfig("http://127.0.0.1:" + port + "/config", data, run.World.Post, () => run.World.WallClock.UtcNow, TimeSpan.FromSeconds(0.5));
            var gameThread = Environment.CurrentManagedThreadId;
            FetchEnd? end = null;
            // No managed thread has the id -1, so the comparison below passes only if the callback
            // recorded a real one.
            var answeredOn = -1;
            remote.Fetch(TimeSpan.Zero, e =>
            {
                end = e;
                answeredOn = Environment.CurrentManagedThreadId;
            });
            // Read before any frame is stepped, while the request is still unanswered.
            Assert.Equal(LastFetchStatus.Pending, remote.Info.LastFetchStatus);
            Assert.True(run.Until(() => end is not null));
            release.Set();

            Assert.Equal(gameThread, answeredOn);
            Assert.Equal(status, remote.Info.LastFetchStatus);
            Assert.Equal(reason, remote.Info.LastFetchFailureReason);
            if (reason == FetchFailureReason.Throttled)
            {
                // Retry-After is 120 seconds, so the end time should be about 120 seconds after
                // the start; ten seconds either way allow for a slow run.
                Assert.InRange(remote.Info.ThrottledEndTime, started.AddSeconds(110), started.AddSeconds(130));
            }

            // A successful fetch alone does not reach the gameplay fields: the values are
            // activated first, and ApplyRemote then copies them from the callback.
            if (status == LastFetchStatus.Success)
            {
                var applied = false;
                remote.Activate(_ =>
                {
                    FirebaseManager.Instance!.ApplyRemote(remote);
                    applied = true;
                });
                Assert.True(run.Until(() => applied));
            }

            Assert.Equal(coins, GameplayManager.COIN_BONUS);
        }
        finally
        {
            // Repeated here for the case where an assertion failed before the first set; otherwise
            // the server task would sit out its full wait.
            release.Set();
            listener.Stop();
            Directory.Delete(data, recursive: true);
        }
    }

    [Fact]
    public void AFetchAndAFetchAndActivateAskedTogetherShareOneDownload()
    {
        var data = NewFolder();
        try
        {
            File.WriteAllText(Path.Combine(data, LocalRemoteConfig.FileName), """{ "COIN_BONUS": 4500 }""");
            using var run = new Run(data);
            // An empty source address makes the instance read the file in the data folder.
            var remote = new LocalRemoteConfig("", data, run.World.Post, () => run.World.WallClock.UtcNow);
            var answers = 0;
            remote.Fetch(TimeSpan.Zero, _ => answers++);
            // Asked before any frame has run, so the first request is still open. Both callbacks
            // must answer, and they run while Until steps, so the plain counter needs no lock.
            remote.FetchAndActivate(ok =>
            {
                Assert.True(ok);
                answers++;
            });
            Assert.True(run.Until(() => answers == 2));
            Assert.True(remote.AllValues["COIN_BONUS"].TryGetLong(out var coins));
            Assert.Equal(4500, coins);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
