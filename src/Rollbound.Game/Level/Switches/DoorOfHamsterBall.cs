using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Level.Hazards;

namespace Rollbound.Game.Level.Switches;

/// <summary>
/// A door that swings upright (local angle 0) over a second when the ball first touches its zone.
/// It then turns its own box collider off, so it acts once.
/// </summary>
public class DoorOfHamsterBall : Behaviour
{
    /// <summary>Seconds of the swing.</summary>
    public const float SwingSeconds = 1f;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(HazardMath.PlayerTag))
        {
            return;
        }

        var box = GetComponent<BoxCollider2D>();
        if (box is not null)
        {
            box.Enabled = false;
        }

        World.Tweens.RotateLocal(Transform, 0f, SwingSeconds);
    }
}
