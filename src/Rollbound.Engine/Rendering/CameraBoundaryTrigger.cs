using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Rendering;

/// <summary>
/// A zone (a trigger collider on this object) that bounds a camera rig while the rig's target is
/// inside it: the limits are relative to this object's position, any left unset stays as the rig had
/// it. When the target leaves, the rig's own limits come back.
/// </summary>
public sealed class CameraBoundaryTrigger : Behaviour
{
    private (float? Left, float? Right, float? Bottom, float? Top) _saved;
    private bool _inside;

    /// <summary>The rig bounded; the first rig in the scene when not set.</summary>
    public CameraRig? Rig { get; set; }

    public float? Left { get; set; }

    public float? Right { get; set; }

    public float? Bottom { get; set; }

    public float? Top { get; set; }

    /// <summary>True while the target is inside and the limits apply.</summary>
    public bool IsApplied => _inside;

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var rig = Rig ??= World.FindFirst<CameraRig>();
        if (_inside || rig?.Target is null || !IsTarget(rig, other))
        {
            return;
        }

        _inside = true;
        _saved = (rig.LeftLimit, rig.RightLimit, rig.BottomLimit, rig.TopLimit);
        Apply(rig);
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (_inside && Rig is { } rig && IsTarget(rig, other))
        {
            Restore(rig);
        }
    }

    protected override void OnDisable()
    {
        if (_inside && Rig is { IsAlive: true } rig)
        {
            Restore(rig);
        }
    }

    /// <summary>Applies the limits now (after they changed while the target is inside).</summary>
    public void Apply(CameraRig rig)
    {
        var p = Transform.Position;
        rig.SetLimits(
            Left is { } l ? p.X + l : _saved.Left,
            Right is { } r ? p.X + r : _saved.Right,
            Bottom is { } b ? p.Y + b : _saved.Bottom,
            Top is { } t ? p.Y + t : _saved.Top);
    }

    private void Restore(CameraRig rig)
    {
        _inside = false;
        rig.SetLimits(_saved.Left, _saved.Right, _saved.Bottom, _saved.Top);
    }

    private static bool IsTarget(CameraRig rig, Collider2D other) =>
        rig.Target is { } target && (ReferenceEquals(other.Transform, target) || ReferenceEquals(other.AttachedRigidbody?.Transform, target));
}
