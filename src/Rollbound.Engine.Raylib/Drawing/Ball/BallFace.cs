/*
 * Paints a ball's face as layers in a frame where the ball has radius 1 and y points up.
 * BallArt.Face calls Cheeks, Eyes, Mouth and Extras in that order, so tears land on top of the
 * mouth and eyes. Mood is decided before style: Eyes and Mouth first handle the expressions that
 * have a drawing of their own, and only the rest fall through to the skin's resting look. Nothing
 * is stored between frames; motion comes from time, except the sideways glance, which follows
 * faceAge. Closed shapes with a rim get it first and the fill afterwards.
 */
using System.Numerics;
using RColor = Raylib_cs.Color;
using static Rollbound.Engine.Raylib.Drawing.BallInks;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>The ball's face in the unit head frame: cheeks, eyes, mouth, tears and sweat, each mood its own variant.</summary>
internal static class BallFace
{
    /// <summary>
    /// Blushes when the skin has cheeks or the mood calls for them, so a skin without cheeks still
    /// gets them while happy, smiling or crying.
    /// </summary>
    internal static void Cheeks(Painter p, in Affine2 m, BallSkin skin, in BallPaint inks, FaceExpression face)
    {
        var joyful = face is FaceExpression.Happy or FaceExpression.Smile or FaceExpression.Crying;
        // Dead wins over the skin's own cheeks; otherwise either reason is enough to draw them.
        if (face == FaceExpression.Dead || !(skin.HasCheeks || joyful))
        {
            return;
        }

        // Mood cheeks are a fifth larger, 0.144 by 0.084 instead of 0.12 by 0.07, also on skins
        // that already have cheeks.
        var size = joyful ? 1.2f : 1f;
        var blush = inks.Cheeks.WithAlpha(0.6f);
        p.Ellipse(m, new Vector2(-0.55f, -0.06f), 0.12f * size, 0.07f * size, blush);
        p.Ellipse(m, new Vector2(0.55f, -0.06f), 0.12f * size, 0.07f * size, blush);
    }

