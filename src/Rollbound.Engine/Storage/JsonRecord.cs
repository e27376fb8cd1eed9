using System.Diagnostics.CodeAnalysis;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Rollbound.Engine.Storage;

/// <summary>
/// The JSON record serialiser for state kept under one store key: public fields (and properties) of the
/// record, written in declared order. Reading never throws: text that is missing, empty, malformed or of
/// the wrong shape reads as absent, and the owner rebuilds its record.
/// </summary>
public static class JsonRecord
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        // Records are stored, never embedded in a web page: escape only what JSON requires.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        // Records may hold non-finite floats; they are written as "NaN"/"Infinity" instead of failing.
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>Reads a record; false (and the default value) when the text is absent or not a valid record.</summary>
    public static bool TryDeserialize<T>([NotNullWhen(true)] string? json, [NotNullWhen(true)] out T? record)
    {
        record = default;
        if (string.IsNullOrWhiteSpace(json))
        {
            return false;
        }

        try
        {
            record = JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (Exception exception) when (exception is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            record = default;
            return false;
        }

        return record is not null;
    }

    /// <summary>Reads a record; null when the text is absent or not a valid record.</summary>
    public static T? Deserialize<T>(string? json)
        where T : class => TryDeserialize<T>(json, out var record) ? record : null;
}
