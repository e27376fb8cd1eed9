/*
 * Checks enter, stay and exit reports for overlapping colliders, with and without a rigidbody.
 * Make builds a unit box of the wanted kind and returns its collider, ContactRecorder logs what
 * its object hears, and stepping the scene produces the reports. Most tests compare whole logs, so
 * a duplicate, a missing report or a wrong order fails them. The later tests change a collider or
 * body in the middle of an overlap and check whether the overlap ends, restarts or carries on.
 */
using System.Numerics;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Tests.Physics;

/// <summary>
/// Overlap reports for every kind of pair, including the ones Aether never pairs up (no dynamic body):
/// a mover crosses a target and both sides hear exactly one enter and one exit.
/// </summary>
public sealed class TriggerReportTests
{
    public enum Kind
    {
        Dynamic,
        Kinematic,
        /// <summary>
        /// Make adds no Rigidbody2D for this kind, so AttachedRigidbody is null and such a mover
        /// has to be moved through its transform.
        /// </summary>
        Static,
    }

    /// <summary>
    /// A row holds the mover's kind and trigger flag, then the target's. At least one side is a
    /// trigger in each row; two solid colliders without a dynamic body are covered by a separate
    /// test that expects silence.
    /// </summary>
    public static TheoryData<Kind, bool, Kind, bool> Crossings => new()
    {
        { Kind.Kinematic, false, Kind.Static, true },     // a moving platform through a static zone
        { Kind.Kinematic, true, Kind.Static, false },     // a bullet into a wall
        { Kind.Kinematic, true, Kind.Kinematic, false },  // a spear into a kinematic block
        { Kind.Kinematic, true, Kind.Static, true },      // trigger against trigger, no dynamic body
        { Kind.Kinematic, true, Kind.Kinematic, true },
        { Kind.Static, true, Kind.Static, false },        // a trigger moved by its transform into a wall
        { Kind.Static, false, Kind.Kinematic, true },
        { Kind.Dynamic, false, Kind.Static, true },       // the ball through a zone
        { Kind.Dynamic, true, Kind.Static, true },        // the ball's magnet through a coin
        { Kind.Dynamic, true, Kind.Kinematic, false },
    };

    [Theory]
    [MemberData(nameof(Crossings))]
    public void A_mover_crossing_a_target_reports_one_enter_and_one_exit_to_each_side(Kind moverKind, bool moverTrigger, Kind targetKind, bool targetTrigger)
    {
        var scene = new PhysicsScene();
        var target = Make(scene, "Target", new Vector2(0f, 0f), targetKind, targetTrigger);
        var mover = Make(scene, "Mover", new Vector2(-3f, 0f), moverKind, moverTrigger);
        var targetLog = ContactRecorder.On(target.Owner);
        var moverLog = ContactRecorder.On(mover.Owner);
        var rb = mover.AttachedRigidbody;
        if (rb is not null)
        {
            // At 1/60 s per step this is 0.1 m per step, the same pace as the transform moves
            // below, so both kinds of mover follow the same path.
            rb.Velocity = new Vector2(6f, 0f);
        }

        // Ninety steps of 0.1 m lead from x = -3 to about 6. Unit boxes overlap while their
        // centres are less than 1 m apart, roughly steps 20 to 40, so the exit falls well inside
        // the run.
        for (var frame = 0; frame < 90; frame++)
        {
            if (rb is null)
            {
                // Moved before the step, so that this frame's step already works with the new
                // place.
                mover.Transform.Position += new Vector2(0.1f, 0f);
            }

            scene.Step();
        }

        Assert.True(mover.Transform.Position.X > 2f, "the mover crossed the target");
        // The names are those of the other side. Stays are missing from the list because
        // RecordStays was not switched on.
        Assert.Equal(["TriggerEnter:Target", "TriggerExit:Target"], moverLog.Reports);
        Assert.Equal(["TriggerEnter:Mover", "TriggerExit:Mover"], targetLog.Reports);
    }

    /// <summary>
    /// Sends a solid kinematic box along the same path, right through a solid static one. With
    /// neither a trigger nor a dynamic body in the pair, both logs must stay empty.
    /// </summary>
    [Fact]
    public void Solid_bodies_without_a_dynamic_one_report_nothing()
    {
        var scene = new PhysicsScene();
        var wall = Make(scene, "Wall", Vector2.Zero, Kind.Static, trigger: false);
        var platform = Make(scene, "Platform", new Vector2(-3f, 0f), Kind.Kinematic, trigger: false);
        var wallLog = ContactRecorder.On(wall.Owner);
        var platformLog = ContactRecorder.On(platform.Owner);
        platform.AttachedRigidbody!.Velocity = new Vector2(6f, 0f);

        scene.Step(90);

        Assert.Empty(wallLog.Reports);
        Assert.Empty(platformLog.Reports);
    }

