using Rollbound.Engine.Input;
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
        StartBall();
    }

    [Theory]
    [InlineData(Source.Key, Reset.Respawn)]
    [InlineData(Source.Button, Reset.Respawn)]
    [InlineData(Source.Key, Reset.LevelStart)]
    public void AHeldDirectionAndJumpCarryThroughTheReset(Source source, Reset reset)
    {
        Hold(source, GameButton.Right, "Right");
        Hold(Source.Key, GameButton.Jump, "Jump");
        Host.Step(10);
        Assert.Equal(1, Ball.moveInput);

        if (reset == Reset.Respawn)
        {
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
        Input.Release(World.Time.FrameCount + 1, GameButton.Right);

        Assert.True(StepUntil(() => Ball.IsSimulated, 900), "play never resumed");
        Host.Step(40);

        Assert.Equal(0, Ball.moveInput);
    }

    private void Hold(Source source, GameButton button, string name)
    {
        if (source == Source.Key)
        {
            Input.Hold(World.Time.FrameCount + 1, button);
        }
        else
        {
            Assert.True(World.Interface.Press(name), "no button " + name);
        }
    }
}
