using System.Numerics;
using Rollbound.Engine.Input;
using Rollbound.Engine.Raylib.Drawing;
using RColor = Raylib_cs.Color;

namespace Rollbound.Desktop.Showcase;

/// <summary>The three on-screen buttons of the showcase, lit while their control is held (any source).</summary>
public sealed class ShowcaseHud : IDrawLayer
{
    public void Draw(DrawContext context)
    {
        var p = context.Painter;
        var input = context.World.Input;
        var w = context.ScreenWidth;
        var h = context.ScreenHeight;
        var r = MathF.Min(w, h) * 0.1f;
        var y = h - (r * 1.5f);
        Button(p, new Vector2(r * 1.5f, y), r, input.IsHeld(GameButton.Left), -1);
        Button(p, new Vector2(r * 4f, y), r, input.IsHeld(GameButton.Right), 1);
        Button(p, new Vector2(w - (r * 1.5f), y), r, input.IsHeld(GameButton.Jump), 0);
    }

    private static void Button(Painter p, Vector2 c, float r, bool held, int direction)
    {
        var s = held ? 0.92f : 1f;
        p.CirclePixels(c + new Vector2(0, r * 0.08f), r * s, ColorConvert.Rgb(0x000000, 0.18f));
        p.CirclePixels(c, r * s, ColorConvert.Rgb(0xFFFFFF, held ? 0.85f : 0.55f));
        p.CirclePixels(c, r * s * 0.86f, ColorConvert.Rgb(held ? 0xFFD447u : 0x2F6FB0u, held ? 0.95f : 0.75f));
        var m = new Affine2(r * s, 0, 0, r * s, c.X, c.Y);
        var ink = RColor.White;
        if (direction == 0)
        {
            p.Triangle(m, new Vector2(0, -0.45f), new Vector2(-0.4f, 0.1f), new Vector2(0.4f, 0.1f), ink);
            p.Rect(m, -0.16f, 0.1f, 0.16f, 0.45f, ink);
        }
        else
        {
            var d = direction;
            p.Triangle(m, new Vector2(0.45f * d, 0), new Vector2(-0.1f * d, -0.4f), new Vector2(-0.1f * d, 0.4f), ink);
            p.Rect(m, d > 0 ? -0.45f : 0.1f, -0.16f, d > 0 ? -0.1f : 0.45f, 0.16f, ink);
        }
    }
}
