using System.Collections;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Routines;

namespace Rollbound.Game.Level.Switches;

/// <summary>
/// A zone that, when an object tagged "TriggerOpenDoor" reaches it, hides its balls and shows its
/// ring for two seconds, then turns its own box collider off, so it acts once.
/// </summary>
public sealed class TriggerOpenDoor2 : Behaviour
{
    /// <summary>Seconds the ring shows.</summary>
    public const float RingSeconds = 2f;

    /// <summary>Objects hidden on opening (layout).</summary>
    public SceneObject[] ball = [];

    /// <summary>Shown for two seconds on opening (layout).</summary>
    public SceneObject? ring;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (!other.CompareTag(TriggerOpenDoor.OpenerTag))
        {
            return;
        }

        var box = GetComponent<BoxCollider2D>();
        if (box is not null)
        {
            box.Enabled = false;
        }

        foreach (var b in ball)
        {
            b?.SetActive(false);
        }

        StartRoutine(ShowRing());
    }

    private IEnumerator ShowRing()
    {
        ring?.SetActive(true);
        yield return new WaitForSeconds(RingSeconds);
        ring?.SetActive(false);
    }
}
