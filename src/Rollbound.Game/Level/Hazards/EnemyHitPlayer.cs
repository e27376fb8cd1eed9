using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Level.Hazards;

/// <summary>
/// Makes any solid object hurt on touch (an enemy's body, a press block, a spiked ball): the ball
/// that hits it loses one hit point and is thrown straight away from the object's origin.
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

        RxManager.enemyAttackPlayerMore.OnNext(1);
        HazardMath.RadialKnockBack(collision.Rigidbody, Transform.Position, forceBack);
    }
}
