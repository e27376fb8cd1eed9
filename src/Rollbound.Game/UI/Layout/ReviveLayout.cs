/*
 * Builds the modal revive offer with an animated figure on a card and returns its RevivePanel.
 * Submit is tied to reviving and back to declining; neither button has a click handler attached
 * here, and both start out in whatever state Button gives them.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using static Rollbound.Game.UI.Layout.UiKit;

namespace Rollbound.Game.UI.Layout;

/// <summary>The revive offer: the hurt ball, a countdown-free "Revive" by video, and a late "No, thanks".</summary>
public static class ReviveLayout
{
    public const string Name = "RevivePanel";

    public static RevivePanel Build(Transform canvas)
    {
        var root = Panel(canvas, Name, modal: true, dim: true);
        var panel = root.Owner.AddComponent<RevivePanel>();
        var card = Card(root.Transform, "Card", Center, new Vector2(0f, 40f), new Vector2(860f, 1000f));
        Ribbon(card.Transform, "Ribbon", "Revive?", Top, Vector2.Zero, 640f);
        var c = card.Transform;
        Text(c, "Message", "Keep your progress and go on from the checkpoint!", UiLook.LabelSize, Top, new Vector2(0f, -190f), new Vector2(740f, 150f), UiLook.Ink, outline: false);
        // Created before the figure and at the same centre, so it draws behind it. The radius of
        // 180 is half the 360 side, which makes it a full circle.
        var glow = Node(c, "Glow", Center, new Vector2(0f, 20f), new Vector2(360f, 360f));
        Fill(glow, UiLook.CardInset, 180f, hits: false);
        var ball = Node(c, "animation", Center, new Vector2(0f, 20f), new Vector2(300f, 300f));
        panel.animation = ball.Owner.AddComponent<UiFigureView>();
        // Runs the figure on real time, so its animation does not depend on the game clock.
        panel.animation.UseRealTime = true;
        panel.buttonRevive = Button(c, "buttonRevive", "Revive", "video", Style.Primary, Bottom, new Vector2(0f, 150f), new Vector2(620f, 160f));
        // Sits on the root, 70 below the card: the card ends at -460 and the button starts at
        // -530.
        panel.tapToClose = Button(root.Transform, "tapToClose", "No, thanks", null, Style.Plain, Center, new Vector2(0f, -600f), new Vector2(520f, 140f));
        panel.buttonRevive.Shortcut = UiShortcut.Submit;
        panel.tapToClose.Shortcut = UiShortcut.Back;
        return panel;
    }
}
