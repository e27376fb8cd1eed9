/*
 * Holds the shipped content to its promises by generating every level from its source once and
 * checking the result from several sides: against the committed files, through a build in the
 * game, and by counts of hazards, pickups, coins, pilots, tracks and numbers. The tests share that
 * one generated list and only read it; those that write do so in a scratch folder. Being in one
 * xUnit collection, they do not run in parallel with its other tests.
 */
using Rollbound.Authoring;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Levels;

/// <summary>
/// The shipped levels: the committed templates are exactly what the sources generate, and every
/// level builds in the game with its start point, checkpoints, preload zones, sections and gate.
/// </summary>
[Collection(GameCollection.Name)]
public sealed class LevelContentTests
{
    private static readonly string[] PickupPieceKinds = ["magnet", "health", "tryskin"];

    /// <summary>
    /// Static because xUnit makes a new instance of the class for each test; Lazy runs the
    /// generation on first use. If generation throws, the exception is kept and every test that
    /// reads the value fails with it.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<GeneratedLevel>> Shipped = new(() => new LevelContentFolder(RepositoryContent.Path).GenerateAll());

    [Fact]
    public void TheCommittedLevelFilesAreWhatTheSourcesGenerate()
    {
        var differences = new LevelContentFolder(RepositoryContent.Path).Compare(Shipped.Value);
        Assert.True(differences.Count == 0, "Run `dotnet run --project tools/Rollbound.LevelBuilder`:\n" + string.Join("\n", differences));
    }

    [Fact]
    public void RegeneratingIntoAnEmptyFolderWritesTheSameFiles()
    {
        using var scratch = new ScratchContent();
        var folder = new LevelContentFolder(scratch.Root);
        folder.Write(Shipped.Value);

        Assert.Empty(folder.Compare(Shipped.Value));
        foreach (var file in Shipped.Value.SelectMany(l => l.Files))
        {
            // Compares the committed text with the freshly written text directly, so this does not
            // rest on Compare alone. Generated paths carry no extension, hence the added ".json".
            Assert.Equal(File.ReadAllText(Path.Combine(RepositoryContent.Path, file.Path + ".json")), File.ReadAllText(Path.Combine(scratch.Root, file.Path + ".json")));
        }
    }

    [Fact]
    public void EveryShippedLevelBuildsWithItsCheckpointsSectionsAndGate()
    {
        var problems = Shipped.Value.SelectMany(level => LevelWiring.Check(RepositoryContent.Path, level)).ToList();
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryHazardEnemyAndMechanismIsMetInSeveralShippedLevels()
    {
        var rare = LevelCoverage.Of(Shipped.Value).Where(u => u.Rare).ToList();
        Assert.True(rare.Count == 0, "used in fewer than " + LevelCoverage.Enough + " levels:\n"
            + string.Join("\n", rare.Select(u => u.Family + " " + u.Kind + ": " + (u.Levels.Count == 0 ? "none" : string.Join(" ", u.Levels)))));
    }

    [Fact]
    public void TheFirstFiveLevelsOfferEveryPickup()
    {
        var firstFive = Shipped.Value.Where(l => l.Source.Kind == LevelKind.Main && l.Source.Number <= 5).ToList();
        // Without this count a missing level would merely shrink the set, and the checks below
        // would pass on fewer levels.
        Assert.Equal(5, firstFive.Count);
        foreach (var kind in PickupPieceKinds)
        {
            // One level out of the five is enough for each pickup, whereas the coin minimum below
            // applies to every one of them.
            Assert.Contains(firstFive, l => l.Pickups.ContainsKey(kind));
        }

        Assert.All(firstFive, l => Assert.True(l.Coins >= 40, l.Source.TemplatePath + " has " + l.Coins + " coins"));
    }

    [Theory]
    [InlineData("Trap")]
    [InlineData("Spikes")]
    [InlineData("SpikeArm")]
    [InlineData("EnemyHitPlayer")]
    [InlineData("SawRotation")]
    [InlineData("Cua")]
    [InlineData("SawTwo")]
    [InlineData("HammerAnvilFactory")]
    [InlineData("CarotRocket")]
    [InlineData("Rotate")]
    public void EveryHazardStandsInOneOfTheFirstTenLevels(string component)
    {
        var texts = Shipped.Value.Where(l => l.Source.Kind == LevelKind.Main && l.Source.Number <= 10).SelectMany(l => l.Files).Select(f => f.Text);
        // Searches the serialized text, so it depends on the writer's exact spacing after the
        // colon. The closing quote keeps "Rotate" from matching a longer type name.
        Assert.Contains(texts, t => t.Contains("\"type\": \"" + component + "\"", StringComparison.Ordinal));
    }

    [Fact]
    public void EveryShippedLevelHasAPilotAndATrack()
    {
        // Gaps are collected first so that one failure lists them all.
        var missing = new List<string>();
        foreach (var level in Shipped.Value)
        {
            // Event levels keep theirs in an "Event" folder beside the main levels' ones.
            var folder = level.Source.Kind == LevelKind.Event ? "Event" : "";
            var name = "Map " + level.Source.Number;
            var label = (level.Source.Kind == LevelKind.Event ? "Event " : "") + name;
            if (!File.Exists(Path.Combine(RepositoryContent.Path, "Replays", "Pilots", folder, name + ".pilot")))
            {
                missing.Add(label + " has no pilot");
            }

            if (!File.Exists(Path.Combine(RepositoryContent.Path, "Replays", folder, name + ".json")))
            {
                missing.Add(label + " has no input track");
            }
        }

        Assert.True(missing.Count == 0, string.Join("\n", missing));
        // Makes sure the event branch above was exercised by at least one level.
        Assert.Contains(Shipped.Value, l => l.Source.Kind == LevelKind.Event);
    }

    /// <summary>
    /// Levels built apart from the rest (the later decades, which are built in several runs side by
    /// side), which may be missing while the levels after them ship.
    /// </summary>
    private static readonly int[] BuiltApart = [.. Enumerable.Range(51, 50)];

    [Fact]
    public void MainLevelsAreNumberedWithoutHoles()
    {
        var numbers = Shipped.Value.Where(l => l.Source.Kind == LevelKind.Main).Select(l => l.Source.Number).ToList();
        // A missing number is forgiven only from 51 to 100. With levels 1 to 50 and 61, the
        // numbers 51 to 60 drop out and the test passes; without level 7, the 7 stays expected and
        // it fails.
        var expected = Enumerable.Range(1, numbers.Max()).Where(n => numbers.Contains(n) || !BuiltApart.Contains(n));
        // Order counts too, and a duplicate number fails, since the expected list holds each
        // number once.
        Assert.Equal(expected, numbers);
    }

    [Fact]
    public void AGeneratedLevelBuildsInTheGame()
    {
        using var scratch = new ScratchContent();
        scratch.WriteSource("Levels/Map 2.level", """
            theme snow
            flat 12 coins=3
            checkpoint
            pit 3 1 arc=3
            flat 8
            ledge 3 2 2.5 oneway coins=2
            pickup health dx=3 dy=4
            checkpoint
            stairs 2 0.8 3
            gap 3 -1
            platform 4 1 coins=3
            gap 2
            flat 6
            gate
            """);
        var folder = new LevelContentFolder(scratch.Root);
        var levels = folder.GenerateAll();
        folder.Write(levels);

        // The check is given the scratch root, so the files are written before it runs. Single
        // also requires that the one source gave exactly one level.
        var problems = LevelWiring.Check(scratch.Root, levels.Single());
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
