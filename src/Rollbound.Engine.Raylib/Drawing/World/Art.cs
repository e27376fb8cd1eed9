using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// The game's look, drawn by code. Every piece is drawn in its own local frame (metres, y up, origin
/// at its centre) through the map <c>m</c> from that frame to the screen; <c>time</c> is real seconds
/// and only drives idle motion (blinks, shimmer, waves), never game state.
/// </summary>
public static class Art
{
    // ---- backdrop (screen space) -------------------------------------------------------------

    public static void Sky(Painter p, int width, int height) =>
        p.ScreenGradient(0, 0, width, height, Palette.SkyTop, Palette.SkyBottom);

    /// <summary>
    /// Three bands of rolling hills and a few clouds, scrolling slower than the camera.
    /// <paramref name="cameraX"/> is in metres, <paramref name="pixelsPerUnit"/> the gameplay zoom.
    /// </summary>
    public static void Backdrop(Painter p, int width, int height, float cameraX, float pixelsPerUnit, float time)
    {
        var unit = pixelsPerUnit;
        Clouds(p, width, height, (cameraX * unit * 0.08f) + (time * 8f), unit);

        // Each band stops where the next one covers everything, so no pixel is filled twice.
        HillBand(p, width, height * 0.70f, height * 0.60f, unit * 1.4f, unit * 3.1f, cameraX * unit * 0.15f, Palette.HillFar, 0.3f);
        HillBand(p, width, height * 0.80f, height * 0.70f, unit * 1.1f, unit * 2.2f, cameraX * unit * 0.3f, Palette.HillMid, 1.9f);
        HillBand(p, width, height, height * 0.80f, unit * 0.8f, unit * 1.6f, cameraX * unit * 0.5f, Palette.HillNear, 4.1f);
    }

    /// <summary>A band of hills: a smooth ridge above <paramref name="baseY"/> pixels, filled down to <paramref name="bottom"/>.</summary>
    public static void HillBand(Painter p, int width, float bottom, float baseY, float amplitude, float wavelength, float scroll, RColor color, float seed)
    {
        const int step = 12;
        var columns = Math.Min((width / step) + 2, (Painter.MaxVertices / 2) - 1);
        var stepX = (float)width / (columns - 1);
        Span<Vector2> v = stackalloc Vector2[columns * 2];
        for (var i = 0; i < columns; i++)
        {
            var x = i * stepX;
            var u = (x + scroll) / wavelength;
            var ridge = (0.55f * MathF.Sin(u + seed)) + (0.3f * MathF.Sin((u * 2.13f) + (seed * 1.7f))) + (0.15f * MathF.Sin((u * 4.7f) + seed));
            v[i * 2] = new Vector2(x, bottom);
            v[(i * 2) + 1] = new Vector2(x, baseY - (amplitude * (0.5f + (0.5f * ridge))));
        }

        p.ScreenStrip(v, color);
    }

    private static void Clouds(Painter p, int width, int height, float scroll, float unit)
    {
        var spacing = unit * 4.5f;
        var count = (int)(width / spacing) + 2;
        var first = (int)MathF.Floor(scroll / spacing);
        for (var k = 0; k <= count; k++)
        {
            var index = first + k;
            var hash = Hash(index);
            var x = (index * spacing) - scroll + (hash * spacing * 0.4f);
            var y = height * (0.1f + (0.25f * Hash(index * 7 + 3)));
            var s = unit * (0.45f + (0.35f * Hash(index * 13 + 5)));
            Cloud(p, new Vector2(x, y), s);
        }
    }

    private static void Cloud(Painter p, Vector2 c, float s)
    {
        p.CirclePixels(c + new Vector2(0, s * 0.15f), s * 1.0f, Palette.CloudShade);
        p.CirclePixels(c + new Vector2(-s * 1.1f, s * 0.35f), s * 0.7f, Palette.CloudShade);
        p.CirclePixels(c + new Vector2(s * 1.1f, s * 0.35f), s * 0.75f, Palette.CloudShade);
        p.CirclePixels(c, s * 0.95f, Palette.Cloud);
        p.CirclePixels(c + new Vector2(-s * 1.1f, s * 0.25f), s * 0.62f, Palette.Cloud);
        p.CirclePixels(c + new Vector2(s * 1.1f, s * 0.25f), s * 0.68f, Palette.Cloud);
        p.Ellipse(new Affine2(1, 0, 0, 1, c.X, c.Y), new Vector2(0, s * 0.55f), s * 1.75f, s * 0.42f, Palette.Cloud);
    }

