using System.Numerics;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Level.Props;

/// <summary>A springboard plate: a body on one of its layers that lands on it is sent straight up at <see cref="velocity"/>.</summary>
public sealed class TamNhayLoXo : Behaviour
{
    /// <summary>Layers of the bodies it launches (layout).</summary>
    public int layermask;

    /// <summary>Upward speed given, m/s (layout).</summary>
    public float velocity = 14f;

    /// <summary>Launch sound (layout).</summary>
    public AudioClip? playerUp;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Rigidbody is not { } body || !Mechanism.InMask(layermask, collision.Collider.Layer))
        {
            return;
        }

        body.Velocity = new Vector2(0f, velocity);
        Mechanism.Play(playerUp);
    }
}
