/*
 * Loads the theme list from JSON into a lookup by name and checks it on the way. Load is the only
 * way to get a catalog, so an instance holds themes that passed these checks: a non-empty,
 * distinct name and scenery kinds known to SceneryKit. A bad theme fails the load even if no level
 * uses it.
 */
using System.Text.Json;

namespace Rollbound.Authoring;

/// <summary>The themes levels may name, read from "Levels/Themes.json" under the content folder.</summary>
public sealed class LevelThemeCatalog
{
    public const string FileName = "Levels/Themes.json";

    /// <summary>
    /// LevelTheme keeps its data in public fields, which the serializer ignores unless
    /// IncludeFields is set; without it the themes would come out with default values and empty
    /// names.
    /// </summary>
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly Dictionary<string, LevelTheme> _themes;

    private LevelThemeCatalog(Dictionary<string, LevelTheme> themes) => _themes = themes;

    public IEnumerable<string> Names => _themes.Keys;

    public static LevelThemeCatalog Load(string contentRoot)
    {
        var file = Path.Combine(contentRoot, FileName);
        List<LevelTheme>? list;
        try
        {
            // Fields missing from the JSON keep the defaults set in LevelTheme. Only malformed
            // JSON is turned into a LevelSourceException; a missing or unreadable file surfaces as
            // its own I/O exception.
            list = JsonSerializer.Deserialize<List<LevelTheme>>(File.ReadAllText(file), Options);
        }
        catch (JsonException ex)
        {
            throw new LevelSourceException(file + ": " + ex.Message, ex);
        }

        var themes = new Dictionary<string, LevelTheme>(StringComparer.Ordinal);
        foreach (var theme in list ?? [])
        {
            // TryAdd both stores the theme and detects a duplicate, as it returns false when the
            // name is taken.
            if (string.IsNullOrEmpty(theme.name) || !themes.TryAdd(theme.name, theme))
            {
                throw new LevelSourceException(file + ": every theme needs a name of its own ('" + theme.name + "')");
            }

            foreach (var kind in theme.scenery)
            {
                if (!SceneryKit.Kinds.Contains(kind))
                {
                    throw new LevelSourceException(file + ": theme '" + theme.name + "' names scenery '" + kind + "', which does not exist");
                }
            }
        }

        return new LevelThemeCatalog(themes);
    }

    /// <summary>
    /// Names match by exact case, and an unknown one gives null for the caller to handle.
    /// </summary>
    public LevelTheme? Find(string name) => _themes.GetValueOrDefault(name);
}
