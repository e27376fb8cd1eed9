/*
 * Paints the whole showcase from a single Draw call, reading only the steerable ball and the held
 * buttons as live state. Pieces are given in metres and reach the screen through the view's
 * WorldToScreen transform, composed with a local placement. The order of calls is the painting
 * order, so the water comes after the ball and the buttons come last. The buttons are laid out in
 * screen pixels and merely reflect the input state; presses are not handled here.
 */
using System.Numerics;
using Rollbound.Engine.Input;
using Rollbound.Engine.Raylib.Drawing;
using RColor = Raylib_cs.Color;

namespace Rollbound.Desktop.Showcase;

/// <summary>Draws every piece of the game's look once, plus the steerable ball and the three on-screen buttons.</summary>
public sealed class ShowcaseLayer : IDrawLayer
{
    private static readonly string[] FaceNames = ["idle", "happy", "get_hurt", "scare", "die"];
    /// <summary>
    /// Patterns, Bodies and Seconds are read with one shared index, so they must stay equally long;
    /// a colour array shorter than this one would make the loop in Draw throw.
    /// </summary>
    private static readonly BallPattern[] Patterns = [BallPattern.Stripes, BallPattern.Dots, BallPattern.Half, BallPattern.Star, BallPattern.Ring];
    private static readonly RColor[] Bodies = [ColorConvert.Rgb(0x3D7BE8), ColorConvert.Rgb(0xF2A33A), ColorConvert.Rgb(0x7A4FD6), ColorConvert.Rgb(0x2DB37A), ColorConvert.Rgb(0xF05D8C)];
    private static readonly RColor[] Seconds = [ColorConvert.Rgb(0xFFFFFF), ColorConvert.Rgb(0x8A3B12), ColorConvert.Rgb(0xFFD447), ColorConvert.Rgb(0xFFF6A8), ColorConvert.Rgb(0x6B1034)];
    private readonly ShowcaseBall _ball;

    public ShowcaseLayer(ShowcaseBall ball) => _ball = ball;

    public void Draw(DrawContext context)
    {
        var p = context.Painter;
        var view = context.View;
        var w2s = view.WorldToScreen;
        var t = context.RealTime;
        var text = context.Text;
        // Text sizes are multiplied by this, so lettering keeps its size in metres when the view
        // is scaled.
        var ppu = view.PixelsPerUnit;

        text.DrawShadowed("Rollbound", view.ToScreen(new Vector2(0, 7f)), ppu * 0.9f, RColor.White, new Vector2(0.5f, 0.5f), ColorConvert.Rgb(0x1B4F7A, 0.6f));

        for (var i = 0; i < FaceNames.Length; i++)
        {
            // Five columns 1.8 apart, centred on the origin: -3.6, -1.8, 0, 1.8 and 3.6.
            var x = -3.6f + (i * 1.8f);
            var m = w2s.Compose(Affine2.FromTrs(new Vector2(x, 5.2f), 0f, Vector2.One));
            // The remainder restarts the animation time each second, so reactions that would play
            // once keep repeating.
            Art.Ball(p, m, 0.55f, Palette.BallRed, RColor.White, BallPattern.Plain, FaceExpressions.FromAnimation(FaceNames[i]), t, t % 1f);
            text.Draw(FaceNames[i], view.ToScreen(new Vector2(x, 4.35f)), ppu * 0.3f, ColorConvert.Rgb(0x16324F), new Vector2(0.5f, 0.5f));
        }

        for (var i = 0; i < Patterns.Length; i++)
        {
            var x = -3.6f + (i * 1.8f);
            // Turns at 40 degrees per second, with neighbours going opposite ways.
            var m = w2s.Compose(Affine2.FromTrs(new Vector2(x, 3.1f), t * 40f * (i % 2 == 0 ? 1 : -1), Vector2.One));
            Art.Ball(p, m, 0.55f, Bodies[i], Seconds[i], Patterns[i], FaceExpression.Idle, t + i, 0f);
        }

        Art.Saw(p, w2s.Compose(Affine2.FromTrs(new Vector2(-2.6f, 0.7f), -t * 360f, Vector2.One)), 0.9f);
        Art.Laser(p, w2s, new Vector2(-1.2f, 1.5f), new Vector2(4.3f, 1.5f), 0.08f, Palette.Laser, t);
        for (var i = 0; i < 5; i++)
        {
            var m = w2s.Compose(Affine2.FromTrs(new Vector2(-0.6f + (i * 1.1f), 0.4f), 0f, Vector2.One));
            Art.Coin(p, m, 0.3f, t, i * 0.6f);
        }

        // The ground is two slabs with the pool between them. The left one is -0.6 + 4.5 = 3.9
        // wide and centred at -2.55; a height of 6 around y -5 puts its top at -2, level with
        // GroundTop.
        var groundLeftWidth = ShowcaseLayout.WaterLeft + ShowcaseLayout.HalfWidth;
        Art.Ground(p, At(w2s, -ShowcaseLayout.HalfWidth + (groundLeftWidth * 0.5f), -5f), groundLeftWidth, 6f);
        var groundRightWidth = ShowcaseLayout.HalfWidth - ShowcaseLayout.WaterRight;
        Art.Ground(p, At(w2s, ShowcaseLayout.WaterRight + (groundRightWidth * 0.5f), -5f), groundRightWidth, 6f);
        // The pool floor is 3 high around -6.5, so its top at -5 meets the bottom of the water.
        Art.Block(p, At(w2s, (ShowcaseLayout.WaterLeft + ShowcaseLayout.WaterRight) * 0.5f, -6.5f), ShowcaseLayout.WaterRight - ShowcaseLayout.WaterLeft, 3f, Palette.DirtDark);
        Art.Spikes(p, At(w2s, (ShowcaseLayout.SpikesLeft + ShowcaseLayout.SpikesRight) * 0.5f, ShowcaseLayout.GroundTop + 0.25f), ShowcaseLayout.SpikesRight - ShowcaseLayout.SpikesLeft, 0.5f);
        Art.Block(p, At(w2s, -2.8f, -0.9f), 1.6f, 0.4f, Palette.Platform);

        var ball = _ball.Transform;
        var bm = w2s.Compose(Affine2.FromTrs(ball.Position, ball.Rotation, Vector2.One));
        Art.Ball(p, bm, ShowcaseBall.Radius, Palette.BallRed, RColor.White, BallPattern.Plain, FaceExpressions.FromAnimation(_ball.Animation), t, _ball.AnimationTime);

        // The water runs from -2.35 down to -5, a height of 2.65. It is painted after the ball so
        // that it covers a ball that has sunk into it.
        var waterHeight = ShowcaseLayout.WaterTop + 5f;
        Art.Water(p, At(w2s, (ShowcaseLayout.WaterLeft + ShowcaseLayout.WaterRight) * 0.5f, ShowcaseLayout.WaterTop - (waterHeight * 0.5f)), ShowcaseLayout.WaterRight - ShowcaseLayout.WaterLeft, waterHeight, t);

        text.Draw("steel spikes", view.ToScreen(new Vector2(3f, -2.9f)), ppu * 0.26f, ColorConvert.Rgb(0xFFFFFF, 0.9f), new Vector2(0.5f, 0.5f));
        text.Draw("arrows / A D move, Space jumps", view.ToScreen(new Vector2(0, -3.9f)), ppu * 0.26f, ColorConvert.Rgb(0xFFFFFF, 0.9f), new Vector2(0.5f, 0.5f));

        DrawButtons(p, context);
    }

