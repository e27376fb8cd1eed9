using System.Globalization;
using Rollbound.Game.Level.Authoring;

namespace Rollbound.LevelBuilder;

/// <summary>
/// Regenerates the level templates and sections from the level sources in content/Levels.
/// <c>--check</c> only compares and exits 1 when a generated file is missing, changed or stale.
/// <c>--path</c> also lists where each piece begins and ends (for writing input tracks).
/// <c>--content DIR</c> names the content folder (default: the nearest "content" above the current directory).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var check = false;
        var describe = false;
        string? content = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check":
                    check = true;
                    break;
                case "--path":
                    describe = true;
                    break;
                case "--content" when i + 1 < args.Length:
                    content = args[++i];
                    break;
                default:
                    Console.Error.WriteLine("usage: Rollbound.LevelBuilder [--check] [--path] [--content DIR]");
                    return 2;
            }
        }

        content ??= FindContent(Directory.GetCurrentDirectory());
        if (content is null)
        {
            Console.Error.WriteLine("No content folder with Levels/ found above " + Directory.GetCurrentDirectory() + "; pass --content DIR.");
            return 2;
        }

        var folder = new LevelContentFolder(content);
        IReadOnlyList<GeneratedLevel> levels;
        try
        {
            levels = folder.GenerateAll();
        }
        catch (LevelSourceException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }

        foreach (var level in levels)
        {
            Console.WriteLine(Describe(level));
            if (describe)
            {
                foreach (var span in level.Path)
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  line {span.Line,3}  section {span.Section}  {span.Piece,-10} ({span.From.X,6:0.0}, {span.From.Y,5:0.0}) -> ({span.To.X,6:0.0}, {span.To.Y,5:0.0})"));
                }
            }
        }

        if (check)
        {
            var differences = folder.Compare(levels);
            foreach (var line in differences)
            {
                Console.WriteLine(line);
            }

            Console.WriteLine(differences.Count == 0 ? "Generated levels are up to date." : "Generated levels are out of date: run tools/Rollbound.LevelBuilder.");
            return differences.Count == 0 ? 0 : 1;
        }

        var touched = folder.Write(levels);
        foreach (var line in touched)
        {
            Console.WriteLine(line);
        }

        Console.WriteLine(touched.Count == 0 ? "Nothing changed." : touched.Count.ToString(CultureInfo.InvariantCulture) + " file(s) changed.");
        return 0;
    }

    private static string Describe(GeneratedLevel level)
    {
        var s = level.Source;
        var pickups = level.Pickups.Count == 0 ? "none" : string.Join(" ", level.Pickups.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "×" + p.Value.ToString(CultureInfo.InvariantCulture)));
        var hazards = level.Hazards.Count == 0 ? "none" : string.Join(" ", level.Hazards.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "×" + p.Value.ToString(CultureInfo.InvariantCulture)));
        return string.Create(CultureInfo.InvariantCulture,
            $"{s.TemplatePath}: {s.Theme}, {level.Length:0} m, {level.Sections} sections, {level.Coins} coins, pickups {pickups}, hazards {hazards}");
    }

    private static string? FindContent(string from)
    {
        for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, LevelContentFolder.SourceFolder)))
            {
                return candidate;
            }
        }

        return null;
    }
}
