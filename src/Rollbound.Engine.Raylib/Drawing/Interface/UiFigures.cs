using System.Numerics;
using System.Runtime.CompilerServices;
using Rollbound.Engine.Animation;
using Rollbound.Engine.UI;
using EngineColor = Rollbound.Engine.Core.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>
/// Draws a <see cref="UiFigureView"/> inside its rectangle: a ball figure with its skin and the face
/// of the playing animation (crying, happy with a hop, hurt), any other figure as the generic creature.
/// Drawing only reads the view.
/// </summary>
public static class UiFigures
{
    private static readonly ConditionalWeakTable<FigureAsset, BallSkin> Skins = new();

    public static void Draw(DrawContext context, UiFigureView view, in Affine2 rect, Vector2 size, EngineColor color)
    {
        var figure = view.Figure;
        var face = FaceExpressions.FromAnimation(view.Look);
        var radius = MathF.Min(size.X, size.Y) * 0.45f;
        var hop = Hop(view.Look, view.AnimationTime) * radius * 0.25f;
        var center = new Vector2(size.X * 0.5f, (size.Y * 0.5f) + hop);
        var p = context.Painter;
        var opacity = color.A;

        // A soft shadow under the ball keeps it standing on the card.
        var shadowFrame = rect.Compose(new Affine2(1, 0, 0, 1, 0, 0));
        p.Ellipse(shadowFrame, new Vector2(size.X * 0.5f, (size.Y * 0.5f) - (radius * 0.98f)), radius * (0.8f - (hop / (radius * 2f))), radius * 0.14f, ColorConvert.Rgb(0x000000, 0.18f * opacity));

        if (figure is null || figure.Kind == "ball")
        {
            var skin = figure is null ? BallSkin.Classic : Skin(figure);
            var body = rect.Compose(new Affine2(radius, 0, 0, radius, center.X, center.Y));
            var mirror = view.FlipX ? -1f : 1f;
            var head = SceneLayer.HeadFrame(rect.Apply(center), rect.Scale * radius, mirror, 0f);
            BallArt.Draw(p, body, head, skin, BallPaint.Of(skin, color.WithAlpha(1f), opacity), face, view.Age, view.AnimationTime);
            return;
        }

        var m = rect.Compose(new Affine2(size.X * 0.9f / figure.Size.X, 0, 0, size.Y * 0.9f / figure.Size.Y, center.X, center.Y));
        var main = figure.GetColor("body", FigureColors.DefaultBody).ToRaylib(opacity);
        var second = figure.GetColor("pattern", figure.GetColor("secondary", EngineColor.White)).ToRaylib(opacity);
        Art.Creature(p, m, figure.Size.X, figure.Size.Y, main, second, face, view.Age, view.AnimationTime);
    }

    /// <summary>Height of the happy hop, 0..1 of its top, from the animation's time.</summary>
    private static float Hop(string look, float time)
    {
        if (!look.StartsWith("happy", StringComparison.Ordinal) && look != "victory" && look != "smile3")
        {
            return 0f;
        }

        var phase = (time * 2.2f) % 1f;
        return MathF.Sin(phase * MathF.PI);
    }

    private static BallSkin Skin(FigureAsset figure)
    {
        if (!Skins.TryGetValue(figure, out var skin))
        {
            skin = BallSkin.From(figure);
            Skins.AddOrUpdate(figure, skin);
        }

        return skin;
    }
}
