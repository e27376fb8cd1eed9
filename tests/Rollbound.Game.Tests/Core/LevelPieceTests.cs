/*
 * Moves a simulated ball through the test level's checkpoints and end gate and checks what each
 * piece publishes, stores and switches off. A test first assigns _game, which the helper
 * properties read to find pieces in the current map. The ball is then steered with Driver or set
 * down near the gate with PlaceBall, and frames run until the expected state or message arrives.
 */
using System.Numerics;
using Rollbound.Engine.Audio;
using Rollbound.Game.Core.Maps;
using Rollbound.Game.Player;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Core;

/// <summary>Checkpoints, preload zones and the end gate of the test level, touched by the simulated ball.</summary>
public sealed class LevelPieceTests : GameTestBase
{
    /// <summary>
    /// Must be set by StartGame before Driver, Flag, Gate or PlaceBall is used, as they all read
    /// it.
    /// </summary>
    private TestGame _game = null!;

    private BallDriver Driver => _game.Player.Owner.GetComponent<BallDriver>()!;

    private CheckpointControl Flag(int k) => _game.Map!.Transform.Find("Flag " + k)!.Owner.GetComponent<CheckpointControl>()!;

    /// <summary>
    /// Searches the current map on each access, so a test that needs the gate after a victory has
    /// to fetch it beforehand.
    /// </summary>
    private NextMapControl Gate => _game.Map!.GetComponentInChildren<NextMapControl>()!;

    /// <summary>
    /// Sets body and transform together, so physics does not continue from the old position.
    /// </summary>
    private void PlaceBall(float x, float y)
    {
        _game.Player.rb!.Position = new Vector2(x, y);
        _game.Player.Transform.Position = new Vector2(x, y);
    }

    [Fact]
    public void RollingThroughAZoneAndItsCheckpointPreloadsTheSectionThenRecordsTheCheckpointOnce()
    {
        _game = StartGame();
        var flag = Flag(1);
        var sound = new AudioClip("Test/checkpoint", [new SynthLayer()]);
        flag.checkPoint = sound;

        Driver.TargetX = 17f;
        // The wait relies on the target being cleared once the ball has arrived.
        Assert.True(StepUntil(() => Driver.TargetX is null, 400));
        Driver.TargetX = 12f; // back over the checkpoint and the zone
        Assert.True(StepUntil(() => Driver.TargetX is null, 400));
        Host.Step(5);

        // The ball crossed the zone and the checkpoint twice, yet each message appears once, with
        // the preload ahead of the save.
        Assert.Equal(["preloadCheckpoint", "saveCheckpoint", "playAudioE"], Bus.NamesOf("preloadCheckpoint", "saveCheckpoint", "playAudioE"));
        Assert.Same(sound, Bus.Values<AudioClip>("playAudioE")[0]);
        Assert.True(flag.IsReached);
        Assert.False(flag.cl!.Enabled);
        Assert.False(flag.redLight!.ActiveSelf);
        Assert.False(flag.triggerPreloadCheckPoint!.Owner.ActiveSelf);
        Assert.Same(flag, flag.triggerPreloadCheckPoint.checkPoint);
        Assert.True(_game.Map!.dictCheckPoint.ContainsKey(1));
        Assert.Equal([flag], _game.Map.listCheckPointControl);
    }

    [Fact]
    public void TheBallThatEntersTheEndGateLosesControlRollsToItsEndAndWinsOnce()
    {
        _game = StartGame();
        var controls = _game.Player.Owner.GetComponent<GameController>()!;
        // Held in a local because the victory destroys the level, and the check below needs this
        // same gate.
        var gate = Gate;
        PlaceBall(64f, 0.5f);

        Assert.True(StepUntil(() => !controls.Enabled, 300), "the ball never entered the gate");
        // Control is lost on entry, while the victory comes only after the ball has rolled to the
        // end of the gate.
        Assert.Equal(0, Bus.Count("victory"));
        Assert.True(StepUntil(() => Bus.Count("victory") == 1, 600), "no victory");
        Host.Step(1);

        Assert.Equal("Object", _game.Player.SortingLayer);
        Assert.False(gate.IsAlive);
        Assert.Equal(2, _game.Gameplay.Map);
        Assert.Single(FirebaseManager.Instance!.Recorder.Events, e => e.ToString() == "Lv_Win CurentLevel=1");
    }

    [Fact]
    public void ReEnteringTheGateRestartsItsClosingButReportsTheWinOnce()
    {
        _game = StartGame();
        PlaceBall(64f, 0.5f);
        Assert.True(StepUntil(() => !_game.Player.Owner.GetComponent<GameController>()!.Enabled, 300));

        // The ball has already lost control here, so this second entry happens while the gate's
        // closing is under way.
        PlaceBall(64f, 0.5f); // out of the gate and back in
        Assert.True(StepUntil(() => Bus.Count("victory") == 1, 900));

        Assert.Single(FirebaseManager.Instance!.Recorder.Events, e => e.Name == "Lv_Win");
        Assert.Equal(1, Bus.Count("victory"));
    }

    [Fact]
    public void ALevelThatFreesARescueSkinShowsItsCageAndOffersTheSkinBeforeVictory()
    {
        // levelUnlock 1 matches the level a fresh store starts on, so the gate picks up this very
        // skin object and shows its cage.
        var rescue = new RescueSkin { skinID = 21, levelUnlock = 1 };
        _game = StartGame(g => g.skinData = new SkinData { rescueSkin = [rescue] });

        Assert.Same(rescue, Gate.skin);
        Assert.True(Gate.cageSkinRescua!.ActiveSelf);

        PlaceBall(64f, 0.5f);
        Assert.True(StepUntil(() => Bus.Count("victory") == 1, 900));
    }

    [Fact]
    public void AnOwnedRescueSkinLeavesTheCageHidden()
    {
        // Ownership is stored under the skin's id: KEYSKIN followed by 21. With it set, the gate
        // gets no skin although the level matches.
        Store.SetInt("KEYSKIN21", 1);
        _game = StartGame(g => g.skinData = new SkinData { rescueSkin = [new RescueSkin { skinID = 21, levelUnlock = 1 }] });

        Assert.Null(Gate.skin);
        Assert.False(Gate.cageSkinRescua!.ActiveSelf);
    }

    [Fact]
    public void PassingTheGateEndsASkinTrial()
    {
        // A trial uses two keys, the id of the skin on trial and a flag named after that id. Both
        // have to be gone after the gate.
        Store.SetInt("TRYSKIN", 5);
        Store.SetInt("KEYTRYSKIN5", 1);
        _game = StartGame();

        PlaceBall(64f, 0.5f);
        Assert.True(StepUntil(() => Bus.Count("victory") == 1, 900));

        Assert.False(Store.HasKey("TRYSKIN"));
        Assert.False(Store.HasKey("KEYTRYSKIN5"));
    }
}
