using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// Looks of the level mechanisms, drawn in a shape's local frame (metres, y up, origin at its centre):
/// striped steel gates and their cogs, wooden crates and planks, plates and lamps, laser emitters and
/// sparks, mirrors and targets, springs and mushrooms, lifts and belts. Bright fills with dark outlines,
/// as the hazards. <c>time</c> is the clock animated looks follow; nothing here changes state.
/// </summary>
public static class MechanismArt
{
    private const float OutlinePixels = 2.2f;
    private static readonly RColor Ink = ColorConvert.Rgb(0x1E2228, 0.85f);
    private static readonly RColor White = ColorConvert.Rgb(0xFFFFFF);
    private static readonly RColor Wood = ColorConvert.Rgb(0xC98B4E);
    private static readonly RColor Rubber = ColorConvert.Rgb(0x33373D);
    private static readonly RColor SpringRed = ColorConvert.Rgb(0xE8413C);
    private static readonly RColor Silver = ColorConvert.Rgb(0xCFE6F2);
    private static readonly RColor SilverDeep = ColorConvert.Rgb(0x7FA3BA);
    private static readonly RColor TargetDark = ColorConvert.Rgb(0x3A4048);
    private static readonly RColor TargetRing = ColorConvert.Rgb(0x5C6570);

    /// <summary>A dark outline around a rounded box of <paramref name="size"/>.</summary>
    public static void Outline(Painter p, in Affine2 m, Vector2 size, float corner)
    {
        Span<Vector2> o = stackalloc Vector2[ShapeOutlines.MaxPoints];
        var n = ShapeOutlines.Write(Rendering.Shape.RoundedBox, size, 0f, corner, Vector2.Zero, default, 0f, o);
        p.OutlinePixels(m, o[..n], OutlinePixels, Ink);
    }

    /// <summary>A steel gate leaf: bevelled steel with yellow and black bands and rivets.</summary>
    public static void Gate(Painter p, in Affine2 m, Vector2 size, float alpha)
    {
        Span<Vector2> outer = stackalloc Vector2[ShapeOutlines.MaxPoints];
        Span<Vector2> inner = stackalloc Vector2[ShapeOutlines.MaxPoints];
        var corner = MathF.Min(0.08f, size.X * 0.2f);
        var n = ShapeOutlines.Write(Rendering.Shape.RoundedBox, size, 0f, corner, Vector2.Zero, default, 0f, outer);
        var k = ShapeOutlines.Write(Rendering.Shape.RoundedBox, size, 0f, corner, Vector2.Zero, default, 0.06f, inner);
        HazardArt.Steel(p, m, outer[..n], inner[..k], default, Palette.Steel.WithAlpha(alpha));
        var x0 = (-size.X * 0.5f) + 0.06f;
        var x1 = (size.X * 0.5f) - 0.06f;
        var band = MathF.Min(0.35f, size.Y * 0.12f);
        for (var i = 0; i < 3; i++)
        {
            var y = (-size.Y * 0.5f) + (size.Y * (0.2f + (i * 0.3f)));
            HazardArt.Stripes(p, m, x0, y - (band * 0.5f), x1, y + (band * 0.5f), alpha);
        }

        for (var i = 0; i < 4; i++)
        {
            var y = (-size.Y * 0.5f) + (size.Y * (0.05f + (i * 0.3f)));
            p.Circle(m, new Vector2(0f, y), 0.05f, Palette.SteelDeep.WithAlpha(alpha));
        }

        p.OutlinePixels(m, outer[..n], OutlinePixels, Ink.WithAlpha(alpha));
    }

