using System.Text;
using Rollbound.Authoring.Kinds;

namespace Rollbound.Authoring;

/// <summary>
/// The level sources of a content folder ("Levels/Map n.level", "Levels/Event/Map n.level") and the
/// templates generated from them. Generated files live only in "Map", "CheckPoint", "ChristmasMap"
/// and "CheckPointEvent": a file there that no source produces is stale and removed on write.
/// </summary>
public sealed class LevelContentFolder
{
    public const string SourceFolder = "Levels";
    public const string EventSourceFolder = "Levels/Event";
    public const string SourceExtension = ".level";

    /// <summary>Folders that hold nothing but generated level content.</summary>
    public static readonly IReadOnlyList<string> GeneratedFolders = ["Map", "CheckPoint", "ChristmasMap", "CheckPointEvent"];

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    public LevelContentFolder(string contentRoot) => ContentRoot = Path.GetFullPath(contentRoot);

    public string ContentRoot { get; }

    /// <summary>Every level source, main levels then event levels, each in level order.</summary>
    public IReadOnlyList<LevelSource> ReadSources()
    {
        var sources = new List<LevelSource>();
        Read(SourceFolder, LevelKind.Main, sources);
        Read(EventSourceFolder, LevelKind.Event, sources);
        return sources;
    }

    public IReadOnlyList<GeneratedLevel> GenerateAll()
    {
        var generator = new LevelGenerator(LevelThemeCatalog.Load(ContentRoot), new PrefabLibrary(ContentRoot));
        var levels = new List<GeneratedLevel>();
        foreach (var source in ReadSources())
        {
            levels.Add(generator.Generate(source));
        }

        return levels;
    }

    /// <summary>How the files on disk differ from <paramref name="levels"/>: one line per missing, changed or stale file.</summary>
    public IReadOnlyList<string> Compare(IReadOnlyList<GeneratedLevel> levels)
    {
        var differences = new List<string>();
        var expected = Expected(levels);
        foreach (var (file, text) in expected)
        {
            if (!File.Exists(file))
            {
                differences.Add("missing: " + Relative(file));
            }
            else if (!string.Equals(File.ReadAllText(file, Utf8), text, StringComparison.Ordinal))
            {
                differences.Add("out of date: " + Relative(file));
            }
        }

        foreach (var file in Existing())
        {
            if (!expected.ContainsKey(file))
            {
                differences.Add("stale: " + Relative(file));
            }
        }

        return differences;
    }

    /// <summary>Writes every generated file whose text changed and deletes stale ones; returns what it touched.</summary>
    public IReadOnlyList<string> Write(IReadOnlyList<GeneratedLevel> levels)
    {
        var touched = new List<string>();
        var expected = Expected(levels);
        foreach (var (file, text) in expected)
        {
            if (File.Exists(file) && string.Equals(File.ReadAllText(file, Utf8), text, StringComparison.Ordinal))
            {
                continue;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, text, Utf8);
            touched.Add("wrote " + Relative(file));
        }

        foreach (var file in Existing())
        {
            if (!expected.ContainsKey(file))
            {
                File.Delete(file);
                touched.Add("deleted " + Relative(file));
            }
        }

        return touched;
    }

    private void Read(string folder, LevelKind kind, List<LevelSource> into)
    {
        var dir = Path.Combine(ContentRoot, folder);
        if (!Directory.Exists(dir))
        {
            return;
        }

        var found = new List<(int Number, string File)>();
        foreach (var file in Directory.GetFiles(dir, "*" + SourceExtension))
        {
            var number = LevelSourceParser.NumberFromFileName(file)
                ?? throw new LevelSourceException(Relative(file) + ": level sources are named 'Map <number>" + SourceExtension + "'");
            found.Add((number, file));
        }

        found.Sort((a, b) => a.Number.CompareTo(b.Number));
        foreach (var (number, file) in found)
        {
            into.Add(LevelSourceParser.Parse(File.ReadAllText(file, Utf8), Relative(file), kind, number));
        }
    }

    private SortedDictionary<string, string> Expected(IReadOnlyList<GeneratedLevel> levels)
    {
        var expected = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var level in levels)
        {
            foreach (var file in level.Files)
            {
                expected[Path.GetFullPath(Path.Combine(ContentRoot, file.Path + ".json"))] = file.Text;
            }
        }

        // The level README's tables of hazards (and other placed kinds) are made from their declarations.
        var readme = Path.GetFullPath(Path.Combine(ContentRoot, SourceFolder, "README.md"));
        if (File.Exists(readme))
        {
            expected[readme] = KindTables.Refresh(File.ReadAllText(readme, Utf8));
        }

        return expected;
    }

    private IEnumerable<string> Existing()
    {
        var files = new List<string>();
        foreach (var folder in GeneratedFolders)
        {
            var dir = Path.Combine(ContentRoot, folder);
            if (Directory.Exists(dir))
            {
                files.AddRange(Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories));
            }
        }

        files.Sort(StringComparer.Ordinal);
        return files;
    }

    /// <summary>"content/Levels/Map 3.level": the path as people see it in the repository.</summary>
    private string Relative(string file) =>
        ("content/" + Path.GetRelativePath(ContentRoot, file)).Replace('\\', '/');
}
