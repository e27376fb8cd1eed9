/*
 * These tests pin down the text form of a point in time: the decimal digits of DateTime.ToBinary,
 * culture-independent. Format and TryParse form the pair that hands back local time, while
 * FormatUtc and TryParseUtc hand back UTC, and both readers take text made from either kind. The
 * store tests pass such values through SetInstant and TryGetInstant, where a missing key or a
 * value of another type gives false.
 */
using System.Globalization;
using Rollbound.Engine.Storage;

namespace Rollbound.Engine.Tests.Storage;

public sealed class StoredInstantTests
{
    [Fact]
    public void A_local_instant_is_stored_as_its_local_binary_form_and_read_back_exactly()
    {
        // The extra 1234567 ticks are 0.1234567 s, so a format that rounded to milliseconds would
        // fail the tick comparison.
        var local = new DateTime(2024, 12, 24, 18, 30, 15, DateTimeKind.Local).AddTicks(1234567);

        var text = StoredInstant.Format(local);

        Assert.Equal(local.ToBinary().ToString(CultureInfo.InvariantCulture), text);
        Assert.StartsWith("-", text, StringComparison.Ordinal); // the top bit marks a local time
        Assert.True(StoredInstant.TryParse(text, out var back));
        Assert.Equal(DateTimeKind.Local, back.Kind);
        Assert.Equal(local.Ticks, back.Ticks);
    }

    [Fact]
    public void A_utc_instant_reads_back_as_the_same_moment_in_local_time()
    {
        var utc = new DateTime(2025, 3, 1, 8, 0, 0, DateTimeKind.Utc);

        Assert.True(StoredInstant.TryParse(StoredInstant.Format(utc), out var back));

        Assert.Equal(DateTimeKind.Local, back.Kind);
        // Converting back to UTC before comparing keeps the result independent of the zone of the
        // machine that runs the test.
        Assert.Equal(utc, back.ToUniversalTime());
    }

    [Fact]
    public void An_instant_survives_the_store_file()
    {
        using var folder = new TempFolder();
        var when = new DateTime(2023, 7, 9, 23, 59, 59, DateTimeKind.Local);
        var store = KeyValueStore.Open(folder.Path);
        store.SetInstant("LASTTIMESPINFREE", when);
        store.Flush();

        // A second store has to read the file, so this checks the written form and not the first
        // store's memory.
        var reopened = KeyValueStore.Open(folder.Path);

        Assert.True(reopened.TryGetInstant("LASTTIMESPINFREE", out var back));
        Assert.Equal(when, back);
        Assert.False(reopened.TryGetInstant("KEYTIMESPECIALOFFER", out _));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("12.5")]
    [InlineData(" 123")]
    [InlineData("0x10")]
    [InlineData("99999999999999999999")]
    [InlineData("9223372036854775807")] // a UTC-marked value past the last representable tick
    public void Malformed_text_reads_as_absent(string? text)
    {
        Assert.False(StoredInstant.TryParse(text, out var back));
        // On failure the out value is default, for null, for a leading space and for numbers
        // beyond the range of long alike.
        Assert.Equal(default, back);
    }

    [Fact]
    public void A_value_of_another_type_under_the_key_reads_as_absent()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("KEYLASTGIFTREFRESH", 5);

        Assert.False(store.TryGetInstant("KEYLASTGIFTREFRESH", out _));
    }

    /// <summary>
    /// Two rows sit at the ends of the DateTime range, where adding a zone offset could leave it.
    /// </summary>
    [Theory]
    [InlineData(2025, 3, 30, 1, 30)]
    [InlineData(1, 1, 1, 0, 0)]
    [InlineData(9999, 12, 31, 23, 59)]
    public void A_utc_instant_is_written_without_the_machine_zone_as_the_same_text_a_local_one_gives(int y, int mo, int d, int h, int mi)
    {
        var utc = new DateTime(y, mo, d, h, mi, 0, DateTimeKind.Utc);

        var text = StoredInstant.FormatUtc(utc);

        Assert.True(StoredInstant.TryParseUtc(text, out var back));
        Assert.Equal(utc, back);
        Assert.Equal(DateTimeKind.Utc, back.Kind);
        Assert.Equal(text, StoredInstant.FormatUtc(back));
        // Conversion to local time can be clamped near the range ends, so the local-based Format
        // is compared just for the 2025 row.
        if (y is > 1 and < 9999)
        {
            Assert.Equal(StoredInstant.Format(utc), text);
        }
    }

    [Fact]
    public void The_utc_reader_takes_every_kind_of_stored_text()
    {
        var utc = new DateTime(2024, 6, 1, 12, 0, 0, DateTimeKind.Utc);

        Assert.True(StoredInstant.TryParseUtc(utc.ToBinary().ToString(CultureInfo.InvariantCulture), out var fromUtcMark));
        // The same moment is written once with the UTC mark and once as local time; both must come
        // back as 12:00 UTC.
        Assert.True(StoredInstant.TryParseUtc(utc.ToLocalTime().ToBinary().ToString(CultureInfo.InvariantCulture), out var fromLocal));
        Assert.False(StoredInstant.TryParseUtc("later", out _));

        Assert.Equal(utc, fromUtcMark);
        Assert.Equal(utc, fromLocal);
    }
}
