using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// Looks for the machinery of hazards, drawn inside a shape's own outline: lit steel, a press block,
/// a sharpened blade, chain links, soft shading and a flickering flame. Outlines are local points
/// (<see cref="ShapeOutlines"/>); light comes from the upper left of the screen, as on the ball, so
/// a spinning part keeps its highlight where the sky is. <c>time</c> is real seconds.
/// </summary>
public static class HazardArt
{
    private static readonly Vector2 ToLight = Vector2.Normalize(new Vector2(-1f, -1.4f));
    private static readonly RColor White = ColorConvert.Rgb(0xFFFFFF);
    private static readonly RColor StripeYellow = ColorConvert.Rgb(0xF2B632);
    private static readonly RColor StripeBlack = ColorConvert.Rgb(0x26292E);
    private static readonly RColor FlameRed = ColorConvert.Rgb(0xFF3A12);

    /// <summary>
    /// Fills the outline with a ramp from <paramref name="shade"/> (away from the light) to
    /// <paramref name="lit"/>. Star-shaped outlines are fanned around their centroid; others need
    /// <paramref name="triangles"/> (index triples), or are skipped.
    /// </summary>
    public static void LitShape(Painter p, in Affine2 m, ReadOnlySpan<Vector2> outline, ReadOnlySpan<int> triangles, RColor lit, RColor shade)
    {
        var n = outline.Length;
        if (n < 3)
        {
            return;
        }

        var c = Polygons.Centroid(outline);
        var sc = m.Apply(c);
        var extent = Extent(m, outline, sc);
        if (extent < 0.5f)
        {
            return;
        }

        if (Polygons.IsStarShaped(outline, c))
        {
            var first = p.BeginMesh(n + 1, n);
            p.MeshVertex(m, c, ColorConvert.Lerp(shade, lit, 0.5f));
            for (var i = 0; i < n; i++)
            {
                p.MeshVertex(m, outline[i], Ramp(m, outline[i], sc, extent, lit, shade));
            }

            for (var i = 0; i < n; i++)
            {
                p.MeshTriangle(first, first + 1 + i, first + 1 + ((i + 1) % n));
            }

            return;
        }

        if (triangles.Length < 3)
        {
            return;
        }

        var start = p.BeginMesh(n, triangles.Length / 3);
        for (var i = 0; i < n; i++)
        {
            p.MeshVertex(m, outline[i], Ramp(m, outline[i], sc, extent, lit, shade));
        }

        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            p.MeshTriangle(start + triangles[i], start + triangles[i + 1], start + triangles[i + 2]);
        }
    }

    /// <summary>A volume of one colour: a soft ramp across the shape (carrot bodies, leaves, posts).</summary>
    public static void Shaded(Painter p, in Affine2 m, ReadOnlySpan<Vector2> outline, ReadOnlySpan<int> triangles, RColor color) =>
        LitShape(p, m, outline, triangles, color.Shade(0.22f), color.Shade(-0.25f));

    /// <summary>
    /// Bevelled steel: a strongly lit rim (<paramref name="outer"/>), a calmer face (<paramref name="inner"/>,
    /// the same outline moved in) and a bright edge where the face turns to the light.
    /// </summary>
    public static void Steel(Painter p, in Affine2 m, ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, ReadOnlySpan<int> triangles, RColor color)
    {
        LitShape(p, m, outer, triangles, color.Shade(0.45f), color.Shade(-0.45f));
        LitShape(p, m, inner, triangles, color.Shade(0.12f), color.Shade(-0.15f));
        RimLight(p, m, inner, White.WithAlpha(0.5f * (color.A / 255f)));
    }

    /// <summary>
    /// The block of a press, <paramref name="width"/> × <paramref name="height"/> around the origin:
    /// bevelled iron, yellow and black warning stripes along its top, a polished striking face below
    /// and two bolts.
    /// </summary>
    public static void Press(Painter p, in Affine2 m, float width, float height, RColor color)
    {
        Span<Vector2> outer = stackalloc Vector2[ShapeOutlines.MaxPoints];
        Span<Vector2> inner = stackalloc Vector2[ShapeOutlines.MaxPoints];
        var corner = MathF.Min(0.1f, MathF.Min(width, height) * 0.15f);
        var bevel = MathF.Min(0.08f, MathF.Min(width, height) * 0.1f);
        var size = new Vector2(width, height);
        var n = ShapeOutlines.Write(Rendering.Shape.RoundedBox, size, 0f, corner, Vector2.Zero, default, 0f, outer);
        var k = ShapeOutlines.Write(Rendering.Shape.RoundedBox, size, 0f, corner, Vector2.Zero, default, bevel, inner);
        Steel(p, m, outer[..n], inner[..k], default, color);

        var alpha = color.A / 255f;
        var x0 = (-width * 0.5f) + bevel;
        var x1 = (width * 0.5f) - bevel;
        var top = (height * 0.5f) - bevel;
        var band = MathF.Min(0.28f, height * 0.22f);
        Stripes(p, m, x0, top - band, x1, top, alpha);

        var bottom = (-height * 0.5f) + bevel;
        var face = MathF.Min(0.26f, height * 0.2f);
        p.RectGradient(m, x0, bottom, x1, bottom + face, Palette.Steel.WithAlpha(alpha), Palette.SteelLight.WithAlpha(alpha));
        p.Rect(m, x0, bottom + face, x1, bottom + face + 0.03f, Palette.SteelDeep.WithAlpha(alpha));
        p.Rect(m, x0, bottom + (face * 0.62f), x1, bottom + (face * 0.7f), White.WithAlpha(0.6f * alpha));

        var middle = ((top - band) + (bottom + face)) * 0.5f;
        var bolt = MathF.Min(0.1f, height * 0.09f);
        for (var side = -1; side <= 1; side += 2)
        {
            var at = new Vector2(side * width * 0.34f, middle);
            p.Circle(m, at, bolt, Palette.SteelDeep.WithAlpha(alpha));
            p.Circle(m, at, bolt * 0.72f, Palette.Steel.WithAlpha(alpha));
            p.Circle(m, at + new Vector2(-bolt * 0.25f, bolt * 0.25f), bolt * 0.25f, Palette.SteelLight.WithAlpha(alpha));
        }
    }

    /// <summary>Diagonal yellow and black warning stripes filling a rectangle of the local frame.</summary>
    public static void Stripes(Painter p, in Affine2 m, float x0, float y0, float x1, float y1, float alpha)
    {
        var h = y1 - y0;
        if (h <= 0f || x1 <= x0)
        {
            return;
        }

        p.Rect(m, x0, y0, x1, y1, StripeBlack.WithAlpha(alpha));
        var pitch = h * 1.6f;
        var skew = h * 0.9f;
        var yellow = StripeYellow.WithAlpha(alpha);
        for (var x = x0 - skew; x < x1; x += pitch)
        {
            // Corners held inside the band keep each stripe's cut ends vertical.
            var a = Math.Clamp(x, x0, x1);
            var b = Math.Clamp(x + (pitch * 0.5f), x0, x1);
            var c = Math.Clamp(x + (pitch * 0.5f) + skew, x0, x1);
            var d = Math.Clamp(x + skew, x0, x1);
            if (c - d < 1e-4f && b - a < 1e-4f)
            {
                continue;
            }

            p.Quad(m, new Vector2(a, y0), new Vector2(b, y0), new Vector2(c, y1), new Vector2(d, y1), yellow);
        }
    }

    /// <summary>
    /// A sharpened blade in its outline: bright edges, a darker spine along its length and a glint
    /// that runs from end to end. <paramref name="phase"/> (0..1) keeps neighbouring blades apart.
    /// </summary>
    public static void Blade(Painter p, in Affine2 m, ReadOnlySpan<Vector2> outline, ReadOnlySpan<int> triangles, RColor color, float time, float phase)
    {
        var n = outline.Length;
        if (n < 3)
        {
            return;
        }

        var c = Polygons.Centroid(outline);
        var sc = m.Apply(c);
        var extent = Extent(m, outline, sc);
        if (extent < 0.5f)
        {
            return;
        }

        var edgeLit = color.Shade(0.75f);
        var edgeShade = color.Shade(0.05f);
        var spine = color.Shade(-0.3f);
        if (Polygons.IsStarShaped(outline, c))
        {
            var first = p.BeginMesh(n + 1, n);
            p.MeshVertex(m, c, spine);
            for (var i = 0; i < n; i++)
            {
                p.MeshVertex(m, outline[i], Ramp(m, outline[i], sc, extent, edgeLit, edgeShade));
            }

            for (var i = 0; i < n; i++)
            {
                p.MeshTriangle(first, first + 1 + i, first + 1 + ((i + 1) % n));
            }
        }
        else
        {
            LitShape(p, m, outline, triangles, edgeLit, spine);
        }

        // The long axis of the outline's box carries the spine and the glint.
        var min = outline[0];
        var max = outline[0];
        for (var i = 1; i < n; i++)
        {
            min = Vector2.Min(min, outline[i]);
            max = Vector2.Max(max, outline[i]);
        }

        var size = max - min;
        var along = size.X >= size.Y;
        var length = along ? size.X : size.Y;
        var thickness = along ? size.Y : size.X;
        var mid = (min + max) * 0.5f;
        var axis = along ? Vector2.UnitX : Vector2.UnitY;
        p.Line(m, mid - (axis * length * 0.36f), mid + (axis * length * 0.36f), thickness * 0.12f, spine.WithAlpha(0.8f * (color.A / 255f)));

        var u = ((time * 0.45f) + phase) % 1f;
        var glow = MathF.Sin(u * MathF.PI);
        var at = mid + (axis * length * (u - 0.5f) * 0.8f);
        var rx = along ? thickness * 0.35f : thickness * 0.5f;
        var ry = along ? thickness * 0.5f : thickness * 0.35f;
        p.Ellipse(m, at, rx, ry, White.WithAlpha(0.55f * glow * (color.A / 255f)));
    }

    /// <summary>Chain links along the longer side of a <paramref name="width"/> × <paramref name="height"/> box: rings face-on and edge-on in turn.</summary>
    public static void Chain(Painter p, in Affine2 m, float width, float height, RColor color)
    {
        var along = width >= height;
        var length = along ? width : height;
        var thickness = along ? height : width;
        if (length <= 0f || thickness <= 0f)
        {
            return;
        }

        var pitch = thickness * 1.5f;
        var count = Math.Max(1, (int)MathF.Round(length / pitch));
        pitch = length / count;
        var dark = color.Shade(-0.4f);
        var light = color.Shade(0.45f);
        for (var i = 0; i < count; i++)
        {
            var t = (-length * 0.5f) + (pitch * (i + 0.5f));
            var centre = along ? new Vector2(t, 0) : new Vector2(0, t);
            if ((i & 1) == 0)
            {
                var rx = along ? pitch * 0.72f : thickness * 0.5f;
                var ry = along ? thickness * 0.5f : pitch * 0.72f;
                var ring = m.Compose(new Affine2(rx, 0, 0, ry, centre.X, centre.Y));
                p.Arc(ring, Vector2.Zero, 0.55f, 1f, 0f, 360f, dark);
                p.Arc(ring, Vector2.Zero, 0.62f, 0.9f, 0f, 360f, color);
                p.Arc(ring, Vector2.Zero, 0.7f, 0.82f, 100f, 170f, light);
            }
            else
            {
                var bar = along ? new Vector2(pitch * 1.15f, thickness * 0.3f) : new Vector2(thickness * 0.3f, pitch * 1.15f);
                p.Capsule(m, centre, bar * 1.25f, dark);
                p.Capsule(m, centre, bar, color);
            }
        }
    }

    /// <summary>
    /// A flame filling <paramref name="outline"/>, which points from its base to its farthest point
    /// (the tip): it flickers, sways and sheds embers with real time. The colour is its hot base; the
    /// tip burns redder and fades. <paramref name="phase"/> (0..1) keeps two flames out of step.
    /// </summary>
    public static void Flame(Painter p, in Affine2 m, ReadOnlySpan<Vector2> outline, RColor color, float time, float phase)
    {
        var n = outline.Length;
        if (n < 3)
        {
            return;
        }

        var c = Polygons.Centroid(outline);
        var tip = outline[0];
        for (var i = 1; i < n; i++)
        {
            if (Vector2.DistanceSquared(outline[i], c) > Vector2.DistanceSquared(tip, c))
            {
                tip = outline[i];
            }
        }

        var axis = tip - c;
        if (axis.LengthSquared() < 1e-8f)
        {
            return;
        }

        axis = Vector2.Normalize(axis);
        var side = new Vector2(-axis.Y, axis.X);
        var back = 0f;
        var halfWidth = 0f;
        for (var i = 0; i < n; i++)
        {
            back = MathF.Max(back, -Vector2.Dot(outline[i] - c, axis));
            halfWidth = MathF.Max(halfWidth, MathF.Abs(Vector2.Dot(outline[i] - c, side)));
        }

        var root = c - (axis * back);
        var reach = Vector2.Dot(tip - root, axis);
        var ph = phase * MathF.Tau;
        var flicker = (0.16f * MathF.Sin((time * 29f) + ph)) + (0.09f * MathF.Sin((time * 47f) + (2f * ph)));
        var sway = (0.12f * MathF.Sin((time * 21f) + (3f * ph))) + (0.06f * MathF.Sin((time * 37f) + ph));
        var breathe = 0.12f * MathF.Sin((time * 33f) + ph);
        var alpha = color.A / 255f;

        // A red corona a size larger, out of step with the core, then the flame itself.
        var tipColor = ColorConvert.Lerp(color, FlameRed.WithAlpha(alpha), 0.55f).WithAlpha(0.75f);
        var corona = ColorConvert.Lerp(color, FlameRed.WithAlpha(alpha), 0.5f).WithAlpha(0.5f);
        var shape = new FlameShape(root, axis, side, reach, -flicker * 0.7f, sway * 1.2f, breathe, 1.25f);
        FlameFan(p, m, outline, c, shape, corona, corona.WithAlpha(0.3f), corona);
        shape = new FlameShape(root, axis, side, reach, flicker, sway, breathe, 1f);
        FlameFan(p, m, outline, c, shape, color, tipColor, ColorConvert.Lerp(color, White.WithAlpha(alpha), 0.3f));

        // Embers rising off the tip.
        for (var k = 0; k < 2; k++)
        {
            var u = ((time * 1.7f) + (k * 0.5f) + phase) % 1f;
            var at = root + (axis * reach * (0.85f + (0.8f * u))) + (side * MathF.Sin((u * 9f) + k + ph) * halfWidth * 0.6f);
            p.Circle(m, at, MathF.Max(0.01f, halfWidth * 0.22f * (1f - u)), tipColor.WithAlpha((1f - u) * 0.9f * alpha));
        }
    }

    private static void FlameFan(Painter p, in Affine2 m, ReadOnlySpan<Vector2> outline, Vector2 centre, in FlameShape shape, RColor baseColor, RColor tipColor, RColor heart)
    {
        var n = outline.Length;
        var first = p.BeginMesh(n + 1, n);
        p.MeshVertex(m, shape.Bend(centre), heart);
        for (var i = 0; i < n; i++)
        {
            var q = outline[i];
            p.MeshVertex(m, shape.Bend(q), ColorConvert.Lerp(baseColor, tipColor, shape.Along(q)));
        }

        for (var i = 0; i < n; i++)
        {
            p.MeshTriangle(first, first + 1 + i, first + 1 + ((i + 1) % n));
        }
    }

    /// <summary>How a flame's outline is moved this frame: stretched along its axis and swayed sideways, more towards the tip.</summary>
    private readonly struct FlameShape(Vector2 root, Vector2 axis, Vector2 side, float reach, float flicker, float sway, float breathe, float grow)
    {
        /// <summary>0 at the root, 1 at the tip.</summary>
        public float Along(Vector2 q) => Math.Clamp(Vector2.Dot(q - root, axis) / reach, 0f, 1f);

        public Vector2 Bend(Vector2 q)
        {
            var d = q - root;
            var along = Vector2.Dot(d, axis);
            var across = Vector2.Dot(d, side);
            var t = Math.Clamp(along / reach, 0f, 1f);
            along *= grow * (1f + (flicker * t));
            across *= grow * (1f - (breathe * t));
            return root + (axis * along) + (side * (across + (sway * t * t * reach * 0.5f)));
        }
    }

    /// <summary>A bright line on the outline's edges that face the light.</summary>
    private static void RimLight(Painter p, in Affine2 m, ReadOnlySpan<Vector2> outline, RColor color)
    {
        var n = outline.Length;
        if (n < 3)
        {
            return;
        }

        // Which side of an edge is outside depends on the winding as the screen sees it.
        var area = 0f;
        for (var i = 0; i < n; i++)
        {
            var a = m.Apply(outline[i]);
            var b = m.Apply(outline[(i + 1) % n]);
            area += (a.X * b.Y) - (b.X * a.Y);
        }

        var sign = area >= 0f ? 1f : -1f;
        for (var i = 0; i < n; i++)
        {
            var a = m.Apply(outline[i]);
            var b = m.Apply(outline[(i + 1) % n]);
            var d = b - a;
            var length = d.Length();
            if (length < 2f)
            {
                continue;
            }

            var outward = new Vector2(d.Y, -d.X) * (sign / length);
            var facing = Vector2.Dot(outward, ToLight);
            if (facing > 0.35f)
            {
                p.LinePixels(Affine2.Identity, a, b, 1.5f, color.WithAlpha(MathF.Min(1f, facing)));
            }
        }
    }

    private static float Extent(in Affine2 m, ReadOnlySpan<Vector2> outline, Vector2 screenCentre)
    {
        var extent = 0f;
        for (var i = 0; i < outline.Length; i++)
        {
            extent = MathF.Max(extent, Vector2.Distance(m.Apply(outline[i]), screenCentre));
        }

        return extent;
    }

    private static RColor Ramp(in Affine2 m, Vector2 local, Vector2 screenCentre, float extent, RColor lit, RColor shade)
    {
        var t = Vector2.Dot(m.Apply(local) - screenCentre, ToLight) / extent;
        return ColorConvert.Lerp(shade, lit, 0.5f + (0.5f * t));
    }
}
