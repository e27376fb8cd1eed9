/*
 * Checks which layer pairs collide when an object's layer or the collision matrix changes while
 * bodies are already in the simulation. The tests build bodies through PhysicsScene, step until
 * they rest, touch or overlap, then change one layer or one matrix entry. A further step has to
 * run before the effect is read, either from a ball's height or from the reports a ContactRecorder
 * has gathered.
 */
using System.Numerics;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Tests.Physics;

/// <summary>Layers and the collision matrix, including the cheap refilter when an object's layer changes.</summary>
public sealed class LayerTests
{
    private const int Player = 3;
    private const int PlayerRising = 9;
    private const int OneWay = 8;

    [Fact]
    public void Changing_the_layer_refilters_the_existing_fixture_without_rebuilding_it()
    {
        var settings = PhysicsSettings.CreateDefault();
        settings.IgnoreLayerCollision(PlayerRising, OneWay);
        var scene = new PhysicsScene(settings);
        var platform = scene.Ground(name: "Platform", layer: OneWay);
        var ball = scene.Ball(new Vector2(0f, 0.6f), layer: Player);
        var collider = ball.Owner.GetComponent<Collider2D>()!;
        // Assert.Same below compares references, so a collider that was rebuilt with an identical
        // shape would still fail the test.
        var fixture = collider.Fixtures[0];
        scene.Step(30);
        // The platform's top is at y = 0 and the ball's radius is 0.5, so it rests near 0.5; 0.4
        // leaves room for solver tolerance.
        Assert.True(ball.Position.Y > 0.4f, "on layer 3 the ball rests on the platform");

        for (var frame = 0; frame < 30; frame++)
        {
            // What the ball's controller does every frame: the layer flips, the shape stays.
            ball.Owner.Layer = frame % 2 == 0 ? PlayerRising : Player;
            scene.Step();
        }

        Assert.Same(fixture, collider.Fixtures[0]);
        Assert.Single(collider.Fixtures);

        ball.Owner.Layer = PlayerRising;
        scene.Step(60);
        Assert.True(ball.Position.Y < -1f, "on layer 9 the ball falls through the platform");
        Assert.NotNull(platform);
    }

    [Fact]
    public void IgnoreLayerCollision_at_run_time_applies_from_the_next_step()
    {
        var scene = new PhysicsScene();
        var ground = scene.Ground(layer: OneWay);
        var ball = scene.Ball(new Vector2(0f, 0.6f), layer: Player);
        var log = ContactRecorder.On(ground);
        scene.Step(10);
        Assert.Equal(["CollisionEnter:Ball"], log.Reports);

        scene.Physics.IgnoreLayerCollision(Player, OneWay);
        // The arguments are swapped on purpose: ignoring a pair must hold in both orders.
        Assert.True(scene.Physics.GetIgnoreLayerCollision(OneWay, Player));
        scene.Step(30);

        Assert.True(ball.Position.Y < 0f);
        // The ball was touching when the pair became ignored, so the recorder must still get an
        // exit for the earlier enter.
        Assert.Equal(["CollisionEnter:Ball", "CollisionExit:Ball"], log.Reports);
    }

    [Fact]
    public void The_matrix_filters_overlaps_between_non_dynamic_bodies_too()
    {
        var settings = PhysicsSettings.CreateDefault();
        settings.IgnoreLayerCollision(4, 5);
        var scene = new PhysicsScene(settings);
        var zone = scene.Object("Zone", Vector2.Zero, layer: 4);
        scene.Box(zone, Vector2.One, trigger: true);
        var log = ContactRecorder.On(zone);
        var mover = scene.Object("Mover", new Vector2(-2f, 0f), layer: 5);
        var rb = scene.Body(mover, RigidbodyType2D.Kinematic);
        scene.Box(mover, Vector2.One, trigger: true);
        rb.Velocity = new Vector2(6f, 0f);
        // At 6 units per second, 20 steps of 1/60 s carry the mover 2 units, from x = -2 onto the
        // zone's centre. The empty log therefore comes from the matrix and not from distance.
        scene.Step(20);
        Assert.Empty(log.Reports);

        mover.Layer = 6;
        // Three more steps move it only 0.3, so the boxes still overlap and the new layer yields
        // one enter and no exit.
        scene.Step(3);
        Assert.Equal(["TriggerEnter:Mover"], log.Reports);
    }
}
