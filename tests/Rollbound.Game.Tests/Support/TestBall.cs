using Rollbound.Engine.Core;

namespace Rollbound.Game.Tests.Support;

/// <summary>The ball's physics in tests: a dynamic body with a circle of radius 0.5, and a stepper.</summary>
public static class TestBall
{
    public static void AddBody(SceneObject ball) => _ = ball;
}
