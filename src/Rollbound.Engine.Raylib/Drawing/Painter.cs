using System.Numerics;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// Filled primitives in a local frame mapped to the screen by an <see cref="Affine2"/>.
/// Back-face culling is off for the whole frame, so vertex order never hides a shape, even
/// through the mirrored world-to-screen map.
/// </summary>
public static unsafe class Painter
{
    /// <summary>Largest polygon or strip drawn in one call; longer ones are clipped to this.</summary>
    public const int MaxVertices = 256;

    public static void Triangle(in Affine2 m, Vector2 a, Vector2 b, Vector2 c, RColor color) =>
        RL.DrawTriangle(m.Apply(a), m.Apply(b), m.Apply(c), color);

    /// <summary>A quad given by four corners in order.</summary>
    public static void Quad(in Affine2 m, Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor color)
    {
        var sa = m.Apply(a);
        var sc = m.Apply(c);
        RL.DrawTriangle(sa, m.Apply(b), sc, color);
        RL.DrawTriangle(sa, sc, m.Apply(d), color);
    }

    /// <summary>An axis-aligned rectangle of the local frame, from its min corner to its max corner.</summary>
    public static void Rect(in Affine2 m, float x0, float y0, float x1, float y1, RColor color) =>
        Quad(m, new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1), color);

    /// <summary>A rectangle with a vertical colour ramp, bottom to top.</summary>
    public static void RectGradient(in Affine2 m, float x0, float y0, float x1, float y1, RColor bottom, RColor top)
    {
        Vector2* v = stackalloc Vector2[4];
        v[0] = m.Apply(x0, y0);
        v[1] = m.Apply(x1, y0);
        v[2] = m.Apply(x1, y1);
        v[3] = m.Apply(x0, y1);
        Rlgl.Begin(DrawMode.Triangles);
        Vertex(v[0], bottom);
        Vertex(v[1], bottom);
        Vertex(v[2], top);
        Vertex(v[0], bottom);
        Vertex(v[2], top);
        Vertex(v[3], top);
        Rlgl.End();
    }

    public static void Circle(in Affine2 m, Vector2 center, float radius, RColor color) =>
        RL.DrawCircleSector(m.Apply(center), radius * m.Scale, 0f, 360f, Segments(radius * m.Scale), color);

    /// <summary>A circle of a radius given in screen pixels.</summary>
    public static void CirclePixels(Vector2 screenCenter, float radiusPixels, RColor color) =>
        RL.DrawCircleSector(screenCenter, radiusPixels, 0f, 360f, Segments(radiusPixels), color);

    /// <summary>An ellipse with radii along the local axes.</summary>
    public static void Ellipse(in Affine2 m, Vector2 center, float rx, float ry, RColor color)
    {
        var segments = Math.Clamp(Segments(MathF.Max(rx, ry) * m.Scale), 8, 64);
        Vector2* v = stackalloc Vector2[segments + 2];
        v[0] = m.Apply(center);
        for (var i = 0; i <= segments; i++)
        {
            var a = i * (MathF.Tau / segments);
            v[i + 1] = m.Apply(center.X + (MathF.Cos(a) * rx), center.Y + (MathF.Sin(a) * ry));
        }

        RL.DrawTriangleFan(v, segments + 2, color);
    }

    /// <summary>
    /// A thick arc: ring between two radii, angles in local degrees counter-clockwise from +x.
    /// </summary>
    public static void Arc(in Affine2 m, Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, RColor color)
    {
        var span = endDegrees - startDegrees;
        var segments = Math.Clamp((int)(MathF.Abs(span) / 10f) + 2, 3, 48);
        Rlgl.Begin(DrawMode.Triangles);
        var prevIn = Point(m, center, innerRadius, startDegrees);
        var prevOut = Point(m, center, outerRadius, startDegrees);
        for (var i = 1; i <= segments; i++)
        {
            var a = startDegrees + (span * i / segments);
            var pin = Point(m, center, innerRadius, a);
            var pout = Point(m, center, outerRadius, a);
            Vertex(prevIn, color);
            Vertex(prevOut, color);
            Vertex(pout, color);
            Vertex(prevIn, color);
            Vertex(pout, color);
            Vertex(pin, color);
            prevIn = pin;
            prevOut = pout;
        }

        Rlgl.End();
    }

    /// <summary>A convex polygon (any winding).</summary>
    public static void ConvexPolygon(in Affine2 m, ReadOnlySpan<Vector2> points, RColor color)
    {
        var n = Math.Min(points.Length, MaxVertices);
        if (n < 3)
        {
            return;
        }

        Vector2* v = stackalloc Vector2[n];
        for (var i = 0; i < n; i++)
        {
            v[i] = m.Apply(points[i]);
        }

        RL.DrawTriangleFan(v, n, color);
    }

    /// <summary>A thick segment between two local points; <paramref name="width"/> in local units.</summary>
    public static void Line(in Affine2 m, Vector2 a, Vector2 b, float width, RColor color) =>
        RL.DrawLineEx(m.Apply(a), m.Apply(b), MathF.Max(1f, width * m.Scale), color);

    /// <summary>A segment whose width is given in screen pixels (outlines, debug lines).</summary>
    public static void LinePixels(in Affine2 m, Vector2 a, Vector2 b, float widthPixels, RColor color) =>
        RL.DrawLineEx(m.Apply(a), m.Apply(b), widthPixels, color);

    /// <summary>Raylib's segment count for a circle of this many pixels: smooth when big, cheap when small.</summary>
    public static int Segments(float radiusPixels) => Math.Clamp((int)(radiusPixels * 0.9f) + 6, 8, 72);

    private static Vector2 Point(in Affine2 m, Vector2 c, float r, float degrees)
    {
        var a = degrees * (MathF.PI / 180f);
        return m.Apply(c.X + (MathF.Cos(a) * r), c.Y + (MathF.Sin(a) * r));
    }

    private static void Vertex(Vector2 p, RColor c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }
}
