using System.Collections;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Routines;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Core.Pools;

namespace Rollbound.Game.Level.Hazards;

/// <summary>
/// A rocket (its trigger collider flies with its body) that explodes at the first thing it
/// overlaps: on the ball it empties every hit point; on anything else (the ground, a wall) it only
/// explodes. Unexploded, it disappears after <see cref="timeDestroy"/> seconds of game time.
/// </summary>
/// <remarks>
/// The ball's coin magnet is a wide trigger on the ball, not the ball: the rocket flies through it,
/// or a rocket would burst harmlessly as soon as it came near the ball.
/// </remarks>
public sealed class CarotRocket : Behaviour
{
    /// <summary>Damage of a hit on the ball: every hit point.</summary>
    public const int Damage = 3;

    /// <summary>Lifetime in seconds of game time (layout).</summary>
    public float timeDestroy = 5f;

    /// <summary>Explosion effect, spawned from the shared pool (layout).</summary>
    public Template? effectExplosion;

    protected override void Awake() => StartRoutine(DestroyLater());

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // Destruction waits for the end of the frame; overlaps reported in the same step after the
        // first one find the rocket already gone.
        if (Owner.IsDestroying || other.CompareTag(HazardMath.MagnetTag))
        {
            return;
        }

        World.Destroy(Owner);
        if (other.CompareTag(HazardMath.PlayerTag))
        {
            RxManager.enemyAttackPlayerMore.OnNext(Damage);
        }

        Explode();
    }

    private void Explode()
    {
        if (effectExplosion is not null)
        {
            SmartPool.Instance?.Spawn(effectExplosion, Transform.Position, 0f);
        }
    }

    private IEnumerator DestroyLater()
    {
        yield return new WaitForSeconds(timeDestroy);
        World.Destroy(Owner);
    }
}
