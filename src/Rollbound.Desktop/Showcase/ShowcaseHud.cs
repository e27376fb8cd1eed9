/*
 * Builds the interface as objects under one "HUD" root and hands back the elements that callers
 * use afterwards: the three control buttons and the coin text. Build places each piece through
 * Rect, which creates a child centred on an offset from an anchor; RoundButton and Icon add images
 * on top of that. Children hang below the element they decorate, so a ring or icon follows its
 * button.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;

namespace Rollbound.Desktop.Showcase;

/// <summary>
/// The showcase's interface canvas: the game's three on-screen buttons (left, right, jump) that stay
/// pressed while held, a pause button, a coin counter and a wrapped tip, built from the UI toolkit.
/// </summary>
public sealed class ShowcaseHud
{
    private ShowcaseHud(UiButton left, UiButton right, UiButton jump, UiText coins)
    {
        Left = left;
        Right = right;
        Jump = jump;
        Coins = coins;
    }

    public UiButton Left { get; }

    public UiButton Right { get; }

    public UiButton Jump { get; }

    public UiText Coins { get; }

    public static ShowcaseHud Build(World world)
    {
        // The batch stays open until the method returns, so all the objects below are created
        // inside it.
        using var batch = world.BeginBatch();
        var root = world.CreateObject("HUD");
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        // The offsets and sizes below are chosen against this portrait reference, not against real
        // screen pixels.
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.MatchWidthOrHeight = 0.5f;

        // Left and Right share the bottom-left anchor. At 220 wide, centres 170 and 430 make them
        // span 60 to 280 and 320 to 540, which leaves a gap of 40.
        var left = RoundButton(world, root.Transform, "Left", new Vector2(0f, 0f), new Vector2(170f, 170f), "arrow_left");
        var right = RoundButton(world, root.Transform, "Right", new Vector2(0f, 0f), new Vector2(430f, 170f), "arrow_right");
        // Anchored to the right-hand corner, so a negative x moves it inwards.
        var jump = RoundButton(world, root.Transform, "Jump", new Vector2(1f, 0f), new Vector2(-170f, 170f), "jump");

        var pause = Rect(world, root.Transform, "Pause", new Vector2(1f, 1f), new Vector2(-90f, -90f), new Vector2(110f, 110f));
        var pauseImage = pause.Owner.AddComponent<UiImage>();
        pauseImage.Color = Color.FromHex("#2F6FB0");
        pauseImage.CornerRadius = 28f;
        pause.Owner.AddComponent<UiButton>();
        Icon(world, pause.Transform, "pause", 56f);

        var coinIcon = Rect(world, root.Transform, "Coin Icon", new Vector2(0f, 1f), new Vector2(80f, -90f), new Vector2(80f, 80f));
        coinIcon.Owner.AddComponent<UiImage>().Sprite = "coin";
        // The icon ends at x 120 and this box spans 140 to 360; left alignment keeps the number
        // starting beside the icon whatever its length.
        var coinText = Rect(world, root.Transform, "Coins", new Vector2(0f, 1f), new Vector2(250f, -90f), new Vector2(220f, 90f));
        var coins = coinText.Owner.AddComponent<UiText>();
        coins.Text = "×12";
        coins.FontSize = 64f;
        coins.Alignment = UiTextAlignment.Left;
        coins.Bold = true;
        coins.OutlineColor = Color.FromHex("#1B4F7A");

        // Centred at 420 and 150 high, the tip starts at 345, clear of the buttons, whose tops are
        // at 280.
        var tip = Rect(world, root.Transform, "Tip", new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(760f, 150f));
        var tipBack = tip.Owner.AddComponent<UiImage>();
        tipBack.Color = new Color(0f, 0f, 0f, 0.35f);
        tipBack.CornerRadius = 30f;
        var tipText = Rect(world, tip.Transform, "Tip Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700f, 130f));
        var text = tipText.Owner.AddComponent<UiText>();
        text.Text = "Hold the buttons below, or use the arrow keys, a gamepad or the mouse.";
        text.FontSize = 40f;
        text.Color = Color.White;

        return new ShowcaseHud(left, right, jump, coins);
    }

    private static RectTransform Rect(World world, Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = world.CreateObject(name, parent);
        var rt = obj.AddComponent<RectTransform>();
        // With the pivot in the middle, the position given to SetLayout is that of the centre,
        // which the spacing in Build relies on.
        rt.Pivot = new Vector2(0.5f);
        rt.SetLayout(anchor, anchor, position, size);
        return rt;
    }

    private static UiButton RoundButton(World world, Transform parent, string name, Vector2 anchor, Vector2 position, string sprite)
    {
        var rt = Rect(world, parent, name, anchor, position, new Vector2(220f, 220f));
        var back = rt.Owner.AddComponent<UiImage>();
        back.Color = new Color(0.18f, 0.44f, 0.69f, 0.8f);
        // Half of the 220 side, which rounds the square into a circle; change both together.
        back.CornerRadius = 110f;
        var button = rt.Owner.AddComponent<UiButton>();
        button.PressedTint = new Color(1f, 0.85f, 0.3f);
        var ring = Rect(world, rt.Transform, name + " Ring", new Vector2(0.5f), Vector2.Zero, new Vector2(220f, 220f));
        var outline = ring.Owner.AddComponent<UiImage>();
        outline.Color = new Color(1f, 1f, 1f, 0.7f);
        outline.CornerRadius = 110f;
        outline.OutlineWidth = 10f;
        // The ring covers the whole button, so it is taken out of pointer hits and the back image
        // remains the target.
        outline.RaycastTarget = false;
        Icon(world, rt.Transform, sprite, 110f);
        return button;
    }

    private static void Icon(World world, Transform parent, string sprite, float size)
    {
        var rt = Rect(world, parent, sprite + " Icon", new Vector2(0.5f), Vector2.Zero, new Vector2(size, size));
        var icon = rt.Owner.AddComponent<UiImage>();
        icon.Sprite = sprite;
        // As with the ring, a press on the icon must reach the button underneath.
        icon.RaycastTarget = false;
    }
}
