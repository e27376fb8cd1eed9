/*
 * Shoots light beams and deadly beams through small scenes and checks what they reach, how long
 * they are drawn and what they set off. The helpers assemble sources, mirrors and targets: a
 * mirror carries its own outgoing beam, and a target logs "on" and "off" through a lamp named
 * after it. Tests aim or switch off the source, run frames, then compare the whole log, so order
 * and repeats count as well as the final state. The reflection tests call the mirror's angle
 * calculation directly, without a scene. The last tests cover the gun that hurts the ball and the
 * swinging rotor.
 */
using System.Numerics;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;
using Rollbound.Game.Level.Lasers;
using Rollbound.Game.Level.Switches;

namespace Rollbound.Game.Tests.Mechanisms;

/// <summary>Light beams over mirrors onto targets, and deadly beams on the ball.</summary>
public sealed class LaserTests : MechanismTestBase
{
    // The source sits at the origin; turning it aims at one of four things 6 m away.
    // East: target T1. North: target T2. West: a mirror sending the beam north onto T3.
    // South: a mirror sending the beam east onto T4.
    private LaserGreen _source = null!;
    /// <summary>
    /// Filled by Target under the name that also begins its log entries, so an expected entry can
    /// be matched to its target.
    /// </summary>
    private readonly Dictionary<string, TriggerLaserGreen> _targets = [];

    /// <summary>
    /// Both mirrors have their normal at 45°. The westward beam (-1, 0) leaves the first as (0, 1),
    /// north to T3; the southward beam (0, -1) leaves the second as (1, 0), east to T4.
    /// </summary>
    private void BuildRing()
    {
        using var batch = World.BeginBatch();
        _source = Beam(Object("Source", Vector2.Zero, 0), root: true);
        Target("T1", new Vector2(6f, 0f));
        Target("T2", new Vector2(0f, 6f));
        MirrorAt("M1", new Vector2(-6f, 0f), normalDegrees: 45f);
        Target("T3", new Vector2(-6f, 6f));
        MirrorAt("M2", new Vector2(0f, -6f), normalDegrees: 45f);
        Target("T4", new Vector2(6f, -6f));
    }

    /// <summary>
    /// Used for sources and for the outgoing beams of mirrors; only a source is a root. The muzzle
    /// lies on the local X axis, so the object's rotation is the beam's direction.
    /// </summary>
    private LaserGreen Beam(SceneObject obj, bool root)
    {
        var laser = obj.AddComponent<LaserGreen>();
        laser.isRoot = root;
        laser.layermask = BeamMask;
        laser.pointHeadGun = Child(obj, "Muzzle", new Vector2(0.1f, 0f)).Transform;
        var sprite = Child(obj, "Beam", Vector2.Zero).AddComponent<ShapeRenderer>();
        sprite.Size = new Vector2(0.1f, 1f);
        laser.spriteLaser = sprite;
        laser.endLaser = Child(obj, "End", Vector2.Zero);
        return laser;
    }

    private TriggerLaserGreen Target(string name, Vector2 at, Gate? gate = null)
    {
        var obj = Object(name, at, PropLayer);
        obj.Tag = TriggerLaserGreen.TargetTag;
        Box(obj, new Vector2(1f, 1f));
        var target = obj.AddComponent<TriggerLaserGreen>();
        var lamp = Lamp(name);
        target.actionEnterTrigger = new ActionList();
        target.actionEnterTrigger.Add(lamp, "On");
        target.actionExitTrigger = new ActionList();
        target.actionExitTrigger.Add(lamp, "Off");
        // The gate's actions follow the lamp's in the same lists. Using nameof ties the action
        // names to the methods, so a rename cannot leave a stale string behind.
        if (gate is not null)
        {
            target.actionEnterTrigger.Add(gate, nameof(Gate.SetStateGateOpen));
            target.actionExitTrigger.Add(gate, nameof(Gate.SetStateGateClose));
        }

        target.sprite = obj.AddComponent<ShapeRenderer>();
        // Starts hidden, so a picture seen later must have been shown by a beam.
        target.sprite.Enabled = false;
        _targets[name] = target;
        return target;
    }

