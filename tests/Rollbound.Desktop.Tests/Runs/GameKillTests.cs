using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Storage;

namespace Rollbound.Desktop.Tests.Runs;

/// <summary>
/// The real game, saving as it plays (a life lost and stored at every death), killed outright again and
/// again: its store always opens whole, keeps what it held, and never goes back to an older save.
/// </summary>
public sealed class GameKillTests : IDisposable
{
    private const int Rounds = 10;
    private readonly string _folder = Directory.CreateTempSubdirectory("rollbound-kill-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_game_killed_while_saving_leaves_a_whole_save_that_never_goes_back()
    {
        var seed = KeyValueStore.Open(_folder);
        seed.SetInt("MAP", 1);
        seed.SetInt("MONEY", 1234);
        seed.SetInt("LIVE", 100000);
        seed.Flush();
        var random = new Random(20261225);
        var previous = 100000;

        for (var round = 0; round < Rounds; round++)
        {
            using (var game = GameProcess.Start(["--headless", "--death-loop", "100000", "--frames", "100000000", "--data-dir", _folder]))
            {
                _ = game.StandardOutput.ReadToEndAsync();
                _ = game.StandardError.ReadToEndAsync();

                // Start-up takes a few tenths of a second; after it the game stores a life every few frames.
                Thread.Sleep(random.Next(500, 1200));
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }

            using var capture = Log.Capture();
            var store = KeyValueStore.Open(_folder);
            Assert.Empty(capture.Messages(LogLevel.Warning));
            Assert.Empty(capture.Messages(LogLevel.Error));
            Assert.Empty(Directory.GetFiles(_folder, KeyValueStore.FileName + ".corrupt-*"));
            Assert.Equal((1, 1234), (store.GetInt("MAP"), store.GetInt("MONEY")));
            var lives = store.GetInt("LIVE", -1);
            Assert.InRange(lives, 1, previous);
            previous = lives;
        }

        Assert.True(previous < 100000 - Rounds, "the game saved too rarely for the test to mean anything");
    }
}
