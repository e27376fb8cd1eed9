using Rollbound.Engine.Core;

namespace Rollbound.Engine.UI;

/// <summary>A text label laid out inside its rectangle.</summary>
public sealed class UiText : UiElement
{
    private string _text = string.Empty;

    /// <summary>Labels let the pointer through by default, so a caption never hides the button under it.</summary>
    public UiText() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set => _text = value ?? string.Empty;
    }

    /// <summary>Height of a line in canvas units.</summary>
    public float FontSize { get; set; } = 36f;

    public UiTextAlignment Alignment { get; set; } = UiTextAlignment.Center;

    /// <summary>A line through the text (the crossed-out former price).</summary>
    public bool Strikethrough { get; set; }

    public bool Bold { get; set; }

    /// <summary>Whether long text wraps onto more lines inside the rectangle instead of running past it.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>Outline colour around the glyphs; transparent draws none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
}
