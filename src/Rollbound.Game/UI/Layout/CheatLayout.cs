/*
 * Builds the developer corner as a node tree under the home content and hands its widgets to a
 * CheatGame component, which is returned to the caller. Only opening and closing the card is wired
 * here; the skin button and the two level fields are passed on as references for that component to
 * use. The version button sits directly under the root, while the tab and the card share the
 * "cheat" node, so these two can be switched together without touching the version.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Support;
using static Rollbound.Game.UI.Layout.UiKit;

namespace Rollbound.Game.UI.Layout;

/// <summary>
/// The home screen's developer corner: the version label in the bottom-right corner (seen by all)
/// and, on listed devices, a dark "DEV" tab that opens the dark developer card (unlock every skin,
/// level and event-level fields).
/// </summary>
public static class CheatLayout
{
    /// <summary>
    /// Dark fills the faces of the tab and the card, DarkBevel their lower edge, and DarkInset the
    /// text fields.
    /// </summary>
    public static readonly Color Dark = Color.FromHex("#1E2433");
    public static readonly Color DarkBevel = Color.FromHex("#0B0E16");
    public static readonly Color DarkInset = Color.FromHex("#2E3850");

    public static CheatGame Build(Transform home, HomePanel panel)
    {
        var root = Stretch(home, "CheatGame");
        var cheatGame = root.Owner.AddComponent<CheatGame>();
        cheatGame.homePanel = panel;

        var version = Button(root.Transform, "buttonCheat", "v", null, Style.Plain, BottomRight, new Vector2(-120f, 45f), new Vector2(220f, 70f));
        cheatGame.buttonCheat = version;
        cheatGame.textVersion = version.Owner.GetComponentInChildren<UiText>(includeInactive: true);

        var cheat = Stretch(root.Transform, "cheat");
        cheatGame.cheat = cheat.Owner;
        var tab = Node(cheat.Transform, "buttonDev", Center, new Vector2(445f, -70f), new Vector2(170f, 96f));
        Decorate(tab, Dark, DarkBevel, 48f, 8f);
        var tabButton = tab.Owner.AddComponent<UiButton>();
        Text(tab.Transform, "Label", "DEV", 46f, Center, new Vector2(0f, 2f), new Vector2(160f, 90f), UiLook.Gold, outline: false);

        // Narrow enough to leave the side buttons and the offer badge in view.
        var card = DarkCard(cheat.Transform, "DevCard", Center, new Vector2(0f, 130f), new Vector2(700f, 880f), 56f);
        // The card starts closed; the tab's listener below flips this same flag.
        card.Owner.SetActive(false);
        var c = card.Transform;
        Text(c, "Title", "DEV", UiLook.TitleSize, Top, new Vector2(0f, -90f), new Vector2(500f, 110f), UiLook.Gold, outline: false);
        Text(c, "Subtitle", "Developer tools", 40f, Top, new Vector2(0f, -170f), new Vector2(560f, 60f), Color.FromHex("#AEB8CC"), outline: false);
        var close = RoundButton(c, "closeDev", "close", Style.Danger, TopRight, new Vector2(-80f, -80f), 110f);
        close.Shortcut = UiShortcut.Back;

        cheatGame.buttonSkin = Button(c, "buttonSkin", "Unlock all skins", "lock", Style.Accent, Top, new Vector2(0f, -320f), new Vector2(600f, 140f));
        cheatGame.inputMap = Field(c, "inputMap", "Level", "1-100", -510f);
        cheatGame.inputMapXmas = Field(c, "inputMapXmas", "Event level", "1-15", -680f);
        Text(c, "Hint", "Ads are off on this device", 34f, Bottom, new Vector2(0f, 60f), new Vector2(620f, 50f), Color.FromHex("#7D8AA5"), outline: false);

        tabButton.OnClick.AddListener(() => card.Owner.SetActive(!card.Owner.ActiveSelf));
        close.OnClick.AddListener(() => card.Owner.SetActive(false));
        return cheatGame;
    }

    /// <summary>A flat dark card on a darker edge, without the bright cards' gloss.</summary>
    public static RectTransform DarkCard(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, float radius)
    {
        var card = Node(parent, name, anchor, position, size);
        // The shade has the card's size but sits one bevel lower, so only a strip of that height
        // shows beneath the face. It must be created before the face, which is drawn over it.
        Fill(Node(card.Transform, "Shade", Center, new Vector2(0f, -UiLook.Bevel), size), DarkBevel, radius, hits: false);
        Fill(Stretch(card.Transform, "Face"), Dark, radius);
        return card;
    }

    /// <summary>
    /// One row of the card: y places label and input together. The label spans x -295 to 5 and the
    /// input 20 to 300, which leaves a gap of 15 and stays inside the 700-wide card.
    /// </summary>
    private static UiTextInput Field(Transform card, string name, string label, string placeholder, float y)
    {
        Text(card, name + " Label", label, 48f, Top, new Vector2(-145f, y), new Vector2(300f, 120f), Color.White, outline: false).Alignment = UiTextAlignment.Left;
        var rt = Node(card, name, Top, new Vector2(160f, y), new Vector2(280f, 120f));
        var input = rt.Owner.AddComponent<UiTextInput>();
        input.Color = DarkInset;
        input.TextColor = Color.White;
        input.PlaceholderColor = Color.FromHex("#8591AB");
        input.Placeholder = placeholder;
        input.FontSize = 52f;
        input.Alignment = UiTextAlignment.Center;
        input.ContentType = UiInputContentType.Integer;
        // At most 999999, which fits an int easily. The range in the placeholder is only a hint
        // and is not applied here.
        input.CharacterLimit = 6;
        return input;
    }
}