    // ---- level pieces (local frame) ----------------------------------------------------------

    /// <summary>Earth with pebbles under a grass edge; the rectangle is <paramref name="width"/> × <paramref name="height"/> around the origin.</summary>
    public static void Ground(Painter p, in Affine2 m, float width, float height, RColor? tint = null, RColor? grassColor = null)
    {
        var x0 = -width * 0.5f;
        var x1 = width * 0.5f;
        var y0 = -height * 0.5f;
        var y1 = height * 0.5f;
        var grass = MathF.Min(0.32f, height * 0.45f);
        var dirt = tint ?? Palette.Dirt;
        var pebbleLight = tint is null ? Palette.DirtLight : dirt.Shade(0.18f);
        var pebbleDark = tint is null ? Palette.DirtDark : dirt.Shade(-0.22f);
        var turf = grassColor ?? Palette.Grass;

        p.RectGradient(m, x0, y0, x1, y1 - grass, dirt.Shade(-0.25f), dirt);

        // Pebbles at stable pseudo-random spots of the local frame, a few per square metre.
        var pebbles = Math.Min(48, (int)(width * (height - grass) * 0.9f));
        for (var i = 0; i < pebbles; i++)
        {
            var px = x0 + (0.15f * width) + (Hash(i * 3 + 1) * width * 0.7f);
            var py = y0 + 0.15f + (Hash(i * 5 + 2) * MathF.Max(0f, height - grass - 0.4f));
            var pr = 0.05f + (Hash(i * 11 + 7) * 0.09f);
            p.Ellipse(m, new Vector2(px, py), pr * 1.4f, pr, i % 3 == 0 ? pebbleLight : pebbleDark);
        }

        // Grass: a band with a scalloped underside and a light rim on top.
        p.Rect(m, x0, y1 - grass, x1, y1, turf);
        var lobe = grass * 0.42f;
        var lobes = Math.Max(1, (int)(width / (lobe * 2.2f)));
        var pitch = width / lobes;
        for (var i = 0; i < lobes; i++)
        {
            var cx = x0 + (pitch * (i + 0.5f));
            p.Ellipse(m, new Vector2(cx, y1 - grass), pitch * 0.5f, lobe * 0.8f, grassColor is null ? Palette.GrassDark : turf.Shade(-0.25f));
            p.Ellipse(m, new Vector2(cx, y1 - grass + (lobe * 0.15f)), pitch * 0.5f, lobe * 0.7f, turf);
        }

        p.Rect(m, x0, y1 - (grass * 0.28f), x1, y1, GroundArt.Rim(turf));
    }

    /// <summary>A plain solid block (platforms, walls, crates): fill, a lit top edge and a shaded bottom edge.</summary>
    public static void Block(Painter p, in Affine2 m, float width, float height, RColor fill)
    {
        var x0 = -width * 0.5f;
        var x1 = width * 0.5f;
        var y0 = -height * 0.5f;
        var y1 = height * 0.5f;
        var edge = MathF.Min(0.12f, MathF.Min(width, height) * 0.2f);

        // Layers over a slab: a software renderer pays more per triangle than per pixel overdrawn.
        p.Rect(m, x0, y0, x1, y1, fill.Shade(-0.3f));
        p.RectGradient(m, x0 + edge, y0 + edge, x1 - edge, y1 - (edge * 1.6f), fill.Shade(-0.08f), fill);
        if (height * m.Scale >= 12f)
        {
            p.Rect(m, x0 + edge, y1 - (edge * 1.6f), x1 - edge, y1 - edge, fill.Shade(0.35f));
        }
    }

