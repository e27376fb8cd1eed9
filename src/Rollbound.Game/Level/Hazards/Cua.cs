using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Core.Bus;

namespace Rollbound.Game.Level.Hazards;

/// <summary>
/// A saw that travels along a polyline while it spins: round a closed loop, back and forth, or not
/// at all. The ball that hits it loses one hit point and is thrown away from the saw's centre,
/// scaled per axis.
/// </summary>
/// <remarks>
/// Travel is a fixed distance per frame (not scaled by the frame time), set directly on the body.
/// A step never goes past the point being approached, so the saw always arrives and turns. <see cref="state"/>
/// is read every frame: switching to <see cref="StateSaws.Stand"/> freezes the travel but not the spin.
/// </remarks>
public sealed class Cua : Behaviour
{
    /// <summary>Squared distance below which the point being approached counts as reached.</summary>
    private const float ReachedDistanceSquared = 0.005f;

    /// <summary>Path points as offsets from the saw's start; element 0 is ignored, the start itself is point 0 (layout).</summary>
    public Vector2[] pointArr = [];

    /// <summary>World path points, rebuilt on creation: the start, then each offset of <see cref="pointArr"/> from it.</summary>
    public Vector2[] pointArr2 = [];

    /// <summary>Travel per frame in world units, not scaled by time (layout).</summary>
    public float speedSaw;

    /// <summary>Spin in degrees per 1/60 s, counter-clockwise positive (layout).</summary>
    public float speedRotation;

    /// <summary>Knock-back speed per axis in m/s (layout).</summary>
    public Vector2 forceBack;

    /// <summary>How the saw travels (layout; may be changed at run time).</summary>
    public StateSaws state;

    /// <summary>World start position, taken from the body on creation.</summary>
    public Vector2 root;

    private int _targetpoint;
    private bool MoveorBack;
    private Rigidbody2D? rb;

    public enum StateSaws
    {
        /// <summary>Round the points and back to the start, for ever.</summary>
        circle = 0,

        /// <summary>Out to the last point and back to the start, for ever.</summary>
        TopBot = 1,

        /// <summary>Spins where it is.</summary>
        Stand = 2,
    }

    /// <summary>Index in <see cref="pointArr2"/> of the point being approached.</summary>
    public int TargetPoint => _targetpoint;

    /// <summary>In back-and-forth travel: true while walking towards higher indices.</summary>
    public bool MovingForward => MoveorBack;

    protected override void Awake()
    {
        rb = GetComponent<Rigidbody2D>();
        root = rb!.Position;
        var count = Math.Max(1, pointArr.Length);
        pointArr2 = new Vector2[count];
        pointArr2[0] = root;
        for (var i = 1; i < count; i++)
        {
            pointArr2[i] = pointArr[i] + root;
        }

        _targetpoint = 1;
        MoveorBack = true;
    }

    protected override void Update()
    {
        // Turned and moved by requests the next step carries out with velocities, not by teleports
        // (which rebuild the fixtures every frame).
        rb!.MoveRotation(rb.Rotation + (speedRotation * HazardMath.FrameFactor(World)));
        if (state == StateSaws.Stand)
        {
            return;
        }

        var position = rb.Position;
        var start = position;

        // Walking on past the index just reached lets the saw also take its step towards the next
        // higher point in the same frame; a turn to a lower index waits for the next frame.
        var last = pointArr2.Length - 1;
        for (var i = 0; i < pointArr2.Length; i++)
        {
            if (i != _targetpoint)
            {
                continue;
            }

            var toTarget = pointArr2[i] - position;
            var remaining = toTarget.Length();
            var step = HazardMath.Normalize(toTarget) * MathF.Min(speedSaw, remaining);
            position += step;

            if (Vector2.DistanceSquared(position, pointArr2[i]) >= ReachedDistanceSquared)
            {
                continue;
            }

            if (state == StateSaws.circle)
            {
                _targetpoint = i == last ? 0 : i + 1;
            }
            else if (i == last)
            {
                MoveorBack = false;
                _targetpoint = last - 1;
            }
            else if (i == 0)
            {
                MoveorBack = true;
                _targetpoint = 1;
            }
            else
            {
                _targetpoint = MoveorBack ? i + 1 : i - 1;
            }
        }

        if (position != start)
        {
            rb.MovePosition(position);
        }
    }

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (!HazardMath.IsPlayer(collision))
        {
            return;
        }

        RxManager.enemyAttackPlayerMore.OnNext(1);
        HazardMath.RadialKnockBack(collision.Rigidbody, Transform.Position, forceBack);
    }
}
