using System.Numerics;
using Rollbound.Engine.Audio;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using static Rollbound.Game.UI.Layout.UiKit;

namespace Rollbound.Game.UI.Layout;

/// <summary>
/// The home screen and its victory and defeat faces: sky backdrop, the level title, coin and life
/// counters, the skin carousel around a big animated ball, the shop entrance, and the face buttons
/// (play; next and double coins; skip and "Tap to Continue").
/// </summary>
public static class HomeLayout
{
    public const string Name = "HomePanel";

    /// <summary>The home content's node, under the banner-aware area "panelAds".</summary>
    public const string ContentName = "Content";

    public static HomePanel Build(Transform canvas)
    {
        var root = Panel(canvas, Name, modal: true, dim: false);
        var home = root.Owner.AddComponent<HomePanel>();
        var r = root.Transform;

        var sky1 = Stretch(r, "backgroundHome1");
        Fill(sky1, UiLook.Sky).GradientBottom = UiLook.SkyLow;
        var low1 = Node(sky1.Transform, "Horizon", Bottom, new Vector2(0f, 380f), new Vector2(1600f, 760f));
        Fill(low1, UiLook.SkyLow, 380f, hits: false);
        var hill1 = Node(sky1.Transform, "Hill", Bottom, new Vector2(-260f, 40f), new Vector2(1100f, 520f));
        Fill(hill1, Color.FromHex("#7BD36B"), 260f, hits: false);
        var hill2 = Node(sky1.Transform, "Hill 2", Bottom, new Vector2(380f, -20f), new Vector2(1000f, 460f));
        Fill(hill2, Color.FromHex("#5CBF57"), 230f, hits: false);
        home.backgroundHome1 = sky1.Owner;
        var sky2 = Stretch(r, "backgroundHome2");
        Fill(sky2, Color.FromHex("#F9C26B")).GradientBottom = Color.FromHex("#F08A4B");
        var dune = Node(sky2.Transform, "Dune", Bottom, new Vector2(0f, 0f), new Vector2(1700f, 600f));
        Fill(dune, Color.FromHex("#E58A45"), 300f, hits: false);
        home.backgroundHome2 = sky2.Owner;
        var skyEvent = Stretch(r, "backgroundEvent");
        Fill(skyEvent, Color.FromHex("#1F2D63")).GradientBottom = Color.FromHex("#4B68B8");
        home.backgroundEvent = skyEvent.Owner;

        // Decorations of the two face families.
        var panelFalse = Stretch(r, "panelFalse");
        Fill(panelFalse, new Color(0.12f, 0.16f, 0.3f, 0.45f), hits: false);
        home.panelFalse = panelFalse.Owner;
        panelFalse.Owner.SetActive(false);

        // Everything but the backdrop lives in an area that ends above the banner while it shows; the
        // content, laid out for the whole height, is scaled down into it so nothing runs together.
        var area = Stretch(r, "panelAds");
        area.Pivot = new Vector2(0.5f, 1f);
        area.Owner.AddComponent<BannerInset>().rect = area;
        var content = Node(area.Transform, ContentName, Top, Vector2.Zero, InterfaceLayout.Reference);
        content.Pivot = new Vector2(0.5f, 1f);
        area.Owner.AddComponent<FitAboveBanner>().content = content;
        var c = content.Transform;

        var panelTrue = Stretch(c, "panelTrue");
        var sun = Node(panelTrue.Transform, "Sun Glow", Center, new Vector2(0f, 140f), new Vector2(720f, 720f));
        Fill(sun, new Color(1f, 1f, 1f, 0.28f), 360f, hits: false);
        home.panelTrue = panelTrue.Owner;

        var victory = Stretch(c, "effectVictory");
        // Stars in the free space around the ball: a crown under the level ribbon and a pair low on
        // each side, clear of the skin arrows, the Try button, the side buttons and of each other.
        ReadOnlySpan<(float X, float Y, float Size)> stars =
        [
            (-255f, 440f, 80f), (-95f, 510f, 110f), (95f, 510f, 110f), (255f, 440f, 80f),
            (-300f, -30f, 110f), (-450f, -120f, 80f), (300f, -30f, 110f), (450f, -120f, 80f),
        ];
        for (var i = 0; i < stars.Length; i++)
        {
            Icon(victory.Transform, "Star " + i, "star", Center, new Vector2(stars[i].X, stars[i].Y), new Vector2(stars[i].Size, stars[i].Size), UiLook.Gold);
        }

        home.effectVictory = victory.Owner;
        victory.Owner.SetActive(false);

        // Top bar: counters and their "+" buttons.
        home.moneyText = Counter(c, "MoneyBar", "coin", TopLeft, new Vector2(220f, -90f), 340f);
        home.buttonAddCoin = RoundButton(home.moneyText.Transform.Parent!, "buttonAddCoin", "plus", Style.Primary, Center, new Vector2(190f, 0f), 84f);
        home.liveText = Counter(c, "LiveBar", "heart", TopRight, new Vector2(-240f, -90f), 300f);
        home.buttonAddLive = RoundButton(home.liveText.Transform.Parent!, "buttonAddLive", "plus", Style.Primary, Center, new Vector2(170f, 0f), 84f);
        AddBar<MoneyBar>(home.moneyText);
        AddBar<LiveBar>(home.liveText);

        home.levelText = Ribbon(c, "levelRibbon", "Level 1", Top, new Vector2(0f, -290f), 760f);
        home.levelText.Owner.Name = "levelText";

        // The carousel: a big ball between two arrows.
        var stage = Node(c, "Stage", Center, new Vector2(0f, 120f), new Vector2(560f, 560f));
        Fill(stage, new Color(1f, 1f, 1f, 0.35f), 280f, hits: false);
        var ball = Node(c, "animation", Center, new Vector2(0f, 140f), new Vector2(480f, 480f));
        home.animation = ball.Owner.AddComponent<UiFigureView>();
        home.animation.StartingAnimation = "base_idle";
        home.buttonBackSkin = RoundButton(c, "buttonBackSkin", "arrow_left", Style.Secondary, Center, new Vector2(-400f, 140f), 140f);
        home.buttonNextSkin = RoundButton(c, "buttonNextSkin", "arrow_right", Style.Secondary, Center, new Vector2(400f, 140f), 140f);
        home.buttonTrySkin = Button(c, "buttonTrySkin", "Try", "video", Style.Accent, Center, new Vector2(0f, -220f), new Vector2(420f, 130f));
        home.buttonGetSkin = Button(c, "buttonGetSkin", "Get", "video", Style.Accent, Center, new Vector2(0f, -220f), new Vector2(420f, 130f));

        // Side entrances: rows of 140 with a little air between them, the event countdown hanging under
        // the lowest row, all clear of the face buttons at the bottom on any window shape.
        home.buttonShop = Button(c, "buttonShop", "Shop", "shop", Style.Secondary, Center, new Vector2(-330f, -375f), new Vector2(330f, 140f));
        home.adsAddCoin = Button(c, "adsAddCoin", "+0", "video", Style.Accent, Center, new Vector2(330f, -375f), new Vector2(330f, 140f));
        var videoCoin = home.adsAddCoin.Owner.AddComponent<ButtonVideoCoin>();
        videoCoin.button = home.adsAddCoin;
        videoCoin.text = home.adsAddCoin.Owner.GetComponentInChildren<UiText>(includeInactive: true);
        var posEvent = Node(c, "posCoinEvent", Center, new Vector2(330f, -525f), new Vector2(10f, 10f));
        var posNoEvent = Node(c, "posCoinNotEvent", Center, new Vector2(330f, -375f), new Vector2(10f, 10f));
        home.posCoinEvent = posEvent.Transform;
        home.posCoinNotEvent = posNoEvent.Transform;
        home.buttonChristmasEvent = Button(c, "buttonChristmasEvent", "Event", "gift", Style.Danger, Center, new Vector2(-330f, -525f), new Vector2(330f, 140f));
        home.buttonSpin = RoundButton(c, "buttonSpin", "star", Style.Accent, Left(), new Vector2(110f, 490f), 140f);
        home.buttonGift = RoundButton(c, "buttonGift", "gift", Style.Danger, Left(), new Vector2(110f, 320f), 140f);

        // Face buttons.
        var f = c;
        home.buttonPlay = Button(f, "buttonPlay", "Play", "play", Style.Primary, Bottom, new Vector2(0f, 185f), new Vector2(620f, 180f));
        home.buttonNext = Button(f, "buttonNext", "Next", "play", Style.Primary, Bottom, new Vector2(0f, 185f), new Vector2(620f, 180f));
        home.btnx2Coin = Button(f, "btnx2Coin", "x2 Coins", "video", Style.Accent, Bottom, new Vector2(0f, 195f), new Vector2(600f, 170f));
        var badge = Node(home.btnx2Coin.Transform, "Badge", TopRight, new Vector2(-40f, 6f), new Vector2(230f, 84f));
        Fill(badge, UiLook.Danger, 42f, hits: false);
        Icon(badge.Transform, "Coin", "coin", Center, new Vector2(-78f, 0f), new Vector2(64f, 64f));
        home.textCoinX2 = Text(badge.Transform, "textCoinX2", "+0", 48f, Center, new Vector2(28f, 0f), new Vector2(150f, 70f));
        home.buttonSkipLevel = Button(f, "buttonSkipLevel", "Skip level", "video", Style.Accent, Bottom, new Vector2(0f, 195f), new Vector2(600f, 170f));
        home.buttonTapToReplay = Button(f, "buttonTapToReplay", "Tap to Continue", null, Style.Plain, Bottom, new Vector2(0f, 55f), new Vector2(560f, 90f));

        home.buttonPlay.Shortcut = UiShortcut.Submit;
        home.buttonNext.Shortcut = UiShortcut.Submit;
        home.buttonTapToReplay.Shortcut = UiShortcut.Submit;
        home.buttonBackSkin.Shortcut = UiShortcut.Previous;
        home.buttonNextSkin.Shortcut = UiShortcut.Next;

        // Last, so the developer card draws over the home screen.
        CheatLayout.Build(c, home);

        home.audioWin = canvas.Owner.World.Content.Load<AudioClip>("Sounds/UI/Win");
        return home;
    }

    private static Vector2 Left() => new(0f, 0.5f);

    private static void AddBar<T>(UiText label)
        where T : Behaviour, new()
    {
        var owner = label.Transform.Parent!.Owner;
        var bar = owner.AddComponent<T>();
        switch (bar)
        {
            case MoneyBar money:
                money.text = label;
                break;
            case LiveBar live:
                live.text = label;
                break;
        }
    }
}