    /// <summary>A row of steel spikes pointing up (+y), on a dark base plate.</summary>
    public static void Spikes(Painter p, in Affine2 m, float width, float height)
    {
        var x0 = -width * 0.5f;
        var y0 = -height * 0.5f;
        var y1 = height * 0.5f;
        var plate = height * 0.18f;
        var count = Math.Max(1, (int)MathF.Round(width / MathF.Max(0.1f, height * 0.75f)));
        var pitch = width / count;
        var edged = height * m.Scale >= 16f;
        var baseY = y0 + plate;

        // Each spike is a lit and a shaded half sharing their middle edge: 5 vertices, 2 triangles.
        var first = p.BeginMesh(5 * count, 2 * count);
        for (var i = 0; i < count; i++)
        {
            var a = x0 + (pitch * i);
            var mid = a + (pitch * 0.5f);
            var tip = new Vector2(mid, y1);
            var k = first + (5 * i);
            p.MeshVertex(m, new Vector2(a, baseY), Palette.SteelLight);
            p.MeshVertex(m, new Vector2(mid, baseY), Palette.SteelLight);
            p.MeshVertex(m, tip, Palette.SteelLight);
            p.MeshVertex(m, new Vector2(mid, baseY), Palette.Steel);
            p.MeshVertex(m, new Vector2(a + pitch, baseY), Palette.Steel);
            p.MeshTriangle(k, k + 1, k + 2);
            p.MeshTriangle(k + 3, k + 4, k + 2);
        }

        if (edged)
        {
            for (var i = 0; i < count; i++)
            {
                var b = x0 + (pitch * (i + 1));
                p.Line(m, new Vector2(b, baseY), new Vector2(b - (pitch * 0.5f), y1), 0.025f, Palette.SteelDark);
            }
        }

        p.Rect(m, x0, y0, x0 + width, y0 + plate, Palette.SteelDark);
        p.Rect(m, x0, y0 + (plate * 0.7f), x0 + width, y0 + plate, Palette.SteelDeep);
    }

    /// <summary>A toothed circular saw of <paramref name="radius"/> metres (tooth tips); the frame's rotation spins it.</summary>
    public static void Saw(Painter p, in Affine2 m, float radius)
    {
        // Small saws on screen keep their outline and drop the detail nobody can see.
        var detailed = radius * m.Scale >= 20f;
        var teeth = detailed ? 14 : 10;
        var inner = radius * 0.78f;
        var half = MathF.PI / teeth;

        // Teeth share their base corners with their neighbours: two vertices per tooth.
        var first = p.BeginMesh(2 * teeth, teeth);
        for (var i = 0; i < teeth; i++)
        {
            var a = i * 2f * half;
            p.MeshVertex(m, new Vector2(MathF.Cos(a - half) * inner, MathF.Sin(a - half) * inner), Palette.Steel);
            p.MeshVertex(m, new Vector2(MathF.Cos(a + (half * 0.7f)) * radius, MathF.Sin(a + (half * 0.7f)) * radius), Palette.Steel);
        }

        for (var i = 0; i < teeth; i++)
        {
            var k = first + (2 * i);
            p.MeshTriangle(k, first + ((2 * (i + 1)) % (2 * teeth)), k + 1);
        }

        p.Circle(m, Vector2.Zero, radius * 0.82f, Palette.SteelDark);
        p.Circle(m, Vector2.Zero, radius * 0.76f, Palette.SteelLight);
        if (!detailed)
        {
            p.Circle(m, Vector2.Zero, radius * 0.2f, Palette.SteelDeep);
            return;
        }

        p.Arc(m, Vector2.Zero, radius * 0.48f, radius * 0.56f, 0f, 360f, Palette.Steel);
        for (var i = 0; i < 4; i++)
        {
            var a = (i * MathF.PI * 0.5f) + 0.4f;
            p.Circle(m, new Vector2(MathF.Cos(a) * radius * 0.34f, MathF.Sin(a) * radius * 0.34f), radius * 0.07f, Palette.SteelDark);
        }

        p.Circle(m, Vector2.Zero, radius * 0.17f, Palette.SteelDeep);
        p.Circle(m, Vector2.Zero, radius * 0.07f, Palette.Steel);
    }

