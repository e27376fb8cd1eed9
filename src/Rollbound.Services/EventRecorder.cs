using Rollbound.Engine.Diagnostics;

namespace Rollbound.Services;

/// <summary>
/// Local stand-in for an events service (analytics, attribution): every event is written to the
/// platform log (and so to the log file) as "[service] name k=v", and the latest
/// <see cref="Capacity"/> are kept in memory, in order, so a long session's memory stays flat.
/// </summary>
public sealed class EventRecorder
{
    /// <summary>Events kept in memory by default: plenty for a test or a look at the recent past.</summary>
    public const int DefaultCapacity = 512;

    private static readonly KeyValuePair<string, string>[] NoParameters = [];
    private readonly EventRing _events;
    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);

    public EventRecorder(string service, int capacity = DefaultCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        Service = service;
        _events = new EventRing(capacity);
    }

    public string Service { get; }

    public int Capacity => _events.Capacity;

    /// <summary>Every event recorded since the last <see cref="Clear"/>, including those no longer kept.</summary>
    public long TotalRecorded { get; private set; }

    /// <summary>The kept events, oldest first.</summary>
    public IReadOnlyList<RecordedEvent> Events => _events;

    public IReadOnlyDictionary<string, string> UserProperties => _userProperties;

    public void Record(string name) => Add(new RecordedEvent(name, NoParameters));

    public void Record(string name, params KeyValuePair<string, string>[] parameters) =>
        Add(new RecordedEvent(name, parameters));

    public void SetUserProperty(string name, string value)
    {
        _userProperties[name] = value;
        Log.Info("[" + Service + "] user property " + name + "=" + value);
    }

    /// <summary>Names of the recorded events, in order.</summary>
    public List<string> Names()
    {
        var names = new List<string>(_events.Count);
        foreach (var e in _events)
        {
            names.Add(e.Name);
        }

        return names;
    }

    public void Clear()
    {
        _events.Clear();
        _userProperties.Clear();
        TotalRecorded = 0;
    }

    private void Add(RecordedEvent e)
    {
        _events.Add(e);
        TotalRecorded++;
        Log.Info("[" + Service + "] " + e);
    }

    /// <summary>A fixed-size ring read as a list, oldest first; the oldest entry gives way to a new one.</summary>
    private sealed class EventRing(int capacity) : IReadOnlyList<RecordedEvent>
    {
        private readonly RecordedEvent[] _items = new RecordedEvent[capacity];
        private int _start;

        public int Capacity => _items.Length;

        public int Count { get; private set; }

        public RecordedEvent this[int index] =>
            (uint)index < (uint)Count ? _items[(_start + index) % _items.Length] : throw new ArgumentOutOfRangeException(nameof(index));

        public void Add(RecordedEvent e)
        {
            if (Count < _items.Length)
            {
                _items[(_start + Count) % _items.Length] = e;
                Count++;
            }
            else
            {
                _items[_start] = e;
                _start = (_start + 1) % _items.Length;
            }
        }

        public void Clear()
        {
            Array.Clear(_items);
            _start = 0;
            Count = 0;
        }

        public IEnumerator<RecordedEvent> GetEnumerator()
        {
            for (var i = 0; i < Count; i++)
            {
                yield return this[i];
            }
        }

        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
