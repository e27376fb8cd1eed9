using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Level.Switches;

/// <summary>
/// A zone that brings a group to life while an object of its tag is inside: bodies simulated,
/// components enabled, objects shown. The group sleeps whenever the zone is shown.
/// </summary>
/// <remarks>It keeps no count of occupants: the first one to leave puts the group to sleep.</remarks>
public sealed class TriggerActivePhysic : Behaviour
{
    /// <summary>Tag of the objects that wake the group (layout).</summary>
    public string tagTrigger = "Player";

    /// <summary>Bodies simulated only while awake (layout).</summary>
    public Rigidbody2D[] rigidbodys = [];

    /// <summary>Components enabled only while awake (layout).</summary>
    public Component[] activeComponents = [];

    /// <summary>Objects shown only while awake (layout).</summary>
    public SceneObject[] objects = [];

    /// <summary>Optional loop, unmuted while awake (layout).</summary>
    public AudioSource? audioActive;

    protected override void OnEnable() => Active(false);

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(tagTrigger))
        {
            return;
        }

        Active(true);
        if (audioActive is not null)
        {
            audioActive.Mute = false;
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (!other.CompareTag(tagTrigger))
        {
            return;
        }

        Active(false);
        if (audioActive is not null)
        {
            audioActive.Mute = true;
        }
    }

    /// <summary>Bodies, then components, then objects, each in order.</summary>
    internal void Active(bool isActive)
    {
        foreach (var body in rigidbodys)
        {
            if (body is not null)
            {
                body.Simulated = isActive;
            }
        }

        foreach (var component in activeComponents)
        {
            if (component is not null)
            {
                component.Enabled = isActive;
            }
        }

        foreach (var obj in objects)
        {
            obj?.SetActive(isActive);
        }
    }
}
