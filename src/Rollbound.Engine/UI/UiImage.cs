using Rollbound.Engine.Core;

namespace Rollbound.Engine.UI;

/// <summary>
/// A filled rectangle (optionally rounded, optionally a named picture the backend draws), with a
/// fill amount for bars and timers.
/// </summary>
public sealed class UiImage : UiElement
{
    private float _fillAmount = 1f;

    /// <summary>Name of the picture the backend draws inside the rectangle; none draws a plain shape.</summary>
    public string? Sprite { get; set; }

    /// <summary>Share of the image shown, 0..1 (a boss bar at 7 of 20 health is 0.35).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public UiFillMethod FillMethod { get; set; } = UiFillMethod.Horizontal;

    public UiFillOrigin FillOrigin { get; set; } = UiFillOrigin.Left;

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Corner radius in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>A soft drop shadow under the shape in this colour; transparent draws none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>Where the shadow falls, canvas units (y up: negative is below).</summary>
    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(0f, -16f);

    /// <summary>
    /// When set, a square-cornered image fades vertically from <see cref="UiElement.Color"/> at the
    /// top to this colour at the bottom (backdrops); rounded shapes stay one colour.
    /// </summary>
    public Color? GradientBottom { get; set; }

    /// <summary>Whether only the outline is drawn, this many canvas units wide (0 fills the shape).</summary>
    public float OutlineWidth { get; set; }

    /// <summary>
    /// The filled part of a linear fill as fractions of the rectangle (0..1 each, y up), for drawing
    /// and tests; a radial fill reports the whole rectangle.
    /// </summary>
    public UiRect FilledFraction
    {
        get
        {
            var f = _fillAmount;
            return FillMethod switch
            {
                UiFillMethod.Horizontal => FillOrigin == UiFillOrigin.Right ? new UiRect(1f - f, 0f, f, 1f) : new UiRect(0f, 0f, f, 1f),
                UiFillMethod.Vertical => FillOrigin == UiFillOrigin.Top ? new UiRect(0f, 1f - f, 1f, f) : new UiRect(0f, 0f, 1f, f),
                _ => new UiRect(0f, 0f, 1f, 1f),
            };
        }
    }
}
