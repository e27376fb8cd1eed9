using System.Numerics;
using Rollbound.Engine.Animation;
using RColor = Raylib_cs.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// Shared strokes of the enemies and bosses, in the style of the ball and the hazards: flat shapes,
/// a dark outline, two-tone shading and a gloss, and faces that show the pose (angry brows, a shaking
/// laugh, spiral eyes, a hurt squint, crosses when beaten).
/// </summary>
public static class FoeArt
{
    public static FoePose PoseOf(string look) => look switch
    {
        "sleep" => FoePose.Sleep,
        "run" => FoePose.Run,
        "shoot" => FoePose.Shoot,
        "angry" => FoePose.Angry,
        "steam" => FoePose.Steam,
        "laugh" => FoePose.Laugh,
        "stun" => FoePose.Stun,
        "hurt" => FoePose.Hurt,
        "die" => FoePose.Die,
        "crouch" => FoePose.Crouch,
        "stretch" => FoePose.Stretch,
        "squash" => FoePose.Squash,
        "slam" => FoePose.Slam,
        "air" => FoePose.Air,
        "attack" => FoePose.Attack,
        "explode" => FoePose.Explode,
        _ => FoePose.Idle,
    };

    /// <summary>How far into the playing animation the view is, 0..1.</summary>
    public static float Progress(FigureView view) => view.NormalizedTime;

    /// <summary>Width and height factors of a soft body in a pose, at progress <paramref name="t"/> and time <paramref name="time"/>.</summary>
    public static Vector2 Squish(FoePose pose, float t, float time) => pose switch
    {
        FoePose.Stretch => new Vector2(0.84f, 1.2f),
        FoePose.Air => new Vector2(0.92f, 1.08f),
        FoePose.Crouch => new Vector2(1.14f, 0.84f),
        FoePose.Squash => new Vector2(1.22f, 0.8f),
        FoePose.Slam => t < 0.55f ? new Vector2(0.88f, 1.1f + (t * 0.2f)) : new Vector2(1.35f, 0.7f),
        FoePose.Die => new Vector2(1f + (t * 0.45f), 1f - (t * 0.55f)),
        FoePose.Laugh => new Vector2(1f + (MathF.Sin(time * 30f) * 0.03f), 1f - (MathF.Sin(time * 30f) * 0.03f)),
        FoePose.Idle or FoePose.Angry or FoePose.Sleep => new Vector2(1f + (MathF.Sin(time * 3f) * 0.02f), 1f - (MathF.Sin(time * 3f) * 0.02f)),
        _ => Vector2.One,
    };

    /// <summary>A soft round body: outline, two-tone fill and a gloss, in a frame whose unit is the body's radius.</summary>
    public static void Blob(Painter p, in Affine2 m, float rx, float ry, RColor body, RColor outline)
    {
        p.Ellipse(m, Vector2.Zero, rx + 0.07f, ry + 0.07f, outline);
        p.Ellipse(m, Vector2.Zero, rx, ry, body.Shade(-0.18f));
        p.Ellipse(m, new Vector2(-rx * 0.06f, ry * 0.1f), rx * 0.9f, ry * 0.85f, body);
        p.Ellipse(m, new Vector2(-rx * 0.38f, ry * 0.45f), rx * 0.28f, ry * 0.16f, new RColor((byte)255, (byte)255, (byte)255, (byte)120));
    }