    /// <summary>A gold coin of <paramref name="radius"/> metres that turns slowly about its vertical axis.</summary>
    public static void Coin(Painter p, in Affine2 m, float radius, float time, float phase)
    {
        var turn = 0.35f + (0.65f * MathF.Abs(MathF.Cos((time * 2.2f) + phase)));
        var squash = m.Compose(new Affine2(turn, 0, 0, 1, 0, 0));
        // Stacked discs: fewer triangles than rings, and triangles are what a software renderer pays for most.
        p.Ellipse(squash, Vector2.Zero, radius, radius, Palette.GoldDark);
        p.Ellipse(squash, Vector2.Zero, radius * 0.84f, radius * 0.84f, Palette.Gold);
        if (radius * m.Scale < 20f)
        {
            p.Rect(squash, -radius * 0.12f, -radius * 0.4f, radius * 0.12f, radius * 0.4f, Palette.GoldDark);
            return;
        }

        p.Ellipse(squash, new Vector2(0, -radius * 0.04f), radius * 0.6f, radius * 0.6f, ColorConvert.Lerp(Palette.Gold, Palette.GoldDark, 0.6f));
        p.Ellipse(squash, Vector2.Zero, radius * 0.56f, radius * 0.56f, Palette.GoldLight);
        p.Rect(squash, -radius * 0.09f, -radius * 0.3f, radius * 0.09f, radius * 0.3f, Palette.GoldDark);
        p.Ellipse(squash, new Vector2(-radius * 0.32f, radius * 0.38f), radius * 0.18f, radius * 0.11f, ColorConvert.Rgb(0xFFFFFF, 0.75f));
    }

    /// <summary>Translucent water filling the rectangle, its surface bobbing with <paramref name="time"/>.</summary>
    public static void Water(Painter p, in Affine2 m, float width, float height, float time)
    {
        var x0 = -width * 0.5f;
        var y0 = -height * 0.5f;
        var y1 = height * 0.5f;
        p.RectGradient(m, x0, y0, x0 + width, y1 - 0.12f, Palette.WaterDeep, Palette.Water);

        const int columns = 40;
        Span<Vector2> strip = stackalloc Vector2[columns * 2];
        Span<Vector2> rim = stackalloc Vector2[columns * 2];
        for (var i = 0; i < columns; i++)
        {
            var x = x0 + (width * i / (columns - 1));
            var wave = 0.06f * MathF.Sin((x * 2.7f) + (time * 2.4f)) + (0.03f * MathF.Sin((x * 6.1f) - (time * 3.1f)));
            strip[i * 2] = m.Apply(x, y1 - 0.12f);
            strip[(i * 2) + 1] = m.Apply(x, y1 + wave - 0.05f);
            rim[i * 2] = m.Apply(x, y1 + wave - 0.05f);
            rim[(i * 2) + 1] = m.Apply(x, y1 + wave + 0.02f);
        }

        p.ScreenStrip(strip, Palette.Water);
        p.ScreenStrip(rim, Palette.WaterSurface);
    }

    /// <summary>A glowing beam from <paramref name="a"/> to <paramref name="b"/>, <paramref name="width"/> metres thick at its core.</summary>
    public static void Laser(Painter p, in Affine2 m, Vector2 a, Vector2 b, float width, RColor color, float time)
    {
        var flicker = 0.9f + (0.1f * MathF.Sin(time * 47f)) + (0.05f * MathF.Sin(time * 13f));
        var w = width * flicker;
        p.GlowLine(m, a, b, w * 1.2f, w * 7f, color.WithAlpha(0.45f));
        p.Line(m, a, b, w * 1.4f, color.WithAlpha(0.95f));
        p.Line(m, a, b, w * 0.55f, Palette.LaserCore);
        p.Circle(m, a, w * 1.8f, color.WithAlpha(0.35f));
        p.Circle(m, b, w * 1.8f, color.WithAlpha(0.35f));
        p.Circle(m, a, w * 0.8f, Palette.LaserCore);
        p.Circle(m, b, w * 0.8f, Palette.LaserCore);
    }

    /// <summary>
    /// A beam of <paramref name="width"/> metres inside a halo of <paramref name="glowWidth"/>: the look of a
    /// glowing line (lasers). The halo flickers a little with time.
    /// </summary>
    public static void Beam(Painter p, in Affine2 m, Vector2 a, Vector2 b, float width, float glowWidth, RColor color, RColor glow, float time)
    {
        var flicker = 0.92f + (0.08f * MathF.Sin(time * 47f));
        p.GlowLine(m, a, b, width, glowWidth * 2.2f * flicker, glow.WithAlpha(0.45f));
        p.Line(m, a, b, width, color);
        p.Line(m, a, b, width * 0.45f, Palette.LaserCore.WithAlpha(color.A / 255f));
        p.Circle(m, a, width * 1.2f, Palette.LaserCore.WithAlpha(color.A / 255f));
        p.Circle(m, b, width * 1.2f, Palette.LaserCore.WithAlpha(color.A / 255f));
    }

