/*
 * Pins down how a canvas laid out for 1080×1920 is scaled to windows of other sizes, and that hit
 * testing and point conversion use the same scale. Scenes are built from a window width, a height
 * and a match value, where 0 follows the width and 1 the height. The expected scale is given per
 * row, so the tests derive canvas sizes and pixel positions from it and not from the canvas under
 * test. Canvas units run upwards from the bottom-left, window pixels downwards from the top-left.
 */
using System.Numerics;

namespace Rollbound.Engine.Tests.UI;

public class CanvasScalingTests
{
    // Reference 1080×1920. Expected scales worked out by hand: width fit, height fit, and their geometric mean at 0.5.
    [Theory]
    [InlineData(540f, 960f, 0f, 0.5f)]
    [InlineData(540f, 960f, 1f, 0.5f)]
    [InlineData(1080f, 2340f, 0f, 1f)]
    [InlineData(1080f, 2340f, 1f, 1.21875f)]
    [InlineData(1080f, 2340f, 0.5f, 1.103970f)]
    [InlineData(2160f, 1920f, 0f, 2f)]
    [InlineData(2160f, 1920f, 1f, 1f)]
    [InlineData(2160f, 1920f, 0.5f, 1.414214f)]
    [InlineData(800f, 600f, 0.5f, 0.481125f)]
    public void Scale_factor_blends_width_and_height_fit_in_log_space(float width, float height, float match, float expected)
    {
        var scene = new UiScene(width, height, match);

        Assert.Equal(expected, scene.Canvas.ScaleFactor, 4);
        // The canvas size is the window divided by the scale. The expected scales are rounded,
        // hence the tolerance of 0.05 units.
        Assert.Equal(width / expected, scene.Canvas.Size.X, 0.05);
        Assert.Equal(height / expected, scene.Canvas.Size.Y, 0.05);
    }

    // Kept visible, the reference 1080×1920 always fits whole: the tighter side matches it exactly and the
    // other gains room, whatever the layout's own match says.
    [Theory]
    [InlineData(540f, 960f, 0.5f)]
    [InlineData(1080f, 2340f, 1f)]
    [InlineData(540f, 1200f, 0.5f)]
    [InlineData(1280f, 720f, 0.375f)]
    [InlineData(768f, 1024f, 0.533333f)]
    [InlineData(2160f, 1920f, 1f)]
    public void A_canvas_keeping_its_reference_visible_fits_the_tighter_side(float width, float height, float expected)
    {
        var scene = new UiScene(width, height, 0.5f);
        // Overrides the match of 0.5 given above. At 540×1200 that match would give 0.559 and a
        // canvas only 966 wide, while the smaller of the two fits, 0.5, keeps the full 1080.
        scene.Canvas.KeepReferenceVisible = true;

        Assert.Equal(expected, scene.Canvas.ScaleFactor, 4);
        Assert.True(scene.Canvas.Size.X >= 1080f - 0.05f && scene.Canvas.Size.Y >= 1920f - 0.05f);
        // At least one side has to equal the reference; without this check a scale that is too
        // small would pass as well.
        Assert.True(MathF.Abs(scene.Canvas.Size.X - 1080f) < 0.05f || MathF.Abs(scene.Canvas.Size.Y - 1920f) < 0.05f);
    }

    [Fact]
    public void A_minimised_window_of_zero_pixels_keeps_a_finite_layout()
    {
        // Both fits are 0 here, and dividing the window by a scale of 0 would spread non-finite
        // sizes through the layout, so the scale has to stay above 0.
        var scene = new UiScene(0f, 0f, 0.5f);
        var panel = scene.Stretch("Panel");

        Assert.True(float.IsFinite(scene.Canvas.ScaleFactor) && scene.Canvas.ScaleFactor > 0f);
        Assert.True(float.IsFinite(panel.ScreenRect.Width) && float.IsFinite(panel.ScreenRect.Height));
        // Has no assert of its own: stepping the empty window must simply not throw.
        scene.Frames(2);
    }

