/*
 * Tests a trigger area that acts as water on the bodies inside it. Each test gets a new scene from
 * Pool, adds bodies of its own, usually through Crate, and steps the simulation before it reads
 * positions or speeds. The expected numbers follow from the pool's geometry, so a change to Pool
 * shifts them.
 */
using System.Numerics;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Tests.Physics;

/// <summary>Water lifts bodies to its surface and follows a surface that moves.</summary>
public sealed class BuoyancyTests
{
    /// <summary>
    /// The box is 4 high and centred at y = -2, so the water spans y = -4 to 0 and x = -10 to 10.
    /// </summary>
    private static (PhysicsScene Scene, BuoyancyArea2D Water) Pool()
    {
        var scene = new PhysicsScene();
        var water = scene.Object("Water", new Vector2(0f, -2f));
        scene.Box(water, new Vector2(20f, 4f), trigger: true);
        var area = water.AddComponent<BuoyancyArea2D>();
        area.Density = 2f;
        area.LinearDrag = 5f;
        return (scene, area);
    }

    private static Rigidbody2D Crate(PhysicsScene scene, Vector2 position)
    {
        var crate = scene.Object("Crate", position);
        var rb = scene.Body(crate);
        scene.Box(crate, Vector2.One);
        return rb;
    }

    [Fact]
    public void The_surface_defaults_to_the_top_of_the_area()
    {
        var (scene, water) = Pool();
        scene.Step();

        // The level counts up from the object's position: -2 + 2 puts the surface at y = 0.
        Assert.Equal(2f, water.SurfaceLevel, 2);
        Assert.Equal(0f, water.SurfaceY, 2);
    }

    [Fact]
    public void A_sunk_box_rises_and_floats_half_submerged_in_fluid_of_twice_its_density()
    {
        var (scene, _) = Pool();
        var rb = Crate(scene, new Vector2(0f, -3f));

        scene.Step(600);

        // Mass 1 on 1 m²: it floats with half a square metre below the surface at y = 0.
        Assert.Equal(0f, rb.Position.Y, 1);
        Assert.Equal(0f, rb.Velocity.Y, 1);
    }

    [Fact]
    public void Moving_the_surface_moves_the_floating_height()
    {
        var (scene, water) = Pool();
        var rb = Crate(scene, new Vector2(0f, -1f));
        scene.Step(400);
        var high = rb.Position.Y;

        // The surface drops from y = 0 to -2 + 1 = -1, so the crate must settle one metre lower.
        water.SurfaceLevel = 1f;
        scene.Step(400);

        Assert.Equal(high - 1f, rb.Position.Y, 1);
    }

    [Fact]
    public void Bodies_outside_the_water_and_static_colliders_are_left_alone()
    {
        var (scene, _) = Pool();
        var dry = Crate(scene, new Vector2(30f, 5f));
        var rock = scene.Object("Rock", new Vector2(3f, -3f));
        scene.Box(rock, Vector2.One);

        scene.Step(30);

        // Thirty steps are half a second of free fall, because x = 30 lies outside the pool.
        Assert.Equal(-9.81f * 0.5f, dry.Velocity.Y, 1);
        Assert.Equal(new Vector2(3f, -3f), rock.Transform.Position);
    }

    [Fact]
    public void The_water_reports_a_falling_ball_entering_it()
    {
        var (scene, water) = Pool();
        var log = ContactRecorder.On(water.Owner);
        var ball = scene.Ball(new Vector2(0f, 3f));
        Vector2 speedAtEntry = default;
        // The speed is taken at the moment of entry, since the water slows the ball afterwards. A
        // drop of 2.5 m gives about 7 m/s.
        log.TriggerEntered = other => speedAtEntry = other.AttachedRigidbody!.Velocity;

        scene.Step(90);

        Assert.Equal(["TriggerEnter:Ball"], log.Reports);
        Assert.True(speedAtEntry.Y < -5f);
        Assert.True(ball.Position.Y > -3f, "the water stops the ball from sinking to the bottom");
    }
}
