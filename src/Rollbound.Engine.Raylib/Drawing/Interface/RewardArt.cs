/*
 * Turns a picture name into painter calls, with no state of its own between frames beyond a skin
 * cache and a flake table made once. TryDraw is the way in: it builds a centred unit frame, sends
 * "figure:" names to DrawFigure and picks a drawing method for the others. Motion is worked out
 * afresh from the time passed in, so the same arguments give the same pose. Shapes are painted
 * back to front, which makes the order of calls inside a picture part of its look. Y grows upwards
 * in these frames.
 */
using System.Numerics;
using Rollbound.Engine.Rendering;
using EngineColor = Rollbound.Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// The pictures of the reward screens, drawn by code inside an image's rectangle: a ball in any skin
/// ("figure:" and the figure's path, idling), a wrapped present, chests closed and open, a clock, a
/// starburst badge, a ribbon, the wheel's pointer and bulbs, snowflakes, a snowfall and a framed
/// winter village. Every motion runs on the real clock; the snowfall's flakes come from the
/// backend's own fixed seed, never from the game's random numbers.
/// </summary>
public static class RewardArt
{
    private const string FigurePrefix = "figure:";
    private const int Flakes = 70;

    /// <summary>
    /// Keyed by the full sprite name, prefix included. A null value is a remembered answer, "no
    /// figure by this name", so the resolver is asked once per name and must be in place before
    /// that name is first drawn.
    /// </summary>
    private static readonly Dictionary<string, BallSkin?> Skins = new(StringComparer.Ordinal);
    private static readonly Vector4[] Snow = MakeSnow();

    /// <summary>
    /// These shades are shared by the pictures; each use puts the picture's own opacity on with
    /// WithAlpha, so fading works the same everywhere.
    /// </summary>
    private static readonly RColor Red = ColorConvert.Rgb(0xE8362F);
    private static readonly RColor RedLight = ColorConvert.Rgb(0xFF6B5E);
    private static readonly RColor Gold = ColorConvert.Rgb(0xFFC928);
    private static readonly RColor GoldDark = ColorConvert.Rgb(0xD69A00);
    private static readonly RColor Wood = ColorConvert.Rgb(0x9A5B2E);
    private static readonly RColor WoodDark = ColorConvert.Rgb(0x6B3B1B);
    private static readonly RColor White = ColorConvert.Rgb(0xFFFFFF);
    private static readonly RColor Ink = ColorConvert.Rgb(0x253047);

