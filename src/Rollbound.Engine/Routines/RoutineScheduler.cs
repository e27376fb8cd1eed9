/*
 * Drives enumerator-based routines from one shared list. Start runs a routine up to its first
 * wait, and the phase methods later pick out routines whose wait has ended and pass them to
 * Advance. Advance steps the enumerator on top of the routine's stack and hands what it yields to
 * SetWait, which records the next wait or lets the routine run on. Stopping merely clears
 * IsRunning; the entry stays listed until Compact runs at the end of a phase, so indexes hold
 * while routine code starts or stops others mid-loop.
 */
using System.Collections;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Time;

namespace Rollbound.Engine.Routines;

/// <summary>
/// Resumes timed routines at their moments of the frame: frame, game-time, real-time and condition
/// waits after every update; end-of-frame waits after every late update; physics waits after each
/// simulated step. Resumption order is start order. Nothing here allocates per frame.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly GameTime _time;
    private readonly List<Routine> _routines = new(256);
    /// <summary>
    /// Set when a listed routine may have stopped, so Compact can skip the list scan otherwise.
    /// </summary>
    private bool _dirty;
    /// <summary>
    /// Depth of phase loops in progress; Compact removes nothing while it is above zero.
    /// </summary>
    private int _iterating;

    internal RoutineScheduler(GameTime time) => _time = time;

    /// <summary>
    /// Counts by flag rather than list length, because stopped routines linger in the list until
    /// the next Compact.
    /// </summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _routines.Count; i++)
            {
                if (_routines[i].IsRunning)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>
    /// Runs the first stretch of the routine before returning, so the handle may already be
    /// finished. With an inactive owner it returns a stopped handle that never enters the list.
    /// </summary>
    internal Routine Start(Behaviour owner, IEnumerator enumerator)
    {
        // Restarting an enumerator that is still driven by a live routine would resume it twice a frame.
        Stop(owner, enumerator);
        var routine = new Routine(owner, enumerator);
        if (!owner.IsAlive || !owner.Owner.ActiveInHierarchy)
        {
            Log.Warning($"Routine couldn't be started because the object '{owner.Owner.Name}' is inactive.");
            routine.IsRunning = false;
            return routine;
        }

        // Listed before it runs, so routines started from its own body land behind it and start
        // order holds.
        _routines.Add(routine);
        Advance(routine);
        return routine;
    }

    internal void Stop(Routine routine)
    {
        if (routine.IsRunning)
        {
            routine.IsRunning = false;
            _dirty = true;
        }
    }

    /// <summary>
    /// Matches the root enumerator by reference; one running nested inside another routine is not
    /// found here.
    /// </summary>
    internal void Stop(Behaviour owner, IEnumerator enumerator)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && ReferenceEquals(r.Owner, owner) && ReferenceEquals(r.Root, enumerator))
            {
                Stop(r);
            }
        }
    }

    internal void StopAll(Behaviour owner)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && ReferenceEquals(r.Owner, owner))
            {
                Stop(r);
            }
        }
    }

    internal void StopAllOn(SceneObject obj)
    {
        for (var i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && ReferenceEquals(r.Owner.Owner, obj))
            {
                Stop(r);
            }
        }
    }

    /// <summary>Resumes frame, time and condition waits. Called after every behaviour's update.</summary>
    internal void UpdatePhase()
    {
        // WaitFrame holds the frame in which the wait was set. A routine that yields null in frame
        // 10 is skipped for the rest of frame 10 and resumes in frame 11.
        var frame = _time.FrameCount;
        // The count is fixed up front, so routines started during this pass are not visited by it.
        var count = _routines.Count;
        _iterating++;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.WaitFrame >= frame)
            {
                continue;
            }

            bool ready;
            switch (r.Wait)
            {
                case RoutineWait.NextFrame:
                    ready = true;
                    break;
                case RoutineWait.GameTime:
                    ready = _time.Time >= r.WaitUntilTime;
                    break;
                case RoutineWait.RealTime:
                    ready = _time.RealtimeSinceStartup >= r.WaitUntilTime;
                    break;
                case RoutineWait.Until:
                    ready = Check(r, expected: true);
                    break;
                case RoutineWait.While:
                    ready = Check(r, expected: false);
                    break;
                case RoutineWait.Routine:
                    ready = r.WaitingFor is null || !r.WaitingFor.IsRunning;
                    break;
                // End-of-frame and physics waits are left for ResumeAll.
                default:
                    ready = false;
                    break;
            }

            // IsRunning is tested again because evaluating the condition may have stopped the
            // routine, for instance by throwing.
            if (ready && r.IsRunning)
            {
                Advance(r);
            }
        }

        _iterating--;
        Compact();
    }

    internal void EndOfFramePhase() => ResumeAll(RoutineWait.EndOfFrame);

    /// <summary>Resumes routines waiting for a physics step; the physics world calls it after each step.</summary>
    internal void OnPhysicsStep() => ResumeAll(RoutineWait.PhysicsStep);

    /// <summary>
    /// Ignores WaitFrame, so a wait set earlier in the same frame can end here, and several physics
    /// steps in one frame can each resume the same routine.
    /// </summary>
    private void ResumeAll(RoutineWait kind)
    {
        var count = _routines.Count;
        _iterating++;
        for (var i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Wait == kind)
            {
                Advance(r);
            }
        }

        _iterating--;
        Compact();
    }

    // A routine waiting on another one continues in the same moment that one finishes.
    private void ResumeWaitersOf(Routine finished)
    {
        var count = _routines.Count;
        for (var i = 0; i < count; i++)
        {
            var w = _routines[i];
            if (w.IsRunning && w.Wait == RoutineWait.Routine && ReferenceEquals(w.WaitingFor, finished))
            {
                Advance(w);
            }
        }
    }

    private bool Check(Routine r, bool expected)
    {
        try
        {
            return r.Condition!() == expected;
        }
        catch (Exception ex)
        {
            Log.Exception($"Routine condition of {r.Owner}", ex);
            Stop(r);
            return false;
        }
    }

    private void Advance(Routine r)
    {
        // Clearing the old wait first keeps other loops from matching this routine while its body
        // runs.
        r.Wait = RoutineWait.None;
        r.Condition = null;
        r.WaitingFor = null;
        while (r.IsRunning)
        {
            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex)
            {
                // An exception ends the whole routine, including the outer enumerators still on
                // the stack; they don't get to catch it.
                Log.Exception($"Routine of {r.Owner}", ex);
                Stop(r);
                return;
            }

            // The body may have stopped its own routine; whatever it yielded is then dropped.
            if (!r.IsRunning)
            {
                return;
            }

            if (!moved)
            {
                r.Stack.Pop();
                if (r.Stack.Count == 0)
                {
                    Stop(r);
                    ResumeWaitersOf(r);
                    return;
                }

                // A nested enumerator ended, so its caller resumes at once, without losing a
                // frame.
                continue;
            }

            if (SetWait(r, top.Current))
            {
                return;
            }
        }
    }

    /// <returns>True when the routine now waits; false to keep running in this step.</returns>
    private bool SetWait(Routine r, object? instruction)
    {
        r.WaitFrame = _time.FrameCount;
        switch (instruction)
        {
            case null:
                r.Wait = RoutineWait.NextFrame;
                return true;
            case WaitForSeconds s:
                r.Wait = RoutineWait.GameTime;
                // At time 2.0 a wait of 0.5 ends in the first update at 2.5 or later. Zero seconds
                // still waits for the next frame because of WaitFrame.
                r.WaitUntilTime = _time.Time + s.Seconds;
                return true;
            case WaitForSecondsRealtime s:
                r.Wait = RoutineWait.RealTime;
                r.WaitUntilTime = _time.RealtimeSinceStartup + s.Seconds;
                return true;
            case WaitForEndOfFrame:
                r.Wait = RoutineWait.EndOfFrame;
                return true;
            case WaitForPhysicsStep:
                r.Wait = RoutineWait.PhysicsStep;
                return true;
            case WaitUntil u:
                // Tested right away, so a condition that already holds costs no frame.
                if (u.Condition())
                {
                    return false;
                }

                r.Wait = RoutineWait.Until;
                r.Condition = u.Condition;
                return true;
            case WaitWhile w:
                if (!w.Condition())
                {
                    return false;
                }

                r.Wait = RoutineWait.While;
                r.Condition = w.Condition;
                return true;
            case IEnumerator nested:
                // Returning false makes Advance loop and step the nested enumerator immediately.
                r.Stack.Push(nested);
                return false;
            case Routine other:
                if (!other.IsRunning)
                {
                    return false;
                }

                r.Wait = RoutineWait.Routine;
                r.WaitingFor = other;
                return true;
            default:
                // Unknown instructions behave like a one-frame wait rather than stalling the routine.
                r.Wait = RoutineWait.NextFrame;
                return true;
        }
    }

    private void Compact()
    {
        if (!_dirty || _iterating > 0)
        {
            return;
        }

        _dirty = false;
        // RemoveAll keeps the remaining entries in order, which preserves resumption in start
        // order.
        _routines.RemoveAll(static r => !r.IsRunning);
    }
}
