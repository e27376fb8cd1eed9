using System.Numerics;
using Rollbound.Engine.Physics;
using Rollbound.Game.Tests.Player;

namespace Rollbound.Game.Tests.Hazards;

/// <summary>
/// The real anvil press over the real ball resting under it: a hit from above costs one heart and
/// throws the ball sideways and up, out from under the block, never down into the ground.
/// </summary>
public sealed class PressKnockBackTests : BallTestBase
{
    public PressKnockBackTests() => StartBall();

    public enum Floor
    {
        Flat,
        Slope,
        StepBehind,
        StepAhead,
    }

    [Theory]
    [InlineData(Floor.Flat, 0f)]
    [InlineData(Floor.Flat, 0.4f)]
    [InlineData(Floor.Flat, -0.9f)]
    [InlineData(Floor.Flat, 1.3f)]
    [InlineData(Floor.Slope, 0f)]
    [InlineData(Floor.Slope, 0.7f)]
    [InlineData(Floor.StepBehind, 0.2f)]
    [InlineData(Floor.StepAhead, -0.2f)]
    [InlineData(Floor.StepAhead, 0.2f)] // a step close beside it: thrown to the open side
    public void APressHitFromAboveTakesOneHeartAndThrowsTheBallOutSidewaysNeverIntoTheGround(Floor floor, float offset)
    {
        const float pressX = 60f;
        var at = GroundStart + pressX;
        Func<float, float> groundY = floor switch
        {
            // A 1:6 incline under the whole press.
            Floor.Slope => x => (x - at) / 6f,
            _ => _ => 0f,
        };
        switch (floor)
        {
            case Floor.Slope:
                Edge(new Vector2(at - 8f, groundY(at - 8f)), new Vector2(at + 8f, groundY(at + 8f)));
                break;
            case Floor.StepBehind:
                // A 1 m wall just behind the ball (left), so the throw has one open side.
                AddBlock(new Vector2(at - 2.2f + 0.0f, 0.5f), new Vector2(1f, 1f));
                break;
            case Floor.StepAhead:
                AddBlock(new Vector2(at + 2.2f, 0.5f), new Vector2(1f, 1f));
                break;
        }

        var press = World.Content.Instantiate(World.Content.LoadTemplate("Prefabs/Hazards/AnvilPress")!, new Vector2(at, groundY(at)), 0f);
        var ballX = pressX + offset;
        PlaceBall(ballX, groundY(at + offset) + 0.52f);
        Bus.Clear();

        var lowest = float.MaxValue;
        var hitFrame = -1;
        var thrown = Vector2.Zero;
        for (var frame = 0; frame < 150; frame++)
        {
            Host.Step(1);
            var p = Ball.Transform.Position;
            lowest = MathF.Min(lowest, p.Y - groundY(p.X));
            if (hitFrame < 0 && Bus.Count("enemyAttackPlayerMore") > 0)
            {
                hitFrame = frame;
                thrown = Body.Velocity;
            }
        }

        Assert.True(hitFrame >= 0, "the press never hit the ball");
        Assert.Equal(["enemyAttackPlayerMore:1"], Hits());
        Assert.True(thrown.Y >= 0f, "thrown down: " + thrown);
        Assert.True(MathF.Abs(thrown.X) > 3f, "not thrown sideways: " + thrown);
        Assert.True(lowest > 0.3f, "the ball sank " + (0.5f - lowest) + " m into the ground");
        var block = press.Transform.Find("Block")!.Owner.GetComponent<Rigidbody2D>()!;
        Assert.True(MathF.Abs(Ball.Transform.Position.X - block.Position.X) > 1.6f, "the ball is still under the press at " + Ball.Transform.Position);
    }

    private List<string> Hits() => Bus.Only("trapped", "enemyAttackPlayer", "enemyAttackPlayerMore");

    private void Edge(Vector2 a, Vector2 b)
    {
        var edge = World.CreateObject("Incline");
        edge.Layer = GroundLayer;
        edge.AddComponent<EdgeCollider2D>().Points = [a, b];
    }
}
