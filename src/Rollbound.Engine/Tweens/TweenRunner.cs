using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Mathematics;

namespace Rollbound.Engine.Tweens;

/// <summary>
/// Creates tweens and runs every live one once per frame, after routines and before late updates,
/// in creation order. Game-time tweens advance by the scaled frame time (they stand still while the
/// time scale is 0); real-time tweens by the unscaled frame time. A tween's first update is in the frame
/// after the one it was created in. Several tweens may drive the same property; the one created last
/// writes last. Running tweens allocates nothing per frame.
/// </summary>
public sealed class TweenRunner
{
    private readonly World _world;
    private readonly List<Tween> _tweens = new(128);

    internal TweenRunner(World world) => _world = world;

    /// <summary>The ease given to every new tween; sequences ignore eases.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Number of live tweens run by the runner itself (items of sequences not counted).</summary>
    public int Count
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _tweens.Count; i++)
            {
                if (_tweens[i].IsActive && _tweens[i].Parent is null)
                {
                    n++;
                }
            }

            return n;
        }
    }

    /// <summary>Moves the world position of <paramref name="target"/> to <paramref name="to"/>.</summary>
    public Tween Move(Transform target, Vector2 to, float duration) =>
        Add(new TransformTween(NotNull(target), TransformProperty.Position, to, duration));

    /// <summary>Moves the position of <paramref name="target"/> relative to its parent.</summary>
    public Tween MoveLocal(Transform target, Vector2 to, float duration) =>
        Add(new TransformTween(NotNull(target), TransformProperty.LocalPosition, to, duration));

    /// <summary>Turns the world rotation (degrees about z) of <paramref name="target"/> to <paramref name="angle"/>.</summary>
    public Tween Rotate(Transform target, float angle, float duration, RotateMode mode = RotateMode.Shortest) =>
        Add(new TransformTween(NotNull(target), TransformProperty.Rotation, angle, mode, duration));

    /// <summary>Turns the rotation of <paramref name="target"/> relative to its parent to <paramref name="angle"/> degrees.</summary>
    public Tween RotateLocal(Transform target, float angle, float duration, RotateMode mode = RotateMode.Shortest) =>
        Add(new TransformTween(NotNull(target), TransformProperty.LocalRotation, angle, mode, duration));

    /// <summary>Scales <paramref name="target"/> (its local scale) to <paramref name="to"/>.</summary>
    public Tween Scale(Transform target, Vector2 to, float duration) =>
        Add(new TransformTween(NotNull(target), TransformProperty.LocalScale, to, duration));

    /// <summary>Scales <paramref name="target"/> uniformly to <paramref name="to"/> on x and y.</summary>
    public Tween Scale(Transform target, float to, float duration) => Scale(target, new Vector2(to), duration);

    /// <summary>Fades the opacity of <paramref name="target"/> to <paramref name="to"/> (0..1).</summary>
    public Tween Fade(IFadable target, float to, float duration) =>
        Add(new FadeTween(NotNull(target), to, duration));

    /// <summary>Drives a number from <paramref name="from"/> to <paramref name="to"/>, handing every value to <paramref name="setter"/>.</summary>
    public Tween Float(float from, float to, float duration, Action<float> setter) =>
        Add(new FloatTween(from, to, duration, NotNull(setter)));

    /// <summary>
    /// Counts from <paramref name="from"/> to <paramref name="to"/>: <paramref name="setter"/> hears each new
    /// rounded value once (not the start value), ending with exactly <paramref name="to"/>.
    /// </summary>
    public Tween Int(int from, int to, float duration, Action<int> setter) =>
        Add(new IntTween(from, to, duration, NotNull(setter)));

    /// <summary>Calls <paramref name="callback"/> after <paramref name="delay"/> seconds of the tween's clock.</summary>
    public Tween DelayedCall(float delay, Action callback) =>
        Add(new CallbackTween(NotNull(callback))).SetDelay(delay);

    /// <summary>An empty sequence to build with Append, Join, Insert and their kin.</summary>
    public Sequence Sequence() => Add(new Sequence());

    /// <summary>
    /// Kills every live tween bound to <paramref name="target"/> (its transform, component or object
    /// target; for a scene object also the tweens of its transform and components), items of sequences
    /// included. With <paramref name="complete"/> each jumps to its end and completes first.
    /// </summary>
    /// <returns>The number of tweens killed.</returns>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        var killed = 0;
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Parent is not null)
            {
                continue;
            }

            if (tween.IsBoundTo(target))
            {
                tween.Kill(complete);
                killed++;
            }
            else if (tween is Sequence sequence)
            {
                sequence.KillItemsOf(target, complete, ref killed);
            }
        }

        return killed;
    }

    /// <summary>Kills every live tween; with <paramref name="complete"/> each completes first.</summary>
    public void KillAll(bool complete = false)
    {
        // Completion callbacks may create tweens; those survive.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.Parent is null)
            {
                tween.Kill(complete);
            }
        }
    }

    /// <summary>True while a live tween is bound to <paramref name="target"/>.</summary>
    public bool IsTweening(object target)
    {
        ArgumentNullException.ThrowIfNull(target);
        for (var i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive && tween.Parent is null &&
                (tween.IsBoundTo(target) || (tween is Sequence sequence && sequence.HasItemOf(target))))
            {
                return true;
            }
        }

        return false;
    }

    internal void Update()
    {
        var time = _world.Time;
        var frame = time.FrameCount;
        var scaled = time.DeltaTime;
        var unscaled = time.UnscaledDeltaTime;

        // Tweens created by callbacks during this pass join the list but wait for the next frame.
        var count = _tweens.Count;
        for (var i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive || tween.Parent is not null || tween.IsPaused || tween.CreatedFrame == frame)
            {
                continue;
            }

            tween.Advance(tween.IsRealTime ? unscaled : scaled);
        }

        Compact();
    }

    private T Add<T>(T tween)
        where T : Tween
    {
        tween.CreatedFrame = _world.Time.FrameCount;
        tween.AssignEase(DefaultEase);
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Drops ended tweens and those a sequence took over, keeping the order of the rest.</summary>
    private void Compact()
    {
        // Most frames nothing ended: find the first leaver before moving anything, because every
        // store into a list of a non-sealed class pays a type check.
        var write = 0;
        while (write < _tweens.Count && _tweens[write].IsActive && _tweens[write].Parent is null)
        {
            write++;
        }

        for (var read = write + 1; read < _tweens.Count; read++)
        {
            var tween = _tweens[read];
            if (tween.IsActive && tween.Parent is null)
            {
                _tweens[write++] = tween;
            }
        }

        if (write < _tweens.Count)
        {
            _tweens.RemoveRange(write, _tweens.Count - write);
        }
    }

    private static T NotNull<T>(T value)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(value);
        return value;
    }
}
