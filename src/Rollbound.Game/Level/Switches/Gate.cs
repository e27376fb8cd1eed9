using System.Numerics;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Level.Hazards;

namespace Rollbound.Game.Level.Switches;

/// <summary>
/// A sliding gate between its closed position (where its body starts) and an offset open position,
/// moved by action lists. A new request reverses a movement in progress at once.
/// </summary>
/// <remarks>
/// Each frame the gate first tests, from its body's position, whether it rests at either end, so a
/// gate pushed off its rest by physics moves back. Each step is <see cref="speedGate"/> per 1/60 s
/// (× the frame factor) both ways, and never longer than the distance left, so it lands on its end.
/// The optional wheel turns <see cref="speedRota"/> degrees per 1/60 s about z while the gate moves.
/// </remarks>
public sealed class Gate : Behaviour
{
    /// <summary>Squared distance below which the gate counts as at an end.</summary>
    public const float ArrivalDistanceSquared = 0.005f;

    /// <summary>Step length in metres per 1/60 s (layout).</summary>
    public float speedGate = 0.05f;

    /// <summary>Open position as an offset from the closed one (layout).</summary>
    public Vector2 pointOpen;

    /// <summary>Closed position: the body's position on creation.</summary>
    public Vector2 root;

    /// <summary>Open position in the world: <see cref="root"/> + <see cref="pointOpen"/>.</summary>
    public Vector2 pointOpenNew;

    /// <summary>Optional wheel turned while the gate moves (layout).</summary>
    public Transform? tfXoay;

    /// <summary>Wheel turn in degrees per 1/60 s (layout).</summary>
    public float speedRota;

    /// <summary>Optional motor loop, muted while the gate rests (layout).</summary>
    public AudioSource? audioMove;

    private float sizeCheckTarget;
    private bool openGate;
    private bool stateOpenDone;
    private bool stateCloseDone = true;
    private Rigidbody2D? rb;

    /// <summary>True while open is requested.</summary>
    public bool IsOpenRequested => openGate;

    public bool StateOpenDone => stateOpenDone;

    public bool StateCloseDone => stateCloseDone;

    public void SetStateGateOpen() => openGate = true;

    public void SetStateGateClose() => openGate = false;

    protected override void Awake()
    {
        sizeCheckTarget = ArrivalDistanceSquared;
        rb = GetComponent<Rigidbody2D>();
        if (!Mechanism.Require(this, rb, "rb"))
        {
            return;
        }

        root = rb!.Position;
        pointOpenNew = root + pointOpen;
        openGate = false;
        audioMove?.Play();
    }

    protected override void Update()
    {
        if (rb is null)
        {
            return;
        }

        var p = rb.Position;
        stateCloseDone = Vector2.DistanceSquared(p, root) < sizeCheckTarget;
        stateOpenDone = Vector2.DistanceSquared(p, pointOpenNew) < sizeCheckTarget;
        var factor = HazardMath.FrameFactor(World);
        if (openGate && !stateOpenDone)
        {
            rb.MovePosition(Towards(p, pointOpenNew, speedGate * factor));
            TurnWheel(-speedRota * factor);
        }
        else if (!openGate && !stateCloseDone)
        {
            rb.MovePosition(Towards(p, root, speedGate * factor));
            TurnWheel(speedRota * factor);
        }

        if ((stateCloseDone || stateOpenDone) && audioMove is not null)
        {
            audioMove.Mute = true;
        }
    }

    /// <summary>One step from <paramref name="from"/> towards <paramref name="to"/>, never past it.</summary>
    internal static Vector2 Towards(Vector2 from, Vector2 to, float step)
    {
        var delta = to - from;
        var left = delta.Length();
        return left <= step ? to : from + (HazardMath.Normalize(delta) * step);
    }

    private void TurnWheel(float degrees)
    {
        if (tfXoay is null)
        {
            return;
        }

        if (audioMove is not null)
        {
            audioMove.Mute = false;
        }

        tfXoay.LocalRotation += degrees;
    }
}
