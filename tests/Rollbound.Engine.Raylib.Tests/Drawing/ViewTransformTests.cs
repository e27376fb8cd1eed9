/*
 * Tests the map between world units and window pixels that drawing uses. ViewTransform is built
 * from a camera position, half the visible height and the window size, and offers the same map as
 * direct methods and as an Affine2 that can be composed with an object's own transform. The first
 * test holds it to the engine's camera, because the two must agree on where a point appears.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Raylib.Drawing;
using Rollbound.Engine.Rendering;

namespace Rollbound.Engine.Raylib.Tests.Drawing;

public class ViewTransformTests
{
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(4.5f, 8f)]
    [InlineData(-3f, 2.5f)]
    [InlineData(120f, -40f)]
    public void The_drawing_map_agrees_with_the_engine_camera(float x, float y)
    {
        var world = new World();
        world.Input.ScreenSize = new Vector2(540, 960);
        var cam = world.CreateObject("Camera").AddComponent<Camera2D>();
        cam.Transform.Position = new Vector2(10f, -3f);
        cam.OrthographicSize = 6.5f;

        // Both sides use the same screen size; a different one here would change the scale and the
        // centre.
        var view = new ViewTransform(cam.Position, cam.OrthographicSize, world.Input.ScreenSize);
        var p = new Vector2(x, y);
        var expected = cam.WorldToScreen(p);
        AssertNear(expected, view.ToScreen(p));
        AssertNear(expected, view.WorldToScreen.Apply(p));
        AssertNear(p, view.ToWorld(view.ToScreen(p)));
    }

    [Fact]
    public void World_up_is_screen_up_and_half_height_fills_the_window()
    {
        var view = new ViewTransform(Vector2.Zero, 8f, new Vector2(540, 960));
        // 960 pixels over a height of 2 * 8 units gives 60 pixels per unit, and 540 / 60 gives a
        // width of 9.
        Assert.Equal(60f, view.PixelsPerUnit);
        Assert.Equal(9f, view.WorldWidth, 4);
        AssertNear(new Vector2(270, 0), view.ToScreen(new Vector2(0, 8)));
        AssertNear(new Vector2(270, 960), view.ToScreen(new Vector2(0, -8)));
        // Screen y grows downwards while world y grows upwards, so the map flips, which also
        // reverses the turn of outlines.
        Assert.True(view.WorldToScreen.Mirrors);
    }

    [Fact]
    public void Composed_maps_apply_inner_first()
    {
        var inner = Affine2.FromTrs(new Vector2(2, 1), 90f, new Vector2(2, 1));
        var outer = new ViewTransform(new Vector2(1, 1), 5f, new Vector2(100, 200)).WorldToScreen;
        var local = new Vector2(0.5f, -0.25f);
        // Inner takes (0.5, -0.25) to (2.25, 2). Outer, at 20 pixels per unit around (50, 100),
        // takes that to (75, 80).
        AssertNear(outer.Apply(inner.Apply(local)), outer.Compose(inner).Apply(local));

        // A quarter turn counter-clockwise takes local +x to world +y.
        AssertNear(new Vector2(2, 3), inner.Apply(new Vector2(1, 0)));
        // Scale is one number for an uneven scaling, the square root of 2 * 1.
        Assert.Equal(MathF.Sqrt(2f), inner.Scale, 4);
    }

    [Fact]
    public void Visibility_test_pads_by_the_object_size()
    {
        var view = new ViewTransform(Vector2.Zero, 8f, new Vector2(540, 960));
        // Half the view is 4.5 wide, so x = 5 is out until a padding of 0.6 brings it to 4.4. At y
        // = -9 a padding of 0.5 still stops short of the edge at -8.
        Assert.True(view.IsVisible(new Vector2(4.4f, 0), Vector2.Zero));
        Assert.False(view.IsVisible(new Vector2(5f, 0), Vector2.Zero));
        Assert.True(view.IsVisible(new Vector2(5f, 0), new Vector2(0.6f, 0.6f)));
        Assert.False(view.IsVisible(new Vector2(0, -9f), new Vector2(0.5f, 0.5f)));
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