    /// <summary>Draws the named picture; false when the name is not one of these.</summary>
    public static bool TryDraw(DrawContext context, string sprite, in Affine2 rect, Vector2 size, RColor tint, float time)
    {
        // A true result means the name was handled, and a false one that nothing was painted. Only
        // the alpha of the tint is used; its red, green and blue do not recolour the picture.
        var p = context.Painter;
        var side = MathF.Min(size.X, size.Y);
        // Maps a square of -1..1 onto the middle of the rectangle, scaled by the shorter side so
        // that round things stay round. For a size of 200 x 100 the scale is 50 and the centre is
        // (100, 50), so x = 1 lands at 150.
        var m = rect.Compose(new Affine2(side * 0.5f, 0, 0, side * 0.5f, size.X * 0.5f, size.Y * 0.5f));
        var a = tint.A / 255f;
        // Checked before the switch because the rest of the name varies. DrawFigure returns true
        // even for a figure it can't find, so such names never reach the default case.
        if (sprite.StartsWith(FigurePrefix, StringComparison.Ordinal))
        {
            return DrawFigure(context, sprite, m, a, time);
        }

        switch (sprite)
        {
            case "present":
                Present(p, m, a, time);
                return true;
            case "chest":
                Chest(p, m, a, open: false, time);
                return true;
            case "chest_open":
                Chest(p, m, a, open: true, time);
                return true;
            case "clock":
                Clock(p, m, a, time);
                return true;
            case "starburst":
                // Turns 12 degrees a second; with 16 rays 22.5 degrees apart the shape repeats
                // every 1.875 seconds.
                Burst(p, m, 16, 1f, 0.8f, time * 12f, ColorConvert.Rgb(0xFF3D3D).WithAlpha(a));
                // The disc stays just inside the inner radius of 0.8, which leaves a red rim
                // between the points.
                p.Circle(m, Vector2.Zero, 0.76f, ColorConvert.Rgb(0xFFE14D).WithAlpha(a));
                return true;
            case "glow":
                // Soft rays turning slowly behind a prize.
                Burst(p, m, 12, 1f, 0.25f, time * 20f, ColorConvert.Rgb(0xFFF3A0, 0.35f * a));
                p.Circle(m, Vector2.Zero, 0.55f, ColorConvert.Rgb(0xFFF8D0, 0.4f * a));
                return true;
            case "ribbon":
                // The ribbon, the snowfall and the village take the plain rectangle and its size
                // instead of the unit frame, because they fill the whole area whatever its
                // proportions.
                Ribbon(p, rect, size, a);
                return true;
            case "pointer":
                p.Triangle(m, new Vector2(-0.62f, 0.55f), new Vector2(0.62f, 0.55f), new Vector2(0f, -0.95f), White.WithAlpha(a));
                p.Triangle(m, new Vector2(-0.45f, 0.45f), new Vector2(0.45f, 0.45f), new Vector2(0f, -0.7f), Red.WithAlpha(a));
                p.Circle(m, new Vector2(0f, 0.45f), 0.3f, Gold.WithAlpha(a));
                return true;
            case "bulb":
            {
                // Neighbouring bulbs blink in turn: the phase comes from where the bulb stands.
                var phase = (rect.Tx + rect.Ty) * 0.05f;
                // A full blink takes about 1.05 seconds. Bulbs whose Tx + Ty differ by about 63
                // units are half a cycle apart (63 x 0.05 is close to pi), while equal sums blink
                // together.
                var on = MathF.Sin((time * 6f) + phase) > 0f;
                p.Circle(m, Vector2.Zero, 1f, (on ? ColorConvert.Rgb(0xFFF3A0) : ColorConvert.Rgb(0xFFB23F)).WithAlpha(a * (on ? 0.45f : 0.2f)));
                p.Circle(m, Vector2.Zero, 0.6f, (on ? ColorConvert.Rgb(0xFFFBE0) : Gold).WithAlpha(a));
                return true;
            }

            case "snowflake":
                Flake(p, m, 0.9f, White.WithAlpha(a));
                return true;
            case "snowfall":
                Snowfall(p, rect, size, a, time);
                return true;
            case "village":
                Village(p, rect, size, a, time);
                return true;
            default:
                return false;
        }
    }

    private static bool DrawFigure(DrawContext context, string sprite, in Affine2 m, float alpha, float time)
    {
        // TryGetValue tells a name never seen from one stored as null; testing the skin for null
        // instead would ask the resolver again on every frame.
        if (!Skins.TryGetValue(sprite, out var skin))
        {
            // The prefix is cut off, so "figure:abc" asks for "abc". With no resolver set the
            // result is null, the same as for an unknown figure.
            var figure = RenderSystem.Of(context.World).FigureResolver?.Invoke(sprite[FigurePrefix.Length..]);
            skin = figure is null ? null : BallSkin.From(figure);
            Skins[sprite] = skin;
        }

        // A small bounce on the ball's own clock (its place on screen shifts the phase).
        var bob = MathF.Abs(MathF.Sin((time * 2.6f) + (m.Tx * 0.01f))) * 0.08f;
        // The ball is shrunk to 0.82 and its centre moves between -0.1 and -0.02, so its lowest
        // point stays at or above -0.92 and the bounce remains within the unit frame.
        var frame = m.Compose(new Affine2(0.82f, 0, 0, 0.82f, 0, -0.1f + bob));
        if (skin is null)
        {
            // An unresolved figure still shows a plain red ball, so the place on the screen is not
            // left empty.
            BallArt.Icon(context.Painter, frame, 1f, Palette.BallRed.WithAlpha(alpha), FaceExpression.Idle, time);
            return true;
        }

        BallArt.Draw(context.Painter, frame, frame, skin, BallPaint.Of(skin, EngineColor.White, alpha), FaceExpression.Idle, time, time);
        return true;
    }

