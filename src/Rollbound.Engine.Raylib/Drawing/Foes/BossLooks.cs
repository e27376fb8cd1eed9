using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// The looks of the three bosses (figure kinds "boss-one", "boss-two", "boss-three"). Every pose of
/// their animations draws differently: crouch, stretch, squash on landing, an angry flush with steam,
/// a shaking laugh, spiral eyes, a white hurt flash and a collapse. The rolling boss's shell turns
/// with its body while its face stays upright.
/// </summary>
public static class BossLooks
{
    public static void Register(LookRegistry looks)
    {
        looks.Figure("boss-one", static (in FigureLookFrame f) => One(f));
        looks.Figure("boss-two", static (in FigureLookFrame f) => Two(f));
        looks.Figure("boss-three", static (in FigureLookFrame f) => Three(f));
    }

    private static RColor C(in FigureLookFrame f, string name, RColor fallback) =>
        f.Figure.Colors.TryGetValue(name, out var c) ? f.Tinted(c).ToRaylib(f.Opacity) : fallback;

    /// <summary>The body colour in a pose: flushed red when angry, flashing white when hurt, greyer when beaten.</summary>
    private static RColor Mood(RColor body, FoePose pose, float time, float t) => pose switch
    {
        FoePose.Angry or FoePose.Steam or FoePose.Slam or FoePose.Attack => ColorConvert.Lerp(body, new RColor((byte)235, (byte)40, (byte)30, body.A), 0.35f + (MathF.Sin(time * 8f) * 0.1f)),
        FoePose.Hurt => FoeArt.BlinkOn(time * 2.5f) ? new RColor((byte)255, (byte)255, (byte)255, body.A) : body,
        FoePose.Die => ColorConvert.Lerp(body, new RColor((byte)120, (byte)120, (byte)130, body.A), t * 0.6f),
        _ => body,
    };

    /// <summary>The frame of a soft body standing on its foot: squished per pose, the laugh shaking it.</summary>
    private static Affine2 BodyFrame(in Affine2 m, float r, FoePose pose, float t, float time)
    {
        var s = FoeArt.Squish(pose, t, time);
        var shake = pose == FoePose.Laugh ? MathF.Sin(time * 40f) * 0.05f * r : 0f;
        // Squish about the foot, so the body stays on the ground.
        return m.Compose(new Affine2(r * s.X, 0, 0, r * s.Y, shake, -r + (r * s.Y)));
    }

    private static void One(in FigureLookFrame f)
    {
        var p = f.Painter;
        var pose = FoeArt.PoseOf(f.View.Look);
        var t = FoeArt.Progress(f.View);
        var r = f.Figure.Size.X * 0.5f * 0.8f;
        var outline = C(f, "outline", Palette.Ink);
        var body = Mood(C(f, "body", Palette.BallRed), pose, f.Time, t);
        var helmet = C(f, "helmet", Palette.Steel);
        var spear = C(f, "spear", Palette.GoldDark);
        var m = BodyFrame(f.Matrix, r, pose, t, f.Time);
        // The spear it carries, raised while it slams.
        var raise = pose == FoePose.Slam ? (t < 0.55f ? t / 0.55f : 1f - ((t - 0.55f) / 0.45f)) : 0f;
        var sa = new Vector2(1.05f, -0.6f);
        var sb = new Vector2(1.15f, 1.3f + (raise * 0.5f));
        p.Line(m, sa, sb, 0.13f, outline);
        p.Line(m, sa, sb, 0.08f, spear);
        Span<Vector2> tip = stackalloc Vector2[3];
        tip[0] = sb + new Vector2(0.02f, 0.45f);
        tip[1] = sb + new Vector2(-0.16f, 0f);
        tip[2] = sb + new Vector2(0.2f, 0f);
        p.ConvexPolygon(m, tip, Palette.Laser);
        FoeArt.Blob(p, m, 1f, 1f, body, outline);
        p.Ellipse(m, new Vector2(0, -0.45f), 0.6f, 0.35f, C(f, "pattern", Palette.GoldLight).WithAlpha(0.85f));
        // Helmet with a crest.
        p.Ellipse(m, new Vector2(0, 0.62f), 0.86f, 0.46f, outline);
        p.Ellipse(m, new Vector2(0, 0.64f), 0.8f, 0.4f, helmet);
        p.Rect(m, -0.86f, 0.42f, 0.86f, 0.52f, outline);
        p.Ellipse(m, new Vector2(0, 1.05f), 0.12f, 0.3f, Palette.Laser);
        FoeArt.Face(p, m.Compose(new Affine2(0.8f, 0, 0, 0.8f, 0, -0.05f)), FaceOf(pose), f.Time, 0f, Palette.Ink);
        if (pose is FoePose.Angry or FoePose.Slam)
        {
            FoeArt.Steam(p, m, 1.3f, f.Time);
        }
    }

