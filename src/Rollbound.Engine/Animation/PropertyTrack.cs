namespace Rollbound.Engine.Animation;

/// <summary>
/// Moves one property of one object over a clip: the animator's own object (empty
/// <see cref="Target"/>) or a descendant by "child/grandchild" path. Between keys the value is
/// interpolated linearly, or held with <see cref="Step"/>; before the first and after the last key
/// it holds that key's value.
/// </summary>
public sealed class PropertyTrack
{
    private readonly PropertyKey[] _keys;

    public PropertyTrack(string target, AnimatedProperty property, IEnumerable<PropertyKey> keys, bool step = false)
    {
        ArgumentNullException.ThrowIfNull(keys);
        Target = target ?? "";
        Property = property;
        _keys = [.. keys];
        if (_keys.Length == 0)
        {
            throw new ArgumentException("A property track needs at least one key.", nameof(keys));
        }

        for (var i = 1; i < _keys.Length; i++)
        {
            if (!(_keys[i].Time >= _keys[i - 1].Time))
            {
                throw new ArgumentException("Keys must be in time order.", nameof(keys));
            }
        }

        Step = step || property == AnimatedProperty.Active;
    }

    public string Target { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<PropertyKey> Keys => _keys;

    public bool Step { get; }

    public float Evaluate(float time)
    {
        var keys = _keys;
        if (time <= keys[0].Time)
        {
            return keys[0].Value;
        }

        var last = keys.Length - 1;
        if (time >= keys[last].Time)
        {
            return keys[last].Value;
        }

        // Tracks are short; a linear scan beats a binary search here.
        var i = 1;
        while (keys[i].Time < time)
        {
            i++;
        }

        var a = keys[i - 1];
        var b = keys[i];
        if (Step || b.Time <= a.Time)
        {
            return time >= b.Time ? b.Value : a.Value;
        }

        var f = (time - a.Time) / (b.Time - a.Time);
        return a.Value + ((b.Value - a.Value) * f);
    }
}
