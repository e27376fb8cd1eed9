/*
 * Paints enemies, shots and markers from simple shapes, working out the picture afresh from the
 * frame it is given and keeping nothing between calls. Register ties names to the methods here, or
 * straight to FoeArt for glows and stars. Roller, Shooter, Bomb and Chaser turn the view's look
 * into a pose that alters shape, face or motion, while Turret and Gunner ignore the look. Shapes
 * go down back to front, so the order of calls decides what covers what, as when a fill leaves the
 * larger outline beneath it showing as a rim.
 */
using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// The looks of the ordinary enemies (figure kinds "enemy-roller", "enemy-turret", "enemy-shooter",
/// "enemy-gunner", "enemy-bomb", "enemy-chaser"), each its own silhouette and palette, and of their
/// shots and marks (shape styles "shot", "stars", "blink", "pulse").
/// </summary>
public static class EnemyLooks
{
    public static void Register(LookRegistry looks)
    {
        looks.Figure("enemy-roller", static (in FigureLookFrame f) => Roller(f));
        looks.Figure("enemy-turret", static (in FigureLookFrame f) => Turret(f));
        looks.Figure("enemy-shooter", static (in FigureLookFrame f) => Shooter(f));
        looks.Figure("enemy-gunner", static (in FigureLookFrame f) => Gunner(f));
        looks.Figure("enemy-bomb", static (in FigureLookFrame f) => Bomb(f));
        looks.Figure("enemy-chaser", static (in FigureLookFrame f) => Chaser(f));
        // The phase shifts the clock, so shots with different phases breathe out of step.
        looks.Shape("shot", static (in ShapeLookFrame f) => FoeArt.Glow(f.Painter, f.Matrix, f.HalfWidth, f.Color, f.Time + f.Phase));
        looks.Shape("stars", static (in ShapeLookFrame f) => FoeArt.Stars(f.Painter, f.Matrix, f.HalfWidth, f.Color, f.Time));
        looks.Shape("blink", static (in ShapeLookFrame f) => Blink(f));
        looks.Shape("pulse", static (in ShapeLookFrame f) => Pulse(f));
    }

    /// <summary>
    /// Looks the name up in the figure's own colours, and tints and applies opacity to a colour
    /// found there. A missing name returns the fallback untouched, so a caller may pass a colour
    /// that is already resolved, as Roller does with its body.
    /// </summary>
    private static RColor C(in FigureLookFrame f, string name, RColor fallback) =>
        f.Figure.Colors.TryGetValue(name, out var c) ? f.Tinted(c).ToRaylib(f.Opacity) : fallback;

    private static void Roller(in FigureLookFrame f)
    {
        var p = f.Painter;
        var pose = FoeArt.PoseOf(f.View.Look);
        var t = FoeArt.Progress(f.View);
        var body = C(f, "body", Palette.BallRed);
        var outline = C(f, "outline", Palette.Ink);
        var spikes = C(f, "spikes", Palette.Steel);
        var r = f.Figure.Size.X * 0.5f * 0.78f;
        var fade = pose == FoePose.Die ? 1f - t : 1f;
        // Dying spreads the body sideways while it sinks: at t = 0.5 it is 1.5 times as wide and
        // 0.7 times as high. In other poses both factors are 1. The spikes and face are drawn in
        // this frame too, so they stretch along.
        var m = f.Matrix.Compose(new Affine2(r * (pose == FoePose.Die ? 1f + t : 1f), 0, 0, r * (pose == FoePose.Die ? 1f - (t * 0.6f) : 1f), 0, 0));
        Span<Vector2> tri = stackalloc Vector2[3];
        for (var i = 0; i < 10; i++)
        {
            // Ten spikes, 36 degrees apart. Their bases lie at 0.85 to 0.88, inside the body's
            // radius of 1, so the blob painted after the loop hides them.
            var a = i * MathF.PI / 5f;
            var dir = new Vector2(MathF.Cos(a), MathF.Sin(a));
            var side = new Vector2(-dir.Y, dir.X) * 0.2f;
            tri[0] = (dir * 1.3f);
            tri[1] = (dir * 0.85f) + side;
            tri[2] = (dir * 0.85f) - side;
            p.ConvexPolygon(m, tri, outline.WithAlpha(fade));
            tri[0] = dir * 1.2f;
            tri[1] = (dir * 0.88f) + (side * 0.7f);
            tri[2] = (dir * 0.88f) - (side * 0.7f);
            p.ConvexPolygon(m, tri, spikes.WithAlpha(fade));
        }

        FoeArt.Blob(p, m, 1f, 1f, body.WithAlpha(fade), outline.WithAlpha(fade));
        p.Circle(m, Vector2.Zero, 0.55f, C(f, "pattern", body).WithAlpha(fade * 0.35f));
        FoeArt.Face(p, m.Compose(new Affine2(0.9f, 0, 0, 0.9f, 0, 0.05f)), pose == FoePose.Die ? FoePose.Die : FoePose.Angry, f.Time, 0f, Palette.Ink.WithAlpha(fade));
    }

