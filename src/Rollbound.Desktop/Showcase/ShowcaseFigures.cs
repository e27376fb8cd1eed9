/*
 * Supplies the ball figure that the showcase scene puts on screen, varying it only by two colours
 * and a pattern name, together with the animation names that the scene walks to show one face per
 * reaction.
 */
using Rollbound.Engine.Animation;
using EngineColor = Rollbound.Engine.Core.Color;

namespace Rollbound.Desktop.Showcase;

/// <summary>Ball figures for the showcase: the red ball and a few patterned skins.</summary>
public static class ShowcaseFigures
{
    /// <summary>
    /// Each name must match an animation defined in Ball, because the scene passes it to
    /// SetAnimation on that figure.
    /// </summary>
    public static readonly string[] Reactions = ["idle", "happy", "get_hurt", "scare", "die"];

    public static FigureAsset Ball(EngineColor body, EngineColor pattern, string patternName) =>
        new("ball",
            [
                new FigureAnimation("idle", 1.2f, loop: true),
                new FigureAnimation("base_idle", 1.2f, loop: true, look: "idle"),
                new FigureAnimation("happy", 0.8f),
                new FigureAnimation("get_hurt", 0.6f),
                new FigureAnimation("scare", 0.8f),
                new FigureAnimation("die", 1f),
            ],
            new Dictionary<string, EngineColor> { ["body"] = body, ["pattern"] = pattern })
        {
            Size = new System.Numerics.Vector2(1f, 1f),
            Pattern = patternName,
        };
}
