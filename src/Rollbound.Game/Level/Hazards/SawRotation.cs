using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Level.Hazards;

/// <summary>
/// A saw spinning in place on its own (kinematic) body. The ball that hits it loses one hit point and
/// is thrown away from the saw's centre, scaled per axis.
/// </summary>
public sealed class SawRotation : Behaviour
{
    /// <summary>Spin in degrees per 1/60 s, counter-clockwise positive (layout).</summary>
    public float speedRotation;

    /// <summary>Knock-back speed per axis in m/s (layout).</summary>
    public Vector2 forceBack;

    private Rigidbody2D? rb;

    protected override void Awake() => rb = GetComponent<Rigidbody2D>();

    // A turn request, not a teleport: the step spins the body at the matching angular velocity, so its
    // fixtures move with the broad phase instead of being rebuilt every frame.
    protected override void Update() =>
        rb!.MoveRotation(rb.Rotation + (speedRotation * HazardMath.FrameFactor(World)));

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
