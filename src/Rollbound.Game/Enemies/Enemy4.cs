using Rollbound.Engine.Physics;

namespace Rollbound.Game.Enemies;

/// <summary>
/// A chaser: like the bomb but never armed, and it may jump again each time its ground ray (straight
/// down, <see cref="radiusGround"/> long) finds ground, so it hops every obstacle on its way. It hurts
/// only through other components on it (a touch-damage collider).
/// </summary>
public sealed class Enemy4 : Chaser
{
    /// <summary>Length of the downward ground ray, metres (layout).</summary>
    public float radiusGround = 1f;

    protected override bool Armed => false;

    protected override void BeforeChase(Rigidbody2D body)
    {
        if (World.Physics.Raycast(body.Position, new System.Numerics.Vector2(0f, -1f), radiusGround, layerMask))
        {
            AllowJump();
        }
    }
}
