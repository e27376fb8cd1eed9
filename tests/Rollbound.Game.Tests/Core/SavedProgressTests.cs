/*
 * Replays a recorded winning track with a store on disk, then opens the folder again as a new
 * launch would. The coins are counted separately from the playerEatCoin messages, through a
 * subscription made in the callback given to the replay runner, and compared with the stored
 * balance. Dispose resets the statics and the current world that the replay leaves behind.
 */
using Rollbound.Engine.Core;
using Rollbound.Engine.Storage;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Replays;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Core;

/// <summary>Progress as a player keeps it: a real store file, a level won, the game launched again.</summary>
[Collection(GameCollection.Name)]
public sealed class SavedProgressTests : IDisposable
{
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "rollbound-tests", Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        GameStatics.ResetForTests();
        World.Current = null;
        // Removing the folder is mere cleanup: a file still in use or a folder never created
        // raises an IOException, which must not fail the test.
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Fact]
    public void The_coins_of_a_won_level_are_banked_in_the_store_file_and_kept_after_a_relaunch()
    {
        var store = KeyValueStore.Open(_folder);
        // Starting from 40 shows that the winnings are added to the balance: a win that overwrote
        // it would store collected and not 40 + collected.
        store.SetInt(GameplayManager.MONEY, 40);
        store.Flush();
        var collected = 0;
        var track = InputTrack.Load(Path.Combine(ContentRoot, LevelVerifier.TracksFolder, "Map 1.json"));

        var result = ReplayRunner.Run(track, ContentRoot, _ => RxManager.playerEatCoin.Subscribe(n => collected += n), store);

        Assert.True(result.Victory, result.ToString());
        Assert.True(collected > 0, "the track collects no coin, so it cannot show banking");
        var reopened = KeyValueStore.Open(_folder);
        // The fallback of -1 cannot be mistaken for a real balance or level, so a key that was
        // never written fails the check.
        Assert.Equal(40 + collected, reopened.GetInt(GameplayManager.MONEY, -1));
        Assert.Equal(track.Map + 1, reopened.GetInt(GameplayManager.MAP, -1));
    }
}