    /// <summary>A badge of <paramref name="rays"/> points between radii <paramref name="inner"/> and <paramref name="outer"/>.</summary>
    private static void Burst(Painter p, in Affine2 m, int rays, float outer, float inner, float startDegrees, RColor c)
    {
        // Each ray owns one step of the circle, 22.5 degrees for 16 rays. Its base corners lie
        // half a step to either side, where the neighbouring rays have theirs, so the ring closes
        // without gaps.
        var step = MathF.Tau / rays;
        var start = startDegrees * MathF.PI / 180f;
        for (var i = 0; i < rays; i++)
        {
            var a0 = start + (i * step);
            var (s0, c0) = MathF.SinCos(a0 - (step * 0.5f));
            var (s1, c1) = MathF.SinCos(a0);
            var (s2, c2) = MathF.SinCos(a0 + (step * 0.5f));
            p.Triangle(m, new Vector2(c0, s0) * inner, new Vector2(c2, s2) * inner, new Vector2(c1, s1) * outer, c);
            // Fills the slice from the centre to the ray's base. The slices meet the points only
            // along edges, so a see-through colour is not laid down twice, as in the glow.
            p.Triangle(m, Vector2.Zero, new Vector2(c2, s2) * inner, new Vector2(c0, s0) * inner, c);
        }
    }

    private static void Present(Painter p, in Affine2 m, float a, float time)
    {
        // The wobble goes into the box frame that all the parts share, so the present moves up and
        // down as one piece, by 0.02 at most.
        var wobble = MathF.Sin(time * 3f) * 0.02f;
        var box = m.Compose(new Affine2(1, 0, 0, 1, 0, wobble));
        p.RoundedRect(box, new Vector2(0, -0.3f), new Vector2(1.5f, 1.15f), 0.1f, Red.WithAlpha(a));
        p.Rect(box, -0.75f, -0.87f, 0.75f, -0.72f, Red.Shade(-0.25f).WithAlpha(a));
        // The lid spans y 0.2 to 0.56 and hides the top edge of the body, which ends at 0.275; it
        // has to come after the body and before the gold bands that cross it.
        p.RoundedRect(box, new Vector2(0, 0.38f), new Vector2(1.72f, 0.36f), 0.08f, RedLight.WithAlpha(a));
        p.Rect(box, -0.14f, -0.87f, 0.14f, 0.56f, Gold.WithAlpha(a));
        p.Rect(box, -0.75f, -0.4f, 0.75f, -0.2f, Gold.WithAlpha(a));
        p.Ellipse(box, new Vector2(-0.3f, 0.72f), 0.32f, 0.2f, Gold.WithAlpha(a));
        p.Ellipse(box, new Vector2(0.3f, 0.72f), 0.32f, 0.2f, Gold.WithAlpha(a));
        // Smaller dark ellipses over the gold ones make the bow's loops look hollow; the knot
        // comes last to cover where they meet.
        p.Ellipse(box, new Vector2(-0.3f, 0.72f), 0.14f, 0.08f, GoldDark.WithAlpha(a));
        p.Ellipse(box, new Vector2(0.3f, 0.72f), 0.14f, 0.08f, GoldDark.WithAlpha(a));
        p.Circle(box, new Vector2(0, 0.62f), 0.13f, GoldDark.WithAlpha(a));
    }

