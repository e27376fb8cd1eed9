using System.Collections.Concurrent;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Nodes;
using Rollbound.Engine.Core;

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
            return new Vector2(e[0].GetSingle(), e[1].GetSingle());
        }

        throw new FormatException("expected a vector [x, y], found " + LayoutJson.Describe(e));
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
