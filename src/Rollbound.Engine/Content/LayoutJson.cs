/*
 * Reads content files into JSON documents and turns layout values back into JSON nodes. On the way
 * in, file bytes go through WithoutBom before they reach Parse, which reports bad syntax as a
 * ContentException carrying the location held by the caller's ContentErrorContext. On the way out,
 * ToNode tests a value from the most specific kind to the most general and calls itself for list
 * items and object members. Describe and Clip keep quoted JSON short enough for an error message.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Nodes;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Content;

/// <summary>Small JSON helpers shared by the loaders and the template writer.</summary>
internal static class LayoutJson
{
    /// <summary>
    /// Lets hand-edited files carry comments and trailing commas, and accepts nesting to 256 levels
    /// where the reader's default stops at 64.
    /// </summary>
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 256,
    };

    public static readonly JsonSerializerOptions WriteOptions = new() { WriteIndented = true };

    /// <summary>A short description of a JSON value for error messages: "\"fast\"", "3", "an object".</summary>
    public static string Describe(JsonElement e) => e.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => Clip(e.GetRawText()),
        JsonValueKind.Null => "null",
        _ => Clip(e.GetRawText()),
    };

    /// <summary>Parses JSON text, turning syntax errors into a content error with line and position.</summary>
    public static JsonDocument Parse(ReadOnlyMemory<byte> utf8, ContentErrorContext context)
    {
        try
        {
            return JsonDocument.Parse(utf8, DocumentOptions);
        }
        catch (JsonException ex)
        {
            var message = ex.Message;
            // The reader appends its own zero-based " LineNumber: ..." tail to the message; it is
            // cut off because the error below gives the place itself, counted from one.
            var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0)
            {
                message = message[..cut];
            }

            throw context.Fail(null, $"invalid JSON at line {(ex.LineNumber ?? 0) + 1}, position {(ex.BytePositionInLine ?? 0) + 1}: {message}");
        }
    }

    /// <summary>
    /// Writes a layout value as content JSON: numbers, booleans, texts, enums by name, registered
    /// converter types, lists, references, assets, action entries and plain objects by public members.
    /// </summary>
    public static JsonNode? ToNode(object? value)
    {
        // Text has to be matched here: a string is also a sequence, and further down it would be
        // written as a list of characters.
        switch (value)
        {
            case null:
                return null;
            case JsonNode node:
                // A node can have only one parent, so a copy is attached and the caller's node
                // stays where it is.
                return node.DeepClone();
            case string s:
                return JsonValue.Create(s);
            case bool b:
                return JsonValue.Create(b);
            case int i:
                return JsonValue.Create(i);
            case long l:
                return JsonValue.Create(l);
            case float f:
                return JsonValue.Create(f);
            case double d:
                return JsonValue.Create(d);
            case Enum e:
                return JsonValue.Create(e.ToString());
            case TemplateRef r:
                return r.ToNode();
            case AssetRef a:
                return new JsonObject { ["asset"] = a.Path };
            case Template t:
                return new JsonObject { ["asset"] = t.Path };
            case ActionEntry entry:
                return entry.ToNode();
            case ActionList:
                throw new NotSupportedException("Write action lists as ActionEntry values; a bound list points at live objects.");
        }

        var type = value.GetType();
        // Converters are asked before the list and member steps, so a registered type that is also
        // enumerable keeps its own format.
        if (LayoutValueConverters.TryGet(type, out var converter))
        {
            return converter.Write(value);
        }

        if (value is SceneObject or Transform or Component)
        {
            throw new NotSupportedException("Write references to objects as TemplateRef values (paths inside the template).");
        }

        if (value is IEnumerable sequence)
        {
            var array = new JsonArray();
            foreach (var item in sequence)
            {
                array.Add(ToNode(item));
            }

            return array;
        }

        var obj = new JsonObject();
        foreach (var f in type.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            obj[f.Name] = ToNode(f.GetValue(value));
        }

        foreach (var p in type.GetProperties(BindingFlags.Public | BindingFlags.Instance))
        {
            // Indexers are skipped because reading them needs arguments, and the getter is checked
            // because a property counts as public when only its setter is.
            if (p.GetIndexParameters().Length == 0 && p.GetMethod is { IsPublic: true })
            {
                obj[p.Name] = ToNode(p.GetValue(value));
            }
        }

        return obj;
    }

    /// <summary>The file's bytes without a UTF-8 byte order mark, which the JSON reader refuses.</summary>
    public static ReadOnlyMemory<byte> WithoutBom(byte[] bytes) =>
        bytes.Length >= 3 && bytes[0] == 0xEF && bytes[1] == 0xBB && bytes[2] == 0xBF ? bytes.AsMemory(3) : bytes;

    /// <summary>
    /// 40 characters pass whole; 41 become the first 37 plus three dots, again 40, so a clipped
    /// text loses its closing quote.
    /// </summary>
    private static string Clip(string raw) => raw.Length <= 40 ? raw : raw[..37] + "...";
}
