/*
 * Builds one object of a template as a JSON tree, under the key names the parser reads. Each
 * setter writes straight into Node, and child and component builders hand their own nodes to lists
 * inside it, so the tree needs no closing step. Layer range, scale and names are checked when the
 * JSON is parsed, not here.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Content;

/// <summary>One object of a <see cref="TemplateBuilder"/>; values left at their defaults are not written.</summary>
public sealed class TemplateObjectBuilder
{
    internal TemplateObjectBuilder(string name) => Node = new JsonObject { ["name"] = name };

    public string Name => (string)Node["name"]!;

    internal JsonObject Node { get; }

    public TemplateObjectBuilder Tag(string tag) => Set("tag", tag);

    public TemplateObjectBuilder Layer(int layer) => Set("layer", layer);

    public TemplateObjectBuilder Active(bool active) => Set("active", active);

    public TemplateObjectBuilder Position(float x, float y) => Set("position", new JsonArray(x, y));

    public TemplateObjectBuilder Position(Vector2 position) => Position(position.X, position.Y);

    /// <summary>Rotation in degrees about z.</summary>
    public TemplateObjectBuilder Rotation(float degrees) => Set("rotation", degrees);

    public TemplateObjectBuilder Scale(float x, float y) => Set("scale", new JsonArray(x, y));

    public TemplateObjectBuilder AddChild(string name)
    {
        var child = new TemplateObjectBuilder(name);
        // The child's own node goes into the list, not a copy, so what is set on the child later
        // still ends up in this object's JSON.
        List("children").Add(child.Node);
        return child;
    }

    /// <summary>Adds a child and lets <paramref name="build"/> fill it; returns this object for chaining.</summary>
    public TemplateObjectBuilder Child(string name, Action<TemplateObjectBuilder> build)
    {
        build(AddChild(name));
        return this;
    }

    public TemplateComponentBuilder AddComponent(string typeName)
    {
        var component = new TemplateComponentBuilder(typeName);
        List("components").Add(component.Node);
        return component;
    }

    public TemplateComponentBuilder AddComponent<T>()
        where T : Component => AddComponent(ComponentTypeIndex.NameFor(typeof(T)));

    /// <summary>
    /// Writes or overwrites one key: the last call for a key wins, and a key never set stays out of
    /// the JSON.
    /// </summary>
    private TemplateObjectBuilder Set(string key, JsonNode? value)
    {
        Node[key] = value;
        return this;
    }

    /// <summary>
    /// Creates the list at its first use, so an object without children or components gets no empty
    /// list.
    /// </summary>
    private JsonArray List(string key)
    {
        if (Node[key] is JsonArray existing)
        {
            return existing;
        }

        var list = new JsonArray();
        Node[key] = list;
        return list;
    }
}
