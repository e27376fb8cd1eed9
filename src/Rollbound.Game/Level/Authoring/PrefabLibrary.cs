using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rollbound.Game.Level.Authoring;

/// <summary>
/// Prefab definitions (coins, pickups, hazards) read from the content folder and copied whole into
/// the generated sections, so a change to a prefab reaches every level at the next build.
/// </summary>
public sealed class PrefabLibrary
{
    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private readonly Dictionary<string, JsonObject?> _cache = new(StringComparer.Ordinal);

    public PrefabLibrary(string contentRoot) => ContentRoot = contentRoot;

    public string ContentRoot { get; }

    /// <summary>True when the prefab's file exists.</summary>
    public bool Exists(string path) => Read(path) is not null;

    /// <summary>A fresh copy of the prefab at <paramref name="path"/>, renamed; null when there is no such file.</summary>
    public SceneNode? Instance(string path, string name)
    {
        var prefab = Read(path);
        if (prefab is null)
        {
            return null;
        }

        var copy = (JsonObject)prefab.DeepClone();
        return new SceneNode(copy).Rename(name);
    }

    private JsonObject? Read(string path)
    {
        if (_cache.TryGetValue(path, out var cached))
        {
            return cached;
        }

        var file = Path.Combine(ContentRoot, path + ".json");
        JsonObject? node = null;
        if (File.Exists(file))
        {
            node = JsonNode.Parse(File.ReadAllText(file), documentOptions: ReadOptions) as JsonObject
                ?? throw new LevelSourceException(file + ": a prefab must be one object");
        }

        _cache[path] = node;
        return node;
    }
}
