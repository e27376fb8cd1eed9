/*
 * Builds two separate modal popups over a dimmed screen, one offering a skin and one announcing a
 * new skin. Each method creates a hidden panel, fills a card with a figure view and buttons,
 * stores those in the panel component's fields and returns that component for the caller to show.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Skins;
using static Rollbound.Game.UI.Layout.UiKit;

namespace Rollbound.Game.UI.Layout;

/// <summary>The level-end skin offer and the "new skin" popup.</summary>
public static class SkinPopupLayout
{
    public static GetSkinPanel BuildOffer(Transform canvas)
    {
        var root = Panel(canvas, "GetSkinPanel", modal: true, dim: true);
        var panel = root.Owner.AddComponent<GetSkinPanel>();
        var card = Card(root.Transform, "Card", Center, new Vector2(0f, 60f), new Vector2(860f, 1060f));
        Ribbon(card.Transform, "Ribbon", "You saved it!", Top, Vector2.Zero, 680f);
        var c = card.Transform;
        var glow = Node(c, "Glow", Center, new Vector2(0f, 80f), new Vector2(440f, 440f));
        Fill(glow, UiLook.CardInset, 220f, hits: false);
        var ball = Node(c, "skelaton", Center, new Vector2(0f, 80f), new Vector2(380f, 380f));
        panel.skelaton = ball.Owner.AddComponent<UiFigureView>();
        // Lies under the next two buttons in the same row: it spans -300 to 300, they span -330 to
        // -10 and 10 to 330. It is thus an alternative to the pair, and all three are left active
        // here.
        panel.ButtonGet = Button(c, "ButtonGet", "Get it", "video", Style.Primary, Bottom, new Vector2(0f, 150f), new Vector2(600f, UiLook.ButtonHeight));
        panel.buttonTry = Button(c, "buttonTry", "Try", "video", Style.Accent, Bottom, new Vector2(-170f, 150f), new Vector2(320f, UiLook.ButtonHeight));
        panel.buttonBuy = Button(c, "buttonBuy", "Shop", "shop", Style.Secondary, Bottom, new Vector2(170f, 150f), new Vector2(320f, UiLook.ButtonHeight));
        panel.buttonContinue = Button(root.Transform, "buttonContinue", "Continue", null, Style.Plain, Center, new Vector2(0f, -600f), new Vector2(520f, 140f));
        // The flags are combined so that either shortcut triggers this button.
        panel.buttonContinue.Shortcut = UiShortcut.Back | UiShortcut.Submit;
        return panel;
    }

    public static NewSkinPanel BuildNewSkin(Transform canvas)
    {
        var root = Panel(canvas, "NewSkinPanel", modal: true, dim: true);
        var panel = root.Owner.AddComponent<NewSkinPanel>();
        var card = Card(root.Transform, "Card", Center, new Vector2(0f, 60f), new Vector2(860f, 980f));
        Ribbon(card.Transform, "Ribbon", "New skin!", Top, Vector2.Zero, 620f);
        var c = card.Transform;
        // Places six stars 60 degrees apart on a circle of radius 250 around the figure's centre
        // at (0, 60). Star 0 is at (250, 60) and star 1 at about (125, 277).
        for (var i = 0; i < 6; i++)
        {
            var a = i * MathF.Tau / 6f;
            Icon(c, "Star " + i, "star", Center, new Vector2(MathF.Cos(a) * 250f, 60f + (MathF.Sin(a) * 250f)), new Vector2(80f, 80f), UiLook.Gold);
        }

        var ball = Node(c, "skeletonSkin", Center, new Vector2(0f, 60f), new Vector2(360f, 360f));
        panel.skeletonSkin = ball.Owner.AddComponent<UiFigureView>();
        panel.skeletonSkin.UseRealTime = true;
        panel.enableAudio = canvas.Owner.World.Content.Load<Rollbound.Engine.Audio.AudioClip>("Sounds/UI/NewSkin");
        panel.backButton = Button(c, "backButton", "Great!", "check", Style.Primary, Bottom, new Vector2(0f, 140f), new Vector2(560f, UiLook.ButtonHeight));
        panel.backButton.Shortcut = UiShortcut.Back | UiShortcut.Submit;
        // The handler is bound by name, and nameof makes the compiler catch a rename that misses
        // this line.
        PromptLayout.Bind(panel.backButton, panel, nameof(NewSkinPanel.OnclickBackButton));
        return panel;
    }
}
