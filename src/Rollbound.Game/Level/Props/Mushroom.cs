using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Level.Props;

/// <summary>
/// A bounce mushroom: an object of its tag that touches the cap is sent straight up at
/// <see cref="jumpForce"/> (its sideways speed dropped), the cap squashes and the bounce sounds.
/// </summary>
public sealed class Mushroom : Behaviour
{
    /// <summary>Animator trigger that squashes the cap.</summary>
    public const string TriggerName = "Trigger";

    /// <summary>Tag of the objects it launches (layout; no default).</summary>
    public string tagTrigger = "";

    /// <summary>Upward speed given, m/s (layout).</summary>
    public float jumpForce = 14f;

    /// <summary>Bounce sound (layout).</summary>
    public AudioClip? playerJumpAudio;

    /// <summary>Has the trigger parameter "Trigger" (layout).</summary>
    public Animator? animator;

    private int idTrigger;

    protected override void Awake() => idTrigger = Animator.StringToHash(TriggerName);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        // A collider without a body (a zone) has nothing to launch.
        if (tagTrigger.Length == 0 || !other.CompareTag(tagTrigger) || other.AttachedRigidbody is not { } body)
        {
            return;
        }

        body.Velocity = new Vector2(0f, jumpForce);
        animator?.SetTrigger(idTrigger);
        Mechanism.Play(playerJumpAudio);
    }
}
