using System.Globalization;
using Rollbound.Engine.Storage;

namespace Rollbound.Engine.Tests.Storage;

public sealed class StoredInstantTests
{
    [Fact]
    public void A_local_instant_is_stored_as_its_local_binary_form_and_read_back_exactly()
    {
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
        Assert.Equal(default, back);
    }

    [Fact]
    public void A_value_of_another_type_under_the_key_reads_as_absent()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt("KEYLASTGIFTREFRESH", 5);

        Assert.False(store.TryGetInstant("KEYLASTGIFTREFRESH", out _));
    }
}
