/*
 * Checks how JsonRecord turns classes and structs with public fields into JSON text and back. The
 * nested types are the sample records; the tests compare exact text, round trips, partial input
 * and rejected input, and finally pass a record through a KeyValueStore file.
 */
using Rollbound.Engine.Storage;

namespace Rollbound.Engine.Tests.Storage;

public sealed class JsonRecordTests
{
    /// <summary>
    /// Field order matters here, since a test compares the exact JSON. The initialisers matter too:
    /// they are what a field keeps when the text lacks it.
    /// </summary>
    public sealed class DailyState
    {
        public int day;
        public bool claimed;
        public string label = string.Empty;
        public float bonus;
        public List<int> rewards = [];
        public Kind kind;
    }

    /// <summary>
    /// Written as its number, so Skin appears as 1 and reordering the members would change the
    /// meaning of saved text.
    /// </summary>
    public enum Kind
    {
        Coin,
        Skin,
    }

    public struct Point
    {
        public int x;
        public int y;
    }

    [Fact]
    public void Public_fields_are_written_in_declared_order_and_read_back()
    {
        var record = new DailyState { day = 3, claimed = true, label = "a \"b\"", bonus = 1.5f, rewards = [100, 200], kind = Kind.Skin };

        var json = JsonRecord.Serialize(record);

        Assert.Equal("{\"day\":3,\"claimed\":true,\"label\":\"a \\\"b\\\"\",\"bonus\":1.5,\"rewards\":[100,200],\"kind\":1}", json);
        var back = JsonRecord.Deserialize<DailyState>(json);
        Assert.NotNull(back);
        // The class has no value equality, so the two records are compared through their JSON.
        Assert.Equal(JsonRecord.Serialize(record), JsonRecord.Serialize(back));
    }

    [Fact]
    public void Non_finite_floats_and_value_records_round_trip()
    {
        var record = new DailyState { bonus = float.NaN };
        // JSON has no number for NaN, so this needs special handling on both the writing and the
        // reading side.
        Assert.True(float.IsNaN(JsonRecord.Deserialize<DailyState>(JsonRecord.Serialize(record))!.bonus));

        Assert.True(JsonRecord.TryDeserialize<Point>(JsonRecord.Serialize(new Point { x = -4, y = 9 }), out var point));
        Assert.Equal((-4, 9), (point.x, point.y));
    }

    [Fact]
    public void Missing_fields_keep_their_initial_values_and_unknown_ones_are_ignored()
    {
        // The unknown field holds a nested object with an array, so the reader must skip a whole
        // value, not just one token.
        var back = JsonRecord.Deserialize<DailyState>("{\"day\":2,\"extra\":{\"a\":[1]}}");

        Assert.NotNull(back);
        Assert.Equal(2, back.day);
        Assert.Equal(string.Empty, back.label);
        Assert.Empty(back.rewards);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("null")]
    [InlineData("{")]
    [InlineData("{\"day\":3")]
    [InlineData("not json")]
    [InlineData("[1,2,3]")]
    [InlineData("42")]
    [InlineData("{\"day\":\"three\"}")]
    [InlineData("{\"day\":3.5}")]
    [InlineData("{\"rewards\":{\"a\":1}}")]
    [InlineData("{\"day\":1} trailing")]
    public void Text_that_is_not_a_record_reads_as_absent(string? json)
    {
        // Both entry points must agree and neither may throw, even for a complete record followed
        // by other text.
        Assert.Null(JsonRecord.Deserialize<DailyState>(json));
        Assert.False(JsonRecord.TryDeserialize<DailyState>(json, out var record));
        Assert.Null(record);
    }

    [Fact]
    public void A_record_survives_the_store_file()
    {
        using var folder = new TempFolder();
        var store = KeyValueStore.Open(folder.Path);
        // The record's JSON is stored as a text value inside the store's own JSON, so its quotes
        // must survive a second round of escaping.
        store.SetString("DAILYREWARD", JsonRecord.Serialize(new DailyState { day = 6, rewards = [1, 2, 3] }));
        store.Flush();

        var back = JsonRecord.Deserialize<DailyState>(KeyValueStore.Open(folder.Path).GetString("DAILYREWARD", string.Empty));

        Assert.NotNull(back);
        Assert.Equal(6, back.day);
        Assert.Equal([1, 2, 3], back.rewards);
    }
}
