/*
 * Walks the declared kind families and compares them with the content on disk and with the prefab
 * tests' own list. Kinds turns the declarations into theory cases and Find looks each one up
 * again; CollectStyles gathers the styles a prefab really draws with. The remaining tests loop
 * over the families themselves, so a newly declared kind is covered without a change here, but
 * fails until its prefab and readme entries are there.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using Rollbound.Authoring.Kinds;

namespace Rollbound.Game.Tests.Levels;

/// <summary>
/// Each placed kind (hazard, ...) is declared once; what follows from the declaration must agree
/// with it: the prefab exists and draws with the looks declared, the prefab README has its row and
/// the level README holds the generated table. (The backend's registry of looks is checked in the
/// desktop's tests, which see the backend.)
/// </summary>
public sealed class PlacedKindTests
{
    /// <summary>
    /// Prefab files may hold comments and trailing commas, which the parser refuses by default.
    /// </summary>
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    /// <summary>
    /// Hands over names, not the kind objects, so each case shows up in the test list as a readable
    /// pair of piece and kind.
    /// </summary>
    public static TheoryData<string, string> Kinds()
    {
        var data = new TheoryData<string, string>();
        foreach (var family in KindFamilies.All)
        {
            foreach (var kind in family.Kinds)
            {
                data.Add(family.Piece, kind.Name);
            }
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void TheKindsPrefabExistsAndDrawsWithExactlyTheLooksDeclared(string piece, string name)
    {
        var (family, kind) = Find(piece, name);
        var file = Path.Combine(RepositoryContent.Path, family.Folder + kind.Prefab + ".json");
        Assert.True(File.Exists(file), "no prefab " + file);

        var styles = new SortedSet<string>(StringComparer.Ordinal);
        CollectStyles(JsonNode.Parse(File.ReadAllText(file), documentOptions: Lenient)!, styles);
        // Only looks of the family "shape" are compared, because CollectStyles reads only
        // ShapeRenderer components.
        var declared = kind.Looks.Where(l => l.Family == "shape").Select(l => l.Name).ToHashSet(StringComparer.Ordinal);

        // Both sides are free of duplicates and in ordinal order, so this compares them as sets:
        // an undeclared style in the prefab fails just as a declared one that is not drawn.
        Assert.Equal(declared.Order(StringComparer.Ordinal), styles);
    }

    [Fact]
    public void EachFamilysPrefabReadmeHasARowPerDeclaredKindAndNamesOnlyTemplatesThatExist()
    {
        foreach (var family in KindFamilies.All)
        {
            var readme = File.ReadAllLines(Path.Combine(RepositoryContent.Path, family.PrefabReadme));
            // A row is a line whose first cell opens with a backtick; the text between the first
            // two backticks is the template name. "| `Spike` | sharp |" gives "Spike", while
            // heading and divider lines are skipped.
            var rows = readme
                .Where(l => l.StartsWith("| `", StringComparison.Ordinal))
                .Select(l => l.Split('`')[1])
                .ToList();

            // Checked both ways: each declared kind needs a row, and each row needs a template
            // file. A row for a template that no kind declares is allowed.
            Assert.All(family.Kinds, k => Assert.Contains(k.Prefab, rows));
            Assert.All(rows, template => Assert.True(
                File.Exists(Path.Combine(RepositoryContent.Path, family.Folder + template + ".json")),
                family.PrefabReadme + " has a row for '" + template + "', which is no template"));
        }
    }

    [Fact]
    public void TheLevelReadmeHoldsEachFamilysGeneratedTable()
    {
        var readme = File.ReadAllText(Path.Combine(RepositoryContent.Path, "Levels", "README.md"));
        foreach (var family in KindFamilies.All)
        {
            // The whole block, markers included, must appear character for character, with "\n"
            // after the begin marker. A table edited by hand therefore fails until it is generated
            // again.
            var block = KindTables.BeginMarker(family) + "\n" + KindTables.Table(family) + KindTables.EndMarker(family);
            Assert.True(readme.Contains(block, StringComparison.Ordinal), "Run `dotnet run --project tools/Rollbound.LevelBuilder` to rewrite the " + family.Piece + " table of content/Levels/README.md");
        }
    }

    [Fact]
    public void EveryHazardKindsPrefabIsPlacedInTheBallsWayByThePrefabTests()
    {
        // The first value of each placement row is the prefab's path without ".json", the same
        // form as folder plus prefab name below.
        var placed = Hazards.HazardPrefabTests.Placements.Select(row => (string)row[0]).ToHashSet(StringComparer.Ordinal);

        Assert.All(HazardKinds.Family.Kinds, k => Assert.Contains(HazardKinds.Folder + k.Prefab, placed));
    }

    [Fact]
    public void KindNamesAndPrefabsAreUniqueAcrossFamiliesAndPieceWords()
    {
        // The piece word is part of the compared name, so "hazard saw" and "enemy saw" could stand
        // side by side, but not two of either.
        var names = KindFamilies.All.SelectMany(f => f.Kinds.Select(k => f.Piece + " " + k.Name)).ToList();
        Assert.Equal(names.Count, names.Distinct(StringComparer.Ordinal).Count());
        foreach (var family in KindFamilies.All)
        {
            // Option names are compared within one kind; different kinds may share them.
            var options = family.Kinds.Select(k => k.Options.Select(o => o.Name).ToList());
            Assert.All(options, o => Assert.Equal(o.Count, o.Distinct(StringComparer.Ordinal).Count()));
        }
    }

    private static (KindFamily Family, PlacedKind Kind) Find(string piece, string name)
    {
        var family = KindFamilies.All.Single(f => f.Piece == piece);
        // The names come from Kinds, so the lookup finds its kind.
        return (family, family.Find(name)!);
    }

    /// <summary>
    /// Walks the prefab tree depth first and adds to the caller's set, so a style used by several
    /// children is kept once.
    /// </summary>
    private static void CollectStyles(JsonNode node, ISet<string> into)
    {
        if (node["components"] is JsonArray components)
        {
            foreach (var component in components)
            {
                // A missing or empty Style is passed over and does not count as a look.
                if (component?["type"]?.GetValue<string>() == "ShapeRenderer"
                    && component["fields"]?["Style"]?.GetValue<string>() is { Length: > 0 } style)
                {
                    into.Add(style);
                }
            }
        }

        if (node["children"] is JsonArray children)
        {
            foreach (var child in children)
            {
                if (child is not null)
                {
                    CollectStyles(child, into);
                }
            }
        }
    }
}
