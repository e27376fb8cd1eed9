using System.Numerics;
using RColor = Raylib_cs.Color;
using static Rollbound.Engine.Raylib.Drawing.BallInks;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// How the face's lines are inked: dark on light, light on a body too dark for the skin's ink, and
/// with a halo of body colour where the pattern under the face is as dark as the ink (tiger or bee
/// stripes, ladybird spots), so the face reads wherever the ball has rolled.
/// </summary>
internal readonly struct FacePen
{
    private const float Grow = 0.035f;

    public FacePen(RColor ink, RColor halo, bool hasHalo, RColor pupil = default, RColor rim = default, bool hasRim = false, RColor eyeRim = default)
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

    public static FacePen For(BallSkin skin, in BallPaint paint)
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
        return new FacePen(ink, paint.Body, clash, pupil, paint.Body.Shade(0.45f), darkBody, paint.Outline.WithAlpha(0.75f));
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
