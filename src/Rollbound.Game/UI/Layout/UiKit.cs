using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;

namespace Rollbound.Game.UI.Layout;

/// <summary>
/// The layout kit the panel builders compose screens with: rectangles, rounded cards with a soft
/// shadow and a darker lower bevel, pill buttons with an icon and an outlined label, labels, icons,
/// ribbons and counter pills. Positions and sizes are reference pixels; an anchor is a point of the
/// parent (0..1, y up) and the position is measured from it to the element's centre.
/// </summary>
/// <remarks>
/// A decorated element is an empty rectangle whose first children are its shadow, bevel and face,
/// so whatever the builder adds to it afterwards draws on top. Buttons tint their face when pressed.
/// </remarks>
public static class UiKit
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>An empty rectangle centred <paramref name="position"/> from <paramref name="anchor"/> of its parent.</summary>
    public static RectTransform Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = parent.Owner.World.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.Pivot = Center;
        rt.SetLayout(anchor, anchor, position, size);
        return rt;
    }

    /// <summary>A rectangle filling its parent.</summary>
    public static RectTransform Stretch(Transform parent, string name)
    {
        var obj = parent.Owner.World.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.SetLayout(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return rt;
    }

    /// <summary>
    /// A full-screen panel root, hidden until shown. A modal panel dims what lies under it and takes
    /// every press, so nothing below answers while it is open.
    /// </summary>
    public static RectTransform Panel(Transform parent, string name, bool modal, bool dim)
    {
        var rt = Stretch(parent, name);
        var group = rt.Owner.AddComponent<CanvasGroup>();
        group.Modal = modal;
        if (dim)
        {
            Fill(rt, UiLook.Dim);
        }

        rt.Owner.SetActive(false);
        return rt;
    }

    /// <summary>A plain image on the rectangle's own object.</summary>
    public static UiImage Fill(RectTransform rt, Color color, float radius = 0f, bool hits = true)
    {
        var image = rt.Owner.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = radius;
        image.RaycastTarget = hits;
        return image;
    }

    /// <summary>A rounded card: soft shadow, darker lower bevel and face; returns the card's rectangle.</summary>
    public static RectTransform Card(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float radius = 56f)
    {
        var rt = Node(parent, name, anchor, position, size);
        Decorate(rt, UiLook.Card, UiLook.CardBevel, radius, UiLook.Bevel + 4f);
        return rt;
    }

    /// <summary>A coloured rounded block with bevel and shadow (inset boxes, counters, badges).</summary>
    public static UiImage Block(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color face, Color bevel, float radius)
    {
        var rt = Node(parent, name, anchor, position, size);
        return Decorate(rt, face, bevel, radius, UiLook.Bevel * 0.6f);
    }

    /// <summary>Shadow, bevel and face children under <paramref name="rt"/>; returns the face.</summary>
    public static UiImage Decorate(RectTransform rt, Color face, Color bevel, float radius, float depth)
    {
        var size = rt.SizeDelta;
        var shadow = Node(rt.Transform, "Shadow", Center, new Vector2(0f, -depth - (UiLook.ShadowDrop * 0.5f)), size + new Vector2(8f, 4f));
        Fill(shadow, UiLook.Shadow, radius + 4f, hits: false);
        var lower = Node(rt.Transform, "Bevel", Center, new Vector2(0f, -depth), size);
        Fill(lower, bevel, radius, hits: false);
        var top = Node(rt.Transform, "Face", Center, Vector2.Zero, size);
        var image = Fill(top, face, radius);

        // A soft highlight across the upper half reads as a gloss on the face.
        var gloss = Node(top.Transform, "Gloss", Top, new Vector2(0f, -size.Y * 0.22f), new Vector2(size.X - (radius * 0.9f), size.Y * 0.32f));
        Fill(gloss, new Color(1f, 1f, 1f, 0.16f), MathF.Min(radius, size.Y * 0.16f), hits: false);
        return image;
    }

    /// <summary>How a button looks.</summary>
    public enum Style
    {
        Primary,
        Secondary,
        Accent,
        Danger,

        /// <summary>Text only ("No, thanks"): no face, the label in soft ink.</summary>
        Plain,
    }

    /// <summary>
    /// A big pill button with an optional icon left of an outlined label (an icon alone is centred).
    /// </summary>
    public static UiButton Button(Transform parent, string name, string? text, string? icon, Style style, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = Node(parent, name, anchor, position, size);
        var button = rt.Owner.AddComponent<UiButton>();
        rt.Owner.AddComponent<Support.AudioClickButton>();
        var radius = size.Y * 0.5f;
        Color ink;
        if (style == Style.Plain)
        {
            var face = Fill(rt, Color.Clear);
            button.TargetGraphic = face;
            ink = UiLook.Ink;
        }
        else
        {
            var (faceColor, bevel) = Colors(style);
            var face = Decorate(rt, faceColor, bevel, radius, UiLook.Bevel);
            button.TargetGraphic = face;
            ink = bevel;
        }

        button.PressedTint = new Color(0.85f, 0.85f, 0.85f);
        var hasText = !string.IsNullOrEmpty(text);
        var iconSize = MathF.Min(size.Y * 0.62f, 110f);
        if (icon is not null)
        {
            var x = hasText ? (-size.X * 0.5f) + (size.Y * 0.5f) + 6f : 0f;
            Icon(rt.Transform, "Icon", icon, Center, new Vector2(x, 0f), new Vector2(iconSize, iconSize));
        }

        if (hasText)
        {
            var left = icon is null ? 24f : size.Y * 0.85f;
            var labelRect = Node(rt.Transform, "Label", Center, new Vector2((left - 24f) * 0.5f, 2f), new Vector2(size.X - left - 24f, size.Y));
            var label = labelRect.Owner.AddComponent<UiText>();
            label.Text = text!;
            label.FontSize = MathF.Min(UiLook.LabelSize + 8f, size.Y * 0.42f);
            label.Bold = true;
            label.Wrap = false;
            // Plain labels sit on dimmed screens and backdrops: white with a dark outline reads on both.
            label.Color = Color.White;
            label.OutlineColor = style == Style.Plain ? UiLook.Ink : ink;
        }

        return button;
    }

    /// <summary>A round button holding only an icon (pause, close, arrows).</summary>
    public static UiButton RoundButton(Transform parent, string name, string icon, Style style, Vector2 anchor, Vector2 position, float diameter)
    {
        var button = Button(parent, name, null, icon, style, anchor, position, new Vector2(diameter, diameter));
        return button;
    }

    public static (Color Face, Color Bevel) Colors(Style style) => style switch
    {
        Style.Primary => (UiLook.Primary, UiLook.PrimaryBevel),
        Style.Secondary => (UiLook.Secondary, UiLook.SecondaryBevel),
        Style.Accent => (UiLook.Accent, UiLook.AccentBevel),
        Style.Danger => (UiLook.Danger, UiLook.DangerBevel),
        _ => (Color.Clear, UiLook.SoftInk),
    };

    /// <summary>A label; white with a navy outline unless a colour is given.</summary>
    public static UiText Text(Transform parent, string name, string text, float fontSize, Vector2 anchor, Vector2 position, Vector2 size, Color? color = null, bool outline = true)
    {
        var rt = Node(parent, name, anchor, position, size);
        var label = rt.Owner.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = true;
        label.Color = color ?? Color.White;
        label.OutlineColor = outline ? UiLook.Ink : Color.Clear;
        return label;
    }

    /// <summary>A named picture the backend draws (coin, heart, pause, ...); it lets presses through.</summary>
    public static UiImage Icon(Transform parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Color? tint = null)
    {
        var rt = Node(parent, name, anchor, position, size);
        var image = Fill(rt, tint ?? Color.White, hits: false);
        image.Sprite = sprite;
        return image;
    }

    /// <summary>A ribbon title across the top of a card, with folded ends; returns its label.</summary>
    public static UiText Ribbon(Transform parent, string name, string text, Vector2 anchor, Vector2 position, float width)
    {
        var rt = Node(parent, name, anchor, position, new Vector2(width, 150f));
        foreach (var side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var tail = Node(rt.Transform, side < 0f ? "Tail Left" : "Tail Right", Center, new Vector2(side * ((width * 0.5f) - 10f), -26f), new Vector2(120f, 110f));
            Fill(tail, UiLook.RibbonBevel, 18f, hits: false);
        }

        Decorate(rt, UiLook.Ribbon, UiLook.RibbonBevel, 34f, 10f);
        return Text(rt.Transform, "Title", text, UiLook.TitleSize, Center, new Vector2(0f, 4f), new Vector2(width - 60f, 140f));
    }

    /// <summary>A dark counter pill with an icon on its left and the number; returns the number's label.</summary>
    public static UiText Counter(Transform parent, string name, string icon, Vector2 anchor, Vector2 position, float width = 300f)
    {
        var rt = Node(parent, name, anchor, position, new Vector2(width, 96f));
        Fill(rt, UiLook.Pill, 48f, hits: false);
        Icon(rt.Transform, "Icon", icon, Center, new Vector2((-width * 0.5f) + 48f, 0f), new Vector2(104f, 104f));
        // The value fills the pill right of the icon; a long count shrinks rather than run under the icon.
        var label = Text(rt.Transform, "Value", "0", 58f, Center, new Vector2(38f, 2f), new Vector2(width - 124f, 90f));
        label.Wrap = false;
        return label;
    }
}
