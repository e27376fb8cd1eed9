using BenchmarkDotNet.Attributes;
using Rollbound.Engine.Core;

namespace Rollbound.Benchmarks;

/// <summary>
/// Steady frames of a section full of mechanisms (light beams over mirrors onto targets, gates, a
/// lift on its scissor frame, a belt, swinging deadly beams), with the physics stepped as the game
/// does. Goal: no allocation per frame in the mechanisms.
/// </summary>
[MemoryDiagnoser]
public class MechanismBenchmarks
{
    private World _world = null!;

    /// <summary>"level/section" of the shipped content to run.</summary>
    [Params("17/1", "22/1", "13/2")]
    public string Section { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        var parts = Section.Split('/');
        _world = new World(new WorldOptions { ContentRoot = ReplayBenchmarksContent.Root });
        World.Current = _world;
        var template = _world.Content.LoadTemplate("CheckPoint/Map " + parts[0] + "/Checkpoint" + parts[1])
            ?? throw new InvalidOperationException("missing section " + Section);
        _world.Content.Instantiate(template);

        // Reach steady state: creation done, beams settled, gates at rest, lists compacted.
        for (var i = 0; i < 600; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Quit();
        World.Current = null;
    }

    [Benchmark]
    public void Frame()
    {
        _world.Step(1f / 60f);
        _world.Physics.Simulate(1f / 60f);
    }
}

/// <summary>Where the benchmarks find the shipped content.</summary>
internal static class ReplayBenchmarksContent
{
    public static readonly string Root = Find();

    private static string Find()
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
}
