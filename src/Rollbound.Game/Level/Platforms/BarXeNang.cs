using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Level.Platforms;

/// <summary>
/// A lift on a column: raised by <see cref="SetStateGateOpen"/>, lowered by
/// <see cref="SetStateGateClose"/>, moved every physics step.
/// </summary>
/// <remarks>
/// The rest position is the marker <see cref="nodeCheckBar"/>, read again every step (it may ride on
/// something). The kinematic lift makes one move request per step: x on the column, y by
/// <see cref="speedGate"/> per 1/60 s of physics time, never past its end, up and down alike.
/// Arrival is tested on the position before the step (squared distance below 0.005).
/// </remarks>
public sealed class BarXeNang : Behaviour
{
    /// <summary>Squared distance below which the lift counts as at an end.</summary>
    public const float ArrivalDistanceSquared = 0.005f;

    /// <summary>Step length in metres per 1/60 s of physics time (layout).</summary>
    public float speedGate = 0.05f;

    /// <summary>Only y is used: the height of the raised position above the rest (layout).</summary>
    public Vector2 pointOpen;

    /// <summary>Raised position, refreshed every step.</summary>
    public Vector2 pointOpenNew;

    /// <summary>Requested state: true raises the lift (layout gives the first).</summary>
    public bool openGate;

    /// <summary>Rest-position marker (layout).</summary>
    public Transform? nodeCheckBar;

    /// <summary>The lift platform (layout).</summary>
    public Rigidbody2D? rb;

    private float sizeCheckTarget;
    private Vector2 root;
    private bool stateOpenDone;
    private bool stateCloseDone = true;
    private bool _ready;

    public bool StateOpenDone => stateOpenDone;

    public bool StateCloseDone => stateCloseDone;

    public void SetStateGateOpen() => openGate = true;

    public void SetStateGateClose() => openGate = false;

    protected override void Awake()
    {
        sizeCheckTarget = ArrivalDistanceSquared;
        rb ??= GetComponent<Rigidbody2D>();
        _ready = Mechanism.Require(this, rb, nameof(rb)) & Mechanism.Require(this, nodeCheckBar, nameof(nodeCheckBar));
    }

    protected override void OnPhysicsStep()
    {
        if (!_ready)
        {
            return;
        }

        root = nodeCheckBar!.Position;
        pointOpenNew = new Vector2(root.X, root.Y + pointOpen.Y);
        var p = rb!.Position;
        var atEnd = openGate ? stateOpenDone : stateCloseDone;
        var y = p.Y;
        if (!atEnd)
        {
            var to = openGate ? pointOpenNew.Y : root.Y;
            var step = speedGate * World.Physics.StepSeconds * 60f;
            y = MathF.Abs(to - y) <= step ? to : y + (MathF.Sign(to - y) * step);
        }

        rb.MovePosition(new Vector2(root.X, y));
        stateCloseDone = Vector2.DistanceSquared(p, root) < sizeCheckTarget;
        stateOpenDone = Vector2.DistanceSquared(p, pointOpenNew) < sizeCheckTarget;
    }
}
