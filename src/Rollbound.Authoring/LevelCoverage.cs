using System.Globalization;
using System.Text;
using Rollbound.Authoring.Kinds;

namespace Rollbound.Authoring;

/// <summary>One hazard, enemy or mechanism and the levels that use it ("12" for a main level, "E3" for an event level).</summary>
public sealed record KindUse(string Family, string Kind, IReadOnlyList<string> Levels)
{
    public bool Rare => Levels.Count < LevelCoverage.Enough;
}

/// <summary>
/// Which hazards, enemies and mechanisms the levels use, and in how many levels each. The campaign
/// promises that a player meets every one of them several times; a kind used once is a lesson the
/// player never gets to apply, and one used nowhere is work the player never sees.
/// </summary>
public static class LevelCoverage
{
    /// <summary>How many levels a kind needs before the player has met it often enough.</summary>
    public const int Enough = 3;

    // Pieces that lay out the ground, decorate, pay or frame the view: nothing the player must answer.
    private static readonly HashSet<string> Layout = new(StringComparer.Ordinal)
    {
        "flat", "slope", "ramp", "bump", "step", "stairs", "gap", "pit", "platform", "ledge",
        "checkpoint", "gate", "boss", "camera", "coins", "pickup", "deco", "sign",
    };

    /// <summary>Every kind the tool knows (used or not), hazards and enemies first, each with the levels using it.</summary>
    public static IReadOnlyList<KindUse> Of(IEnumerable<GeneratedLevel> levels)
    {
        ArgumentNullException.ThrowIfNull(levels);
        var uses = new Dictionary<(string Family, string Kind), SortedSet<(int, int)>>();
        foreach (var family in KindFamilies.All)
        {
            foreach (var kind in family.Kinds)
            {
                uses[(family.Piece, kind.Name)] = [];
            }
        }

        foreach (var name in PieceCatalog.Names.Where(n => !Layout.Contains(n) && !KindFamilies.All.Any(f => f.Piece == n)))
        {
            uses.TryAdd(("mechanism", MechanismName(name)), []);
        }

        foreach (var level in levels)
        {
            var at = (level.Source.Kind == LevelKind.Event ? 1 : 0, level.Source.Number);
            foreach (var piece in level.Source.Pieces)
            {
                var key = KindFamilies.All.Any(f => f.Piece == piece.Name) && piece.Args.Count > 0
                    ? (piece.Name, piece.Args[0])
                    : ("mechanism", MechanismName(piece.Name));
                if (uses.TryGetValue(key, out var set))
                {
                    set.Add(at);
                }
            }
        }

        return uses
            .OrderBy(u => u.Key.Family == "mechanism" ? 1 : 0)
            .ThenBy(u => u.Key.Family, StringComparer.Ordinal)
            .ThenBy(u => u.Key.Kind, StringComparer.Ordinal)
            .Select(u => new KindUse(u.Key.Family, u.Key.Kind, u.Value.Select(Label).ToList()))
            .ToList();
    }

    /// <summary>The kinds as report lines: how many levels use each, the rare ones marked and named.</summary>
    public static string Text(IReadOnlyList<KindUse> uses, int levels)
    {
        ArgumentNullException.ThrowIfNull(uses);
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"kinds over {levels} levels, event ones included (levels using each; '!' under {Enough}):\n");
        foreach (var family in uses.GroupBy(u => u.Family))
        {
            text.Append(CultureInfo.InvariantCulture, $"  {family.Key,-10} ");
            text.AppendJoin(", ", family.Select(u => u.Kind + " " + u.Levels.Count.ToString(CultureInfo.InvariantCulture)
                + (u.Rare ? "! (" + (u.Levels.Count == 0 ? "none" : string.Join(" ", u.Levels)) + ")" : "")));
            text.Append('\n');
        }

        return text.ToString();
    }

    public const string CsvHeader = "family,kind,levels,where";

    public static string Csv(IReadOnlyList<KindUse> uses)
    {
        ArgumentNullException.ThrowIfNull(uses);
        var text = new StringBuilder(CsvHeader).Append('\n');
        foreach (var u in uses)
        {
            text.Append(CultureInfo.InvariantCulture, $"{u.Family},{u.Kind},{u.Levels.Count},{string.Join(' ', u.Levels)}\n");
        }

        return text.ToString();
    }

    // The open sea under clouds is water like a pool: the player meets the same splash and the same drowning.
    private static string MechanismName(string piece) => piece == "sea" ? "water" : piece;

    private static string Label((int Event, int Number) at) =>
        (at.Event == 1 ? "E" : "") + at.Number.ToString(CultureInfo.InvariantCulture);
}
