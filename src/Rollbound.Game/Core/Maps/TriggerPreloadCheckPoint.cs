using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Core.Maps;

/// <summary>
/// The zone before a checkpoint: the first time the ball enters it while shown, the section after
/// that checkpoint starts loading in the background, and the zone hides itself.
/// </summary>
public sealed class TriggerPreloadCheckPoint : Behaviour
{
    /// <summary>The checkpoint this zone belongs to; set by that checkpoint when it starts.</summary>
    public CheckpointControl? checkPoint;

    /// <summary>Already fired during this activation.</summary>
    public bool isTrigger;

    protected override void OnEnable() => isTrigger = false;

    /// <summary>Shows the zone again so it fires once more.</summary>
    public void Rearm()
    {
        isTrigger = false;
        Owner.SetActive(true);
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (isTrigger || !other.CompareTag("Player") || checkPoint is null)
        {
            return;
        }

        isTrigger = true;
        RxManager.preloadCheckpoint.OnNext(checkPoint);
        Owner.SetActive(false);
    }
}
