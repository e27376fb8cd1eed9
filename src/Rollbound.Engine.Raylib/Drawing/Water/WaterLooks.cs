using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// The looks of water (shape style "water": a translucent body with a bright rim that bobs and
/// ripples, drawn in front of the ball) and of splashes ("splash": drops thrown up and falling back,
/// fading as the splash's renderer fades).
/// </summary>
public static class WaterLooks
{
    public static void Register(LookRegistry looks)
    {
        looks.Shape("water", static (in ShapeLookFrame f) => Water(f));
        looks.Shape("splash", static (in ShapeLookFrame f) => Splash(f));
    }

    private static void Water(in ShapeLookFrame f)
    {
        var p = f.Painter;
        var m = f.Matrix;
        var w = f.Size.X;
        var h = f.Size.Y;
        var body = f.FillOr(Palette.Water);
        var deep = body.Shade(-0.35f).WithAlpha(0.75f);
        p.RectGradient(m, -w * 0.5f, -h * 0.5f, w * 0.5f, h * 0.5f, deep, body);
        // The rim: a bright band whose waves run along the surface.
        var top = h * 0.5f;
        var rim = Palette.WaterSurface;
        var steps = Math.Clamp((int)(w * 3f), 4, 160);
        for (var i = 0; i < steps; i++)
        {
            var x0 = -w * 0.5f + (w * i / steps);
            var x1 = -w * 0.5f + (w * (i + 1) / steps);
            var y0 = top + (MathF.Sin((x0 * 2.2f) + (f.Time * 2.5f)) * 0.05f);
            var y1 = top + (MathF.Sin((x1 * 2.2f) + (f.Time * 2.5f)) * 0.05f);
            p.Quad(m, new Vector2(x0, y0 - 0.12f), new Vector2(x1, y1 - 0.12f), new Vector2(x1, y1), new Vector2(x0, y0), rim);
        }

        // Glints drifting on the surface.
        for (var i = 0; i < (int)(w / 2.5f) + 1; i++)
        {
            var x = -w * 0.5f + (((i * 2.5f) + (f.Time * 0.4f)) % w);
            p.Ellipse(m, new Vector2(x, top - 0.35f), 0.3f, 0.05f, new RColor((byte)255, (byte)255, (byte)255, (byte)(90 * f.Opacity)));
        }
    }

    private static void Splash(in ShapeLookFrame f)
    {
        var p = f.Painter;
        var m = f.Matrix;
        // The renderer fades as 1 − t², so its opacity tells how far the splash has come.
        var t = MathF.Sqrt(Math.Clamp(1f - f.Shape.Opacity, 0f, 1f));
        var c = f.Color;
        for (var i = 0; i < 7; i++)
        {
            var a = MathF.PI * (0.15f + (0.7f * i / 6f));
            var v = new Vector2(MathF.Cos(a) * 0.6f, MathF.Sin(a) * 1.3f);
            var pos = (v * t) + new Vector2(0f, -1.6f * t * t);
            p.Circle(m, pos, 0.07f + (0.03f * (i % 3)), c);
        }

        p.Ellipse(m, new Vector2(0f, -0.35f), 0.3f + (t * 0.45f), 0.08f, c.WithAlpha(0.6f));
    }
}
