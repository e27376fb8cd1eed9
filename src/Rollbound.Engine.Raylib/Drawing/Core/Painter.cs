using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// Filled primitives in a local frame mapped to the screen by an <see cref="Affine2"/>, written into
/// the frame's <see cref="GeometryBatch"/>. Triangles are drawn without back-face culling, so vertex
/// order never hides a shape, even through the mirrored world-to-screen map.
/// </summary>
public sealed partial class Painter
{
    /// <summary>Longest polygon or strip drawn in one call; longer ones are clipped to this.</summary>
    public const int MaxVertices = 256;

    private const int TableSegments = 48;
    private static readonly Vector2[] UnitCircle = BuildCircle();

    public Painter(GeometryBatch batch) => Batch = batch;

    public GeometryBatch Batch { get; }

    /// <summary>The batch, switched to flat shapes: every primitive goes through here.</summary>
    private GeometryBatch Shapes
    {
        get
        {
            Batch.UseShapes();
            return Batch;
        }
    }

    public void Triangle(in Affine2 m, Vector2 a, Vector2 b, Vector2 c, RColor color) =>
        Shapes.Triangle(m.Apply(a), m.Apply(b), m.Apply(c), color);

    /// <summary>A quad given by four corners in order.</summary>
    public void Quad(in Affine2 m, Vector2 a, Vector2 b, Vector2 c, Vector2 d, RColor color) =>
        Shapes.Quad(m.Apply(a), color, m.Apply(b), color, m.Apply(c), color, m.Apply(d), color);

    /// <summary>An axis-aligned rectangle of the local frame, from its min corner to its max corner.</summary>
    public void Rect(in Affine2 m, float x0, float y0, float x1, float y1, RColor color) =>
        Quad(m, new Vector2(x0, y0), new Vector2(x1, y0), new Vector2(x1, y1), new Vector2(x0, y1), color);

    /// <summary>A rectangle with a colour ramp from its y0 edge to its y1 edge.</summary>
    public void RectGradient(in Affine2 m, float x0, float y0, float x1, float y1, RColor atY0, RColor atY1)
    {
        Shapes.Quad(m.Apply(x0, y0), atY0, m.Apply(x1, y0), atY0, m.Apply(x1, y1), atY1, m.Apply(x0, y1), atY1);
    }

    /// <summary>A screen rectangle in pixels (x right, y down).</summary>
    public void ScreenRect(float x, float y, float width, float height, RColor color) =>
        Rect(Affine2.Identity, x, y, x + width, y + height, color);

    /// <summary>A screen rectangle with a vertical colour ramp, top to bottom.</summary>
    public void ScreenGradient(float x, float y, float width, float height, RColor top, RColor bottom) =>
        RectGradient(Affine2.Identity, x, y, x + width, y + height, top, bottom);

    public void Circle(in Affine2 m, Vector2 center, float radius, RColor color) =>
        Ellipse(m, center, radius, radius, color);

    /// <summary>A circle of a radius given in screen pixels.</summary>
    public void CirclePixels(Vector2 screenCenter, float radiusPixels, RColor color) =>
        Ellipse(new Affine2(1, 0, 0, 1, screenCenter.X, screenCenter.Y), Vector2.Zero, radiusPixels, radiusPixels, color);

    /// <summary>An ellipse with radii along the local axes; its segment count follows its size on screen.</summary>
    public void Ellipse(in Affine2 m, Vector2 center, float rx, float ry, RColor color)
    {
        var pixels = MathF.Max(MathF.Abs(rx), MathF.Abs(ry)) * m.Scale;
        if (pixels < 0.3f)
        {
            return;
        }

        var segments = Segments(pixels);
        var step = TableSegments / segments;
        var b = Shapes;
        var first = b.Reserve(segments + 1, segments);
        b.Vertex(m.Apply(center), color);
        for (var i = 0; i < TableSegments; i += step)
        {
            var u = UnitCircle[i];
            b.Vertex(m.Apply(center.X + (u.X * rx), center.Y + (u.Y * ry)), color);
        }

        for (var k = 1; k < segments; k++)
        {
            b.Index(first, first + k, first + k + 1);
        }

        b.Index(first, first + segments, first + 1);
    }

