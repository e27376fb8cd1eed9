using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Level.Scenery;

/// <summary>
/// The part of a cloud platform the ball stands on: a child the cloud's clip switches off and on,
/// passing its contacts to the <see cref="Cloud"/> on its parent (which keeps running meanwhile).
/// </summary>
public sealed class CloudSolid : Behaviour
{
    /// <summary>The cloud told of each contact (layout; the parent's when not set).</summary>
    public Cloud? cloud;

    protected override void Awake() => cloud ??= Transform.Parent?.Owner.GetComponent<Cloud>();

    protected override void OnCollisionEnter2D(Collision2D collision) => cloud?.Touched(collision.Collider);
}
