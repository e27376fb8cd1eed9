using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Player;
using static Rollbound.Game.UI.Layout.UiKit;

namespace Rollbound.Game.UI.Layout;

/// <summary>
/// Composes the whole interface canvas with <see cref="UIManager"/> on it. Children draw in order, so
/// the HUD lies lowest, then the full screens, the modal panels, the floating texts, the fade and
/// the toast on top. Every panel but the navigation, the fade and the toast starts hidden.
/// </summary>
public static class InterfaceLayout
{
    public const string CanvasName = "Canvas";

    /// <summary>Reference resolution of every interface canvas.</summary>
    public static readonly Vector2 Reference = new(1080f, 1920f);

    /// <summary>Builds the canvas; the game controller gets the HUD and the flying texts it grants through.</summary>
    public static UIManager Build(World world, GameController controls, GameplayManager gameplay)
    {
        var canvasObject = world.CreateObject(CanvasName);
        canvasObject.Persistent = true;
        var rect = canvasObject.AddComponent<RectTransform>();
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.ReferenceResolution = Reference;
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.KeepReferenceVisible = true;
        canvas.SortOrder = 10;
        var ui = canvasObject.AddComponent<UIManager>();
        ui.rectCanvas = rect;
        var t = canvasObject.Transform;

        ui.gameplayUIPanel = HudLayout.Build(t, controls);
        ui.homePanel = HomeLayout.Build(t);
        ui.shopPanel = ShopLayout.Build(t);
        ui.pausePanel = PauseLayout.Build(t);
        ui.revivePanel = ReviveLayout.Build(t);
        ui.notiVideoPanel = NotiVideoLayout.Build(t);
        ui.getSkinPanel = SkinPopupLayout.BuildOffer(t);
        ui.homePanel.ratePanel = PromptLayout.BuildRate(t).Owner;
        ui.newSkinPanel = SkinPopupLayout.BuildNewSkin(t).Owner;
        ui.legacyUpdatePanel = PromptLayout.BuildLegacy(t);
        ui.forceUpdatePanel = PromptLayout.BuildForce(t);
        FloatingTexts(t, out gameplay.textCoinAdd, out gameplay.textLiveAdd);
        gameplay.gameplayUI = ui.gameplayUIPanel;
        OverlayLayout.BuildFade(t);
        OverlayLayout.BuildNotice(t);
        return ui;
    }

    /// <summary>The flying "+N" coins and lives, centred, hidden until used.</summary>
    public static void FloatingTexts(Transform canvas, out TextCoinVictory? coins, out TextLiveBonus? lives)
    {
        var coinNode = Node(canvas, "TextCoinVictory", Center, new Vector2(0f, 200f), new Vector2(500f, 160f));
        Icon(coinNode.Transform, "Coin", "coin", Center, new Vector2(-150f, 0f), new Vector2(120f, 120f));
        coins = coinNode.Owner.AddComponent<TextCoinVictory>();
        coins.audioCoinWin = coinNode.Owner.AddComponent<Rollbound.Engine.Audio.AudioSource>();
        coins.audioCoin = canvas.Owner.World.Content.Load<Rollbound.Engine.Audio.AudioClip>("Sounds/UI/CoinWin");
        coins.textCoin = Text(coinNode.Transform, "textCoin", "+0", 96f, Center, new Vector2(60f, 0f), new Vector2(320f, 140f), UiLook.Gold);
        coinNode.Owner.SetActive(false);

        var liveNode = Node(canvas, "TextLiveBonus", Center, new Vector2(0f, 200f), new Vector2(500f, 160f));
        Icon(liveNode.Transform, "Heart", "heart", Center, new Vector2(-130f, 0f), new Vector2(110f, 110f));
        lives = liveNode.Owner.AddComponent<TextLiveBonus>();
        lives.textLiveBonus = Text(liveNode.Transform, "textLiveBonus", "+0", 96f, Center, new Vector2(60f, 0f), new Vector2(300f, 140f));
        liveNode.Owner.SetActive(false);
    }
}