    /// <summary>A cog of <paramref name="radius"/>: eight teeth, a steel wheel and a hub. It turns with its transform.</summary>
    public static void Cog(Painter p, in Affine2 m, float radius, RColor color)
    {
        const int Teeth = 8;
        var body = radius * 0.78f;
        for (var i = 0; i < Teeth; i++)
        {
            var a = i * MathF.Tau / Teeth;
            var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var t = new Vector2(-d.Y, d.X) * (radius * 0.17f);
            var inner = d * (body * 0.9f);
            var outer = d * radius;
            p.Quad(m, inner - t, inner + t, outer + (t * 0.75f), outer - (t * 0.75f), color.Shade(-0.2f));
        }

        p.Circle(m, Vector2.Zero, body, color);
        p.Circle(m, new Vector2(-body * 0.12f, body * 0.12f), body * 0.78f, color.Shade(0.18f));
        p.Circle(m, Vector2.Zero, body * 0.36f, Palette.SteelDeep.WithAlpha(color.A / 255f));
        p.Circle(m, Vector2.Zero, body * 0.18f, color.Shade(0.4f));
        p.CircleOutlinePixels(m, Vector2.Zero, body, OutlinePixels, Ink);
    }

    /// <summary>A wooden crate: planks, a cross brace, a darker frame.</summary>
    public static void Crate(Painter p, in Affine2 m, Vector2 size, RColor color)
    {
        var h = size * 0.5f;
        var frame = MathF.Min(size.X, size.Y) * 0.14f;
        p.RoundedRect(m, Vector2.Zero, size, 0.06f, color.Shade(-0.25f));
        p.Rect(m, -h.X + frame, -h.Y + frame, h.X - frame, h.Y - frame, color);
        for (var i = 1; i < 3; i++)
        {
            var y = -h.Y + frame + ((size.Y - (2f * frame)) * i / 3f);
            p.Line(m, new Vector2(-h.X + frame, y), new Vector2(h.X - frame, y), 0.025f, color.Shade(-0.3f));
        }

        p.Line(m, new Vector2(-h.X + frame, -h.Y + frame), new Vector2(h.X - frame, h.Y - frame), frame * 0.8f, color.Shade(-0.12f));
        p.Line(m, new Vector2(-h.X + frame, h.Y - frame), new Vector2(h.X - frame, -h.Y + frame), frame * 0.8f, color.Shade(-0.12f));
        foreach (var c in new[] { new Vector2(-1, -1), new Vector2(1, -1), new Vector2(1, 1), new Vector2(-1, 1) })
        {
            p.Circle(m, c * (h - new Vector2(frame * 0.5f)), frame * 0.22f, Palette.SteelDeep.WithAlpha(color.A / 255f));
        }

        Outline(p, m, size, 0.06f);
    }

    /// <summary>A wooden plank: grain along its length, a lit top edge.</summary>
    public static void Plank(Painter p, in Affine2 m, Vector2 size, RColor color)
    {
        var h = size * 0.5f;
        p.Rect(m, -h.X, -h.Y, h.X, h.Y, color);
        p.Rect(m, -h.X, h.Y - (size.Y * 0.22f), h.X, h.Y, color.Shade(0.2f));
        p.Line(m, new Vector2(-h.X * 0.8f, -h.Y * 0.2f), new Vector2(h.X * 0.5f, -h.Y * 0.2f), 0.02f, color.Shade(-0.3f));
        p.Line(m, new Vector2(-h.X * 0.2f, -h.Y * 0.6f), new Vector2(h.X * 0.85f, -h.Y * 0.6f), 0.02f, color.Shade(-0.3f));
        p.Circle(m, new Vector2(-h.X + 0.1f, 0f), 0.035f, Palette.SteelDeep.WithAlpha(color.A / 255f));
        p.Circle(m, new Vector2(h.X - 0.1f, 0f), 0.035f, Palette.SteelDeep.WithAlpha(color.A / 255f));
        Outline(p, m, size, 0.02f);
    }

    /// <summary>A pressure plate: a steel slab with a yellow rim.</summary>
    public static void Plate(Painter p, in Affine2 m, Vector2 size, float alpha)
    {
        p.RoundedRect(m, Vector2.Zero, size, size.Y * 0.4f, Palette.SteelDark.WithAlpha(alpha));
        p.RoundedRect(m, new Vector2(0f, size.Y * 0.15f), size * new Vector2(0.9f, 0.5f), size.Y * 0.2f, ColorConvert.Rgb(0xF2B632, alpha));
        Outline(p, m, size, size.Y * 0.4f);
    }