    private static void Chest(Painter p, in Affine2 m, float a, bool open, float time)
    {
        if (open)
        {
            // Light pours out of the open chest.
            var pulse = 0.75f + (0.25f * MathF.Sin(time * 4f));
            // The rays go down first, behind lid and coins. Their length swings between 0.5 and 1,
            // always beyond the inner radius of 0.3, so the points never turn inwards.
            Burst(p, m.Compose(new Affine2(1, 0, 0, 1, 0, 0.1f)), 12, pulse, 0.3f, time * 20f, ColorConvert.Rgb(0xFFF1A6, 0.55f * a));
            p.RoundedRect(m, new Vector2(0, 0.42f), new Vector2(1.6f, 0.55f), 0.2f, Wood.Shade(-0.2f).WithAlpha(a));
            p.Ellipse(m, new Vector2(0, -0.05f), 0.72f, 0.2f, Gold.WithAlpha(a));
            p.Circle(m, new Vector2(-0.3f, 0f), 0.16f, ColorConvert.Rgb(0xFFE14D).WithAlpha(a));
            p.Circle(m, new Vector2(0.25f, 0.04f), 0.16f, ColorConvert.Rgb(0xFFE14D).WithAlpha(a));
        }
        else
        {
            p.RoundedRect(m, new Vector2(0, 0.12f), new Vector2(1.6f, 0.62f), 0.28f, Wood.Shade(0.1f).WithAlpha(a));
            p.Rect(m, -0.8f, -0.02f, 0.8f, 0.06f, WoodDark.WithAlpha(a));
        }

        // The front is common to both states and is painted after the branch: it covers the lower
        // half of the gold heap, or the bottom of the closed lid, so both seem to sit inside or
        // behind it.
        p.RoundedRect(m, new Vector2(0, -0.45f), new Vector2(1.6f, 0.85f), 0.12f, Wood.WithAlpha(a));
        p.Rect(m, -0.8f, -0.2f, 0.8f, -0.12f, WoodDark.WithAlpha(a));
        // The straps run up over the closed lid to 0.42, just under its top at 0.43. On an open
        // chest they stop at -0.03, the top of the front, or they would cross the coins.
        p.Rect(m, -0.62f, -0.87f, -0.46f, open ? -0.03f : 0.42f, Gold.WithAlpha(a));
        p.Rect(m, 0.46f, -0.87f, 0.62f, open ? -0.03f : 0.42f, Gold.WithAlpha(a));
        p.RoundedRect(m, new Vector2(0, -0.2f), new Vector2(0.32f, 0.38f), 0.06f, Gold.WithAlpha(a));
        p.Circle(m, new Vector2(0, -0.2f), 0.07f, WoodDark.WithAlpha(a));
    }

    private static void Clock(Painter p, in Affine2 m, float a, float time)
    {
        p.Circle(m, Vector2.Zero, 0.95f, Ink.WithAlpha(a));
        p.Circle(m, Vector2.Zero, 0.78f, White.WithAlpha(a));
        for (var i = 0; i < 12; i++)
        {
            // Sine is used for x and cosine for y, so angle 0 points up and angles grow clockwise:
            // i = 3 gives (1, 0), the three o'clock mark. The hands below use the same order.
            var (s, c) = MathF.SinCos(i * MathF.PI / 6f);
            p.Line(m, new Vector2(s, c) * 0.6f, new Vector2(s, c) * 0.7f, 0.08f, Ink.WithAlpha(a));
        }

        // The hands only suggest passing time and show no real hour. The red one turns 12 times as
        // fast, once in about 2.6 seconds against 31.
        var (hs, hc) = MathF.SinCos(time * 0.2f);
        var (ms, mc) = MathF.SinCos(time * 2.4f);
        p.Line(m, Vector2.Zero, new Vector2(hs, hc) * 0.38f, 0.13f, Ink.WithAlpha(a));
        p.Line(m, Vector2.Zero, new Vector2(ms, mc) * 0.58f, 0.09f, Red.WithAlpha(a));
        p.Circle(m, Vector2.Zero, 0.1f, Ink.WithAlpha(a));
    }

