/*
 * Checks that collider components turn their settings into the right physics shapes. Each test
 * builds a scene, sets size, offset, points or material, steps the simulation and then compares
 * bounds, point queries or the motion of a ball. Round strips float noise from bounds so that they
 * can be compared with exact values.
 */
using System.Numerics;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Tests.Physics;

/// <summary>Shapes built from the collider components: boxes, circles, polygons (concave too) and edge chains.</summary>
public sealed class ColliderShapeTests
{
    [Fact]
    public void A_box_honours_size_offset_and_angle()
    {
        var scene = new PhysicsScene();
        var obj = scene.Object("Box", new Vector2(10f, 0f));
        var box = scene.Box(obj, new Vector2(4f, 0.5f));
        // The offset moves the centre to (11, 1). Half sizes of 2 and 0.25 then give x from 9 to
        // 13 and y from 0.75 to 1.25.
        box.Offset = new Vector2(1f, 1f);
        scene.Step();
        Assert.Equal(new Bounds2D(new Vector2(9f, 0.75f), new Vector2(13f, 1.25f)), Round(box.Bounds));

        // The box turns about its own offset centre, which stays at (11, 1) while width and height
        // swap. Had the offset turned too, the centre would be at (9, 1).
        box.Angle = 90f;
        scene.Step();
        Assert.Equal(new Bounds2D(new Vector2(10.75f, -1f), new Vector2(11.25f, 3f)), Round(box.Bounds));
        Assert.True(box.OverlapPoint(new Vector2(11f, 2.5f)));
        // This point lay inside the box before it was turned.
        Assert.False(box.OverlapPoint(new Vector2(12.5f, 1f)));
    }

    [Fact]
    public void A_circle_honours_radius_and_offset()
    {
        var scene = new PhysicsScene();
        var obj = scene.Object("Coin", new Vector2(0f, 2f));
        var circle = scene.Circle(obj, 0.25f, trigger: true);
        // Object at y = 2 plus offset -1 puts the centre at y = 1.
        circle.Offset = new Vector2(0f, -1f);
        scene.Step();

        Assert.Equal(new Bounds2D(new Vector2(-0.25f, 0.75f), new Vector2(0.25f, 1.25f)), Round(circle.Bounds));
        Assert.True(circle.OverlapPoint(new Vector2(0f, 1f)));
    }

    [Fact]
    public void A_concave_polygon_is_split_and_its_notch_stays_empty()
    {
        var scene = new PhysicsScene();
        var obj = scene.Object("U", Vector2.Zero);
        var polygon = obj.AddComponent<PolygonCollider2D>();
        // The outline is a U, 4 wide and 3 high, with a notch from x = -1 to 1 above y = 1.
        polygon.Points = [new(-2f, 0f), new(2f, 0f), new(2f, 3f), new(1f, 3f), new(1f, 1f), new(-1f, 1f), new(-1f, 3f), new(-2f, 3f)];
        scene.Step();

        // A single convex shape cannot follow the notch, so there must be several fixtures.
        Assert.True(polygon.Fixtures.Count > 1);
        Assert.True(polygon.OverlapPoint(new Vector2(-1.5f, 2.5f)));
        Assert.True(polygon.OverlapPoint(new Vector2(1.5f, 2.5f)));
        Assert.True(polygon.OverlapPoint(new Vector2(0f, 0.5f)));
        // The point is inside the bounds but in the notch, so a convex hull around the outline
        // would wrongly contain it.
        Assert.False(polygon.OverlapPoint(new Vector2(0f, 2f)));
        Assert.Equal(new Bounds2D(new Vector2(-2f, 0f), new Vector2(2f, 3f)), Round(polygon.Bounds));
    }

    [Fact]
    public void A_ball_rolls_down_an_edge_chain_slope()
    {
        var scene = new PhysicsScene();
        var hill = scene.Object("Hill", Vector2.Zero);
        var edge = hill.AddComponent<EdgeCollider2D>();
        edge.Points = [new(-10f, 5f), new(0f, 0f), new(10f, 0f)];
        // The slope is at y = 4 below x = -8, so the ball starts just clear of it.
        var ball = scene.Ball(new Vector2(-8f, 5f));

        scene.Step(180);

        Assert.True(ball.Position.X > 0f, "it rolled down the slope and onto the flat");
        // The ball's radius is 0.5, so this height means it rests on the flat and has not run off
        // the end at x = 10.
        Assert.Equal(0.5f, ball.Position.Y, 1);
        // The ray starts inside the ball, yet the hit must be the hill and not the ball itself.
        Assert.Equal("Hill", scene.Physics.Raycast(ball.Position, -Vector2.UnitY, 1f).Collider?.Name);
        Assert.False(edge.OverlapPoint(new Vector2(0f, -0.1f)), "an edge has no inside");
    }

    [Fact]
    public void Degenerate_outlines_give_no_shape_and_say_why()
    {
        var scene = new PhysicsScene();
        // Capturing starts before the colliders exist, so a message logged at any point of their
        // setup is caught.
        using var capture = Diagnostics.Log.Capture();
        var polygon = scene.Object("Flat", Vector2.Zero).AddComponent<PolygonCollider2D>();
        // Three points are listed but two coincide, which leaves only two distinct ones.
        polygon.Points = [new(0f, 0f), new(1f, 0f), new(1f, 0f)];
        var edge = scene.Object("Dot", Vector2.Zero).AddComponent<EdgeCollider2D>();
        edge.Points = [new(2f, 2f), new(2f, 2f)];

        scene.Step();

        Assert.Empty(polygon.Fixtures);
        Assert.Empty(edge.Fixtures);
        Assert.True(capture.Contains("at least three distinct points"));
        Assert.True(capture.Contains("at least two distinct points"));
    }

    [Fact]
    public void Friction_and_bounciness_shape_the_contact()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var bouncy = scene.Ball(new Vector2(-3f, 3f), "Bouncy");
        bouncy.Owner.GetComponent<Collider2D>()!.Bounciness = 0.9f;
        var dull = scene.Ball(new Vector2(3f, 3f), "Dull");

        var highest = 0f;
        // The fall of 2.5 m takes about 43 steps. Measuring only after 50 keeps the starting
        // height of 3 out of the maximum, which would otherwise pass without any bounce.
        scene.Step(50);
        for (var i = 0; i < 60; i++)
        {
            scene.Step();
            highest = MathF.Max(highest, bouncy.Position.Y);
        }

        Assert.True(highest > 1.5f, "the bouncy ball bounced back up");
        Assert.Equal(0.5f, dull.Position.Y, 1);
    }

    private static Bounds2D Round(Bounds2D b) => new(
        new Vector2(MathF.Round(b.Min.X, 2), MathF.Round(b.Min.Y, 2)),
        new Vector2(MathF.Round(b.Max.X, 2), MathF.Round(b.Max.Y, 2)));
}