    private static void Turret(in FigureLookFrame f)
    {
        var p = f.Painter;
        var body = C(f, "body", Palette.SteelDark);
        var light = C(f, "pattern", Palette.Laser);
        var outline = C(f, "outline", Palette.Ink);
        var w = f.Figure.Size.X;
        var h = f.Figure.Size.Y;
        var m = f.Matrix;
        p.RoundedRect(m, new Vector2(0, -h * 0.35f), new Vector2(w * 1.1f, h * 0.32f), h * 0.08f, outline);
        p.RoundedRect(m, new Vector2(0, -h * 0.35f), new Vector2(w, h * 0.24f), h * 0.06f, body.Shade(-0.2f));
        p.Ellipse(m, new Vector2(0, -h * 0.1f), w * 0.42f, h * 0.42f, outline);
        p.Ellipse(m, new Vector2(0, -h * 0.1f), w * 0.38f, h * 0.38f, body);
        p.Ellipse(m, new Vector2(-w * 0.12f, h * 0.08f), w * 0.12f, h * 0.07f, new RColor((byte)255, (byte)255, (byte)255, (byte)110));
        // Swings between 0.2 and 1, so the beat dims the lamp but does not put it out.
        var on = 0.6f + (MathF.Sin(f.Time * 6f) * 0.4f);
        p.Circle(m, new Vector2(w * 0.14f, -h * 0.08f), w * 0.08f, light.WithAlpha(on));
        p.Circle(m, new Vector2(w * 0.14f, -h * 0.08f), w * 0.035f, new RColor((byte)255, (byte)240, (byte)220, (byte)255));
    }

    private static void Shooter(in FigureLookFrame f)
    {
        var p = f.Painter;
        var pose = FoeArt.PoseOf(f.View.Look);
        var t = FoeArt.Progress(f.View);
        var body = C(f, "body", Palette.Steel);
        var trim = C(f, "pattern", Palette.Gold);
        var outline = C(f, "outline", Palette.Ink);
        var w = f.Figure.Size.X;
        var h = f.Figure.Size.Y;
        // Recoil along the figure's own x axis: a half sine is 0 at either end of the shot and
        // reaches -0.15 at t = 0.5, so the gun returns to rest without a jump.
        var kick = pose == FoePose.Shoot ? MathF.Sin(t * MathF.PI) * -0.15f : 0f;
        var m = f.Matrix.Compose(new Affine2(1, 0, 0, 1, kick, 0));
        p.RoundedRect(m, new Vector2(w * 0.28f, 0), new Vector2(w * 0.55f, h * 0.5f), h * 0.1f, outline);
        p.RoundedRect(m, new Vector2(w * 0.28f, 0), new Vector2(w * 0.5f, h * 0.42f), h * 0.08f, body.Shade(-0.15f));
        p.RoundedRect(m, new Vector2(w * 0.5f, 0), new Vector2(w * 0.12f, h * 0.56f), h * 0.05f, trim);
        p.Ellipse(m, new Vector2(-w * 0.1f, 0), w * 0.36f, h * 0.48f, outline);
        p.Ellipse(m, new Vector2(-w * 0.1f, 0), w * 0.32f, h * 0.43f, body);
        p.Ellipse(m, new Vector2(-w * 0.2f, h * 0.2f), w * 0.1f, h * 0.07f, new RColor((byte)255, (byte)255, (byte)255, (byte)120));
        // Width scales both axes, so the face keeps its proportions whatever the height; a look of
        // 1 turns the pupils toward the barrel.
        FoeArt.Face(p, m.Compose(new Affine2(w * 0.26f, 0, 0, w * 0.26f, -w * 0.1f, 0)), pose == FoePose.Shoot ? FoePose.Shoot : FoePose.Idle, f.Time, 1f, Palette.Ink);
        // The muzzle flash lives for the first half of the shot and shrinks from h * 0.22 to
        // nothing: at t = 0.25 its radius is h * 0.11.
        if (pose == FoePose.Shoot && t < 0.5f)
        {
            p.Circle(m, new Vector2(w * 0.62f, 0), h * 0.22f * (1f - (t * 2f)), new RColor((byte)255, (byte)220, (byte)120, (byte)200));
        }
    }

