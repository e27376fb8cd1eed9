using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Level.Switches;

/// <summary>
/// A zone that swings its door leaf open (local angle 73.85°) over a second when an object tagged
/// "TriggerOpenDoor" reaches it, then turns its own box collider off, so it acts once.
/// </summary>
public sealed class TriggerOpenDoor : Behaviour
{
    /// <summary>Tag of the objects that open doors.</summary>
    public const string OpenerTag = "TriggerOpenDoor";

    /// <summary>Local angle of the open leaf, in degrees.</summary>
    public const float OpenAngle = 73.85f;

    /// <summary>The door leaf (layout).</summary>
    public Transform? Door;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(OpenerTag))
        {
            return;
        }

        var box = GetComponent<BoxCollider2D>();
        if (box is not null)
        {
            box.Enabled = false;
        }

        if (Door is not null)
        {
            World.Tweens.RotateLocal(Door, OpenAngle, 1f);
        }
    }
}
