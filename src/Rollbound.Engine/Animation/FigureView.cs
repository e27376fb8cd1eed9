using System.Numerics;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Rendering;

namespace Rollbound.Engine.Animation;

/// <summary>
/// Shows a <see cref="FigureAsset"/> and plays its animations on track 0: set one (replacing what
/// plays), or queue one after the last queued entry. Time advances in the frame update on game
/// time × <see cref="TimeScale"/>, or on real time with <see cref="UseRealTime"/> (loading and
/// fade screens that must finish while the game is paused). An animation the figure does not have
/// is reported once per name and completes on the next update, so code waiting for it goes on.
/// </summary>
/// <remarks>
/// Queue timing: a positive delay counts from the start of the entry it follows (its track time);
/// a delay of 0 or less counts back from that entry's end, or from the end of its current loop
/// when it loops. A queued entry starts exactly on time, the overshoot of the frame carrying into it.
/// </remarks>
public sealed class FigureView : Renderer
{
    private FigureAsset? _figure;
    private FigureAsset? _initializedFor;
    private bool _initialized;
    private FigureTrackEntry? _current;
    private HashSet<string>? _reportedMissing;
    private float _timeScale = 1f;

    /// <summary>Raised when any entry starts playing (after the entry's own handlers).</summary>
    public event Action<FigureTrackEntry>? AnimationStarted;

    /// <summary>Raised at the end of any entry's pass (after the entry's own handlers).</summary>
    public event Action<FigureTrackEntry>? AnimationCompleted;

    /// <summary>Raised when any entry stops playing (after the entry's own handlers).</summary>
    public event Action<FigureTrackEntry>? AnimationEnded;

    /// <summary>Raised for every animation event passed (after the entry's own handlers).</summary>
    public event Action<FigureTrackEntry, FigureEvent>? EventFired;

    /// <summary>The figure shown. Setting a different one re-initialises the view (see <see cref="Initialize"/>).</summary>
    public FigureAsset? Figure
    {
        get => _figure;
        set
        {
            if (ReferenceEquals(_figure, value) && _initialized)
            {
                return;
            }

            _figure = value;
            Initialize(overwrite: true);
        }
    }

    /// <summary>Finds figures for <see cref="SetFigure(string)"/>; the world's <see cref="RenderSystem.FigureResolver"/> when not set.</summary>
    public Func<string, FigureAsset?>? Resolver { get; set; }

    /// <summary>Played on track 0 whenever the view is initialised; empty for none.</summary>
    public string StartingAnimation { get; set; } = "";

    public bool StartingLoop { get; set; } = true;

    /// <summary>Multiplies the clock for every entry; 0 freezes the figure. Never negative.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    /// <summary>Advance on real (unscaled) time instead of game time.</summary>
    public bool UseRealTime { get; set; }

    /// <summary>Draws the figure mirrored left to right.</summary>
    public bool FlipX { get; set; }

    /// <summary>How the figure has been moving (lean and facing), followed once per frame on the world's real clock.</summary>
    public FigureMotion Motion { get; } = new();

    /// <summary>The entry playing on track 0, or null.</summary>
    public FigureTrackEntry? Current => _current;

    /// <summary>Name of the animation on track 0, empty when nothing plays.</summary>
    public string CurrentAnimationName => _current?.AnimationName ?? "";

    /// <summary>The drawing the backend should use now: the playing animation's look, else "idle".</summary>
    public string Look => _current?.Animation?.Look ?? (_current?.AnimationName ?? "idle");

    /// <summary>Seconds into the current pass of the playing animation.</summary>
    public float AnimationTime => _current?.AnimationTime ?? 0f;

    /// <summary>Share 0..1 of the current pass played (1 for a finished or zero-length animation).</summary>
    public float NormalizedTime
    {
        get
        {
            if (_current is null)
            {
                return 0f;
            }

            var d = _current.Duration;
            return d <= 0f || _current.Cursor.Finished ? 1f : Math.Clamp(_current.AnimationTime / d, 0f, 1f);
        }
    }

    public override bool HasContent => _figure is not null;

    public override RenderBounds WorldBounds =>
        _figure is null ? TransformRect(Vector2.Zero, Vector2.Zero) : TransformRect(_figure.Offset, _figure.Size);

