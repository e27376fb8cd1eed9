using Rollbound.Engine.Diagnostics;

namespace Rollbound.Services;

/// <summary>
/// Local stand-in for an events service (analytics, attribution): every event is kept in memory,
/// in order, and written to the platform log (and so to the log file) as "[service] name k=v".
/// </summary>
public sealed class EventRecorder
{
    private static readonly KeyValuePair<string, string>[] NoParameters = [];
    private readonly List<RecordedEvent> _events = [];
    private readonly Dictionary<string, string> _userProperties = new(StringComparer.Ordinal);

    public EventRecorder(string service) => Service = service;

    public string Service { get; }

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
    }

    private void Add(RecordedEvent e)
    {
        _events.Add(e);
        Log.Info("[" + Service + "] " + e);
    }
}
