/*
 * Puts the ball of a fully composed game session through its changes of state and checks what the
 * player would see, hear and control. The constructor builds the session through the base class,
 * and xUnit makes a new instance for each test, so no test inherits the state another left. A test
 * acts through the event bus, the controls, scripted keys or direct calls on the ball, steps the
 * host where frames must pass, then reads the ball, its body or its audio. Bus events are checked
 * without a step in several tests, which works because their handlers run inside OnNext.
 */
using System.Numerics;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Input;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Core.Pools;
using Rollbound.Game.Player;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Tests.Player;

/// <summary>Reset, reactions, death, the respawn heart, pauses, the controls and the ball's sounds.</summary>
public sealed class BallLifecycleTests : BallTestBase
{
    public BallLifecycleTests() => StartBall();

    /// <summary>
    /// Dirties the state first and resets after, so a Reset that skipped one of these items would
    /// leave a visible trace: held input, lost control, a magnet, another sorting layer, a tried-on
    /// skin and a moving body.
    /// </summary>
    [Fact]
    public void ResetGivesControlBackAndPutsTheBallStillUprightUnmagnetisedInTheWornSkin()
    {
        ShopManager.Instance!.OnClickTrySkin(7);
        Controls.ClickRight();
        Controls.ClickJump();
        Controls.Enabled = false;
        Ball.ActiveMagnet(true);
        Ball.Changelayer("Object");
        Body.Velocity = new Vector2(4f, 2f);
        Host.Step(20);

        Ball.Reset();
        Host.Step(1);

        Assert.True(Controls.Enabled);
        Assert.Equal(0, Ball.moveInput);
        Assert.False(Ball.jumpInput);
        Assert.False(Ball.magnetTrigger!.ActiveSelf);
        Assert.Equal("Player", Ball.SortingLayer);
        Assert.Equal(ShopManager.Instance.GetSkeletonBySkinId(7), Ball.animation!.Figure);
        Assert.Equal("idle", Ball.animation.CurrentAnimationName);
        // The reset plays "idle" once with "base_idle" queued behind it, so both the current track
        // entry and its successor are checked.
        Assert.Equal("base_idle", Ball.animation.Current!.Next!.AnimationName);
        Assert.True(Ball.IsSimulated && Ball.IsSkeletonShown);
        Assert.Equal(3, Session.Gameplay.Heal);
        // Speed and rotation get a small tolerance because one frame of physics has already run
        // since the reset.
        Assert.InRange(Body.Velocity.Length(), 0f, 0.5f);
        Assert.InRange(MathF.Abs(Ball.Transform.Rotation), 0f, 5f);
    }

    [Fact]
    public void HurtHappyAndScareReactionsPlayOnceThenTheIdleLoopsAgain()
    {
        // A trap's bite shows the same hurt face as a blow.
        RxManager.trapped.OnNext(true);
        Assert.Equal("get_hurt", Ball.animation!.CurrentAnimationName);
        // Switches the face away from "get_hurt", so the next check can't pass on the animation
        // the trap left behind.
        RxManager.PlayAnimHappy.OnNext(true);

        RxManager.enemyAttackPlayer.OnNext(true);
        Assert.Equal("get_hurt", Ball.animation!.CurrentAnimationName);
        Assert.Equal("base_idle", Ball.animation.Current!.Next!.AnimationName);

        RxManager.PlayAnimHappy.OnNext(true);
        Assert.Equal("happy", Ball.animation.CurrentAnimationName);

        var scare = World.CreateObject("Scare Zone");
        scare.Tag = "TriggerPlayerScare";
        // The zone is 1 m wide and 2 m high around (1030, 1), so it covers y from 0 to 2 and the
        // ball placed at (1030, 0.5) starts inside it.
        scare.Transform.Position = new Vector2(GroundStart + 30f, 1f);
        var box = scare.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(1f, 2f);
        box.IsTrigger = true;
        PlaceBall(30f, 0.5f);
        Host.Step(2);
        Assert.Equal("scare", Ball.animation.CurrentAnimationName);

        Host.Step(120);
        Assert.Equal("base_idle", Ball.animation.CurrentAnimationName);
    }

    [Fact]
    public void ReachingACheckpointMakesTheBallHappy()
    {
        // Sets the body directly because PlaceBall adds GroundStart, which would put the ball on
        // the proving ground, away from the level's checkpoints.
        Body.Position = new Vector2(29f, 0.5f);
        Controls.ClickRight();

        // Stepping stops as soon as the checkpoint is saved, so the happy animation is read before
        // the idle loop can replace it.
        Assert.True(StepUntil(() => Bus.Count("saveCheckpoint") == 1, 120), "the checkpoint was never reached");
        Assert.Equal("happy", Ball.animation!.CurrentAnimationName);
    }

    [Fact]
    public void DyingHidesTheBallStopsItsSimulationAndBurstsItWhereItWas()
    {
        PlaceBall(50f, 0.5f);
        Host.Step(2);

        RxManager.playerDie.OnNext(true);

        Assert.False(Ball.IsSkeletonShown);
        Assert.False(Ball.IsSimulated);
        var pool = SmartPool.Instance!.pools![Ball.effectDie!];
        // The pool keeps inactive objects among its children, so only active ones count, and
        // exactly one burst must be showing.
        var burst = Assert.Single(pool.prefabContrainer.Children, c => c.Owner.ActiveSelf);
        Assert.Equal(Ball.Transform.Position.X, burst.Position.X, 2);
    }

