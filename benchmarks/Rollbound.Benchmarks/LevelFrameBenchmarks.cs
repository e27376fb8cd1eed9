using BenchmarkDotNet.Attributes;
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Game.Boot;
using Rollbound.Game.Replays;

namespace Rollbound.Benchmarks;

/// <summary>
/// The cost of play level by level, side by side: each level's shipped track is played headless for
/// 500 frames once, then every operation plays the next 30 frames of it, each going on where the last
/// stopped. The fixed counts (6 × 4 operations, 720 frames) end well before any shipped track does.
/// Goal: levels 7–10 (rotating and travelling saws, presses, rockets) within 1.2× of levels 1–6.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 1, iterationCount: 5, invocationCount: 4)]
public class LevelFrameBenchmarks
{
    private World _world = null!;
    private HeadlessHost _host = null!;

    [Params(1, 3, 6, 7, 8, 10)]
    public int Level { get; set; }

    /// <remarks>Each parameter value runs in a process of its own, so the game's static state is fresh here.</remarks>
    [GlobalSetup]
    public void Setup()
    {
        var content = ReplayBenchmarks.ContentFolder;
        var track = InputTrack.Load(Path.Combine(content, LevelVerifier.TracksFolder, "Map " + Level + ".json"));
        var store = Engine.Storage.KeyValueStore.InMemory();
        store.SetInt(Game.Core.GameplayManager.MAP, track.Map);
        _world = new World(new WorldOptions { Seed = track.Seed, Store = store, ContentRoot = content });
        World.Current = _world;
        var session = GameBootstrap.Build(_world, new GameBootstrapOptions { PreloadLevels = true });
        _host = new HeadlessHost(_world, new ReplayInput(track, session.Controls));

        // Into the level, past start-up and the first section's build.
        _host.Step(500);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Quit();
        World.Current = null;
    }

    /// <summary>Thirty frames (half a second) of the level's own track.</summary>
    [Benchmark]
    public long ThirtyFrames()
    {
        World.Current = _world;
        _host.Step(30);
        return _host.Frame;
    }
}
