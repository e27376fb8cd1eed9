/*
 * Turns the store's in-memory dictionary into JSON and back, with each value wrapped in an object
 * whose single property names its type. KeyValueStore calls Write during a flush, and TryRead both
 * when loading and when testing a leftover temporary file. TryRead parses the bytes, TryReadRoot
 * checks the frame and walks the entries, and TryReadValue decides each one, so a single refused
 * entry fails the whole file. No state is kept here; the caller owns the dictionary and the
 * writer.
 */
using System.Globalization;
using System.Text.Json;

namespace Rollbound.Engine.Storage;

/// <summary>
/// The store file: <c>{"format":1,"values":{"MAP":{"int":7},"VOLUME":{"float":0.5},"NAME":{"text":"x"}}}</c>.
/// The property name of each value carries its type, so an int never comes back as a float. Non-finite
/// floats are written as the texts "NaN", "Infinity" and "-Infinity" because JSON numbers cannot hold them.
/// </summary>
internal static class StoreFileFormat
{
    /// <summary>
    /// TryReadRoot accepts this number only. Changing it makes existing files fail to read, and
    /// KeyValueStore then moves them aside and starts from defaults.
    /// </summary>
    public const int Version = 1;

    /// <summary>
    /// These names are shared by Write and the readers, so renaming one makes files already saved
    /// unreadable.
    /// </summary>
    private const string FormatProperty = "format";
    private const string ValuesProperty = "values";
    private const string IntProperty = "int";
    private const string FloatProperty = "float";
    private const string TextProperty = "text";

    private static ReadOnlySpan<byte> Utf8ByteOrderMark => [0xEF, 0xBB, 0xBF];

    /// <summary>
    /// Leaves flushing to the caller: the last bytes may still sit in the writer until its Flush
    /// runs. An empty dictionary gives {"format":1,"values":{}}, which reads back as a valid, empty
    /// store.
    /// </summary>
    public static void Write(Utf8JsonWriter writer, Dictionary<string, StoredValue> values)
    {
        writer.WriteStartObject();
        writer.WriteNumber(FormatProperty, Version);
        writer.WriteStartObject(ValuesProperty);
        foreach (var (key, value) in values)
        {
            writer.WriteStartObject(key);
            switch (value.Kind)
            {
                case StoredValueKind.Int:
                    writer.WriteNumber(IntProperty, value.IntValue);
                    break;
                // The finite case must come first, since WriteNumber throws on NaN and the
                // infinities. Those fall to the next case, whose invariant text is exactly what
                // TryParseNonFinite accepts.
                case StoredValueKind.Float when float.IsFinite(value.FloatValue):
                    writer.WriteNumber(FloatProperty, value.FloatValue);
                    break;
                case StoredValueKind.Float:
                    writer.WriteString(FloatProperty, value.FloatValue.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    writer.WriteString(TextProperty, value.Text);
                    break;
            }

            writer.WriteEndObject();
        }

        writer.WriteEndObject();
        writer.WriteEndObject();
    }

    /// <summary>
    /// Reads a whole store file into <paramref name="values"/>. On failure returns false with a short reason
    /// and leaves <paramref name="values"/> empty: a file is taken whole or not at all.
    /// </summary>
    public static bool TryRead(ReadOnlyMemory<byte> bytes, Dictionary<string, StoredValue> values, out string reason)
    {
        values.Clear();

        // Editors on some systems save UTF-8 with a byte-order mark; it is not part of the JSON.
        if (bytes.Span.StartsWith(Utf8ByteOrderMark))
        {
            // The JSON parser rejects these three bytes, so a sound file would otherwise count as
            // malformed.
            bytes = bytes[Utf8ByteOrderMark.Length..];
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (TryReadRoot(document.RootElement, values, out reason))
            {
                return true;
            }
        }
        catch (JsonException exception)
        {
            reason = exception.Message;
        }
        catch (Exception exception) when (exception is ArgumentException or InvalidOperationException)
        {
            // Invalid UTF-8 inside a string surfaces when the string is read, not as a JSON error.
            reason = exception.Message;
        }

        // Entries are added as they are read, so a good "A" before a bad "B" is already in the
        // dictionary and has to be removed.
        values.Clear();
        return false;
    }

    private static bool TryReadRoot(JsonElement root, Dictionary<string, StoredValue> values, out string reason)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            reason = "the top level is not an object";
            return false;
        }

        // The kind is tested before TryGetInt32, which throws on anything but a number; for 1.5 it
        // merely returns false.
        if (!root.TryGetProperty(FormatProperty, out var format) || format.ValueKind != JsonValueKind.Number
            || !format.TryGetInt32(out var version) || version != Version)
        {
            reason = "missing or unknown \"" + FormatProperty + "\"";
            return false;
        }

        if (!root.TryGetProperty(ValuesProperty, out var entries) || entries.ValueKind != JsonValueKind.Object)
        {
            reason = "\"" + ValuesProperty + "\" is not an object";
            return false;
        }

        foreach (var entry in entries.EnumerateObject())
        {
            if (!TryReadValue(entry.Value, out var value))
            {
                reason = "the value of \"" + entry.Name + "\" is not a typed value";
                return false;
            }

            // With a repeated key the last value wins; Add would throw and cost the whole file.
            values[entry.Name] = value;
        }

        reason = string.Empty;
        return true;
    }

    private static bool TryReadValue(JsonElement element, out StoredValue value)
    {
        value = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return false;
        }

        // Exactly one property is required: {} ends with 0 and is refused, and {"int":7,"float":1}
        // is refused at the second even though the first was valid.
        var count = 0;
        foreach (var property in element.EnumerateObject())
        {
            if (++count > 1)
            {
                return false;
            }

            var content = property.Value;
            switch (property.Name)
            {
                // A number that is no 32-bit integer, such as 7.5 or 3000000000, fails the guard
                // and reaches default.
                case IntProperty when content.ValueKind == JsonValueKind.Number && content.TryGetInt32(out var i):
                    value = StoredValue.FromInt(i);
                    break;
                case FloatProperty when content.ValueKind == JsonValueKind.Number && content.TryGetSingle(out var f):
                    value = StoredValue.FromFloat(f);
                    break;
                case FloatProperty when content.ValueKind == JsonValueKind.String && TryParseNonFinite(content.GetString(), out var f):
                    value = StoredValue.FromFloat(f);
                    break;
                case TextProperty when content.ValueKind == JsonValueKind.String:
                    value = StoredValue.FromText(content.GetString()!);
                    break;
                default:
                    return false;
            }
        }

        return count == 1;
    }

    private static bool TryParseNonFinite(string? text, out float value)
    {
        value = text switch
        {
            "NaN" => float.NaN,
            "Infinity" => float.PositiveInfinity,
            "-Infinity" => float.NegativeInfinity,
            _ => 0f,
        };
        // The result separates a match from the 0 filler above. Matching is case-sensitive, so
        // "nan" or "0.5" as text is refused.
        return text is "NaN" or "Infinity" or "-Infinity";
    }
}