    private Mirror MirrorAt(string name, Vector2 at, float normalDegrees)
    {
        var obj = Object(name, at, PropLayer);
        obj.Tag = Mirror.MirrorTag;
        // The box is thin along local X and long along local Y, which makes the rotation the
        // direction of the mirror's normal. The "Normal" child marks that same direction.
        obj.Transform.Rotation = normalDegrees;
        Box(obj, new Vector2(0.2f, 1.4f));
        var mirror = obj.AddComponent<Mirror>();
        mirror.point = Child(obj, "Normal", new Vector2(0.5f, 0f)).Transform;
        mirror.thisLaser = Beam(Child(obj, "Out", Vector2.Zero), root: false);
        return mirror;
    }

    private void Aim(float degrees) => _source.Transform.Rotation = degrees;

    /// <summary>
    /// Each row holds a label for failure messages, the first angle, the second angle (null
    /// switches the source off) and the full expected log. The target that is left must go off
    /// before the next comes on.
    /// </summary>
    public static TheoryData<string, float, float?, string[]> Moves => new()
    {
        { "target to target", 0f, 90f, ["T1 on", "T1 off", "T2 on"] },
        { "target to mirror", 0f, 180f, ["T1 on", "T1 off", "T3 on"] },
        { "mirror to mirror", 180f, 270f, ["T3 on", "T3 off", "T4 on"] },
        { "source off", 180f, null, ["T3 on", "T3 off"] },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void A_beam_lights_what_it_reaches_once_and_lets_go_of_what_it_leaves(string move, float from, float? to, string[] expected)
    {
        BuildRing();
        Aim(from);
        // Thirty frames on one target must still give a single "on": the log would show any
        // repeat.
        Frame(30);
        if (to is { } angle)
        {
            Aim(angle);
        }
        else
        {
            _source.Enabled = false;
        }

        Frame(30);

        Assert.True(expected.SequenceEqual(Log), move + ": " + string.Join(", ", Log));
        foreach (var (name, target) in _targets)
        {
            // The last expected entry decides which target stays lit. When it is an "off", as in
            // the row that disables the source, no target may be lit or hold a beam.
            var lit = expected[^1] == name + " on";
            Assert.Equal(lit ? 1 : 0, target.Beams);
            Assert.Equal(lit, target.sprite!.Enabled);
        }
    }

    [Fact]
    public void Two_mirrors_carry_a_beam_to_a_target_that_opens_its_gate_and_closes_it_when_the_source_goes_off()
    {
        Gate gate;
        LaserGreen source;
        using (World.BeginBatch())
        {
            var gateObj = Object("Gate", new Vector2(20f, 0f), 7);
            Kinematic(gateObj);
            Box(gateObj, new Vector2(0.5f, 3f));
            gate = gateObj.AddComponent<Gate>();
            gate.speedGate = 0.1f;
            gate.pointOpen = new Vector2(0f, 3f);
            source = Beam(Object("Source", Vector2.Zero, 0), root: true);

            // East onto a mirror that turns it north, onto one that turns it east again, onto the target.
            MirrorAt("A", new Vector2(6f, 0f), normalDegrees: 135f);
            // At the first mirror, (1, 0) against a normal of 135° becomes (0, 1); at this one,
            // (0, 1) against -45° becomes (1, 0) again, now 6 m higher.
            MirrorAt("B", new Vector2(6f, 6f), normalDegrees: -45f);
            Target("T", new Vector2(12f, 6f), gate);
        }

        Frame(60);
        Assert.Equal(["T on"], Log);
        Assert.True(gate.StateOpenDone);
        // The gate starts at height 0 and takes 30 steps of 0.1 m, so it is fully open well within
        // the 60 frames.
        Assert.Equal(3f, gate.GetComponent<Engine.Physics.Rigidbody2D>()!.Position.Y, 4);

        // Puts the source out by its flags while the component stays enabled, unlike the ring
        // test, which disables the component. The loss must pass through both mirrors to the
        // target.
        source.isRoot = false;
        source.triggerLaser = false;
        Frame(60);
        Assert.Equal(["T on", "T off"], Log);
        Assert.True(gate.StateCloseDone);
    }

    [Fact]
    public void A_beam_with_nothing_in_reach_is_drawn_fifty_metres_long()
    {
        LaserGreen source;
        using (World.BeginBatch())
        {
            source = Beam(Object("Source", Vector2.Zero, 0), root: true);
        }

        Frame(3);

        // The beam picture is stretched along its local Y, so that size is the drawn length.
        Assert.Equal(50f, source.spriteLaser!.Size.Y, 3);
    }

    [Fact]
    public void A_target_without_an_entry_list_neither_acts_nor_shows_its_lit_picture()
    {
        TriggerLaserGreen target;
        using (World.BeginBatch())
        {
            Beam(Object("Source", Vector2.Zero, 0), root: true);
            target = Target("T", new Vector2(6f, 0f));
            target.actionEnterTrigger = null;
        }

        Frame(10);

        Assert.Empty(Log);
        Assert.False(target.sprite!.Enabled);
        // The beam is still counted: a missing entry list suppresses the action and the picture,
        // not the tracking.
        Assert.Equal(1, target.Beams);
    }

    /// <summary>
    /// Pairs eight normals with six incoming directions, 48 cases, including beams that run along
    /// the mirror or meet it from behind.
    /// </summary>
    public static TheoryData<float, float> Reflections()
    {
        var data = new TheoryData<float, float>();
        foreach (var normal in new[] { 0f, 45f, 90f, 135f, 180f, -45f, -135f, 30f })
        {
            foreach (var incoming in new[] { 0f, 90f, 180f, 270f, 200f, 10f })
            {
                data.Add(normal, incoming);
            }
        }

        return data;
    }

    /// <summary>
    /// ReflectionAngle gives the turn from the normal to the outgoing beam. With a normal of 45°
    /// and a beam heading 180°, the outgoing beam heads 90°, a turn of 45°. Comparing vectors
    /// instead of angles lets results a full turn apart count as equal.
    /// </summary>
    [Theory]
    [MemberData(nameof(Reflections))]
    public void The_outgoing_angle_turns_the_normal_onto_the_mirror_image_of_the_incoming_beam(float normalDegrees, float incomingDegrees)
    {
        var n = Transform.Direction(normalDegrees);
        var d = Transform.Direction(incomingDegrees);
        var expected = d - (2f * Vector2.Dot(d, n) * n);

        var outgoing = Transform.Rotate(n, Mirror.ReflectionAngle(n, d));

        Assert.Equal(expected.X, outgoing.X, 4);
        Assert.Equal(expected.Y, outgoing.Y, 4);
    }

    [Fact]
    public void A_horizontal_beam_on_a_mirror_facing_up_and_back_goes_up()
    {
        // Normal up-left (135°): the beam going right turns up.
        var angle = Mirror.ReflectionAngle(Transform.Direction(135f), new Vector2(1f, 0f));

        var outgoing = Transform.Direction(135f + angle);

        Assert.Equal(0f, outgoing.X, 4);
        Assert.Equal(1f, outgoing.Y, 4);
    }

    /// <summary>
    /// The last row adds a magnet field to the ball, to show that it does not shield the ball.
    /// </summary>
    public static TheoryData<int, bool> BallLayers => new()
    {
        { 3, false },
        { 9, false },
        { 3, true },
    };

    [Theory]
    [MemberData(nameof(BallLayers))]
    public void A_deadly_beam_empties_the_hit_points_of_a_ball_on_any_of_its_layers(int layer, bool magnet)
    {
        using (World.BeginBatch())
        {
            Gun(Vector2.Zero);
            var ball = Ball(new Vector2(4f, 0f));
            ball.Owner.Layer = layer;
            if (magnet)
            {
                var field = Child(ball.Owner, "Magnet", Vector2.Zero);
                field.Layer = 11;
                field.Tag = "MagnetTrigger";
                // The field reaches from 1 m to 7 m along the beam, so the beam crosses its edge
                // well before the ball at 4 m.
                Circle(field, 3f, trigger: true);
            }
        }

        Frame(3);

        // One hit for each of the three frames: the damage repeats for as long as the beam touches
        // the ball.
        Assert.Equal(["enemyAttackPlayerMore:3", "enemyAttackPlayerMore:3", "enemyAttackPlayerMore:3"], Hits());
    }

    [Fact]
    public void A_switched_off_gun_is_silent_and_a_gun_with_nothing_in_reach_keeps_its_last_length()
    {
        GunLaser gun;
        TriggerLaser trigger;
        Engine.Physics.Rigidbody2D ball;
        using (World.BeginBatch())
        {
            gun = Gun(Vector2.Zero);
            trigger = gun.Owner.AddComponent<TriggerLaser>();
            trigger.script = gun;
            trigger.sprite = gun.spriteLaser;
            ball = Ball(new Vector2(4f, 0f));
        }

        Frame();
        // Shorter than the 3.9 m from the muzzle to the ball's centre, because the beam ends at
        // the ball's near side.
        Assert.Equal(3.4f, gun.spriteLaser!.Size.Y, 2);

        trigger.UnEnableScript();
        Frame(5);
        // Still only the hit from the first frame; five frames switched off add none.
        Assert.Single(Hits());
        Assert.False(gun.spriteLaser.Enabled);

        trigger.EnableScript();
        Frame();
        // Moves the ball out of the beam's line. The total stays at two, one hit from each frame
        // in which the gun was on and the ball in front of it.
        ball.Position = new Vector2(0f, 30f);
        Frame(5);
        Assert.Equal(2, Hits().Count);
        Assert.Equal(3.4f, gun.spriteLaser.Size.Y, 2);
    }

    /// <summary>
    /// The gun is left unrotated, so it fires along positive X from a muzzle 0.1 m ahead of its
    /// centre.
    /// </summary>
    private GunLaser Gun(Vector2 at)
    {
        var obj = Object("Gun", at, 0);
        var gun = obj.AddComponent<GunLaser>();
        gun.layermask = BeamMask;
        gun.pointHeadGun = Child(obj, "Muzzle", new Vector2(0.1f, 0f)).Transform;
        gun.spriteLaser = Child(obj, "Beam", Vector2.Zero).AddComponent<ShapeRenderer>();
        gun.efectLaserEnd = Child(obj, "Spark", Vector2.Zero);
        return gun;
    }

    [Fact]
    public void A_swing_of_ninety_by_one_degree_turns_back_on_its_ninety_first_frame()
    {
        LaserRotate rotor;
        using (World.BeginBatch())
        {
            rotor = Object("Rotor", Vector2.Zero, 0).AddComponent<LaserRotate>();
            rotor.stateRotate = LaserRotate.StateRotate.Angle;
            rotor.speedRotate = 1f;
            rotor.angleRotate = 90f;
        }

        // At 1° a frame the rotor ends one step past its 90° limit and only then changes
        // direction, so the way back also takes 91 frames to reach 0°.
        Frame(91);
        Assert.Equal(91f, rotor.Transform.Rotation, 3);
        Assert.Equal(LaserRotate.StateRotateAngle.LeftFirst, rotor.stateRotateAngle);

        Frame(91);
        Assert.Equal(0f, rotor.Transform.Rotation, 3);
    }
}
