namespace Rollbound.Engine.Animation;

/// <summary>
/// One animation set or queued on a figure view's track 0. Callbacks fire on the game thread during
/// the view's frame update, except <see cref="Start"/> and <see cref="End"/> for changes made by a
/// call (set, clear), which fire inside that call. An entry is never reused.
/// </summary>
public sealed class FigureTrackEntry
{
    internal TimelineCursor Cursor;

    /// <summary>Summed in double so queue start times do not drift by a frame over long loops.</summary>
    internal double TrackTimeExact;

    internal double DelayExact;

    internal FigureTrackEntry(FigureView view, string name, FigureAnimation? animation, bool loop)
    {
        View = view;
        AnimationName = name;
        Animation = animation;

        // A missing animation plays as an instant, non-looping pass, so chains waiting on it go on.
        Loop = loop && animation is not null;
    }

    /// <summary>Raised when the entry becomes the playing one.</summary>
    public event Action<FigureTrackEntry>? Start;

    /// <summary>Raised at the end of every pass: once for a non-looping entry, at each loop for a looping one.</summary>
    public event Action<FigureTrackEntry>? Complete;

    /// <summary>Raised once when the entry stops being the playing one (replaced, cleared, or followed by the next in the queue).</summary>
    public event Action<FigureTrackEntry>? End;

    /// <summary>Raised for each event of the animation as its time is passed.</summary>
    public event Action<FigureTrackEntry, FigureEvent>? Event;

    public FigureView View { get; }

    public string AnimationName { get; }

    /// <summary>Null when the figure has no animation of that name.</summary>
    public FigureAnimation? Animation { get; }

    public bool Loop { get; }

    /// <summary>Seconds of one pass; 0 for a missing animation.</summary>
    public float Duration => Animation?.Duration ?? 0f;

    /// <summary>
    /// While playing: seconds still to wait before time starts to advance. While queued: the
    /// previous entry's <see cref="TrackTime"/> at which this one starts.
    /// </summary>
    public float Delay => (float)DelayExact;

    /// <summary>Multiplies the view's time for this entry only.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Seconds this entry has played, over all loops (scaled by both time scales).</summary>
    public float TrackTime => (float)TrackTimeExact;

    /// <summary>Seconds into the current pass.</summary>
    public float AnimationTime => (float)Cursor.Time;

    /// <summary>Passes completed so far.</summary>
    public int CompletedLoops => Cursor.Cycles;

    public bool IsComplete => Cursor.Cycles > 0;

    /// <summary>True once <see cref="End"/> fired, or the entry was dropped from the queue.</summary>
    public bool HasEnded { get; internal set; }

    /// <summary>The entry queued to follow this one.</summary>
    public FigureTrackEntry? Next { get; internal set; }

    internal float[] EventTimes => Animation?.EventTimes ?? [];

    internal Action<FigureTrackEntry>? StartHandlers => Start;

    internal Action<FigureTrackEntry>? CompleteHandlers => Complete;

    internal Action<FigureTrackEntry>? EndHandlers => End;

    internal Action<FigureTrackEntry, FigureEvent>? EventHandlers => Event;

    public override string ToString() => AnimationName + (Loop ? " (loop)" : "");
}
