/*
 * Reads typed values from JSON elements and turns each mismatch into an error that names the file
 * and field. A caller opens the text, confirms that an element is an object, rejects unknown
 * fields, and then fetches values one by one. The Required and Optional readers look a field up
 * through TryGet, then convert it or report it. Callers pass down the location built by Join and
 * Index, so the struct holds nothing but the path.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Animation;

/// <summary>
/// Reading helpers for the animation asset files. Every failure is a <see cref="FormatException"/>
/// whose message starts with the file path and the field ("Figures/ball_0: animations[2].duration:
/// ..."), so a broken file is found without a debugger. Field names match without regard to case;
/// an unknown field is an error, which catches typos in hand-edited files.
/// </summary>
internal readonly struct AssetJson
{
    /// <summary>
    /// Accepts trailing commas and comments, which strict JSON forbids but which are handy in files
    /// edited by hand.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    public AssetJson(string path) => Path = path;

    public string Path { get; }

    /// <summary>
    /// The caller owns the returned document and must dispose it, and must not use its elements
    /// after that.
    /// </summary>
    public JsonDocument Open(string json)
    {
        try
        {
            return JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            // The parser counts lines from 0, so 1 is added to match a text editor; an unknown
            // line is shown as 1. The original exception is kept as the inner one.
            throw new FormatException($"{Path}: not valid JSON (line {(ex.LineNumber ?? 0) + 1}): {ex.Message}", ex);
        }
    }

    /// <summary>
    /// Returns the exception instead of throwing it, so callers can write it in a throw expression,
    /// as in a switch arm or after "?:".
    /// </summary>
    public FormatException Error(string where, string message) => new($"{Path}: {where}: {message}");

    /// <summary>
    /// Must come before CheckFields and TryGet on the same element, as enumerating the fields of
    /// anything but an object throws an InvalidOperationException without a location.
    /// </summary>
    public void RequireObject(JsonElement e, string where)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Error(where, "expected an object, found " + Describe(e));
        }
    }

    /// <summary>Rejects fields other than <paramref name="known"/>.</summary>
    public void CheckFields(JsonElement obj, string where, ReadOnlySpan<string> known)
    {
        foreach (var p in obj.EnumerateObject())
        {
            var ok = false;
            foreach (var k in known)
            {
                if (string.Equals(k, p.Name, StringComparison.OrdinalIgnoreCase))
                {
                    ok = true;
                    break;
                }
            }

            if (!ok)
            {
                throw Error(Join(where, p.Name), "unknown field (expected one of: " + string.Join(", ", known.ToArray()) + ")");
            }
        }
    }

    /// <summary>
    /// Gives false for a field that is absent and also for one that is null, so writing null is the
    /// same as leaving it out. If a name occurs twice, the first in file order decides.
    /// </summary>
    public static bool TryGet(JsonElement obj, string name, out JsonElement value)
    {
        foreach (var p in obj.EnumerateObject())
        {
            if (string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase))
            {
                value = p.Value;
                return value.ValueKind != JsonValueKind.Null;
            }
        }

        value = default;
        return false;
    }

    /// <summary>
    /// A null value is reported as missing, but an empty string is accepted.
    /// </summary>
    public string RequiredString(JsonElement obj, string name, string where)
    {
        if (!TryGet(obj, name, out var v))
        {
            throw Error(Join(where, name), "missing");
        }

        return AsString(v, Join(where, name));
    }

    public string OptionalString(JsonElement obj, string name, string where, string fallback) =>
        TryGet(obj, name, out var v) ? AsString(v, Join(where, name)) : fallback;

    public float RequiredFloat(JsonElement obj, string name, string where)
    {
        if (!TryGet(obj, name, out var v))
        {
            throw Error(Join(where, name), "missing");
        }

        return AsFloat(v, Join(where, name));
    }

    /// <summary>
    /// The fallback covers absence alone; a value of the wrong kind still throws, so a mistake is
    /// not hidden behind a default.
    /// </summary>
    public float OptionalFloat(JsonElement obj, string name, string where, float fallback) =>
        TryGet(obj, name, out var v) ? AsFloat(v, Join(where, name)) : fallback;

    public int OptionalInt(JsonElement obj, string name, string where, int fallback)
    {
        if (!TryGet(obj, name, out var v))
        {
            return fallback;
        }

        // A fraction such as 2.5 or a number outside the int range fails TryGetInt32 and gets the
        // same message as text would.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt32(out var i))
        {
            throw Error(Join(where, name), "expected a whole number, found " + Describe(v));
        }

        return i;
    }

    public bool OptionalBool(JsonElement obj, string name, string where, bool fallback)
    {
        if (!TryGet(obj, name, out var v))
        {
            return fallback;
        }

        return v.ValueKind switch
        {
            JsonValueKind.True => true,
            JsonValueKind.False => false,
            _ => throw Error(Join(where, name), "expected true or false, found " + Describe(v)),
        };
    }

    /// <summary>A vector as [x, y] or {"x": .., "y": ..}.</summary>
    public Vector2 OptionalVector(JsonElement obj, string name, string where, Vector2 fallback)
    {
        if (!TryGet(obj, name, out var v))
        {
            return fallback;
        }

        var at = Join(where, name);
        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() == 2)
        {
            return new Vector2(AsFloat(v[0], at + "[0]"), AsFloat(v[1], at + "[1]"));
        }

        // A coordinate left out becomes 0, not the matching part of the fallback: {"x": 3} gives
        // (3, 0). A list that does not have exactly two items falls through to the error below.
        if (v.ValueKind == JsonValueKind.Object)
        {
            CheckFields(v, at, ["x", "y"]);
            return new Vector2(OptionalFloat(v, "x", at, 0f), OptionalFloat(v, "y", at, 0f));
        }

        throw Error(at, "expected [x, y] or {\"x\": .., \"y\": ..}, found " + Describe(v));
    }

    public Color AsColor(JsonElement v, string where)
    {
        var text = AsString(v, where);
        return Color.TryParseHex(text, out var c) ? c : throw Error(where, "'" + text + "' is not a colour (#RRGGBB or #RRGGBBAA)");
    }

    /// <summary>The array under <paramref name="name"/>, or an empty one when absent.</summary>
    public JsonElement.ArrayEnumerator OptionalArray(JsonElement obj, string name, string where)
    {
        if (!TryGet(obj, name, out var v))
        {
            // A default enumerator yields no items, so callers can loop over the result without
            // testing for absence.
            return default;
        }

        if (v.ValueKind != JsonValueKind.Array)
        {
            throw Error(Join(where, name), "expected a list, found " + Describe(v));
        }

        return v.EnumerateArray();
    }

    public string AsString(JsonElement v, string where) =>
        v.ValueKind == JsonValueKind.String ? v.GetString()! : throw Error(where, "expected text, found " + Describe(v));

    public float AsFloat(JsonElement v, string where)
    {
        // The kind is tested first because TryGetDouble throws on anything that is not a number.
        // The infinity test catches a literal too large for a double, such as 1e400.
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out var d) || double.IsNaN(d) || double.IsInfinity(d))
        {
            throw Error(where, "expected a number, found " + Describe(v));
        }

        return (float)d;
    }

    /// <summary>
    /// At the root the location is empty and the name stands alone, which avoids a leading dot.
    /// Join("clips[0]", "name") gives "clips[0].name".
    /// </summary>
    public static string Join(string where, string name) => where.Length == 0 ? name : where + "." + name;

    /// <summary>
    /// Index("clips[0]", "tracks", 1) gives "clips[0].tracks[1]". Indices count from 0.
    /// </summary>
    public static string Index(string where, string name, int index) =>
        Join(where, name) + "[" + index.ToString(CultureInfo.InvariantCulture) + "]";

    /// <summary>
    /// Words the "found ..." half of an error, quoting numbers exactly as the file has them. The
    /// last arm is reached by null, for instance as an item inside a list, where TryGet has not
    /// filtered it out.
    /// </summary>
    private static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.String => "text \"" + e.GetString() + "\"",
        JsonValueKind.Number => "number " + e.GetRawText(),
        JsonValueKind.True or JsonValueKind.False => e.GetRawText(),
        JsonValueKind.Array => "a list",
        JsonValueKind.Object => "an object",
        _ => "nothing",
    };
}