    private static void Gunner(in FigureLookFrame f)
    {
        var p = f.Painter;
        var body = C(f, "body", Palette.GrassDark);
        var helmet = C(f, "pattern", Palette.SteelDark);
        var outline = C(f, "outline", Palette.Ink);
        var r = f.Figure.Size.X * 0.42f;
        var m = f.Matrix;
        // The gun is laid in the figure's own units, not in bm, whose unit is r. It reaches from
        // 0.25r to 1.55r, and the body painted later hides the part inside it.
        p.RoundedRect(m, new Vector2(r * 0.9f, -r * 0.1f), new Vector2(r * 1.3f, r * 0.34f), r * 0.08f, outline);
        p.RoundedRect(m, new Vector2(r * 0.9f, -r * 0.1f), new Vector2(r * 1.2f, r * 0.24f), r * 0.06f, Palette.SteelDeep);
        var bm = m.Compose(new Affine2(r, 0, 0, r, 0, 0));
        FoeArt.Blob(p, bm, 1f, 0.95f, body, outline);
        p.Ellipse(bm, new Vector2(0, 0.62f), 1.02f, 0.5f, outline);
        p.Ellipse(bm, new Vector2(0, 0.64f), 0.95f, 0.42f, helmet);
        p.Rect(bm, -1.02f, 0.42f, 1.02f, 0.52f, outline);
        FoeArt.Face(p, bm.Compose(new Affine2(0.85f, 0, 0, 0.85f, 0.1f, -0.12f)), FoePose.Angry, f.Time, 1f, Palette.Ink);
    }

    private static void Bomb(in FigureLookFrame f)
    {
        var p = f.Painter;
        var view = f.View;
        var pose = FoeArt.PoseOf(view.Look);
        var body = C(f, "body", Palette.SteelDeep);
        var spark = C(f, "pattern", Palette.Flame);
        var outline = C(f, "outline", Palette.Ink);
        var r = f.Figure.Size.X * 0.45f;
        // Exploding grows the whole bomb, fuse and face included, up to 1.35 times its size at
        // full progress.
        var swell = pose == FoePose.Explode ? 1f + (FoeArt.Progress(view) * 0.35f) : 1f;
        var m = f.Matrix.Compose(new Affine2(r * swell, 0, 0, r * swell, 0, 0));
        p.RoundedRect(m, new Vector2(0.35f, 0.92f), new Vector2(0.42f, 0.3f), 0.06f, Palette.SteelDark);
        p.Curve(m, new Vector2(0.4f, 1.05f), new Vector2(0.6f, 1.5f), new Vector2(0.95f, 1.35f), 0.08f, 0.06f, new RColor((byte)150, (byte)120, (byte)80, (byte)255));
        FoeArt.Blob(p, m, 1f, 1f, pose == FoePose.Explode && FoeArt.BlinkOn(f.Time * 3f) ? Palette.BallRed : body, outline);
        // The fuse blinks faster the longer it has burnt.
        var burnt = pose is FoePose.Idle or FoePose.Explode ? view.Current?.TrackTime ?? 0f : 0f;
        // The burnt time comes from the playing track when idle or exploding, and is 0 in other
        // poses or with nothing playing. A burnt time of 2 gives a rate of 3 + 2 * 4 = 11.
        var rate = pose == FoePose.Sleep ? 0f : 3f + (burnt * 4f);
        // The fraction of time times rate splits a cycle into a bright and a dim half. At a rate
        // of 3, a time of 1.1 leaves 0.3 and the spark is large; 1.2 leaves 0.6 and it is small.
        var on = rate == 0f || ((f.Time * rate) % 1f) < 0.5f;
        if (pose != FoePose.Sleep)
        {
            p.Circle(m, new Vector2(0.95f, 1.35f), on ? 0.22f : 0.12f, spark.WithAlpha(on ? 0.9f : 0.5f));
            p.Circle(m, new Vector2(0.95f, 1.35f), 0.08f, new RColor((byte)255, (byte)250, (byte)200, (byte)255));
        }

        FoeArt.Face(p, m.Compose(new Affine2(0.8f, 0, 0, 0.8f, -0.05f, -0.05f)), pose == FoePose.Sleep ? FoePose.Sleep : FoePose.Angry, f.Time, 0f, new RColor((byte)250, (byte)230, (byte)210, (byte)255));
    }

