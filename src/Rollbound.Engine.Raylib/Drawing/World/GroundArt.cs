using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// Ground of any outline (a level's terrain): earth darkening with depth, pebbles, and a grass band
/// with a scalloped underside along every edge that faces the sky, mitred at its bends so slopes
/// show no notches. Work off the screen is skipped, so a long level costs what is visible.
/// </summary>
public static class GroundArt
{
    /// <summary>Thickness of the grass band, in metres.</summary>
    public const float Grass = 0.32f;

    private const int MaxRun = 128;
    private const float Margin = 24f;

    /// <summary>
    /// Draws the ground. <paramref name="triangles"/> covers <paramref name="points"/>; <paramref name="screen"/>
    /// is the screen size in pixels, for culling.
    /// </summary>
    public static void Polygon(Painter p, in Affine2 m, ReadOnlySpan<Vector2> points, ReadOnlySpan<int> triangles, GroundDetail detail, RColor dirt, RColor grass, Vector2 screen)
    {
        var n = points.Length;
        if (n < 3 || triangles.Length < 3)
        {
            return;
        }

        var deep = dirt.Shade(-0.3f);
        var first = p.BeginMesh(n, triangles.Length / 3);
        var shades = detail.Shade;
        for (var i = 0; i < n; i++)
        {
            p.MeshVertex(m, points[i], ColorConvert.Lerp(dirt, deep, i < shades.Count ? shades[i] : 1f));
        }

        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            p.MeshTriangle(first + triangles[i], first + triangles[i + 1], first + triangles[i + 2]);
        }

        // Pebbles take the earth's own hue, so sand, slate or snow banks keep one palette.
        var light = dirt.Shade(0.18f);
        var dark = dirt.Shade(-0.22f);
        // Pebbles are sorted by x: an unturned view starts at the screen's left edge and stops past its right.
        var pebbles = detail.Pebbles;
        var from = 0;
        var to = float.PositiveInfinity;
        if (MathF.Abs(m.B) < 1e-4f && m.A > 1e-4f)
        {
            from = detail.FirstPebbleAt((-Margin - m.Tx) / m.A);
            to = (screen.X + Margin - m.Tx) / m.A;
        }

        for (var i = from; i < pebbles.Count; i++)
        {
            var pebble = pebbles[i];
            if (pebble.X > to)
            {
                break;
            }

            var at = new Vector2(pebble.X, pebble.Y);
            if (!OnScreen(m.Apply(at), screen))
            {
                continue;
            }

            var r = MathF.Abs(pebble.Z);
            p.Ellipse(m, at, r * 1.4f, r, pebble.Z < 0f ? light : dark);
        }

