using System.Numerics;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Tests.Physics;

/// <summary>
/// Why continuous collision stays on: a ball launched fast (a spring, a knock-back) crosses more than
/// its own size in one step and passes through thin walls and edge ground without it.
/// </summary>
public sealed class ContinuousCollisionTests
{
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_fast_ball_tunnels_through_a_thin_wall_only_without_continuous_collision(bool worldContinuous, bool tunnels)
    {
        var settings = PhysicsSettings.CreateDefault();
        settings.ContinuousCollision = worldContinuous;
        var scene = new PhysicsScene(settings);
        var wall = scene.Object("Wall", new Vector2(3f, 0f));
        scene.Box(wall, new Vector2(0.1f, 4f));
        // 1.5 m per step: from x = 2.1 (clear of the wall) straight to x = 3.6 (clear beyond it).
        var ball = scene.Ball(new Vector2(0.6f, 0f));
        ball.GravityScale = 0f;
        ball.Velocity = new Vector2(90f, 0f);

        scene.Step(10);

        Assert.Equal(tunnels, ball.Position.X > 3f);
    }

    [Fact]
    public void Continuous_collision_can_be_switched_while_running()
    {
        var scene = new PhysicsScene();
        var wall = scene.Object("Wall", new Vector2(3f, 0f));
        scene.Box(wall, new Vector2(0.1f, 4f));
        var ball = scene.Ball(new Vector2(0.6f, 0f));
        ball.GravityScale = 0f;
        scene.Step();

        scene.Physics.Settings.ContinuousCollision = false;
        ball.Velocity = new Vector2(90f, 0f);
        scene.Step(5);

        Assert.True(ball.Position.X > 3f);
    }

    [Fact]
    public void A_ball_falling_fast_onto_edge_ground_lands_on_it()
    {
        var scene = new PhysicsScene();
        var ground = scene.Object("Ground", Vector2.Zero);
        ground.AddComponent<EdgeCollider2D>().Points = [new(-10f, 0f), new(10f, 0f)];
        var ball = scene.Ball(new Vector2(0f, 5f));
        ball.Velocity = new Vector2(0f, -60f);

        scene.Step(30);

        Assert.Equal(0.5f, ball.Position.Y, 1);
    }
}
