using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Support;

/// <summary>
/// A plain hazard area for test levels (the real traps come with the hazards): the ball entering
/// it is hit through the damage channels, 1 point as a trap, more as a heavy hit.
/// </summary>
public sealed class DamageZone : Behaviour
{
    /// <summary>Hit points taken per entry; 3 empties them all (layout).</summary>
    public int damage = 1;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag("Player"))
        {
            return;
        }

        if (damage <= 1)
        {
            RxManager.trapped.OnNext(true);
        }
        else
        {
            RxManager.enemyAttackPlayerMore.OnNext(damage);
        }
    }
}
