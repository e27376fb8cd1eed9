/*
 * Checks how a frame's time is split into physics steps, when those steps run within the frame,
 * and how frame time becomes a factor relative to 60 frames per second. The splitting is tested as
 * a plain calculation, and the rest on small worlds built without the game. The factor is read
 * from the static current world, so that test swaps it and puts it back.
 */
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Game.Player;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Player;

// The frame factor reads World.Current, which the game tests set: run with them, one at a time.
[Collection(GameCollection.Name)]
public sealed class PhysicSettingTests
{
    /// <summary>
    /// Each row pairs a frame time with the steps expected. For 0.25 the cap leaves 0.2, which
    /// gives two steps of 0.1 and a remainder of 0; the remainder is listed even when it is zero.
    /// </summary>
    public static TheoryData<float, float[]> Frames => new()
    {
        { 1f / 60f, [1f / 60f] },
        { 0.1f, [0.1f, 0f] },
        { 0.15f, [0.1f, 0.05f] },
        { 0.2f, [0.1f, 0.1f, 0f] },
        { 0.25f, [0.1f, 0.1f, 0f] },
        { 3f, [0.1f, 0.1f, 0f] },
        { 0f, [0f] },
    };

    [Theory]
    [MemberData(nameof(Frames))]
    public void AFrameIsCappedAtPointTwoAndSimulatedInStepsOfPointOneThenTheRemainder(float frame, float[] expected)
    {
        // Three slots are enough: the cap of 0.2 allows two full steps and one remainder.
        Span<float> steps = stackalloc float[3];

        var count = PhysicSetting.SplitFrame(frame, steps);

        Assert.Equal(expected.Length, count);
        for (var i = 0; i < count; i++)
        {
            Assert.Equal(expected[i], steps[i], 5);
        }
    }

    [Theory]
    [InlineData(1f / 60f, 1, 1f / 60f)]
    [InlineData(0.15f, 2, 0.15f)]
    [InlineData(0.25f, 2, 0.2f)]
    public void EachFrameSimulatesItsStepsAndAZeroRemainderIsNoStep(float frame, int steps, float simulated)
    {
        var world = new World();
        world.CreateObject("Physics").AddComponent<PhysicSetting>();
        var host = new HeadlessHost(world, frameTime: frame);
        // Runs one frame before taking the baseline, so start-up work isn't counted.
        host.StepFrame();
        var (before, beforeTime) = (world.Physics.StepCount, world.Physics.SimulatedTime);

        host.StepFrame();

        // For 0.25 the split has three entries, but the zero remainder isn't simulated, so two
        // steps are counted.
        Assert.Equal(steps, world.Physics.StepCount - before);
        Assert.Equal(simulated, world.Physics.SimulatedTime - beforeTime, 5);
    }

    [Fact]
    public void ThePhysicsStepOpensTheFrameWhereverTheStepperWasCreated()
    {
        var world = new World();
        // The probe is created before the stepper on purpose. If updates simply ran in order of
        // creation, it would see 0, 1, 2 instead of 1, 2, 3.
        var probe = world.CreateObject("Probe").AddComponent<StepProbe>();
        world.CreateObject("Physics").AddComponent<PhysicSetting>();
        var host = new HeadlessHost(world);

        host.Step(3);

        Assert.Equal(new long[] { 1, 2, 3 }, probe.StepsSeen);
    }

    private sealed class StepProbe : Behaviour
    {
        public List<long> StepsSeen { get; } = [];

        protected override void Update() => StepsSeen.Add(World.Physics.StepCount);
    }

    [Theory]
    [InlineData(1f / 60f, 1f, 1f)]
    [InlineData(1f / 30f, 1f, 2f)]
    [InlineData(1f / 60f, 0.5f, 0.5f)]
    [InlineData(1f / 60f, 0f, 0f)]
    public void TheFrameFactorIsTheGameFrameTimeTimesSixty(float frame, float timeScale, float factor)
    {
        // Kept and restored in the finally block, so a failed check can't leave this world behind
        // for later tests.
        var previous = World.Current;
        var world = new World();
        World.Current = world;
        try
        {
            world.Time.TimeScale = timeScale;
            world.Step(frame);

            // For example, a frame of 1/30 s at normal scale gives 2, and 1/60 s at half scale
            // gives 0.5.
            Assert.Equal(factor, PhysicSetting.DeltaTime(), 4);
        }
        finally
        {
            World.Current = previous;
        }
    }
}
