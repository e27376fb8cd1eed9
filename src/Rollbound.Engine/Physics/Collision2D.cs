using System.Numerics;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Physics;

/// <summary>
/// A solid contact report handed to the behaviours of both colliders' objects, each seeing the
/// contact from its own side: <see cref="Collider"/> is what was hit, <see cref="OtherCollider"/>
/// is the receiving object's own collider. The physics world reuses the instance for later steps of
/// the same contact, so read it during the call and keep copies of what you need.
/// </summary>
public sealed class Collision2D
{
    private ContactPoint2D _contact0;
    private ContactPoint2D _contact1;

    // Set when the points of this report are still to be worked out: most listeners only count
    // contacts, so the world manifold is computed on the first read, for both sides at once.
    private ContactPair? _pendingPoints;

    /// <summary>The collider of the other object (the one that was hit).</summary>
    public Collider2D Collider { get; internal set; } = null!;

    /// <summary>The receiving object's own collider in this contact.</summary>
    public Collider2D OtherCollider { get; internal set; } = null!;

    /// <summary>The other collider's body, or null when it has none (an implicit static collider).</summary>
    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;

    /// <summary>The receiving collider's body, or null.</summary>
    public Rigidbody2D? OtherRigidbody => OtherCollider?.AttachedRigidbody;

    /// <summary>The object that was hit.</summary>
    public SceneObject SceneObject => Collider.Owner;

    public Transform Transform => Collider.Transform;

    /// <summary>Velocity of the receiving body relative to the other when the step began (the impact speed), in metres per second.</summary>
    public Vector2 RelativeVelocity { get; internal set; }

    /// <summary>Contact points (0 to 2); none in an exit report.</summary>
    public int ContactCount { get; internal set; }

    /// <summary>Normal of the first contact point, pointing from the other collider towards the receiving one.</summary>
    public Vector2 Normal => ContactCount > 0 ? FirstPoint().Normal : Vector2.Zero;

    /// <summary>World position of the first contact point.</summary>
    public Vector2 Point => ContactCount > 0 ? FirstPoint().Point : Vector2.Zero;

    public ContactPoint2D GetContact(int index)
    {
        if ((uint)index >= (uint)ContactCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "No such contact point.");
        }

        FillPending();
        return index == 0 ? _contact0 : _contact1;
    }

    internal void SetPending(ContactPair? pair) => _pendingPoints = pair;

    private ContactPoint2D FirstPoint()
    {
        FillPending();
        return _contact0;
    }

    private void FillPending()
    {
        if (_pendingPoints is { } pair)
        {
            PhysicsWorld.FillPoints(pair);
        }
    }

    internal void SetContact(int index, ContactPoint2D point)
    {
        if (index == 0)
        {
            _contact0 = point;
        }
        else
        {
            _contact1 = point;
        }
    }

    internal void Clear()
    {
        Collider = null!;
        OtherCollider = null!;
        RelativeVelocity = Vector2.Zero;
        ContactCount = 0;
        _contact0 = default;
        _contact1 = default;
        _pendingPoints = null;
    }

    public override string ToString() => $"{OtherCollider?.Name} hit {Collider?.Name} ({ContactCount} points)";
}
