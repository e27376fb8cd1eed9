/*
 * Checks how the game starts on troublesome saved data. The level tests fill an in-memory store,
 * relaunch on it and build the game, then compare the level it reports and the warnings it logs.
 * Levels from 1 to MAX_MAP + 1 are accepted as they are; others are moved to the nearer end of
 * that range. The last test opens a store that cannot use its folder and expects a single notice
 * to the player.
 */
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Storage;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Core;

public sealed class StoredLevelRangeTests : GameTestBase
{
    /// <summary>
    /// MAX_MAP + 1 is still valid, so the first value too high is MAX_MAP + 2. Anything below 1
    /// becomes 1, down to int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(int.MinValue, 1)]
    [InlineData(GameplayManager.MAX_MAP + 2, GameplayManager.MAX_MAP + 1)]
    [InlineData(5000, GameplayManager.MAX_MAP + 1)]
    public void A_stored_level_out_of_range_is_brought_back_to_a_playable_one_with_one_log_line(int stored, int expected)
    {
        var store = KeyValueStore.InMemory();
        store.SetInt(GameplayManager.MAP, stored);
        Relaunch(store);

        // Opened after the relaunch and before the build, so the single warning expected below
        // must come from the build or from reading Map.
        using var capture = Log.Capture();
        var game = TestGame.Build(World);

        Assert.Equal(expected, game.Gameplay.Map);
        // The warning must quote the value as it was stored, not the corrected one. The invariant
        // culture keeps the sign of the negative cases the same on every machine.
        Assert.Contains(stored.ToString(System.Globalization.CultureInfo.InvariantCulture), Assert.Single(capture.Messages(LogLevel.Warning)), StringComparison.Ordinal);
    }

    /// <summary>
    /// Covers both ends of the range, 1 and MAX_MAP + 1, which must cause no warning.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(37)]
    [InlineData(GameplayManager.MAX_MAP)]
    [InlineData(GameplayManager.MAX_MAP + 1)]
    public void A_stored_level_in_range_is_left_as_it_is(int stored)
    {
        var store = KeyValueStore.InMemory();
        store.SetInt(GameplayManager.MAP, stored);
        Relaunch(store);

        using var capture = Log.Capture();
        var game = TestGame.Build(World);

        Assert.Equal(stored, game.Gameplay.Map);
        Assert.Empty(capture.Messages(LogLevel.Warning));
    }

    [Fact]
    public void A_save_trouble_found_at_open_is_told_to_the_player_once_when_play_begins()
    {
        var folder = Path.Combine(Path.GetTempPath(), "rollbound-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        var blocker = Path.Combine(folder, "blocker");
        // An ordinary file stands where the store's path needs a folder, so "blocker/data" cannot
        // be created. This provokes the trouble without relying on permissions.
        File.WriteAllText(blocker, "x");
        try
        {
            // Open must not throw here: the trouble is kept until play begins and is then told to
            // the player.
            Relaunch(KeyValueStore.Open(Path.Combine(blocker, "data")));
            StartGame();
            // The extra frames give a notice that repeats itself the chance to appear a second
            // time and fail the check for a single one.
            Host.Step(10);

            var notice = Assert.Single(Bus.Values<string>(nameof(RxManager.ActionNotice)));
            Assert.Equal(Store.PlayerNotice, notice);
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
