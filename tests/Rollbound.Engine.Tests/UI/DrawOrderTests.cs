/*
 * Covers what the interface hands over for drawing: the order of the elements, their opacity, the
 * filled part of an image, and pixel scale and rectangles. Order is checked by collecting the
 * drawables and comparing owner names, first drawn first. The remaining tests set properties on
 * elements and groups and read the computed values back, running frames only where a tween has to
 * advance.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Tweens;
using Rollbound.Engine.UI;

namespace Rollbound.Engine.Tests.UI;

public class DrawOrderTests
{
    /// <summary>
    /// CollectDrawables fills the list in draw order, so the position of a name in the result is
    /// its layer, with the last one on top.
    /// </summary>
    private static List<string> Drawn(UiScene scene)
    {
        var list = new List<UiElement>();
        scene.World.Interface.CollectDrawables(list);
        return list.ConvertAll(e => e.Owner.Name);
    }

    [Fact]
    public void Elements_draw_by_canvas_sort_order_then_depth_first_hierarchy()
    {
        var scene = new UiScene();
        // The canvases are created out of order on purpose: T1 comes first and is drawn last, B1
        // comes last and is drawn first. Within a canvas a parent precedes its children, and a
        // whole subtree precedes the next sibling.
        var top = scene.AddCanvas("Top", sortOrder: 3);
        scene.Image(scene.Rect("T1", top.Transform));
        var home = scene.Rect("Home");
        scene.Image(home);
        var child = scene.Rect("HomeChild", home.Transform);
        scene.Image(child);
        scene.Image(scene.Rect("HomeGrandChild", child.Transform));
        scene.Image(scene.Rect("Sibling"));
        var hidden = scene.Rect("Hidden");
        scene.Image(hidden);
        hidden.Owner.SetActive(false);
        var back = scene.AddCanvas("Back", sortOrder: -2);
        scene.Image(scene.Rect("B1", back.Transform));

        Assert.Equal(["B1", "Home", "HomeChild", "HomeGrandChild", "Sibling", "T1"], Drawn(scene));
    }

    [Fact]
    public void A_nested_canvas_draws_in_its_own_slot_only_when_it_overrides_sorting()
    {
        var scene = new UiScene();
        var popupRect = scene.Stretch("Popup");
        var popup = popupRect.Owner.AddComponent<Canvas>();
        popup.SortOrder = 10;
        scene.Image(scene.Rect("InPopup", popupRect.Transform));
        scene.Image(scene.Rect("After"));
        var other = scene.AddCanvas("Other", sortOrder: 5);
        scene.Image(scene.Rect("InOther", other.Transform));

        // Without OverrideSorting the popup's 10 is ignored and InPopup keeps its place in the
        // hierarchy. Switched on, the 10 puts it after the canvas with 5.
        Assert.Equal(["InPopup", "After", "InOther"], Drawn(scene));
        popup.OverrideSorting = true;
        Assert.Equal(["After", "InOther", "InPopup"], Drawn(scene));
        // Overriding the sorting changes the order only; the nested canvas still fills its parent.
        Assert.Equal(new UiRect(0f, 0f, 1080f, 1920f), popupRect.CanvasRect);
    }

    [Fact]
    public void Opacity_multiplies_colour_alpha_element_opacity_and_every_group_above()
    {
        var scene = new UiScene();
        var panel = scene.Stretch("Panel");
        var outer = panel.Owner.AddComponent<CanvasGroup>();
        outer.Alpha = 0.5f;
        var inner = scene.Stretch("Inner", panel.Transform);
        var innerGroup = inner.Owner.AddComponent<CanvasGroup>();
        innerGroup.Alpha = 0.8f;
        var image = scene.Image(scene.Rect("Heart", inner.Transform));
        image.Color = new Color(1f, 0f, 0f, 0.5f);
        image.Opacity = 0.5f;

        // Colour alpha 0.5 × element opacity 0.5 × inner group 0.8 × outer group 0.5 = 0.1.
        // Ignoring the parent groups drops the outer 0.5, which doubles the result to 0.2.
        Assert.Equal(0.1f, image.EffectiveOpacity, 5);
        // Opacity goes into the alpha alone, so the red channel stays 1.
        Assert.Equal(new Color(1f, 0f, 0f, 0.1f).R, image.EffectiveColor.R);
        innerGroup.IgnoreParentGroups = true;
        Assert.Equal(0.2f, image.EffectiveOpacity, 5);
    }

    [Fact]
    public void A_fade_tween_drives_the_opacity_of_an_element_and_of_a_panel()
    {
        var scene = new UiScene();
        var panel = scene.Stretch("PanelBlack");
        var group = panel.Owner.AddComponent<CanvasGroup>();
        var image = scene.Image(scene.Rect("Black", panel.Transform));
        group.Alpha = 0f;

        // The lookup by interface has to find the CanvasGroup, as the assert on group.Opacity
        // shows.
        scene.World.Tweens.Fade(panel.Owner.GetComponent<IFadable>()!, 1f, 0.5f);
        scene.World.Tweens.Fade(image, 0.5f, 0.5f);
        // The frames must outlast both half-second fades, since the asserts read end values. The
        // image reaches 0.5 only if its group has arrived at 1.
        scene.Frames(40);

        Assert.Equal(1f, group.Opacity, 4);
        Assert.Equal(0.5f, image.EffectiveOpacity, 4);
    }

    /// <summary>
    /// Fractions are measured from the bottom-left, so a fill from the top with 0.25 starts at y =
    /// 0.75, and one from the right with 0.35 at x = 0.65. An amount of 1.7 counts as 1.
    /// </summary>
    [Theory]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Left, 0.35f, 0f, 0f, 0.35f, 1f)]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Right, 0.35f, 0.65f, 0f, 0.35f, 1f)]
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.Bottom, 0.25f, 0f, 0f, 1f, 0.25f)]
    [InlineData(UiFillMethod.Vertical, UiFillOrigin.Top, 0.25f, 0f, 0.75f, 1f, 0.25f)]
    [InlineData(UiFillMethod.Horizontal, UiFillOrigin.Left, 1.7f, 0f, 0f, 1f, 1f)]
    public void A_linear_fill_shows_its_share_from_its_origin(UiFillMethod method, UiFillOrigin origin, float amount, float x, float y, float w, float h)
    {
        var image = new UiScene().Image(new UiScene().Rect("Bar"));
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var f = image.FilledFraction;
        Assert.Equal(x, f.X, 5);
        Assert.Equal(y, f.Y, 5);
        Assert.Equal(w, f.Width, 5);
        Assert.Equal(h, f.Height, 5);
    }

    [Fact]
    public void The_backend_gets_pixel_scale_and_screen_rectangles()
    {
        var scene = new UiScene(540f, 960f);
        var label = scene.Rect("Price", position: new Vector2(0f, 100f), size: new Vector2(300f, 80f));
        var text = label.Owner.AddComponent<UiText>();
        text.Strikethrough = true;
        text.FontSize = 40f;
        label.Transform.LocalScale = new Vector2(2f);

        // The window scale of 0.5 and the local scale of 2 cancel out, so 300×80 units are 300×80
        // pixels. The centre is 100 units, or 50 pixels, above the middle of the window at y =
        // 430, which puts the top edge at 390.
        Assert.Equal(1f, text.PixelScale, 5);
        Assert.Equal(new UiRect(120f, 390f, 300f, 80f), text.ScreenRect);
    }
}
