using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Support;
using static Rollbound.Game.UI.Layout.UiKit;

namespace Rollbound.Game.UI.Layout;

/// <summary>
/// The developers' log viewer on a canvas of its own above every screen: a small dark "LOG"
/// button at the left edge and a dark panel with a page of lines, older/newer and close.
/// Active only in cheat mode (the game controller decides).
/// </summary>
public static class ReporterLayout
{
    /// <summary>Above the screens and rewards, below the service overlays.</summary>
    public const int SortOrder = 190;

    public static LogViewer Build(World world)
    {
        var root = world.CreateObject("Reporter");
        root.Persistent = true;
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.SortOrder = SortOrder;
        var viewer = root.AddComponent<LogViewer>();
        var r = root.Transform;

        var open = Node(r, "buttonLog", new Vector2(0f, 0.5f), new Vector2(70f, -200f), new Vector2(120f, 90f));
        Decorate(open, CheatLayout.Dark, CheatLayout.DarkBevel, 45f, 8f);
        viewer.buttonOpen = open.Owner.AddComponent<UiButton>();
        Text(open.Transform, "Label", "LOG", 36f, Center, new Vector2(0f, 2f), new Vector2(110f, 80f), UiLook.Gold, outline: false);

        var panel = Panel(r, "LogPanel", modal: true, dim: true);
        viewer.panel = panel.Owner;
        var card = CheatLayout.DarkCard(panel.Transform, "Card", Center, Vector2.Zero, new Vector2(1020f, 1700f), 40f);
        var c = card.Transform;
        Text(c, "Title", "Log", 64f, Top, new Vector2(-300f, -70f), new Vector2(300f, 90f), UiLook.Gold, outline: false);
        viewer.textPage = Text(c, "Page", "", 32f, Top, new Vector2(80f, -70f), new Vector2(460f, 60f), Color.FromHex("#AEB8CC"), outline: false);
        var close = RoundButton(c, "closeLog", "close", Style.Danger, TopRight, new Vector2(-75f, -70f), 100f);
        close.Shortcut = UiShortcut.Back;
        viewer.buttonClose = close;
        var page = Node(c, "Lines", Top, new Vector2(0f, -880f), new Vector2(960f, 1400f));
        Fill(page, CheatLayout.DarkInset, 24f, hits: false);
        var lines = Text(page.Transform, "Text", "", 28f, Center, Vector2.Zero, new Vector2(920f, 1370f), Color.FromHex("#E3E8F2"), outline: false);
        lines.Alignment = UiTextAlignment.TopLeft;
        lines.Bold = false;
        lines.Wrap = false;
        viewer.text = lines;
        viewer.linesPerPage = 40;
        viewer.buttonOlder = Button(c, "buttonOlder", "Older", null, Style.Secondary, Bottom, new Vector2(-230f, 80f), new Vector2(400f, 110f));
        viewer.buttonNewer = Button(c, "buttonNewer", "Newer", null, Style.Secondary, Bottom, new Vector2(230f, 80f), new Vector2(400f, 110f));
        return viewer;
    }
}
