/*
 * Builds the dimmed modal dialog that asks the player to confirm watching a video, and returns its
 * NotiVideoPanel with both buttons assigned. Only shortcuts are set here: submit confirms and back
 * declines. No click handler is attached, so the buttons do nothing until other code listens to
 * them.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using static Rollbound.Game.UI.Layout.UiKit;

namespace Rollbound.Game.UI.Layout;

/// <summary>The confirmation before a rewarded video.</summary>
public static class NotiVideoLayout
{
    public const string Name = "NotiVideoPanel";

    public static NotiVideoPanel Build(Transform canvas)
    {
        var root = Panel(canvas, Name, modal: true, dim: true);
        var panel = root.Owner.AddComponent<NotiVideoPanel>();
        var card = Card(root.Transform, "Card", Center, new Vector2(0f, 40f), new Vector2(840f, 760f));
        Ribbon(card.Transform, "Ribbon", "Free bonus", Top, Vector2.Zero, 620f);
        var c = card.Transform;
        Icon(c, "Video Icon", "video", Center, new Vector2(0f, 110f), new Vector2(180f, 180f), UiLook.Secondary);
        Text(c, "Message", "Watch a short video to get it?", UiLook.LabelSize, Center, new Vector2(0f, -60f), new Vector2(720f, 140f), UiLook.Ink, outline: false);
        panel.button = Button(c, "button", "Watch", "video", Style.Primary, Bottom, new Vector2(0f, 140f), new Vector2(560f, UiLook.ButtonHeight));
        // Parented to the root, so it sits outside the card: the card ends at 40 - 380 = -340 and
        // this button starts at -450 + 70 = -380, a gap of 40.
        panel.tapToClose = Button(root.Transform, "tapToClose", "No, thanks", null, Style.Plain, Center, new Vector2(0f, -450f), new Vector2(520f, 140f));
        panel.button.Shortcut = UiShortcut.Submit;
        panel.tapToClose.Shortcut = UiShortcut.Back;
        return panel;
    }
}
