using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Tweens;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Level.Hazards;

/// <summary>
/// A trigger area that costs the ball one hit point each time the ball starts overlapping it. It
/// throws nothing; a trap that should also push the ball away is built from another hazard. Its
/// jaws ("Jaw Left", "Jaw Right"), when it has them, snap shut over the plate on each bite and
/// open again, so the player sees what took the hit point.
/// </summary>
public sealed class Trap : Behaviour
{
    /// <summary>Degrees each jaw turns to close (the left one clockwise, the right one back).</summary>
    public float snapAngle = 143f;

    public float snapSeconds = 0.06f;

    /// <summary>How long the jaws stay shut before they open again, s.</summary>
    public float shutSeconds = 0.6f;

    public float openSeconds = 0.3f;

    private Transform? _left;
    private Transform? _right;
    private float _leftOpen;
    private float _rightOpen;

    /// <summary>True from a bite until the jaws start to open again.</summary>
    public bool IsShut { get; private set; }

    protected override void Awake()
    {
        _left = Transform.Find("Jaw Left");
        _right = Transform.Find("Jaw Right");
        _leftOpen = _left?.LocalRotation ?? 0f;
        _rightOpen = _right?.LocalRotation ?? 0f;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        if (other.CompareTag(HazardMath.PlayerTag))
        {
            RxManager.trapped.OnNext(true);
            Snap();
        }
    }

    private void Snap()
    {
        IsShut = true;
        World.Tweens.Kill(this);
        Turn(_left, _leftOpen - snapAngle, snapSeconds);
        Turn(_right, _rightOpen + snapAngle, snapSeconds);
        World.Tweens.DelayedCall(shutSeconds, () =>
        {
            IsShut = false;
            Turn(_left, _leftOpen, openSeconds);
            Turn(_right, _rightOpen, openSeconds);
        }).SetTarget(this);
    }

    private void Turn(Transform? jaw, float angle, float seconds)
    {
        if (jaw is not null)
        {
            World.Tweens.Kill(jaw);
            World.Tweens.RotateLocal(jaw, angle, seconds, RotateMode.Beyond360);
        }
    }
}
