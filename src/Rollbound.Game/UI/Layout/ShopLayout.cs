/*
 * Builds the shop screen in code as one hidden panel and returns its ShopPanel with the fields
 * wired to the controls made here. Build lays out the header, tab bar and content area first, then
 * the four pages, and the subscription board last, because later siblings draw on top. The three
 * skin pages share one SkinCellPool, which has BuildCell as its factory, and each page is put
 * together from PreviewCard and Grid. MiniPanelManager ties tabs, pages and board together and
 * must exist before the board, whose close button calls it. Nothing here reads prices or
 * ownership; the code lays out and wires.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Skins;
using static Rollbound.Game.UI.Layout.UiKit;

namespace Rollbound.Game.UI.Layout;

/// <summary>
/// The shop: header with back, title and coins; a tab bar; the purchases page and the three skin
/// pages, each a preview card with its buttons over a scrolling grid of pooled skin cells.
/// </summary>
public static class ShopLayout
{
    public const string Name = "ShopPanel";

    /// <summary>
    /// Used both by BuildCell for the cell it makes and by Grid for the slot it sits in, so the two
    /// stay equal. The badges in BuildCell have fixed sizes and offsets and do not scale with it.
    /// </summary>
    private static readonly Vector2 CellSize = new(290f, 290f);

    /// <summary>
    /// The returned panel's root object is inactive, because Panel switches it off, so the caller
    /// has to activate it to show the shop.
    /// </summary>
    public static ShopPanel Build(Transform canvas)
    {
        // No dim layer is needed because the Backdrop below fills the whole panel. That fill also
        // keeps the default hits: true, so it takes presses that miss the controls.
        var root = Panel(canvas, Name, modal: true, dim: false);
        var shop = root.Owner.AddComponent<ShopPanel>();
        var r = root.Transform;
        var back = Stretch(r, "Backdrop");
        Fill(back, Color.FromHex("#4FA8EE")).GradientBottom = Color.FromHex("#9AD8FF");
        // The header band runs the window's whole width, however wide.
        var band = Node(r, "Band", Top, new Vector2(0f, -150f), new Vector2(0f, 300f));
        // Node pins both anchors to one point, where a width of 0 would stay 0. With the anchors
        // spread from 0 to 1 across, the size is added to the parent's width, so 0 means exactly
        // as wide as the parent. The height stays 300, from the top edge down.
        band.SetLayout(new Vector2(0f, 1f), Vector2.One, new Vector2(0f, -150f), new Vector2(0f, 300f));
        Fill(band, Color.FromHex("#3E9BE0"), hits: false);

        shop.backBtn = RoundButton(r, "backBtn", "arrow_left", Style.Danger, TopLeft, new Vector2(100f, -100f), 130f);
        shop.backBtn.Shortcut = UiShortcut.Back;
        // The title sits 70 left of centre to clear the coin counter. On the 1080-wide canvas its
        // right tail ends 180 right of centre, while the counter's icon starts at about 201.
        Ribbon(r, "Ribbon", "Shop", Top, new Vector2(-70f, -100f), 400f);
        var money = Counter(r, "MoneyBar", "coin", TopRight, new Vector2(-180f, -100f), 310f);
        // Counter returns the number's label, not the pill, so the pill is reached through the
        // label's parent. That parent is never null here, since Counter creates the label under
        // the pill.
        money.Transform.Parent!.Owner.AddComponent<MoneyBar>().text = money;

        // Idle pooled cells wait here, hidden.
        var idle = Node(r, "Cell Pool", Center, Vector2.Zero, Vector2.One);
        idle.Owner.SetActive(false);
        // BuildCell is passed as a method, so the pool can create cells with the same look as the
        // one Coins builds directly.
        var pool = new SkinCellPool(idle.Transform, BuildCell);

        var tabs = Node(r, "tabParent", Top, new Vector2(0f, -290f), new Vector2(1040f, 130f));
        var content = Stretch(r, "contentParent");
        // Keeps the pages 370 below the top edge. The tab bar is centred at 290 and is 130 high,
        // so it ends at 355 and leaves a gap of 15.
        content.OffsetMax = new Vector2(0f, -370f);
        var mini = root.Owner.AddComponent<MiniPanelManager>();
        mini.tabParent = tabs.Transform;
        mini.contentParent = content.Transform;
        mini.selectedColor = UiLook.Accent;
        // The same colour as the face of Style.Secondary, which Tab uses, so a freshly built tab
        // already looks unselected.
        mini.normalColor = UiLook.Secondary;
        shop.miniPanel = mini;
        // The manager is given just the two parents, with no explicit link between a tab and its
        // page. The pages below are therefore created in the same order as these tabs; keep both
        // orders in step when adding or moving one.
        Tab(tabs.Transform, "Tab Packs", "Packs", -390f);
        Tab(tabs.Transform, "Tab Premium", "Premium", -130f);
        Tab(tabs.Transform, "Tab Rescue", "Rescue", 130f);
        Tab(tabs.Transform, "Tab Coins", "Coins", 390f);

        Purchases(content.Transform, shop);
        shop.premiumPage = Premium(content.Transform, pool, shop);
        Rescue(content.Transform, pool);
        Coins(content.Transform, pool);
        // The board hangs from the panel root rather than from the content area, so it covers the
        // header and tabs as well as the current page.
        mini.subscriptionBoard = SubscriptionBoard(r, shop, mini);
        return shop;
    }

    /// <summary>
    /// Tabs are 250 wide and their centres 260 apart, which leaves gaps of 10. The four of them
    /// span 1030 of the bar's 1040, so a fifth needs new widths and positions.
    /// </summary>
    private static void Tab(Transform parent, string name, string text, float x) =>
        Button(parent, name, text, null, Style.Secondary, Center, new Vector2(x, 0f), new Vector2(250f, 118f));

    /// <summary>
    /// The cards are placed from the top of the page and the last three buttons from the bottom, so
    /// the space between them depends on the page height. On a 1920-high canvas the page is 1550
    /// high: the last card ends 380 above the bottom and the restore button reaches up to 315. A
    /// much shorter page would make them overlap.
    /// </summary>
    private static void Purchases(Transform content, ShopPanel shop)
    {
        var page = Stretch(content, "Page Packs");
        var p = page.Transform;
        var sub = Card(p, "panelSubscription", Top, new Vector2(0f, -190f), new Vector2(980f, 300f));
        shop.panelSubscription = sub.Owner;
        Icon(sub.Transform, "Crown", "crown", Center, new Vector2(-360f, 10f), new Vector2(170f, 170f));
        Text(sub.Transform, "Title", "VIP Pass", 64f, Center, new Vector2(-20f, 70f), new Vector2(440f, 90f), UiLook.Ink, outline: false);
        shop.textCoinSubscription = Text(sub.Transform, "textCoinSubscription", "", 48f, Center, new Vector2(-20f, -10f), new Vector2(440f, 70f), UiLook.AccentBevel, outline: false);
        shop.textPriceSubscription1 = Text(sub.Transform, "textPriceSubscription1", "", 40f, Center, new Vector2(-20f, -80f), new Vector2(440f, 60f), UiLook.SoftInk, outline: false);
        shop.buttonSubscription = Button(sub.Transform, "buttonSubscription", "Get", null, Style.Primary, Center, new Vector2(330f, 0f), new Vector2(240f, UiLook.ButtonHeight));

        shop.buttonCoinPack = Pack(p, "buttonCoinPack", "coin", "Coin pack", -520f, true, out var coinPrice, out var coinAmount);
        shop.textPriceCoin = coinPrice;
        shop.textCoinPack = coinAmount;
        shop.buttonLivePack = Pack(p, "buttonLivePack", "heart", "Unlimited lives", -790f, false, out var livePrice, out _);
        shop.textPriceLive = livePrice;
        shop.buttonRemoveAdsPack = Pack(p, "buttonRemoveAdsPack", "no_ads", "No ads", -1060f, false, out var adsPrice, out _);
        shop.textPriceRemoveAds = adsPrice;
        shop.buttonRestore = Button(p, "buttonRestore", "Restore Purchases", "restore", Style.Secondary, Bottom, new Vector2(0f, 250f), new Vector2(640f, 130f));
        shop.buttonPolicy = Button(p, "buttonPolicy", "Privacy", null, Style.Plain, Bottom, new Vector2(-230f, 90f), new Vector2(380f, 110f));
        shop.buttonTermsOfUse = Button(p, "buttonTermsOfUse", "Terms of use", null, Style.Plain, Bottom, new Vector2(230f, 90f), new Vector2(420f, 110f));
    }

    /// <summary>
    /// One pack card: icon, title (with the amount under it, or alone in the middle), and the buy
    /// button raised a little so its price fits under it inside the card.
    /// </summary>
    private static UiButton Pack(Transform page, string name, string icon, string title, float y, bool withAmount, out UiText price, out UiText amount)
    {
        // The card takes a suffix because the plain name goes to the buy button inside it.
        var card = Card(page, name + " Card", Top, new Vector2(0f, y), new Vector2(980f, 220f), 48f);
        Icon(card.Transform, "Icon", icon, Center, new Vector2(-380f, 0f), new Vector2(140f, 140f));
        Text(card.Transform, "Title", title, 56f, Center, new Vector2(-60f, withAmount ? 36f : 0f), new Vector2(480f, 80f), UiLook.Ink, outline: false);
        // The label is created even when withAmount is false. It then stays empty, the title moves
        // to the middle, and the caller discards the out value.
        amount = Text(card.Transform, "Amount", "", 44f, Center, new Vector2(-60f, -40f), new Vector2(480f, 64f), UiLook.AccentBevel, outline: false);
        var button = Button(card.Transform, name, "Buy", null, Style.Primary, Center, new Vector2(330f, 22f), new Vector2(250f, 120f));
        // The price is a child of the button, so it moves and hides with it. Measured from the
        // card's centre, the button spans 82 down to -38 and the price -44 down to -88, still
        // above the card's lower edge at -110.
        price = Text(button.Transform, "Price", "", 36f, Bottom, new Vector2(0f, -28f), new Vector2(250f, 44f), UiLook.Ink, outline: false);
        return button;
    }

    /// <summary>
    /// Returns the card so that each page can add its own buttons. The figure takes the left side,
    /// with its glow ending 50 left of centre; the pages centre their controls at x 210, and a
    /// 440-wide button there starts at -10.
    /// </summary>
    private static RectTransform PreviewCard(Transform page, out UiFigureView preview)
    {
        var card = Card(page, "Preview", Top, new Vector2(0f, -250f), new Vector2(980f, 460f));
        var glow = Node(card.Transform, "Glow", Center, new Vector2(-240f, 10f), new Vector2(380f, 380f));
        // A radius of half the 380 size turns the square into a circle.
        Fill(glow, UiLook.CardInset, 190f, hits: false);
        var ball = Node(card.Transform, "animation", Center, new Vector2(-240f, 10f), new Vector2(330f, 330f));
        preview = ball.Owner.AddComponent<UiFigureView>();
        preview.StartingAnimation = "happy";
        return card;
    }

    private static Transform Grid(Transform page)
    {
        // A column 1000 wide in the middle: in a wide window the cells stay under the preview card.
        var view = Stretch(page, "Grid");
        // Both horizontal anchors are at the middle, so the offsets of -500 and 500 alone set the
        // width, while vertically the view stretches with the page. Its top is 520 down, 40 under
        // the preview card, which ends at 480.
        view.AnchorMin = new Vector2(0.5f, 0f);
        view.AnchorMax = new Vector2(0.5f, 1f);
        view.OffsetMax = new Vector2(500f, -520f);
        view.OffsetMin = new Vector2(-500f, 30f);
        var grid = view.Owner.AddComponent<UiScrollGrid>();
        grid.CellSize = CellSize;
        // Three cells of 290 and two gaps of 40 take 950 of the 1000 width before padding, so a
        // fourth column would not fit.
        grid.Columns = 3;
        grid.Spacing = new Vector2(40f, 40f);
        grid.Padding = new Vector2(35f, 20f);
        var content = grid.Content;
        content.Owner.Name = "skinParent";
        // Returns the grid's content object and not the view, because cells have to be parented to
        // the part that scrolls.
        return content;
    }

    private static ShopPremium Premium(Transform content, SkinCellPool pool, ShopPanel shop)
    {
        var page = Stretch(content, "ShopPremium");
        var premium = page.Owner.AddComponent<ShopPremium>();
        var card = PreviewCard(page.Transform, out var preview);
        premium.animation = preview;
        var c = card.Transform;
        premium.buttonTry = Button(c, "buttonTry", "Try", "video", Style.Accent, Center, new Vector2(210f, 90f), new Vector2(440f, UiLook.ButtonHeight));
        premium.buttonBuy = Button(c, "buttonBuy", "VIP", "crown", Style.Primary, Center, new Vector2(210f, -90f), new Vector2(440f, UiLook.ButtonHeight));
        // The handler reads miniPanel when clicked, not when built, and does nothing if it is
        // null. Build sets the field before this page is made.
        premium.buttonBuy.OnClick.AddListener(() => shop.miniPanel?.ShowSubscriptionBoard());
        // Shares its place with buttonBuy. Both are left active here, so choosing which one shows
        // is up to code that runs later.
        premium.buttonGetSkinByCoin = Button(c, "buttonGetSkinByCoin", "0", "coin", Style.Primary, Center, new Vector2(210f, -90f), new Vector2(440f, UiLook.ButtonHeight));
        // The search has to include inactive objects because the shop root is already switched
        // off. It finds a label only because the caption "0" is not empty: Button creates no
        // UiText for null or empty text.
        premium.textCoinSkin = premium.buttonGetSkinByCoin.Owner.GetComponentInChildren<UiText>(includeInactive: true);
        premium.skinParent = Grid(page.Transform);
        premium.buttonSkinPrefab = pool;
        return premium;
    }

    private static void Rescue(Transform content, SkinCellPool pool)
    {
        var page = Stretch(content, "ShopRescueSkin");
        var rescue = page.Owner.AddComponent<ShopRescueSkin>();
        var card = PreviewCard(page.Transform, out var preview);
        rescue.animation = preview;
        var c = card.Transform;
        rescue.textLevelUnlock = Text(c, "textLevelUnlock", "", 48f, Center, new Vector2(210f, 150f), new Vector2(460f, 80f), UiLook.SoftInk, outline: false);
        // This button and the next three occupy the same rectangle as alternatives for the skin's
        // state, and all are left active here. The level text above and the video button below
        // keep clear of that slot.
        rescue.buttonGet = Button(c, "buttonGet", "Get", "video", Style.Primary, Center, new Vector2(210f, 30f), new Vector2(440f, UiLook.ButtonHeight));
        rescue.buttonTry = Button(c, "buttonTry", "Try", "video", Style.Accent, Center, new Vector2(210f, 30f), new Vector2(440f, UiLook.ButtonHeight));
        rescue.buttonSelect = Button(c, "buttonSelect", "Select", "check", Style.Secondary, Center, new Vector2(210f, 30f), new Vector2(440f, UiLook.ButtonHeight));
        rescue.buttonSelected = Button(c, "buttonSelected", "Selected", "check", Style.Primary, Center, new Vector2(210f, 30f), new Vector2(440f, UiLook.ButtonHeight));
        // Marks a state instead of offering an action, so it must not respond to presses.
        rescue.buttonSelected.Interactable = false;
        rescue.buttonVideoCoin = VideoCoin(c, new Vector2(210f, -140f));
        rescue.skinParent = Grid(page.Transform);
        rescue.buttonSkinPrefab = pool;
    }

    private static void Coins(Transform content, SkinCellPool pool)
    {
        var page = Stretch(content, "ShopCoinSkin");
        var coins = page.Owner.AddComponent<ShopCoinSkin>();
        var card = PreviewCard(page.Transform, out var preview);
        coins.animation = preview;
        var c = card.Transform;
        coins.buttonRandom = Button(c, "buttonRandom", "0", "coin", Style.Primary, Center, new Vector2(210f, 100f), new Vector2(440f, UiLook.ButtonHeight));
        coins.textRandomPrice = coins.buttonRandom.Owner.GetComponentInChildren<UiText>(includeInactive: true);
        Text(c, "Random Caption", "Random skin", 40f, Center, new Vector2(210f, 200f), new Vector2(440f, 56f), UiLook.SoftInk, outline: false);
        coins.buttonSelect = Button(c, "buttonSelect", "Select", "check", Style.Secondary, Center, new Vector2(210f, -40f), new Vector2(440f, UiLook.ButtonHeight));
        coins.buttonSelected = Button(c, "buttonSelected", "Selected", "check", Style.Primary, Center, new Vector2(210f, -40f), new Vector2(440f, UiLook.ButtonHeight));
        coins.buttonSelected.Interactable = false;
        coins.buttonTry = Button(c, "buttonTry", "Try", "video", Style.Accent, Center, new Vector2(210f, -20f), new Vector2(440f, UiLook.ButtonHeight));
        coins.buttonVideoCoin = VideoCoin(c, new Vector2(210f, -170f));
        coins.skinParent = Grid(page.Transform);
        // This cell is built straight into the grid and does not come from the pool, so it is the
        // page's own. It exists before the page can add any pooled cell.
        coins.buttonSkinHot = BuildCell(coins.skinParent);
        coins.buttonSkinHot.Owner.Name = "buttonSkinHot";
        // Added after the cell is complete, so the badge draws over it. Centred 10 above the
        // cell's lower edge and 64 high, it hangs 22 below that edge.
        var hot = Node(coins.buttonSkinHot.Transform, "Hot", Bottom, new Vector2(0f, 10f), new Vector2(150f, 64f));
        Fill(hot, UiLook.Danger, 32f, hits: false);
        Text(hot.Transform, "Label", "HOT", 42f, Center, Vector2.Zero, new Vector2(140f, 60f));
        coins.buttonSkinPrefab = pool;
        // Created last so that it lies over the preview card and the grid. While active, its
        // nearly invisible fill takes presses and its group is modal, which blocks the page
        // beneath; it starts inactive.
        var overlay = Stretch(page.Transform, "panelRandom");
        overlay.Owner.AddComponent<CanvasGroup>().Modal = true;
        Fill(overlay, new Color(0f, 0f, 0f, 0.01f));
        overlay.Owner.SetActive(false);
        coins.panelRandom = overlay.Owner;
    }

    /// <summary>
    /// Returns the button, while the ButtonVideoCoin component sits on the same object and holds
    /// references to that button and its label. The caption must not be empty, or there would be no
    /// label to find.
    /// </summary>
    private static UiButton VideoCoin(Transform parent, Vector2 position)
    {
        var button = Button(parent, "buttonVideoCoin", "+0", "video", Style.Accent, Center, position, new Vector2(440f, 130f));
        var video = button.Owner.AddComponent<ButtonVideoCoin>();
        video.button = button;
        video.text = button.Owner.GetComponentInChildren<UiText>(includeInactive: true);
        return button;
    }

    private static SceneObject SubscriptionBoard(Transform root, ShopPanel shop, MiniPanelManager mini)
    {
        var board = Panel(root, "subscriptionBoard", modal: true, dim: true);
        var card = Card(board.Transform, "Card", Center, new Vector2(0f, 40f), new Vector2(880f, 900f));
        Ribbon(card.Transform, "Ribbon", "VIP Pass", Top, Vector2.Zero, 600f);
        var c = card.Transform;
        Icon(c, "Crown", "crown", Center, new Vector2(0f, 210f), new Vector2(200f, 200f));
        Text(c, "Perks", "Every premium skin, no ads", 50f, Center, new Vector2(0f, 50f), new Vector2(780f, 80f), UiLook.Ink, outline: false);
        // The board has its own coin and price labels, separate from those on the Packs page, so
        // both pairs need filling when the values change.
        shop.textCoinSubscription2 = Text(c, "textCoinSubscription2", "", 46f, Center, new Vector2(0f, -30f), new Vector2(780f, 70f), UiLook.AccentBevel, outline: false);
        shop.textPriceSubscription2 = Text(c, "textPriceSubscription2", "", 42f, Center, new Vector2(0f, -100f), new Vector2(780f, 60f), UiLook.SoftInk, outline: false);
        shop.buttonSubscriptionPack = Button(c, "buttonSubscriptionPack", "Subscribe", "crown", Style.Primary, Bottom, new Vector2(0f, 150f), new Vector2(560f, UiLook.ButtonHeight));
        shop.buttonSubscriptionPack.Shortcut = UiShortcut.Submit;
        // Parented to the board and not the card, it sits on the dimmed area: the card ends 410
        // below centre and this button starts at 455.
        var close = Button(board.Transform, "closeSubscription", "No, thanks", null, Style.Plain, Center, new Vector2(0f, -520f), new Vector2(520f, 130f));
        close.Shortcut = UiShortcut.Back;
        close.OnClick.AddListener(mini.UnShowSubscriptionBoard);
        return board.Owner;
    }

    /// <summary>One grid cell ("UI/ButtonSkin"): frame, animated ball, lock, trial badge, highlight and worn mark.</summary>
    public static ButtonSkin BuildCell(Transform parent)
    {
        // The position is that of the centre, so half a cell right and down puts the cell's corner
        // on the parent's corner.
        var rt = Node(parent, "ButtonSkin", TopLeft, new Vector2(CellSize.X * 0.5f, -CellSize.Y * 0.5f), CellSize);
        rt.Pivot = new Vector2(0.5f, 0.5f);
        var cell = rt.Owner.AddComponent<ButtonSkin>();
        // Must be created before Decorate so that the face covers its middle and just a rim shows.
        // Being 28 larger, it sticks out 14 on each side; the bevel drops 10, leaving 4 at the
        // bottom.
        var select = Node(rt.Transform, "select", Center, Vector2.Zero, CellSize + new Vector2(28f, 28f));
        Fill(select, UiLook.Gold, 58f, hits: false);
        select.Owner.SetActive(false);
        cell.select = select.Owner;
        // Decorate returns the face, which is the one image in the cell that takes presses, as the
        // others are created with hits: false. It also serves as the button's tint target.
        cell.border = Decorate(rt, Color.White, UiLook.CardBevel, 46f, 10f);
        // Added directly instead of through UiKit.Button, so a cell gets no AudioClickButton and
        // no pressed tint from here.
        var button = rt.Owner.AddComponent<UiButton>();
        button.TargetGraphic = cell.border;
        cell.button = button;
        // Smaller than the face by 36 and raised by 6, so the visible frame is 18 at the sides, 12
        // at the top and 24 at the bottom.
        var inset = Node(rt.Transform, "Inset", Center, new Vector2(0f, 6f), CellSize - new Vector2(36f, 36f));
        Fill(inset, UiLook.CardInset, 38f, hits: false);
        var ball = Node(rt.Transform, "animation", Center, new Vector2(0f, 6f), CellSize - new Vector2(60f, 60f));
        cell.animation = ball.Owner.AddComponent<UiFigureView>();
        // Comes after the figure so that the lock covers it. The lock, trial badge and worn mark
        // are all left active and just the highlight starts hidden, so whoever takes a new cell
        // must set each of them.
        var lockBadge = Node(rt.Transform, "unLock", Center, new Vector2(0f, 0f), new Vector2(110f, 110f));
        Fill(lockBadge, new Color(0.1f, 0.14f, 0.24f, 0.8f), 55f, hits: false);
        Icon(lockBadge.Transform, "Lock", "lock", Center, Vector2.Zero, new Vector2(74f, 74f));
        cell.unLock = lockBadge.Owner;
        var trial = Node(rt.Transform, "trySkin", TopLeft, new Vector2(70f, -30f), new Vector2(120f, 56f));
        Fill(trial, UiLook.Accent, 28f, hits: false);
        Text(trial.Transform, "Label", "TRY", 38f, Center, Vector2.Zero, new Vector2(110f, 50f));
        cell.trySkin = trial.Owner;
        // Placed in the opposite top corner from the trial badge, so the two can show together
        // without overlapping.
        var worn = Node(rt.Transform, "selected", TopRight, new Vector2(-34f, -34f), new Vector2(76f, 76f));
        Fill(worn, UiLook.Primary, 38f, hits: false);
        Icon(worn.Transform, "Check", "check", Center, Vector2.Zero, new Vector2(50f, 50f));
        cell.selected = worn.Owner;
        return cell;
    }
}