    /// <summary>
    /// A level's sky: the part of the box on screen, shaded from <paramref name="top"/> at the top of the
    /// screen to <paramref name="bottom"/> at its foot. A sky is at infinity, so its ramp does not scroll
    /// with the camera; a box many screens tall would otherwise show one flat colour.
    /// </summary>
    public static void SkyInBox(Painter p, in Affine2 m, float width, float height, RColor top, RColor bottom, Vector2 screen)
    {
        var a = m.Apply(-width * 0.5f, -height * 0.5f);
        var b = m.Apply(width * 0.5f, height * 0.5f);
        var c = m.Apply(-width * 0.5f, height * 0.5f);
        var d = m.Apply(width * 0.5f, -height * 0.5f);
        if (MathF.Abs(m.B) > 1e-4f || MathF.Abs(m.C) > 1e-4f)
        {
            // A turned sky box is no sky; draw it as the box it is.
            p.Quad(Affine2.Identity, a, d, b, c, top);
            return;
        }

        var x0 = Math.Clamp(MathF.Min(a.X, b.X), 0f, screen.X);
        var x1 = Math.Clamp(MathF.Max(a.X, b.X), 0f, screen.X);
        var y0 = Math.Clamp(MathF.Min(a.Y, b.Y), 0f, screen.Y);
        var y1 = Math.Clamp(MathF.Max(a.Y, b.Y), 0f, screen.Y);
        if (x1 <= x0 || y1 <= y0 || screen.Y <= 0f)
        {
            return;
        }

        p.ScreenGradient(x0, y0, x1 - x0, y1 - y0, ColorConvert.Lerp(top, bottom, y0 / screen.Y), ColorConvert.Lerp(top, bottom, y1 / screen.Y));
    }

    /// <summary>
    /// Rolling hills filling a box of the level (a scenery piece): a smooth ridge along its top edge.
    /// Only the part on a screen <paramref name="screenWidth"/> pixels wide is built, a few pixels per
    /// column, so a hill many screens long stays smooth and cheap.
    /// </summary>
    public static void HillsInBox(Painter p, in Affine2 m, float width, float height, RColor color, float seed, float screenWidth)
    {
        const float pixelsPerColumn = 6f;
        const int maxColumns = (Painter.MaxVertices / 2) - 1;
        var x0 = -width * 0.5f;
        var x1 = width * 0.5f;
        var y0 = -height * 0.5f;
        if (MathF.Abs(m.B) < 1e-4f && MathF.Abs(m.A) > 1e-4f)
        {
            var left = (-pixelsPerColumn - m.Tx) / m.A;
            var right = (screenWidth + pixelsPerColumn - m.Tx) / m.A;
            x0 = MathF.Max(x0, MathF.Min(left, right));
            x1 = MathF.Min(x1, MathF.Max(left, right));
            if (x1 <= x0)
            {
                return;
            }
        }

        var columns = Math.Clamp((int)MathF.Ceiling((x1 - x0) * m.Scale / pixelsPerColumn) + 1, 2, maxColumns);
        Span<Vector2> strip = stackalloc Vector2[columns * 2];
        for (var i = 0; i < columns; i++)
        {
            var x = x0 + ((x1 - x0) * i / (columns - 1));
            var u = (x / MathF.Max(0.5f, height)) * 1.3f;
            var ridge = (0.55f * MathF.Sin(u + seed)) + (0.3f * MathF.Sin((u * 2.13f) + (seed * 1.7f))) + (0.15f * MathF.Sin((u * 4.7f) + seed));
            strip[i * 2] = m.Apply(x, y0);
            strip[(i * 2) + 1] = m.Apply(x, y0 + (height * (0.6f + (0.4f * ridge)) * EndTaper(x, width, height)));
        }

        p.ScreenStrip(strip, color);
    }

    /// <summary>
    /// How much of a hill's height stands at local <paramref name="x"/>: the ridge eases down near both
    /// ends of its box, so neighbouring boxes meet in a valley instead of a cliff.
    /// </summary>
    public static float EndTaper(float x, float width, float height)
    {
        var reach = MathF.Min(width * 0.15f, height * 0.6f);
        if (reach <= 0f)
        {
            return 1f;
        }

        var edge = Math.Clamp(((width * 0.5f) - MathF.Abs(x)) / reach, 0f, 1f);
        var smooth = edge * edge * (3f - (2f * edge));
        return 0.3f + (0.7f * smooth);
    }

