using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// The ball: body, rolling pattern, gloss, face and accessory of its <see cref="BallSkin"/>. Two
/// frames reach the screen: <c>body</c> carries the ball's rotation (the pattern rolls with it);
/// <c>head</c> stays upright, mirrored towards where the ball faces and leaning into its motion, and
/// holds everything that must keep reading as a face (eyes, mouth, cheeks, accessories). Both are
/// scaled so the ball's radius is 1. <c>time</c> is real seconds (blinks, sparkles, tears);
/// <c>faceAge</c> is seconds into the playing animation.
/// </summary>
public static class BallArt
{
    private static readonly RColor Grey = ColorConvert.Rgb(0x8A8A8A);
    private static readonly RColor Tear = ColorConvert.Rgb(0x5EC8FF, 0.9f);
    private static readonly RColor BeakTop = ColorConvert.Rgb(0xFFB02E);
    private static readonly RColor BeakBottom = ColorConvert.Rgb(0xE8831A);
    private static readonly RColor Stem = ColorConvert.Rgb(0x6D4C2F);
    private static readonly RColor VisorGlass = ColorConvert.Rgb(0x1B2230);
    private static readonly RColor Ruby = ColorConvert.Rgb(0xD81B60);
    private static readonly RColor GemGold = ColorConvert.Rgb(0xFFD54F);
    private static readonly RColor White = ColorConvert.Rgb(0xFFFFFF);

    // Eye centres of the unit head; the mouth sits below them around y = -0.3.
    private static readonly Vector2 EyeL = new(-0.3f, 0.2f);
    private static readonly Vector2 EyeR = new(0.3f, 0.2f);

    /// <summary>
    /// Draws the ball. <paramref name="body"/> and <paramref name="head"/> map the unit ball (radius 1,
    /// y up) to the screen; <paramref name="paint"/> holds the skin's colours with tint and opacity applied.
    /// </summary>
    public static void Draw(Painter p, in Affine2 body, in Affine2 head, BallSkin skin, in BallPaint paint, FaceExpression face, float time, float faceAge)
    {
        var inks = paint;
        if (face == FaceExpression.Dead)
        {
            inks = paint.Faded(Grey, 0.55f);
        }
        else if (face == FaceExpression.Hurt && faceAge < 0.5f && ((int)(faceAge * 12f) & 1) == 0)
        {
            inks = paint.WithBody(paint.Body.Shade(0.45f));
        }

        WearBehind(p, head, skin, inks, time);

        p.Circle(body, Vector2.Zero, 1f, inks.Outline);
        p.Circle(body, Vector2.Zero, 0.92f, inks.Body);
        Pattern(p, body, 0.92f, inks.Pattern, skin.Pattern);
        Gloss(p, body, inks, skin.Shine);

        Face(p, head, skin, inks, face, time, faceAge);
        WearInFront(p, head, skin, inks, face, time);
    }

    /// <summary>The classic red ball as a picture (interface icons): <paramref name="unit"/> is upright, y up.</summary>
    public static void Icon(Painter p, in Affine2 unit, float radius, RColor body, FaceExpression face, float time)
    {
        var frame = unit.Compose(new Affine2(radius, 0, 0, radius, 0, 0));
        var rim = body.Shade(-0.45f);
        var paint = new BallPaint(body, White.WithAlpha(body.A / 255f), rim, Palette.Ink.WithAlpha(body.A / 255f), rim, ColorConvert.Rgb(0xFF8FA0, body.A / 255f));
        Draw(p, frame, frame, BallSkin.Classic, paint, face, time, 0f);
    }

    /// <summary>Cheeks, eyes, mouth, tears and sweat of <paramref name="skin"/> in the unit head frame (no accessories).</summary>
    public static void Face(Painter p, in Affine2 head, BallSkin skin, in BallPaint paint, FaceExpression face, float time, float faceAge)
    {
        var pen = Pen.For(skin, paint);
        Cheeks(p, head, skin, paint, face);
        Eyes(p, head, skin, paint, pen, face, time, faceAge);
        Mouth(p, head, skin.Mouth, paint, pen, face, time);
        Extras(p, head, face, time);
    }

    // ---- body --------------------------------------------------------------------------------

