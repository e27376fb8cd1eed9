using BenchmarkDotNet.Attributes;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Authoring;

namespace Rollbound.Benchmarks;

/// <summary>
/// Level content. Goals: generating a level from its source stays well under a second, so all 115
/// levels regenerate in moments; building a level as the game does (parse the template and section
/// 0, instantiate both) takes under 20 ms for the largest shipped level.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    private LevelGenerator _generator = null!;
    private LevelSource _source = null!;
    private string _templateJson = "";
    private string _sectionJson = "";
    private World _world = null!;

    [GlobalSetup]
    public void Setup()
    {
        var content = FindContent();
        var folder = new LevelContentFolder(content);
        _generator = new LevelGenerator(LevelThemeCatalog.Load(content), new PrefabLibrary(content));
        _source = folder.ReadSources().Last(s => s.Kind == LevelKind.Main);
        var level = _generator.Generate(_source);
        _templateJson = level.Files[0].Text;
        _sectionJson = level.Files[1].Text;
        _world = new World(new WorldOptions { ContentRoot = content });
        World.Current = _world;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Quit();
        World.Current = null;
    }

    /// <summary>The last main level's source expanded into its template and sections.</summary>
    [Benchmark]
    public int GenerateLevel() => _generator.Generate(_source).Files.Count;

    /// <summary>The last main level's template and section 0 parsed and built, then destroyed.</summary>
    [Benchmark]
    public int BuildLevelWithSectionZero()
    {
        var template = Template.FromJson(_templateJson, "Bench/Map", _world.Content)!;
        var section = Template.FromJson(_sectionJson, "Bench/Checkpoint0", _world.Content)!;
        var level = _world.Content.Instantiate(template);
        _world.Content.Instantiate(section, level.Transform);
        var count = template.ObjectCount + section.ObjectCount;
        _world.Destroy(level);
        _world.Step(1f / 60f);
        return count;
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Rollbound.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new InvalidOperationException("No Rollbound.slnx above " + AppContext.BaseDirectory);
    }
}
