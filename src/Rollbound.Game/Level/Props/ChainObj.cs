using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Level.Props;

/// <summary>A chain that rattles on any contact.</summary>
public sealed class ChainObj : Behaviour
{
    /// <summary>Rattle (layout).</summary>
    public AudioClip? ChainSound;

    protected override void OnCollisionEnter2D(Collision2D collision) => Mechanism.Play(ChainSound);
}
