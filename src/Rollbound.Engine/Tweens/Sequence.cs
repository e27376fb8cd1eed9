namespace Rollbound.Engine.Tweens;

/// <summary>
/// A timeline of tweens and calls. Each item has a start time on the timeline; items run side by side
/// where they overlap; the sequence completes when its last item has ended. Build it in the frame it was
/// created, and before placing it in another sequence: it cannot change once it has started. The
/// sequence's clock (game or real time) drives every item; items' own clocks, pauses and endless loops
/// are ignored (an endless item runs once). Looping restarts the timeline (yoyo too); each item keeps the
/// start value it read on the first pass. The ease of a sequence is not used.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Entry> _entries = [];
    private float _lastStart;
    private long _loop;

    internal Sequence()
        : base(0f)
    {
    }

    /// <summary>Number of items on the timeline.</summary>
    public int ItemCount => _entries.Count;

    /// <summary>Adds a tween that starts when everything added so far has ended.</summary>
    public Sequence Append(Tween tween) => Place(Duration, tween);

    /// <summary>Adds a tween that starts together with the item added last.</summary>
    public Sequence Join(Tween tween) => Place(_lastStart, tween);

    /// <summary>Adds a tween that starts at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween) => Place(Math.Max(0f, time), tween);

    /// <summary>Adds an empty stretch at the end.</summary>
    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        if (seconds > 0f && float.IsFinite(seconds))
        {
            Duration += seconds;
        }

        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when everything added so far has ended.</summary>
    public Sequence AppendCallback(Action callback) => Place(Duration, new CallbackTween(callback));

    /// <summary>Calls <paramref name="callback"/> at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence InsertCallback(float time, Action callback) => Place(Math.Max(0f, time), new CallbackTween(callback));

    internal void KillItemsOf(object target, bool complete, ref int killed)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var tween = _entries[i].Tween;
            if (!tween.IsActive)
            {
                continue;
            }

            if (tween.IsBoundTo(target))
            {
                tween.Kill(complete);
                killed++;
            }
            else if (tween is Sequence inner)
            {
                inner.KillItemsOf(target, complete, ref killed);
            }
        }
    }

    internal bool HasItemOf(object target)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var tween = _entries[i].Tween;
            if (tween.IsActive && (tween.IsBoundTo(target) || (tween is Sequence inner && inner.HasItemOf(target))))
            {
                return true;
            }
        }

        return false;
    }

    private protected override void Render(long loop, double loopTime, bool done)
    {
        // A frame may cross loop ends: finish each pass before the next one begins.
        while (_loop < loop)
        {
            RenderItems(Duration);
            RewindItems();
            _loop++;
        }

        RenderItems(done ? Duration : loopTime);
    }

    private protected override void OnRewind()
    {
        _loop = 0;
        RewindItems();
    }

    private void RewindItems()
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            _entries[i].Tween.Rewind();
        }
    }

    private void RenderItems(double time)
    {
        for (var i = 0; i < _entries.Count; i++)
        {
            var entry = _entries[i];
            if (entry.Start > time + TimeEpsilon)
            {
                // Entries are in start order: nothing later has begun either.
                break;
            }

            if (entry.Tween.IsActive)
            {
                entry.Tween.Goto(time - entry.Start, forceEnd: false);
            }
        }
    }

    private Sequence Place(float start, Tween tween)
    {
        EnsureEditable();
        if (ReferenceEquals(tween, this) || tween.Parent is not null || tween.HasStarted || !tween.IsActive || IsAncestor(tween))
        {
            throw new ArgumentException($"{tween} cannot join this sequence: it is already placed, running or finished.", nameof(tween));
        }

        if (tween.Loops < 0)
        {
            tween.AssignLoops(1, tween.LoopType);
        }

        tween.Parent = this;
        var index = _entries.Count;
        while (index > 0 && _entries[index - 1].Start > start)
        {
            index--;
        }

        _entries.Insert(index, new Entry(tween, start));
        _lastStart = start;
        Duration = Math.Max(Duration, (float)(start + tween.Span));
        return this;
    }

    private bool IsAncestor(Tween tween)
    {
        for (var s = Parent; s is not null; s = s.Parent)
        {
            if (ReferenceEquals(s, tween))
            {
                return true;
            }
        }

        return false;
    }

    private void EnsureEditable()
    {
        if (HasStarted || !IsActive || Parent is not null)
        {
            throw new InvalidOperationException("A sequence cannot change once it has started, ended or been placed in another sequence.");
        }
    }

    private readonly record struct Entry(Tween Tween, float Start);
}
