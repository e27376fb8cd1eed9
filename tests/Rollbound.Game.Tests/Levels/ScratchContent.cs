using Rollbound.Authoring;

namespace Rollbound.Game.Tests.Levels;

/// <summary>
/// A throw-away content folder for generator tests: the repository's themes and physics settings, plain stand-in
/// prefabs for the pickups, and level sources written by the test.
/// </summary>
public sealed class ScratchContent : IDisposable
{
    public ScratchContent()
    {
        Root = Path.Combine(Path.GetTempPath(), "rollbound-levels-" + Guid.NewGuid().ToString("N"), "content");
        Directory.CreateDirectory(Path.Combine(Root, "Levels"));
        File.Copy(Path.Combine(RepositoryContent.Path, LevelThemeCatalog.FileName), Path.Combine(Root, LevelThemeCatalog.FileName));
        Directory.CreateDirectory(Path.Combine(Root, "Settings"));
        File.Copy(Path.Combine(RepositoryContent.Path, "Settings", "Physics.json"), Path.Combine(Root, "Settings", "Physics.json"));
        var prefabs = Path.Combine(Root, "Prefabs", "Pickups");
        Directory.CreateDirectory(prefabs);
        foreach (var name in new[] { "Coin", "Magnet", "Health", "TrySkin" })
        {
            // Each stand-in refers to its own root and to a child, as real prefabs do.
            File.WriteAllText(
                Path.Combine(prefabs, name + ".json"),
                "{ \"name\": \"" + name + "\", \"layer\": 11, \"components\": [ { \"type\": \"CircleCollider2D\", \"fields\": { \"Radius\": 0.3, \"IsTrigger\": true } },"
                + " { \"type\": \"StartPoint\", \"fields\": { \"startPoint\": { \"ref\": \"Mark\" }, \"textLevel\": { \"ref\": \"\", \"component\": \"TextRenderer\" } } },"
                + " { \"type\": \"TextRenderer\" } ], \"children\": [ { \"name\": \"Mark\", \"position\": [0, 1] } ] }");
        }

        // The hazard, enemy, mechanism and cage prefabs are the real ones: the generator stretches and configures them.
        foreach (var folder in new[] { "Hazards", "Enemies", "Mechanisms", "Skins" })
        {
            var into = Path.Combine(Root, "Prefabs", folder);
            Directory.CreateDirectory(into);
            foreach (var file in Directory.GetFiles(Path.Combine(RepositoryContent.Path, "Prefabs", folder), "*.json"))
            {
                File.Copy(file, Path.Combine(into, Path.GetFileName(file)));
            }
        }

        // What the cage prefab refers to.
        foreach (var folder in new[] { "Sounds/Skins", "Figures/Skins" })
        {
            var into = Path.Combine(Root, folder);
            Directory.CreateDirectory(into);
            foreach (var file in Directory.GetFiles(Path.Combine(RepositoryContent.Path, folder), "*.json"))
            {
                File.Copy(file, Path.Combine(into, Path.GetFileName(file)));
            }
        }
    }

    public string Root { get; }

    public LevelGenerator Generator => new(LevelThemeCatalog.Load(Root), new PrefabLibrary(Root));

    /// <summary>Parses <paramref name="pieces"/> as the body of main level <paramref name="number"/> with the meadow theme.</summary>
    public static LevelSource Source(string pieces, int number = 1, LevelKind kind = LevelKind.Main) =>
        LevelSourceParser.Parse("theme meadow\n" + pieces, "test.level", kind, number);

    public GeneratedLevel Generate(string pieces, int number = 1, LevelKind kind = LevelKind.Main) =>
        Generator.Generate(Source(pieces, number, kind));

    public void WriteSource(string relativePath, string text)
    {
        var file = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path.GetDirectoryName(Root)!, recursive: true);
        }
        catch (IOException)
        {
            // A scanner holding a file open leaves a temp folder behind; nothing to fail the test for.
        }
    }
}
