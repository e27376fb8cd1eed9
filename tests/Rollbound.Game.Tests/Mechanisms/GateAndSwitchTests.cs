/*
 * Drives gates, plates, trigger zones, a turning board and doors by stepping a small world frame
 * by frame, then reading positions, flags and logged actions. Each test builds its scene inside a
 * batch, moves a ball, crate or key (or calls the mechanism directly), and runs enough frames for
 * the effect to finish. Lamps stand for whatever a mechanism operates: their "on" and "off"
 * entries in the log show which actions ran and in what order. Frame counts are tied to the speeds
 * and delays set in each scene, so change them together.
 */
using System.Numerics;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Level.Switches;

namespace Rollbound.Game.Tests.Mechanisms;

/// <summary>Gates reach their ends at any speed and frame rate; switches answer only what operates them.</summary>
public sealed class GateAndSwitchTests : MechanismTestBase
{
    /// <summary>
    /// Builds a gate centred at height 1.5. The open point is an offset from there, so the default
    /// of 3 m puts the open end at 4.5.
    /// </summary>
    private (Gate Gate, Rigidbody2D Body) MakeGate(float speed, Vector2? open = null)
    {
        // The batch stays open until the method returns, so every gate field is assigned before it
        // closes.
        using var batch = World.BeginBatch();
        var obj = Object("Gate", new Vector2(5f, 1.5f), 7);
        var rb = Kinematic(obj);
        Box(obj, new Vector2(0.5f, 3f));
        var gate = obj.AddComponent<Gate>();
        gate.speedGate = speed;
        gate.pointOpen = open ?? new Vector2(0f, 3f);
        gate.tfXoay = Child(obj, "Cog", Vector2.Zero).Transform;
        gate.speedRota = 4f;
        return (gate, rb);
    }

    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.14f)]
    [InlineData(0.5f)]
    public void A_gate_lands_on_each_end_and_stays_there(float speed)
    {
        // At 0.14 m a step, 21 steps cover 2.94 m, and the remaining 0.06 m is within the
        // tolerance, so the gate stops short. At 0.5 m it takes six steps and lands exactly.
        var (gate, rb) = MakeGate(speed);

        // It stops once within the arrival tolerance (√0.005 m) and never steps past its end.
        gate.SetStateGateOpen();
        // The slowest case needs about 150 frames for its 3 m, so 300 leaves ample room.
        Frame(300);
        var open = rb.Position.Y;
        Assert.InRange(open, 4.5f - 0.0708f, 4.5f);
        var cog = gate.tfXoay!.Rotation;
        // Ten more frames must change nothing: neither the gate's height nor the cog's angle may
        // drift after arrival.
        Frame(10);
        Assert.Equal(open, rb.Position.Y);
        Assert.True(gate.StateOpenDone);
        Assert.Equal(cog, gate.tfXoay.Rotation);

        gate.SetStateGateClose();
        Frame(300);
        Assert.InRange(rb.Position.Y, 1.5f, 1.5f + 0.0708f);
        Assert.True(gate.StateCloseDone);
    }

    [Fact]
    public void A_gate_covers_the_same_distance_per_second_at_thirty_and_sixty_frames_both_ways()
    {
        // The open point is 10 m away, far beyond the 0.6 m covered here, so arrival cannot cut
        // the measured distance short.
        var (slow, slowBody) = MakeGate(0.01f, new Vector2(0f, 10f));
        slow.SetStateGateOpen();
        FrameAt(1f / 30f, 30);
        var openedAt30 = slowBody.Position.Y - 1.5f;
        slow.SetStateGateClose();
        FrameAt(1f / 30f, 15);
        // Distance travelled back down: the opened height less what is still left of it.
        var closedAt30 = openedAt30 - (slowBody.Position.Y - 1.5f);

        // The first gate goes before the second is built on the same spot, leaving one gate at a
        // time.
        World.Destroy(slow.Owner);
        Frame();
        var (fast, fastBody) = MakeGate(0.01f, new Vector2(0f, 10f));
        fast.SetStateGateOpen();
        FrameAt(1f / 60f, 60);
        var openedAt60 = fastBody.Position.Y - 1.5f;
        fast.SetStateGateClose();
        FrameAt(1f / 60f, 30);
        var closedAt60 = openedAt60 - (fastBody.Position.Y - 1.5f);

        // 0.01 m per 1/60 s is 0.6 m per second, whichever the frame rate.
        Assert.Equal(0.6f, openedAt60, 2);
        Assert.Equal(openedAt60, openedAt30, 2);
        Assert.Equal(0.3f, closedAt60, 2);
        Assert.Equal(closedAt60, closedAt30, 2);
    }

    [Fact]
    public void A_new_request_reverses_a_gate_at_once()
    {
        // Twenty steps of 0.05 m raise the gate about 1 m of its 3 m, so the close request catches
        // it in mid-travel.
        var (gate, rb) = MakeGate(0.05f);
        gate.SetStateGateOpen();
        Frame(20);
        var high = rb.Position.Y;

        gate.SetStateGateClose();
        Frame();
        Frame();

        Assert.True(rb.Position.Y < high);
    }

    [Fact]
    public void A_plate_answers_only_its_own_crate_and_clicks_only_on_entry()
    {
        // Declared outside the batch because the test moves both crates after the scene is
        // complete.
        SceneObject crate, twin;
        using (World.BeginBatch())
        {
            Ground();
            var plate = Object("Plate", new Vector2(0f, 0.1f), 11);
            Box(plate, new Vector2(1.2f, 0.2f), trigger: true);
            var sw = plate.AddComponent<SwitchTrigger>();
            crate = Crate("Crate", new Vector2(-3f, 0.5f));
            twin = Crate("Twin", new Vector2(3f, 0.5f));
            sw.gameObj = crate;
            sw.trigerEnter = new ActionList();
            sw.trigerEnter.Add(Lamp("Lamp"), "On");
            sw.trigerExit = new ActionList();
            sw.trigerExit.Add(Lamp("Lamp"), "Off");
            sw.triggerAudio = new Engine.Audio.AudioClip("click", []);
        }

        // The ball and the twin crate both come onto the plate first. An empty log shows that the
        // plate compares the object itself, since the twin differs from the right crate only in
        // name and place.
        Ball(new Vector2(0f, 0.5f));
        Frame(5);
        twin.Transform.Position = new Vector2(0f, 0.5f);
        Frame(5);
        twin.Transform.Position = new Vector2(3f, 0.5f);
        Frame(5);
        Assert.Empty(Log);

        crate.Transform.Position = new Vector2(0f, 0.5f);
        Frame(5);
        crate.Transform.Position = new Vector2(-3f, 0.5f);
        Frame(5);

        Assert.Equal(["Lamp on", "Lamp off"], Log);
        // Counted over the whole test, so this also proves that the ball, the twin and the crate's
        // exit made no click.
        Assert.Equal(1, Bus.Count("playAudioE"));
    }

    private SceneObject Crate(string name, Vector2 at)
    {
        var crate = Object(name, at, PropLayer);
        Dynamic(crate);
        Box(crate, Vector2.One);
        return crate;
    }

    [Fact]
    public void A_ball_through_a_delayed_zone_gives_the_exit_first_and_every_entry_its_own_delay()
    {
        Rigidbody2D ball;
        using (World.BeginBatch())
        {
            var zone = Object("Zone", Vector2.Zero, 11);
            Box(zone, new Vector2(2f, 2f), trigger: true);
            var trigger = zone.AddComponent<BoxTrigger>();
            trigger.timeDelayFirstHit = 0.5f;
            var lamp = Lamp("Lamp");
            trigger.trigerEnter = new ActionList();
            trigger.trigerEnter.Add(lamp, "On");
            trigger.trigerExit = new ActionList();
            trigger.trigerExit.Add(lamp, "Off");
        }

        ball = Ball(new Vector2(-5f, 0f));
        Frame();
        // Each pass spends three frames inside and three outside. The half-second delay lasts
        // about 30 frames, so both exits are logged before the first delayed entry comes due.
        // Leaving does not cancel a pending entry, and a second entry does not replace the first:
        // hence two "off" entries, then two "on".
        for (var pass = 0; pass < 2; pass++)
        {
            ball.Position = Vector2.Zero;
            Frame(3);
            ball.Position = new Vector2(-5f, 0f);
            Frame(3);
        }

        // Long enough for the delay of the second entry to run out as well.
        Frame(40);

        Assert.Equal(["Lamp off", "Lamp off", "Lamp on", "Lamp on"], Log);
    }

    [Fact]
    public void A_wake_zone_sleeps_when_shown_wakes_for_the_ball_and_sleeps_when_the_first_of_two_leaves()
    {
        Rigidbody2D rock;
        SceneObject shown;
        Recorder engine;
        SceneObject zone;
        using (World.BeginBatch())
        {
            zone = Object("Zone", Vector2.Zero, 11);
            Box(zone, new Vector2(3f, 3f), trigger: true);
            var wake = zone.AddComponent<TriggerActivePhysic>();
            var rockObj = Object("Rock", new Vector2(0f, 10f), PropLayer);
            rock = Dynamic(rockObj);
            Box(rockObj, Vector2.One);
            engine = Lamp("Engine");
            shown = Object("Sign", new Vector2(0f, 20f), 0);
            wake.rigidbodys = [rock];
            wake.activeComponents = [engine];
            wake.objects = [shown];
        }

        // Before any ball arrives, the zone has already switched off its body, component and
        // object.
        Frame();
        Assert.False(rock.Simulated);
        Assert.False(engine.Enabled);
        Assert.False(shown.ActiveSelf);

        var a = Ball(Vector2.Zero);
        var b = Ball(new Vector2(0.5f, 0f));
        Frame(2);
        Assert.True(rock.Simulated);
        Assert.True(engine.Enabled);
        Assert.True(shown.ActiveSelf);

        // The second ball is still inside at 0.5 m, yet the zone goes to sleep: it does not wait
        // for the last ball to leave.
        a.Position = new Vector2(-10f, 0f);
        Frame(2);
        Assert.False(rock.Simulated);
        Assert.False(shown.ActiveSelf);
    }

    [Fact]
    public void A_turn_back_waits_for_the_end_of_the_frame_and_turns_overlap()
    {
        TriggerRotate turner;
        using (World.BeginBatch())
        {
            turner = Object("Board", Vector2.Zero, 6).AddComponent<TriggerRotate>();
            turner.Transform.Rotation = 10f;
            turner.timeRotate = 1f;
            turner.angleRotate = 90f;
        }

        turner.RotateNow();
        Frame(60);
        // The angle is a target and not an amount to add: starting from 10°, the board ends at
        // 90°, not at 100°.
        Assert.Equal(90f, turner.Transform.Rotation, 2);

        turner.RotateBack();
        // One frame more than the one-second turn itself, because the turn back begins only after
        // the current frame ends. It returns to the starting 10°, not to zero.
        Frame(61);
        Assert.Equal(10f, turner.Transform.Rotation, 2);
    }

    [Fact]
    public void Doors_act_once_on_their_openers()
    {
        DoorOfHamsterBall door;
        TriggerOpenDoor swing;
        SceneObject leaf;
        using (World.BeginBatch())
        {
            var doorObj = Object("Door", Vector2.Zero, 11);
            doorObj.Transform.Rotation = -80f;
            Box(doorObj, new Vector2(1f, 2f), trigger: true);
            door = doorObj.AddComponent<DoorOfHamsterBall2>();
            var zone = Object("Zone", new Vector2(10f, 0f), 11);
            Box(zone, new Vector2(1f, 2f), trigger: true);
            swing = zone.AddComponent<TriggerOpenDoor>();
            leaf = Object("Leaf", new Vector2(12f, 0f), 0);
            swing.Door = leaf.Transform;
        }

        // The ball starts inside the door's trigger and the tagged key inside the zone's, so both
        // openings run side by side within the 70 frames.
        var ball = Ball(Vector2.Zero);
        var opener = Object("Key", new Vector2(10f, 0f), PropLayer);
        opener.Tag = TriggerOpenDoor.OpenerTag;
        Dynamic(opener, 0f);
        Circle(opener, 0.3f);
        Frame(70);

        Assert.Equal(0f, door.Transform.Rotation, 2);
        // A disabled trigger collider can report no further entry, which is what keeps each door
        // from acting again.
        Assert.False(door.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.Equal(TriggerOpenDoor.OpenAngle, leaf.Transform.Rotation, 2);
        Assert.False(swing.GetComponent<BoxCollider2D>()!.Enabled);
        Assert.NotNull(ball);
    }
}
