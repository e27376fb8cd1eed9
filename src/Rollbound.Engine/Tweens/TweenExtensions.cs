using Rollbound.Engine.Mathematics;

namespace Rollbound.Engine.Tweens;

/// <summary>
/// Fluent configuration of tweens; each call returns the tween itself, typed as it was, so calls chain
/// (<c>world.Tweens.Move(t, to, 1f).SetEase(Ease.OutCubic).OnComplete(done)</c>).
/// </summary>
public static class TweenExtensions
{
    /// <summary>Shapes the progress with a named ease (the runner's <see cref="TweenRunner.DefaultEase"/> otherwise).</summary>
    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween
    {
        tween.AssignEase(ease);
        return tween;
    }

    /// <summary>Shapes the progress with a curve from progress 0..1 to eased progress (1 should be the end).</summary>
    public static T SetEase<T>(this T tween, Curve curve)
        where T : Tween
    {
        tween.AssignEase(curve);
        return tween;
    }

    /// <summary>Waits <paramref name="seconds"/> (on the tween's clock) before starting; set it before placing the tween in a sequence.</summary>
    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        EnsureNotPlaced(tween);
        tween.AssignDelay(seconds);
        return tween;
    }

    /// <summary>Runs <paramref name="loops"/> times (−1: until killed); set it before placing the tween in a sequence.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        EnsureNotPlaced(tween);
        tween.AssignLoops(loops, loopType);
        return tween;
    }

    /// <summary>Runs on the unscaled clock, so the tween moves while the game's time scale is 0 (paused panels).</summary>
    public static T SetRealTime<T>(this T tween, bool realTime = true)
        where T : Tween
    {
        tween.AssignRealTime(realTime);
        return tween;
    }

    /// <summary>
    /// Binds the tween to an object (a scene object, component or transform for liveness): the tween ends
    /// silently once it is destroyed, and <see cref="TweenRunner.Kill"/> finds the tween by it.
    /// </summary>
    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.AssignTarget(target);
        return tween;
    }

    /// <summary>Called once, when the delay has passed and the start value has been read.</summary>
    public static T OnStart<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.AssignOnStart(action);
        return tween;
    }

    /// <summary>Called after every update that wrote a value, the last one included.</summary>
    public static T OnUpdate<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.AssignOnUpdate(action);
        return tween;
    }

    /// <summary>Called once when the tween reaches its end (or is killed with completion); never after a kill.</summary>
    public static T OnComplete<T>(this T tween, Action? action)
        where T : Tween
    {
        tween.AssignOnComplete(action);
        return tween;
    }

    private static void EnsureNotPlaced(Tween tween)
    {
        if (tween.Parent is not null)
        {
            throw new InvalidOperationException("Set delays and loops before placing a tween in a sequence.");
        }
    }
}
