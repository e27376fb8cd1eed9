using EngineColor = Rollbound.Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>A ball skin's colours for one frame: the figure's tint multiplied in and its opacity applied.</summary>
public readonly struct BallPaint
{
    public BallPaint(RColor body, RColor pattern, RColor outline, RColor pupils, RColor accessory, RColor cheeks)
    {
        Body = body;
        Pattern = pattern;
        Outline = outline;
        Pupils = pupils;
        Accessory = accessory;
        Cheeks = cheeks;
    }

    public RColor Body { get; }

    public RColor Pattern { get; }

    public RColor Outline { get; }

    public RColor Pupils { get; }

    public RColor Accessory { get; }

    public RColor Cheeks { get; }

    /// <summary>The skin's colours under <paramref name="tint"/> (multiplied) at <paramref name="opacity"/>.</summary>
    public static BallPaint Of(BallSkin skin, EngineColor tint, float opacity) => new(
        Mix(skin.Body, tint, opacity),
        Mix(skin.PatternColor, tint, opacity),
        Mix(skin.Outline, tint, opacity),
        Mix(skin.Pupils, tint, opacity),
        Mix(skin.Accessory, tint, opacity),
        Mix(skin.Cheeks, tint, opacity));

    /// <summary>Every colour moved towards <paramref name="toward"/> by <paramref name="t"/> (a dead ball greys), pupils kept.</summary>
    public BallPaint Faded(RColor toward, float t) => new(
        ColorConvert.Lerp(Body, toward.WithAlpha(Body.A / 255f), t),
        ColorConvert.Lerp(Pattern, toward.WithAlpha(Pattern.A / 255f), t),
        ColorConvert.Lerp(Outline, toward.WithAlpha(Outline.A / 255f), t * 0.5f),
        Pupils,
        ColorConvert.Lerp(Accessory, toward.WithAlpha(Accessory.A / 255f), t),
        Cheeks);

    public BallPaint WithBody(RColor body) => new(body, Pattern, Outline, Pupils, Accessory, Cheeks);

    private static RColor Mix(EngineColor c, EngineColor tint, float opacity) =>
        new EngineColor(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A).ToRaylib(opacity);
}
