using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Enemies;

/// <summary>A zone that runs its action list when an object with its tag (the ball) starts overlapping it.</summary>
public sealed class CircleTriggerEne3 : Behaviour
{
    /// <summary>The tag that fires the zone (layout).</summary>
    public string tagTrigger = EnemyRules.PlayerTag;

    /// <summary>Run on entry (layout); not set: nothing.</summary>
    public ActionList? trigerEnter;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(tagTrigger))
        {
            trigerEnter?.Invoke();
        }
    }
}
