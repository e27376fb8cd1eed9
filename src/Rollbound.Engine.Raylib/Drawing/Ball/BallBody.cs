using System.Numerics;
using RColor = Raylib_cs.Color;
using static Rollbound.Engine.Raylib.Drawing.BallInks;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>The ball's body: the pattern that rolls with it and the gloss that stays lit from the upper left.</summary>
internal static class BallBody
{
    internal static void Pattern(Painter p, in Affine2 m, float r, RColor color, BallPattern pattern)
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
                p.Star(m, Vector2.Zero, r * 0.95f, r * 0.42f, 90f, color);
                break;
        }
    }

    /// <summary>Shading and gloss in screen space: light comes from the upper left whatever the spin.</summary>
    internal static void Gloss(Painter p, in Affine2 body, in BallPaint inks, float shine)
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
}
