using System.Runtime.CompilerServices;
using Rollbound.Engine.Animation;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>The looks of figures: the ball with its skin and face, and the generic creature.</summary>
public static class FigureLooks
{
    public static void Register(LookRegistry looks)
    {
        // Read once per figure asset; goes when the asset does.
        var skins = new ConditionalWeakTable<FigureAsset, BallSkin>();
        looks.Figure("ball", (in FigureLookFrame f) => Ball(f, skins));
        looks.Figure(LookRegistry.FallbackFigure, static (in FigureLookFrame f) =>
        {
            var figure = f.Figure;
            var body = f.Tinted(figure.GetColor("body", FigureColors.DefaultBody)).ToRaylib(f.Opacity);
            var second = f.Tinted(figure.GetColor("pattern", figure.GetColor("secondary", Core.Color.White))).ToRaylib(f.Opacity);
            Art.Creature(f.Painter, f.Matrix, figure.Size.X, figure.Size.Y, body, second, f.Face, f.Time, f.View.AnimationTime);
        });
    }

    private static void Ball(in FigureLookFrame f, ConditionalWeakTable<FigureAsset, BallSkin> skins)
    {
        var figure = f.Figure;
        var view = f.View;
        if (!skins.TryGetValue(figure, out var skin))
        {
            skin = BallSkin.From(figure);
            skins.AddOrUpdate(figure, skin);
        }

        var motion = view.Motion;
        var m = f.Matrix;
        var radius = MathF.Min(figure.Size.X, figure.Size.Y) * 0.5f;
        var bodyFrame = m.Compose(new Affine2(radius, 0, 0, radius, 0, 0));
        var head = SceneLayer.HeadFrame(m.Apply(System.Numerics.Vector2.Zero), m.Scale * radius, view.FlipX ? -1f : motion.Facing, motion.Lean);
        // Each ball idles on its own clock, so a row of them never blinks at once.
        var idle = f.Time + (f.Phase * 3.7f);
        BallArt.Draw(f.Painter, bodyFrame, head, skin, BallPaint.Of(skin, view.Color, f.Opacity), f.Face, idle, view.AnimationTime);
    }
}
