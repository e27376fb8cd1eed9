using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Tests.Support;

/// <summary>Rolls the ball towards a target x at a steady speed, as a player holding a direction would.</summary>
public sealed class BallDriver : Behaviour
{
    public float? TargetX { get; set; }

    public float Speed { get; set; } = 6f;

    protected override void Update()
    {
        var body = GetComponent<Rigidbody2D>();
        if (TargetX is not { } target || body is null || !body.Simulated)
        {
            return;
        }

        var dx = target - Transform.Position.X;
        if (MathF.Abs(dx) < 0.1f)
        {
            TargetX = null;
            body.Velocity = new Vector2(0f, body.Velocity.Y);
            return;
        }

        body.Velocity = new Vector2(MathF.Sign(dx) * Speed, body.Velocity.Y);
    }
}
