using System.Numerics;

namespace Rollbound.Engine.Animation;

/// <summary>
/// How a drawn figure has been moving, followed from its position frame to frame on the world's
/// real clock: a smoothed lean (-1..1, toward +x when positive) and the side it faces. Pure
/// bookkeeping, one per figure view (<see cref="FigureView.Motion"/>, updated in its late update),
/// so the head can turn into the motion without the game telling it anything.
/// </summary>
public sealed class FigureMotion
{
    /// <summary>Speed in metres per second at which the lean is full.</summary>
    public const float FullLeanSpeed = 6f;

    /// <summary>Speed below which the figure keeps facing where it faced.</summary>
    public const float TurnSpeed = 0.6f;

    /// <summary>Moves farther than this in one frame (respawns, teleports) do not count as motion.</summary>
    public const float JumpDistance = 2f;

    // How quickly the lean follows the motion, per real second.
    private const float Response = 8f;

    private Vector2 _last;
    private float _lastTime;
    private bool _known;

    public float Lean { get; private set; }

    /// <summary>+1 facing +x (right), -1 facing left.</summary>
    public float Facing { get; private set; } = 1f;

    /// <summary>Takes the figure's world position at real time <paramref name="time"/> (seconds).</summary>
    public void Observe(Vector2 position, float time)
    {
        if (!_known)
        {
            _known = true;
            _last = position;
            _lastTime = time;
            return;
        }

        var dt = time - _lastTime;
        if (dt <= 0f)
        {
            return;
        }

        var moved = position - _last;
        _last = position;
        _lastTime = time;
        if (moved.LengthSquared() > JumpDistance * JumpDistance)
        {
            return;
        }

        var vx = moved.X / dt;
        if (MathF.Abs(vx) >= TurnSpeed)
        {
            Facing = vx > 0f ? 1f : -1f;
        }

        var target = Math.Clamp(vx / FullLeanSpeed, -1f, 1f);
        var k = 1f - MathF.Exp(-Response * MathF.Min(dt, 0.25f));
        Lean += (target - Lean) * k;
    }
}
