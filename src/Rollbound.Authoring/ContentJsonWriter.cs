using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Rollbound.Authoring;

/// <summary>
/// Writes generated content as stable, diff-friendly JSON: keys in insertion order, numbers rounded
/// to millimetres, short objects and lists on one line, long lists of points packed into lines of
/// about <see cref="LineWidth"/> characters. The same nodes always give the same bytes, on every machine.
/// </summary>
public static class ContentJsonWriter
{
    /// <summary>Soft limit of a written line, indentation included.</summary>
    public const int LineWidth = 120;

    private const string Indent = "  ";

    /// <summary>The node as text ending in a newline, with <paramref name="header"/> as a leading line comment.</summary>
    public static string Write(JsonNode node, string? header = null)
    {
        var sb = new StringBuilder();
        if (!string.IsNullOrEmpty(header))
        {
            foreach (var line in header.Split('\n'))
            {
                sb.Append("// ").Append(line.TrimEnd()).Append('\n');
            }
        }

        WriteNode(sb, node, 0);
        sb.Append('\n');
        return sb.ToString();
    }

    /// <summary>A number as written: at most three decimals, no exponent, no negative zero.</summary>
    public static string FormatNumber(double value)
    {
        if (!double.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "content numbers must be finite");
        }

        var rounded = Math.Round(value, 3, MidpointRounding.AwayFromZero);
        if (rounded == 0)
        {
            return "0";
        }

        return rounded.ToString("0.###", CultureInfo.InvariantCulture);
    }

    private static void WriteNode(StringBuilder sb, JsonNode? node, int depth)
    {
        var inline = Inline(node);
        if (inline.Length + (depth * Indent.Length) <= LineWidth && !HasChildren(node))
        {
            sb.Append(inline);
            return;
        }

        switch (node)
        {
            case JsonObject obj:
                WriteObject(sb, obj, depth);
                break;
            case JsonArray array:
                WriteArray(sb, array, depth);
                break;
            default:
                sb.Append(inline);
                break;
        }
    }

    private static void WriteObject(StringBuilder sb, JsonObject obj, int depth)
    {
        sb.Append("{\n");
        var i = 0;
        foreach (var (key, value) in obj)
        {
            AppendIndent(sb, depth + 1);
            sb.Append(JsonSerializer.Serialize(key)).Append(": ");
            WriteNode(sb, value, depth + 1);
            if (++i < obj.Count)
            {
                sb.Append(',');
            }

            sb.Append('\n');
        }

        AppendIndent(sb, depth);
        sb.Append('}');
    }

    private static void WriteArray(StringBuilder sb, JsonArray array, int depth)
    {
        sb.Append("[\n");
        if (IsPacked(array))
        {
            // Points and numbers: as many per line as fit, so a long outline stays readable.
            var width = (depth + 1) * Indent.Length;
            AppendIndent(sb, depth + 1);
            var lineLength = width;
            for (var i = 0; i < array.Count; i++)
            {
                var item = Inline(array[i]) + (i + 1 < array.Count ? "," : "");
                if (lineLength > width && lineLength + 1 + item.Length > LineWidth)
                {
                    sb.Append('\n');
                    AppendIndent(sb, depth + 1);
                    lineLength = width;
                }
                else if (lineLength > width)
                {
                    sb.Append(' ');
                    lineLength++;
                }

                sb.Append(item);
                lineLength += item.Length;
            }

            sb.Append('\n');
        }
        else
        {
            for (var i = 0; i < array.Count; i++)
            {
                AppendIndent(sb, depth + 1);
                WriteNode(sb, array[i], depth + 1);
                if (i + 1 < array.Count)
                {
                    sb.Append(',');
                }

                sb.Append('\n');
            }
        }

        AppendIndent(sb, depth);
        sb.Append(']');
    }

    /// <summary>Lists of numbers or of short number lists (points) are packed, not one item per line.</summary>
    private static bool IsPacked(JsonArray array)
    {
        foreach (var item in array)
        {
            if (item is JsonArray inner)
            {
                foreach (var x in inner)
                {
                    if (x is not JsonValue v || v.GetValueKind() != JsonValueKind.Number)
                    {
                        return false;
                    }
                }
            }
            else if (item is not JsonValue v || v.GetValueKind() != JsonValueKind.Number)
            {
                return false;
            }
        }

        return array.Count > 0;
    }

    /// <summary>Objects with children are always written over several lines, so trees read as trees.</summary>
    private static bool HasChildren(JsonNode? node) => node is JsonObject obj && obj.ContainsKey("children");

    private static string Inline(JsonNode? node)
    {
        switch (node)
        {
            case null:
                return "null";
            case JsonObject obj:
            {
                if (obj.Count == 0)
                {
                    return "{}";
                }

                var sb = new StringBuilder("{ ");
                var i = 0;
                foreach (var (key, value) in obj)
                {
                    sb.Append(JsonSerializer.Serialize(key)).Append(": ").Append(Inline(value));
                    if (++i < obj.Count)
                    {
                        sb.Append(", ");
                    }
                }

                return sb.Append(" }").ToString();
            }

            case JsonArray array:
            {
                if (array.Count == 0)
                {
                    return "[]";
                }

                var sb = new StringBuilder("[");
                for (var i = 0; i < array.Count; i++)
                {
                    if (i > 0)
                    {
                        sb.Append(", ");
                    }

                    sb.Append(Inline(array[i]));
                }

                return sb.Append(']').ToString();
            }

            case JsonValue value:
                return value.GetValueKind() switch
                {
                    JsonValueKind.Number => FormatNumber(NumberOf(value)),
                    JsonValueKind.String => JsonSerializer.Serialize(value.GetValue<string>()),
                    JsonValueKind.True => "true",
                    JsonValueKind.False => "false",
                    _ => "null",
                };
            default:
                return node.ToJsonString();
        }
    }

    /// <summary>A number node's value, whether it holds a double, a float, a whole number or parsed text.</summary>
    private static double NumberOf(JsonValue value)
    {
        if (value.TryGetValue<double>(out var d))
        {
            return d;
        }

        if (value.TryGetValue<float>(out var f))
        {
            return f;
        }

        if (value.TryGetValue<int>(out var i))
        {
            return i;
        }

        if (value.TryGetValue<long>(out var l))
        {
            return l;
        }

        return double.Parse(value.ToJsonString(), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    private static void AppendIndent(StringBuilder sb, int depth)
    {
        for (var i = 0; i < depth; i++)
        {
            sb.Append(Indent);
        }
    }
}