    [Fact]
    public void An_overlap_reports_stay_every_step_between_enter_and_exit()
    {
        var scene = new PhysicsScene();
        var zone = Make(scene, "Zone", Vector2.Zero, Kind.Static, trigger: true);
        var bullet = Make(scene, "Bullet", new Vector2(-2f, 0f), Kind.Kinematic, trigger: true);
        var log = ContactRecorder.On(zone.Owner);
        log.RecordStays = true;
        bullet.AttachedRigidbody!.Velocity = new Vector2(6f, 0f);

        // Sixty steps take the bullet from x = -2 to about 4, past the zone that it leaves near x
        // = 1.
        scene.Step(60);

        Assert.Equal("TriggerEnter:Bullet", log.Reports[0]);
        Assert.Equal("TriggerExit:Bullet", log.Reports[^1]);
        // Cuts off the enter and the exit and requires a stay for all that remains. An empty
        // middle would pass this check too, which is why the number of stays is asserted next.
        Assert.All(log.Reports.Skip(1).SkipLast(1), r => Assert.Equal("TriggerStay:Bullet", r));
        Assert.True(log.TriggerStays >= 5, "the 1 m bullet spends several steps inside the 1 m zone at 0.1 m per step");
    }

    [Fact]
    public void A_collider_disabled_inside_a_zone_ends_the_overlap_for_both_sides()
    {
        var scene = new PhysicsScene();
        var zone = Make(scene, "Zone", Vector2.Zero, Kind.Static, trigger: true);
        var ball = Make(scene, "Ball", Vector2.Zero, Kind.Dynamic, trigger: false);
        ball.AttachedRigidbody!.GravityScale = 0f;
        var zoneLog = ContactRecorder.On(zone.Owner);
        var ballLog = ContactRecorder.On(ball.Owner);
        scene.Step(2);

        // The object lives on and just its collider is switched off, so both sides hear the exit.
        // Switching it on again in the same place begins a new overlap with a second enter.
        ball.Enabled = false;
        scene.Step(2);
        ball.Enabled = true;
        scene.Step(2);

        Assert.Equal(["TriggerEnter:Ball", "TriggerExit:Ball", "TriggerEnter:Ball"], zoneLog.Reports);
        Assert.Equal(["TriggerEnter:Zone", "TriggerExit:Zone", "TriggerEnter:Zone"], ballLog.Reports);
    }

    [Fact]
    public void A_destroyed_object_hears_nothing_more_but_the_zone_hears_it_leave()
    {
        var scene = new PhysicsScene();
        var zone = Make(scene, "Zone", Vector2.Zero, Kind.Static, trigger: true);
        var coin = Make(scene, "Coin", Vector2.Zero, Kind.Kinematic, trigger: true);
        var zoneLog = ContactRecorder.On(zone.Owner);
        var coinLog = ContactRecorder.On(coin.Owner);
        scene.Step(2);

        // Unlike a disabled collider, a destroyed object gets no exit of its own. Its recorder can
        // still be read here because the test holds a reference to it.
        scene.World.Destroy(coin.Owner);
        scene.Step(2);

        Assert.Equal(["TriggerEnter:Coin", "TriggerExit:Coin"], zoneLog.Reports);
        Assert.Equal(["TriggerEnter:Zone"], coinLog.Reports);
    }

    [Fact]
    public void Switching_a_body_between_dynamic_and_kinematic_inside_a_zone_keeps_the_overlap()
    {
        var scene = new PhysicsScene();
        var zone = Make(scene, "Zone", Vector2.Zero, Kind.Static, trigger: true);
        var box = Make(scene, "Box", Vector2.Zero, Kind.Kinematic, trigger: false);
        var log = ContactRecorder.On(zone.Owner);
        scene.Step(2);

        var rb = box.AttachedRigidbody!;
        rb.GravityScale = 0f;
        // The box does not leave the zone, so a change of type must not show up as an exit
        // followed by a new enter. The single enter has to last through both switches, and
        // IsTouching must agree with the reports.
        rb.BodyType = RigidbodyType2D.Dynamic;
        scene.Step(3);
        rb.BodyType = RigidbodyType2D.Kinematic;
        scene.Step(3);

        Assert.Equal(["TriggerEnter:Box"], log.Reports);
        Assert.True(box.IsTouching(zone.Owner.GetComponent<Collider2D>()!));
    }

    [Fact]
    public void Turning_a_trigger_solid_ends_the_overlap_and_begins_a_contact()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        // The unit box is centred at 0.45, so its lower edge is at -0.05 and it overlaps the
        // ground from the start. Without gravity it stays there until the flag changes.
        var ball = Make(scene, "Ball", new Vector2(0f, 0.45f), Kind.Dynamic, trigger: true);
        var log = ContactRecorder.On(ball.Owner);
        ball.AttachedRigidbody!.GravityScale = 0f;
        scene.Step(2);

        ball.IsTrigger = false;
        scene.Step(2);

        // The trigger overlap must be closed before the solid contact opens, so the order matters
        // as well as the content.
        Assert.Equal(["TriggerEnter:Ground", "TriggerExit:Ground", "CollisionEnter:Ground"], log.Reports);
    }

    /// <summary>
    /// Builds a unit box collider on a new object, plus a body unless the kind is Static. Gravity
    /// is off, so a dynamic box moves by its velocity alone and keeps its height. The collider is
    /// returned rather than the body because it exists for all three kinds.
    /// </summary>
    private static Collider2D Make(PhysicsScene scene, string name, Vector2 position, Kind kind, bool trigger)
    {
        var obj = scene.Object(name, position);
        if (kind != Kind.Static)
        {
            scene.Body(obj, kind == Kind.Dynamic ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic, gravityScale: 0f);
        }

        return scene.Box(obj, Vector2.One, trigger);
    }
}
