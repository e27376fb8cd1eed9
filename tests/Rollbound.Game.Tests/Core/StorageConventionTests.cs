/*
 * Checks two conventions for stored values: a level's membership in a comma-delimited list, and a
 * flag whose state is the mere existence of its key.
 */
using Rollbound.Engine.Storage;
using Rollbound.Game.Core.Storage;

namespace Rollbound.Game.Tests.Core;

public sealed class StorageConventionTests
{
    /// <summary>
    /// The cases aim at partial matches: 1 must not be found inside 10, nor 9 inside 19 or 39. The
    /// first and last entries count because the list also begins and ends with a comma.
    /// </summary>
    [Theory]
    [InlineData(",10,19,", 1, false)]
    [InlineData(",10,19,", 10, true)]
    [InlineData(",10,19,30,39,50,59,70,79,90,99,", 9, false)]
    [InlineData(",4,11,21,29,42,51,61,", 1, false)]
    [InlineData(",4,11,21,29,42,51,61,", 61, true)]
    public void ALevelIsInACommaListOnlyWithCommasOnBothSides(string list, int level, bool member) =>
        Assert.Equal(member, CommaList.Contains(list, level));

    [Fact]
    public void PresenceFlagIsTheKeysExistenceWhateverItsValue()
    {
        var store = KeyValueStore.InMemory();
        Assert.False(PresenceFlag.Get(store, "VIBRATION"));

        PresenceFlag.Set(store, "VIBRATION");
        PresenceFlag.SetAsText(store, "keyrate");
        // Stored as 0 and still read as set below, since the value plays no part.
        store.SetInt("SOUND", 0);

        Assert.Equal(1, store.GetInt("VIBRATION"));
        Assert.Equal("keyrate", store.GetString("keyrate"));
        Assert.True(PresenceFlag.Get(store, "VIBRATION"));
        Assert.True(PresenceFlag.Get(store, "SOUND"));

        // Writing false has to remove the key, because a stored 0 would read as true.
        PresenceFlag.Write(store, "VIBRATION", false);
        Assert.False(store.HasKey("VIBRATION"));
    }
}
