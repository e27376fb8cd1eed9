/*
 * Checks how anchors, pivot, offsets and size place a rectangle, and how that place follows window
 * changes and outside moves of the transform. The arguments of scene.Rect after name and parent
 * are the minimum anchor, maximum anchor, pivot, anchored position and size delta. CanvasRect
 * counts upwards in canvas units, ScreenRect downwards in window pixels, and Transform.Position
 * upwards in window pixels. After resizing the window or moving a transform, the tests run a frame
 * before they read the layout.
 */
using System.Numerics;
using Rollbound.Engine.UI;

namespace Rollbound.Engine.Tests.UI;

public class RectTransformTests
{
    [Fact]
    public void Anchors_pivot_and_size_place_the_rectangle_in_canvas_units()
    {
        var scene = new UiScene();
        var stretched = scene.Stretch("Panel");
        // Stretched anchors make the size relative to the parent: 1080 - 100 = 980 and 1920 - 200
        // = 1720. The centre pivot lands at (550, 960), which gives the corner (60, 100).
        var inset = scene.Rect("Inset", stretched.Transform, Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(10f, 0f), new Vector2(-100f, -200f));
        // Anchor and pivot are both bottom-right. The parent's corner is at (1040, 100), so the
        // right edge comes to 1035 and the bottom to 105, and the left edge is 1035 - 50 = 985.
        var corner = scene.Rect("Corner", inset.Transform, new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-5f, 5f), new Vector2(50f, 60f));

        Assert.Equal(new UiRect(0f, 0f, 1080f, 1920f), stretched.CanvasRect);
        Assert.Equal(new UiRect(60f, 100f, 980f, 1720f), inset.CanvasRect);
        Assert.Equal(new UiRect(985f, 105f, 50f, 60f), corner.CanvasRect);
        Assert.Equal(new Vector2(60f, 100f), inset.OffsetMin);
        // The upper offset runs from the parent's top-right corner to this one's: 1040 - 1080 =
        // -40 and 1820 - 1920 = -100.
        Assert.Equal(new Vector2(-40f, -100f), inset.OffsetMax);

