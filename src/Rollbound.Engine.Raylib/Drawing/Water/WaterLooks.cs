using System.Numerics;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// The look of splashes on water (shape style "splash": drops thrown up and falling back, fading as
/// the splash's renderer fades). The water itself is the world's "water" look.
/// </summary>
public static class WaterLooks
{
    public static void Register(LookRegistry looks)
    {
        looks.Shape("splash", static (in ShapeLookFrame f) => Splash(f));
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
