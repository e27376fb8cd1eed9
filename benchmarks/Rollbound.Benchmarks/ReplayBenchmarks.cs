using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Physics;
using Rollbound.Game.Boot;
using Rollbound.Game.Core.Maps;
using Rollbound.Game.Replays;

namespace Rollbound.Benchmarks;

/// <summary>
/// Goals: a whole level replayed headless runs at least 200 times faster than real time (a level of
/// 20 s of play in under 100 ms, start-up and content loading included), and a level build (its
/// template and section 0) takes under 20 ms. The level is the first shipped one with a track, or
/// the player playground until levels ship. A second of play with the ball rolling and jumping
/// (probes, forces, landings, dust from the pool, the bus) shows what play allocates: the ball's own
/// code allocates nothing; what remains is the physics' continuous collision of a moving body and
/// the pool's return timer of each puff.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class ReplayBenchmarks
{
    private static readonly string ContentRoot = FindContent();

    /// <summary>The content folder the benchmarks play from.</summary>
    internal static string ContentFolder => ContentRoot;

    /// <summary>The main level whose shipped track is replayed (0: the first shipped track).</summary>
    [Params(10, 22, 23, 28, 30)]
    public int Level { get; set; }

    private InputTrack _track = null!;
    private World _world = null!;
    private Template _map = null!;
    private Template _section0 = null!;
    private string _mapPath = "";

    [GlobalSetup(Targets = [nameof(ReplayWholeLevel), nameof(BuildLevelFromLoadedTemplates), nameof(BuildLevelFromFiles)])]
    public void Setup()
    {
        var shipped = LevelVerifier.FindTracks(ContentRoot);
        var wanted = Path.Combine(ContentRoot, LevelVerifier.TracksFolder, "Map " + Level.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".json");
        var path = Level > 0 && File.Exists(wanted) ? wanted
            : shipped.Count > 0 ? shipped[0] : Path.Combine(ContentRoot, LevelVerifier.TracksFolder, "Test", "Playground.json");
        _track = InputTrack.Load(path);
        _mapPath = _track.Level ?? "Map/Map " + _track.Map;
        var sections = _track.Level is null ? MapManager.SectionPathFormat : _track.Sections!;

        _world = new World(new WorldOptions { ContentRoot = ContentRoot });
        World.Current = _world;
        _map = _world.Content.LoadTemplate(_mapPath) ?? throw new InvalidOperationException("missing " + _mapPath);
        _section0 = _world.Content.LoadTemplate(string.Format(System.Globalization.CultureInfo.InvariantCulture, sections, _track.Map, 0))
            ?? throw new InvalidOperationException("missing section 0 of " + _mapPath);
        var result = ReplayRunner.Run(_track, ContentRoot);
        Console.WriteLine("// " + result + " (" + (result.Frame / 60.0).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " s of play)");
        World.Current = _world;
    }

    /// <summary>The content folder beside the benchmark, or the repository's (benchmark runs build elsewhere).</summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "Settings", "Physics.json")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Quit();
        _playWorld?.Quit();
        World.Current = null;
    }

    private World? _playWorld;
    private HeadlessHost? _playHost;

    /// <remarks>Each benchmark runs in a process of its own, so the game's static state is fresh here.</remarks>
    [GlobalSetup(Target = nameof(PlayOneSecond))]
    public void SetupPlay()
    {
        _world = new World(new WorldOptions { ContentRoot = ContentRoot });
        _playWorld = new World(new WorldOptions { ContentRoot = ContentRoot });
        World.Current = _playWorld;
        var session = GameBootstrap.Build(_playWorld, new GameBootstrapOptions
        {
            MapPathFormat = "Player/Playground/Playground",
            SectionPathFormat = "Player/Playground/Checkpoint{1}",
            PreloadLevels = true,
        });
        _playHost = new HeadlessHost(_playWorld);
        _playHost.StepUntil(() => session.Map is not null && session.Player.IsSimulated, 600);
        var ground = _playWorld.CreateObject("Long Ground");
        ground.Layer = 6;
        ground.AddComponent<EdgeCollider2D>().Points = [new Vector2(1000f, 0f), new Vector2(1_000_000f, 0f)];
        session.Player.rb!.Position = new Vector2(1010f, 0.5f);
        session.Controls.ClickRight();
        session.Controls.ClickJump();
        _playHost.Step(600);
    }

    /// <summary>Sixty frames of the ball rolling right and jumping at every landing.</summary>
    [Benchmark]
    public long PlayOneSecond()
    {
        World.Current = _playWorld;
        _playHost!.Step(60);
        return _playHost.Frame;
    }

    /// <summary>The level's track from a fresh start to its victory: world, game, content, every frame.</summary>
    [Benchmark]
    public long ReplayWholeLevel()
    {
        var result = ReplayRunner.Run(_track, ContentRoot);
        World.Current = _world;
        return result.Victory ? result.Frame : throw new InvalidOperationException(result.ToString());
    }

    /// <summary>The level template and its section 0 instantiated from loaded templates, then destroyed.</summary>
    [Benchmark]
    public int BuildLevelFromLoadedTemplates()
    {
        var level = _world.Content.Instantiate(_map);
        var section = _world.Content.Instantiate(_section0, level.Transform);
        var n = section.Transform.Children.Count;
        _world.DestroyImmediate(level);

        // A frame lets go of the destroyed components still waiting for their first frame.
        _world.Step(0f);
        return n;
    }

    /// <summary>The same with the files read and parsed first (a level never played in this run).</summary>
    [Benchmark]
    public int BuildLevelFromFiles()
    {
        var world = new World(new WorldOptions { ContentRoot = ContentRoot });
        var content = world.Content;
        var map = content.LoadTemplate(_mapPath)!;
        var section = content.LoadTemplate(_section0.Path)!;
        var level = content.Instantiate(map);
        var n = content.Instantiate(section, level.Transform).Transform.Children.Count;
        world.Quit();
        return n;
    }
}
