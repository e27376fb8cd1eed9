namespace Rollbound.Engine.Tests.Support;

/// <summary>Records lifecycle calls in the order they happen, across components.</summary>
public sealed class EventLog
{
    private readonly List<string> _entries = [];

    public IReadOnlyList<string> Entries => _entries;

    public void Add(string entry) => _entries.Add(entry);

    public void Clear() => _entries.Clear();

    public override string ToString() => string.Join(" ", _entries);
}
