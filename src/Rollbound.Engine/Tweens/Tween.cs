using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Mathematics;
using Rollbound.Engine.Routines;

namespace Rollbound.Engine.Tweens;

/// <summary>
/// A value moving over time: a transform property, an opacity, a number, a timed call or a
/// <see cref="Sequence"/> of those. Created through <see cref="TweenRunner"/> and configured with the
/// fluent calls of <see cref="TweenExtensions"/>; configure a tween in the frame it was created, before
/// it is added to a sequence.
/// </summary>
/// <remarks>
/// A tween does not move in the frame it was created in: its first update is the runner's update of the
/// next frame, so its duration counts from its creation. Its start value is read when its delay has passed.
/// A tween whose target (a scene object, a component, a transform) has been destroyed ends silently: no
/// further values, no callbacks. An exception thrown by a callback or a setter is logged; one thrown by a
/// setter or an update callback ends that tween (so it is logged once, not every frame), one thrown on
/// start or completion does not.
/// </remarks>
public abstract class Tween
{
    // Float frame times summed over a duration can land a hair short of it.
    internal const double TimeEpsilon = 1e-6;

    private TweenState _state;
    private bool _started;
    private double _elapsed;
    private Curve? _easeCurve;
    private SceneObject? _targetObject;
    private Action? _onStart;
    private Action? _onUpdate;
    private Action? _onComplete;
    private bool _inGoto;
    private bool _completeRequested;

    private protected Tween(float duration)
    {
        Duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
    }

    /// <summary>Seconds of one loop (without the delay).</summary>
    public float Duration { get; private protected set; }

    /// <summary>Seconds waited before the first loop; the start value is read when it has passed.</summary>
    public float Delay { get; private set; }

    /// <summary>Number of loops; −1 loops until killed.</summary>
    public int Loops { get; private set; } = 1;

    public LoopType LoopType { get; private set; }

    public Ease Ease { get; private set; }

    /// <summary>True when the tween runs on the unscaled clock, so it moves while the time scale is 0.</summary>
    public bool IsRealTime { get; private set; }

    /// <summary>What the tween acts on or is bound to; its destruction ends the tween.</summary>
    public object? Target { get; private set; }

    /// <summary>True from creation until the tween completes or is killed.</summary>
    public bool IsActive => _state == TweenState.Active;

    /// <summary>True once the tween has reached its end (not when it was killed before).</summary>
    public bool IsComplete => _state == TweenState.Completed;

    public bool IsPaused { get; private set; }

    /// <summary>True once the delay has passed and the start value was read.</summary>
    public bool HasStarted => _started;

    /// <summary>Seconds this tween has run, its delay included.</summary>
    public float Elapsed => (float)_elapsed;

    /// <summary>The sequence this tween belongs to; a nested tween is driven by it, not by the runner.</summary>
    public Sequence? Parent { get; internal set; }

    internal long CreatedFrame { get; set; }

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    internal double Span => Loops < 0 ? double.PositiveInfinity : Delay + ((double)Duration * Loops);

    /// <summary>Stops the tween. With <paramref name="complete"/> it first jumps to its end value and completes.</summary>
    public void Kill(bool complete = false)
    {
        if (_state != TweenState.Active)
        {
            return;
        }

        if (complete)
        {
            if (_inGoto)
            {
                // Asked from one of its own callbacks (or its items'): finish once the current update is over.
                _completeRequested = true;
                return;
            }

            Goto(Math.Max(_elapsed, Delay), forceEnd: true);
        }

        if (_state == TweenState.Active)
        {
            _state = TweenState.Killed;
        }
    }

    /// <summary>Stops the tween's clock until <see cref="Play"/>; a nested tween follows its sequence instead.</summary>
    public void Pause() => IsPaused = true;

    public void Play() => IsPaused = false;

    /// <summary>A routine wait that ends when this tween completes or is killed.</summary>
    public WaitWhile WaitForCompletion() => new(() => IsActive);

    public override string ToString() => Target switch
    {
        null => GetType().Name,
        Transform t => GetType().Name + " on " + t.Owner.Name,
        _ => GetType().Name + " on " + Target,
    };

    internal void AssignEase(Ease ease)
    {
        Ease = ease;
        _easeCurve = null;
    }

    internal void AssignEase(Curve curve)
    {
        _easeCurve = curve;
    }

    internal void AssignDelay(float seconds) => Delay = seconds > 0f && float.IsFinite(seconds) ? seconds : 0f;

    internal void AssignLoops(int loops, LoopType loopType)
    {
        Loops = loops < 0 ? -1 : Math.Max(1, loops);
        LoopType = loopType;
    }

    internal void AssignRealTime(bool realTime) => IsRealTime = realTime;

    internal void AssignTarget(object? target)
    {
        Target = target;
        _targetObject = target switch
        {
            SceneObject o => o,
            Transform t => t.Owner,
            Component c => OwnerOf(c),
            _ => null,
        };
    }

    internal void AssignOnStart(Action? action) => _onStart = action;

    internal void AssignOnUpdate(Action? action) => _onUpdate = action;

    internal void AssignOnComplete(Action? action) => _onComplete = action;

