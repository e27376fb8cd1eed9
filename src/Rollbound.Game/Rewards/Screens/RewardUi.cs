using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;

namespace Rollbound.Game.Rewards;

/// <summary>
/// The reward screens' small layout kit: a dimmed backdrop with a rounded card, a ribbon title,
/// large rounded buttons with an icon and a caption, labels with an outline, pictures. Sizes are
/// canvas units of the 1080 × 1920 reference; positions are from the parent's centre unless an
/// anchor is given.
/// </summary>
public static class RewardUi
{
    public static readonly Color Backdrop = new(0.05f, 0.08f, 0.16f, 0.72f);
    public static readonly Color Card = Color.FromHex("#FFF6E5");
    public static readonly Color CardEdge = Color.FromHex("#E8A33D");
    public static readonly Color Green = Color.FromHex("#3DBE5A");
    public static readonly Color Orange = Color.FromHex("#FF9A1F");
    public static readonly Color Blue = Color.FromHex("#2F8BE0");
    public static readonly Color Purple = Color.FromHex("#8F5BE8");
    public static readonly Color Red = Color.FromHex("#E8463A");
    public static readonly Color Grey = Color.FromHex("#9AA3AE");
    public static readonly Color Ink = Color.FromHex("#3B2A1A");
    public static readonly Color Outline = Color.FromHex("#5A3312");

    public static RectTransform Rect(World world, Transform parent, string name, Vector2 position, Vector2 size, Vector2? anchor = null)
    {
        var obj = world.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        var a = anchor ?? new Vector2(0.5f);
        rt.Pivot = new Vector2(0.5f);
        rt.SetLayout(a, a, position, size);
        return rt;
    }

    /// <summary>A rectangle stretched over its whole parent.</summary>
    public static RectTransform Fill(World world, Transform parent, string name)
    {
        var obj = world.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        rt.SetLayout(Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        return rt;
    }

    public static UiImage Image(World world, Transform parent, string name, Vector2 position, Vector2 size, Color color, float radius = 0f, string? sprite = null, bool hit = false)
    {
        var image = Rect(world, parent, name, position, size).Owner.AddComponent<UiImage>();
        image.Color = color;
        image.CornerRadius = radius;
        image.Sprite = sprite;
        image.RaycastTarget = hit;
        return image;
    }

    public static UiImage Picture(World world, Transform parent, string name, Vector2 position, float side, string sprite) =>
        Image(world, parent, name, position, new Vector2(side), Color.White, 0f, sprite);

    public static UiText Label(World world, Transform parent, string name, Vector2 position, Vector2 size, string text, float fontSize, Color color, bool outline = false, UiTextAlignment alignment = UiTextAlignment.Center)
    {
        var label = Rect(world, parent, name, position, size).Owner.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Bold = true;
        label.Color = color;
        label.Alignment = alignment;
        label.OutlineColor = outline ? Outline : Color.Clear;
        return label;
    }

    /// <summary>A large rounded button with a darker lip, an optional icon left of its caption.</summary>
    public static UiButton Button(World world, Transform parent, string name, Vector2 position, Vector2 size, Color color, string caption, string? icon = null, float fontSize = 60f)
    {
        var lip = Image(world, parent, name, position, size, Darker(color), size.Y * 0.3f, null, hit: true);
        var face = Image(world, lip.Transform, "Face", new Vector2(0f, 6f), size - new Vector2(0f, 12f), color, size.Y * 0.28f);
        Image(world, face.Transform, "Shine", new Vector2(0f, size.Y * 0.2f), new Vector2(size.X - 40f, size.Y * 0.22f), new Color(1f, 1f, 1f, 0.25f), size.Y * 0.1f);
        var button = lip.Owner.AddComponent<UiButton>();
        button.TargetGraphic = face;
        button.PressedTint = new Color(0.85f, 0.85f, 0.85f);
        // The caption is centred in the room right of the icon, so the two never touch; one line,
        // drawn smaller when it is too long for that room.
        var textX = 0f;
        var textWidth = size.X - 40f;
        if (icon is not null)
        {
            var side = size.Y * 0.62f;
            var iconX = caption.Length == 0 ? 0f : (-size.X * 0.5f) + side * 0.5f + 30f;
            Picture(world, face.Transform, "Icon", new Vector2(iconX, 0f), side, icon);
            if (caption.Length > 0)
            {
                var left = iconX + (side * 0.5f) + 12f;
                var right = (size.X * 0.5f) - 20f;
                textX = (left + right) * 0.5f;
                textWidth = right - left;
            }
        }

        if (caption.Length > 0)
        {
            var label = Label(world, face.Transform, "Caption", new Vector2(textX, 0f), new Vector2(textWidth, size.Y), caption, fontSize, Color.White, outline: true);
            label.Wrap = false;
        }

        return button;
    }

    /// <summary>A round button with only an icon (the X of a panel).</summary>
    public static UiButton RoundButton(World world, Transform parent, string name, Vector2 position, float side, Color color, string icon)
    {
        var lip = Image(world, parent, name, position, new Vector2(side), Darker(color), side * 0.5f, null, hit: true);
        var face = Image(world, lip.Transform, "Face", new Vector2(0f, 5f), new Vector2(side - 10f), color, (side - 10f) * 0.5f);
        var button = lip.Owner.AddComponent<UiButton>();
        button.TargetGraphic = face;
        Image(world, face.Transform, "Icon", Vector2.Zero, new Vector2(side * 0.5f), Color.White, 0f, icon);
        return button;
    }

    /// <summary>
    /// A full-screen modal panel: a dimmed backdrop that swallows the pointer, a rounded card, a ribbon
    /// with the title, and an X in the corner. Returns the card to build on.
    /// </summary>
    public static RectTransform Panel(World world, Transform parent, string name, string title, Vector2 cardSize, out SceneObject root, out UiButton close)
    {
        var rootRect = Fill(world, parent, name);
        root = rootRect.Owner;
        var backdrop = root.AddComponent<UiImage>();
        backdrop.Color = Backdrop;
        root.AddComponent<CanvasGroup>().Modal = true;
        var edge = Image(world, root.Transform, "Card Edge", new Vector2(0f, -20f), cardSize + new Vector2(24f), CardEdge, 70f);
        var card = Image(world, edge.Transform, "Card", Vector2.Zero, cardSize, Card, 60f, null, hit: true);
        var ribbon = Image(world, card.Transform, "Ribbon", new Vector2(0f, (cardSize.Y * 0.5f) + 10f), new Vector2(Math.Min(cardSize.X, 900f), 170f), Color.White, 0f, "ribbon");
        Label(world, ribbon.Transform, "Title", new Vector2(0f, 10f), new Vector2(640f, 130f), title, 78f, Color.White, outline: true);
        close = RoundButton(world, card.Transform, "Close", new Vector2((cardSize.X * 0.5f) - 40f, (cardSize.Y * 0.5f) - 40f), 130f, Red, "close");
        return card.RectTransform;
    }

    public static Color Darker(Color c) => new(c.R * 0.72f, c.G * 0.72f, c.B * 0.72f, c.A);

    public static void Wire(UiButton button, Action action) => button.OnClick.AddListener(action);
}
