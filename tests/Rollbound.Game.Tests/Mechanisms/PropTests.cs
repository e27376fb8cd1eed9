/*
 * Sets up one prop at a time and checks how it answers a touch, whether by launch velocity, body
 * type, counters, or sounds recorded on the bus. What counts as a touch depends on the prop: some
 * compare tags, the spring uses a layer mask, and the wood looks at the layer it lands on. Loose
 * bodies are given no gravity where a fall would disturb the reading. Tests that need a second
 * contact move the ball away and run frames before bringing it back.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Level.Props;

namespace Rollbound.Game.Tests.Mechanisms;

/// <summary>Springs launch straight up, bridges break for their tags, the car wants both wheels.</summary>
public sealed class PropTests : MechanismTestBase
{
    /// <summary>
    /// The mushroom picks its visitor by tag and the spring by layer mask, so only the spring is
    /// tried with a second ball layer. Layers 3 and 9 are both bits of the mask set below.
    /// </summary>
    public static TheoryData<string, int> Launchers => new()
    {
        { "mushroom", 3 },
        { "spring", 3 },
        { "spring", 9 },
    };

    [Theory]
    [MemberData(nameof(Launchers))]
    public void A_fast_ball_goes_straight_up_off_a_launcher(string kind, int ballLayer)
    {
        using (World.BeginBatch())
        {
            var obj = Object(kind, new Vector2(0f, 0f), PropLayer);
            if (kind == "mushroom")
            {
                Box(obj, new Vector2(1.6f, 0.6f), trigger: true);
                var m = obj.AddComponent<Mushroom>();
                m.tagTrigger = "Player";
                m.jumpForce = 12f;
            }
            else
            {
                Box(obj, new Vector2(1.6f, 0.3f));
                var s = obj.AddComponent<TamNhayLoXo>();
                s.layermask = (1 << 3) | (1 << 9) | (1 << 12);
                s.velocity = 12f;
            }
        }

        // Comes in at a slant with 8 sideways and 6 down. A launcher that merely added its push
        // would leave the 8 in place, so the zero checked at the end shows that the whole velocity
        // is replaced.
        var ball = Ball(new Vector2(-1.2f, 1.2f), new Vector2(8f, -6f));
        ball.Owner.Layer = ballLayer;
        var launched = false;
        for (var i = 0; i < 20 && !launched; i++)
        {
            Frame();
            // The threshold sits a little below the launch speed of 12 to leave room for gravity
            // within the frame. Stopping at the first fast frame means the sideways speed is read
            // right at launch.
            launched = ball.Velocity.Y > 10f;
        }

        Assert.True(launched);
        Assert.Equal(0f, ball.Velocity.X, 3);
    }

    [Fact]
    public void A_mushroom_touched_by_a_zone_without_a_body_ignores_it()
    {
        using (World.BeginBatch())
        {
            var obj = Object("Mushroom", Vector2.Zero, PropLayer);
            Box(obj, new Vector2(1.6f, 0.6f), trigger: true);
            obj.AddComponent<Mushroom>().tagTrigger = "Player";
        }

        // Carries the right tag but has no Rigidbody2D to launch, so the mushroom must pass over
        // it and still serve the mover that overlaps it in the same frames.
        var zone = Object("Zone", Vector2.Zero, 11);
        zone.Tag = "Player";
        Box(zone, Vector2.One, trigger: true);
        var mover = Dynamic(Object("Mover", new Vector2(0f, 0.2f), 3), 0f);
        mover.Owner.Tag = "Player";
        Circle(mover.Owner, 0.3f);

        Frame(3);

        // No jump force is set in this scene, so 14 is the mushroom's own value. The mover has no
        // gravity and keeps that speed until it is read.
        Assert.Equal(14f, mover.Velocity.Y, 3);
    }

    /// <summary>
    /// An empty tag list matches nothing, so such a bridge holds for everyone; with several tags,
    /// one match is enough.
    /// </summary>
    [Theory]
    [InlineData(new string[0], "Player", false)]
    [InlineData(new[] { "Box" }, "Player", false)]
    [InlineData(new[] { "Box", "Player" }, "Player", true)]
    public void A_bridge_breaks_only_for_its_tags(string[] tags, string touching, bool breaks)
    {
        BrokenWood bridge;
        Rigidbody2D plank;
        using (World.BeginBatch())
        {
            var obj = Object("Bridge", Vector2.Zero, 6);
            Box(obj, new Vector2(4f, 1f), trigger: true);
            bridge = obj.AddComponent<BrokenWood>();
            var plankObj = Child(obj, "Plank", new Vector2(0f, -0.3f));
            plankObj.Layer = 6;
            plank = Kinematic(plankObj);
            Box(plankObj, new Vector2(1f, 0.2f));
            bridge.listRigidbody = [plank];
            bridge.listTagTrigger = tags;
            bridge.timeDestroy = 1f;
            bridge.audioStickbreak = new Engine.Audio.AudioClip("snap", []);
        }

        var ball = Ball(new Vector2(0f, 0.3f));
        ball.Owner.Tag = touching;
        Frame(2);
        // Leaving and coming back makes a second entry into the trigger. A bridge that breaks
        // counts and sounds both entries, hence the 2 expected below.
        ball.Position = new Vector2(10f, 0f);
        Frame(2);
        ball.Position = new Vector2(0f, 0.3f);
        Frame(2);

        Assert.Equal(breaks ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic, plank.BodyType);
        Assert.Equal(breaks ? 2 : 0, bridge.Breaks);
        Assert.Equal(breaks ? 2 : 0, Bus.Count("playAudioE"));
        // Outlasts timeDestroy, after which a broken bridge is gone while an unbroken one must
        // still be alive.
        Frame(70);
        Assert.Equal(!breaks, bridge.IsAlive);
    }

    /// <summary>
    /// Each tag has its own slot, so a second wheel of the same kind leaves the count at 1. The car
    /// drives once both slots are filled, in either order.
    /// </summary>
    public static TheoryData<string[], int, bool> Wheels => new()
    {
        { ["Wheel"], 1, false },
        { ["Wheel", "Wheel"], 1, false },
        { ["Wheel2", "Wheel2"], 1, false },
        { ["Wheel", "Wheel2"], 2, true },
        { ["Wheel2", "Wheel"], 2, true },
    };

    [Theory]
    [MemberData(nameof(Wheels))]
    public void A_car_counts_its_filled_wheel_slots(string[] arrivals, int count, bool drives)
    {
        BrokenCar car;
        Rigidbody2D body;
        SceneObject w1, w2;
        using (World.BeginBatch())
        {
            var obj = Object("Car", new Vector2(0f, 1f), PropLayer);
            body = Kinematic(obj);
            Box(obj, new Vector2(3f, 1f));
            var zone = Child(obj, "Zone", Vector2.Zero);
            zone.Layer = 11;
            Box(zone, new Vector2(4f, 2f), trigger: true);
            car = obj.AddComponent<BrokenCar>();
            car.bodyCar = body;
            w1 = Child(obj, "Wheel1", new Vector2(-1f, -0.6f));
            Dynamic(w1);
            Circle(w1, 0.4f);
            w2 = Child(obj, "Wheel2", new Vector2(1f, -0.6f));
            Dynamic(w2);
            Circle(w2, 0.4f);
            car.wheel1 = w1;
            car.wheel2 = w2;
            // The car's own wheels start switched off; an arriving loose wheel is swapped for the
            // one in its slot.
            w1.SetActive(false);
            w2.SetActive(false);
        }

        Frame();
        var loose = new List<SceneObject>();
        foreach (var tag in arrivals)
        {
            var wheel = Object("Loose " + tag, new Vector2(0f, 1f), PropLayer);
            wheel.Tag = tag;
            Dynamic(wheel, 0f);
            // As a trigger without gravity the loose wheel hangs inside the zone and is not pushed
            // out by the car's solid box.
            Circle(wheel, 0.4f, trigger: true);
            loose.Add(wheel);
            Frame(2);
        }

        Assert.Equal(count, car.Count);
        Assert.Equal(drives ? RigidbodyType2D.Dynamic : RigidbodyType2D.Kinematic, body.BodyType);
        var mounted = arrivals[0] == "Wheel" ? w1 : w2;
        Assert.True(mounted.ActiveSelf);
        // A mounted wheel shows at once but joins the physics only when the car can drive, so with
        // one slot filled it is active yet not simulated.
        Assert.Equal(drives, mounted.GetComponent<Rigidbody2D>()!.Simulated);
        Assert.False(loose[0].ActiveSelf);
    }

    [Fact]
    public void Wood_thuds_only_on_the_ground_layer_and_a_chain_rattles_on_anything()
    {
        using (World.BeginBatch())
        {
            Ground();
            var wall = Object("Wall", new Vector2(5f, 1f), 7);
            Box(wall, new Vector2(1f, 2f));
        }

        var wood = Object("Wood", new Vector2(0f, 1f), PropLayer);
        Dynamic(wood);
        Box(wood, new Vector2(1f, 0.3f));
        wood.AddComponent<Wood>().WoodFallOnGround = new Engine.Audio.AudioClip("thud", []);
        var chain = Object("Chain", new Vector2(3.5f, 1f), PropLayer);
        // Without gravity the chain flies level at y = 1 into the wall on layer 7, so its rattle
        // comes from something other than the ground.
        Dynamic(chain, 0f).Velocity = new Vector2(8f, 0f);
        Box(chain, new Vector2(0.4f, 0.4f));
        chain.AddComponent<ChainObj>().ChainSound = new Engine.Audio.AudioClip("rattle", []);

        Frame(60);

        // Either sound may repeat and either may come first. Removing duplicates and sorting in
        // descending order leaves "thud" before "rattle" whatever the timing.
        Assert.Equal(["thud", "rattle"], Bus.Values<Engine.Audio.AudioClip>("playAudioE").Select(c => c.Path).Distinct().Order().Reverse());
    }
}
