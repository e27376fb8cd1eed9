using System.Text;

namespace Rollbound.Authoring.Kinds;

/// <summary>
/// The level README's table of each family's kinds, made from the declarations. The README holds it
/// between two marker lines; the level tool rewrites what is between them and its drift check (and
/// the tests) fail when the committed table is not what the declarations give.
/// </summary>
public static class KindTables
{
    public static string BeginMarker(KindFamily family) =>
        "<!-- kinds: " + family.Piece + " (written by tools/Rollbound.LevelBuilder from src/Rollbound.Authoring/Kinds; do not edit) -->";

    public static string EndMarker(KindFamily family) => "<!-- end kinds: " + family.Piece + " -->";

    /// <summary>The Markdown table of <paramref name="family"/>'s kinds, one row per kind, in declaration order.</summary>
    public static string Table(KindFamily family)
    {
        var sb = new StringBuilder();
        sb.Append("| Kind | Prefab | Options | How the ball gets past |\n");
        sb.Append("|---|---|---|---|\n");
        foreach (var kind in family.Kinds)
        {
            var options = OptionsCell(kind);
            sb.Append("| `").Append(kind.Name).Append("` | ").Append(PrefabCell(kind)).Append(" |")
                .Append(options.Length == 0 ? "" : " " + options + " |").Append(options.Length == 0 ? " | " : " ").Append(kind.Pass).Append(" |\n");
        }

        return sb.ToString();
    }

    /// <summary><paramref name="readme"/> with every family's table rewritten between its markers (tables without markers are left alone).</summary>
    public static string Refresh(string readme)
    {
        foreach (var family in KindFamilies.All)
        {
            var begin = BeginMarker(family);
            var end = EndMarker(family);
            var from = readme.IndexOf(begin, StringComparison.Ordinal);
            var to = from < 0 ? -1 : readme.IndexOf(end, from, StringComparison.Ordinal);
            if (to < 0)
            {
                continue;
            }

            var inner = from + begin.Length;
            readme = readme[..inner] + "\n" + Table(family) + readme[to..];
        }

        return readme;
    }

    private static string PrefabCell(PlacedKind kind)
    {
        var parts = kind.Options
            .Select(o => o.Component)
            .OfType<string>()
            .Where(c => c != kind.Prefab)
            .Distinct(StringComparer.Ordinal)
            .ToList();
        return "`" + kind.Prefab + "`" + (parts.Count == 0 ? "" : " (" + string.Join(", ", parts.Select(p => "`" + p + "`")) + ")");
    }

    private static string OptionsCell(PlacedKind kind)
    {
        var parts = new List<string>();
        if (kind.DefaultDy != 0f)
        {
            parts.Add("DY default " + kind.DefaultDy.ToString(System.Globalization.CultureInfo.InvariantCulture));
        }

        foreach (var option in kind.Options)
        {
            var syntax = "`" + option.Syntax.Replace("|", "\\|", StringComparison.Ordinal) + "`";
            parts.Add(option.Help.Length == 0 ? syntax : syntax + " " + option.Help);
        }

        return string.Join(", ", parts);
    }
}
