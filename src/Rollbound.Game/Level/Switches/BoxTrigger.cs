using System.Collections;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Routines;

namespace Rollbound.Game.Level.Switches;

/// <summary>
/// A zone for objects of one tag (the ball by default): an entry runs the entry actions after a
/// delay, an exit runs the exit actions at once.
/// </summary>
/// <remarks>
/// Every entry starts its own delayed run and an exit cancels none, so a ball that passes through
/// within the delay produces the exit actions first and the entry actions after.
/// </remarks>
public sealed class BoxTrigger : Behaviour
{
    /// <summary>Tag of the objects that operate the zone (layout).</summary>
    public string tagTrigger = "Player";

    /// <summary>Run <see cref="timeDelayFirstHit"/> seconds after each entry (layout).</summary>
    public ActionList? trigerEnter;

    /// <summary>Run at once on each exit (layout).</summary>
    public ActionList? trigerExit;

    /// <summary>Seconds of game time before the entry actions (layout).</summary>
    public float timeDelayFirstHit;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (trigerEnter is not null && other.CompareTag(tagTrigger))
        {
            StartRoutine(EnterLater(trigerEnter, timeDelayFirstHit));
        }
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (trigerExit is not null && other.CompareTag(tagTrigger))
        {
            trigerExit.Invoke();
        }
    }

    private static IEnumerator EnterLater(ActionList actions, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        actions.Invoke();
    }
}
