/*
 * Checks which renderers RenderQueue collects from a world, in what order, and the world bounds it
 * can use to leave out what a camera cannot see. Shape creates a renderer with a sorting layer and
 * order, Collect fills the queue, and Names turns the result into one string with the backmost
 * renderer first. Several tests collect again with the same queue after a change, because a new
 * collection must reflect the current state. The last two compute the bounds of a shape directly,
 * without a queue.
 */
using System.Numerics;
using Rollbound.Engine.Animation;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Rendering;

namespace Rollbound.Engine.Tests.Rendering;

public class RenderQueueTests
{
    private static ShapeRenderer Shape(World world, string name, string layer, int order, Vector2 position = default)
    {
        var obj = world.CreateObject(name);
        obj.Transform.Position = position;
        var r = obj.AddComponent<ShapeRenderer>();
        r.SortingLayer = layer;
        r.OrderInLayer = order;
        return r;
    }

    /// <summary>
    /// Joins the owners' names in queue order, so one comparison covers both the selection and the
    /// sorting.
    /// </summary>
    private static string Names(RenderQueue queue) => string.Join(" ", queue.Items.Select(r => r.Owner.Name));

    [Fact]
    public void Renderers_come_back_to_front_by_layer_then_order_then_first_shown()
    {
        var world = new World();
        Shape(world, "hud", "UI", -5);
        Shape(world, "ball", "Player", 0);
        Shape(world, "sky", "Background", 10);
        Shape(world, "coin2", "Object", 1);
        Shape(world, "coin1", "Object", 1);
        Shape(world, "ground", "Default", 0);
        Shape(world, "spike", "Object", -3);
        Shape(world, "hills", "Background", 0);
        var queue = new RenderQueue();

        queue.Collect(world);

        // The layer outranks the order: hud comes last despite its -5, and sky stays behind ground
        // despite its 10. Within Object, spike at -3 comes before the coins. These share an order,
        // and coin2 leads because it was shown first, which shows that names play no part.
        Assert.Equal("hills sky ground spike coin2 coin1 ball hud", Names(queue));
    }

    [Fact]
    public void Hidden_disabled_transparent_and_empty_renderers_are_left_out()
    {
        var world = new World();
        Shape(world, "shown", "Default", 0);
        Shape(world, "hidden", "Default", 0).Owner.SetActive(false);
        Shape(world, "disabled", "Default", 0).Visible = false;
        Shape(world, "clear", "Default", 0).Opacity = 0f;
        world.DestroyImmediate(Shape(world, "destroyed", "Default", 0).Owner);
        // These three are active and visible but have nothing to draw, so they must not take a
        // place in the queue.
        world.CreateObject("no text").AddComponent<TextRenderer>();
        world.CreateObject("no points").AddComponent<LineRenderer>();
        world.CreateObject("no figure").AddComponent<FigureView>();
        // The child is active itself and is left out because its parent is not.
        var parent = world.CreateObject("parent", active: false);
        world.CreateObject("child", parent.Transform).AddComponent<ShapeRenderer>();
        var queue = new RenderQueue();

        queue.Collect(world);
        Assert.Equal("shown", Names(queue));

        parent.SetActive(true);
        queue.Collect(world);
        // Activating the parent makes the child appear now, so among equal layers and orders it
        // comes after the shape that was shown earlier.
        Assert.Equal("shown child", Names(queue));
    }

    [Fact]
    public void A_camera_keeps_only_its_layers_and_optionally_what_it_sees()
    {
        var world = new World();
        Shape(world, "near", "Default", 0, new Vector2(1f, 1f));
        Shape(world, "far", "Default", 1, new Vector2(100f, 0f));
        var ui = Shape(world, "ui", "UI", 0);
        // This is the object's layer, which the camera's mask tests; it is separate from the
        // sorting layer, which decides the drawing order.
        ui.Owner.Layer = 5;
        var camera = world.CreateObject("Main Camera").AddComponent<Camera2D>();
        // All bits set except bit 5, so the camera accepts every object layer but the one given to
        // ui.
        camera.CullingMask = ~(1 << 5);
        var queue = new RenderQueue();

        queue.Collect(world, camera);
        Assert.Equal("near far", Names(queue));

        // The camera stands at the origin, and the shape at x = 100 lies far outside its view.
        // Without this flag it is still collected, as the check above shows.
        queue.Collect(world, camera, cullToView: true);
        Assert.Equal("near", Names(queue));
    }

