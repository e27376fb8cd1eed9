using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;

namespace Rollbound.Game.Level.Hazards;

/// <summary>
/// Draws the rail a travelling saw runs on, with the <see cref="LineRenderer"/> of its own object:
/// the polyline of a <see cref="Cua"/> (closed when it travels round) or the spline of a
/// <see cref="SawTwo"/> sampled into <see cref="samples"/> pieces. The rail is laid once, when the
/// hazard starts, in world space, so it stays put while the saw moves.
/// </summary>
public sealed class HazardTrack : Behaviour
{
    /// <summary>A polyline saw to draw the path of (layout; or <see cref="sawTwo"/>).</summary>
    public Cua? cua;

    /// <summary>A spline saw to draw the path of (layout; or <see cref="cua"/>).</summary>
    public SawTwo? sawTwo;

    /// <summary>Pieces of a drawn spline (layout).</summary>
    public int samples = 48;

    protected override void Start()
    {
        var line = GetComponent<LineRenderer>();
        if (line is null)
        {
            return;
        }

        line.UseWorldSpace = true;
        if (cua is not null)
        {
            var points = cua.pointArr2;
            line.PointCount = points.Length;
            for (var i = 0; i < points.Length; i++)
            {
                line.SetPoint(i, points[i]);
            }

            line.Loop = cua.state == Cua.StateSaws.circle;
            return;
        }

        if (sawTwo?.bezierS is { } path)
        {
            var count = Math.Max(2, samples + 1);
            line.PointCount = count;
            for (var i = 0; i < count; i++)
            {
                line.SetPoint(i, path.GetPoint(i / (float)(count - 1), sawTwo.Transform));
            }

            line.Loop = false;
        }
    }
}