    /// <summary>
    /// Places an upright, unscaled piece with its centre at the given world point.
    /// </summary>
    private static Affine2 At(in Affine2 w2s, float x, float y) => w2s.Compose(Affine2.FromTrs(new Vector2(x, y), 0f, Vector2.One));

    private static void DrawButtons(Painter p, DrawContext context)
    {
        var input = context.World.Input;
        var w = context.ScreenWidth;
        var h = context.ScreenHeight;
        // Sizes follow the shorter screen side: 1080 by 1920 gives a radius of 108, a row at y
        // 1758, and centres at x 162, 432 and 918.
        var r = MathF.Min(w, h) * 0.1f;
        var y = h - (r * 1.5f);
        Button(p, new Vector2(r * 1.5f, y), r, input.IsHeld(GameButton.Left), -1);
        Button(p, new Vector2(r * 4f, y), r, input.IsHeld(GameButton.Right), 1);
        Button(p, new Vector2(w - (r * 1.5f), y), r, input.IsHeld(GameButton.Jump), 0);
    }

    /// <summary>
    /// The direction picks the arrow: -1 points left, 1 points right and 0 points up for the jump.
    /// </summary>
    private static void Button(Painter p, Vector2 c, float r, bool held, int direction)
    {
        var s = held ? 0.92f : 1f;
        // The shadow goes first, shifted slightly down, so the two discs that follow leave only
        // its lower rim showing.
        p.CirclePixels(c + new Vector2(0, r * 0.08f), r * s, ColorConvert.Rgb(0x000000, 0.18f));
        p.CirclePixels(c, r * s, ColorConvert.Rgb(0xFFFFFF, held ? 0.85f : 0.55f));
        p.CirclePixels(c, r * s * 0.86f, ColorConvert.Rgb(held ? 0xFFD447u : 0x2F6FB0u, held ? 0.95f : 0.75f));
        // Maps a unit disc onto the button, so the arrow below is written in fractions of the
        // radius and shrinks with the button while it is held.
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
            // The triangle mirrors by multiplying x by the direction, but the shaft picks its
            // bounds so the left edge stays below the right: -0.45 to -0.1 or 0.1 to 0.45.
            p.Rect(m, d > 0 ? -0.45f : 0.1f, -0.16f, d > 0 ? -0.1f : 0.45f, 0.16f, ink);
        }
    }
}
