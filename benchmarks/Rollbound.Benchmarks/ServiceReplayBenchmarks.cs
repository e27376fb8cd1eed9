using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Rollbound.Engine.Core;
using Rollbound.Game.Replays;

namespace Rollbound.Benchmarks;

/// <summary>
/// A whole level replayed headless with the services as tracks run them (the ad network and the
/// app-open service never answer; no consent, no fetch) and with them answering: the ad network up,
/// its banner, interstitials and videos loading, the app-open service up. In both, analytics records
/// every event (a run without a data folder writes no file). Goals: at least 200× real time, and
/// the run with services within 1.1× of the run without.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class ServiceReplayBenchmarks
{
    private const string Answering = """
        {
          "region": "other",
          "scripts": {
            "ads.init": { "result": "ready", "delay": 0.5 },
            "appopen.init": { "result": "ready", "delay": 0.3 },
            "analytics.init": { "result": "ready", "delay": 0 }
          }
        }
        """;

    private InputTrack _track = null!;

    [Params(10, 23)]
    public int Level { get; set; }

    [Params(false, true)]
    public bool Services { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var root = ReplayBenchmarks.ContentFolder;
        _track = InputTrack.Load(Path.Combine(root, LevelVerifier.TracksFolder, "Map " + Level.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json"));
        if (Services)
        {
            using var doc = JsonDocument.Parse(Answering);
            _track.Services = doc.RootElement.Clone();
        }

        Rollbound.Game.Services.LocalServices? services = null;
        var result = ReplayRunner.Run(_track, root, observe: _ => services = World.Current!.FindFirst<Rollbound.Game.Services.LocalServices>());
        Console.WriteLine("// " + result + " (" + (result.Frame / 60.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s of play); ads "
            + (services?.Ads.IsInitialized == true ? "up" : "silent"));
        if (!result.Victory)
        {
            throw new InvalidOperationException(result.ToString());
        }
    }

    [GlobalCleanup]
    public void Cleanup() => World.Current = null;

    /// <summary>The level's track from a fresh start to its victory.</summary>
    [Benchmark]
    public long ReplayWholeLevel()
    {
        var result = ReplayRunner.Run(_track, ReplayBenchmarks.ContentFolder);
        return result.Victory ? result.Frame : throw new InvalidOperationException(result.ToString());
    }
}
