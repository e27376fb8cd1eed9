using BenchmarkDotNet.Attributes;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Authoring;

namespace Rollbound.Benchmarks;

/// <summary>
/// Level content. Goals: generating a level from its source stays well under a second, so all 115
/// levels regenerate in moments; building a level as the game does (parse the template and section
/// 0, instantiate both) takes under 20 ms for the longest shipped level, read from its files.
/// </summary>
[MemoryDiagnoser]
public class LevelBuildBenchmarks
{
    private LevelGenerator _generator = null!;
    private LevelSource _source = null!;
    private string _templateJson = "";
    private string _sectionJson = "";
    private World _world = null!;
    private string _longestTemplateFile = "";
    private string[] _longestSectionFiles = [];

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
        // The longest shipped level, from its committed files (what the game loads).
        var longest = folder.GenerateAll().Where(l => l.Source.Kind == LevelKind.Main).MaxBy(l => l.Length)!;
        _longestTemplateFile = Path.Combine(content, longest.Source.TemplatePath + ".json");
        _longestSectionFiles = [.. Enumerable.Range(0, longest.Sections).Select(k => Path.Combine(content, longest.Source.SectionPath(k) + ".json"))];
        Console.WriteLine("Longest level: " + longest.Source.TemplatePath + " (" + longest.Length.ToString("0", System.Globalization.CultureInfo.InvariantCulture) + " m, " + longest.Sections + " sections)");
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

    /// <summary>
    /// The longest shipped level built from its files as the game builds it: the template and
    /// section 0 read from disk, parsed and instantiated (goal: under 20 ms), then destroyed.
    /// </summary>
    [Benchmark]
    public int BuildLongestLevelFromFiles() => BuildFromFiles(1);

    /// <summary>The same level with every section built at once (the most a level ever holds).</summary>
    [Benchmark]
    public int BuildLongestLevelWithAllSections() => BuildFromFiles(_longestSectionFiles.Length);

    private int BuildFromFiles(int sections)
    {
        var template = Template.FromJson(File.ReadAllText(_longestTemplateFile), "Bench/Longest", _world.Content)!;
        var level = _world.Content.Instantiate(template);
        var count = template.ObjectCount;
        for (var k = 0; k < sections; k++)
        {
            var section = Template.FromJson(File.ReadAllText(_longestSectionFiles[k]), "Bench/Longest/Checkpoint" + k, _world.Content)!;
            _world.Content.Instantiate(section, level.Transform);
            count += section.ObjectCount;
        }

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
