using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Tests.Physics;

/// <summary>The same scene and input give bit-identical bodies, run after run and across threads.</summary>
public sealed class DeterminismTests
{
    private const int Frames = 300;

    /// <summary>
    /// The hash of this scene after <see cref="Frames"/> frames, as committed. It changes only when the
    /// simulation changes (the physics library or its settings, the stepping, contact handling, this
    /// scene). If that change is meant, copy the new value from the failure message here and say in
    /// the commit what changed the simulation and why; otherwise the failure is a regression.
    /// </summary>
    private const ulong GoldenHash = 0xCAE7C41A9EF9A09DUL;

    /// <summary>Steps the physics from the frame loop the way the game does: pieces of at most 0.1 s.</summary>
    private sealed class Stepper : Behaviour
    {
        protected override void Update()
        {
            var step = MathF.Min(World.Time.DeltaTime, 0.2f);
            while (step >= 0.1f)
            {
                World.Physics.Simulate(0.1f);
                step -= 0.1f;
            }

            World.Physics.Simulate(step);
        }
    }

    /// <summary>Pushes its ball left and right with a force applied above the centre, like the player's drive.</summary>
    private sealed class Driver : Behaviour
    {
        public Rigidbody2D Body { get; set; } = null!;

        protected override void Update()
        {
            var direction = (World.Time.FrameCount / 40) % 2 == 0 ? 1f : -1f;
            Body.AddForceAtPosition(new Vector2(12f * direction, 0f), Body.Position + new Vector2(0f, 0.3f));
            if (World.Time.FrameCount % 50 == 0)
            {
                Body.SetVelocityY(6f);
            }
        }
    }

    [Fact]
    public void Two_runs_of_the_same_scene_end_bit_identical()
    {
        var first = Run();
        var second = Run();

        Assert.Equal(first, second);
    }

    [Fact]
    public void The_scene_ends_at_the_committed_golden_hash()
    {
        var hash = Run();

        Assert.True(hash == GoldenHash, $"The simulation changed: the scene now ends at 0x{hash:X16}UL, committed 0x{GoldenHash:X16}UL. If that is meant, update GoldenHash and say why in the commit.");
    }

    [Fact]
    public void Worlds_stepped_on_parallel_threads_match_a_lone_run()
    {
        var alone = Run();

        var parallel = new ulong[4];
        Parallel.For(0, parallel.Length, i => parallel[i] = Run());

        Assert.All(parallel, hash => Assert.Equal(alone, hash));
    }

    private static ulong Run()
    {
        var world = new World(new WorldOptions { ContentRoot = Path.Combine(Path.GetTempPath(), "rollbound-no-content") });
        world.Physics.ApplySettings(PhysicsSettings.CreateDefault());
        Build(world);
        var host = new HeadlessHost(world);
        host.Step(Frames);

        var bodies = new List<Rigidbody2D>();
        world.FindAll(bodies);
        Assert.True(bodies.Count > 40);
        var hash = 14695981039346656037UL;
        foreach (var rb in bodies)
        {
            hash = Mix(hash, rb.Position.X);
            hash = Mix(hash, rb.Position.Y);
            hash = Mix(hash, rb.Rotation);
            hash = Mix(hash, rb.Velocity.X);
            hash = Mix(hash, rb.Velocity.Y);
            hash = Mix(hash, rb.AngularVelocity);
        }

        return hash;
    }

    private static ulong Mix(ulong hash, float value) => (hash ^ BitConverter.SingleToUInt32Bits(value)) * 1099511628211UL;

    private static void Build(World world)
    {
        using var batch = world.BeginBatch();
        world.CreateObject("Physics").AddComponent<Stepper>();

        // Rolling ground with slopes, as an edge chain.
        var ground = world.CreateObject("Ground");
        var edge = ground.AddComponent<EdgeCollider2D>();
        edge.Points = [new(-30f, 4f), new(-20f, 0f), new(-5f, 0f), new(0f, -1f), new(10f, -1f), new(20f, 2f), new(30f, 6f)];

        // Stacks of boxes.
        for (var s = 0; s < 4; s++)
        {
            for (var k = 0; k < 6; k++)
            {
                var box = world.CreateObject($"Box{s}.{k}");
                box.Transform.Position = new Vector2(-12f + (s * 6f), 0.5f + k);
                box.AddComponent<Rigidbody2D>();
                box.AddComponent<BoxCollider2D>().Friction = 0.6f;
            }
        }

        // Balls, two of them driven.
        for (var i = 0; i < 16; i++)
        {
            var ball = world.CreateObject($"Ball{i}");
            ball.Transform.Position = new Vector2(-18f + (i * 2.2f), 8f + (i % 3));
            var rb = ball.AddComponent<Rigidbody2D>();
            ball.AddComponent<CircleCollider2D>().Bounciness = 0.3f;
            if (i % 8 == 0)
            {
                ball.AddComponent<Driver>().Body = rb;
            }
        }

        // A kinematic platform sweeping through a trigger zone, and a hinged chain.
        var platform = world.CreateObject("Platform");
        platform.Transform.Position = new Vector2(-10f, 6f);
        var platformBody = platform.AddComponent<Rigidbody2D>();
        platformBody.BodyType = RigidbodyType2D.Kinematic;
        platformBody.Velocity = new Vector2(2f, 0f);
        platform.AddComponent<BoxCollider2D>().Size = new Vector2(3f, 0.3f);
        var zone = world.CreateObject("Zone");
        zone.Transform.Position = new Vector2(0f, 6f);
        var zoneBox = zone.AddComponent<BoxCollider2D>();
        zoneBox.Size = new Vector2(4f, 4f);
        zoneBox.IsTrigger = true;

        Rigidbody2D? previous = null;
        for (var i = 0; i < 6; i++)
        {
            var link = world.CreateObject($"Link{i}");
            link.Transform.Position = new Vector2(15.4f + (i * 0.8f), 10f);
            var rb = link.AddComponent<Rigidbody2D>();
            link.AddComponent<BoxCollider2D>().Size = new Vector2(0.8f, 0.15f);
            var hinge = link.AddComponent<HingeJoint2D>();
            hinge.Anchor = new Vector2(-0.4f, 0f);
            hinge.ConnectedBody = previous;
            hinge.UseLimits = true;
            hinge.Limits = new JointAngleLimits2D(-45f, 45f);
            previous = rb;
        }
    }
}
