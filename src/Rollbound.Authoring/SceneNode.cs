using System.Numerics;
using System.Text.Json.Nodes;

namespace Rollbound.Authoring;

/// <summary>
/// One object of a generated template, written straight as the content format's JSON so prefab
/// definitions can be copied in whole. Values left at their defaults are not written.
/// </summary>
public sealed class SceneNode
{
    public SceneNode(string name) => Json = new JsonObject { ["name"] = name };

    /// <summary>Wraps an object read from a prefab file (already a deep copy).</summary>
    public SceneNode(JsonObject json) => Json = json;

    public JsonObject Json { get; }

    public string Name => (string?)Json["name"] ?? "";

    public SceneNode Rename(string name)
    {
        Json["name"] = name;
        return this;
    }

    public SceneNode At(Vector2 position) => At(position.X, position.Y);

    public SceneNode At(float x, float y)
    {
        Json["position"] = Values.Vec(x, y);
        return this;
    }

    public SceneNode Layer(int layer) => Set("layer", layer);

    public SceneNode Tag(string tag) => Set("tag", tag);

    public SceneNode Active(bool active) => active ? this : Set("active", false);

    /// <summary>Rotation in degrees about z, counter-clockwise.</summary>
    public SceneNode Rotation(float degrees) => degrees == 0f ? this : Set("rotation", degrees);

    public SceneNode Scale(float x, float y) => Set("scale", Values.Vec(x, y));

    /// <summary>Adds a component and returns its field set for chaining.</summary>
    public ComponentNode Add(string type)
    {
        var component = new ComponentNode(type);
        List("components").Add(component.Json);
        return component;
    }

    /// <summary>Adds a component and lets <paramref name="fields"/> fill it; returns this object.</summary>
    public SceneNode With(string type, Action<ComponentNode>? fields = null)
    {
        var component = Add(type);
        fields?.Invoke(component);
        return this;
    }

    public SceneNode Child(string name)
    {
        var child = new SceneNode(name);
        List("children").Add(child.Json);
        return child;
    }

    public SceneNode Child(SceneNode child)
    {
        List("children").Add(child.Json);
        return child;
    }

    /// <summary>The child reached by a path of names ("Hub/Head Left"), or null.</summary>
    public SceneNode? ChildAt(string path)
    {
        var node = Json;
        foreach (var name in path.Split('/'))
        {
            JsonObject? next = null;
            if (node["children"] is JsonArray list)
            {
                foreach (var item in list)
                {
                    if (item is JsonObject c && (string?)c["name"] == name)
                    {
                        next = c;
                        break;
                    }
                }
            }

            if (next is null)
            {
                return null;
            }

            node = next;
        }

        return new SceneNode(node);
    }

    /// <summary>The first component of <paramref name="type"/> on this object, or null.</summary>
    public ComponentNode? Find(string type)
    {
        if (Json["components"] is not JsonArray list)
        {
            return null;
        }

        foreach (var item in list)
        {
            if (item is JsonObject c && (string?)c["type"] == type)
            {
                return new ComponentNode(c);
            }
        }

        return null;
    }

    private SceneNode Set(string key, JsonNode? value)
    {
        Json[key] = value;
        return this;
    }

    private JsonArray List(string key)
    {
        if (Json[key] is JsonArray existing)
        {
            return existing;
        }

        var list = new JsonArray();
        Json[key] = list;
        return list;
    }
}