    private static void Ribbon(Painter p, in Affine2 rect, Vector2 size, float a)
    {
        var w = size.X;
        var h = size.Y;
        var fold = h * 0.3f;
        // The tails reach 0.48 of the height inwards, but the band painted later starts at 0.3 and
        // hides their tips. The band needs a width above 0.6 of the height to have any length.
        p.Triangle(rect, new Vector2(0, h * 0.15f), new Vector2(fold * 1.6f, h * 0.5f), new Vector2(0, h * 0.85f), Red.Shade(-0.3f).WithAlpha(a));
        p.Triangle(rect, new Vector2(w, h * 0.15f), new Vector2(w - (fold * 1.6f), h * 0.5f), new Vector2(w, h * 0.85f), Red.Shade(-0.3f).WithAlpha(a));
        p.Rect(rect, fold, h * 0.05f, w - fold, h * 0.95f, Red.WithAlpha(a));
        p.Rect(rect, fold, h * 0.8f, w - fold, h * 0.95f, RedLight.WithAlpha(a));
    }

    private static void Flake(Painter p, in Affine2 m, float r, RColor c)
    {
        for (var i = 0; i < 3; i++)
        {
            // Three lines through the centre, 60 degrees apart, make the six arms.
            var (s, co) = MathF.SinCos(i * MathF.PI / 3f);
            var d = new Vector2(co, s) * r;
            p.Line(m, -d, d, r * 0.16f, c);
            var b = d * 0.55f;
            // A quarter of the arm's length at right angles to it. Added to an equal step along
            // the arm, it makes twigs at 45 degrees that end at 0.8 of the radius.
            var side = new Vector2(-d.Y, d.X) * 0.25f;
            p.Line(m, b, b + (d * 0.25f) + side, r * 0.1f, c);
            p.Line(m, b, b + (d * 0.25f) - side, r * 0.1f, c);
            p.Line(m, -b, -b - (d * 0.25f) + side, r * 0.1f, c);
            p.Line(m, -b, -b - (d * 0.25f) - side, r * 0.1f, c);
        }
    }

    private static void Snowfall(Painter p, in Affine2 rect, Vector2 size, float a, float time)
    {
        for (var i = 0; i < Snow.Length; i++)
        {
            var f = Snow[i];
            // Height as a share of the rectangle, falling with time and wrapping from bottom to
            // top. The remainder keeps the sign of its left side: start 0.1, speed 1 and time 5
            // give -0.3, which the step below turns into 0.7.
            var fall = (f.Y - (time * f.Z * 0.08f)) % 1f;
            if (fall < 0f)
            {
                fall += 1f;
            }

            // Each flake sways by 1.5% of the width, with its index shifting the phase so that
            // they don't all swing together.
            var x = (f.X + (MathF.Sin((time * 0.9f) + (i * 1.7f)) * 0.015f)) * size.X;
            // Sizes scale with the height; at 960 the radius runs from 4 to 11.2. The same W value
            // also sets the opacity, so big flakes look nearer and more solid.
            var r = (2.5f + (f.W * 4.5f)) * (size.Y / 960f) * 1.6f;
            p.Circle(rect, new Vector2(x, fall * size.Y), r, White.WithAlpha(a * (0.55f + (0.45f * f.W))));
        }
    }

