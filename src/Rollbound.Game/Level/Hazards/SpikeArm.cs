using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Level.Hazards;

/// <summary>
/// A solid spiked part (the head of a spiked arm). The ball that hits it loses one hit point and is
/// thrown straight away from the part's origin.
/// </summary>
public sealed class SpikeArm : Behaviour
{
    /// <summary>Speed of the knock-back in m/s (layout).</summary>
    public float forceBack;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!HazardMath.IsPlayer(collision))
        {
            return;
        }

        RxManager.enemyAttackPlayer.OnNext(true);

        // Measured from the contacting object itself, which is the ball.
        var ball = collision.Rigidbody;
        if (ball is not null)
        {
            ball.Velocity = HazardMath.Away(Transform.Position, collision.Transform.Position) * forceBack;
        }
    }
}
