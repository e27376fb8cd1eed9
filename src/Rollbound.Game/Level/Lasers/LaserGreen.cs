using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;

namespace Rollbound.Game.Level.Lasers;

/// <summary>
/// A harmless light beam, cast every frame up to 50 m. On a mirror it switches the mirror's outgoing
/// beam on and aims it; on a target it lights the target. A source (<see cref="isRoot"/>) is always
/// on; a mirror's outgoing beam is on while its incoming beam rests on the mirror.
/// </summary>
/// <remarks>
/// Whatever the beam leaves it releases: moving off a mirror, onto another target, missing, being
/// switched off or hidden all switch the old mirror's beam off and tell the old target the beam left.
/// A chain therefore lights and goes dark one link per frame. Missing everything, the beam is drawn
/// 50 m long and switches itself off for the frame (a source comes back on the next one).
/// </remarks>
public sealed class LaserGreen : Behaviour
{
    /// <summary>The muzzle; the beam leaves it away from the laser's own position (layout).</summary>
    public Transform? pointHeadGun;

    /// <summary>Layers that stop the beam (layout).</summary>
    public int layermask;

    /// <summary>The beam picture, standing on its base at the muzzle (layout).</summary>
    public ShapeRenderer? spriteLaser;

    /// <summary>Marker moved to the beam's end (layout).</summary>
    public SceneObject? endLaser;

    /// <summary>A source laser: always on (layout).</summary>
    public bool isRoot;

    /// <summary>The mirror the beam rests on, or none.</summary>
    public Mirror? thisMirror;

    /// <summary>The beam is on this frame.</summary>
    public bool triggerLaser;

    private TriggerLaserGreen? gate;
    private bool _ready;

    /// <summary>The target the beam lights now, or none.</summary>
    public TriggerLaserGreen? Gate => gate;

    protected override void Awake() => _ready = Mechanism.Require(this, pointHeadGun, nameof(pointHeadGun));

    protected override void OnDisable()
    {
        triggerLaser = false;
        Release(null, null);
        if (spriteLaser is not null)
        {
            spriteLaser.Enabled = false;
        }
    }

    protected override void Update()
    {
        if (isRoot)
        {
            triggerLaser = true;
        }

        if (!triggerLaser || !_ready)
        {
            if (spriteLaser is not null)
            {
                spriteLaser.Enabled = false;
            }

            Release(null, null);
            return;
        }

        if (spriteLaser is not null)
        {
            spriteLaser.Enabled = true;
        }

        var muzzle = pointHeadGun!.Position;
        var direction = LaserBeam.Direction(Transform, pointHeadGun);
        var hit = LaserBeam.Cast(World, muzzle, direction, layermask);
        if (!hit)
        {
            Release(null, null);
            LaserBeam.Draw(spriteLaser, endLaser?.Transform, muzzle, muzzle + (direction * LaserBeam.Range));
            triggerLaser = false;
            return;
        }

        LaserBeam.Draw(spriteLaser, endLaser?.Transform, muzzle, hit.Point);
        var collider = hit.Collider!;
        Mirror? mirror = null;
        TriggerLaserGreen? target = null;
        if (collider.CompareTag(Mirror.MirrorTag))
        {
            mirror = collider.GetComponentInParent<Mirror>();
            if (mirror == null || mirror.thisLaser == this)
            {
                mirror = null;
            }
        }
        else if (collider.CompareTag(TriggerLaserGreen.TargetTag))
        {
            target = collider.GetComponentInParent<TriggerLaserGreen>();
        }

        Release(mirror, target);
        if (mirror is not null)
        {
            thisMirror = mirror;
            mirror.SetTriggerLaser(true);
            mirror.Aim(hit.Point, direction);
        }

        if (target is not null && gate != target)
        {
            gate = target;
            target.BeamArrived();
        }
    }

    /// <summary>Lets go of the mirror and target the beam rested on, unless it still rests there.</summary>
    private void Release(Mirror? keepMirror, TriggerLaserGreen? keepTarget)
    {
        if (thisMirror is not null && thisMirror != keepMirror)
        {
            if (thisMirror.IsAlive)
            {
                thisMirror.Release();
            }

            thisMirror = null;
        }

        if (gate is not null && gate != keepTarget)
        {
            if (gate.IsAlive)
            {
                gate.BeamLeft();
            }

            gate = null;
        }
    }
}
