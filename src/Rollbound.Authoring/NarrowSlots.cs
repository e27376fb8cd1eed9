using System.Globalization;

namespace Rollbound.Authoring;

/// <summary>
/// Refuses a layout with a slot a ball can drop into and stick in: an opening narrower than
/// <see cref="MinWidth"/> between the end of a floating block and a solid face beside it (a wall of
/// ground reaching the block's underside, or another block at its height), with a floor deeper than
/// <see cref="MaxDepth"/> below the lower rim. A ball that slows over such an opening sinks in and
/// wedges between the rims, or sits at the bottom of a shaft too narrow to gain a run out.
/// </summary>
internal static class NarrowSlots
{
    /// <summary>The ball's diameter, m.</summary>
    public const float Ball = 1f;

    /// <summary>Openings at least this wide let the ball drop to the floor and roll or jump out, m.</summary>
    public const float MinWidth = 1.6f * Ball;

    /// <summary>A floor at most this far below the rims holds the ball up, so it rolls out, m.</summary>
    public const float MaxDepth = 0.5f * Ball;

    // Narrower than this the block meets the face: no opening at all.
    private const float Touching = 0.05f;
    private const float Step = 0.02f;

    public static void Check(LevelBuilder b)
    {
        foreach (var block in b.Blocks)
        {
            CheckEnd(b, block, 1f);
            CheckEnd(b, block, -1f);
        }
    }

    private static void CheckEnd(LevelBuilder b, FloatingBlock block, float dir)
    {
        var edge = dir > 0f ? block.Right : block.Left;
        var floor = float.PositiveInfinity;
        for (var s = Step; s < MinWidth; s += Step)
        {
            var x = edge + (dir * s);
            var ground = SolidGroundY(b, x);
            var faceTop = float.NaN;
            string? face = null;
            if (ground is { } g && g >= block.Bottom)
            {
                faceTop = g;
                face = "the ground";
            }
            else if (BlockAt(b, block, x) is { } other)
            {
                faceTop = other.Top;
                face = "the block of line " + (other.Line?.Line.ToString(CultureInfo.InvariantCulture) ?? "?");
            }

            if (face is null)
            {
                floor = MathF.Min(floor, ground ?? float.NegativeInfinity);
                continue;
            }

            if (s < Touching)
            {
                return;
            }

            var depth = MathF.Min(block.Top, faceTop) - floor;
            if (depth > MaxDepth)
            {
                var what = float.IsInfinity(depth) ? "over open air" : string.Create(CultureInfo.InvariantCulture, $"{depth:0.0} m deep");
                var message = string.Create(CultureInfo.InvariantCulture,
                    $"the {(dir > 0f ? "right" : "left")} end of this block leaves a slot {s:0.0} m wide and {what} before {face}: a ball can drop in and stick. Leave at least {MinWidth:0.0} m, or close it");
                throw block.Line?.Fail(message) ?? b.Fail(message);
            }

            return;
        }
    }

    /// <summary>The highest solid ground at x (a step counts at its top), or null over a gap.</summary>
    internal static float? SolidGroundY(LevelBuilder b, float x)
    {
        float? best = null;
        foreach (var run in b.Runs)
        {
            var points = run.Surface;
            for (var i = 1; i < points.Count; i++)
            {
                var p = points[i - 1];
                var q = points[i];
                var lo = MathF.Min(p.X, q.X);
                var hi = MathF.Max(p.X, q.X);
                if (x < lo - 1e-4f || x > hi + 1e-4f)
                {
                    continue;
                }

                var y = hi - lo < 1e-5f ? MathF.Max(p.Y, q.Y) : p.Y + ((q.Y - p.Y) * (x - p.X) / (q.X - p.X));
                best = best is { } v ? MathF.Max(v, y) : y;
            }
        }

        return best;
    }

    private static FloatingBlock? BlockAt(LevelBuilder b, FloatingBlock self, float x)
    {
        foreach (var other in b.Blocks)
        {
            if (!ReferenceEquals(other, self) && x >= other.Left && x <= other.Right && other.Bottom < self.Top && other.Top > self.Bottom)
            {
                return other;
            }
        }

        return null;
    }
}