    private static void Two(in FigureLookFrame f)
    {
        var p = f.Painter;
        var pose = FoeArt.PoseOf(f.View.Look);
        var t = FoeArt.Progress(f.View);
        var r = f.Figure.Size.X * 0.5f * 0.78f;
        var outline = C(f, "outline", Palette.Ink);
        var body = Mood(C(f, "body", Palette.Water), pose, f.Time, t);
        var shell = C(f, "shell", Palette.Gold);
        // The shell turns with the body; the face is drawn upright on the same centre.
        var turning = f.Matrix.Compose(new Affine2(r, 0, 0, r, 0, 0));
        var centre = f.Matrix.Apply(Vector2.Zero);
        var scale = f.Matrix.Scale;
        var upright = new Affine2(scale, 0, 0, -scale, centre.X, centre.Y);
        var s = FoeArt.Squish(pose, t, f.Time);
        var shake = pose == FoePose.Laugh ? MathF.Sin(f.Time * 40f) * 0.05f : 0f;
        var face = upright.Compose(new Affine2(r * s.X, 0, 0, r * s.Y, shake * r, 0));
        p.Circle(turning, Vector2.Zero, 1.07f, outline);
        p.Circle(turning, Vector2.Zero, 1f, shell.Shade(-0.2f));
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.PI / 3f;
            var c = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.72f;
            p.Circle(turning, c, 0.24f, outline.WithAlpha(0.6f));
            p.Circle(turning, c, 0.19f, shell.Shade(0.25f));
        }

        FoeArt.Blob(p, face, 0.7f, 0.66f, body, outline);
        FoeArt.Face(p, face.Compose(new Affine2(0.62f, 0, 0, 0.62f, 0, 0)), FaceOf(pose), f.Time, 0f, Palette.Ink);
        if (pose == FoePose.Angry)
        {
            FoeArt.Steam(p, face, 0.9f, f.Time);
        }
    }

    private static void Three(in FigureLookFrame f)
    {
        var p = f.Painter;
        var pose = FoeArt.PoseOf(f.View.Look);
        var t = FoeArt.Progress(f.View);
        var r = f.Figure.Size.X * 0.5f * 0.8f;
        var outline = C(f, "outline", Palette.Ink);
        var body = Mood(C(f, "body", Palette.Grass), pose, f.Time, t);
        var tube = C(f, "tube", Palette.Steel);
        var tipColor = C(f, "tip", Palette.Laser);
        var m = BodyFrame(f.Matrix, r, pose, t, f.Time);
        // Two launch tubes on its back; they kick while it attacks.
        var kick = pose == FoePose.Attack ? MathF.Max(0f, MathF.Sin(t * MathF.PI * 2f)) * 0.15f : 0f;
        foreach (var x in new[] { -0.45f, 0.45f })
        {
            p.RoundedRect(m, new Vector2(x, 1f - kick), new Vector2(0.42f, 0.8f), 0.12f, outline);
            p.RoundedRect(m, new Vector2(x, 1f - kick), new Vector2(0.32f, 0.7f), 0.1f, tube);
            p.Ellipse(m, new Vector2(x, 1.38f - kick), 0.16f, 0.07f, tipColor);
        }

        // Webbed feet.
        p.Ellipse(m, new Vector2(-0.6f, -0.95f), 0.42f, 0.16f, outline);
        p.Ellipse(m, new Vector2(0.6f, -0.95f), 0.42f, 0.16f, outline);
        FoeArt.Blob(p, m, 1.1f, 0.92f, body, outline);
        p.Ellipse(m, new Vector2(0, -0.4f), 0.72f, 0.38f, C(f, "pattern", Palette.GrassLight).WithAlpha(0.9f));
        // Bulging eyes on top of the head.
        var eyes = m.Compose(new Affine2(1f, 0, 0, 1f, 0, 0.28f));
        p.Circle(eyes, new Vector2(-0.45f, 0.55f), 0.34f, outline);
        p.Circle(eyes, new Vector2(0.45f, 0.55f), 0.34f, outline);
        p.Circle(eyes, new Vector2(-0.45f, 0.55f), 0.28f, body);
        p.Circle(eyes, new Vector2(0.45f, 0.55f), 0.28f, body);
        FoeArt.Face(p, m.Compose(new Affine2(0.95f, 0, 0, 0.95f, 0, 0.18f)), FaceOf(pose), f.Time, 0f, Palette.Ink);
        if (pose is FoePose.Steam or FoePose.Angry)
        {
            FoeArt.Steam(p, m, 1.5f, f.Time);
        }
    }

    private static FoePose FaceOf(FoePose pose) => pose switch
    {
        FoePose.Stretch or FoePose.Air or FoePose.Crouch or FoePose.Squash => FoePose.Angry,
        _ => pose,
    };
}
