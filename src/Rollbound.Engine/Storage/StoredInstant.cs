using System.Globalization;

namespace Rollbound.Engine.Storage;

/// <summary>
/// A local wall-clock instant kept as text: the decimal form of <see cref="DateTime.ToBinary"/> of a local
/// time, that is the UTC ticks in the low 62 bits with the top bit marking local time. Reading gives the
/// local time again; text that is absent or not such a number reads as absent.
/// </summary>
public static class StoredInstant
{
    /// <summary>The stored text of an instant. A UTC time is converted to local; an unspecified one is taken as local.</summary>
    public static string Format(DateTime instant) => AsLocal(instant).ToBinary().ToString(CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime localTime)
    {
        localTime = default;
        if (string.IsNullOrEmpty(text)
            || !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            return false;
        }

        try
        {
            localTime = AsLocal(DateTime.FromBinary(binary));
            return true;
        }
        catch (ArgumentException)
        {
            return false;
        }
    }

    /// <summary>Writes <paramref name="instant"/> under <paramref name="key"/> (not flushed).</summary>
    public static void SetInstant(this KeyValueStore store, string key, DateTime instant) => store.SetString(key, Format(instant));

    /// <summary>Reads the instant under <paramref name="key"/>; false when absent or malformed.</summary>
    public static bool TryGetInstant(this KeyValueStore store, string key, out DateTime localTime) =>
        TryParse(store.GetString(key, string.Empty), out localTime);

    private static DateTime AsLocal(DateTime instant) => instant.Kind switch
    {
        DateTimeKind.Local => instant,
        DateTimeKind.Utc => instant.ToLocalTime(),
        _ => DateTime.SpecifyKind(instant, DateTimeKind.Local),
    };
}