    /// <summary>An unlit lamp: dark glass under a steel cap.</summary>
    public static void Lamp(Painter p, in Affine2 m, float radius, float alpha)
    {
        p.Circle(m, Vector2.Zero, radius, ColorConvert.Rgb(0x4A5560, alpha));
        p.Circle(m, new Vector2(-radius * 0.3f, radius * 0.3f), radius * 0.3f, White.WithAlpha(0.35f * alpha));
        p.Rect(m, -radius * 0.6f, -radius * 1.25f, radius * 0.6f, -radius * 0.8f, Palette.Steel.WithAlpha(alpha));
        p.CircleOutlinePixels(m, Vector2.Zero, radius, OutlinePixels, Ink.WithAlpha(alpha));
    }

    /// <summary>A soft glow of <paramref name="color"/> with a bright centre (a lit lamp, a lit target's halo).</summary>
    public static void Glow(Painter p, in Affine2 m, float radius, RColor color, float time, float phase)
    {
        var pulse = 0.9f + (0.1f * MathF.Sin((time * 5f) + (phase * MathF.Tau)));
        for (var i = 4; i >= 1; i--)
        {
            p.Circle(m, Vector2.Zero, radius * pulse * i / 4f, color.WithAlpha(0.18f + (0.12f * (4 - i))));
        }

        p.Circle(m, Vector2.Zero, radius * 0.32f, White.WithAlpha(color.A / 255f));
    }

    /// <summary>A laser housing: steel with a coloured lens on the side it fires from (local −y for a gun, +x for a light).</summary>
    public static void Emitter(Painter p, in Affine2 m, Vector2 size, RColor lens, float time, float phase)
    {
        p.RoundedRect(m, Vector2.Zero, size, MathF.Min(size.X, size.Y) * 0.25f, Palette.SteelDark.WithAlpha(lens.A / 255f));
        p.RoundedRect(m, new Vector2(0f, size.Y * 0.08f), size * 0.82f, MathF.Min(size.X, size.Y) * 0.2f, Palette.Steel.WithAlpha(lens.A / 255f));
        var across = size.X >= size.Y;
        var at = across ? new Vector2(size.X * 0.5f, 0f) : new Vector2(0f, -size.Y * 0.5f);
        var r = MathF.Min(size.X, size.Y) * 0.3f;
        var pulse = 0.85f + (0.15f * MathF.Sin((time * 9f) + (phase * MathF.Tau)));
        p.Circle(m, at, r * 1.6f * pulse, lens.WithAlpha(0.35f));
        p.Circle(m, at, r, lens);
        p.Circle(m, at, r * 0.45f, White);
        Outline(p, m, size, MathF.Min(size.X, size.Y) * 0.25f);
    }

    /// <summary>The spark where a beam ends: a flickering star of <paramref name="color"/> around a white core.</summary>
    public static void Spark(Painter p, in Affine2 m, float radius, RColor color, float time, float phase)
    {
        var spin = (time * 7f) + (phase * MathF.Tau);
        var flicker = 0.75f + (0.25f * MathF.Sin((time * 41f) + (phase * 17f)));
        p.Circle(m, Vector2.Zero, radius * 1.2f * flicker, color.WithAlpha(0.25f));
        for (var i = 0; i < 6; i++)
        {
            var a = spin + (i * MathF.Tau / 6f);
            var len = radius * (i % 2 == 0 ? 1.1f : 0.7f) * flicker;
            p.Line(m, Vector2.Zero, new Vector2(MathF.Cos(a), MathF.Sin(a)) * len, radius * 0.16f, color.WithAlpha(0.9f));
        }

        p.Circle(m, Vector2.Zero, radius * 0.45f, color);
        p.Circle(m, Vector2.Zero, radius * 0.25f, White);
    }

