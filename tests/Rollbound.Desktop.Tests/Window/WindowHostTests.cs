/*
 * Runs RaylibHost inside the test process with a real window, unlike tests that start the game as
 * a child. One test draws the showcase and checks the counters, the shutdown and the saved
 * screenshot; the other captures the view a layer is given and checks its scale.
 */
using System.Numerics;
using Rollbound.Desktop.Showcase;
using Rollbound.Engine.Core;
using Rollbound.Engine.Raylib.Drawing;
using Rollbound.Engine.Raylib.Hosting;

namespace Rollbound.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class WindowHostTests : IDisposable
{
    /// <summary>
    /// Only a name is made here; the folder itself is not created, which is why Dispose accepts
    /// that it may be missing.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "rollbound-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }

    [DisplayFact]
    public void The_showcase_draws_a_real_frame_and_quits_the_world()
    {
        var world = new World();
        ShowcaseScene.Build(world);
        var shot = Path.Combine(_folder, "frame.png");
        var cwd = Environment.CurrentDirectory;
        // The block disposes the host before the world, the working directory and the screenshot
        // are checked.
        using (var host = new RaylibHost(world, new HostOptions { Frames = 20, ScreenshotPath = shot, DataDirectory = _folder }))
        {
            host.ViewSource = new CameraViewSource();
            host.Layers.Add(new BackdropLayer());
            var scene = new SceneLayer();
            host.Layers.Add(scene);
            host.Run();

            Assert.Equal(20, host.Frame);
            Assert.True(scene.DrawnLastFrame > 20, "the showcase's renderers were drawn");
            Assert.True(host.Batch.TrianglesDrawn > 1000);
        }

        Assert.True(world.IsQuitting);
        Assert.Equal(cwd, Environment.CurrentDirectory);
        var stats = PngInspector.Inspect(shot);
        Assert.NotNull(stats);
        Assert.True(stats.Value.LooksDrawn(), $"{stats.Value.DistinctColors} colours, dominant {stats.Value.DominantShare:P0}");
        // No size is set in the options, so this pins the default window at 540 by 960.
        Assert.Equal(540 * 960, stats.Value.Pixels);
    }

    [DisplayFact]
    public void The_window_size_follows_the_options_and_the_camera_fits_its_height()
    {
        var world = new World();
        var cam = world.CreateObject("Camera").AddComponent<Engine.Rendering.Camera2D>();
        cam.OrthographicSize = 8f;
        using var host = new RaylibHost(world, new HostOptions { Frames = 2, Width = 300, Height = 400, DataDirectory = _folder });
        host.ViewSource = new CameraViewSource();
        ViewTransform seen = default;
        host.Layers.Add(new Probe(c => seen = c.View));
        host.Run();

        Assert.Equal(new Vector2(300, 400), world.Input.ScreenSize);
        // The orthographic size is half the visible height, so 8 shows 16 units, and 400 pixels
        // over 16 units gives 25 pixels each.
        Assert.Equal(400f / 16f, seen.PixelsPerUnit, 3);
    }

    /// <summary>
    /// Turns a delegate into a layer, so a test can read the draw context during a frame.
    /// </summary>
    private sealed class Probe(Action<DrawContext> onDraw) : IDrawLayer
    {
        public void Draw(DrawContext context) => onDraw(context);
    }
}