    // A button anchored to the top-right corner (200×100, 20 in from the right, 40 down) and one to the
    // bottom-left (300×120 at 30, 50). Every window size and match puts them at the scaled place.
    [Theory]
    [InlineData(1080f, 1920f, 0f, 1f)]
    [InlineData(540f, 960f, 0f, 0.5f)]
    [InlineData(1080f, 2340f, 1f, 1.21875f)]
    [InlineData(1080f, 2340f, 0.5f, 1.103970f)]
    [InlineData(2160f, 1920f, 0.5f, 1.414214f)]
    [InlineData(800f, 600f, 1f, 0.3125f)]
    public void Buttons_are_hit_at_their_scaled_place_and_missed_just_outside(float width, float height, float match, float s)
    {
        var scene = new UiScene(width, height, match);
        var topRight = scene.Button("TopRight", anchor: new Vector2(1f, 1f), pivot: new Vector2(1f, 1f), position: new Vector2(-20f, -40f), size: new Vector2(200f, 100f));
        var bottomLeft = scene.Button("BottomLeft", anchor: Vector2.Zero, pivot: Vector2.Zero, position: new Vector2(30f, 50f), size: new Vector2(300f, 120f));
        var ui = scene.World.Interface;

        // Window pixels, y down.
        var trRight = width - (20f * s);
        var trLeft = trRight - (200f * s);
        var trTop = 40f * s;
        var trBottom = trTop + (100f * s);
        Assert.Same(topRight.Owner, ui.Raycast(new Vector2(trRight - 1f, trTop + 1f))?.Owner);
        Assert.Same(topRight.Owner, ui.Raycast(new Vector2(trLeft + 1f, trBottom - 1f))?.Owner);
        Assert.Null(ui.Raycast(new Vector2(trRight + 1f, trTop + 1f)));
        Assert.Null(ui.Raycast(new Vector2(trRight - 1f, trTop - 1f)));
        Assert.Null(ui.Raycast(new Vector2(trLeft - 1f, trBottom - 1f)));
        Assert.Null(ui.Raycast(new Vector2(trLeft + 1f, trBottom + 1f)));

        var blLeft = 30f * s;
        // The offset of 50 counts upwards from the bottom edge, so in window pixels it is
        // subtracted from the height: 960 - 25 = 935 in the same example.
        var blBottom = height - (50f * s);
        var blTop = blBottom - (120f * s);
        var blRight = blLeft + (300f * s);
        Assert.Same(bottomLeft.Owner, ui.Raycast(new Vector2(blLeft + 1f, blBottom - 1f))?.Owner);
        Assert.Same(bottomLeft.Owner, ui.Raycast(new Vector2(blRight - 1f, blTop + 1f))?.Owner);
        Assert.Null(ui.Raycast(new Vector2(blLeft - 1f, blBottom - 1f)));
        Assert.Null(ui.Raycast(new Vector2(blLeft + 1f, blBottom + 1f)));
        Assert.Null(ui.Raycast(new Vector2(blRight + 1f, blTop + 1f)));
        Assert.Null(ui.Raycast(new Vector2(blRight - 1f, blTop - 1f)));

        // The pointer goes the same way: a tap just inside clicks, one just outside does not.
        scene.Tap(new Vector2(trRight - 1f, trTop + 1f));
        scene.Tap(new Vector2(trRight + 1f, trTop + 1f));
        // Only the first tap leaves events; the second falls one pixel to the right of the button.
        Assert.Equal(["TopRight.press", "TopRight.release", "TopRight.click"], scene.Events);
    }

    [Fact]
    public void Screen_and_canvas_points_convert_both_ways()
    {
        var scene = new UiScene(540f, 1170f, 1f);
        var canvas = scene.Canvas;
        // With match 1 the height alone sets the scale, here 0.609375, so the canvas is exactly
        // 1920 units high and the window's top-left pixel maps to (0, 1920).
        var s = 1170f / 1920f;

        Assert.Equal(new Vector2(0f, 1920f), canvas.ScreenToCanvas(Vector2.Zero));
        var p = new Vector2(100f, 300f);
        var back = canvas.CanvasToScreen(canvas.ScreenToCanvas(p));
        Assert.Equal(p.X, back.X, 3);
        Assert.Equal(p.Y, back.Y, 3);
        Assert.Equal(100f / s, canvas.ScreenToCanvas(p).X, 2);
    }
}
