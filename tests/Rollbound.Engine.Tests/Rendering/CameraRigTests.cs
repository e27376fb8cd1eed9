/*
 * Checks how CameraRig moves a camera: following a target, staying within limits, giving way to an
 * influence, and shaking. Make returns a world with a camera, a rig and a ball as its target,
 * along with the HeadlessHost that advances frames. Tests set the rig or the ball, call Step on
 * the host, and read the rig's transform. Shake tests clear the target first, so that following
 * does not mix with the shake offset.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Rendering;

namespace Rollbound.Engine.Tests.Rendering;

public class CameraRigTests
{
    private sealed class LookDown : Behaviour
    {
        public CameraRig? Rig { get; set; }

        public bool On { get; set; } = true;

        /// <summary>
        /// An influence counts for one frame, so it is applied again in each Update; turning On off
        /// is enough to end it.
        /// </summary>
        protected override void Update()
        {
            if (On)
            {
                Rig!.ApplyInfluence(new Vector2(0f, -2f));
            }
        }
    }

    // 540 × 960 window and half-height 8: the view is 9 units wide (half-width 4.5) and 16 tall.
    private static (World World, HeadlessHost Host, CameraRig Rig, Transform Ball) Make(int seed = 7)
    {
        // Shake offsets depend on this seed, which is what makes a run repeatable.
        var world = new World(new WorldOptions { Seed = seed });
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.AddComponent<Camera2D>().OrthographicSize = 8f;
        var rig = cameraObject.AddComponent<CameraRig>();
        var ball = world.CreateObject("Ball").Transform;
        rig.Target = ball;
        return (world, new HeadlessHost(world), rig, ball);
    }

    /// <summary>
    /// The centre must keep 4.5 units from a side limit: a left limit of 0 gives 4.5 and a right
    /// limit of 10 gives 5.5. The span from -2 to 4 is narrower than the 9 unit view, so the camera
    /// settles in its middle at 1. The bottom limit of 0 lifts Y from 2 to the half-height, 8.
    /// </summary>
    [Theory]
    [InlineData(null, null, 20f, 20f)]
    [InlineData(0f, null, 1f, 4.5f)]
    [InlineData(null, 10f, 20f, 5.5f)]
    [InlineData(-100f, 100f, 1f, 1f)]
    [InlineData(-2f, 4f, 30f, 1f)]
    public void Move_instant_lands_at_once_clamped_so_the_view_stays_inside_the_limits(float? left, float? right, float x, float expectedX)
    {
        var (_, _, rig, _) = Make();
        rig.SetLimits(left, right, bottom: 0f, top: null);

        rig.MoveInstant(new Vector2(x, 2f));

        Assert.Equal(new Vector2(expectedX, 8f), rig.Transform.Position);
        Assert.Equal(rig.Transform.Position, rig.RestPosition);
    }

    [Fact]
    public void Following_closes_in_on_the_target_without_overshooting()
    {
        var (_, host, rig, ball) = Make();
        ball.Position = new Vector2(10f, 3f);
        var last = 0f;

        for (var i = 0; i < 120; i++)
        {
            host.Step(1);
            var x = rig.Transform.Position.X;
            // The lower bound is the previous position, so this catches a step backwards as well
            // as an overshoot past 10.
            Assert.InRange(x, last, 10f);
            last = x;
        }

        Assert.Equal(10f, rig.Transform.Position.X, 2);
        Assert.Equal(3f, rig.Transform.Position.Y, 2);
    }

    [Fact]
    public void Following_stops_at_a_limit()
    {
        var (_, host, rig, ball) = Make();
        rig.RightLimit = 8f;
        ball.Position = new Vector2(20f, 0f);

        for (var i = 0; i < 120; i++)
        {
            host.Step(1);
            // The limit of 8 less the half-width of 4.5 leaves 3.5. It is checked in each frame,
            // since a brief overshoot would show the area beyond the limit.
            Assert.True(rig.Transform.Position.X <= 3.5f + 1e-4f);
        }

        Assert.Equal(3.5f, rig.Transform.Position.X, 3);
    }

    [Fact]
    public void An_influence_shifts_the_aim_only_while_it_is_applied()
    {
        var (world, host, rig, ball) = Make();
        // Without smoothing the rig reaches its aim at once, so positions can be compared exactly.
        rig.SmoothTime = Vector2.Zero;
        ball.Position = new Vector2(0f, 5f);
        var look = world.CreateObject("Look").AddComponent<LookDown>();
        look.Rig = rig;

        host.Step(2);
        // Two frames with an influence of -2 give 5 - 2 = 3 and not 1, so influences do not pile
        // up from frame to frame.
        Assert.Equal(new Vector2(0f, 3f), rig.Transform.Position);

        look.On = false;
        host.Step(1);
        Assert.Equal(new Vector2(0f, 5f), rig.Transform.Position);
    }

    [Fact]
    public void A_shake_stays_within_its_strength_and_returns_exactly_to_rest()
    {
        var (_, host, rig, _) = Make();
        rig.Target = null;
        rig.MoveInstant(new Vector2(2f, 1f));
        var preset = new ShakePreset("Hit", new Vector2(0.3f, 0.2f), 0.4f);
        var moved = false;

        rig.Shake(preset);
        for (var i = 0; i < 23; i++)
        {
            host.Step(1);
            var offset = rig.Transform.Position - new Vector2(2f, 1f);
            Assert.InRange(MathF.Abs(offset.X), 0f, 0.3f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 0.2f);
            // A rig that did not shake at all would pass both range checks, so the test also
            // records that it moved at least once.
            moved |= offset != Vector2.Zero;
        }

        host.Step(2);
        Assert.True(moved);
        Assert.False(rig.IsShaking);
        // Compared exactly: a shake must leave no remainder, or repeated shakes would let the
        // camera drift.
        Assert.Equal(new Vector2(2f, 1f), rig.Transform.Position);
    }

    [Fact]
    public void Shakes_repeat_with_the_seed()
    {
        // Makes a new world for each call, so that two runs with the same seed start from the same
        // random state.
        static List<Vector2> Run(int seed)
        {
            var (_, host, rig, _) = Make(seed);
            rig.Target = null;
            rig.Shake(0);
            var offsets = new List<Vector2>();
            for (var i = 0; i < 20; i++)
            {
                host.Step(1);
                offsets.Add(rig.ShakeOffset);
            }

            return offsets;
        }

        Assert.Equal(Run(3), Run(3));
        // Also rules out that the first comparison passed merely because the offsets were all
        // zero.
        Assert.NotEqual(Run(3), Run(4));
    }

    [Fact]
    public void Presets_are_found_by_index_and_name_and_unknown_ones_do_nothing()
    {
        var (_, host, rig, _) = Make();
        rig.Target = null;

        // An index or name without a preset must neither throw nor start a shake. The known name
        // afterwards shows that the same calls do start one when a preset exists.
        rig.Shake(17);
        rig.Shake("Nope");
        host.Step(1);
        Assert.False(rig.IsShaking);

        rig.Shake("Strong");
        host.Step(1);
        Assert.True(rig.IsShaking);
    }
}
