/*
 * Plays one whole run on a store kept on disk: start-up, a checkpoint, a death on spikes, a
 * respawn, the end gate and a relaunch. A BallDriver steers the ball toward a target X while
 * StepUntil advances frames until the expected message or state appears, failing when its frame
 * limit runs out. The order of bus messages is compared at the end of the run, and a second store
 * opened on the same folder then shows what was saved.
 */
using Rollbound.Engine.Storage;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Services;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Core;

/// <summary>The test level played headless from start-up to victory, with the bus traffic asserted.</summary>
public sealed class HeadlessPlayTests : GameTestBase
{
    /// <summary>
    /// Selects the messages whose order is compared. Some, such as showRevivePanel, openHomePanel
    /// and trapped, are not expected at all; they are listed so that their appearance fails the
    /// comparison.
    /// </summary>
    private static readonly string[] Flow =
    [
        "loadingDone", "openGameUI", "updateLive", "updateHeal", "preloadCheckpoint", "saveCheckpoint",
        "playerEatCoin", "enemyAttackPlayerMore", "playerDie", "victory", "openHomePanel", "showRevivePanel",
        "trapped", "enemyAttackPlayer", "playerSpawn",
    ];

    [Fact]
    public void TheTestLevelPlaysThroughADeathAndARespawnAtItsCheckpointToVictoryAndTheProgressSurvivesARelaunch()
    {
        var folder = Directory.CreateTempSubdirectory("rollbound-play-");
        try
        {
            var store = KeyValueStore.Open(folder.FullName);
            store.SetInt("LIVE", 3);
            store.SetInt("MONEY", 40);
            Relaunch(store);
            var game = StartGame();
            var driver = game.Player.Owner.GetComponent<BallDriver>()!;
            Near.Equal(game.Map!.startPoint!.startPoint!.Position, game.Player.Transform.Position);

            // Roll past the first preload zone and checkpoint, collecting coins, into the spikes of section 1.
            driver.TargetX = 25f;
            Assert.True(StepUntil(() => Bus.Count("saveCheckpoint") == 1, 400), "the first checkpoint was never reached");
            // Published by hand, so the amount is exact: the stored 40 plus these 5 gives the 45
            // checked after the victory.
            RxManager.playerEatCoin.OnNext(5);
            Assert.True(StepUntil(() => Bus.Count("playerDie") == 1, 200), "the spikes never killed the ball");
            // Left in place, the target of 25 would steer the respawned ball from the checkpoint
            // back into the spikes.
            driver.TargetX = null;
            Assert.Equal(1, game.Map.GetCurrentCheckPoint());
            // Keeps the instance from before the respawn; its IsAlive turning false shows that the
            // section was replaced rather than reused.
            var section = game.Map.dictCheckPoint[1];

            // The death outcome after 3 s, the 0.4 s respawn wait, then the heart.
            Assert.True(StepUntil(() => game.Gameplay.Live == 2, 200), "no respawn");
            Host.Step(30);
            Assert.False(section.IsAlive, "the section after the checkpoint is rebuilt");
            Assert.Equal(game.Map.listCheckPointControl[0].pointSpawn!.Position.X, game.Player.Transform.Position.X, 1);
            Assert.True(StepUntil(() => game.Player.IsSimulated, 200), "the heart never arrived");

            // Past the last section, down the slope into the end gate.
            game.Player.rb!.Position = new System.Numerics.Vector2(60f, 0.5f);
            game.Player.Transform.Position = new System.Numerics.Vector2(60f, 0.5f);
            driver.TargetX = 66f;
            Assert.True(StepUntil(() => Bus.Count("victory") == 1, 900), "the ball never reached the end of the gate");
            Host.Step(1);

            Assert.Equal(
                [
                    "loadingDone", "openGameUI", "updateLive", "updateHeal",
                    "preloadCheckpoint", "saveCheckpoint", "playerEatCoin",
                    "enemyAttackPlayerMore", "updateHeal", "playerDie",
                    "updateHeal", "updateLive", "updateHeal",
                    "victory",
                ],
                Bus.NamesOf(Flow));
            // Full at the start, 0 after the spikes' hit of 3, then full again, published twice
            // between the death and the victory.
            Assert.Equal([3, 0, 3, 3], Bus.Values<int>("updateHeal"));
            Assert.Equal([3, 2], Bus.Values<int>("updateLive"));
            Assert.False(game.Gameplay.HasBuiltMap);
            Assert.Equal(2, game.Gameplay.Map);
            Assert.Equal(1, FirebaseManager.Instance!.Recorder.Names().Count(n => n == "Lv_Win"));
            Assert.Equal(45, game.Gameplay.Money); // the victory banked the level's coins

            // A new store reads the folder from disk, so the values below cannot come from the
            // first store's memory. The spent life persists too: 2, not 3.
            Relaunch(KeyValueStore.Open(folder.FullName));
            var again = StartGame();

            Assert.Equal(2, again.Gameplay.Map);
            Assert.Equal(45, again.Gameplay.Money);
            Assert.Equal(2, again.Gameplay.Live);
            Assert.Equal("Level 2", again.Map!.startPoint!.textLevel!.Text);
        }
        finally
        {
            // Runs even after a failed assertion, and quits the world before deleting the folder
            // its store was opened on.
            World.Quit();
            folder.Delete(recursive: true);
        }
    }
}
