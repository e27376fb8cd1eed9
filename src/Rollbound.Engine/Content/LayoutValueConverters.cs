using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Rollbound.Engine.Core;
using Rollbound.Engine.Mathematics;

namespace Rollbound.Engine.Content;

/// <summary>
/// How layout values of types the binder does not know by itself (vectors, colours, curves, splines)
/// are read from and written to content JSON. Registration is process-wide and thread-safe; readers
/// run on the loading thread, which is not the game thread for asynchronous loads.
/// </summary>
public static class LayoutValueConverters
{
    private static readonly ConcurrentDictionary<Type, LayoutValueConverter> Converters = new();

    static LayoutValueConverters()
    {
        Register(ReadVector2, static v => new JsonArray(v.X, v.Y));
        Register(ReadColor, static c => JsonValue.Create(c.ToHex()));

        // Curves can gain keys at run time, so each instance gets its own copy.
        Register(ReadCurve, WriteCurve, static c => new Curve(c.Keys));
        Register(ReadSpline, WriteSpline);
    }

    /// <summary>
    /// Registers (or replaces) the converter of <typeparamref name="T"/>. <paramref name="read"/> throws
    /// (any exception) with a short message when the element is not a valid value; the loader turns
    /// that into a content error naming the file, object and field. <paramref name="copy"/> makes the
    /// per-instance copy of a mutable value; without it one parsed value is shared by every instance.
    /// </summary>
    public static void Register<T>(Func<JsonElement, T> read, Func<T, JsonNode?> write, Func<T, T>? copy = null)
    {
        ArgumentNullException.ThrowIfNull(read);
        ArgumentNullException.ThrowIfNull(write);
        Converters[typeof(T)] = new LayoutValueConverter(
            typeof(T),
            e => read(e),
            v => write((T)v!),
            copy is null ? null : v => copy((T)v!));
    }

    public static bool IsRegistered(Type type) => Converters.ContainsKey(type);

    internal static bool TryGet(Type type, out LayoutValueConverter converter) => Converters.TryGetValue(type, out converter!);

    private static Vector2 ReadVector2(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.Array && e.GetArrayLength() == 2
            && e[0].ValueKind == JsonValueKind.Number && e[1].ValueKind == JsonValueKind.Number)
        {
            var v = new Vector2(e[0].GetSingle(), e[1].GetSingle());
            return float.IsFinite(v.X) && float.IsFinite(v.Y)
                ? v
                : throw new FormatException("expected a vector of finite numbers, found " + LayoutJson.Describe(e));
        }

        throw new FormatException("expected a vector [x, y], found " + LayoutJson.Describe(e));
    }

    /// <summary>[[time, value], [time, value, inTangent, outTangent], ...]; a tangent may be "Infinity" (a step).</summary>
    private static Curve ReadCurve(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("expected a curve [[time, value, inTangent, outTangent], ...], found " + LayoutJson.Describe(e));
        }

        var keys = new Keyframe[e.GetArrayLength()];
        var i = 0;
        foreach (var key in e.EnumerateArray())
        {
            var n = key.ValueKind == JsonValueKind.Array ? key.GetArrayLength() : 0;
            if (n != 2 && n != 4)
            {
                throw new FormatException($"key {i} of the curve: expected [time, value] or [time, value, inTangent, outTangent], found {LayoutJson.Describe(key)}");
            }

            keys[i] = new Keyframe(
                CurveNumber(key[0], i),
                CurveNumber(key[1], i),
                n == 4 ? CurveNumber(key[2], i) : 0f,
                n == 4 ? CurveNumber(key[3], i) : 0f);
            i++;
        }

        return new Curve(keys);
    }

    private static float CurveNumber(JsonElement e, int key)
    {
        if (e.ValueKind == JsonValueKind.Number)
        {
            return e.GetSingle();
        }

        if (e.ValueKind == JsonValueKind.String)
        {
            switch (e.GetString())
            {
                case "Infinity":
                    return float.PositiveInfinity;
                case "-Infinity":
                    return float.NegativeInfinity;
            }
        }

        throw new FormatException($"key {key} of the curve: expected a number, found {LayoutJson.Describe(e)}");
    }

    private static JsonArray WriteCurve(Curve curve)
    {
        static JsonNode Number(float f) => float.IsPositiveInfinity(f) ? "Infinity" : float.IsNegativeInfinity(f) ? "-Infinity" : JsonValue.Create(f);

        var array = new JsonArray();
        foreach (var k in curve.Keys)
        {
            array.Add(k.InTangent == 0f && k.OutTangent == 0f
                ? new JsonArray(k.Time, k.Value)
                : new JsonArray(k.Time, k.Value, Number(k.InTangent), Number(k.OutTangent)));
        }

        return array;
    }

    /// <summary>{ "points": [[x, y], ...], "loop": false }: anchors with two handles between each pair.</summary>
    private static BezierSpline ReadSpline(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object || !e.TryGetProperty("points", out var points) || points.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("expected a spline { \"points\": [[x, y], ...], \"loop\": false }, found " + LayoutJson.Describe(e));
        }

        var loop = false;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "points":
                    break;
                case "loop" when p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False:
                    loop = p.Value.GetBoolean();
                    break;
                default:
                    throw new FormatException($"unknown key '{p.Name}' in a spline (use \"points\" and \"loop\": true/false)");
            }
        }

        var list = new Vector2[points.GetArrayLength()];
        var i = 0;
        foreach (var point in points.EnumerateArray())
        {
            try
            {
                list[i] = ReadVector2(point);
            }
            catch (FormatException ex)
            {
                throw new FormatException($"point {i} of the spline: {ex.Message}", ex);
            }

            i++;
        }

        if (list.Length % 3 != 1)
        {
            throw new FormatException($"a spline has 3n + 1 points (anchor, handle, handle, anchor, ...), found {list.Length}");
        }

        return new BezierSpline(list, loop);
    }

    private static JsonObject WriteSpline(BezierSpline spline)
    {
        var points = new JsonArray();
        foreach (var p in spline.Points)
        {
            points.Add(new JsonArray(p.X, p.Y));
        }

        return new JsonObject { ["points"] = points, ["loop"] = spline.Loop };
    }

    private static Color ReadColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String && Color.TryParseHex(e.GetString()!, out var c))
        {
            return c;
        }

        throw new FormatException("expected a colour \"#RRGGBB\" or \"#RRGGBBAA\", found " + LayoutJson.Describe(e));
    }
}

/// <summary>One registered converter, type-erased for the binder.</summary>
internal sealed record LayoutValueConverter(Type Type, Func<JsonElement, object?> Read, Func<object?, JsonNode?> Write, Func<object?, object?>? Copy);