    /// <summary>True when <paramref name="target"/> is this tween's target or, for a scene object, owns it.</summary>
    internal bool IsBoundTo(object target) =>
        ReferenceEquals(Target, target) || (target is SceneObject && ReferenceEquals(_targetObject, target));

    /// <summary>Advances a root tween by one frame of its clock.</summary>
    internal void Advance(float deltaTime)
    {
        if (_started && !(deltaTime > 0f))
        {
            return;
        }

        Goto(_elapsed + Math.Max(0f, deltaTime), forceEnd: false);
    }

    /// <summary>
    /// Shows the tween at <paramref name="time"/> seconds since its own start (delay included). With
    /// <paramref name="forceEnd"/> the current loop is finished and the tween completes.
    /// </summary>
    internal void Goto(double time, bool forceEnd)
    {
        if (_inGoto)
        {
            return;
        }

        _inGoto = true;
        try
        {
            GotoCore(time, forceEnd);
            if (_completeRequested && _state == TweenState.Active)
            {
                GotoCore(Math.Max(_elapsed, Delay), forceEnd: true);
            }
        }
        finally
        {
            _inGoto = false;
            _completeRequested = false;
        }
    }

    private void GotoCore(double time, bool forceEnd)
    {
        if (_state != TweenState.Active)
        {
            return;
        }

        _elapsed = time;
        if (!forceEnd && time < Delay - TimeEpsilon)
        {
            return;
        }

        if (IsTargetDead())
        {
            _state = TweenState.Killed;
            return;
        }

        if (!_started)
        {
            _started = true;
            try
            {
                Begin();
            }
            catch (Exception ex)
            {
                Log.Exception("Tween start of " + this, ex);
                _state = TweenState.Killed;
                return;
            }

            Invoke(_onStart, "OnStart");
            if (_state != TweenState.Active)
            {
                return;
            }
        }

        var local = Math.Max(0.0, time - Delay);
        bool done;
        long loop;
        double loopTime;
        if (Duration <= 0f)
        {
            done = true;
            loop = 0;
            loopTime = 0.0;
        }
        else if (forceEnd || (Loops >= 0 && local >= ((double)Duration * Loops) - TimeEpsilon))
        {
            // Forced: finish the loop under way. Natural: the last loop ends.
            done = true;
            loop = forceEnd ? (long)(local / Duration) : Loops - 1;
            if (Loops >= 0)
            {
                loop = Math.Min(loop, Loops - 1);
            }

            loopTime = Duration;
        }
        else
        {
            done = false;
            loop = (long)(local / Duration);
            loopTime = local - (loop * (double)Duration);
        }

        try
        {
            Render(loop, loopTime, done);
        }
        catch (Exception ex)
        {
            Log.Exception("Tween update of " + this, ex);
            _state = TweenState.Killed;
            return;
        }

        if (_state != TweenState.Active)
        {
            return;
        }

        if (_onUpdate is not null)
        {
            try
            {
                _onUpdate();
            }
            catch (Exception ex)
            {
                Log.Exception("Tween OnUpdate of " + this, ex);
                _state = TweenState.Killed;
                return;
            }

            if (_state != TweenState.Active)
            {
                return;
            }
        }

        if (done)
        {
            _state = TweenState.Completed;
            Invoke(_onComplete, "OnComplete");
        }
    }

    /// <summary>Makes a completed nested tween run again in the next loop of its sequence.</summary>
    internal void Rewind()
    {
        if (_state == TweenState.Completed)
        {
            _state = TweenState.Active;
        }

        _elapsed = 0.0;
        OnRewind();
    }

    /// <summary>Eased progress (0..1, beyond for overshooting eases) of the loop at <paramref name="loopTime"/>.</summary>
    private protected float Progress(long loop, double loopTime, bool done)
    {
        var p = done || Duration <= 0f ? 1f : (float)(loopTime / Duration);
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1)
        {
            p = 1f - p;
        }

        return _easeCurve is not null ? _easeCurve.Evaluate(p) : Eases.Evaluate(Ease, p);
    }

    /// <summary>Resets what a new loop of the enclosing sequence must run again.</summary>
    private protected virtual void OnRewind()
    {
    }

    /// <summary>Reads the start value; called once, when the delay has passed.</summary>
    private protected virtual void Begin()
    {
    }

    /// <summary>Writes the value for a point of a loop; <paramref name="done"/> on the very end.</summary>
    private protected abstract void Render(long loop, double loopTime, bool done);

    private bool IsTargetDead() => Target switch
    {
        null => false,
        SceneObject o => !o.IsAlive,
        Component c => !c.IsAlive,
        Transform t => !t.Owner.IsAlive,
        _ => false,
    };

    private void Invoke(Action? action, string hook)
    {
        if (action is null)
        {
            return;
        }

        try
        {
            action();
        }
        catch (Exception ex)
        {
            Log.Exception("Tween " + hook + " of " + this, ex);
        }
    }

    private static SceneObject? OwnerOf(Component c)
    {
        try
        {
            return c.Owner;
        }
        catch (InvalidOperationException)
        {
            // Not attached yet: liveness then rests on the component alone.
            return null;
        }
    }

    private enum TweenState
    {
        Active,
        Completed,
        Killed,
    }
}
