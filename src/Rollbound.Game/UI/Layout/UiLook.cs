using Rollbound.Engine.Core;

namespace Rollbound.Game.UI.Layout;

/// <summary>
/// The colours and sizes every screen shares, so one change restyles them all: bright cards with a
/// darker lower bevel, green primary and blue secondary pills, navy outlines on white labels.
/// Sizes are reference pixels of the 1080 × 1920 canvas.
/// </summary>
public static class UiLook
{
    public static readonly Color Dim = new(0.05f, 0.08f, 0.16f, 0.62f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.22f);
    public static readonly Color Card = Color.FromHex("#FFFFFF");
    public static readonly Color CardBevel = Color.FromHex("#C9D3E3");
    public static readonly Color CardInset = Color.FromHex("#EEF3FA");
    public static readonly Color Primary = Color.FromHex("#4CC94A");
    public static readonly Color PrimaryBevel = Color.FromHex("#2D8C32");
    public static readonly Color Secondary = Color.FromHex("#3A93E8");
    public static readonly Color SecondaryBevel = Color.FromHex("#2361A8");
    public static readonly Color Accent = Color.FromHex("#FFB627");
    public static readonly Color AccentBevel = Color.FromHex("#C77F0A");
    public static readonly Color Danger = Color.FromHex("#F0544F");
    public static readonly Color DangerBevel = Color.FromHex("#A92E2B");
    public static readonly Color Ribbon = Color.FromHex("#FF6A4D");
    public static readonly Color RibbonBevel = Color.FromHex("#B8402A");
    public static readonly Color Ink = Color.FromHex("#1B3550");
    public static readonly Color SoftInk = Color.FromHex("#5C6F86");
    public static readonly Color Pill = new(0.06f, 0.12f, 0.24f, 0.72f);
    public static readonly Color Toast = new(0.07f, 0.09f, 0.14f, 0.9f);
    public static readonly Color Gold = Color.FromHex("#FFD23F");
    public static readonly Color Locked = new(0.55f, 0.58f, 0.66f, 1f);
    public static readonly Color Sky = Color.FromHex("#6EC6FF");
    public static readonly Color SkyLow = Color.FromHex("#BDE8FF");

    /// <summary>Height of a big pill button.</summary>
    public const float ButtonHeight = 150f;

    /// <summary>Depth of the darker lower bevel under cards and buttons.</summary>
    public const float Bevel = 12f;

    /// <summary>How far the soft shadow falls below.</summary>
    public const float ShadowDrop = 22f;

    public const float LabelSize = 56f;
    public const float TitleSize = 80f;
}