        Turf(p, m, points, grass, screen);
    }

    /// <summary>Grass along the sky-facing edges, in runs of neighbouring edges that share mitred corners.</summary>
    private static void Turf(Painter p, in Affine2 m, ReadOnlySpan<Vector2> points, RColor grass, Vector2 screen)
    {
        var n = points.Length;
        var ccw = Polygons.SignedArea2(points) >= 0f;

        // Start after an edge that carries no grass, so no run is cut where the loop closes.
        var start = 0;
        for (var i = 0; i < n; i++)
        {
            if (!GroundDetail.FacesSky(points, i, ccw, out _))
            {
                start = i + 1;
                break;
            }
        }

        Span<Vector2> run = stackalloc Vector2[MaxRun + 1];
        Span<Vector2> normals = stackalloc Vector2[MaxRun];
        var count = 0;
        for (var k = 0; k < n; k++)
        {
            var i = (start + k) % n;
            var a = points[i];
            var b = points[(i + 1) % n];
            var grassy = GroundDetail.FacesSky(points, i, ccw, out var normal) && Visible(m.Apply(a), m.Apply(b), screen);
            if (grassy && count > 0 && count < MaxRun && run[count] == a)
            {
                normals[count] = normal;
                run[++count] = b;
                continue;
            }

            if (count > 0)
            {
                Band(p, m, run[..(count + 1)], normals[..count], grass, screen);
                count = 0;
            }

            if (grassy)
            {
                run[0] = a;
                run[1] = b;
                normals[0] = normal;
                count = 1;
            }
        }

        if (count > 0)
        {
            Band(p, m, run[..(count + 1)], normals[..count], grass, screen);
        }
    }

    private static void Band(Painter p, in Affine2 m, ReadOnlySpan<Vector2> run, ReadOnlySpan<Vector2> normals, RColor grass, Vector2 screen)
    {
        Strip(p, m, run, normals, Grass, grass);

        // A scalloped underside: dark lobes hanging under the band, each capped in the band's colour.
        var lobe = Grass * 0.42f;
        var shade = grass.Shade(-0.25f);
        for (var e = 0; e < normals.Length; e++)
        {
            var a = run[e];
            var d = run[e + 1] - a;
            var length = d.Length();
            var dir = d / length;
            var normal = normals[e];
            var lobes = Math.Max(1, (int)MathF.Round(length / (lobe * 2.2f)));
            var pitch = length / lobes;
            for (var i = 0; i < lobes; i++)
            {
                var c = a + (dir * (pitch * (i + 0.5f))) - (normal * Grass);
                if (!OnScreen(m.Apply(c), screen))
                {
                    continue;
                }

                var frame = m.Compose(new Affine2(dir.X, dir.Y, normal.X, normal.Y, c.X, c.Y));
                p.Ellipse(frame, Vector2.Zero, pitch * 0.5f, lobe * 0.8f, shade);
                p.Ellipse(frame, new Vector2(0, lobe * 0.15f), pitch * 0.5f, lobe * 0.7f, grass);
            }
        }

        Strip(p, m, run, normals, Grass * 0.28f, Rim(grass));
    }

    /// <summary>A band of <paramref name="thickness"/> metres inside the run, its corners mitred.</summary>
    private static void Strip(Painter p, in Affine2 m, ReadOnlySpan<Vector2> run, ReadOnlySpan<Vector2> normals, float thickness, RColor color)
    {
        var edges = normals.Length;
        var first = p.BeginMesh(2 * (edges + 1), 2 * edges);
        for (var j = 0; j <= edges; j++)
        {
            var offset = Miter(normals, j) * thickness;
            p.MeshVertex(m, run[j], color);
            p.MeshVertex(m, run[j] - offset, color);
        }

        for (var j = 0; j < edges; j++)
        {
            var k = first + (2 * j);
            p.MeshTriangle(k, k + 1, k + 3);
            p.MeshTriangle(k, k + 3, k + 2);
        }
    }

    /// <summary>The inward offset direction at point <paramref name="j"/> of a run, long enough to keep the band's thickness on both edges.</summary>
    public static Vector2 Miter(ReadOnlySpan<Vector2> normals, int j)
    {
        if (j == 0)
        {
            return normals[0];
        }

        if (j >= normals.Length)
        {
            return normals[^1];
        }

        var sum = normals[j - 1] + normals[j];
        if (sum.LengthSquared() < 1e-6f)
        {
            return normals[j];
        }

        var mid = Vector2.Normalize(sum);
        var cos = Vector2.Dot(mid, normals[j]);
        return mid / MathF.Max(0.5f, cos);
    }

    /// <summary>The lit top edge of a grass colour (the classic green gets the palette's own light green).</summary>
    public static RColor Rim(RColor grass) =>
        grass.R == Palette.Grass.R && grass.G == Palette.Grass.G && grass.B == Palette.Grass.B
            ? Palette.GrassLight.WithAlpha(grass.A / 255f)
            : grass.Shade(0.4f);

    private static bool OnScreen(Vector2 s, Vector2 screen) =>
        s.X > -Margin && s.X < screen.X + Margin && s.Y > -Margin && s.Y < screen.Y + Margin;

    private static bool Visible(Vector2 a, Vector2 b, Vector2 screen) =>
        !((a.X < -Margin && b.X < -Margin) || (a.X > screen.X + Margin && b.X > screen.X + Margin)
          || (a.Y < -Margin && b.Y < -Margin) || (a.Y > screen.Y + Margin && b.Y > screen.Y + Margin));
}