    [Fact]
    public void An_unknown_sorting_layer_draws_in_default_and_is_reported_once()
    {
        var world = new World();
        Shape(world, "front", "Foreground", 0);
        Shape(world, "typo", "Playr", 0);
        Shape(world, "back", "Background", 0);
        var queue = new RenderQueue();
        using var capture = Log.Capture();

        queue.Collect(world);
        // Collected twice on purpose: a warning given on each collection would appear two times
        // and fail the check for a single one.
        queue.Collect(world);

        // The shape with the unknown layer lands between Background and Foreground, which is where
        // Default belongs.
        Assert.Equal("back typo front", Names(queue));
        Assert.Single(capture.Messages(LogLevel.Warning), m => m.Contains("'Playr'", StringComparison.Ordinal));
    }

    [Fact]
    public void Changing_the_layer_order_resorts_the_next_collection()
    {
        var world = new World();
        Shape(world, "a", "Object", 0);
        Shape(world, "b", "Player", 0);
        var queue = new RenderQueue();
        queue.Collect(world);
        Assert.Equal("a b", Names(queue));

        // The queue has already sorted once with the old order, so this checks that a changed
        // order is noticed and no earlier result is reused.
        RenderSystem.Of(world).SortingLayers.SetOrder(["Background", "Player", "Object"]);
        queue.Collect(world);

        Assert.Equal("b a", Names(queue));
    }

    /// <summary>
    /// A 2 by 1 box reaches 1 and 0.5 from its centre. A quarter turn swaps the two, and scaling by
    /// (2, 3) makes them 2 and 1.5.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, -1f, -0.5f, 1f, 0.5f)]
    [InlineData(90f, 1f, 1f, -0.5f, -1f, 0.5f, 1f)]
    [InlineData(0f, 2f, 3f, -2f, -1.5f, 2f, 1.5f)]
    public void Shape_bounds_follow_the_transform(float rotation, float scaleX, float scaleY, float minX, float minY, float maxX, float maxY)
    {
        var world = new World();
        var box = Shape(world, "box", "Default", 0);
        box.Size = new Vector2(2f, 1f);
        box.Transform.LocalRotation = rotation;
        box.Transform.LocalScale = new Vector2(scaleX, scaleY);

        var b = box.WorldBounds;

        Assert.Equal(minX, b.Min.X, 4);
        Assert.Equal(minY, b.Min.Y, 4);
        Assert.Equal(maxX, b.Max.X, 4);
        Assert.Equal(maxY, b.Max.Y, 4);
    }

    /// <summary>
    /// The pivot is a fraction of the size, counted from the bottom left. With (0.5, 0) the box
    /// covers x from -1 to 1 and y from 0 to 1. Turned by 90 degrees about that point, (x, y)
    /// becomes (-y, x), so it covers x from -1 to 0 and y from -1 to 1.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f, 0f, -1f, -0.5f, 1f, 0.5f)]
    [InlineData(0.5f, 0f, 0f, -1f, 0f, 1f, 1f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 2f, 1f)]
    [InlineData(0.5f, 0f, 90f, -1f, -1f, 0f, 1f)]
    public void A_pivot_puts_that_point_of_the_shape_on_its_origin(float px, float py, float rotation, float minX, float minY, float maxX, float maxY)
    {
        var world = new World();
        var beam = Shape(world, "beam", "Default", 0);
        beam.Size = new Vector2(2f, 1f);
        beam.Pivot = new Vector2(px, py);
        beam.Transform.LocalRotation = rotation;

        var b = beam.WorldBounds;

        Assert.Equal(minX, b.Min.X, 4);
        Assert.Equal(minY, b.Min.Y, 4);
        Assert.Equal(maxX, b.Max.X, 4);
        Assert.Equal(maxY, b.Max.Y, 4);
    }
}
