namespace Rollbound.Engine.Physics;

/// <summary>A contact report handed to the behaviours of both colliders' objects.</summary>
public sealed class Collision2D
{
    public Collider2D Collider { get; internal set; } = null!;

    public Collider2D OtherCollider { get; internal set; } = null!;
}
