/*
 * Float channels become bytes through Byte, which rounds and clamps, while Shade and Lerp mix
 * existing bytes with casts that drop the fraction.
 */
using EngineColor = Rollbound.Engine.Core.Color;
using RColor = Raylib_cs.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>Colour conversions between the engine's float colours and raylib's bytes.</summary>
public static class ColorConvert
{
    public static RColor ToRaylib(this EngineColor c, float opacity = 1f) => new(
        Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A * opacity));

    /// <summary>
    /// Each cast keeps only the low eight bits, so 0x336699 gives 51, 102, 153.
    /// </summary>
    public static RColor Rgb(uint rgb, float alpha = 1f) => new(
        (byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, Byte(alpha));

    /// <summary>
    /// Scales the alpha already there instead of replacing it: 0.5 on 128 gives 64.
    /// </summary>
    public static RColor WithAlpha(this RColor c, float alpha) => new(c.R, c.G, c.B, Byte(alpha * (c.A / 255f)));

    /// <summary>Moves the colour towards white (t &gt; 0) or black (t &lt; 0) by |t|.</summary>
    public static RColor Shade(this RColor c, float t)
    {
        if (t >= 0)
        {
            return new RColor(
                (byte)(c.R + ((255 - c.R) * t)),
                (byte)(c.G + ((255 - c.G) * t)),
                (byte)(c.B + ((255 - c.B) * t)),
                c.A);
        }

        // At t = -0.5, k is 0.5 and a channel of 200 becomes 100.
        var k = 1f + t;
        return new RColor((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
    }

    public static RColor Lerp(RColor a, RColor b, float t)
    {
        // Keeps every channel between its two endpoints, so the byte casts cannot wrap.
        t = Math.Clamp(t, 0f, 1f);
        return new RColor(
            (byte)(a.R + ((b.R - a.R) * t)),
            (byte)(a.G + ((b.G - a.G) * t)),
            (byte)(a.B + ((b.B - a.B) * t)),
            (byte)(a.A + ((b.A - a.A) * t)));
    }

    /// <summary>
    /// Clamped as an int before the cast: 1.2 becomes 306, then 255.
    /// </summary>
    private static byte Byte(float f) => (byte)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
}
