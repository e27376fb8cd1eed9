/*
 * Builds the pause menu and returns its PausePanel. Build stacks four wide buttons on a card and
 * places a row of three round switches below them. Toggle makes each switch together with its tick
 * badge, and Build wires the switch to AudioManager and to the panel's tick refresh. The four wide
 * buttons get no click handler here.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Support;
using static Rollbound.Game.UI.Layout.UiKit;

namespace Rollbound.Game.UI.Layout;

/// <summary>The pause menu: a card with resume, restart, skip and home, and the three sound switches.</summary>
public static class PauseLayout
{
    public const string Name = "PausePanel";

    public static PausePanel Build(Transform canvas)
    {
        var root = Panel(canvas, Name, modal: true, dim: true);
        var panel = root.Owner.AddComponent<PausePanel>();
        var card = Card(root.Transform, "Card", Center, new Vector2(0f, -20f), new Vector2(860f, 1160f));
        Ribbon(card.Transform, "Ribbon", "Paused", Top, new Vector2(0f, 0f), 640f);
        var c = card.Transform;
        panel.offPauseBtn = Button(c, "offPauseBtn", "Resume", "play", Style.Primary, Top, new Vector2(0f, -250f), new Vector2(600f, UiLook.ButtonHeight));
        // Both shortcuts resume, so neither back nor submit can trigger restart, skip or home by
        // accident.
        panel.offPauseBtn.Shortcut = UiShortcut.Back | UiShortcut.Submit;
        panel.playAgainBtn = Button(c, "playAgainBtn", "Restart", "replay", Style.Secondary, Top, new Vector2(0f, -440f), new Vector2(600f, UiLook.ButtonHeight));
        panel.skipADS = Button(c, "skipADS", "Skip level", "video", Style.Accent, Top, new Vector2(0f, -630f), new Vector2(600f, UiLook.ButtonHeight));
        panel.backToHomeBtn = Button(c, "backToHomeBtn", "Home", "home", Style.Danger, Top, new Vector2(0f, -820f), new Vector2(600f, UiLook.ButtonHeight));

        panel.Music = Toggle(c, "Music", "music", -230f, out var tickMusic);
        panel.Sound = Toggle(c, "Sound", "sound", 0f, out var tickSound);
        panel.Vibration = Toggle(c, "Vibration", "vibration", 230f, out var tickVibration);
        panel.tickMusic = tickMusic;
        panel.tickSound = tickSound;
        panel.tickVibration = tickVibration;
        // The setting is flipped first and the tick checked afterwards, so the check runs against
        // the new state. Without an AudioManager instance the flip is skipped, but the tick is
        // still checked.
        panel.Music.OnClick.AddListener(() =>
        {
            AudioManager.Instance?.SetMusicOnorOff();
            panel.checkTickMusic();
        });
        panel.Sound.OnClick.AddListener(() =>
        {
            AudioManager.Instance?.SetSoundOnorOff();
            panel.checkTickSound();
        });
        panel.Vibration.OnClick.AddListener(() =>
        {
            AudioManager.Instance?.SetVibrationOnorOff();
            panel.checkTickVibration();
        });
        return panel;
    }

    /// <summary>
    /// Makes one round switch at the given horizontal offset from the card's bottom centre and
    /// hands back its tick through the out parameter.
    /// </summary>
    private static UiButton Toggle(Transform card, string name, string icon, float x, out UiImage tick)
    {
        var button = RoundButton(card, name, icon, Style.Secondary, Bottom, new Vector2(x, 150f), 150f);
        var badge = Node(button.Transform, "tick" + name, Center, new Vector2(52f, -52f), new Vector2(64f, 64f));
        Fill(badge, UiLook.Primary, 32f, hits: false);
        Icon(badge.Transform, "Check", "check", Center, Vector2.Zero, new Vector2(44f, 44f));
        // The tick is the badge's own background image, which relies on Fill having put a UiImage
        // on that node. The check mark is a child of the badge, so deactivating the badge's object
        // hides both.
        tick = badge.Owner.GetComponent<UiImage>()!;
        var off = Node(button.Transform, "Off", Center, Vector2.Zero, new Vector2(120f, 14f));
        Fill(off, new Color(1f, 1f, 1f, 0f), 7f, hits: false);
        return button;
    }
}
