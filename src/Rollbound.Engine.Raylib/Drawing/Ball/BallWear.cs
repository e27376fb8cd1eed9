/*
 * Draws a skin's accessory in the space of the unit head, a disk of radius 1 with y upwards, which
 * the transform m places on screen. Behind is meant to run before the body is painted and InFront
 * after the face, and each accessory is handled by just one of them. Within a case, later shapes
 * cover earlier ones, so the order of calls is part of the look. Movement is computed from the
 * time passed in, and no state is kept between frames.
 */
using System.Numerics;
using static Rollbound.Engine.Raylib.Drawing.BallInks;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>What a ball skin wears: parts behind the head (the body hides their roots) and parts over the face.</summary>
internal static class BallWear
{
    /// <summary>The parts that grow from behind the head, so the body hides their roots.</summary>
    internal static void Behind(Painter p, in Affine2 m, BallSkin skin, in BallPaint inks, float time)
    {
        var color = inks.Accessory;
        switch (skin.Wear)
        {
            case BallAccessory.Ears:
            {
                var inner = Inner(color);
                // The step of 2 skips 0, so side is -1 and then 1 and mirrors each x.
                for (var side = -1; side <= 1; side += 2)
                {
                    // The centre lies about 1.02 from the head's middle, so the body covers
                    // roughly the inner half of the ear. The larger outline circle leaves a rim of
                    // 0.05 round the next one.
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
                    // The root is about 0.9 from the middle, inside the disk and hidden by the
                    // body. The outline is drawn first and wider, so its edge shows on both sides.
                    p.Curve(m, a, ctrl, b, 0.3f, 0.02f, inks.Outline);
                    p.Curve(m, a, ctrl, b, 0.24f, 0.0f, color);
                    p.Curve(m, a + new Vector2(side * 0.05f, 0.02f), ctrl + new Vector2(side * 0.03f, 0), b, 0.08f, 0f, color.Shade(0.3f));
                }

                break;

            case BallAccessory.Antenna:
            {
                var sway = MathF.Sin(time * 3f) * 0.05f;
                // Gloss picks the variant: 0.5 and above gets the mast, while the default of 0.35
                // gets the pair of feelers.
                if (skin.Shine >= 0.5f)
                {
                    // A machine's single mast with a blinking light.
                    var tip = new Vector2(sway, 1.42f);
                    p.Line(m, new Vector2(0, 0.85f), tip, 0.07f, inks.Outline);
                    // Lit for the first half of each 1.2 cycle: time 1.5 leaves 0.3 and is on,
                    // time 2.0 leaves 0.8 and is off.
                    var on = (time % 1.2f) < 0.6f;
                    if (on)
                    {
                        p.Circle(m, tip, 0.24f, color.WithAlpha(0.3f));
                    }

                    p.Circle(m, tip, 0.13f, on ? color.Shade(0.25f) : color.Shade(-0.2f));
                    p.Circle(m, tip + new Vector2(-0.04f, 0.04f), 0.04f, White.WithAlpha(0.8f));
                    // Leaves the whole switch, so the feelers below are not drawn as well.
                    break;
                }

                for (var side = -1; side <= 1; side += 2)
                {
                    var a = new Vector2(side * 0.25f, 0.85f);
                    // Sway is not multiplied by side, so both tips lean the same way while their
                    // roots stay put.
                    var b = new Vector2((side * 0.55f) + sway, 1.45f);
                    p.Curve(m, a, new Vector2(side * 0.25f, 1.3f), b, 0.06f, 0.05f, color);
                    p.Circle(m, b, 0.11f, color);
                    p.Circle(m, b + new Vector2(-0.03f, 0.04f), 0.035f, White.WithAlpha(0.6f));
                }

                break;
            }

            case BallAccessory.Leaf:
            {
                var stemTop = new Vector2(0.04f, 1.14f);
                // Stem is a fixed opaque ink, so it takes the accessory's alpha to fade together
                // with the leaf.
                p.Line(m, new Vector2(0, 0.85f), stemTop, 0.08f, Stem.WithAlpha(color.A / 255f));
                var sway = MathF.Sin(time * 2.2f) * 0.04f;
                var tip = new Vector2(0.52f, 1.36f + sway);
                p.Leaf(m, stemTop, tip, 0.16f, color);
                break;
            }
        }
    }

    /// <summary>The parts worn over the face and head.</summary>
    internal static void InFront(Painter p, in Affine2 m, BallSkin skin, in BallPaint inks, FaceExpression face, float time)
    {
        var color = inks.Accessory;
        switch (skin.Wear)
        {
            case BallAccessory.Cap:
            {
                // Nineteen points cover 0 to 180 degrees in steps of 10, both ends included; the
                // size must match the loop. The polygon closes along the flat edge at y = 0.6.
                Span<Vector2> dome = stackalloc Vector2[19];
                for (var i = 0; i <= 18; i++)
                {
                    var a = MathF.PI * i / 18f;
                    dome[i] = new Vector2(MathF.Cos(a) * 0.84f, 0.6f + (MathF.Sin(a) * 0.55f));
                }

                p.ConvexPolygon(m, dome, color);
                // Alpha bytes are scaled to 0..1 and multiplied in, so at half opacity the gloss
                // drops from 0.35 to about 0.175.
                p.Arc(m, new Vector2(0, 0.6f), 0.42f, 0.5f, 40f, 100f, White.WithAlpha(0.35f * (color.A / 255f)));
                p.Capsule(m, new Vector2(0.62f, 0.62f), new Vector2(0.95f, 0.16f), color.Shade(-0.25f));
                // Drawn after the dome and peak to cover the dome's flat edge and the root of the
                // peak.
                p.Rect(m, -0.84f, 0.56f, 0.84f, 0.66f, color.Shade(-0.15f));
                p.Circle(m, new Vector2(0, 1.15f), 0.08f, color.Shade(-0.2f));
                break;
            }

            case BallAccessory.Crown:
            {
                var band = color.Shade(-0.25f);
                // A bright crown gets the dark red jewels and a darker one the gold, so they stand
                // out either way.
                var jewel = Luma(color) > 0.5f ? Ruby : GemGold;
                for (var i = 0; i < 3; i++)
                {
                    var x = -0.34f + (i * 0.34f);
                    var h = i == 1 ? 1.42f : 1.3f;
                    // Bases are 0.4 wide but only 0.34 apart, so neighbouring spikes overlap
                    // without gaps. They start at 0.95, below the band's top edge at 1.0, and the
                    // band drawn next hides the joins.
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
                // Each part is placed relative to this centre, so changing it moves the whole bow.
                var c = new Vector2(0.46f, 0.86f);
                var knot = color.Shade(-0.2f);
                p.Triangle(m, c, c + new Vector2(-0.38f, 0.24f), c + new Vector2(-0.34f, -0.18f), color);
                p.Triangle(m, c, c + new Vector2(0.36f, 0.3f), c + new Vector2(0.4f, -0.12f), color);
                p.Line(m, c + new Vector2(-0.28f, 0.1f), c, 0.04f, knot);
                p.Line(m, c + new Vector2(0.28f, 0.14f), c, 0.04f, knot);
                // Comes last to cover the point where both loops and creases meet.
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
                // Band returns how many points it wrote, 10 of the 20 available; the slice keeps
                // the unwritten rest out of the polygon.
                var n = Band(strip, 0.48f, 0.68f);
                p.ConvexPolygon(m, strip[..n], color);
                n = Band(strip, 0.55f, 0.6f);
                p.ConvexPolygon(m, strip[..n], color.Shade(Luma(color) > 0.6f ? -0.2f : 0.3f));

                // Loose ends fluttering behind (the head frame faces +x).
                var flutter = MathF.Sin(time * 8f) * 0.05f;
                var knot = new Vector2(-0.86f, 0.58f);
                // Flutter is added to this end and subtracted from the other, so the two spread
                // and close instead of waving in step.
                p.Triangle(m, knot + new Vector2(0, 0.07f), knot + new Vector2(0, -0.05f), knot + new Vector2(-0.34f, 0.1f + flutter), color);
                p.Triangle(m, knot + new Vector2(0, 0.03f), knot + new Vector2(0, -0.08f), knot + new Vector2(-0.3f, -0.14f - flutter), color.Shade(-0.15f));
                break;
            }

            case BallAccessory.Halo:
            {
                var bob = MathF.Sin(time * 2.5f) * 0.04f;
                // Scales y by 0.3 in the ring's own space, so plain circular arcs come out as a
                // tilted ring: the outer radius 0.52 is only 0.156 high.
                var ring = m.Compose(new Affine2(1f, 0, 0, 0.3f, 0, 1.28f + bob));
                p.Arc(ring, Vector2.Zero, 0.3f, 0.62f, 0f, 360f, color.WithAlpha(0.25f));
                p.Arc(ring, Vector2.Zero, 0.4f, 0.52f, 0f, 360f, color);
                p.Arc(ring, Vector2.Zero, 0.47f, 0.51f, 200f, 300f, White.WithAlpha(0.6f * (color.A / 255f)));
                break;
            }

            case BallAccessory.Eyepatch:
            {
                // Placed from EyeR so the patch follows the eye if that moves. Both straps run
                // from the head's rim to this point, and the ellipse drawn after them hides their
                // ends.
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
        // Points per side; the caller's span must hold twice as many.
        const int side = 5;
        var n = 0;
        for (var i = 0; i < side; i++)
        {
            var y = y0 + ((y1 - y0) * i / (side - 1));
            // On the unit circle x is the root of 1 - y², so y = 0.6 gives 0.8. Heights must stay
            // within -1..1, or the root is NaN.
            points[n++] = new Vector2(MathF.Sqrt(1f - (y * y)), y);
        }

        for (var i = 0; i < side; i++)
        {
            // Runs from y1 back down to y0, so the outline goes round the slice without crossing
            // itself.
            var y = y1 - ((y1 - y0) * i / (side - 1));
            points[n++] = new Vector2(-MathF.Sqrt(1f - (y * y)), y);
        }

        return n;
    }
}