    private static void Village(Painter p, in Affine2 rect, Vector2 size, float a, float time)
    {
        var w = size.X;
        var h = size.Y;
        // The frame is 3.5% of the width but at least 6 units: 14 for a width of 400, and 6 for
        // anything under about 171.
        var border = MathF.Max(6f, w * 0.035f);
        p.RoundedRect(rect, size * 0.5f, size, border * 1.5f, WoodDark.WithAlpha(a));
        p.RoundedRect(rect, size * 0.5f, size - new Vector2(border * 0.8f), border, Wood.WithAlpha(a));
        // Moves the origin to the inside corner of the frame; the scene is then laid out in shares
        // of iw and ih and never has to allow for the border.
        var inner = rect.Compose(new Affine2(1, 0, 0, 1, border, border));
        var iw = w - (2 * border);
        var ih = h - (2 * border);
        p.RectGradient(inner, 0, 0, iw, ih, ColorConvert.Rgb(0x3A5FA8).WithAlpha(a), ColorConvert.Rgb(0x0E1A3D).WithAlpha(a));
        p.Circle(inner, new Vector2(iw * 0.82f, ih * 0.8f), ih * 0.09f, ColorConvert.Rgb(0xFFF6CF).WithAlpha(a));
        for (var i = 0; i < 14; i++)
        {
            var tw = 0.5f + (0.5f * MathF.Sin((time * 2f) + (i * 2.3f)));
            // The remainders scatter the stars by index alone, so they keep their places from
            // frame to frame and only size and opacity twinkle. They stay between 0.62 and 0.97 of
            // the height, in the upper sky.
            p.Circle(inner, new Vector2(iw * ((i * 0.137f) % 1f), ih * (0.62f + ((i * 0.071f) % 0.35f))), 1.5f + tw, White.WithAlpha(a * (0.4f + (0.6f * tw))));
        }

        // Snowy hills, then the houses and pines on them.
        Hill(p, inner, iw, iw * 0.2f, iw * 0.55f, ih * 0.42f, ColorConvert.Rgb(0xC9DAF2).WithAlpha(a));
        Hill(p, inner, iw, iw * 0.85f, iw * 0.55f, ih * 0.36f, ColorConvert.Rgb(0xDCE8F7).WithAlpha(a));
        p.Rect(inner, 0, 0, iw, ih * 0.16f, White.WithAlpha(a));
        House(p, inner, new Vector2(iw * 0.22f, ih * 0.16f), ih * 0.2f, ColorConvert.Rgb(0xC8553D), a, time);
        // The added seconds shift the phase of the window glow, so the three houses flicker out of
        // step.
        House(p, inner, new Vector2(iw * 0.5f, ih * 0.16f), ih * 0.26f, ColorConvert.Rgb(0x5E8C61), a, time + 1f);
        House(p, inner, new Vector2(iw * 0.77f, ih * 0.16f), ih * 0.18f, ColorConvert.Rgb(0x4D6FA8), a, time + 2f);
        Pine(p, inner, new Vector2(iw * 0.07f, ih * 0.14f), ih * 0.26f, a);
        Pine(p, inner, new Vector2(iw * 0.36f, ih * 0.15f), ih * 0.2f, a);
        Pine(p, inner, new Vector2(iw * 0.64f, ih * 0.15f), ih * 0.22f, a);
        Pine(p, inner, new Vector2(iw * 0.93f, ih * 0.14f), ih * 0.28f, a);

        // The frame last, over anything of the scene that reaches its edge.
        var wood = Wood.WithAlpha(a);
        p.Rect(rect, 0, 0, border, h, wood);
        p.Rect(rect, w - border, 0, w, h, wood);
        p.Rect(rect, 0, 0, w, border, wood);
        p.Rect(rect, 0, h - border, w, h, wood);
        p.Rect(rect, border * 0.35f, border * 0.35f, border * 0.55f, h - (border * 0.35f), WoodDark.WithAlpha(a));
        p.Rect(rect, w - (border * 0.55f), border * 0.35f, w - (border * 0.35f), h - (border * 0.35f), WoodDark.WithAlpha(a));
    }

    /// <summary>The upper half of an ellipse standing on y = 0, kept inside 0..<paramref name="width"/>.</summary>
    private static void Hill(Painter p, in Affine2 m, float width, float cx, float rx, float ry, RColor c)
    {
        // The 25 points go in 24 steps of 7.5 degrees from the right foot over the top to the left
        // foot. Clamping x cuts the hill off straight at the scene's side: with width 100, cx 20
        // and rx 55, the left foot moves from -35 to 0. The outline stays convex, as ConvexPolygon
        // needs, while cx lies within 0..width.
        Span<Vector2> points = stackalloc Vector2[25];
        for (var i = 0; i < points.Length; i++)
        {
            var t = MathF.PI * i / (points.Length - 1);
            points[i] = new Vector2(Math.Clamp(cx + (rx * MathF.Cos(t)), 0f, width), ry * MathF.Sin(t));
        }

        p.ConvexPolygon(m, points, c);
    }