        // Moving one edge through the offsets leaves the other where it was.
        inset.OffsetMax = new Vector2(-40f, -300f);
        // Moving the top from -100 to -300 takes 200 off the height, 1720 to 1520, while the
        // bottom stays at 100.
        Assert.Equal(new UiRect(60f, 100f, 980f, 1520f), inset.CanvasRect);
    }

    // Banner space: the panel gives 160 reference pixels of the canvas height away; anchors never move,
    // the pivot decides which edge stays.
    [Theory]
    [InlineData(1f, 160f, 1920f)]
    [InlineData(0f, 0f, 1760f)]
    [InlineData(0.5f, 80f, 1840f)]
    public void Height_change_keeps_anchors_and_the_pivot_edge(float pivotY, float expectedBottom, float expectedTop)
    {
        var scene = new UiScene();
        var panel = scene.Rect("panelAds", null, Vector2.Zero, Vector2.One, new Vector2(0.5f, pivotY), Vector2.Zero, Vector2.Zero);
        var canvasHeight = scene.Canvas.Owner.GetComponent<RectTransform>()!.Rect.Height;

        // With stretched anchors the new height is kept as a difference of -160 to the parent, not
        // as 1760. That is why the panel follows a later resize.
        panel.SetSizeWithCurrentAnchors(RectAxis.Vertical, canvasHeight - 160f);

        Assert.Equal(Vector2.Zero, panel.AnchorMin);
        Assert.Equal(Vector2.One, panel.AnchorMax);
        Assert.Equal(1760f, panel.Rect.Height, 3);
        // The pivot divides the 160 units: at 1 all of it goes at the bottom, at 0 all at the top,
        // and at 0.5 each edge moves by 80.
        Assert.Equal(expectedBottom, panel.CanvasRect.YMin, 3);
        Assert.Equal(expectedTop, panel.CanvasRect.YMax, 3);

        // A taller window: the panel still spans the canvas minus the same 160 units.
        scene.World.Input.ScreenSize = new Vector2(1080f, 2340f);
        scene.Frames(1);
        Assert.Equal(2340f - 160f, panel.Rect.Height, 3);
        Assert.Equal(Vector2.Zero, panel.AnchorMin);

        // Giving the space back restores the full height.
        panel.SetSizeWithCurrentAnchors(RectAxis.Vertical, scene.Canvas.Size.Y);
        Assert.Equal(scene.Canvas.Size.Y, panel.Rect.Height, 3);
        Assert.Equal(Vector2.Zero, panel.SizeDelta);
    }

    [Fact]
    public void A_corner_anchored_child_follows_its_corner_when_the_window_changes_shape()
    {
        var scene = new UiScene(1080f, 1920f, 0f);
        var pause = scene.Rect("pauseButton", null, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(-30f, -30f), new Vector2(120f, 120f));
        // 1080 - 30 - 120 = 930 and 1920 - 30 - 120 = 1770. In the taller window only the canvas y
        // grows, by 480, while the distance from the top in pixels stays 30.
        Assert.Equal(new UiRect(930f, 1770f, 120f, 120f), pause.CanvasRect);

        scene.World.Input.ScreenSize = new Vector2(1080f, 2400f);
        scene.Frames(1);

        Assert.Equal(new UiRect(930f, 2250f, 120f, 120f), pause.CanvasRect);
        Assert.Equal(new UiRect(930f, 30f, 120f, 120f), pause.ScreenRect);
    }

    [Fact]
    public void Moving_the_transform_from_outside_moves_the_rectangle_and_keeps_it_anchored()
    {
        var scene = new UiScene();
        var label = scene.Rect("liveTxt", null, new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0.5f), new Vector2(100f, -100f), new Vector2(80f, 40f));
        scene.Frames(1);

        // A position tween writes world positions (window pixels, y up, here at scale 1).
        label.Transform.Position += new Vector2(50f, -20f);
        scene.Frames(1);

        // The outside move has to end up in the anchored position: (100, -100) + (50, -20). If the
        // layout kept the old value, the next resize would undo the move.
        Assert.Equal(new Vector2(150f, -120f), label.AnchoredPosition);
        Assert.Equal(new UiRect(110f, 1780f, 80f, 40f), label.CanvasRect);

        // The same offset from the top-left corner survives a resize.
        scene.World.Input.ScreenSize = new Vector2(1080f, 2160f);
        scene.Frames(1);
        // 2160 - 120 puts the centre at 2040, and half the height of 40 below it is 2020.
        Assert.Equal(new UiRect(110f, 2020f, 80f, 40f), label.CanvasRect);
    }

    [Fact]
    public void Interface_positions_are_window_pixels_so_one_element_can_fly_to_another()
    {
        var scene = new UiScene(540f, 960f);
        var target = scene.Rect("MoneyBar", null, new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(0.5f), new Vector2(-100f, -100f), new Vector2(100f, 50f));
        var flyer = scene.Rect("TextCoin", null, new Vector2(0.5f), new Vector2(0.5f), new Vector2(0.5f), Vector2.Zero, new Vector2(60f, 60f));
        scene.Frames(1);

        // In canvas units the target's centre is (980, 1820), and the scale of 0.5 turns that into
        // pixels.
        Assert.Equal(new Vector2(490f, 910f), target.Transform.Position);
        Assert.Equal(0.5f, target.Transform.LossyScale.X, 5);

        // The two have different anchors, so their anchored positions cannot be compared or
        // copied; the world position is what they share.
        flyer.Transform.Position = target.Transform.Position;
        scene.Frames(1);
        Assert.Equal(target.ScreenRect.Center.X, flyer.ScreenRect.Center.X, 3);
        Assert.Equal(target.ScreenRect.Center.Y, flyer.ScreenRect.Center.Y, 3);
    }

    [Fact]
    public void Scale_and_rotation_of_the_transform_change_the_drawn_and_hit_area()
    {
        var scene = new UiScene();
        var button = scene.Button("Spin", size: new Vector2(400f, 100f));
        var ui = scene.World.Interface;
        var centre = new Vector2(540f, 960f);
        // Window y runs downwards, so subtracting goes up. The button reaches only 50 above its
        // centre, but 200 once it is turned by 90 degrees, so the point at 150 changes from a miss
        // to a hit.
        var aboveCentre = centre - new Vector2(0f, 150f);

        Assert.Null(ui.Raycast(aboveCentre));
        button.Transform.LocalRotation = 90f;
        Assert.Same(button.Owner, ui.Raycast(aboveCentre)?.Owner);

        // A pop-in tween starts at scale 0: nothing can be hit, not even the centre.
        button.Transform.LocalScale = Vector2.Zero;
        Assert.Null(ui.Raycast(centre));
    }
}
