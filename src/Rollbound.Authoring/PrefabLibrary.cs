using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rollbound.Authoring;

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

    /// <summary>
    /// A fresh copy of the prefab at <paramref name="path"/>, renamed <paramref name="name"/>, to be
    /// placed as a direct child of a template's root; null when there is no such file.
    /// </summary>
    /// <remarks>
    /// Inside its own file a prefab's references start at the prefab's root ("Video Icon"); inside a
    /// section they would start at the section's root. They are rewritten to go through the copy's
    /// name ("Magnet 3/Video Icon"); references that start at their holder (".", "..") stay.
    /// </remarks>
    public SceneNode? Instance(string path, string name)
    {
        var prefab = Read(path);
        if (prefab is null)
        {
            return null;
        }

        var copy = (JsonObject)prefab.DeepClone();
        Rebase(copy, name);
        return new SceneNode(copy).Rename(name);
    }

    private static void Rebase(JsonObject node, string root)
    {
        if (node["components"] is JsonArray components)
        {
            foreach (var c in components)
            {
                if (c is JsonObject component && component["fields"] is JsonNode fields)
                {
                    RebaseValue(fields, root);
                }
            }
        }

        if (node["children"] is JsonArray children)
        {
            foreach (var child in children)
            {
                if (child is JsonObject o)
                {
                    Rebase(o, root);
                }
            }
        }
    }

    /// <summary>Rewrites <c>{ "ref": p }</c> values and action-list <c>"target"</c>s anywhere inside a field value.</summary>
    private static void RebaseValue(JsonNode value, string root)
    {
        switch (value)
        {
            case JsonObject obj:
                foreach (var key in new[] { "ref", "target" })
                {
                    if (obj[key] is JsonValue v && v.TryGetValue<string>(out var p) && !p.StartsWith('.') && (key == "ref" || obj.ContainsKey("method")))
                    {
                        obj[key] = p.Length == 0 ? root : root + "/" + p;
                    }
                }

                foreach (var (_, inner) in obj)
                {
                    if (inner is not null)
                    {
                        RebaseValue(inner, root);
                    }
                }

                break;
            case JsonArray list:
                foreach (var item in list)
                {
                    if (item is not null)
                    {
                        RebaseValue(item, root);
                    }
                }

                break;
        }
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
