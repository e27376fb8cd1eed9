using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Level.Platforms;

/// <summary>A wheel turned by move-rotation requests, <see cref="speed"/> degrees every frame (no time factor).</summary>
public sealed class BigWheel : Behaviour
{
    /// <summary>The wheel's body (layout).</summary>
    public Rigidbody2D? rb;

    /// <summary>Degrees per frame, counter-clockwise positive (layout).</summary>
    public float speed = 1f;

    protected override void Awake()
    {
        rb ??= GetComponent<Rigidbody2D>();
        Mechanism.Require(this, rb, nameof(rb));
    }

    protected override void Update() => rb?.MoveRotation(rb.Rotation + speed);
}
