using System.Globalization;

namespace Rollbound.Engine.Storage;

/// <summary>
/// A local wall-clock instant kept as text: the decimal form of <see cref="DateTime.ToBinary"/> of a local
/// time, that is the UTC ticks in the low 62 bits with the top bit marking local time. Reading gives the
/// local time again; text that is absent or not such a number reads as absent.
/// </summary>
public static class StoredInstant
{
    private const ulong LocalMask = 0x8000000000000000UL;
    private const ulong KindMask = 0xC000000000000000UL;
    private const ulong TicksMask = 0x3FFFFFFFFFFFFFFFUL;
    private const long TicksCeiling = 0x4000000000000000L;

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

    /// <summary>
    /// The stored text of a UTC instant, written without the machine's time zone: the same text
    /// <see cref="Format"/> gives for that moment (UTC ticks with the local bit), so an injected
    /// clock and the files agree on every machine.
    /// </summary>
    public static string FormatUtc(DateTime utc)
    {
        var ticks = utc.Kind == DateTimeKind.Local ? utc.ToUniversalTime().Ticks : utc.Ticks;
        return unchecked((long)((ulong)ticks | LocalMask)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Reads stored text back as a UTC instant without the machine's time zone: a local-marked value
    /// gives its UTC ticks; a UTC-marked or unmarked value its own ticks. Absent or malformed: false.
    /// </summary>
    public static bool TryParseUtc(string? text, out DateTime utc)
    {
        utc = default;
        if (string.IsNullOrEmpty(text)
            || !long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var binary))
        {
            return false;
        }

        var bits = unchecked((ulong)binary);
        var kind = bits & KindMask;
        long ticks = unchecked((long)(bits & TicksMask));
        if (kind == LocalMask && ticks > TicksCeiling - TimeSpan.TicksPerDay)
        {
            // A local time just after year 1 whose UTC moment lies before it wraps round; it is the start.
            ticks = 0;
        }

        if (kind == KindMask || ticks < 0 || ticks > DateTime.MaxValue.Ticks)
        {
            return false;
        }

        utc = new DateTime(ticks, DateTimeKind.Utc);
        return true;
    }

    /// <summary>Writes the UTC instant under <paramref name="key"/> (not flushed).</summary>
    public static void SetInstantUtc(this KeyValueStore store, string key, DateTime utc) => store.SetString(key, FormatUtc(utc));

    /// <summary>Reads the instant under <paramref name="key"/> as UTC; false when absent or malformed.</summary>
    public static bool TryGetInstantUtc(this KeyValueStore store, string key, out DateTime utc) =>
        TryParseUtc(store.GetString(key, string.Empty), out utc);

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
