using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Skins;

/// <summary>
/// A skin locked in a cage at the end of a level: the ball frees it by landing on it from above
/// (more than <see cref="BreakHeight"/> above the cage's centre). The cage bursts, the ball bounces
/// off with <see cref="forceUp"/> and the freed skin cheers. Freeing grants nothing: the skin offer
/// after the gate does.
/// </summary>
public class CageRescuaSkin : Behaviour
{
    /// <summary>How far above the cage's centre the ball must be for a landing to count, metres.</summary>
    public const float BreakHeight = 0.7f;

    /// <summary>The cage; its "animation" bursts it (layout).</summary>
    public FigureView? animation;

    /// <summary>The caged skin (layout).</summary>
    public FigureView? skelatonskin;

    /// <summary>The "Help!" bubble (layout).</summary>
    public SceneObject? helpMe;

    /// <summary>Velocity given to the ball when it breaks the cage, m/s (layout).</summary>
    public Vector2 forceUp = new(0f, 8f);

    public AudioClip? audioStickBreak;

    /// <summary>Whether the cage has been broken.</summary>
    public bool IsBroken { get; private set; }

    protected override void OnCollisionEnter2D(Collision2D collision) => OnContact(collision.SceneObject, collision.Rigidbody);

    /// <summary>A body touched the cage: only the ball landing from above breaks it.</summary>
    public void OnContact(SceneObject other, Rigidbody2D? body)
    {
        if (IsBroken || !other.CompareTag("Player") || other.Transform.Position.Y - Transform.Position.Y <= BreakHeight)
        {
            return;
        }

        Break(body);
    }

    /// <summary>The landing's steps: bubble off, burst, sound, the cage's body stops, the ball bounces, the skin cheers.</summary>
    public void Break(Rigidbody2D? ball)
    {
        IsBroken = true;
        helpMe?.SetActive(false);
        animation?.SetAnimation("animation", false);
        if (audioStickBreak is not null)
        {
            RxManager.playAudioE.OnNext(audioStickBreak);
        }

        var body = GetComponent<Rigidbody2D>();
        if (body is not null)
        {
            body.Simulated = false;
        }

        if (ball is not null)
        {
            ball.Velocity = forceUp;
        }

        skelatonskin?.AddAnimation("happy", true, 0f);
    }
}