    /// <summary>A silvered mirror: a blue-white face with glints, in a dark frame.</summary>
    public static void Mirror(Painter p, in Affine2 m, Vector2 size, float alpha)
    {
        var h = size * 0.5f;
        p.RoundedRect(m, Vector2.Zero, size, MathF.Min(h.X, h.Y), Palette.SteelDeep.WithAlpha(alpha));
        p.RectGradient(m, -h.X * 0.6f, -h.Y * 0.92f, h.X * 0.6f, h.Y * 0.92f, SilverDeep.WithAlpha(alpha), Silver.WithAlpha(alpha));
        p.Line(m, new Vector2(-h.X * 0.4f, h.Y * 0.2f), new Vector2(h.X * 0.4f, h.Y * 0.55f), MathF.Min(size.X, size.Y) * 0.18f, White.WithAlpha(0.75f * alpha));
        p.Line(m, new Vector2(-h.X * 0.4f, -h.Y * 0.35f), new Vector2(h.X * 0.4f, -h.Y * 0.15f), MathF.Min(size.X, size.Y) * 0.1f, White.WithAlpha(0.5f * alpha));
        Outline(p, m, size, MathF.Min(h.X, h.Y));
    }

    /// <summary>A dark target: rings on a steel disc, waiting for light.</summary>
    public static void Target(Painter p, in Affine2 m, float radius, float alpha)
    {
        p.Circle(m, Vector2.Zero, radius, TargetDark.WithAlpha(alpha));
        p.Circle(m, Vector2.Zero, radius * 0.72f, TargetRing.WithAlpha(alpha));
        p.Circle(m, Vector2.Zero, radius * 0.5f, TargetDark.WithAlpha(alpha));
        p.Circle(m, Vector2.Zero, radius * 0.24f, TargetRing.WithAlpha(alpha));
        p.CircleOutlinePixels(m, Vector2.Zero, radius, OutlinePixels, Ink.WithAlpha(alpha));
    }

    /// <summary>A lit target: bright rings of <paramref name="color"/> in a pulsing halo.</summary>
    public static void TargetLit(Painter p, in Affine2 m, float radius, RColor color, float time, float phase)
    {
        var pulse = 0.92f + (0.08f * MathF.Sin((time * 6f) + (phase * MathF.Tau)));
        p.Circle(m, Vector2.Zero, radius * 1.35f * pulse, color.WithAlpha(0.25f));
        p.Circle(m, Vector2.Zero, radius * 0.82f, color);
        p.Circle(m, Vector2.Zero, radius * 0.6f, color.Shade(0.45f));
        p.Circle(m, Vector2.Zero, radius * 0.4f, color);
        p.Circle(m, Vector2.Zero, radius * 0.2f, White);
        p.CircleOutlinePixels(m, Vector2.Zero, radius * 0.82f, OutlinePixels, Ink);
    }

    /// <summary>A coil spring filling its box: a zigzag of steel wire that stretches with the box's height.</summary>
    public static void Coil(Painter p, in Affine2 m, Vector2 size, RColor color)
    {
        const int Turns = 5;
        var h = size * 0.5f;
        var wire = MathF.Min(0.09f, size.X * 0.1f);
        var prev = new Vector2(0f, -h.Y);
        for (var i = 0; i <= Turns * 2; i++)
        {
            var y = -h.Y + (size.Y * (i + 0.5f) / ((Turns * 2) + 1));
            var x = (i % 2 == 0 ? -1f : 1f) * h.X * 0.85f;
            var next = new Vector2(x, y);
            p.Line(m, prev, next, wire * 1.5f, Ink);
            p.Line(m, prev, next, wire, color);
            prev = next;
        }

        p.Line(m, prev, new Vector2(0f, h.Y), wire * 1.5f, Ink);
        p.Line(m, prev, new Vector2(0f, h.Y), wire, color);
    }

    /// <summary>A springboard's plate: glossy red with a white rim light.</summary>
    public static void SpringPlate(Painter p, in Affine2 m, Vector2 size, RColor color)
    {
        var corner = size.Y * 0.4f;
        p.RoundedRect(m, Vector2.Zero, size, corner, color.Shade(-0.2f));
        p.RoundedRect(m, new Vector2(0f, size.Y * 0.12f), size * new Vector2(0.94f, 0.6f), corner * 0.6f, color);
        p.Line(m, new Vector2(-size.X * 0.38f, size.Y * 0.22f), new Vector2(size.X * 0.1f, size.Y * 0.22f), size.Y * 0.15f, White.WithAlpha(0.7f * (color.A / 255f)));
        Outline(p, m, size, corner);
    }