    private static void Pattern(Painter p, in Affine2 m, float r, RColor color, BallPattern pattern)
    {
        Span<Vector2> poly = stackalloc Vector2[64];
        switch (pattern)
        {
            case BallPattern.Stripes:
            {
                // A band |y| < 0.3 r across the body: arcs of the circle on both sides.
                var t = MathF.Asin(0.3f);
                var n = 0;
                for (var i = 0; i <= 12; i++)
                {
                    var a = -t + (2f * t * i / 12f);
                    poly[n++] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
                }

                for (var i = 0; i <= 12; i++)
                {
                    var a = MathF.PI - t + (2f * t * i / 12f);
                    poly[n++] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
                }

                p.ConvexPolygon(m, poly[..n], color);
                break;
            }

            case BallPattern.Half:
            {
                for (var i = 0; i <= 24; i++)
                {
                    var a = MathF.PI + (MathF.PI * i / 24f);
                    poly[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
                }

                p.ConvexPolygon(m, poly[..25], color);
                break;
            }

            case BallPattern.Dots:
                for (var i = 0; i < 6; i++)
                {
                    var a = (i * MathF.PI / 3f) + 0.5f;
                    p.Circle(m, new Vector2(MathF.Cos(a) * r * 0.68f, MathF.Sin(a) * r * 0.68f), r * 0.15f, color);
                }

                break;

            case BallPattern.Ring:
                p.Arc(m, Vector2.Zero, r * 0.72f, r * 0.88f, 0f, 360f, color);
                break;

            case BallPattern.Star:
                Star(p, m, Vector2.Zero, r * 0.95f, r * 0.42f, 90f, color);
                break;
        }
    }

    /// <summary>Shading and gloss in screen space: light comes from the upper left whatever the spin.</summary>
    private static void Gloss(Painter p, in Affine2 body, in BallPaint inks, float shine)
    {
        var c = body.Apply(Vector2.Zero);
        var px = body.Scale;
        var screen = new Affine2(px, 0, 0, px, c.X, c.Y);
        p.Arc(screen, Vector2.Zero, 0.62f, 0.92f, 20f, 160f, inks.Body.Shade(-0.35f).WithAlpha(0.35f));

        // Matte skins get a wide soft sheen, metallic ones a small hot spot and a rim light.
        var size = 0.75f + (shine * 0.7f);
        var alpha = Math.Clamp(0.2f + (shine * 1.0f), 0f, 0.85f);
        var glint = White.WithAlpha(alpha * (inks.Body.A / 255f));
        p.Ellipse(screen, new Vector2(-0.38f, -0.45f), 0.26f * size, 0.15f * size, glint);
        if (shine >= 0.5f)
        {
            p.Circle(screen, new Vector2(-0.12f, -0.6f), 0.06f, glint);
            p.Arc(screen, Vector2.Zero, 0.8f, 0.88f, 25f, 75f, White.WithAlpha(0.35f * (inks.Body.A / 255f)));
        }
    }

    // ---- face --------------------------------------------------------------------------------

    private static void Cheeks(Painter p, in Affine2 m, BallSkin skin, in BallPaint inks, FaceExpression face)
    {
        var joyful = face is FaceExpression.Happy or FaceExpression.Smile or FaceExpression.Crying;
        if (face == FaceExpression.Dead || !(skin.HasCheeks || joyful))
        {
            return;
        }

        var size = joyful ? 1.2f : 1f;
        var blush = inks.Cheeks.WithAlpha(0.6f);
        p.Ellipse(m, new Vector2(-0.55f, -0.06f), 0.12f * size, 0.07f * size, blush);
        p.Ellipse(m, new Vector2(0.55f, -0.06f), 0.12f * size, 0.07f * size, blush);
    }

    private static void Eyes(Painter p, in Affine2 m, BallSkin skin, in BallPaint inks, in Pen pen, FaceExpression face, float time, float faceAge)
    {
        var visor = skin.Eyes == EyeStyle.Visor && skin.Wear != BallAccessory.Glasses;
        if (visor)
        {
            Visor(p, m, inks, face, time);
            if (face is FaceExpression.Idle or FaceExpression.LookAround)
            {
                return;
            }
        }

        // Over a visor the marks glow white on the glass.
        var ink = visor ? new Pen(White, White, false) : pen;
        var brows = !visor && skin.Wear != BallAccessory.Glasses;
        switch (face)
        {
            case FaceExpression.Happy:
            case FaceExpression.Smile:
                if (skin.Eyes == EyeStyle.Star)
                {
                    var twinkle = 1f + (0.12f * MathF.Sin(time * 9f));
                    StarEye(p, m, EyeL, 0.2f * twinkle, inks.Pupils, time);
                    StarEye(p, m, EyeR, 0.2f * twinkle, inks.Pupils, time);
                    break;
                }

                ClosedHappy(p, m, EyeL, face == FaceExpression.Smile ? 0.9f : 1f, ink);
                ClosedHappy(p, m, EyeR, face == FaceExpression.Smile ? 0.9f : 1f, ink);
                break;

            case FaceExpression.Hurt:
            {
                const float w = 0.07f;
                ink.Line(p, m, EyeL + new Vector2(-0.13f, 0.1f), EyeL + new Vector2(0.08f, 0), w);
                ink.Line(p, m, EyeL + new Vector2(0.08f, 0), EyeL + new Vector2(-0.13f, -0.1f), w);
                ink.Line(p, m, EyeR + new Vector2(0.13f, 0.1f), EyeR + new Vector2(-0.08f, 0), w);
                ink.Line(p, m, EyeR + new Vector2(-0.08f, 0), EyeR + new Vector2(0.13f, -0.1f), w);
                break;
            }

            case FaceExpression.Scared:
            {
                var shake = new Vector2(MathF.Sin(time * 40f) * 0.015f, 0);
                if (visor)
                {
                    p.Circle(m, EyeL + shake, 0.07f, White);
                    p.Circle(m, EyeR + shake, 0.07f, White);
                    break;
                }

                p.Ellipse(m, EyeL + shake, 0.195f, 0.245f, pen.EyeRim);
                p.Ellipse(m, EyeR + shake, 0.195f, 0.245f, pen.EyeRim);
                p.Ellipse(m, EyeL + shake, 0.17f, 0.22f, Palette.EyeWhite);
                p.Ellipse(m, EyeR + shake, 0.17f, 0.22f, Palette.EyeWhite);
                p.Circle(m, EyeL + shake, 0.05f, pen.Pupil);
                p.Circle(m, EyeR + shake, 0.05f, pen.Pupil);
                if (brows)
                {
                    pen.Line(p, m, EyeL + new Vector2(-0.14f, 0.29f), EyeL + new Vector2(0.1f, 0.36f), 0.05f);
                    pen.Line(p, m, EyeR + new Vector2(0.14f, 0.29f), EyeR + new Vector2(-0.1f, 0.36f), 0.05f);
                }

                break;
            }

            case FaceExpression.Dead:
            {
                const float w = 0.07f;
                const float d = 0.1f;
                ink.Line(p, m, EyeL + new Vector2(-d, -d), EyeL + new Vector2(d, d), w);
                ink.Line(p, m, EyeL + new Vector2(-d, d), EyeL + new Vector2(d, -d), w);
                ink.Line(p, m, EyeR + new Vector2(-d, -d), EyeR + new Vector2(d, d), w);
                ink.Line(p, m, EyeR + new Vector2(-d, d), EyeR + new Vector2(d, -d), w);
                break;
            }

            case FaceExpression.Crying:
                // Squeezed shut under brows raised in the middle.
                ink.Arc(p, m, EyeL + new Vector2(0, 0.06f), 0.1f, 0.16f, 200f, 340f);
                ink.Arc(p, m, EyeR + new Vector2(0, 0.06f), 0.1f, 0.16f, 200f, 340f);
                if (brows)
                {
                    pen.Line(p, m, EyeL + new Vector2(-0.15f, 0.22f), EyeL + new Vector2(0.12f, 0.32f), 0.05f);
                    pen.Line(p, m, EyeR + new Vector2(0.15f, 0.22f), EyeR + new Vector2(-0.12f, 0.32f), 0.05f);
                }

                break;

            default:
                RestingEyes(p, m, skin, inks, pen, face, time, faceAge);
                break;
        }
    }

    /// <summary>The skin's own eyes, blinking now and then; "idle2" glances from side to side.</summary>
    private static void RestingEyes(Painter p, in Affine2 m, BallSkin skin, in BallPaint inks, in Pen pen, FaceExpression face, float time, float faceAge)
    {
        var look = new Vector2(0.04f, -0.02f);
        if (face == FaceExpression.LookAround)
        {
            // Left, back, right, back over one pass of the animation.
            look = new Vector2(0.075f * MathF.Sin(faceAge * MathF.Tau / 1.4f), 0.01f);
        }

        // Blink for a tenth of a second every few seconds (sleepy eyes blink slower).
        var sleepy = skin.Eyes == EyeStyle.Sleepy;
        var blink = (time % 3.7f) < (sleepy ? 0.22f : 0.11f);
        switch (skin.Eyes)
        {
            case EyeStyle.Happy:
                ClosedHappy(p, m, EyeL, 1f, pen);
                ClosedHappy(p, m, EyeR, 1f, pen);
                return;

            case EyeStyle.Star:
                if (blink)
                {
                    ClosedLine(p, m, EyeL, pen);
                    ClosedLine(p, m, EyeR, pen);
                    return;
                }

                StarEye(p, m, EyeL + (look * 0.5f), 0.17f, inks.Pupils, time);
                StarEye(p, m, EyeR + (look * 0.5f), 0.17f, inks.Pupils, time);
                return;

            case EyeStyle.Wink:
                if (blink)
                {
                    ClosedLine(p, m, EyeL, pen);
                }
                else
                {
                    Eye(p, m, EyeL, look, 0f, 0f, pen);
                }

                ClosedHappy(p, m, EyeR, 1f, pen);
                return;
        }

        if (blink)
        {
            ClosedLine(p, m, EyeL, pen);
            ClosedLine(p, m, EyeR, pen);
            return;
        }

        for (var side = -1; side <= 1; side += 2)
        {
            var at = side < 0 ? EyeL : EyeR;
            switch (skin.Eyes)
            {
                case EyeStyle.Sleepy:
                    // Heavy lids: the top of the eye cut level, its edge drawn.
                    Eye(p, m, at, look + new Vector2(0, -0.06f), 0.02f, 0.02f, pen);
                    pen.Line(p, m, at + new Vector2(-0.16f, 0.02f), at + new Vector2(0.16f, 0.02f), 0.05f);
                    break;

                case EyeStyle.Angry when skin.Wear != BallAccessory.Glasses:
                    // Brows slanting down to the middle cut the top of each eye.
                    Eye(p, m, at, look, side * -0.04f, side * 0.06f, pen);
                    pen.Line(p, m, at + new Vector2(side * 0.19f, 0.27f), at + new Vector2(side * -0.19f, 0.08f), 0.065f);
                    break;

                default:
                    Eye(p, m, at, look, 0.25f, 0.25f, pen);
                    break;
            }
        }
    }

    /// <summary>
    /// An open eye: white, pupil and glint, everything above a line cut away (lids, brows). The line
    /// runs from height <paramref name="cutLeft"/> at the eye's left edge to <paramref name="cutRight"/>
    /// at its right edge, relative to its centre; 0.25 or more cuts nothing.
    /// </summary>
    private static void Eye(Painter p, in Affine2 m, Vector2 at, Vector2 look, float cutLeft, float cutRight, in Pen pen)
    {
        const float rx = 0.14f;
        const float ry = 0.19f;
        CutEllipse(p, m, at, rx + 0.025f, ry + 0.025f, at.Y + cutLeft + 0.02f, at.Y + cutRight + 0.02f, at.X - rx, at.X + rx, pen.EyeRim);
        CutEllipse(p, m, at, rx, ry, at.Y + cutLeft, at.Y + cutRight, at.X - rx, at.X + rx, Palette.EyeWhite);
        var pupil = at + look;
        CutEllipse(p, m, pupil, 0.085f, 0.085f, at.Y + cutLeft, at.Y + cutRight, at.X - rx, at.X + rx, pen.Pupil);
        var glint = pupil + new Vector2(0.03f, 0.04f);
        var lid = at.Y + cutLeft + ((cutRight - cutLeft) * (glint.X - at.X + rx) / (2f * rx));
        if (glint.Y + 0.02f < lid)
        {
            p.Circle(m, glint, 0.028f, Palette.EyeWhite);
        }
    }

    /// <summary>
    /// An ellipse with whatever lies above the line from (<paramref name="x0"/>, <paramref name="y0"/>) to
    /// (<paramref name="x1"/>, <paramref name="y1"/>) pressed down onto it: still convex, so one fan fills it.
    /// </summary>
    private static void CutEllipse(Painter p, in Affine2 m, Vector2 c, float rx, float ry, float y0, float y1, float x0, float x1, RColor color)
    {
        const int n = 24;
        Span<Vector2> points = stackalloc Vector2[n];
        var slope = (y1 - y0) / (x1 - x0);
        var any = false;
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            var x = c.X + (MathF.Cos(a) * rx);
            var y = c.Y + (MathF.Sin(a) * ry);
            var line = y0 + ((x - x0) * slope);
            if (y > line)
            {
                y = line;
            }

            any |= y > c.Y - ry + 0.005f;
            points[i] = new Vector2(x, MathF.Max(y, c.Y - ry));
        }

        if (any)
        {
            p.ConvexPolygon(m, points, color);
        }
    }

