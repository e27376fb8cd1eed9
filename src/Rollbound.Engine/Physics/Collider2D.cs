using Rollbound.Engine.Core;

namespace Rollbound.Engine.Physics;

/// <summary>Base of every collider; the physics module fills in shapes, filtering and events.</summary>
public abstract class Collider2D : Component
{
    public bool IsTrigger { get; set; }
}
