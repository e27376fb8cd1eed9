using System.Numerics;
using System.Text.Json.Nodes;

namespace Rollbound.Authoring;

/// <summary>Layout values in the content format: vectors, point lists, colours, references and asset paths.</summary>
public static class Values
{
    public static JsonArray Vec(Vector2 v) => Vec(v.X, v.Y);

    public static JsonArray Vec(float x, float y) => new(JsonValue.Create(Round(x)), JsonValue.Create(Round(y)));

    public static JsonArray Points(IEnumerable<Vector2> points)
    {
        var list = new JsonArray();
        foreach (var p in points)
        {
            list.Add(Vec(p));
        }

        return list;
    }

    public static JsonArray Numbers(IEnumerable<float> numbers)
    {
        var list = new JsonArray();
        foreach (var n in numbers)
        {
            list.Add(JsonValue.Create(Round(n)));
        }

        return list;
    }

    /// <summary>A colour as "#RRGGBB" or "#RRGGBBAA", exactly as given by a theme.</summary>
    public static JsonValue Color(string hex) => JsonValue.Create(hex);

    /// <summary>An object of the same template by path, optionally one of its components.</summary>
    public static JsonObject Ref(string path, string? component = null)
    {
        var node = new JsonObject { ["ref"] = path };
        if (component is not null)
        {
            node["component"] = component;
        }

        return node;
    }

    public static JsonObject Asset(string path) => new() { ["asset"] = path };

    /// <summary>Millimetres are plenty for layout, and rounding here keeps float noise out of the files.</summary>
    public static double Round(float value) => Math.Round((double)value, 3, MidpointRounding.AwayFromZero);
}
