/*
 * Checks that input held across a death or a change of level still drives the ball afterwards, and
 * that input released meanwhile does not. Holds come either from scripted keys or from pressing an
 * on-screen button by name, and the tests wait for the simulation to resume before they read the
 * ball. A separate test replaces the host's input source with two simulated fingers to check that
 * the buttons work independently.
 */
using System.Numerics;
using Rollbound.Engine.Input;
using Rollbound.Engine.UI;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Tests.Player;

/// <summary>A key or on-screen button still held when the ball is reset drives it again once play resumes.</summary>
public sealed class HeldInputTests : BallTestBase
{
    public enum Source
    {
        Key,
        Button,
    }

    public enum Reset
    {
        Respawn,
        LevelStart,
    }

    public HeldInputTests()
    {
        // Lives to spare: a death respawns the ball rather than offering revival.
        Store.SetInt("LIVE", 5);
        // The store is filled before the session is built, so the game starts with those lives.
        StartBall();
    }

    [Theory]
    [InlineData(Source.Key, Reset.Respawn)]
    [InlineData(Source.Button, Reset.Respawn)]
    [InlineData(Source.Key, Reset.LevelStart)]
    public void AHeldDirectionAndJumpCarryThroughTheReset(Source source, Reset reset)
    {
        Hold(source, GameButton.Right, "Right");
        // Jump is held by key in each row; only the source of the direction varies.
        Hold(Source.Key, GameButton.Jump, "Jump");
        Host.Step(10);
        Assert.Equal(1, Ball.moveInput);

        if (reset == Reset.Respawn)
        {
            // Three points of damage use up the full three hearts and kill the ball. Waiting for
            // its simulation to stop matters, because the wait for play to resume below could
            // otherwise succeed at once on the ball that has yet to die.
            RxManager.enemyAttackPlayerMore.OnNext(3);
            Assert.True(StepUntil(() => !Ball.IsSimulated, 30));
        }
        else
        {
            // The level is won, and the next one is asked for as the home screen's play button does.
            RxManager.victory.OnNext(true);
            Host.Step(30);
            Session.Gameplay.PreLoadMapAsync();
            Session.Gameplay.LoadMap();
        }

        Assert.True(StepUntil(() => Ball.IsSimulated && Session.Gameplay.HasBuiltMap && !Session.Gameplay.IsBuildingMap, 900), "play never resumed");
        // The flags alone could be set on a ball that stands still, so it must also travel more
        // than half a metre in 40 frames.
        var from = Ball.Transform.Position.X;
        Host.Step(40);

        Assert.Equal(1, Ball.moveInput);
        Assert.True(Ball.jumpInput);
        Assert.True(Ball.Transform.Position.X > from + 0.5f, "the ball did not roll on");
    }

    [Fact]
    public void ADirectionLetGoOfDuringTheResetStaysLetGo()
    {
        Hold(Source.Key, GameButton.Right, "Right");
        Host.Step(10);
        RxManager.enemyAttackPlayerMore.OnNext(3);
        Host.Step(30);
        // The key comes up 30 frames after the fatal hit, and the release must not be lost while
        // the ball is out of play.
        Input.Release(World.Time.FrameCount + 1, GameButton.Right);

        Assert.True(StepUntil(() => Ball.IsSimulated, 900), "play never resumed");
        Host.Step(40);

        Assert.Equal(0, Ball.moveInput);
    }

    [Fact]
    public void TwoThumbsHoldRightAndJumpTogetherOnTheOnScreenButtons()
    {
        // The button centres are looked up first; from the swap of input source on, scripted keys
        // no longer reach the host.
        var right = Centre("Right");
        var jump = Centre("Jump");
        var thumbs = new Thumbs();
        Host.InputSource = thumbs;

        thumbs.Set(right, true, jump, false);
        Host.Step(5);
        // Right stays down while the second finger lands, so a new touch that took the first one's
        // place would show up as a lost direction.
        thumbs.Set(right, true, jump, true);
        Host.Step(5);

        Assert.Equal(1, Ball.moveInput);
        Assert.True(Ball.jumpInput);

        // Letting go of jump leaves the direction held: a jump no longer costs the run-up.
        thumbs.Set(right, true, jump, false);
        Host.Step(2);
        Assert.Equal(1, Ball.moveInput);
        Assert.False(Ball.jumpInput);
    }

    /// <summary>
    /// Finds the point a finger must touch, and throws on an unknown name so that a renamed button
    /// doesn't pass for an unanswered touch.
    /// </summary>
    private Vector2 Centre(string name)
    {
        var button = World.Interface.FindButton(name) ?? throw new InvalidOperationException("no button " + name);
        return button.Owner.GetComponent<RectTransform>()!.ScreenRect.Center;
    }

    /// <summary>Two fingers: the pointer and the first extra touch point.</summary>
    private sealed class Thumbs : IInputSource
    {
        private Vector2 _first;
        private Vector2 _second;
        private bool _firstDown;
        private bool _secondDown;

        public void Set(Vector2 first, bool firstDown, Vector2 second, bool secondDown)
        {
            (_first, _firstDown, _second, _secondDown) = (first, firstDown, second, secondDown);
        }

        /// <summary>
        /// Reports the last state given to Set on each frame, so a finger stays down until Set
        /// lifts it.
        /// </summary>
        public void Sample(long frame, InputState state)
        {
            state.SetPointer(_first, _firstDown);
            state.SetExtraPointer(0, _second, _secondDown);
        }
    }

    private void Hold(Source source, GameButton button, string name)
    {
        if (source == Source.Key)
        {
            // The current frame has already been sampled, so the key goes down on the next one.
            Input.Hold(World.Time.FrameCount + 1, button);
        }
        else
        {
            Assert.True(World.Interface.Press(name), "no button " + name);
        }
    }
}
