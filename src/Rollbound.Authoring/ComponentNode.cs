/*
 * Builds a component's JSON through chained calls that change one object in place and return the
 * same instance. The typed Set overloads convert their value and end in the JsonNode one.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace Rollbound.Authoring;

/// <summary>One component of a <see cref="SceneNode"/> and the layout fields written for it.</summary>
public sealed class ComponentNode
{
    public ComponentNode(string type) => Json = new JsonObject { ["type"] = type };

    internal ComponentNode(JsonObject json) => Json = json;

    public JsonObject Json { get; }

    /// <summary>
    /// Passing true writes nothing, so it does not undo an earlier false.
    /// </summary>
    public ComponentNode Enabled(bool enabled)
    {
        if (!enabled)
        {
            Json["enabled"] = false;
        }

        return this;
    }

    /// <summary>
    /// The value must not already sit in another JSON tree, since a JsonNode has one parent.
    /// Setting a field again replaces it.
    /// </summary>
    public ComponentNode Set(string field, JsonNode? value)
    {
        // The fields object is created on first use, so a new component without settings has no
        // such key.
        if (Json["fields"] is not JsonObject fields)
        {
            fields = new JsonObject();
            Json["fields"] = fields;
        }

        fields[field] = value;
        return this;
    }

    public ComponentNode Set(string field, float value) => Set(field, JsonValue.Create(value));

    public ComponentNode Set(string field, int value) => Set(field, JsonValue.Create(value));

    public ComponentNode Set(string field, bool value) => Set(field, JsonValue.Create(value));

    public ComponentNode Set(string field, string value) => Set(field, JsonValue.Create(value));

    public ComponentNode Set(string field, Vector2 value) => Set(field, Values.Vec(value));
}
