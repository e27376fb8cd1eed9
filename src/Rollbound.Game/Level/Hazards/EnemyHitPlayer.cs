using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Level.Hazards;

/// <summary>
/// Makes any object hurt on touch (an enemy's body, a press block, a spiked ball): the ball that
/// hits it loses one hit point and is thrown straight away from the object's origin (sideways and
/// up when the object is above it). A solid collider hurts on contact; a trigger collider on
/// overlap, for a moving block that must never squeeze the ball into the ground beneath it.
/// </summary>
public sealed class EnemyHitPlayer : Behaviour
{
    /// <summary>Speed of the knock-back in m/s (layout).</summary>
    public float forceBack;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!HazardMath.IsPlayer(collision))
        {
            return;
        }

        Hit(collision.Rigidbody);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(HazardMath.PlayerTag))
        {
            Hit(other.AttachedRigidbody);
        }
    }

    private void Hit(Rigidbody2D? ball)
    {
        RxManager.enemyAttackPlayerMore.OnNext(1);
        HazardMath.RadialKnockBack(ball, Transform.Position, forceBack);
    }
}
