namespace Rollbound.Engine.Animation;

/// <summary>
/// A named animation of a figure: its length in seconds, whether it loops unless told otherwise,
/// the look the backend draws while it plays, and its events in time order.
/// </summary>
public sealed class FigureAnimation
{
    private readonly FigureEvent[] _events;

    public FigureAnimation(string name, float duration, bool loop = false, IEnumerable<FigureEvent>? events = null, string? look = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "Durations are seconds, 0 or more.");
        }

        Name = name;
        Duration = duration;
        Loop = loop;
        Look = string.IsNullOrEmpty(look) ? name : look;
        _events = events is null ? [] : [.. events];
        foreach (var e in _events)
        {
            if (e.Time > duration)
            {
                throw new ArgumentOutOfRangeException(nameof(events), e.Time, $"Event '{e.Name}' of '{name}' lies after its end ({duration} s).");
            }
        }

        // Stable: events at the same time keep their listed order.
        var ordered = _events.Select((e, i) => (e, i)).OrderBy(x => x.e.Time).ThenBy(x => x.i).Select(x => x.e).ToArray();
        _events = ordered;
        EventTimes = new float[_events.Length];
        for (var i = 0; i < _events.Length; i++)
        {
            EventTimes[i] = _events[i].Time;
        }
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; }

    /// <summary>Whether the animation loops when played without saying.</summary>
    public bool Loop { get; }

    /// <summary>Which drawing the backend uses ("idle", "happy", "get_hurt", ...); the name unless set.</summary>
    public string Look { get; }

    public IReadOnlyList<FigureEvent> Events => _events;

    internal float[] EventTimes { get; }

    public override string ToString() => Name + " (" + Duration + " s" + (Loop ? ", loop" : "") + ")";
}
