/*
 * Holds the fixed inks and eye positions the ball's drawing shares, with two helpers: Inner asks
 * Luma how bright a colour is and shades it the opposite way.
 */
using System.Numerics;
using RColor = Raylib_cs.Color;

namespace Rollbound.Engine.Raylib.Drawing;

/// <summary>Colours and proportions the ball's body, face and wear share.</summary>
internal static class BallInks
{
    internal static readonly RColor Grey = ColorConvert.Rgb(0x8A8A8A);
    internal static readonly RColor Tear = ColorConvert.Rgb(0x5EC8FF, 0.9f);
    internal static readonly RColor BeakTop = ColorConvert.Rgb(0xFFB02E);
    internal static readonly RColor BeakBottom = ColorConvert.Rgb(0xE8831A);
    internal static readonly RColor Stem = ColorConvert.Rgb(0x6D4C2F);
    internal static readonly RColor VisorGlass = ColorConvert.Rgb(0x1B2230);
    internal static readonly RColor Ruby = ColorConvert.Rgb(0xD81B60);
    internal static readonly RColor GemGold = ColorConvert.Rgb(0xFFD54F);
    internal static readonly RColor White = ColorConvert.Rgb(0xFFFFFF);

    // Eye centres of the unit head; the mouth sits below them around y = -0.3.
    internal static readonly Vector2 EyeL = new(-0.3f, 0.2f);
    internal static readonly Vector2 EyeR = new(0.3f, 0.2f);

    /// <summary>
    /// Colours under 0.3 are lightened and the rest darkened, so the result contrasts with the
    /// colour around it; Grey, at about 0.54, is darkened.
    /// </summary>
    internal static RColor Inner(RColor c) => Luma(c) < 0.3f ? c.Shade(0.3f) : c.Shade(-0.22f);

    /// <summary>
    /// The weights add up to 1, so byte channels give 0 to 1; alpha plays no part.
    /// </summary>
    internal static float Luma(RColor c) => ((0.299f * c.R) + (0.587f * c.G) + (0.114f * c.B)) / 255f;
}