    private static void Chaser(in FigureLookFrame f)
    {
        var p = f.Painter;
        var pose = FoeArt.PoseOf(f.View.Look);
        var body = C(f, "body", Palette.BallRed);
        var belly = C(f, "pattern", Palette.GoldLight);
        var horn = C(f, "horns", Palette.SteelLight);
        var outline = C(f, "outline", Palette.Ink);
        var r = f.Figure.Size.Y * 0.45f;
        var m = f.Matrix.Compose(new Affine2(r, 0, 0, r, 0, 0));
        // The stride's phase in radians. At 0 both legs hang straight, so poses other than running
        // stand still.
        var run = pose == FoePose.Run ? f.Time * 14f : 0f;
        for (var i = 0; i < 2; i++)
        {
            // Half a turn between the legs sends them opposite ways: when one swings by 0.35, the
            // other swings by -0.35.
            var swing = MathF.Sin(run + (i * MathF.PI)) * 0.35f;
            p.Line(m, new Vector2((i == 0 ? -0.35f : 0.35f), -0.6f), new Vector2((i == 0 ? -0.35f : 0.35f) + swing, -1.05f), 0.22f, outline);
            p.Ellipse(m, new Vector2((i == 0 ? -0.35f : 0.35f) + swing + 0.08f, -1.08f), 0.2f, 0.1f, outline);
        }

        Span<Vector2> tri = stackalloc Vector2[3];
        foreach (var s in new[] { -1f, 1f })
        {
            tri[0] = new Vector2(s * 0.55f, 0.55f);
            tri[1] = new Vector2(s * 0.2f, 0.78f);
            tri[2] = new Vector2(s * 1.1f, 1.25f);
            p.ConvexPolygon(m, tri, outline);
            tri[0] = new Vector2(s * 0.55f, 0.62f);
            tri[1] = new Vector2(s * 0.28f, 0.78f);
            tri[2] = new Vector2(s * 1.0f, 1.15f);
            p.ConvexPolygon(m, tri, horn);
        }

        // The absolute value lifts the body twice per stride and never pushes it below rest. Only
        // bm carries the lift, so feet and horns, drawn in m, do not bob.
        var bob = pose == FoePose.Run ? MathF.Abs(MathF.Sin(run)) * 0.08f : 0f;
        var bm = m.Compose(new Affine2(1, 0, 0, 1, 0, bob));
        FoeArt.Blob(p, bm, 1.05f, 0.9f, body, outline);
        p.Ellipse(bm, new Vector2(0, -0.35f), 0.6f, 0.35f, belly.WithAlpha(0.8f));
        FoeArt.Face(p, bm.Compose(new Affine2(0.8f, 0, 0, 0.8f, 0, 0.08f)), pose == FoePose.Sleep ? FoePose.Sleep : FoePose.Angry, f.Time, 0f, Palette.Ink);
    }

    private static void Blink(in ShapeLookFrame f)
    {
        // Off for about a third of every 0.4 s; nothing is painted then, outline included.
        if (!FoeArt.BlinkOn(f.Time))
        {
            return;
        }

        var p = f.Painter;
        var r = f.HalfWidth;
        p.Circle(f.Matrix, Vector2.Zero, r * 1.35f, f.Color.WithAlpha(0.3f));
        p.Circle(f.Matrix, Vector2.Zero, r + 0.05f, f.Shape.OutlineColor.ToRaylib(f.Opacity));
        p.Circle(f.Matrix, Vector2.Zero, r, f.Color);
    }

    private static void Pulse(in ShapeLookFrame f)
    {
        var p = f.Painter;
        // Runs from 0.5 to 1, so the beat alone never hides the mark. It also drives the halo's
        // size, from 1.3 to 1.4 times the mark.
        var beat = 0.75f + (MathF.Sin(f.Time * 10f) * 0.25f);
        var size = f.Size;
        if (f.Shape.Shape == Rendering.Shape.Circle)
        {
            // A circle takes its size from the half width alone, so it stays round even when the
            // frame's size is not square.
            size = new Vector2(f.HalfWidth * 2f, f.HalfWidth * 2f);
        }

        var offset = Vector2.Zero;
        p.Ellipse(f.Matrix, offset, size.X * 0.5f * (1.2f + (beat * 0.2f)), size.Y * 0.5f * (1.2f + (beat * 0.2f)), f.Color.WithAlpha(0.25f * beat));
        p.Ellipse(f.Matrix, offset, size.X * 0.5f, size.Y * 0.5f, f.Shape.OutlineColor.ToRaylib(f.Opacity * beat));
        // The fill shrinks more in height than across, 0.7 against 0.85, so on a round mark the
        // rim is thicker above and below than at the sides.
        p.Ellipse(f.Matrix, offset, size.X * 0.5f * 0.85f, size.Y * 0.5f * 0.7f, f.Color.WithAlpha(beat));
    }
}