    /// <summary>
    /// A face in a frame whose unit is the head's radius: eyes, brows and mouth for the pose.
    /// <paramref name="look"/> is -1..1, where the eyes glance.
    /// </summary>
    public static void Face(Painter p, in Affine2 m, FoePose pose, float time, float look, RColor ink, bool fierce = true)
    {
        var white = new RColor((byte)255, (byte)255, (byte)255, (byte)255);
        var eyeY = 0.18f;
        var ex = 0.36f;
        switch (pose)
        {
            case FoePose.Die:
                Cross(p, m, new Vector2(-ex, eyeY), 0.14f, ink);
                Cross(p, m, new Vector2(ex, eyeY), 0.14f, ink);
                p.Line(m, new Vector2(-0.22f, -0.32f), new Vector2(0.22f, -0.32f), 0.07f, ink);
                return;
            case FoePose.Stun:
                Spiral(p, m, new Vector2(-ex, eyeY), 0.2f, time * 6f, ink);
                Spiral(p, m, new Vector2(ex, eyeY), 0.2f, -time * 6f, ink);
                p.Ellipse(m, new Vector2(0, -0.35f), 0.16f, 0.1f, ink);
                return;
            case FoePose.Sleep:
                p.Line(m, new Vector2(-ex - 0.14f, eyeY), new Vector2(-ex + 0.14f, eyeY), 0.06f, ink);
                p.Line(m, new Vector2(ex - 0.14f, eyeY), new Vector2(ex + 0.14f, eyeY), 0.06f, ink);
                p.Ellipse(m, new Vector2(0, -0.3f), 0.08f, 0.06f, ink);
                return;
            case FoePose.Hurt:
                p.Line(m, new Vector2(-ex - 0.15f, eyeY + 0.1f), new Vector2(-ex + 0.12f, eyeY), 0.07f, ink);
                p.Line(m, new Vector2(-ex - 0.15f, eyeY - 0.1f), new Vector2(-ex + 0.12f, eyeY), 0.07f, ink);
                p.Line(m, new Vector2(ex + 0.15f, eyeY + 0.1f), new Vector2(ex - 0.12f, eyeY), 0.07f, ink);
                p.Line(m, new Vector2(ex + 0.15f, eyeY - 0.1f), new Vector2(ex - 0.12f, eyeY), 0.07f, ink);
                p.Ellipse(m, new Vector2(0, -0.34f), 0.2f, 0.14f, ink);
                return;
        }

        // Open eyes: whites, pupils glancing, angry brows.
        var r = 0.17f;
        p.Ellipse(m, new Vector2(-ex, eyeY), r, r * 1.15f, white);
        p.Ellipse(m, new Vector2(ex, eyeY), r, r * 1.15f, white);
        var pupil = new Vector2(look * 0.06f, -0.02f);
        p.Circle(m, new Vector2(-ex, eyeY) + pupil, r * 0.55f, ink);
        p.Circle(m, new Vector2(ex, eyeY) + pupil, r * 0.55f, ink);
        if (fierce || pose is FoePose.Angry or FoePose.Steam or FoePose.Attack or FoePose.Slam)
        {
            var lift = pose is FoePose.Angry or FoePose.Steam or FoePose.Slam ? 0.02f : 0.06f;
            p.Line(m, new Vector2(-ex - 0.2f, eyeY + 0.3f + lift), new Vector2(-ex + 0.16f, eyeY + 0.18f), 0.08f, ink);
            p.Line(m, new Vector2(ex + 0.2f, eyeY + 0.3f + lift), new Vector2(ex - 0.16f, eyeY + 0.18f), 0.08f, ink);
        }

        switch (pose)
        {
            case FoePose.Laugh:
            {
                var open = 0.12f + (MathF.Abs(MathF.Sin(time * 15f)) * 0.08f);
                p.Ellipse(m, new Vector2(0, -0.32f), 0.3f, open, ink);
                p.Ellipse(m, new Vector2(0, -0.32f - (open * 0.4f)), 0.16f, open * 0.45f, new RColor((byte)235, (byte)90, (byte)100, (byte)255));
                break;
            }

            case FoePose.Angry or FoePose.Steam or FoePose.Attack or FoePose.Slam or FoePose.Shoot:
                // Gritted teeth.
                p.RoundedRect(m, new Vector2(0, -0.34f), new Vector2(0.5f, 0.18f), 0.06f, ink);
                p.Rect(m, -0.2f, -0.36f, 0.2f, -0.3f, white);
                break;
            default:
                p.Curve(m, new Vector2(-0.22f, -0.3f), new Vector2(0, -0.38f), new Vector2(0.22f, -0.3f), 0.06f, 0.06f, ink);
                break;
        }
    }

    /// <summary>Puffs of steam over an angry head, rising and fading on the clock.</summary>
    public static void Steam(Painter p, in Affine2 m, float top, float time)
    {
        for (var i = 0; i < 3; i++)
        {
            var t = ((time * 0.9f) + (i / 3f)) % 1f;
            var x = (i - 1) * 0.35f;
            var y = top + (t * 0.7f);
            p.Circle(m, new Vector2(x + (MathF.Sin((time * 3f) + i) * 0.06f), y), 0.1f + (t * 0.12f), new RColor((byte)255, (byte)255, (byte)255, (byte)(180 * (1f - t))));
        }
    }

    public static void Cross(Painter p, in Affine2 m, Vector2 c, float s, RColor ink)
    {
        p.Line(m, c + new Vector2(-s, -s), c + new Vector2(s, s), 0.07f, ink);
        p.Line(m, c + new Vector2(-s, s), c + new Vector2(s, -s), 0.07f, ink);
    }

    public static void Spiral(Painter p, in Affine2 m, Vector2 c, float radius, float turn, RColor ink)
    {
        var prev = c;
        for (var i = 1; i <= 14; i++)
        {
            var t = i / 14f;
            var a = turn + (t * MathF.PI * 4f);
            var q = c + (new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius * t);
            p.Line(m, prev, q, 0.045f, ink);
            prev = q;
        }
    }

    /// <summary>A glowing ball of light (bullets): a soft halo and a bright core, breathing on the clock.</summary>
    public static void Glow(Painter p, in Affine2 m, float radius, RColor color, float time)
    {
        var breathe = 1f + (MathF.Sin(time * 14f) * 0.08f);
        p.Circle(m, Vector2.Zero, radius * breathe, color.WithAlpha(0.25f));
        p.Circle(m, Vector2.Zero, radius * 0.7f * breathe, color.WithAlpha(0.45f));
    }

    /// <summary>Stars circling a stunned head.</summary>
    public static void Stars(Painter p, in Affine2 m, float radius, RColor color, float time)
    {
        for (var i = 0; i < 4; i++)
        {
            var a = (time * 3f) + (i * MathF.PI * 0.5f);
            var c = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius * 0.35f);
            var s = 0.13f + (MathF.Sin(a) * 0.04f);
            p.Star(m, c, s + 0.04f, (s + 0.04f) * 0.45f, time * 90f, color.Shade(-0.45f));
            p.Star(m, c, s, s * 0.45f, time * 90f, color);
        }
    }

    /// <summary>A warning sign or marker that blinks (on for two thirds of each 0.4 s).</summary>
    public static bool BlinkOn(float time) => (time % 0.4f) < 0.27f;
}
