/*
 * Checks and copies an animation's data once, in the constructor, so that an animator can play it
 * from plain arrays. Event times are kept in a separate array that matches the sorted events index
 * for index: the timeline reports an event by index and the animator looks it up.
 */
namespace Rollbound.Engine.Animation;

/// <summary>A timed set of property tracks and method-call events, played by an animator state.</summary>
public sealed class AnimationClip
{
    private readonly PropertyTrack[] _tracks;
    private readonly AnimationEvent[] _events;

    public AnimationClip(string name, float duration, bool loop = false, IEnumerable<PropertyTrack>? tracks = null, IEnumerable<AnimationEvent>? events = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        // The negated comparison also rejects NaN; a length of 0 is allowed.
        if (!(duration >= 0f) || float.IsInfinity(duration))
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "Durations are seconds, 0 or more.");
        }

        Name = name;
        Duration = duration;
        Loop = loop;
        _tracks = tracks is null ? [] : [.. tracks];
        var list = events is null ? new List<AnimationEvent>() : [.. events];
        foreach (var e in list)
        {
            // An event exactly at the end is accepted, so a clip of length 0 can hold events at
            // time 0 only.
            if (!(e.Time >= 0f) || e.Time > duration)
            {
                throw new ArgumentOutOfRangeException(nameof(events), e.Time, $"Event '{e.FunctionName}' of clip '{name}' lies outside 0..{duration} s.");
            }
        }

        // Stable sort: events at the same time keep their listed order.
        _events = [.. list.Select((e, i) => (e, i)).OrderBy(x => x.e.Time).ThenBy(x => x.i).Select(x => x.e)];
        EventTimes = new float[_events.Length];
        for (var i = 0; i < _events.Length; i++)
        {
            EventTimes[i] = _events[i].Time;
        }
    }

    public string Name { get; }

    /// <summary>Seconds of one pass.</summary>
    public float Duration { get; }

    public bool Loop { get; }

    public IReadOnlyList<PropertyTrack> Tracks => _tracks;

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    internal float[] EventTimes { get; }

    internal PropertyTrack[] TrackArray => _tracks;

    internal AnimationEvent[] EventArray => _events;
}
