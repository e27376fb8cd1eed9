/*
 * Builds the hidden in-game HUD and wires its controls. Build creates a stretched root with the
 * GamePlayUIManager on it, hangs the visible parts under one inner area, and stores on the manager
 * the parts that change during play. The three round buttons come from HeldButton; their press and
 * release events go straight to the GameController passed in, which also receives references to
 * them. The root is switched off at the start and not switched on again here, so whoever receives
 * the manager has to show it.
 */
using System.Globalization;
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Player;
using static Rollbound.Game.UI.Layout.UiKit;

namespace Rollbound.Game.UI.Layout;

/// <summary>
/// The in-game HUD: portrait, hearts and lives top left, the level's coins and pause top right, the
/// boss bar under them, and the three held ball buttons at the bottom.
/// </summary>
public static class HudLayout
{
    public const string Name = "GamePlayUIManager";

    public static GamePlayUIManager Build(Transform canvas, GameController controls)
    {
        var root = Stretch(canvas, Name);
        // Switched off before any component is added, so the HUD is assembled while inactive.
        root.Owner.SetActive(false);
        var hud = root.Owner.AddComponent<GamePlayUIManager>();
        hud.audioBG = root.Owner.AddComponent<Rollbound.Engine.Audio.AudioSource>();
        hud.audioBG.Loop = true;
        hud.audioBG.OutputGroupName = Rollbound.Engine.Audio.AudioSource.MusicGroup;
        // Counters, hearts, boss bar and buttons are all parented to this area, so changing its
        // rectangle shifts the whole HUD at once while the root stays put.
        var area = Stretch(root.Transform, "panelAds");
        hud.panelAds = area;
        var top = area.Transform;

        // Portrait in a round frame, hearts beside it, lives under them.
        var frame = Node(top, "Avatar Frame", TopLeft, new Vector2(110f, -120f), new Vector2(150f, 150f));
        Fill(frame, UiLook.Pill, 75f, hits: false);
        var portrait = Node(frame.Transform, "animation", Center, Vector2.Zero, new Vector2(130f, 130f));
        hud.animation = portrait.Owner.AddComponent<UiFigureView>();
        var hearts = Node(top, "Hearts", TopLeft, new Vector2(330f, -82f), new Vector2(280f, 84f));
        Fill(hearts, UiLook.Pill, 42f, hits: false);
        var images = new UiImage[3];
        for (var i = 0; i < 3; i++)
        {
            // Slot centres fall at -84, 0 and 84, so the 70-wide hearts span -119 to 119 inside
            // the 280-wide pill. The bright heart is a child of its dark slot at the same size and
            // covers it; hiding only the heart leaves the dark slot showing as a lost life.
            var back = Icon(hearts.Transform, "Heart Slot " + (i + 1).ToString(CultureInfo.InvariantCulture), "heart", Center, new Vector2(-84f + (i * 84f), 0f), new Vector2(70f, 70f), new Color(0.2f, 0.25f, 0.35f, 0.9f));
            images[i] = Icon(back.Transform, "health" + (i + 1).ToString(CultureInfo.InvariantCulture), "heart", Center, Vector2.Zero, new Vector2(70f, 70f));
        }

        hud.health1 = images[0];
        hud.health2 = images[1];
        hud.health3 = images[2];
        var lives = Counter(top, "Lives", "ball", TopLeft, new Vector2(330f, -180f), 220f);
        hud.liveTxt = lives;

        var coins = Counter(top, "Coins", "coin", TopRight, new Vector2(-300f, -82f), 260f);
        hud.coinTxt = coins;
        hud.pauseButton = RoundButton(top, "pauseButton", "pause", Style.Secondary, TopRight, new Vector2(-90f, -90f), 130f);
        hud.pauseButton.Shortcut = UiShortcut.Back;

        // The boss bar: portrait and a rounded bar.
        var bar = Node(top, "healthBarBoss", Top, new Vector2(0f, -290f), new Vector2(760f, 110f));
        // The bar is shifted right by 50 to make room for the portrait: it runs from -260 to 360,
        // and the 120-wide boss frame centred at -320 runs from -380 to -260, so the two just
        // touch. Change one size and the other offset must follow.
        var barBack = Node(bar.Transform, "Back", Center, new Vector2(50f, 0f), new Vector2(620f, 64f));
        Fill(barBack, UiLook.Pill, 32f, hits: false);
        var fill = Node(barBack.Transform, "healthBoss3", Center, Vector2.Zero, new Vector2(600f, 44f));
        hud.healthBoss3 = Fill(fill, UiLook.Danger, 22f, hits: false);
        var bossFrame = Node(bar.Transform, "Boss Frame", Center, new Vector2(-320f, 0f), new Vector2(120f, 120f));
        Fill(bossFrame, UiLook.Pill, 60f, hits: false);
        var boss = Node(bossFrame.Transform, "avatarBoss", Center, Vector2.Zero, new Vector2(110f, 110f));
        hud.avatarBoss = boss.Owner.AddComponent<UiFigureView>();
        hud.healthBarBoss = bar.Owner;
        // Hidden until a boss needs it; the manager keeps the bar's object in healthBarBoss so it
        // can be shown later.
        bar.Owner.SetActive(false);

        // The held ball buttons keep their places and names.
        var left = HeldButton(top, "Left", BottomLeft, new Vector2(160f, 170f), "arrow_left");
        var right = HeldButton(top, "Right", BottomLeft, new Vector2(420f, 170f), "arrow_right");
        var jump = HeldButton(top, "Jump", BottomRight, new Vector2(-170f, 190f), "jump");
        // Left and right share one release handler, while jump has its own, so letting go of jump
        // does not go through the handler that ends a direction.
        left.OnPress.AddListener(controls.ClickLeft);
        left.OnRelease.AddListener(controls.ExitButton);
        right.OnPress.AddListener(controls.ClickRight);
        right.OnRelease.AddListener(controls.ExitButton);
        jump.OnPress.AddListener(controls.ClickJump);
        jump.OnRelease.AddListener(controls.ExitJump);
        controls.leftButton = left;
        controls.rightButton = right;
        controls.jumpButton = jump;
        return hud;
    }

    private static UiButton HeldButton(Transform parent, string name, Vector2 anchor, Vector2 position, string sprite)
    {
        var rt = Node(parent, name, anchor, position, new Vector2(220f, 220f));
        // The tint multiplies the fill, so the fill is white and the tints are the colours: a gold
        // tint over a blue fill came out a muddy green.
        var back = Fill(rt, new Color(1f, 1f, 1f, 0.72f), 110f);
        // The button tints only the round back, since that is its target graphic; the icon is a
        // separate image and keeps its colour. The back is also the one fill in this class that
        // does not pass hits: false.
        var button = rt.Owner.AddComponent<UiButton>();
        button.TargetGraphic = back;
        button.NormalTint = new Color(0.18f, 0.44f, 0.69f);
        button.HoverTint = new Color(0.24f, 0.52f, 0.78f);
        button.PressedTint = new Color(1f, 0.78f, 0.25f);
        button.DisabledTint = new Color(0.14f, 0.34f, 0.54f, 0.5f);
        Icon(rt.Transform, name + " Icon", sprite, Center, Vector2.Zero, new Vector2(110f, 110f));
        return button;
    }
}
