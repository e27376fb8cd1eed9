using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using static Rollbound.Game.UI.Layout.UiKit;

namespace Rollbound.Game.UI.Layout;

/// <summary>What lies over every panel: the black fade and the toast. Both stay active so they listen from start-up.</summary>
public static class OverlayLayout
{
    private const float ToastY = 4f;

    public static PanelBlack BuildFade(Transform canvas)
    {
        var root = Stretch(canvas, "PanelBlack");
        var group = root.Owner.AddComponent<CanvasGroup>();
        var black = Fill(root, Color.Black, hits: false);
        black.Opacity = 0f;
        var fade = root.Owner.AddComponent<PanelBlack>();
        fade.image = black;
        fade.group = group;
        return fade;
    }

    public static Notice BuildNotice(Transform canvas)
    {
        var root = Stretch(canvas, "Notice");
        var group = root.Owner.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        // Over the lower half of the home ball, between the skin arrows and above the Try button: a
        // message there hides no title, counter or button on any screen shape.
        var pill = Node(root.Transform, "Toast", Center, new Vector2(0f, ToastY), new Vector2(640f, 120f));
        var pillGroup = pill.Owner.AddComponent<CanvasGroup>();
        pillGroup.Alpha = 0f;
        Fill(pill, UiLook.Toast, 60f, hits: false);
        var text = Text(pill.Transform, "textNotice", "", 40f, Center, Vector2.Zero, new Vector2(590f, 112f));
        text.OutlineColor = Color.Clear;
        var notice = root.Owner.AddComponent<Notice>();
        notice.restY = ToastY;
        notice.textNotice = text;
        notice.body = pillGroup;
        return notice;
    }
}
