/*
 * Parses generated text into JSON nodes, from which the other helpers pick children, components
 * and coordinates for assertions. Optional parts read as empty, null or zero; required ones throw.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Rollbound.Authoring;

namespace Rollbound.Game.Tests.Levels;

/// <summary>Reading generated files back as JSON, to assert on what the generator wrote.</summary>
public static class SectionJson
{
    private static readonly JsonDocumentOptions Options = new() { CommentHandling = JsonCommentHandling.Skip };

    /// <summary>
    /// Without the skip option, a comment in the text would make the parser throw.
    /// </summary>
    public static JsonObject Parse(GeneratedFile file) => (JsonObject)JsonNode.Parse(file.Text, documentOptions: Options)!;

    public static IEnumerable<JsonObject> Children(JsonObject node) =>
        node["children"] is JsonArray list ? list.OfType<JsonObject>() : [];

    /// <summary>
    /// Each child looked at must have a name; one without it throws here.
    /// </summary>
    public static IEnumerable<JsonObject> Named(JsonObject node, string prefix) =>
        Children(node).Where(c => ((string)c["name"]!).StartsWith(prefix, StringComparison.Ordinal));

    /// <summary>
    /// The first component of the type wins; null when there is none.
    /// </summary>
    public static JsonObject? Component(JsonObject node, string type) =>
        node["components"] is JsonArray list ? list.OfType<JsonObject>().FirstOrDefault(c => (string?)c["type"] == type) : null;

    /// <summary>
    /// A node without a position counts as being at the origin.
    /// </summary>
    public static Vector2 Position(JsonObject node) => node["position"] is JsonArray p ? Vec(p) : Vector2.Zero;

    public static Vector2 Vec(JsonNode node) => new((float)node[0]!.GetValue<double>(), (float)node[1]!.GetValue<double>());

    public static List<Vector2> Points(JsonObject component) =>
        [.. ((JsonArray)component["fields"]!["Points"]!).Select(p => Vec(p!))];
}
