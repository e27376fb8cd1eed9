/*
 * Checks when behaviours and routines run relative to a physics step, using StepCount as the
 * clock. Stepper records the count, or requests a move, from OnPhysicsStep, which runs before the
 * step is taken; StepWaiter records it from a routine that resumes afterwards. The tests first
 * call World.Step, which takes no physics step, and then call Physics.Simulate themselves, so they
 * control exactly how many steps happen.
 */
using System.Collections;
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Routines;

namespace Rollbound.Engine.Tests.Physics;

/// <summary>Behaviours hear each physics step before it is taken, in update order.</summary>
public sealed class PhysicsStepHookTests
{
    /// <summary>
    /// Log and Body are both optional, so a test sets only the one it needs and the hook skips the
    /// other.
    /// </summary>
    private sealed class Stepper : Behaviour
    {
        public List<string>? Log;
        public Rigidbody2D? Body;
        public Vector2 Target;

        protected override void OnPhysicsStep()
        {
            Log?.Add(Name + " at " + World.Physics.StepCount);
            Body?.MovePosition(Target);
        }
    }

    private sealed class StepWaiter : Behaviour
    {
        public readonly List<long> Resumed = [];

        protected override void Start() => StartRoutine(Wait());

        private IEnumerator Wait()
        {
            // The routine never ends; it waits again after each resume, so Resumed gains one entry
            // per completed step.
            while (true)
            {
                yield return WaitForPhysicsStep.Instance;
                Resumed.Add(World.Physics.StepCount);
            }
        }
    }

    /// <summary>
    /// Zero, negative and NaN lengths must neither call the hook nor advance the count. Lengths 0.1
    /// and 0.05 give "A at 0" and "A at 1", while 0.1 and 0 give only the first.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.1f, 0.05f }, 2)]
    [InlineData(new[] { 0.1f, 0f }, 1)]
    [InlineData(new[] { -1f, float.NaN, 0f }, 0)]
    public void Runs_once_before_each_step_of_positive_length(float[] steps, int expected)
    {
        var scene = new PhysicsScene();
        var log = new List<string>();
        scene.Object("A", Vector2.Zero).AddComponent<Stepper>().Log = log;
        scene.World.Step(PhysicsScene.Dt);

        foreach (var s in steps)
        {
            scene.Physics.Simulate(s);
        }

        Assert.Equal(Enumerable.Range(0, expected).Select(i => "A at " + i), log);
    }

    [Fact]
    public void Follows_update_order_and_skips_disabled_and_hidden_behaviours()
    {
        var scene = new PhysicsScene();
        var log = new List<string>();
        var a = scene.Object("A", Vector2.Zero).AddComponent<Stepper>();
        var b = scene.Object("B", Vector2.Zero).AddComponent<Stepper>();
        var c = scene.Object("C", Vector2.Zero).AddComponent<Stepper>();
        a.Log = b.Log = c.Log = log;
        scene.World.Step(PhysicsScene.Dt);

        scene.Physics.Simulate(PhysicsScene.Dt);
        b.Enabled = false;
        c.Owner.SetActive(false);
        scene.Physics.Simulate(PhysicsScene.Dt);
        // B missed step 1 while disabled and returns for step 2 without any catch-up call. C's
        // object stays inactive, so it is heard only at step 0.
        b.Enabled = true;
        scene.Physics.Simulate(PhysicsScene.Dt);

        Assert.Equal(["A at 0", "B at 0", "C at 0", "A at 1", "A at 2", "B at 2"], log);
    }

    [Fact]
    public void A_move_request_made_in_the_hook_arrives_in_that_step()
    {
        var scene = new PhysicsScene();
        var lift = scene.Object("Lift", Vector2.Zero);
        var body = scene.Body(lift, RigidbodyType2D.Kinematic);
        scene.Box(lift, Vector2.One);
        var stepper = lift.AddComponent<Stepper>();
        stepper.Body = body;
        stepper.Target = new Vector2(0f, 0.25f);
        scene.World.Step(PhysicsScene.Dt);

        scene.Physics.Simulate(PhysicsScene.Dt);

        // Only one step ran, so a request held over to the following step would leave the lift at
        // 0.
        Assert.Equal(0.25f, body.Position.Y, 3);
    }

    [Fact]
    public void A_routine_waiting_for_a_step_resumes_after_it_so_a_step_later_than_the_hook()
    {
        var scene = new PhysicsScene();
        var waiter = scene.Object("W", Vector2.Zero).AddComponent<StepWaiter>();
        scene.World.Step(PhysicsScene.Dt);

        scene.Physics.Simulate(PhysicsScene.Dt);
        scene.Physics.Simulate(PhysicsScene.Dt);

        // The hook before step 0 sees StepCount 0; the routine first sees the count after that step.
        Assert.Equal([1L, 2L], waiter.Resumed);
    }
}
