using System.Numerics;
using RColor = Raylib_cs.Color;
using static Rollbound.Engine.Raylib.Drawing.BallInks;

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

        BallWear.Behind(p, head, skin, inks, time);

        p.Circle(body, Vector2.Zero, 1f, inks.Outline);
        p.Circle(body, Vector2.Zero, 0.92f, inks.Body);
        BallBody.Pattern(p, body, 0.92f, inks.Pattern, skin.Pattern);
        BallBody.Gloss(p, body, inks, skin.Shine);

        Face(p, head, skin, inks, face, time, faceAge);
        BallWear.InFront(p, head, skin, inks, face, time);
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
        var pen = FacePen.For(skin, paint);
        BallFace.Cheeks(p, head, skin, paint, face);
        BallFace.Eyes(p, head, skin, paint, pen, face, time, faceAge);
        BallFace.Mouth(p, head, skin.Mouth, paint, pen, face, time);
        BallFace.Extras(p, head, face, time);
    }
}
