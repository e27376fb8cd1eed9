using System.Text.Json;
using BenchmarkDotNet.Attributes;
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Storage;
using Rollbound.Game.Boot;
using Rollbound.Game.Core;
using Rollbound.Game.Replays;
using Rollbound.Game.Services;

namespace Rollbound.Benchmarks;

/// <summary>
/// A second of steady frames on the home screen with a rewarded video or the banner up, as their
/// screen tracks bring them up. Goal: 0 B allocated per frame by the game (the countdown, the
/// rolling house-ad ball and the ring change every frame; the strip sits still). What remains is
/// the home screen's special-offer clock behind them: one "h:m:s" text a second.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10, invocationCount: 10)]
public class ServiceFrameBenchmarks
{
    private World _world = null!;
    private HeadlessHost _host = null!;
    private ServiceOverlays _overlays = null!;

    [Params("Video", "Banner")]
    public string Screen { get; set; } = "Video";

    [GlobalSetup]
    public void Setup()
    {
        var root = ReplayBenchmarks.ContentFolder;
        var track = InputTrack.Load(Path.Combine(root, LevelVerifier.TracksFolder, "Screens", "Services", Screen + ".json"));
        using var services = JsonDocument.Parse("""{ "scripts": { "ads.init": { "result": "ready", "delay": 0.5 } } }""");
        var store = KeyValueStore.InMemory();
        store.SetInt(GameplayManager.MAP, track.Map);
        track.ApplyStore(store);
        _world = new World(new WorldOptions { Seed = track.Seed, Store = store, ContentRoot = root });
        World.Current = _world;
        var session = GameBootstrap.Build(_world, new GameBootstrapOptions { PreloadLevels = true, Services = services.RootElement.Clone() });
        var input = new ReplayInput(track, session.Controls);
        _host = new HeadlessHost(_world, input);
        while (_world.Time.FrameCount < track.Frames + 120 && input.Error is null)
        {
            _host.StepFrame();
        }

        _overlays = _world.FindFirst<ServiceOverlays>() ?? throw new InvalidOperationException("no service overlays");
        Check();
    }

    /// <summary>A fresh 15 s video for each iteration of ten seconds, so it is up throughout (its counter has run down once already).</summary>
    [IterationSetup]
    public void FreshVideo()
    {
        if (Screen == "Video")
        {
            _overlays.ShowVideo(15f, _ => { });
        }
    }

    private void Check()
    {
        if (Screen == "Video" ? !_overlays.VideoShown : !_overlays.BannerShown)
        {
            throw new InvalidOperationException(Screen + " is not up");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Check();
        _world.Quit();
        World.Current = null;
    }

    /// <summary>Sixty frames with the overlay up (ten of these make an iteration).</summary>
    [Benchmark]
    public long OneSecondOfFrames()
    {
        World.Current = _world;
        _host.Step(60);
        return _world.Time.FrameCount;
    }
}
