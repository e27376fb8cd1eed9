using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Tests.Support;

/// <summary>The ball's physics in tests: a dynamic body with a circle of radius 0.5, and a stepper.</summary>
public static class TestBall
{
    public static Rigidbody2D AddBody(SceneObject ball)
    {
        var body = ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().Radius = 0.5f;
        return body;
    }
}
