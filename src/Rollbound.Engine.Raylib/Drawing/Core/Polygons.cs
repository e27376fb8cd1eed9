/*
 * Answers geometric questions about point outlines and cuts them into triangles, keeping no state
 * between calls. The outline is implicitly closed: indices wrap with a modulo, so the first point
 * must not be repeated at the end. Turn direction, taken from the sign of a cross product, drives
 * the convexity, star and ear tests. Triangulate first uses SignedArea2 to settle the winding,
 * then relies on Cross and InTriangle to find corners it can cut off.
 */
using System.Numerics;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>Triangulation of simple polygons (ear clipping), for concave ground outlines.</summary>
public static class Polygons
{
    /// <summary>Twice the signed area: positive for counter-clockwise points.</summary>
    public static float SignedArea2(ReadOnlySpan<Vector2> points)
    {
        var sum = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            // For the unit square (0,0), (1,0), (1,1), (0,1) the terms are 0, 1, 1, 0, giving 2,
            // twice its area.
            sum += (a.X * b.Y) - (b.X * a.Y);
        }

        return sum;
    }

    /// <summary>
    /// Compares the turn at each corner with the first clear turn found; either winding passes as
    /// long as the direction never flips. Three or fewer points cannot bend both ways, so they
    /// return true at once.
    /// </summary>
    public static bool IsConvex(ReadOnlySpan<Vector2> points)
    {
        if (points.Length < 4)
        {
            return true;
        }

        var sign = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var c = points[(i + 2) % points.Length];
            var cross = Cross(b - a, c - b);
            // Nearly straight corners have no reliable sign, so they are skipped instead of
            // deciding the result.
            if (MathF.Abs(cross) < 1e-7f)
            {
                continue;
            }

            var s = cross > 0 ? 1 : -1;
            if (sign == 0)
            {
                sign = s;
            }
            else if (s != sign)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// True when every point of the outline can be seen from <paramref name="center"/>: then a fan of
    /// triangles around it fills the polygon exactly (stars, spiked heads, blades).
    /// </summary>
    public static bool IsStarShaped(ReadOnlySpan<Vector2> points, Vector2 center)
    {
        if (points.Length < 3)
        {
            return false;
        }

        var sign = 0;
        for (var i = 0; i < points.Length; i++)
        {
            var cross = Cross(points[i] - center, points[(i + 1) % points.Length] - center);
            var s = cross > 1e-7f ? 1 : cross < -1e-7f ? -1 : 0;
            // An edge in line with the center, or of zero length, would give a fan triangle
            // without area, so it fails the test.
            if (s == 0)
            {
                return false;
            }

            if (sign == 0)
            {
                sign = s;
            }
            else if (s != sign)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Centre of the area of a simple polygon; the mean of the points when it has no area.</summary>
    public static Vector2 Centroid(ReadOnlySpan<Vector2> points)
    {
        var area2 = 0f;
        var sum = Vector2.Zero;
        var mean = Vector2.Zero;
        for (var i = 0; i < points.Length; i++)
        {
            var a = points[i];
            var b = points[(i + 1) % points.Length];
            var cross = (a.X * b.Y) - (b.X * a.Y);
            area2 += cross;
            // Weights each edge's points by its signed cross term. The unit square sums to (3,3)
            // with area2 of 2, and (3,3) / (3 * 2) gives (0.5,0.5). Winding cancels out, since
            // both sums change sign together.
            sum += (a + b) * cross;
            mean += a;
        }

        if (MathF.Abs(area2) < 1e-7f)
        {
            return points.Length == 0 ? Vector2.Zero : mean / points.Length;
        }

        return sum / (3f * area2);
    }

    /// <summary>
    /// Triangles (index triples into <paramref name="points"/>) covering a simple polygon of either
    /// winding. A self-intersecting outline still yields triangles, possibly overlapping; never throws.
    /// </summary>
    public static int[] Triangulate(ReadOnlySpan<Vector2> points)
    {
        var n = points.Length;
        if (n < 3)
        {
            return [];
        }

        var ccw = SignedArea2(points) >= 0f;
        var remaining = new List<int>(n);
        for (var i = 0; i < n; i++)
        {
            // Clockwise input is walked backwards, so the ear tests below can assume
            // counter-clockwise order. The stored values still index the caller's array.
            remaining.Add(ccw ? i : n - 1 - i);
        }

        var result = new List<int>((n - 2) * 3);
        // Each pass removes a point or leaves the loop, so this limit is only a backstop.
        var guard = n * n;
        while (remaining.Count > 3 && guard-- > 0)
        {
            var clipped = false;
            for (var i = 0; i < remaining.Count; i++)
            {
                var ia = remaining[(i + remaining.Count - 1) % remaining.Count];
                var ib = remaining[i];
                var ic = remaining[(i + 1) % remaining.Count];
                var a = points[ia];
                var b = points[ib];
                var c = points[ic];
                // Only a left turn can be an ear; reflex and straight corners are passed over.
                // This also ensures the counter-clockwise order InTriangle needs.
                if (Cross(b - a, c - b) <= 0f)
                {
                    continue;
                }

                var contains = false;
                for (var k = 0; k < remaining.Count; k++)
                {
                    var ik = remaining[k];
                    // Corners are excluded by index, not position, so another point at the same
                    // coordinates still blocks the ear.
                    if (ik == ia || ik == ib || ik == ic)
                    {
                        continue;
                    }

                    if (InTriangle(points[ik], a, b, c))
                    {
                        contains = true;
                        break;
                    }
                }

                if (contains)
                {
                    continue;
                }

                result.Add(ia);
                result.Add(ib);
                result.Add(ic);
                remaining.RemoveAt(i);
                clipped = true;
                break;
            }

            if (!clipped)
            {
                // Degenerate or self-intersecting: fan the rest so something is still drawn.
                break;
            }
        }

        // Normally emits just the last triangle. Whatever remains, the total is n - 2 triangles:
        // five points give two ears plus one, or nine indices.
        for (var i = 1; i + 1 < remaining.Count; i++)
        {
            result.Add(remaining[0]);
            result.Add(remaining[i]);
            result.Add(remaining[i + 1]);
        }

        return [.. result];
    }

    private static float Cross(Vector2 a, Vector2 b) => (a.X * b.Y) - (a.Y * b.X);

    /// <summary>
    /// Needs a, b, c counter-clockwise. Points on an edge count as inside, which keeps an ear from
    /// being cut through a touching vertex.
    /// </summary>
    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0f && Cross(c - b, p - b) >= 0f && Cross(a - c, p - c) >= 0f;
}