    /// <summary>
    /// Resets track 0 and plays <see cref="StartingAnimation"/>. Without <paramref name="overwrite"/>
    /// nothing happens when the view is already set up for its current figure, so "load, queue,
    /// re-initialise" keeps the queued animation. Dropped entries end silently.
    /// </summary>
    public void Initialize(bool overwrite = false)
    {
        if (!overwrite && _initialized && ReferenceEquals(_initializedFor, _figure))
        {
            return;
        }

        _initialized = true;
        _initializedFor = _figure;
        var old = _current;
        _current = null;
        DropChain(old);
        if (_figure is not null && StartingAnimation.Length > 0)
        {
            SetAnimation(0, StartingAnimation, StartingLoop);
        }
    }

    /// <summary>Shows the figure at a content path. A missing path logs, keeps the current figure and returns false.</summary>
    public bool SetFigure(string path)
    {
        var resolver = Resolver ?? RenderSystem.Of(World).FigureResolver;
        if (resolver is null)
        {
            Log.Error("No figure resolver to load '" + path + "' for " + this + ".");
            return false;
        }

        FigureAsset? figure;
        try
        {
            figure = resolver(path);
        }
        catch (Exception ex)
        {
            Log.Exception("Loading figure '" + path + "' for " + this, ex);
            return false;
        }

        if (figure is null)
        {
            Log.Error("Figure not found: " + path);
            return false;
        }

        Figure = figure;
        return true;
    }

    /// <summary>Plays <paramref name="name"/> on track 0 now, replacing the playing entry and dropping the queue.</summary>
    public FigureTrackEntry SetAnimation(int track, string name, bool loop)
    {
        CheckTrack(track);
        var entry = CreateEntry(name, loop);
        var old = _current;
        _current = entry;
        DropQueue(old);
        if (old is not null)
        {
            FireEnd(old);
        }

        if (ReferenceEquals(_current, entry))
        {
            FireStart(entry);
        }

        return entry;
    }

    public FigureTrackEntry SetAnimation(string name, bool loop) => SetAnimation(0, name, loop);

    /// <summary>
    /// Queues <paramref name="name"/> after the last entry of track 0 (see the class remarks for
    /// <paramref name="delay"/>). On an empty track it starts now and waits <paramref name="delay"/>
    /// seconds before its time advances.
    /// </summary>
    public FigureTrackEntry AddAnimation(int track, string name, bool loop, float delay)
    {
        CheckTrack(track);
        var entry = CreateEntry(name, loop);
        if (float.IsNaN(delay))
        {
            delay = 0f;
        }

        if (_current is null)
        {
            _current = entry;
            entry.DelayExact = Math.Max(0f, delay);
            FireStart(entry);
            return entry;
        }

        var last = _current;
        while (last.Next is not null)
        {
            last = last.Next;
        }

        if (delay <= 0f)
        {
            var d = last.Duration;
            if (d > 0f)
            {
                delay += last.Loop ? d * (1 + (int)((last.TrackTimeExact + Timeline.Epsilon) / d)) : Math.Max(d, last.TrackTime);
            }
            else
            {
                delay = last.TrackTime;
            }
        }

        entry.DelayExact = Math.Max(0f, delay);
        last.Next = entry;
        return entry;
    }

    public FigureTrackEntry AddAnimation(string name, bool loop, float delay = 0f) => AddAnimation(0, name, loop, delay);

    public FigureTrackEntry? GetCurrent(int track)
    {
        CheckTrack(track);
        return _current;
    }

    /// <summary>Stops track 0: the playing entry ends (its End fires), queued ones are dropped.</summary>
    public void ClearTrack(int track = 0)
    {
        CheckTrack(track);
        var old = _current;
        _current = null;
        DropQueue(old);
        if (old is not null)
        {
            FireEnd(old);
        }
    }

    public void ClearTracks() => ClearTrack(0);

    protected override void Awake()
    {
        if (!_initialized)
        {
            Initialize();
        }
    }

    protected override void Update()
    {
        var time = World.Time;
        Advance((UseRealTime ? time.UnscaledDeltaTime : time.DeltaTime) * _timeScale);
    }

    /// <summary>Follows where the figure went this frame, after every update moved it, so drawing only reads <see cref="Motion"/>.</summary>
    protected override void LateUpdate() => Motion.Observe(Transform.Position, (float)World.Time.RealtimeSinceStartup);

