using System.Numerics;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Level.Hazards;

/// <summary>
/// A strip of spikes (a trigger). The ball that starts overlapping it loses one hit point and is
/// thrown up and sideways towards the nearer end of the strip, so it leaves the spikes.
/// </summary>
public sealed class Spikes : Behaviour
{
    /// <summary>Marker at the strip's left end (layout).</summary>
    public Transform? left;

    /// <summary>Marker at the strip's right end (layout).</summary>
    public Transform? right;

    /// <summary>Knock-back velocity in m/s: x is the sideways speed (its sign is chosen at the hit), y the upward speed (layout).</summary>
    public Vector2 lucBan;

    /// <summary>One-shot sound published with every hit (layout).</summary>
    public AudioClip? hitPlayer;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(HazardMath.PlayerTag))
        {
            return;
        }

        RxManager.enemyAttackPlayer.OnNext(true);
        RxManager.playAudioE.OnNext(hitPlayer!);

        var body = other.AttachedRigidbody;
        if (body is null)
        {
            return;
        }

        var ball = body.Position;
        var dL = Vector2.DistanceSquared(left!.Position, ball);
        var dR = Vector2.DistanceSquared(right!.Position, ball);

        // A ball exactly in the middle goes right.
        body.Velocity = dL >= dR ? new Vector2(lucBan.X, lucBan.Y) : new Vector2(-lucBan.X, lucBan.Y);
    }
}