    private static void ClosedHappy(Painter p, in Affine2 m, Vector2 at, float size, in Pen pen) =>
        pen.Arc(p, m, at + new Vector2(0, -0.04f), 0.1f * size, 0.16f * size, 15f, 165f);

    private static void ClosedLine(Painter p, in Affine2 m, Vector2 at, in Pen pen) =>
        pen.Line(p, m, at + new Vector2(-0.13f, 0), at + new Vector2(0.13f, 0), 0.06f);

    private static void StarEye(Painter p, in Affine2 m, Vector2 at, float size, RColor ink, float time)
    {
        // A light rim keeps a dark star readable on a dark body and a light one on a light body.
        Star(p, m, at, size * 1.22f, size * 0.62f, 90f, Palette.EyeWhite);
        Star(p, m, at, size, size * 0.45f, 90f, ink);
        var sparkle = 0.6f + (0.4f * MathF.Sin((time * 5f) + at.X));
        p.Circle(m, at + new Vector2(size * 0.3f, size * 0.35f), size * 0.16f * sparkle, Palette.EyeWhite);
    }

    /// <summary>A band of glass across the eyes; its light is the skin's eye colour and sweeps to and fro.</summary>
    private static void Visor(Painter p, in Affine2 m, in BallPaint inks, FaceExpression face, float time)
    {
        var glass = VisorGlass.WithAlpha(inks.Body.A / 255f);
        p.RoundedRect(m, new Vector2(0, 0.2f), new Vector2(1.05f, 0.36f), 0.16f, inks.Outline);
        p.RoundedRect(m, new Vector2(0, 0.2f), new Vector2(0.97f, 0.28f), 0.13f, glass);
        var lit = face is FaceExpression.Idle or FaceExpression.LookAround;
        var light = inks.Pupils;
        if (lit)
        {
            var blink = (time % 3.7f) < 0.11f;
            var height = blink ? 0.03f : 0.12f;
            p.RoundedRect(m, new Vector2(0, 0.2f), new Vector2(0.8f, height), height * 0.5f, light.WithAlpha(0.85f * (light.A / 255f)));
            var sweep = MathF.Sin(time * 1.7f) * 0.3f;
            p.Ellipse(m, new Vector2(sweep, 0.2f), 0.1f, height * 0.5f, light.Shade(0.6f));
        }
        else
        {
            p.RoundedRect(m, new Vector2(0, 0.2f), new Vector2(0.8f, 0.16f), 0.08f, light.WithAlpha(0.35f * (light.A / 255f)));
        }

        p.Line(m, new Vector2(-0.36f, 0.31f), new Vector2(-0.12f, 0.31f), 0.03f, White.WithAlpha(0.5f * (inks.Body.A / 255f)));
    }

