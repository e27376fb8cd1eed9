/*
 * Checks how Camera2D converts between world, screen and viewport positions, and how a world picks
 * its main camera. Make creates a world with a given window size and one camera in it; the other
 * tests build their own worlds because they need several cameras. Screen positions are in pixels
 * from the top left with Y down, while world and viewport Y point up.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;

namespace Rollbound.Engine.Tests.Rendering;

public class Camera2DTests
{
    private static Camera2D Make(float width, float height, float size, Vector2 position)
    {
        var world = new World();
        // The camera takes its window size from the world's input, so this is what fixes the
        // aspect ratio.
        world.Input.ScreenSize = new Vector2(width, height);
        var camera = world.CreateObject("Camera").AddComponent<Camera2D>();
        camera.OrthographicSize = size;
        camera.Transform.Position = position;
        return camera;
    }

    [Theory]
    [InlineData(540f, 960f, 8f, 0f, 0f)]
    [InlineData(1080f, 2340f, 8f, 12.5f, -3f)]
    [InlineData(1080f, 1440f, 6.667f, -40f, 7f)]
    [InlineData(1920f, 1080f, 5f, 3f, 3f)]
    public void World_and_screen_positions_map_both_ways(float width, float height, float size, float x, float y)
    {
        var camera = Make(width, height, size, new Vector2(x, y));

        // The centre of the view is the centre of the window; the top-left pixel is the view's top-left corner.
        Assert.Equal(new Vector2(width / 2f, height / 2f), camera.WorldToScreen(new Vector2(x, y)));
        var topLeft = camera.ScreenToWorld(Vector2.Zero);
        // OrthographicSize is half the height of the view, and the half-width follows from the
        // aspect: 8 * 540 / 960 = 4.5. The top-left pixel is therefore at (-4.5, 8) for a camera
        // at the origin.
        Assert.Equal(x - (size * width / height), topLeft.X, 3);
        Assert.Equal(y + size, topLeft.Y, 3);
        Assert.Equal(camera.ViewportToWorld(new Vector2(0f, 1f)), topLeft);

        // Both extreme corners and one point inside go to the world and back. Going through the
        // viewport must also lead to the same world position as the direct way.
        foreach (var p in new[] { new Vector2(0f, 0f), new Vector2(width * 0.25f, height * 0.9f), new Vector2(width, height) })
        {
            var back = camera.WorldToScreen(camera.ScreenToWorld(p));
            Assert.Equal(p.X, back.X, 2);
            Assert.Equal(p.Y, back.Y, 2);
            var viewport = camera.ScreenToViewport(p);
            Assert.Equal(camera.ScreenToWorld(p).X, camera.ViewportToWorld(viewport).X, 3);
            Assert.Equal(camera.ScreenToWorld(p).Y, camera.ViewportToWorld(viewport).Y, 3);
        }
    }

    [Fact]
    public void Moving_a_point_from_one_camera_to_another_goes_through_the_screen()
    {
        var world = new World();
        var game = world.CreateObject("Gameplay").AddComponent<Camera2D>();
        game.Transform.Position = new Vector2(50f, 4f);
        var ui = world.CreateObject("UI").AddComponent<Camera2D>();
        ui.OrthographicSize = 5f;

        var world0 = new Vector2(52f, 8f);
        var onUi = ui.ScreenToWorld(game.WorldToScreen(world0));

        // The point is (2, 4) from the game camera, whose half-height is 8. The UI camera stands
        // at the origin with half-height 5, so the same pixel is at (1.25, 2.5) there. The window
        // size cancels out.
        Assert.Equal(new Vector2(2f * 5f / 8f, 4f * 5f / 8f), onUi);
        Assert.Equal(world0, game.ScreenToWorld(ui.WorldToScreen(onUi)));
    }

    [Fact]
    public void The_main_camera_is_the_tagged_one_else_the_lowest_depth()
    {
        var world = new World();
        Assert.Null(Camera2D.GetMain(world));

        var ui = world.CreateObject("UI").AddComponent<Camera2D>();
        ui.Depth = 5f;
        var back = world.CreateObject("Back").AddComponent<Camera2D>();
        back.Depth = -1f;
        Assert.Same(back, Camera2D.GetMain(world));

        var tagged = world.CreateObject("Main");
        tagged.Tag = Camera2D.MainCameraTag;
        var main = tagged.AddComponent<Camera2D>();
        // The highest depth of the three, so this camera can win by its tag alone.
        main.Depth = 10f;
        Assert.Same(main, Camera2D.GetMain(world));

        var all = new List<Camera2D>();
        Camera2D.GetAll(world, all);
        // GetAll sorts by rising depth, -1, 5, 10, and gives the tag no precedence.
        Assert.Equal([back, ui, main], all);

        // An inactive tagged camera is passed over, and the choice falls back to the lowest depth.
        tagged.SetActive(false);
        Assert.Same(back, Camera2D.GetMain(world));
    }
}
