namespace Rollbound.Authoring.Kinds;

/// <summary>
/// A family of placed kinds with one piece word (<c>hazard</c>), one prefab folder and one prefab
/// README. Its kinds are declared in one table (<see cref="HazardKinds"/>, ...).
/// </summary>
public sealed class KindFamily
{
    public required string Piece { get; init; }

    /// <summary>Content folder of the prefabs, with the trailing slash: <c>Prefabs/Hazards/</c>.</summary>
    public required string Folder { get; init; }

    /// <summary>What a kind of this family is called in messages ("hazard").</summary>
    public required string Noun { get; init; }

    public required IReadOnlyList<PlacedKind> Kinds { get; init; }

    /// <summary>The prefab README (a table with one row per template, first column the template name).</summary>
    public string PrefabReadme => Folder + "README.md";

    public PlacedKind? Find(string name)
    {
        foreach (var kind in Kinds)
        {
            if (kind.Name == name)
            {
                return kind;
            }
        }

        return null;
    }
}

/// <summary>Every family of placed kinds: the level pieces and the README tables are made from these.</summary>
public static class KindFamilies
{
    public static IReadOnlyList<KindFamily> All { get; } = [HazardKinds.Family, EnemyKinds.Family];
}