    /// <summary>A mushroom cap: a red dome with white spots and a pale rim.</summary>
    public static void Mushroom(Painter p, in Affine2 m, Vector2 size, RColor color)
    {
        var h = size * 0.5f;
        Span<Vector2> dome = stackalloc Vector2[25];
        for (var i = 0; i < dome.Length; i++)
        {
            var a = MathF.PI * i / (dome.Length - 1);
            dome[i] = new Vector2(MathF.Cos(a) * h.X, (-h.Y * 0.45f) + (MathF.Sin(a) * h.Y * 1.45f));
        }

        p.ConvexPolygon(m, dome, color.Shade(-0.15f));
        p.Ellipse(m, new Vector2(-h.X * 0.12f, h.Y * 0.1f), h.X * 0.8f, h.Y * 0.75f, color);
        p.Ellipse(m, new Vector2(0f, -h.Y * 0.45f), h.X * 0.98f, h.Y * 0.2f, ColorConvert.Rgb(0xF3E6C8, color.A / 255f));
        var white = White.WithAlpha(color.A / 255f);
        p.Circle(m, new Vector2(-h.X * 0.45f, h.Y * 0.2f), h.Y * 0.22f, white);
        p.Circle(m, new Vector2(h.X * 0.15f, h.Y * 0.55f), h.Y * 0.18f, white);
        p.Circle(m, new Vector2(h.X * 0.55f, h.Y * 0.05f), h.Y * 0.2f, white);
        p.Circle(m, new Vector2(-h.X * 0.05f, -h.Y * 0.05f), h.Y * 0.12f, white);
        p.OutlinePixels(m, dome, OutlinePixels, Ink);
    }

    /// <summary>A lift's deck: striped steel.</summary>
    public static void Lift(Painter p, in Affine2 m, Vector2 size, float alpha)
    {
        Span<Vector2> outer = stackalloc Vector2[ShapeOutlines.MaxPoints];
        Span<Vector2> inner = stackalloc Vector2[ShapeOutlines.MaxPoints];
        var n = ShapeOutlines.Write(Rendering.Shape.RoundedBox, size, 0f, 0.08f, Vector2.Zero, default, 0f, outer);
        var k = ShapeOutlines.Write(Rendering.Shape.RoundedBox, size, 0f, 0.08f, Vector2.Zero, default, 0.05f, inner);
        HazardArt.Steel(p, m, outer[..n], inner[..k], default, Palette.Steel.WithAlpha(alpha));
        HazardArt.Stripes(p, m, (-size.X * 0.5f) + 0.08f, (-size.Y * 0.5f) + 0.06f, (size.X * 0.5f) - 0.08f, (-size.Y * 0.5f) + 0.16f, alpha);
        p.OutlinePixels(m, outer[..n], OutlinePixels, Ink.WithAlpha(alpha));
    }

    /// <summary>A rubber belt round two rollers: dark rubber with a lit upper edge.</summary>
    public static void Belt(Painter p, in Affine2 m, Vector2 size, float alpha)
    {
        p.RoundedRect(m, Vector2.Zero, size, size.Y * 0.5f, Rubber.WithAlpha(alpha));
        p.RoundedRect(m, new Vector2(0f, size.Y * 0.32f), new Vector2(size.X - size.Y, size.Y * 0.14f), size.Y * 0.07f, Rubber.Shade(0.35f).WithAlpha(alpha));
        p.RoundedRect(m, Vector2.Zero, new Vector2(size.X - (size.Y * 0.6f), size.Y * 0.36f), size.Y * 0.18f, Rubber.Shade(-0.3f).WithAlpha(alpha));
        Outline(p, m, size, size.Y * 0.5f);
    }

    public static RColor WoodColor(float alpha) => Wood.WithAlpha(alpha);

    public static RColor SpringColor(float alpha) => SpringRed.WithAlpha(alpha);
}
