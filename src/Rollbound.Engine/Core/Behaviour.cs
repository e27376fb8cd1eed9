using System.Collections;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Routines;

namespace Rollbound.Engine.Core;

/// <summary>
/// A component with game logic: timed routines it owns, and the physics messages of its object's
/// colliders (dispatched after the physics step, so handlers may destroy, move or retype bodies).
/// </summary>
/// <remarks>
/// Update order is explicit: each frame's update and late-update passes run behaviours by
/// <see cref="Component.UpdateOrder"/>, lower first; behaviours of equal order run in the order they
/// joined the frame (their start, or their latest re-enable), never by accident of creation alone.
/// The physics step runs at <see cref="UpdateOrders.Physics"/> (-1000), before every ordinary
/// behaviour at <see cref="UpdateOrders.Default"/> (0); a behaviour that must run after the others
/// (a camera following what moved) takes a positive number. Set the order in the constructor or a
/// creation step; a change during a pass takes effect from the next one.
/// </remarks>
public abstract class Behaviour : Component
{
    private Physics.PhysicsMessages? _physicsMessages;

    /// <summary>The physics reports this behaviour's type answers, looked up once per instance (reports come every step).</summary>
    internal Physics.PhysicsMessages PhysicsMessages => _physicsMessages ??= Physics.PhysicsMessageCache.Get(GetType());

    /// <summary>
    /// Starts a routine owned by this behaviour and runs it to its first wait at once. Restarting
    /// an enumerator that was stopped mid-wait continues after that wait. Routines end when the
    /// object is hidden or destroyed.
    /// </summary>
    public Routine StartRoutine(IEnumerator routine) => World.Routines.Start(this, routine);

    public void StopRoutine(Routine? routine)
    {
        if (routine is not null)
        {
            World.Routines.Stop(routine);
        }
    }

    /// <summary>Stops the routine currently driving this enumerator, if any.</summary>
    public void StopRoutine(IEnumerator? routine)
    {
        if (routine is not null)
        {
            World.Routines.Stop(this, routine);
        }
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of game time.</summary>
    public Routine Invoke(Action action, float seconds) => StartRoutine(DelayedCall(action, seconds, realTime: false));

    /// <summary>Runs <paramref name="action"/> after <paramref name="seconds"/> of real time (runs at time scale 0).</summary>
    public Routine InvokeRealtime(Action action, float seconds) => StartRoutine(DelayedCall(action, seconds, realTime: true));

    /// <summary>
    /// Runs before each physics step of positive length (<see cref="PhysicsWorld.Simulate"/>), in the
    /// order of the frame updates, while the behaviour is enabled and active. Move requests and
    /// torques made here act in the step that follows; the physics clock is the one to use, not the
    /// frame time. A routine waiting for a physics step resumes after the step, so it runs a step later.
    /// </summary>
    protected virtual void OnPhysicsStep()
    {
    }

    internal void InvokePhysicsStep() => OnPhysicsStep();

    protected virtual void OnTriggerEnter2D(Collider2D other)
    {
    }

    protected virtual void OnTriggerExit2D(Collider2D other)
    {
    }

    protected virtual void OnTriggerStay2D(Collider2D other)
    {
    }

    protected virtual void OnCollisionEnter2D(Collision2D collision)
    {
    }

    protected virtual void OnCollisionStay2D(Collision2D collision)
    {
    }

    protected virtual void OnCollisionExit2D(Collision2D collision)
    {
    }

    internal void InvokeTriggerEnter2D(Collider2D other) => OnTriggerEnter2D(other);

    internal void InvokeTriggerExit2D(Collider2D other) => OnTriggerExit2D(other);

    internal void InvokeTriggerStay2D(Collider2D other) => OnTriggerStay2D(other);

    internal void InvokeCollisionEnter2D(Collision2D collision) => OnCollisionEnter2D(collision);

    internal void InvokeCollisionStay2D(Collision2D collision) => OnCollisionStay2D(collision);

    internal void InvokeCollisionExit2D(Collision2D collision) => OnCollisionExit2D(collision);

    private static IEnumerator DelayedCall(Action action, float seconds, bool realTime)
    {
        if (seconds > 0f)
        {
            yield return realTime ? new WaitForSecondsRealtime(seconds) : new WaitForSeconds(seconds);
        }

        action();
    }
}
