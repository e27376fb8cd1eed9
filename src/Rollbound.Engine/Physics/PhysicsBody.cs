using Rollbound.Engine.Core;
using Body = nkast.Aether.Physics2D.Dynamics.Body;

namespace Rollbound.Engine.Physics;

/// <summary>
/// One Aether body and the scene transform it follows: a <see cref="Rigidbody2D"/>'s, or the implicit
/// static body of a collider that has no rigid body above it.
/// </summary>
internal sealed class PhysicsBody
{
    public PhysicsBody(Body body, Transform transform, Rigidbody2D? rigidbody, Collider2D? implicitOwner)
    {
        Body = body;
        Transform = transform;
        Rigidbody = rigidbody;
        ImplicitOwner = implicitOwner;
        Active = body.Enabled;
        IsStatic = body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Static;
    }

    public Body Body { get; }

    /// <summary>The transform whose world pose is the body's pose.</summary>
    public Transform Transform { get; }

    /// <summary>The owning rigid body; null for a collider's implicit static body.</summary>
    public Rigidbody2D? Rigidbody { get; }

    public Collider2D? ImplicitOwner { get; }

    public readonly List<Collider2D> Colliders = new(2);

    // Mirrors of the Aether body's enabled flag and type, so the per-step sweeps over every body
    // (hundreds of static ones) need not touch the Aether objects.
    public bool Active;
    public bool IsStatic;

    /// <summary>Slot in the world's body list; -1 when not listed.</summary>
    public int Index = -1;

    /// <summary>Transform chain signature when the body and transform last agreed.</summary>
    public ulong Signature;

    /// <summary>Pose written to (or read from) the transform last, to skip unchanged writes.</summary>
    public float LastX;
    public float LastY;
    public float LastAngle;

    /// <summary>Queued for the own overlap pass (a non-dynamic body that moved, was created or refiltered).</summary>
    public bool InDirtyList;

    /// <summary>Step stamp of the own overlap pass that last re-examined this body.</summary>
    public int OwnPassStamp = -1;

    /// <summary>Pairs touching this body survive unconfirmed steps up to this stamp (Aether re-finds contacts a step late).</summary>
    public int GraceUntil = -1;

    /// <summary>Linear velocity when the current step began (impact speed for contact reports).</summary>
    public nkast.Aether.Physics2D.Common.Vector2 VelocityBeforeStep;

    // Move requests, consumed by the next step.
    public bool HasMovePosition;
    public System.Numerics.Vector2 MovePositionTarget;
    public bool HasMoveRotation;
    public float MoveRotationTarget;

    // Velocities saved while a move request drives the body for one step.
    public bool MoveApplied;
    public bool MovedLinear;
    public bool MovedAngular;
    public nkast.Aether.Physics2D.Common.Vector2 SavedVelocity;
    public float SavedAngularVelocity;
    public bool SavedIgnoreGravity;

    public bool IsDynamic => Body.BodyType == nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic;

    public bool IsStaticOrKinematic => Body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic;
}