    private static void Mouth(Painter p, in Affine2 m, MouthStyle style, in BallPaint inks, in Pen pen, FaceExpression face, float time)
    {
        var inside = Palette.Mouth.WithAlpha(inks.Body.A / 255f);
        var tongue = Palette.Tongue.WithAlpha(inks.Body.A / 255f);
        if (style == MouthStyle.Beak)
        {
            var open = face switch
            {
                FaceExpression.Happy => 0.12f,
                FaceExpression.Scared => 0.08f,
                FaceExpression.Crying => 0.06f + (0.03f * MathF.Sin(time * 14f)),
                FaceExpression.Hurt => 0.05f,
                _ => 0f,
            };
            Beak(p, m, open, inside, inks.Body.A / 255f);
            return;
        }

        switch (face)
        {
            case FaceExpression.Happy:
                OpenGrin(p, m, 0.34f, 0.3f, inside, style == MouthStyle.Grin, style == MouthStyle.Fangs, tongue, pen);
                return;

            case FaceExpression.Hurt:
            {
                // Clenched teeth.
                pen.Rim(p, m, new Vector2(0, -0.34f), 0.2f, 0.08f);
                p.RoundedRect(m, new Vector2(0, -0.34f), new Vector2(0.4f, 0.16f), 0.06f, inside);
                p.RoundedRect(m, new Vector2(0, -0.34f), new Vector2(0.32f, 0.09f), 0.03f, Palette.EyeWhite);
                p.Line(m, new Vector2(-0.16f, -0.34f), new Vector2(0.16f, -0.34f), 0.025f, inside);
                return;
            }

            case FaceExpression.Scared:
            {
                var shake = MathF.Sin(time * 40f) * 0.015f;
                pen.Rim(p, m, new Vector2(shake, -0.33f), 0.1f, 0.13f);
                p.Ellipse(m, new Vector2(shake, -0.33f), 0.1f, 0.13f, inside);
                return;
            }

            case FaceExpression.Dead:
                pen.Line(p, m, new Vector2(-0.2f, -0.32f), new Vector2(0.2f, -0.32f), 0.07f);
                if (style == MouthStyle.Tongue)
                {
                    p.Ellipse(m, new Vector2(0.08f, -0.42f), 0.08f, 0.1f, tongue);
                }

                return;

            case FaceExpression.Crying:
            {
                // A wobbling open frown.
                var wobble = 1f + (0.08f * MathF.Sin(time * 14f));
                Span<Vector2> frown = stackalloc Vector2[17];
                var c = new Vector2(0, -0.45f);
                for (var i = 0; i <= 16; i++)
                {
                    var a = MathF.PI * i / 16f;
                    frown[i] = c + new Vector2(MathF.Cos(a) * 0.24f * wobble, MathF.Sin(a) * 0.17f * wobble);
                }

                pen.Rim(p, m, c + new Vector2(0, 0.08f), 0.24f * wobble, 0.1f * wobble);
                p.ConvexPolygon(m, frown, inside);
                p.Ellipse(m, c + new Vector2(0, 0.04f), 0.1f, 0.05f, tongue);
                return;
            }
        }

        var pleased = face == FaceExpression.Smile;
        switch (style)
        {
            case MouthStyle.Grin:
                OpenGrin(p, m, pleased ? 0.32f : 0.28f, pleased ? 0.24f : 0.2f, inside, teeth: true, fangs: false, tongue, pen);
                break;

            case MouthStyle.Open:
                pen.Rim(p, m, new Vector2(0, -0.3f), pleased ? 0.15f : 0.12f, 0.14f);
                p.Ellipse(m, new Vector2(0, -0.3f), pleased ? 0.15f : 0.12f, 0.14f, inside);
                p.Ellipse(m, new Vector2(0, -0.38f), 0.08f, 0.05f, tongue);
                break;

            case MouthStyle.Tongue:
                p.Ellipse(m, new Vector2(0.07f, -0.33f), 0.085f, 0.11f, tongue);
                p.Line(m, new Vector2(0.07f, -0.26f), new Vector2(0.07f, -0.36f), 0.025f, tongue.Shade(-0.3f));
                SmileArc(p, m, pleased ? 1.15f : 1f, pen);
                break;

            case MouthStyle.Fangs:
                SmileArc(p, m, pleased ? 1.05f : 0.9f, pen);
                p.Triangle(m, new Vector2(-0.16f, -0.27f), new Vector2(-0.07f, -0.3f), new Vector2(-0.13f, -0.42f), Palette.EyeWhite);
                p.Triangle(m, new Vector2(0.16f, -0.27f), new Vector2(0.07f, -0.3f), new Vector2(0.13f, -0.42f), Palette.EyeWhite);
                break;

            case MouthStyle.Flat:
                if (pleased)
                {
                    SmileArc(p, m, 0.8f, pen);
                }
                else
                {
                    pen.Line(p, m, new Vector2(-0.15f, -0.28f), new Vector2(0.15f, -0.28f), 0.06f);
                }

                break;

            default:
                SmileArc(p, m, pleased ? 1.2f : 1f, pen);
                break;
        }
    }