    /// <summary>
    /// Picks the eyes in three stages: a visor if worn, then the mood's own marks, then RestingEyes
    /// for whatever the switch does not list.
    /// </summary>
    internal static void Eyes(Painter p, in Affine2 m, BallSkin skin, in BallPaint inks, in FacePen pen, FaceExpression face, float time, float faceAge)
    {
        // Glasses take the visor's place; such a skin then gets ordinary open eyes through the
        // default branch of RestingEyes.
        var visor = skin.Eyes == EyeStyle.Visor && skin.Wear != BallAccessory.Glasses;
        if (visor)
        {
            Visor(p, m, inks, face, time);
            // In these two moods the light inside the visor serves as the eyes, so no marks go on
            // top. Visor tests the same pair to decide whether to light up; change both together.
            if (face is FaceExpression.Idle or FaceExpression.LookAround)
            {
                return;
            }
        }

        // Over a visor the marks glow white on the glass.
        var ink = visor ? new FacePen(White, White, false) : pen;
        // Brows would collide with a visor or the frame of glasses, so both suppress them.
        var brows = !visor && skin.Wear != BallAccessory.Glasses;
        switch (face)
        {
            case FaceExpression.Happy:
            case FaceExpression.Smile:
                if (skin.Eyes == EyeStyle.Star)
                {
                    // Swings between 0.88 and 1.12, so the star's outer radius runs from 0.176 to
                    // 0.224 about every 0.7 seconds.
                    var twinkle = 1f + (0.12f * MathF.Sin(time * 9f));
                    StarEye(p, m, EyeL, 0.2f * twinkle, inks.Pupils, time);
                    StarEye(p, m, EyeR, 0.2f * twinkle, inks.Pupils, time);
                    break;
                }

                // A smile uses the same closed arches as the happy face, a tenth smaller, to read
                // as the milder mood.
                ClosedHappy(p, m, EyeL, face == FaceExpression.Smile ? 0.9f : 1f, ink);
                ClosedHappy(p, m, EyeR, face == FaceExpression.Smile ? 0.9f : 1f, ink);
                break;

            case FaceExpression.Hurt:
            {
                const float w = 0.07f;
                // Each eye is a chevron whose tip points to the middle of the face, the two
                // together reading as > <.
                ink.Line(p, m, EyeL + new Vector2(-0.13f, 0.1f), EyeL + new Vector2(0.08f, 0), w);
                ink.Line(p, m, EyeL + new Vector2(0.08f, 0), EyeL + new Vector2(-0.13f, -0.1f), w);
                ink.Line(p, m, EyeR + new Vector2(0.13f, 0.1f), EyeR + new Vector2(-0.08f, 0), w);
                ink.Line(p, m, EyeR + new Vector2(-0.08f, 0), EyeR + new Vector2(0.13f, -0.1f), w);
                break;
            }

            case FaceExpression.Scared:
            {
                // Mouth computes the same shake from the same time, so eyes and mouth tremble
                // together; change the rate or the 0.015 reach in both.
                var shake = new Vector2(MathF.Sin(time * 40f) * 0.015f, 0);
                if (visor)
                {
                    // The glass already supplies the dark surround, so a small white dot replaces
                    // the full eye with its rim and pupil.
                    p.Circle(m, EyeL + shake, 0.07f, White);
                    p.Circle(m, EyeR + shake, 0.07f, White);
                    break;
                }

                // Painted from the back forward: a rim 0.025 larger than the white, the white,
                // then a pupil of only 0.05 against 0.085 in a resting eye, which gives the stare.
                p.Ellipse(m, EyeL + shake, 0.195f, 0.245f, pen.EyeRim);
                p.Ellipse(m, EyeR + shake, 0.195f, 0.245f, pen.EyeRim);
                p.Ellipse(m, EyeL + shake, 0.17f, 0.22f, Palette.EyeWhite);
                p.Ellipse(m, EyeR + shake, 0.17f, 0.22f, Palette.EyeWhite);
                p.Circle(m, EyeL + shake, 0.05f, pen.Pupil);
                p.Circle(m, EyeR + shake, 0.05f, pen.Pupil);
                if (brows)
                {
                    // The inner end is 0.07 higher than the outer one; raised inner brows read as
                    // fear, lowered ones as anger.
                    pen.Line(p, m, EyeL + new Vector2(-0.14f, 0.29f), EyeL + new Vector2(0.1f, 0.36f), 0.05f);
                    pen.Line(p, m, EyeR + new Vector2(0.14f, 0.29f), EyeR + new Vector2(-0.1f, 0.36f), 0.05f);
                }

                break;
            }

            case FaceExpression.Dead:
            {
                const float w = 0.07f;
                // Half the side of the square whose two diagonals form each cross.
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
                // 200 to 340 degrees is the lower part of the ring, so the lids sag, the reverse
                // of the upper arch in ClosedHappy.
                ink.Arc(p, m, EyeR + new Vector2(0, 0.06f), 0.1f, 0.16f, 200f, 340f);
                if (brows)
                {
                    pen.Line(p, m, EyeL + new Vector2(-0.15f, 0.22f), EyeL + new Vector2(0.12f, 0.32f), 0.05f);
                    pen.Line(p, m, EyeR + new Vector2(0.15f, 0.22f), EyeR + new Vector2(-0.12f, 0.32f), 0.05f);
                }

                break;

            default:
                // Takes pen rather than ink because a visor has already returned for Idle and
                // LookAround.
                RestingEyes(p, m, skin, inks, pen, face, time, faceAge);
                break;
        }
    }

    /// <summary>The skin's own eyes, blinking now and then; "idle2" glances from side to side.</summary>
    private static void RestingEyes(Painter p, in Affine2 m, BallSkin skin, in BallPaint inks, in FacePen pen, FaceExpression face, float time, float faceAge)
    {
        // Pupil offset from the eye's centre while resting, slightly to the side and down.
        var look = new Vector2(0.04f, -0.02f);
        // Driven by faceAge so that the glance starts centred whenever the animation starts: the
        // sideways offset is 0 at 0 s, 0.075 at 0.35 s, 0 at 0.7 s and -0.075 at 1.05 s.
        if (face == FaceExpression.LookAround)
        {
            // Left, back, right, back over one pass of the animation.
            look = new Vector2(0.075f * MathF.Sin(faceAge * MathF.Tau / 1.4f), 0.01f);
        }

        // Blink for a tenth of a second every few seconds (sleepy eyes blink slower).
        var sleepy = skin.Eyes == EyeStyle.Sleepy;
        // The remainder restarts every 3.7 seconds, and the eyes are shut for the first 0.11 of
        // it, or 0.22 when sleepy. Visor repeats the 3.7 and 0.11 for its own blink.
        var blink = (time % 3.7f) < (sleepy ? 0.22f : 0.11f);
        // Styles handled here draw both eyes and return; the others leave the switch and share the
        // blink and the loop below.
        switch (skin.Eyes)
        {
            // These eyes are closed arches already, so neither the blink nor the look offset
            // applies.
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

                // A star has no white for a pupil to move in, so the whole star shifts, by half
                // the offset to keep it near its place.
                StarEye(p, m, EyeL + (look * 0.5f), 0.17f, inks.Pupils, time);
                StarEye(p, m, EyeR + (look * 0.5f), 0.17f, inks.Pupils, time);
                return;

            case EyeStyle.Wink:
                // Only the left eye can blink; the right one is held shut in the wink.
                if (blink)
                {
                    ClosedLine(p, m, EyeL, pen);
                }
                else
                {
                    // Cuts of 0 put the lid straight through the eye's centre, leaving the lower
                    // half visible.
                    Eye(p, m, EyeL, look, 0f, 0f, pen);
                }

                ClosedHappy(p, m, EyeR, 1f, pen);
                return;
        }

        // Covers the styles that the switch above did not return for.
        if (blink)
        {
            ClosedLine(p, m, EyeL, pen);
            ClosedLine(p, m, EyeR, pen);
            return;
        }

        // Runs for -1 and then 1, so multiplying an x offset by side makes it point outwards on
        // either eye.
        for (var side = -1; side <= 1; side += 2)
        {
            var at = side < 0 ? EyeL : EyeR;
            switch (skin.Eyes)
            {
                case EyeStyle.Sleepy:
                    // Heavy lids: the top of the eye cut level, its edge drawn.
                    Eye(p, m, at, look + new Vector2(0, -0.06f), 0.02f, 0.02f, pen);
                    // Lies at the same height, 0.02, as the cut passed to Eye, so it covers the
                    // cut edge; move the two together.
                    pen.Line(p, m, at + new Vector2(-0.16f, 0.02f), at + new Vector2(0.16f, 0.02f), 0.05f);
                    break;

                // With glasses the guard fails and an angry skin gets the plain open eyes of the
                // default case, without brows.
                case EyeStyle.Angry when skin.Wear != BallAccessory.Glasses:
                    // Brows slanting down to the middle cut the top of each eye.
                    Eye(p, m, at, look, side * -0.04f, side * 0.06f, pen);
                    pen.Line(p, m, at + new Vector2(side * 0.19f, 0.27f), at + new Vector2(side * -0.19f, 0.08f), 0.065f);
                    break;

                default:
                    // 0.25 lies above the top of the white (0.19) and of the rim (0.215), so the
                    // whole eye shows.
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
    private static void Eye(Painter p, in Affine2 m, Vector2 at, Vector2 look, float cutLeft, float cutRight, in FacePen pen)
    {
        const float rx = 0.14f;
        const float ry = 0.19f;
        // The rim's cut is 0.02 higher than the white's, which leaves a thin dark edge along the
        // lid as well as around the eye.
        CutEllipse(p, m, at, rx + 0.025f, ry + 0.025f, at.Y + cutLeft + 0.02f, at.Y + cutRight + 0.02f, at.X - rx, at.X + rx, pen.EyeRim);
        CutEllipse(p, m, at, rx, ry, at.Y + cutLeft, at.Y + cutRight, at.X - rx, at.X + rx, Palette.EyeWhite);
        var pupil = at + look;
        // Cut by the same line as the white, measured from the eye's centre and not the pupil's,
        // so the lid stays put while the pupil moves beneath it.
        CutEllipse(p, m, pupil, 0.085f, 0.085f, at.Y + cutLeft, at.Y + cutRight, at.X - rx, at.X + rx, pen.Pupil);
        var glint = pupil + new Vector2(0.03f, 0.04f);
        // Height of the lid directly above the glint, interpolated between the heights at the
        // eye's left and right edges.
        var lid = at.Y + cutLeft + ((cutRight - cutLeft) * (glint.X - at.X + rx) / (2f * rx));
        // Drops a glint the lid would cover. With the resting look it sits 0.02 above centre: 0.04
        // is below an open lid at 0.25, so it is drawn, but not below the winking skin's lid at 0,
        // so it is left out.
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
        // Needs x0 and x1 to differ; Eye passes its two edges, 0.28 apart.
        var slope = (y1 - y0) / (x1 - x0);
        var any = false;
        for (var i = 0; i < n; i++)
        {
            var a = i * MathF.Tau / n;
            var x = c.X + (MathF.Cos(a) * rx);
            var y = c.Y + (MathF.Sin(a) * ry);
            // The line continues past x0 and x1, which matters for the rim because it is wider
            // than the span between them.
            var line = y0 + ((x - x0) * slope);
            if (y > line)
            {
                y = line;
            }

            // Becomes true once a point stands more than 0.005 above the ellipse's bottom after
            // the cut. If none does, the shape has collapsed to a line and is not drawn.
            any |= y > c.Y - ry + 0.005f;
            // Where the line dips under the ellipse, points stop at its bottom instead of
            // following the line out of the shape.
            points[i] = new Vector2(x, MathF.Max(y, c.Y - ry));
        }

        if (any)
        {
            p.ConvexPolygon(m, points, color);
        }
    }

    /// <summary>
    /// The upper part of a ring, an arch like a laughing eye. Its centre sits 0.04 low so the arch
    /// stays near the eye's middle: at size 1 the top is 0.12 above it.
    /// </summary>
    private static void ClosedHappy(Painter p, in Affine2 m, Vector2 at, float size, in FacePen pen) =>
        pen.Arc(p, m, at + new Vector2(0, -0.04f), 0.1f * size, 0.16f * size, 15f, 165f);

    /// <summary>
    /// A shut eye during a blink: a level stroke 0.26 long through the eye's centre.
    /// </summary>
    private static void ClosedLine(Painter p, in Affine2 m, Vector2 at, in FacePen pen) =>
        pen.Line(p, m, at + new Vector2(-0.13f, 0), at + new Vector2(0.13f, 0), 0.06f);

    /// <summary>
    /// Draws rim, star and highlight in that order; size is the outer radius of the coloured star,
    /// and the rim reaches 22 % further.
    /// </summary>
    private static void StarEye(Painter p, in Affine2 m, Vector2 at, float size, RColor ink, float time)
    {
        // A light rim keeps a dark star readable on a dark body and a light one on a light body.
        p.Star(m, at, size * 1.22f, size * 0.62f, 90f, Palette.EyeWhite);
        p.Star(m, at, size, size * 0.45f, 90f, ink);
        // Ranges from 0.2 to 1, so the highlight shrinks but never vanishes. Adding the eye's x
        // puts the two eyes out of step.
        var sparkle = 0.6f + (0.4f * MathF.Sin((time * 5f) + at.X));
        p.Circle(m, at + new Vector2(size * 0.3f, size * 0.35f), size * 0.16f * sparkle, Palette.EyeWhite);
    }

    /// <summary>A band of glass across the eyes; its light is the skin's eye colour and sweeps to and fro.</summary>
    private static void Visor(Painter p, in Affine2 m, in BallPaint inks, FaceExpression face, float time)
    {
        // The glass colour is a constant, so it borrows the body's opacity to fade along with the
        // ball.
        var glass = VisorGlass.WithAlpha(inks.Body.A / 255f);
        // The outline is 0.08 larger than the glass both ways, leaving a 0.04 frame on every side.
        p.RoundedRect(m, new Vector2(0, 0.2f), new Vector2(1.05f, 0.36f), 0.16f, inks.Outline);
        p.RoundedRect(m, new Vector2(0, 0.2f), new Vector2(0.97f, 0.28f), 0.13f, glass);
        var lit = face is FaceExpression.Idle or FaceExpression.LookAround;
        var light = inks.Pupils;
        if (lit)
        {
            var blink = (time % 3.7f) < 0.11f;
            var height = blink ? 0.03f : 0.12f;
            // A corner radius of half the height rounds the ends fully, both open (0.12) and in a
            // blink (0.03).
            p.RoundedRect(m, new Vector2(0, 0.2f), new Vector2(0.8f, height), height * 0.5f, light.WithAlpha(0.85f * (light.A / 255f)));
            // The spot travels 0.3 either way and is 0.1 wide from its centre, so it just reaches
            // the ends of the 0.8 wide band at 0.4.
            var sweep = MathF.Sin(time * 1.7f) * 0.3f;
            p.Ellipse(m, new Vector2(sweep, 0.2f), 0.1f, height * 0.5f, light.Shade(0.6f));
        }
        else
        {
            // Dimmed so that the white mood marks, which Eyes draws afterwards, stand out against
            // it.
            p.RoundedRect(m, new Vector2(0, 0.2f), new Vector2(0.8f, 0.16f), 0.08f, light.WithAlpha(0.35f * (light.A / 255f)));
        }

        p.Line(m, new Vector2(-0.36f, 0.31f), new Vector2(-0.12f, 0.31f), 0.03f, White.WithAlpha(0.5f * (inks.Body.A / 255f)));
    }

    /// <summary>
    /// A beak replaces every other mouth. Otherwise the mood's shape comes first, with the style
    /// adding only teeth, fangs or a tongue, and moods without a shape get the style's resting
    /// mouth.
    /// </summary>
    internal static void Mouth(Painter p, in Affine2 m, MouthStyle style, in BallPaint inks, in FacePen pen, FaceExpression face, float time)
    {
        var inside = Palette.Mouth.WithAlpha(inks.Body.A / 255f);
        var tongue = Palette.Tongue.WithAlpha(inks.Body.A / 255f);
        if (style == MouthStyle.Beak)
        {
            // How far the halves part: crying swings between 0.03 and 0.09, and a mood not listed,
            // such as Smile, keeps the beak closed.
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
                // Only a grin shows teeth; fangs come with the tongue still visible, since
                // OpenGrin leaves it out only for teeth.
                OpenGrin(p, m, 0.34f, 0.3f, inside, style == MouthStyle.Grin, style == MouthStyle.Fangs, tongue, pen);
                return;

            case FaceExpression.Hurt:
            {
                // Clenched teeth.
                pen.Rim(p, m, new Vector2(0, -0.34f), 0.2f, 0.08f);
                p.RoundedRect(m, new Vector2(0, -0.34f), new Vector2(0.4f, 0.16f), 0.06f, inside);
                p.RoundedRect(m, new Vector2(0, -0.34f), new Vector2(0.32f, 0.09f), 0.03f, Palette.EyeWhite);
                // Splits the white block into an upper and a lower row of teeth.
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
                // The tongue's top, -0.42 + 0.1, meets the mouth line at -0.32, so it hangs from
                // it.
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
                    // 0 to 180 degrees gives the upper half of an ellipse; its ends lie level, so
                    // the polygon closes with a flat bottom and a domed top.
                    var a = MathF.PI * i / 16f;
                    frown[i] = c + new Vector2(MathF.Cos(a) * 0.24f * wobble, MathF.Sin(a) * 0.17f * wobble);
                }

                // Scaled by the same wobble as the fill, or the rim would come loose as the mouth
                // moves.
                pen.Rim(p, m, c + new Vector2(0, 0.08f), 0.24f * wobble, 0.1f * wobble);
                p.ConvexPolygon(m, frown, inside);
                p.Ellipse(m, c + new Vector2(0, 0.04f), 0.1f, 0.05f, tongue);
                return;
            }
        }

        // Only moods that did not return above get here; Smile uses the style's mouth, mostly
        // enlarged a little.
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
                // Tongue first, smile last, so that the lip line crosses over the tongue's root.
                p.Ellipse(m, new Vector2(0.07f, -0.33f), 0.085f, 0.11f, tongue);
                p.Line(m, new Vector2(0.07f, -0.26f), new Vector2(0.07f, -0.36f), 0.025f, tongue.Shade(-0.3f));
                SmileArc(p, m, pleased ? 1.15f : 1f, pen);
                break;

            case MouthStyle.Fangs:
                SmileArc(p, m, pleased ? 1.05f : 0.9f, pen);
                // Drawn after the arc so the fangs overlap the lip they hang from.
                p.Triangle(m, new Vector2(-0.16f, -0.27f), new Vector2(-0.07f, -0.3f), new Vector2(-0.13f, -0.42f), Palette.EyeWhite);
                p.Triangle(m, new Vector2(0.16f, -0.27f), new Vector2(0.07f, -0.3f), new Vector2(0.13f, -0.42f), Palette.EyeWhite);
                break;

            case MouthStyle.Flat:
                // A flat mouth has no wider version, so a smile bends it into a small arc instead.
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

    /// <summary>
    /// Inner and outer radius differ by 0.07 at any size, so a bigger smile gets wider without a
    /// thicker line. At size 1 its lowest point is -0.08 - 0.27 = -0.35.
    /// </summary>
    private static void SmileArc(Painter p, in Affine2 m, float size, in FacePen pen) =>
        pen.Arc(p, m, new Vector2(0, -0.08f), 0.2f * size, (0.2f * size) + 0.07f, 205f, 335f);

    /// <summary>An open D-shaped laugh under a flat top edge, with teeth, fangs or a tongue.</summary>
    private static void OpenGrin(Painter p, in Affine2 m, float rx, float ry, RColor inside, bool teeth, bool fangs, RColor tongue, in FacePen pen)
    {
        Span<Vector2> mouth = stackalloc Vector2[17];
        var c = new Vector2(0, -0.12f);
        for (var i = 0; i <= 16; i++)
        {
            // 180 to 360 degrees traces the lower half from left to right; both ends lie on the
            // top edge at -0.12, which the polygon closes.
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
                // Overwrites the outline in place, so the mouth must be filled before this. With
                // ry 0.3 the line is at -0.21: points down to -0.42 rise to it and leave a white
                // strip 0.09 high.
                mouth[i].Y = MathF.Max(mouth[i].Y, line);
            }

            p.ConvexPolygon(m, mouth, Palette.EyeWhite);
        }
        else
        {
            // Sized to stay inside the jaw: with ry 0.3 its lowest point is -0.408, just above the
            // mouth's -0.42.
            p.Ellipse(m, c + new Vector2(0, -ry * 0.68f), rx * 0.45f, ry * 0.28f, tongue);
        }

        if (fangs)
        {
            // The base lies on the flat top edge and the tip reaches 40 % of the mouth's depth.
            p.Triangle(m, c + new Vector2(-rx * 0.62f, 0), c + new Vector2(-rx * 0.3f, 0), c + new Vector2(-rx * 0.47f, -ry * 0.4f), Palette.EyeWhite);
            p.Triangle(m, c + new Vector2(rx * 0.62f, 0), c + new Vector2(rx * 0.3f, 0), c + new Vector2(rx * 0.47f, -ry * 0.4f), Palette.EyeWhite);
        }
    }

    /// <summary>A short beak pointing at the viewer, its halves parted by <paramref name="open"/>.</summary>
    private static void Beak(Painter p, in Affine2 m, float open, RColor inside, float alpha)
    {
        var top = BeakTop.WithAlpha(alpha);
        var bottom = BeakBottom.WithAlpha(alpha);
        // Height of the line where the halves meet; the upper half stays there and only the lower
        // one drops.
        var y = -0.2f;
        if (open > 0f)
        {
            // Fills the gap between the halves and runs 0.02 past it at both ends, so no body
            // colour shows at the seams.
            p.Ellipse(m, new Vector2(0, y - (open * 0.5f)), 0.13f, (open * 0.5f) + 0.02f, inside);
        }

        p.Triangle(m, new Vector2(-0.17f, y), new Vector2(0.17f, y), new Vector2(0, y + 0.12f), top);
        p.Triangle(m, new Vector2(-0.17f, y), new Vector2(0.17f, y), new Vector2(0, y - 0.1f), top);
        // The whole lower half moves down by open: at 0.12 its top edge goes from -0.2 to -0.32
        // and its tip from -0.33 to -0.45.
        p.Triangle(m, new Vector2(-0.15f, y - open), new Vector2(0.15f, y - open), new Vector2(0, y - open - 0.13f), bottom);
        p.Line(m, new Vector2(-0.17f, y), new Vector2(0.17f, y), 0.025f, bottom.Shade(-0.25f));
    }

    /// <summary>Tears and sweat: drawn over the face, under the accessories.</summary>
    internal static void Extras(Painter p, in Affine2 m, FaceExpression face, float time)
    {
        if (face == FaceExpression.Crying)
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var from = new Vector2(side * 0.36f, 0.1f);
                var to = new Vector2(side * 0.46f, -0.55f);
                // A faint standing streak along the path, so the cheek looks wet between drops.
                p.Line(m, from, to, 0.07f, Tear.WithAlpha(0.45f));
                for (var k = 0; k < 2; k++)
                {
                    // Position along the streak from 0 to 1, one run taking about 0.77 seconds.
                    // The two drops are half a run apart, and the side term keeps left and right
                    // from falling in step.
                    var u = ((time * 1.3f) + (k * 0.5f) + (side * 0.21f)) % 1f;
                    // The remainder keeps its sign in C#: at time 0 the left side's first drop
                    // gives -0.21, which wraps to 0.79 instead of landing above the eye.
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
            // The sweat drop slides down 0.2 in about 1.7 seconds, then starts again from the top.
            var slide = (time * 0.6f) % 1f;
            Drop(p, m, new Vector2(0.68f, 0.62f - (slide * 0.2f)), 0.08f, Tear);
        }
    }

    /// <summary>
    /// A circle with a pointed cap; at is the centre of the round part, and the tip stands 2.2
    /// radii above it.
    /// </summary>
    private static void Drop(Painter p, in Affine2 m, Vector2 at, float r, RColor color)
    {
        p.Circle(m, at, r, color);
        // The base corners lie about 0.98 r from the centre, just inside the circle, so the cap
        // joins it without a visible step.
        p.Triangle(m, at + new Vector2(-r * 0.92f, r * 0.35f), at + new Vector2(r * 0.92f, r * 0.35f), at + new Vector2(0, r * 2.2f), color);
    }
}
