/*
 * Holds the drawing code's shared colours as static values, built once when the type is
 * initialised and fixed from then on. Each entry passes a packed hex colour to ColorConvert.Rgb,
 * some with a second argument below 1 for opacity. They are readonly fields rather than constants
 * because a method call produces them. ColliderOutlines picks between the last two for its debug
 * lines.
 */
using RColor = Raylib_cs.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>The colours of the game's drawn look.</summary>
public static class Palette
{
    public static readonly RColor SkyTop = ColorConvert.Rgb(0x3FA9EE);
    public static readonly RColor SkyBottom = ColorConvert.Rgb(0xD4F1FF);
    /// <summary>
    /// At 0.92 opacity a little of what was drawn earlier shows through, so draw order affects the
    /// final look.
    /// </summary>
    public static readonly RColor Cloud = ColorConvert.Rgb(0xFFFFFF, 0.92f);
    public static readonly RColor CloudShade = ColorConvert.Rgb(0xDDEFFA, 0.92f);
    public static readonly RColor HillFar = ColorConvert.Rgb(0x9FD9C4);
    public static readonly RColor HillMid = ColorConvert.Rgb(0x78C98A);
    public static readonly RColor HillNear = ColorConvert.Rgb(0x4FB062);

    /// <summary>
    /// The dark and light shades are separate literals, not computed from the base, so changing
    /// Dirt leaves DirtDark and DirtLight as they were.
    /// </summary>
    public static readonly RColor Dirt = ColorConvert.Rgb(0xA0693A);
    public static readonly RColor DirtDark = ColorConvert.Rgb(0x7E502A);
    public static readonly RColor DirtLight = ColorConvert.Rgb(0xBC8552);
    public static readonly RColor Grass = ColorConvert.Rgb(0x67C23E);
    public static readonly RColor GrassDark = ColorConvert.Rgb(0x469A2C);
    public static readonly RColor GrassLight = ColorConvert.Rgb(0xA4E66E);

    public static readonly RColor Steel = ColorConvert.Rgb(0x9AA6B2);
    public static readonly RColor SteelLight = ColorConvert.Rgb(0xE2E9F0);
    public static readonly RColor SteelDark = ColorConvert.Rgb(0x5B6672);
    public static readonly RColor SteelDeep = ColorConvert.Rgb(0x39414A);

    /// <summary>Dark iron of a press block.</summary>
    public static readonly RColor PressIron = ColorConvert.Rgb(0x3A3F47);

    /// <summary>The hot base of a flame.</summary>
    public static readonly RColor Flame = ColorConvert.Rgb(0xFFB020);

    public static readonly RColor Gold = ColorConvert.Rgb(0xF6C12C);
    public static readonly RColor GoldLight = ColorConvert.Rgb(0xFFE06A);
    public static readonly RColor GoldDark = ColorConvert.Rgb(0xC98912);

    public static readonly RColor Water = ColorConvert.Rgb(0x2F98E4, 0.55f);
    public static readonly RColor WaterDeep = ColorConvert.Rgb(0x1C6FB8, 0.6f);
    public static readonly RColor WaterSurface = ColorConvert.Rgb(0xA6E1FF, 0.85f);

    public static readonly RColor Laser = ColorConvert.Rgb(0xFF3030);
    public static readonly RColor LaserCore = ColorConvert.Rgb(0xFFF2F0);

    public static readonly RColor BallRed = ColorConvert.Rgb(0xE8362F);
    public static readonly RColor Ink = ColorConvert.Rgb(0x2A1E1E);
    public static readonly RColor EyeWhite = ColorConvert.Rgb(0xFFFFFF);
    public static readonly RColor Mouth = ColorConvert.Rgb(0x7A1620);
    public static readonly RColor Tongue = ColorConvert.Rgb(0xFF6F7D);

    public static readonly RColor Platform = ColorConvert.Rgb(0x8F7A66);
    public static readonly RColor Outline = ColorConvert.Rgb(0x000000, 0.22f);
    /// <summary>
    /// Hex digits run red, green, blue: 0x00FF66 is red 0, green 255, blue 102, the green of solid
    /// colliders.
    /// </summary>
    public static readonly RColor Debug = ColorConvert.Rgb(0x00FF66);
    public static readonly RColor DebugTrigger = ColorConvert.Rgb(0xFFD000);
}