    private static void SmileArc(Painter p, in Affine2 m, float size, in Pen pen) =>
        pen.Arc(p, m, new Vector2(0, -0.08f), 0.2f * size, (0.2f * size) + 0.07f, 205f, 335f);

    /// <summary>An open D-shaped laugh under a flat top edge, with teeth, fangs or a tongue.</summary>
    private static void OpenGrin(Painter p, in Affine2 m, float rx, float ry, RColor inside, bool teeth, bool fangs, RColor tongue, in Pen pen)
    {
        Span<Vector2> mouth = stackalloc Vector2[17];
        var c = new Vector2(0, -0.12f);
        for (var i = 0; i <= 16; i++)
        {
            var a = MathF.PI + (MathF.PI * i / 16f);
            mouth[i] = c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }

        pen.Rim(p, m, c + new Vector2(0, -ry * 0.45f), rx, ry * 0.6f);
        p.ConvexPolygon(m, mouth, inside);
        if (teeth)
        {
            // The upper part of the same outline: points below the teeth line move up onto it.
            var line = c.Y - (ry * 0.3f);
            for (var i = 0; i <= 16; i++)
            {
                mouth[i].Y = MathF.Max(mouth[i].Y, line);
            }

            p.ConvexPolygon(m, mouth, Palette.EyeWhite);
        }
        else
        {
            p.Ellipse(m, c + new Vector2(0, -ry * 0.68f), rx * 0.45f, ry * 0.28f, tongue);
        }

        if (fangs)
        {
            p.Triangle(m, c + new Vector2(-rx * 0.62f, 0), c + new Vector2(-rx * 0.3f, 0), c + new Vector2(-rx * 0.47f, -ry * 0.4f), Palette.EyeWhite);
            p.Triangle(m, c + new Vector2(rx * 0.62f, 0), c + new Vector2(rx * 0.3f, 0), c + new Vector2(rx * 0.47f, -ry * 0.4f), Palette.EyeWhite);
        }
    }

    /// <summary>A short beak pointing at the viewer, its halves parted by <paramref name="open"/>.</summary>
    private static void Beak(Painter p, in Affine2 m, float open, RColor inside, float alpha)
    {
        var top = BeakTop.WithAlpha(alpha);
        var bottom = BeakBottom.WithAlpha(alpha);
        var y = -0.2f;
        if (open > 0f)
        {
            p.Ellipse(m, new Vector2(0, y - (open * 0.5f)), 0.13f, (open * 0.5f) + 0.02f, inside);
        }

        p.Triangle(m, new Vector2(-0.17f, y), new Vector2(0.17f, y), new Vector2(0, y + 0.12f), top);
        p.Triangle(m, new Vector2(-0.17f, y), new Vector2(0.17f, y), new Vector2(0, y - 0.1f), top);
        p.Triangle(m, new Vector2(-0.15f, y - open), new Vector2(0.15f, y - open), new Vector2(0, y - open - 0.13f), bottom);
        p.Line(m, new Vector2(-0.17f, y), new Vector2(0.17f, y), 0.025f, bottom.Shade(-0.25f));
    }

