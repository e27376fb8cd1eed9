using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Level.Hazards;

/// <summary>
/// A blade turning at a constant rate about its origin. The ball that hits one of this object's own
/// colliders loses one hit point and is thrown straight away from the origin.
/// </summary>
/// <remarks>
/// The turn is set on the transform each frame; a body on the object follows at the next physics
/// step. Colliders on child objects report to those children, not here.
/// </remarks>
public sealed class Rotate : Behaviour
{
    /// <summary>Degrees per second of game time about z, counter-clockwise positive (layout).</summary>
    public float speed;

    /// <summary>Speed of the knock-back in m/s (layout).</summary>
    public float forceBack;

    private Vector3 angle;

    protected override void Awake() => angle = new Vector3(0f, 0f, Transform.Rotation);

    protected override void Update()
    {
        angle.Z += World.Time.DeltaTime * speed;
        Transform.Rotation = angle.Z;
    }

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
