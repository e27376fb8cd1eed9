using System.Numerics;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Rendering;

/// <summary>
/// Text placed in the world (level labels, floating coin counts). The text is centred vertically on
/// the object's origin; <see cref="Alignment"/> sets the horizontal anchor.
/// </summary>
public sealed class TextRenderer : Renderer
{
    /// <summary>Rough advance of one character as a share of the font size, for bounds only.</summary>
    private const float CharacterWidth = 0.55f;

    public string Text { get; set; } = "";

    /// <summary>Line height in world units.</summary>
    public float FontSize { get; set; } = 0.5f;

    public WorldTextAlignment Alignment { get; set; } = WorldTextAlignment.Center;

    public Color OutlineColor { get; set; } = Color.Clear;

    /// <summary>Outline width in world units; 0 for none.</summary>
    public float OutlineWidth { get; set; }

    public bool Bold { get; set; }

    public override bool HasContent => !string.IsNullOrEmpty(Text) && FontSize > 0f;

    public override RenderBounds WorldBounds
    {
        get
        {
            var longest = 0;
            var lines = 1;
            var current = 0;
            var text = Text ?? "";
            for (var i = 0; i < text.Length; i++)
            {
                if (text[i] == '\n')
                {
                    lines++;
                    current = 0;
                    continue;
                }

                current++;
                longest = Math.Max(longest, current);
            }

            var size = new Vector2(longest * FontSize * CharacterWidth, lines * FontSize);
            var centerX = Alignment switch
            {
                WorldTextAlignment.Left => size.X * 0.5f,
                WorldTextAlignment.Right => -size.X * 0.5f,
                _ => 0f,
            };
            return TransformRect(new Vector2(centerX, 0f), size);
        }
    }
}