    [Fact]
    public void TheRespawnHeartFliesFromTheLivesCounterToTheBallThenTheBallPlaysOnWithItsSpawnRing()
    {
        PlaceBall(60f, 0.5f);
        Host.Step(2);
        // Puts the ball by hand into the hidden, unsimulated state in which it waits for the
        // heart.
        Ball.SetSimulated(false);
        Ball.ShowSkeleton(false);
        var target = Ball.Transform.Position;
        // The lives counter sits in interface space, so its position is converted to gameplay
        // space before it is compared with the heart's.
        var counter = Session.Gameplay.ConverUIToGameplay(Session.Hud.currentTextLiveInGamePlay!.Transform.Position);

        Ball.ShowEfectPlayerSpawn(target);
        var heart = Ball.hearthIconPlayer!;
        Assert.True(heart.ActiveSelf);
        Assert.True(Vector2.Distance(counter, heart.Transform.Position) < 0.01f, "the heart starts over the lives counter");

        Host.Step(60);
        Assert.True(heart.ActiveSelf);
        Assert.False(Ball.IsSimulated, "the ball waits for its heart");
        Assert.True(Vector2.Distance(target, heart.Transform.Position) < Vector2.Distance(target, counter));

        // The heart is still flying after 60 frames and must have arrived by frame 122. The ring
        // then shows, and has to be gone after 62 frames more.
        Host.Step(62);
        Assert.False(heart.ActiveSelf);
        Assert.True(Ball.IsSimulated && Ball.IsSkeletonShown);
        Assert.True(Ball.efectSpawn!.ActiveSelf);

        Host.Step(62);
        Assert.False(Ball.efectSpawn.ActiveSelf);
    }

    [Fact]
    public void AResetDuringTheHeartsFlightCancelsIt()
    {
        Ball.SetSimulated(false);
        Ball.ShowEfectPlayerSpawn(Ball.Transform.Position);
        Host.Step(30);

        Ball.Reset();
        // Reset turns the simulation on again, so it is switched off here. Otherwise the last
        // check couldn't tell a cancelled heart from one that arrived. The 150 frames outlast the
        // 122 within which an undisturbed flight ends.
        Ball.SetSimulated(false);
        Host.Step(150);

        Assert.False(Ball.hearthIconPlayer!.ActiveSelf);
        Assert.False(Ball.IsSimulated, "the cancelled heart never activates the ball");
    }

    [Fact]
    public void GoingToTheBackgroundReleasesTheDirectionButKeepsTheJumpButton()
    {
        Controls.ClickLeft();
        Controls.ClickJump();

        World.ApplicationPause(true);

        Assert.Equal(0, Ball.moveInput);
        Assert.True(Ball.jumpInput);
    }

    [Fact]
    public void KeysDriveTheSameOperationsAsTheButtonsAndTheLastDirectionPressedWins()
    {
        var seen = new List<string>();
        Controls.InputChanged += (button, held) => seen.Add((held ? "+" : "-") + button);
        var f = Host.Frame;
        // Key changes are set relative to the next frame, so entry i of the lists shows the state
        // after frame f + i. Right gives 1 at entries 0 and 1, Left takes over at 2, and letting
        // go of Left at 4 hands the direction back to the still held Right until 6. Jump covers
        // entries 8 and 9.
        Input.Hold(f, GameButton.Right).Hold(f + 2, GameButton.Left).Release(f + 4, GameButton.Left)
            .Release(f + 6, GameButton.Right).Hold(f + 8, GameButton.Jump).Release(f + 10, GameButton.Jump);
        var moves = new List<int>();
        var jumps = new List<bool>();
        for (var i = 0; i < 12; i++)
        {
            Host.StepFrame();
            moves.Add(Ball.moveInput);
            jumps.Add(Ball.jumpInput);
        }

        Assert.Equal([1, 1, -1, -1, 1, 1, 0, 0, 0, 0, 0, 0], moves);
        Assert.Equal([false, false, false, false, false, false, false, false, true, true, false, false], jumps);
        // Falling back to the held key is reported as a second "+Right", with no "-Left" before
        // it.
        Assert.Equal(["+Right", "+Left", "+Right", "-Right", "+Jump", "-Jump"], seen);
    }

    [Fact]
    public void WithoutControlPressesAreIgnoredButReleasesStillPass()
    {
        Controls.ClickRight();
        Controls.ClickJump();
        Controls.Enabled = false;

        Controls.ClickLeft();
        // The left press is dropped, so the direction from before control was lost still stands.
        Assert.Equal(1, Ball.moveInput);

        // Releases must pass even without control, or a button let go meanwhile would leave its
        // input stuck on.
        Controls.ExitButton();
        Controls.ExitJump();
        Assert.Equal(0, Ball.moveInput);
        Assert.False(Ball.jumpInput);
    }

    [Fact]
    public void TheBallsSoundsFollowTheirChannelsAndALandingPlaysAtItsStrength()
    {
        var audio = Ball.Owner.GetComponent<PlayerAudioManager>()!;

        RxManager.playerJumping.OnNext(true);
        RxManager.enemyAttackPlayerMore.OnNext(1);
        RxManager.playerOnGround.OnNext(0.5f);

        Assert.True(audio.jumpAudio!.IsPlaying);
        Assert.True(audio.hitAudio!.IsPlaying);
        Assert.True(audio.onGroundAudio!.IsPlaying);
        // A landing strength of 0.5 gives a volume of 0.2, so the strength is scaled and not used
        // as the volume itself.
        Assert.Equal(0.2f, audio.onGroundAudio.Volume, 4);
        Assert.False(audio.playerDie!.IsPlaying);
        Assert.False(audio.fallInWatter!.IsPlaying);

        RxManager.playerFallInWatter.OnNext(true);
        Assert.True(audio.fallInWatter.IsPlaying);
        Assert.IsType<AudioClip>(audio.fallInWatter.Clip);
    }
}
