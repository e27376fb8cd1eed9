using Rollbound.Engine.Content;
using Rollbound.Engine.Rendering;

namespace Rollbound.Game.Level.Lasers;

/// <summary>
/// A target for light beams (its collider tagged "TriggerMirror"): lit, it runs its entry actions and
/// shows its lit picture; dark again, its exit actions and hides it.
/// </summary>
/// <remarks>
/// Beams report their arrival and departure; the target counts them, so its entry actions run once
/// when the first beam arrives and its exit actions once when the last one leaves, however many
/// frames a beam rests on it. <see cref="SetState"/> called from an action list runs every time.
/// </remarks>
public sealed class TriggerLaserGreen : Engine.Core.Behaviour
{
    /// <summary>Tag of a target's collider.</summary>
    public const string TargetTag = "TriggerMirror";

    /// <summary>Run when lit; unset, lighting does nothing, not even the picture (layout).</summary>
    public ActionList? actionEnterTrigger;

    /// <summary>Run when no longer lit; unset, going dark does nothing (layout).</summary>
    public ActionList? actionExitTrigger;

    /// <summary>Picture of the lit target (layout).</summary>
    public Renderer? sprite;

    private int _beams;

    /// <summary>Beams resting on the target now.</summary>
    public int Beams => _beams;

    /// <summary>Runs the entry (true) or exit (false) list, then shows or hides the lit picture; nothing when that list is unset.</summary>
    public void SetState(bool b)
    {
        var list = b ? actionEnterTrigger : actionExitTrigger;
        if (list is null)
        {
            return;
        }

        list.Invoke();
        if (sprite is not null)
        {
            sprite.Enabled = b;
        }
    }

    internal void BeamArrived()
    {
        if (++_beams == 1)
        {
            SetState(true);
        }
    }

    internal void BeamLeft()
    {
        if (_beams == 0)
        {
            return;
        }

        if (--_beams == 0)
        {
            SetState(false);
        }
    }
}
