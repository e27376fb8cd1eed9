using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Mathematics;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Level.Hazards;

/// <summary>
/// Drives a body along a spline path, once per <see cref="timeMove"/> seconds of game time: round and
/// round on a looping path, back and forth on an open one. It hurts nothing by itself; the moved
/// object's own components (a saw's) do.
/// </summary>
/// <remarks>
/// The path's points are in the local space of this component's object, so the whole hazard can be
/// placed anywhere; the moved body is usually a child. Each frame ends with a move-position request,
/// so the body arrives at the next physics step and sweeps its contacts on the way.
/// </remarks>
public class SawTwo : Behaviour
{
    /// <summary>The path, in this object's local space (layout).</summary>
    public BezierSpline? bezierS;

    /// <summary>Seconds of game time for one traversal of the whole path (layout).</summary>
    public float timeMove = 1f;

    /// <summary>Time position on the path, 0..<see cref="timeMove"/>; a layout value offsets the start.</summary>
    public float currentTime;

    /// <summary>Direction of travel: true runs forward (layout).</summary>
    public bool huong = true;

    /// <summary>The body moved along the path (layout).</summary>
    public Rigidbody2D? rb;

    /// <summary>Maps normalised time 0..1 to the path parameter 0..1: the speed profile (layout).</summary>
    public Curve velocity = Curve.Linear(0f, 0f, 1f, 1f);

    private Vector2 point;

    /// <summary>The path point computed last frame, in world space.</summary>
    public Vector2 Point => point;

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        currentTime += huong ? dt : -dt;

        var path = bezierS!;
        if (path.Loop)
        {
            if (currentTime > timeMove)
            {
                currentTime = 0f;
            }
            else if (currentTime < 0f)
            {
                currentTime = timeMove;
            }
        }
        else if (currentTime < 0f || currentTime > timeMove)
        {
            // Turn back at either end; the overshoot is kept this frame (the path clamps it).
            huong = currentTime < 0f;
        }

        point = path.GetPoint(velocity.Evaluate(currentTime / timeMove), Transform);
        rb!.MovePosition(point);
    }
}