    /// <summary>A thick arc: ring between two radii, angles in local degrees counter-clockwise from +x.</summary>
    public void Arc(in Affine2 m, Vector2 center, float innerRadius, float outerRadius, float startDegrees, float endDegrees, RColor color)
    {
        var span = endDegrees - startDegrees;
        var full = Segments(outerRadius * m.Scale);
        var segments = Math.Clamp((int)MathF.Ceiling(full * MathF.Abs(span) / 360f), 2, TableSegments);
        var b = Shapes;
        var first = b.Reserve(2 * (segments + 1), 2 * segments);
        for (var i = 0; i <= segments; i++)
        {
            var a = (startDegrees + (span * i / segments)) * (MathF.PI / 180f);
            var (sin, cos) = MathF.SinCos(a);
            b.Vertex(m.Apply(center.X + (cos * innerRadius), center.Y + (sin * innerRadius)), color);
            b.Vertex(m.Apply(center.X + (cos * outerRadius), center.Y + (sin * outerRadius)), color);
        }

        for (var i = 0; i < segments; i++)
        {
            var k = first + (2 * i);
            b.Index(k, k + 1, k + 3);
            b.Index(k, k + 3, k + 2);
        }
    }

    /// <summary>A convex polygon (any winding).</summary>
    public void ConvexPolygon(in Affine2 m, ReadOnlySpan<Vector2> points, RColor color)
    {
        var n = Math.Min(points.Length, MaxVertices);
        if (n < 3)
        {
            return;
        }

        var b = Shapes;
        var first = b.Reserve(n, n - 2);
        for (var i = 0; i < n; i++)
        {
            b.Vertex(m.Apply(points[i]), color);
        }

        for (var i = 2; i < n; i++)
        {
            b.Index(first, first + i - 1, first + i);
        }
    }

    /// <summary>
    /// Starts a hand-built shape of <paramref name="vertices"/> vertices and <paramref name="triangles"/>
    /// triangles that share vertices; returns the index of its first vertex for <see cref="MeshTriangle"/>.
    /// </summary>
    public int BeginMesh(int vertices, int triangles) => Shapes.Reserve(vertices, triangles);

    /// <summary>Adds a vertex of the shape begun by <see cref="BeginMesh"/>, in the local frame.</summary>
    public void MeshVertex(in Affine2 m, Vector2 local, RColor color) => Batch.Vertex(m.Apply(local), color);

    /// <summary>Adds a triangle of vertex indices (the first index from <see cref="BeginMesh"/> plus offsets).</summary>
    public void MeshTriangle(int a, int b, int c) => Batch.Index(a, b, c);

