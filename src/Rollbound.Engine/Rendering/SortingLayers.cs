namespace Rollbound.Engine.Rendering;

/// <summary>
/// The named drawing layers in back-to-front order. Renderers name their layer; an unknown name
/// draws in "Default". The order is a project setting shared by every renderer of a world.
/// </summary>
public sealed class SortingLayers
{
    public const string DefaultLayer = "Default";

    private readonly List<string> _names = ["Background", DefaultLayer, "Object", "Player", "Foreground", "UI"];
    private readonly Dictionary<string, int> _index = new(StringComparer.Ordinal);

    public SortingLayers() => Reindex();

    public IReadOnlyList<string> Names => _names;

    /// <summary>Changes whenever the order changes, so renderers know to look their index up again.</summary>
    public int Version { get; private set; }

    /// <summary>Draw order of the layer (0 is drawn first), or -1 when there is no such layer.</summary>
    public int IndexOf(string? name) => name is not null && _index.TryGetValue(name, out var i) ? i : -1;

    public bool Contains(string name) => _index.ContainsKey(name);

    /// <summary>Adds a layer in front of all others (or at <paramref name="position"/>); a known name is left where it is.</summary>
    public void Add(string name, int? position = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (_index.ContainsKey(name))
        {
            return;
        }

        _names.Insert(Math.Clamp(position ?? _names.Count, 0, _names.Count), name);
        Reindex();
    }

    /// <summary>Replaces the whole order. "Default" is kept (appended first) when missing.</summary>
    public void SetOrder(IEnumerable<string> names)
    {
        _names.Clear();
        foreach (var name in names)
        {
            if (!string.IsNullOrEmpty(name) && !_names.Contains(name))
            {
                _names.Add(name);
            }
        }

        if (!_names.Contains(DefaultLayer))
        {
            _names.Insert(0, DefaultLayer);
        }

        Reindex();
    }

    private void Reindex()
    {
        _index.Clear();
        for (var i = 0; i < _names.Count; i++)
        {
            _index[_names[i]] = i;
        }

        Version++;
    }
}