    /// <summary>Tears and sweat: drawn over the face, under the accessories.</summary>
    private static void Extras(Painter p, in Affine2 m, FaceExpression face, float time)
    {
        if (face == FaceExpression.Crying)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var from = new Vector2(side * 0.36f, 0.1f);
                var to = new Vector2(side * 0.46f, -0.55f);
                p.Line(m, from, to, 0.07f, Tear.WithAlpha(0.45f));
                for (var k = 0; k < 2; k++)
                {
                    var u = ((time * 1.3f) + (k * 0.5f) + (side * 0.21f)) % 1f;
                    if (u < 0f)
                    {
                        u += 1f;
                    }

                    Drop(p, m, Vector2.Lerp(from, to, u), 0.06f, Tear);
                }
            }
        }
        else if (face == FaceExpression.Scared)
        {
            var slide = (time * 0.6f) % 1f;
            Drop(p, m, new Vector2(0.68f, 0.62f - (slide * 0.2f)), 0.08f, Tear);
        }
    }

    private static void Drop(Painter p, in Affine2 m, Vector2 at, float r, RColor color)
    {
        p.Circle(m, at, r, color);
        p.Triangle(m, at + new Vector2(-r * 0.92f, r * 0.35f), at + new Vector2(r * 0.92f, r * 0.35f), at + new Vector2(0, r * 2.2f), color);
    }

    /// <summary>
    /// How the face's lines are inked: dark on light, light on a body too dark for the skin's ink, and
    /// with a halo of body colour where the pattern under the face is as dark as the ink (tiger or bee
    /// stripes, ladybird spots), so the face reads wherever the ball has rolled.
    /// </summary>
    private readonly struct Pen
    {
        private const float Grow = 0.035f;

        public Pen(RColor ink, RColor halo, bool hasHalo, RColor pupil = default, RColor rim = default, bool hasRim = false, RColor eyeRim = default)
        {
            EyeRim = eyeRim;
            Ink = ink;
            Halo = halo;
            HasHalo = hasHalo;
            Pupil = pupil.A == 0 ? ink : pupil;
            MouthRim = hasRim ? rim : halo;
            HasRim = hasRim || hasHalo;
        }

        public RColor Ink { get; }

        public RColor Halo { get; }

        public bool HasHalo { get; }

        /// <summary>Pupils sit on white, so they keep a dark ink even when the lines go light.</summary>
        public RColor Pupil { get; }

        public RColor MouthRim { get; }

        /// <summary>A thin edge round the eye whites, so they stand out on a white body or pattern.</summary>
        public RColor EyeRim { get; }

        public bool HasRim { get; }

        public static Pen For(BallSkin skin, in BallPaint paint)
        {
            var ink = paint.Pupils;
            var pupil = Luma(ink) < 0.6f ? ink : Palette.Ink.WithAlpha(ink.A / 255f);
            var bodyLuma = Luma(paint.Body);
            if (MathF.Abs(bodyLuma - Luma(ink)) < 0.2f)
            {
                ink = paint.Body.Shade(0.8f);
            }

            var clash = skin.Pattern != BallPattern.Plain && MathF.Abs(Luma(paint.Pattern) - Luma(ink)) < 0.3f;
            var darkBody = bodyLuma < 0.3f;
            return new Pen(ink, paint.Body, clash, pupil, paint.Body.Shade(0.45f), darkBody, paint.Outline.WithAlpha(0.75f));
        }

        public void Line(Painter p, in Affine2 m, Vector2 a, Vector2 b, float width)
        {
            if (HasHalo)
            {
                var d = b - a;
                var along = d.LengthSquared() > 1e-8f ? Vector2.Normalize(d) * Grow : Vector2.Zero;
                p.Line(m, a - along, b + along, width + (2f * Grow), Halo);
            }

            p.Line(m, a, b, width, Ink);
        }

        public void Arc(Painter p, in Affine2 m, Vector2 c, float inner, float outer, float start, float end)
        {
            if (HasHalo)
            {
                var extra = Grow / outer * (180f / MathF.PI);
                p.Arc(m, c, inner - Grow, outer + Grow, start - extra, end + extra, Halo);
            }

            p.Arc(m, c, inner, outer, start, end, Ink);
        }

        /// <summary>A rim under an open mouth, so its dark inside stands off a dark body or pattern.</summary>
        public void Rim(Painter p, in Affine2 m, Vector2 c, float rx, float ry)
        {
            if (HasRim)
            {
                p.Ellipse(m, c, rx + Grow, ry + Grow, MouthRim);
            }
        }
    }

    // ---- accessories -------------------------------------------------------------------------

    /// <summary>The parts that grow from behind the head, so the body hides their roots.</summary>
    private static void WearBehind(Painter p, in Affine2 m, BallSkin skin, in BallPaint inks, float time)
    {
        var color = inks.Accessory;
        switch (skin.Wear)
        {
            case BallAccessory.Ears:
            {
                var inner = Inner(color);
                for (var side = -1; side <= 1; side += 2)
                {
                    p.Circle(m, new Vector2(side * 0.64f, 0.8f), 0.33f, inks.Outline);
                    p.Circle(m, new Vector2(side * 0.64f, 0.8f), 0.28f, color);
                    p.Circle(m, new Vector2(side * 0.7f, 0.88f), 0.15f, inner);
                }

                break;
            }

            case BallAccessory.Horns:
                for (var side = -1; side <= 1; side += 2)
                {
                    var a = new Vector2(side * 0.45f, 0.78f);
                    var ctrl = new Vector2(side * 0.62f, 1.2f);
                    var b = new Vector2(side * 0.86f, 1.38f);
                    Curve(p, m, a, ctrl, b, 0.3f, 0.02f, inks.Outline);
                    Curve(p, m, a, ctrl, b, 0.24f, 0.0f, color);
                    Curve(p, m, a + new Vector2(side * 0.05f, 0.02f), ctrl + new Vector2(side * 0.03f, 0), b, 0.08f, 0f, color.Shade(0.3f));
                }

                break;

            case BallAccessory.Antenna:
            {
                var sway = MathF.Sin(time * 3f) * 0.05f;
                if (skin.Shine >= 0.5f)
                {
                    // A machine's single mast with a blinking light.
                    var tip = new Vector2(sway, 1.42f);
                    p.Line(m, new Vector2(0, 0.85f), tip, 0.07f, inks.Outline);
                    var on = (time % 1.2f) < 0.6f;
                    if (on)
                    {
                        p.Circle(m, tip, 0.24f, color.WithAlpha(0.3f));
                    }

                    p.Circle(m, tip, 0.13f, on ? color.Shade(0.25f) : color.Shade(-0.2f));
                    p.Circle(m, tip + new Vector2(-0.04f, 0.04f), 0.04f, White.WithAlpha(0.8f));
                    break;
                }

                for (var side = -1; side <= 1; side += 2)
                {
                    var a = new Vector2(side * 0.25f, 0.85f);
                    var b = new Vector2((side * 0.55f) + sway, 1.45f);
                    Curve(p, m, a, new Vector2(side * 0.25f, 1.3f), b, 0.06f, 0.05f, color);
                    p.Circle(m, b, 0.11f, color);
                    p.Circle(m, b + new Vector2(-0.03f, 0.04f), 0.035f, White.WithAlpha(0.6f));
                }

                break;
            }

            case BallAccessory.Leaf:
            {
                var stemTop = new Vector2(0.04f, 1.14f);
                p.Line(m, new Vector2(0, 0.85f), stemTop, 0.08f, Stem.WithAlpha(color.A / 255f));
                var sway = MathF.Sin(time * 2.2f) * 0.04f;
                var tip = new Vector2(0.52f, 1.36f + sway);
                Leaf(p, m, stemTop, tip, 0.16f, color);
                break;
            }
        }
    }

    /// <summary>The parts worn over the face and head.</summary>
    private static void WearInFront(Painter p, in Affine2 m, BallSkin skin, in BallPaint inks, FaceExpression face, float time)
    {
        var color = inks.Accessory;
        switch (skin.Wear)
        {
            case BallAccessory.Cap:
            {
                Span<Vector2> dome = stackalloc Vector2[19];
                for (var i = 0; i <= 18; i++)
                {
                    var a = MathF.PI * i / 18f;
                    dome[i] = new Vector2(MathF.Cos(a) * 0.84f, 0.6f + (MathF.Sin(a) * 0.55f));
                }

                p.ConvexPolygon(m, dome, color);
                p.Arc(m, new Vector2(0, 0.6f), 0.42f, 0.5f, 40f, 100f, White.WithAlpha(0.35f * (color.A / 255f)));
                p.Capsule(m, new Vector2(0.62f, 0.62f), new Vector2(0.95f, 0.16f), color.Shade(-0.25f));
                p.Rect(m, -0.84f, 0.56f, 0.84f, 0.66f, color.Shade(-0.15f));
                p.Circle(m, new Vector2(0, 1.15f), 0.08f, color.Shade(-0.2f));
                break;
            }

            case BallAccessory.Crown:
            {
                var band = color.Shade(-0.25f);
                var jewel = Luma(color) > 0.5f ? Ruby : GemGold;
                for (var i = 0; i < 3; i++)
                {
                    var x = -0.34f + (i * 0.34f);
                    var h = i == 1 ? 1.42f : 1.3f;
                    p.Triangle(m, new Vector2(x - 0.2f, 0.95f), new Vector2(x + 0.2f, 0.95f), new Vector2(x, h), color);
                    p.Circle(m, new Vector2(x, h), 0.06f, jewel.WithAlpha(color.A / 255f));
                }

                p.Quad(m, new Vector2(-0.52f, 0.8f), new Vector2(0.52f, 0.8f), new Vector2(0.56f, 1.0f), new Vector2(-0.56f, 1.0f), color);
                p.Quad(m, new Vector2(-0.52f, 0.8f), new Vector2(0.52f, 0.8f), new Vector2(0.53f, 0.86f), new Vector2(-0.53f, 0.86f), band);
                p.Line(m, new Vector2(-0.5f, 0.96f), new Vector2(0.5f, 0.96f), 0.025f, White.WithAlpha(0.5f * (color.A / 255f)));
                p.Circle(m, new Vector2(0, 0.9f), 0.07f, jewel.WithAlpha(color.A / 255f));
                break;
            }

            case BallAccessory.Bow:
            {
                var c = new Vector2(0.46f, 0.86f);
                var knot = color.Shade(-0.2f);
                p.Triangle(m, c, c + new Vector2(-0.38f, 0.24f), c + new Vector2(-0.34f, -0.18f), color);
                p.Triangle(m, c, c + new Vector2(0.36f, 0.3f), c + new Vector2(0.4f, -0.12f), color);
                p.Line(m, c + new Vector2(-0.28f, 0.1f), c, 0.04f, knot);
                p.Line(m, c + new Vector2(0.28f, 0.14f), c, 0.04f, knot);
                p.Circle(m, c, 0.1f, knot);
                break;
            }

            case BallAccessory.Glasses:
            {
                var lens = color.WithAlpha(0.94f * (color.A / 255f));
                var glint = White.WithAlpha(0.45f * (color.A / 255f));
                p.Line(m, new Vector2(-0.72f, 0.3f), new Vector2(0.72f, 0.3f), 0.05f, color);
                for (var side = -1; side <= 1; side += 2)
                {
                    var at = new Vector2(side * 0.31f, 0.2f);
                    p.RoundedRect(m, at, new Vector2(0.4f, 0.28f), 0.1f, lens);
                    p.Line(m, at + new Vector2(-0.12f, 0.02f), at + new Vector2(-0.03f, 0.1f), 0.035f, glint);
                }

                break;
            }

            case BallAccessory.Headband:
            {
                Span<Vector2> strip = stackalloc Vector2[20];
                var n = Band(strip, 0.48f, 0.68f);
                p.ConvexPolygon(m, strip[..n], color);
                n = Band(strip, 0.55f, 0.6f);
                p.ConvexPolygon(m, strip[..n], color.Shade(Luma(color) > 0.6f ? -0.2f : 0.3f));

                // Loose ends fluttering behind (the head frame faces +x).
                var flutter = MathF.Sin(time * 8f) * 0.05f;
                var knot = new Vector2(-0.86f, 0.58f);
                p.Triangle(m, knot + new Vector2(0, 0.07f), knot + new Vector2(0, -0.05f), knot + new Vector2(-0.34f, 0.1f + flutter), color);
                p.Triangle(m, knot + new Vector2(0, 0.03f), knot + new Vector2(0, -0.08f), knot + new Vector2(-0.3f, -0.14f - flutter), color.Shade(-0.15f));
                break;
            }

            case BallAccessory.Halo:
            {
                var bob = MathF.Sin(time * 2.5f) * 0.04f;
                var ring = m.Compose(new Affine2(1f, 0, 0, 0.3f, 0, 1.28f + bob));
                p.Arc(ring, Vector2.Zero, 0.3f, 0.62f, 0f, 360f, color.WithAlpha(0.25f));
                p.Arc(ring, Vector2.Zero, 0.4f, 0.52f, 0f, 360f, color);
                p.Arc(ring, Vector2.Zero, 0.47f, 0.51f, 200f, 300f, White.WithAlpha(0.6f * (color.A / 255f)));
                break;
            }

            case BallAccessory.Eyepatch:
            {
                var patch = EyeR + new Vector2(0.01f, 0.01f);
                p.Line(m, new Vector2(-0.2f, 0.98f), patch, 0.06f, color);
                p.Line(m, patch, new Vector2(0.97f, 0.24f), 0.06f, color);
                p.Ellipse(m, patch, 0.2f, 0.18f, color);
                p.Ellipse(m, patch + new Vector2(-0.06f, 0.06f), 0.06f, 0.035f, White.WithAlpha(0.25f * (color.A / 255f)));
                break;
            }
        }

        _ = face;
    }

    /// <summary>Points of the disk's slice between heights <paramref name="y0"/> and <paramref name="y1"/> (a convex outline).</summary>
    private static int Band(Span<Vector2> points, float y0, float y1)
    {
        const int side = 5;
        var n = 0;
        for (var i = 0; i < side; i++)
        {
            var y = y0 + ((y1 - y0) * i / (side - 1));
            points[n++] = new Vector2(MathF.Sqrt(1f - (y * y)), y);
        }

        for (var i = 0; i < side; i++)
        {
            var y = y1 - ((y1 - y0) * i / (side - 1));
            points[n++] = new Vector2(-MathF.Sqrt(1f - (y * y)), y);
        }

        return n;
    }

    // ---- shapes ------------------------------------------------------------------------------

    /// <summary>A five-pointed star (a fan around its centre, so the concave outline fills right).</summary>
    public static void Star(Painter p, in Affine2 m, Vector2 center, float outer, float inner, float startDegrees, RColor color)
    {
        const int points = 5;
        var first = p.BeginMesh((2 * points) + 1, 2 * points);
        p.MeshVertex(m, center, color);
        for (var i = 0; i < 2 * points; i++)
        {
            var a = (startDegrees * MathF.PI / 180f) + (i * MathF.PI / points);
            var r = (i & 1) == 0 ? outer : inner;
            p.MeshVertex(m, center + new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r), color);
        }

        for (var i = 0; i < 2 * points; i++)
        {
            p.MeshTriangle(first, first + 1 + i, first + 1 + ((i + 1) % (2 * points)));
        }
    }

    /// <summary>A strip along a quadratic curve from <paramref name="a"/> to <paramref name="b"/>, tapering from <paramref name="widthA"/> to <paramref name="widthB"/>.</summary>
    public static void Curve(Painter p, in Affine2 m, Vector2 a, Vector2 control, Vector2 b, float widthA, float widthB, RColor color)
    {
        const int samples = 8;
        var first = p.BeginMesh(2 * (samples + 1), 2 * samples);
        for (var i = 0; i <= samples; i++)
        {
            var t = (float)i / samples;
            var u = 1f - t;
            var point = (u * u * a) + (2f * u * t * control) + (t * t * b);
            var tangent = (2f * u * (control - a)) + (2f * t * (b - control));
            if (tangent.LengthSquared() < 1e-8f)
            {
                tangent = b - a;
            }

            var normal = Vector2.Normalize(new Vector2(-tangent.Y, tangent.X)) * ((widthA + ((widthB - widthA) * t)) * 0.5f);
            p.MeshVertex(m, point + normal, color);
            p.MeshVertex(m, point - normal, color);
        }

        for (var i = 0; i < samples; i++)
        {
            var k = first + (2 * i);
            p.MeshTriangle(k, k + 1, k + 3);
            p.MeshTriangle(k, k + 3, k + 2);
        }
    }

    /// <summary>An almond-shaped leaf from its stem to its tip, with a vein.</summary>
    public static void Leaf(Painter p, in Affine2 m, Vector2 stem, Vector2 tip, float halfWidth, RColor color)
    {
        const int half = 8;
        Span<Vector2> outline = stackalloc Vector2[2 * half];
        var axis = tip - stem;
        var normal = Vector2.Normalize(new Vector2(-axis.Y, axis.X)) * halfWidth;
        for (var i = 0; i < half; i++)
        {
            var t = (float)i / (half - 1);
            outline[i] = stem + (axis * t) + (normal * MathF.Sin(t * MathF.PI));
            outline[(2 * half) - 1 - i] = stem + (axis * t) - (normal * MathF.Sin(t * MathF.PI));
        }

        p.ConvexPolygon(m, outline, color);
        p.Line(m, stem + (axis * 0.1f), stem + (axis * 0.85f), 0.03f, color.Shade(-0.3f));
    }

    private static RColor Inner(RColor c) => Luma(c) < 0.3f ? c.Shade(0.3f) : c.Shade(-0.22f);

    private static float Luma(RColor c) => ((0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B)) / 255f;
}
