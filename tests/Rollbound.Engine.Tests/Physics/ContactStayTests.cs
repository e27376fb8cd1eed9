/*
 * Checks that resting contacts keep reporting a stay on each step, from either side of the
 * contact. The nested Belt relies on this: its stay callback collects touching bodies, and its
 * Update moves the dynamic ones and empties the list for the next frame. ContactRecorder does the
 * listening where the ball's own side is tested.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Tests.Physics;

/// <summary>Contact stay reports every step while bodies rest on each other, as a physical conveyor needs.</summary>
public sealed class ContactStayTests
{
    /// <summary>A belt that moves every dynamic body touching it since the last frame along its x axis.</summary>
    private sealed class Belt : Behaviour
    {
        /// <summary>
        /// Holds the bodies reported since the last Update, so a body that leaves the belt drops
        /// out after one frame.
        /// </summary>
        private readonly List<Rigidbody2D> _touching = [];

        public float Speed { get; set; } = 1f;

        public int Stays { get; private set; }

        protected override void OnCollisionStay2D(Collision2D collision)
        {
            Stays++;
            // A body can be reported more than once before the next Update, through several
            // colliders for example. Listing it once keeps it from being moved twice.
            if (collision.Rigidbody is { } rb && !_touching.Contains(rb))
            {
                _touching.Add(rb);
            }
        }

        protected override void Update()
        {
            var move = Transform.Right * (Speed * World.Time.DeltaTime);
            foreach (var rb in _touching)
            {
                if (rb.BodyType == RigidbodyType2D.Dynamic)
                {
                    rb.Position += move;
                }
            }

            _touching.Clear();
        }
    }

    [Fact]
    public void A_box_resting_on_a_static_belt_hears_stay_every_step_and_is_carried_at_belt_speed()
    {
        var scene = new PhysicsScene();
        var beltObject = scene.Object("Belt", new Vector2(0f, -0.25f));
        scene.Box(beltObject, new Vector2(20f, 0.5f));
        var belt = beltObject.AddComponent<Belt>();
        belt.Speed = 1.5f;
        var crate = scene.Object("Crate", new Vector2(-5f, 0.5f));
        var rb = scene.Body(crate);
        scene.Box(crate, Vector2.One);

        // Let it settle (and fall asleep) first.
        belt.Speed = 0f;
        // With speed 0 the belt adds no movement, so the crate can come to rest before the start
        // values are read.
        scene.Step(120);
        var stays = belt.Stays;
        var start = rb.Position.X;
        belt.Speed = 1.5f;
        scene.Step(120);

        // One stay per step is required even though the crate may have been asleep.
        Assert.Equal(stays + 120, belt.Stays);
        // 120 steps are 2 s, and 2 s at 1.5 m/s make 3 m.
        Assert.Equal(start + 3f, rb.Position.X, 1);
    }

    [Fact]
    public void A_kinematic_platform_on_the_belt_is_not_carried()
    {
        var scene = new PhysicsScene();
        var beltObject = scene.Object("Belt", new Vector2(0f, -0.25f));
        scene.Box(beltObject, new Vector2(20f, 0.5f));
        var belt = beltObject.AddComponent<Belt>();
        // The platform's underside is at 0.25 - 0.25 = 0, level with the belt's top.
        var platform = scene.Object("Platform", new Vector2(0f, 0.25f));
        var rb = scene.Body(platform, RigidbodyType2D.Kinematic);
        scene.Box(platform, new Vector2(2f, 0.5f));

        scene.Step(60);

        Assert.Equal(0f, rb.Position.X);
    }

    [Fact]
    public void A_resting_ball_hears_stay_from_its_own_side_as_well()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var ball = scene.Ball(new Vector2(0f, 0.5f));
        var log = ContactRecorder.On(ball.Owner);
        var normal = Vector2.Zero;
        log.CollisionStayed = c => normal = c.Normal;

        scene.Step(200);

        Assert.Equal(["CollisionEnter:Ground"], log.Reports);
        // The first of the 200 steps reports the enter, which leaves 199 stays.
        Assert.Equal(199, log.CollisionStays);
        // Heard from the ball's side, the normal points up, out of the ground.
        Assert.Equal(1f, normal.Y, 3);
    }
}
