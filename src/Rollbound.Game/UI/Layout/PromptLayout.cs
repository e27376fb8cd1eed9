/*
 * Builds three modal prompts: a rating request, an update offer that can be declined and an update
 * demand that cannot. Both update prompts get their card from UpdateCard and add their own buttons
 * to it. The rate prompt binds its clicks to panel methods by name through Bind, while the update
 * prompts only assign buttons and shortcuts and leave the clicks unbound here.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using static Rollbound.Game.UI.Layout.UiKit;

namespace Rollbound.Game.UI.Layout;

/// <summary>The rate prompt and the two update prompts.</summary>
public static class PromptLayout
{
    public static RatePanel BuildRate(Transform canvas)
    {
        var root = Panel(canvas, "RatePanel", modal: true, dim: true);
        var panel = root.Owner.AddComponent<RatePanel>();
        var card = Card(root.Transform, "Card", Center, new Vector2(0f, 40f), new Vector2(840f, 800f));
        Ribbon(card.Transform, "Ribbon", "Rate us", Top, Vector2.Zero, 600f);
        var c = card.Transform;
        for (var i = 0; i < 5; i++)
        {
            // The five centres are -280, -140, 0, 140 and 280, which keeps the row centred and
            // leaves 20 between stars 120 wide.
            Icon(c, "Star " + i, "star", Center, new Vector2(-280f + (i * 140f), 140f), new Vector2(120f, 120f), UiLook.Gold);
        }

        Text(c, "Message", "Enjoying Rollbound? Tell us!", UiLook.LabelSize, Center, new Vector2(0f, -30f), new Vector2(740f, 140f), UiLook.Ink, outline: false);
        panel.buttonRate = Button(c, "buttonRate", "Rate", "rating", Style.Primary, Bottom, new Vector2(0f, 140f), new Vector2(560f, UiLook.ButtonHeight));
        // Placed on the root below the card, whose lower edge is at 40 - 400 = -360; the button's
        // upper edge is at -410.
        panel.buttonMaybeLate = Button(root.Transform, "buttonMaybeLate", "Maybe later", null, Style.Plain, Center, new Vector2(0f, -480f), new Vector2(520f, 140f));
        panel.buttonRate.Shortcut = UiShortcut.Submit;
        panel.buttonMaybeLate.Shortcut = UiShortcut.Back;
        // Bind takes the operation as a string, and nameof keeps that string in step when the
        // panel's method is renamed.
        Bind(panel.buttonRate, panel, nameof(RatePanel.OnclickRate));
        Bind(panel.buttonMaybeLate, panel, nameof(RatePanel.OnclickMaybeLate));
        return panel;
    }

    public static LegacyUpdatePanel BuildLegacy(Transform canvas)
    {
        var root = Panel(canvas, "LegacyUpdatePanel", modal: true, dim: true);
        var panel = root.Owner.AddComponent<LegacyUpdatePanel>();
        var c = UpdateCard(root, "A new version is ready with fresh levels and fixes.");
        panel.update = Button(c, "update", "Update", "update", Style.Primary, Bottom, new Vector2(0f, 140f), new Vector2(560f, UiLook.ButtonHeight));
        panel.noThank = Button(root.Transform, "noThank", "No, thanks", null, Style.Plain, Center, new Vector2(0f, -480f), new Vector2(520f, 140f));
        panel.update.Shortcut = UiShortcut.Submit;
        panel.noThank.Shortcut = UiShortcut.Back;
        return panel;
    }

    /// <summary>
    /// Unlike BuildLegacy, it creates no decline button and assigns no back shortcut, so updating
    /// is the only choice the panel offers.
    /// </summary>
    public static ForceUpdatePanel BuildForce(Transform canvas)
    {
        var root = Panel(canvas, "ForceUpdatePanel", modal: true, dim: true);
        var panel = root.Owner.AddComponent<ForceUpdatePanel>();
        var c = UpdateCard(root, "This version is no longer supported. Please update to keep playing.");
        panel.update = Button(c, "update", "Update", "update", Style.Primary, Bottom, new Vector2(0f, 140f), new Vector2(560f, UiLook.ButtonHeight));
        panel.update.Shortcut = UiShortcut.Submit;
        return panel;
    }

    /// <summary>Binds a panel operation to a button's click, as screen layouts do.</summary>
    public static void Bind(UiButton button, object target, string operation)
    {
        // The list is created only when the button has none, so actions already bound are kept.
        // Binding the same operation twice adds it twice.
        button.Actions ??= new Rollbound.Engine.Content.ActionList();
        button.Actions.Add(target, operation);
    }

    /// <summary>
    /// Returns the card's transform rather than the root's, so the caller's update button is
    /// anchored to the card's bottom edge. A decline button goes on the root instead.
    /// </summary>
    private static Transform UpdateCard(RectTransform root, string message)
    {
        var card = Card(root.Transform, "Card", Center, new Vector2(0f, 40f), new Vector2(840f, 800f));
        Ribbon(card.Transform, "Ribbon", "Update", Top, Vector2.Zero, 600f);
        var c = card.Transform;
        Icon(c, "Update Icon", "update", Center, new Vector2(0f, 130f), new Vector2(190f, 190f), UiLook.Secondary);
        Text(c, "Message", message, UiLook.LabelSize - 4f, Center, new Vector2(0f, -60f), new Vector2(740f, 180f), UiLook.Ink, outline: false);
        return c;
    }
}