    private static void House(Painter p, in Affine2 m, Vector2 foot, float size, RColor wall, float a, float time)
    {
        // Foot is the middle of the base line, and size is the height of the walls alone; the roof
        // rises to 1.75 times that, and its snow to 1.78.
        var half = size * 0.55f;
        p.Rect(m, foot.X - half, foot.Y, foot.X + half, foot.Y + size, wall.WithAlpha(a));
        p.Triangle(m, new Vector2(foot.X - (half * 1.3f), foot.Y + size), new Vector2(foot.X + (half * 1.3f), foot.Y + size), new Vector2(foot.X, foot.Y + (size * 1.75f)), ColorConvert.Rgb(0x6B3B2A).WithAlpha(a));
        p.Quad(m, new Vector2(foot.X - (half * 1.35f), foot.Y + size - 2f), new Vector2(foot.X, foot.Y + (size * 1.78f)), new Vector2(foot.X, foot.Y + (size * 1.6f)), new Vector2(foot.X - (half * 1.1f), foot.Y + size + 4f), White.WithAlpha(a));
        p.Quad(m, new Vector2(foot.X + (half * 1.35f), foot.Y + size - 2f), new Vector2(foot.X + (half * 1.1f), foot.Y + size + 4f), new Vector2(foot.X, foot.Y + (size * 1.6f)), new Vector2(foot.X, foot.Y + (size * 1.78f)), White.WithAlpha(a));
        // The windows dim to 0.7 and return to full brightness, but never go dark.
        var glow = 0.85f + (0.15f * MathF.Sin(time * 3f));
        var win = ColorConvert.Rgb(0xFFD45C).WithAlpha(a * glow);
        p.Rect(m, foot.X - (half * 0.7f), foot.Y + (size * 0.45f), foot.X - (half * 0.2f), foot.Y + (size * 0.8f), win);
        p.Rect(m, foot.X + (half * 0.2f), foot.Y + (size * 0.45f), foot.X + (half * 0.7f), foot.Y + (size * 0.8f), win);
        p.Rect(m, foot.X - (half * 0.18f), foot.Y, foot.X + (half * 0.18f), foot.Y + (size * 0.4f), WoodDark.WithAlpha(a));
    }

    private static void Pine(Painter p, in Affine2 m, Vector2 foot, float height, float a)
    {
        var green = ColorConvert.Rgb(0x1F6B45).WithAlpha(a);
        p.Rect(m, foot.X - (height * 0.05f), foot.Y, foot.X + (height * 0.05f), foot.Y + (height * 0.2f), WoodDark.WithAlpha(a));
        for (var i = 0; i < 3; i++)
        {
            // The tiers start at 0.15, 0.42 and 0.69 of the height and are each 0.42 tall, so they
            // overlap and the tip ends at 1.11 times the given height.
            var y = foot.Y + (height * (0.15f + (i * 0.27f)));
            var hw = height * (0.36f - (i * 0.08f));
            p.Triangle(m, new Vector2(foot.X - hw, y), new Vector2(foot.X + hw, y), new Vector2(foot.X, y + (height * 0.42f)), green);
            // The snow shares the tier's tip and starts 0.2 up, where the green is about 0.52 of
            // its half-width; the factor 0.5 keeps the white within it.
            p.Triangle(m, new Vector2(foot.X - (hw * 0.5f), y + (height * 0.2f)), new Vector2(foot.X + (hw * 0.5f), y + (height * 0.2f)), new Vector2(foot.X, y + (height * 0.42f)), White.WithAlpha(a * 0.85f));
        }
    }

    /// <summary>The snowfall's flakes: x, start height, speed, size; from a fixed seed so every run looks alike.</summary>
    private static Vector4[] MakeSnow()
    {
        var random = new Random(1225);
        var flakes = new Vector4[Flakes];
        for (var i = 0; i < flakes.Length; i++)
        {
            // Four numbers are drawn per flake, in the order x, height, speed, size; changing that
            // order or the number of draws gives a different snowfall. Speeds lie between 0.6 and
            // 1.8, which Snowfall turns into roughly 21 to 7 seconds per fall.
            flakes[i] = new Vector4((float)random.NextDouble(), (float)random.NextDouble(), 0.6f + ((float)random.NextDouble() * 1.2f), (float)random.NextDouble());
        }

        return flakes;
    }
}
