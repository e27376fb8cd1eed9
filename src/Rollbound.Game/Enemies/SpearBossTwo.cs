using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Enemies;

/// <summary>
/// A spear of the second boss's falling group: on the ball it costs a hit point and throws the ball
/// away from the spear. It is never destroyed; the group's animation brings it back up.
/// </summary>
public sealed class SpearBossTwo : Behaviour
{
    /// <summary>Knock-back speed, m/s (layout).</summary>
    public float forceBack = 7f;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(EnemyRules.PlayerTag))
        {
            return;
        }

        RxManager.enemyAttackPlayer.OnNext(true);
        var ball = other.AttachedRigidbody;
        if (ball is not null)
        {
            ball.Velocity = EnemyRules.Normalize(ball.Position - Transform.Position) * forceBack;
        }
    }
}