    /// <summary>A polygon given by its points and triangles (index triples from <see cref="Polygons.Triangulate"/>).</summary>
    public void Polygon(in Affine2 m, ReadOnlySpan<Vector2> points, ReadOnlySpan<int> triangles, RColor color)
    {
        if (points.Length > GeometryBatch.VertexCapacity / 4 || triangles.Length < 3)
        {
            return;
        }

        var b = Shapes;
        var first = b.Reserve(points.Length, triangles.Length / 3);
        for (var i = 0; i < points.Length; i++)
        {
            b.Vertex(m.Apply(points[i]), color);
        }

        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            b.Index(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2]);
        }
    }

    /// <summary>A rectangle centred on <paramref name="center"/> with rounded corners of <paramref name="radius"/>.</summary>
    public void RoundedRect(in Affine2 m, Vector2 center, Vector2 size, float radius, RColor color)
    {
        var half = Vector2.Abs(size) * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, half.Y));
        if (radius * m.Scale < 0.75f)
        {
            Rect(m, center.X - half.X, center.Y - half.Y, center.X + half.X, center.Y + half.Y, color);
            return;
        }

        // A fan around the centre through the four corner arcs.
        var quarter = Math.Max(2, Segments(radius * m.Scale) / 4);
        var b = Shapes;
        var rim = 4 * (quarter + 1);
        var first = b.Reserve(rim + 1, rim);
        b.Vertex(m.Apply(center), color);
        for (var corner = 0; corner < 4; corner++)
        {
            var cx = center.X + (corner is 0 or 3 ? half.X - radius : -half.X + radius);
            var cy = center.Y + (corner < 2 ? half.Y - radius : -half.Y + radius);
            for (var i = 0; i <= quarter; i++)
            {
                var a = ((corner * 90f) + (90f * i / quarter)) * (MathF.PI / 180f);
                var (sin, cos) = MathF.SinCos(a);
                b.Vertex(m.Apply(cx + (cos * radius), cy + (sin * radius)), color);
            }
        }

        for (var k = 1; k < rim; k++)
        {
            b.Index(first, first + k, first + k + 1);
        }

        b.Index(first, first + rim, first + 1);
    }

    /// <summary>A stadium filling <paramref name="size"/> around <paramref name="center"/>, rounded along its shorter side.</summary>
    public void Capsule(in Affine2 m, Vector2 center, Vector2 size, RColor color) =>
        RoundedRect(m, center, size, MathF.Min(MathF.Abs(size.X), MathF.Abs(size.Y)) * 0.5f, color);

    /// <summary>A triangle strip of points already in screen pixels.</summary>
    public void ScreenStrip(ReadOnlySpan<Vector2> points, RColor color)
    {
        var n = Math.Min(points.Length, MaxVertices);
        if (n < 3)
        {
            return;
        }

        var b = Shapes;
        var first = b.Reserve(n, n - 2);
        for (var i = 0; i < n; i++)
        {
            b.Vertex(points[i], color);
        }

        for (var i = 2; i < n; i++)
        {
            b.Index(first + i - 2, first + i - 1, first + i);
        }
    }

    /// <summary>A thick segment between two local points; <paramref name="width"/> in local units.</summary>
    public void Line(in Affine2 m, Vector2 a, Vector2 b, float width, RColor color) =>
        LinePixels(m, a, b, MathF.Max(1f, width * m.Scale), color);

    /// <summary>A segment whose width is given in screen pixels (outlines, debug lines).</summary>
    public void LinePixels(in Affine2 m, Vector2 a, Vector2 b, float widthPixels, RColor color)
    {
        var sa = m.Apply(a);
        var sb = m.Apply(b);
        var d = sb - sa;
        var length = d.Length();
        if (length < 1e-4f)
        {
            return;
        }

        var n = new Vector2(-d.Y, d.X) * (widthPixels * 0.5f / length);
        Shapes.Quad(sa + n, color, sb + n, color, sb - n, color, sa - n, color);
    }

    /// <summary>
    /// A soft glow along a segment: full <paramref name="color"/> across <paramref name="coreWidth"/>, fading
    /// to transparent at <paramref name="glowWidth"/> (both in local units).
    /// </summary>
    public void GlowLine(in Affine2 m, Vector2 a, Vector2 b, float coreWidth, float glowWidth, RColor color)
    {
        var sa = m.Apply(a);
        var sb = m.Apply(b);
        var d = sb - sa;
        var length = d.Length();
        if (length < 1e-4f)
        {
            return;
        }

        var unit = new Vector2(-d.Y, d.X) / length;
        var inner = unit * MathF.Max(0.5f, coreWidth * m.Scale * 0.5f);
        var outer = unit * MathF.Max(1f, glowWidth * m.Scale * 0.5f);
        var clear = color.WithAlpha(0f);

        // Extend the ends by the glow radius so the beam's tips glow too.
        var along = d / length * (outer.Length() * 0.5f);
        sa -= along;
        sb += along;
        var batch = Shapes;
        batch.Quad(sa + inner, color, sb + inner, color, sb - inner, color, sa - inner, color);
        batch.Quad(sa + inner, color, sb + inner, color, sb + outer, clear, sa + outer, clear);
        batch.Quad(sa - inner, color, sb - inner, color, sb - outer, clear, sa - outer, clear);
    }

    /// <summary>A closed outline through local points, <paramref name="widthPixels"/> wide.</summary>
    public void OutlinePixels(in Affine2 m, ReadOnlySpan<Vector2> points, float widthPixels, RColor color)
    {
        for (var i = 0; i < points.Length; i++)
        {
            LinePixels(m, points[i], points[(i + 1) % points.Length], widthPixels, color);
        }
    }

    /// <summary>A circle outline in the local frame, <paramref name="widthPixels"/> wide.</summary>
    public void CircleOutlinePixels(in Affine2 m, Vector2 center, float radius, float widthPixels, RColor color)
    {
        var step = TableSegments / Segments(radius * m.Scale);
        var prev = center + new Vector2(radius, 0);
        for (var i = step; i <= TableSegments; i += step)
        {
            var p = center + (UnitCircle[i] * radius);
            LinePixels(m, prev, p, widthPixels, color);
            prev = p;
        }
    }

    /// <summary>
    /// Segments for a circle of this many pixels, each a divisor of the unit table: the chord error
    /// stays under about three quarters of a pixel (multisampling smooths the rest), so small circles cost a handful of triangles.
    /// </summary>
    public static int Segments(float radiusPixels) => radiusPixels switch
    {
        < 5f => 6,
        < 12f => 8,
        < 26f => 12,
        < 50f => 16,
        < 110f => 24,
        _ => 48,
    };

    private static Vector2[] BuildCircle()
    {
        var table = new Vector2[TableSegments + 1];
        for (var i = 0; i <= TableSegments; i++)
        {
            var a = i * (MathF.Tau / TableSegments);
            table[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }

        table[TableSegments] = table[0];
        return table;
    }
}
