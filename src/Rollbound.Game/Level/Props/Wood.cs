using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Level.Props;

/// <summary>A wooden prop that thuds when it hits the ground (layer 6), whatever the ground's tag.</summary>
public sealed class Wood : Behaviour
{
    /// <summary>The ground's physics layer.</summary>
    public const int GroundLayer = 6;

    /// <summary>Thud (layout).</summary>
    public AudioClip? WoodFallOnGround;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.Collider.Layer == GroundLayer)
        {
            Mechanism.Play(WoodFallOnGround);
        }
    }
}