    /// <summary>Advances track 0 by <paramref name="seconds"/> of view time, firing what it passes.</summary>
    internal void Advance(float seconds)
    {
        double remaining = seconds > 0f ? seconds : 0f;
        for (var guard = 0; guard < 64; guard++)
        {
            var entry = _current;
            if (entry is null)
            {
                return;
            }

            if (entry.DelayExact > 0d)
            {
                var wait = Math.Min(entry.DelayExact, remaining);
                entry.DelayExact -= wait;
                remaining -= wait;
                if (entry.DelayExact > Timeline.Epsilon)
                {
                    return;
                }

                entry.DelayExact = 0d;
            }

            var scale = entry.TimeScale > 0f ? entry.TimeScale : 0f;
            var advance = remaining * scale;
            var next = entry.Next;
            var switching = false;
            if (next is not null)
            {
                var until = next.DelayExact - entry.TrackTimeExact;
                if (until <= advance + Timeline.Epsilon)
                {
                    advance = Math.Max(0d, until);
                    switching = true;
                }
            }

            entry.TrackTimeExact += advance;
            var sink = new Sink(this, entry);
            if (!Timeline.Advance(ref entry.Cursor, entry.Duration, entry.Loop, advance, entry.EventTimes, ref sink))
            {
                return;
            }

            if (!Still(entry) || !switching)
            {
                return;
            }

            remaining = scale > 0f ? Math.Max(0d, remaining - (advance / scale)) : remaining;
            _current = next;
            entry.Next = null;
            next!.DelayExact = 0d;
            FireEnd(entry);
            if (!ReferenceEquals(_current, next))
            {
                return;
            }

            FireStart(next);
            if (!ReferenceEquals(_current, next))
            {
                return;
            }
        }
    }

    private static void CheckTrack(int track)
    {
        if (track != 0)
        {
            throw new ArgumentOutOfRangeException(nameof(track), track, "Figures play on track 0 only.");
        }
    }

    private FigureTrackEntry CreateEntry(string name, bool loop)
    {
        name ??= "";
        var animation = _figure?.FindAnimation(name);
        if (animation is null)
        {
            _reportedMissing ??= new HashSet<string>(StringComparer.Ordinal);
            if (_reportedMissing.Add(name))
            {
                Log.Warning(_figure is null
                    ? this + " has no figure; animation '" + name + "' completes at once."
                    : "Figure '" + _figure + "' has no animation '" + name + "' (" + this + "); it completes at once.");
            }
        }

        return new FigureTrackEntry(this, name, animation, loop);
    }

    private bool Still(FigureTrackEntry entry) => ReferenceEquals(_current, entry) && IsAlive;

    private static void DropQueue(FigureTrackEntry? entry)
    {
        if (entry is null)
        {
            return;
        }

        DropChain(entry.Next);
        entry.Next = null;
    }

    private static void DropChain(FigureTrackEntry? entry)
    {
        while (entry is not null)
        {
            entry.HasEnded = true;
            var next = entry.Next;
            entry.Next = null;
            entry = next;
        }
    }

    private void FireStart(FigureTrackEntry entry)
    {
        Call(entry.StartHandlers, entry, "Start");
        Call(AnimationStarted, entry, "Start");
    }

    private void FireEnd(FigureTrackEntry entry)
    {
        if (entry.HasEnded)
        {
            return;
        }

        entry.HasEnded = true;
        Call(entry.EndHandlers, entry, "End");
        Call(AnimationEnded, entry, "End");
    }

    /// <summary>Entry handlers run before view handlers; a throwing handler is logged and the others still run.</summary>
    private void Call(Action<FigureTrackEntry>? handler, FigureTrackEntry entry, string what)
    {
        if (handler is null)
        {
            return;
        }

        try
        {
            handler(entry);
        }
        catch (Exception ex)
        {
            Log.Exception(what + " handler of '" + entry.AnimationName + "' on " + this, ex);
        }
    }

    private void Call(Action<FigureTrackEntry, FigureEvent>? handler, FigureTrackEntry entry, FigureEvent e)
    {
        if (handler is null)
        {
            return;
        }

        try
        {
            handler(entry, e);
        }
        catch (Exception ex)
        {
            Log.Exception("Event handler of '" + e.Name + "' on " + this, ex);
        }
    }

    private readonly struct Sink : ITimelineSink
    {
        private readonly FigureView _view;
        private readonly FigureTrackEntry _entry;

        public Sink(FigureView view, FigureTrackEntry entry)
        {
            _view = view;
            _entry = entry;
        }

        public bool OnEvent(int index)
        {
            var e = _entry.Animation!.Events[index];
            _view.Call(_entry.EventHandlers, _entry, e);
            _view.Call(_view.EventFired, _entry, e);
            return _view.Still(_entry);
        }

        public bool OnCycleComplete()
        {
            _view.Call(_entry.CompleteHandlers, _entry, "Complete");
            _view.Call(_view.AnimationCompleted, _entry, "Complete");
            return _view.Still(_entry);
        }
    }
}
