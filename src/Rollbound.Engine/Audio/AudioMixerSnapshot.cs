namespace Rollbound.Engine.Audio;

/// <summary>
/// A stored mix: levels in decibels for some of the mixer's volumes (by group name or exposed
/// parameter name). Volumes it does not name keep their level when the mixer blends to it.
/// </summary>
public sealed class AudioMixerSnapshot
{
    private readonly Dictionary<int, float> _values = [];

    internal AudioMixerSnapshot(AudioMixer mixer, string name)
    {
        Mixer = mixer;
        Name = name;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    internal Dictionary<int, float> Values => _values;

    /// <summary>Sets the level this snapshot holds for a group or exposed parameter.</summary>
    /// <exception cref="ArgumentException">The mixer has no group or parameter of that name.</exception>
    public AudioMixerSnapshot Set(string groupOrParameter, float decibels)
    {
        var index = Mixer.ResolveParameter(groupOrParameter);
        if (index < 0)
        {
            throw new ArgumentException($"Mixer '{Mixer.Name}' has no group or parameter '{groupOrParameter}'.", nameof(groupOrParameter));
        }

        _values[index] = Decibels.Clamp(decibels);
        return this;
    }

    public bool TryGetValue(string groupOrParameter, out float decibels)
    {
        decibels = 0f;
        var index = Mixer.ResolveParameter(groupOrParameter);
        return index >= 0 && _values.TryGetValue(index, out decibels);
    }

    /// <summary>Blends the mixer to this snapshot over <paramref name="seconds"/> of real time.</summary>
    public void TransitionTo(float seconds) => Mixer.TransitionTo(this, seconds);

    public override string ToString() => Name;
}