    /// <summary>A cloud filling a box of the level.</summary>
    public static void CloudInBox(Painter p, in Affine2 m, float width, float height, float opacity)
    {
        var cloud = Palette.Cloud.WithAlpha(opacity);
        var shade = Palette.CloudShade.WithAlpha(opacity);
        var w = width * 0.5f;
        var h = height * 0.5f;
        p.Ellipse(m, new Vector2(0, -h * 0.1f), w, h * 0.55f, shade);
        p.Ellipse(m, new Vector2(-w * 0.45f, 0), w * 0.45f, h * 0.6f, cloud);
        p.Ellipse(m, new Vector2(w * 0.4f, h * 0.05f), w * 0.5f, h * 0.7f, cloud);
        p.Ellipse(m, new Vector2(0, h * 0.25f), w * 0.5f, h * 0.75f, cloud);
        p.Ellipse(m, new Vector2(0, -h * 0.3f), w * 0.95f, h * 0.4f, cloud);
    }

    /// <summary>A checkpoint flag on a pole; the box holds pole and cloth, the cloth waves with time.</summary>
    public static void Flag(Painter p, in Affine2 m, float width, float height, RColor color, float time)
    {
        var x0 = -width * 0.5f;
        var y0 = -height * 0.5f;
        var pole = MathF.Max(0.04f, width * 0.08f);
        p.Rect(m, x0, y0, x0 + pole, y0 + height, Palette.SteelDark);
        p.Circle(m, new Vector2(x0 + (pole * 0.5f), y0 + height), pole * 0.9f, Palette.Gold);
        var top = y0 + height - (pole * 0.5f);
        var cloth = height * 0.4f;
        var wave = MathF.Sin(time * 4f) * cloth * 0.08f;
        var tip = new Vector2(x0 + width, top - (cloth * 0.5f) + wave);
        p.Triangle(m, new Vector2(x0 + pole, top), new Vector2(x0 + pole, top - cloth), tip, color);
        p.Triangle(m, new Vector2(x0 + pole, top - (cloth * 0.55f)), new Vector2(x0 + pole, top - cloth), tip, color.Shade(-0.2f));
    }

    /// <summary>
    /// A figure the backend has no special drawing for (enemies, bosses, portraits): a rounded body
    /// in its colours with the ball's faces, so every animation still reads on screen.
    /// </summary>
    public static void Creature(Painter p, in Affine2 m, float width, float height, RColor body, RColor secondary, FaceExpression face, float time, float faceAge)
    {
        var size = new Vector2(width, height);
        var bob = face == FaceExpression.Dead ? 0f : MathF.Sin(time * 3f) * height * 0.02f;
        var frame = m.Compose(new Affine2(1, 0, 0, 1, 0, bob));
        p.RoundedRect(frame, Vector2.Zero, size, MathF.Min(width, height) * 0.45f, body.Shade(-0.4f));
        p.RoundedRect(frame, Vector2.Zero, size * 0.92f, MathF.Min(width, height) * 0.4f, body);
        p.Ellipse(frame, new Vector2(0, -height * 0.28f), width * 0.32f, height * 0.12f, secondary.WithAlpha(0.8f));
        var r = MathF.Min(width, height) * 0.5f;
        var head = frame.Compose(new Affine2(r, 0, 0, r, 0, 0));
        var paint = new BallPaint(body, secondary, body.Shade(-0.4f), Palette.Ink.WithAlpha(body.A / 255f), body.Shade(-0.4f), ColorConvert.Rgb(0xFF8FA0, body.A / 255f));
        BallArt.Face(p, head, BallSkin.Classic, paint, face, time, faceAge);
    }

    /// <summary>A stable pseudo-random number in 0..1 for an integer, for scenery that must not flicker.</summary>
    public static float Hash(int n)
    {
        unchecked
        {
            var x = (uint)n * 0x9E3779B1u;
            x ^= x >> 15;
            x *= 0x85EBCA77u;
            x ^= x >> 13;
            return (x & 0xFFFFFF) / 16777216f;
        }
    }
}
