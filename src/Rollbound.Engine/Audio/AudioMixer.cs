namespace Rollbound.Engine.Audio;

/// <summary>
/// Groups of sources with volumes in decibels, some exposed under parameter names for scripts
/// ("MusicVolum", "SoundVolum"), and snapshots the mix blends to over time. Blends run on real
/// time, so a transition finishes while the game clock is stopped.
/// </summary>
/// <remarks>
/// As in the usual mixer model, a parameter a script has set with <see cref="SetFloat"/> belongs to
/// the script from then on: snapshots no longer move it until <see cref="ClearFloat"/>. So the
/// player's music switch survives every transition; transition snapshots move other volumes
/// (the master, for example).
/// </remarks>
public sealed class AudioMixer
{
    public const string MusicVolumeParameter = "MusicVolum";
    public const string SoundVolumeParameter = "SoundVolum";

    private readonly List<AudioMixerGroup> _groups = [];
    private readonly List<Parameter> _parameters = [];
    private readonly Dictionary<string, int> _exposed = new(StringComparer.Ordinal);
    private readonly List<AudioMixerSnapshot> _snapshots = [];
    private float _transitionSeconds;
    private float _transitionElapsed;
    private bool _transitioning;

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = AddGroupCore("Master", null);
    }

    public string Name { get; }

    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    public IReadOnlyList<AudioMixerSnapshot> Snapshots => _snapshots;

    /// <summary>The snapshot of the latest transition, or null before any.</summary>
    public AudioMixerSnapshot? CurrentSnapshot { get; private set; }

    public bool IsTransitioning => _transitioning;

    /// <summary>Master with "Music" and "Sound" under it; their volumes exposed as "MusicVolum" and "SoundVolum".</summary>
    public static AudioMixer CreateDefault()
    {
        var mixer = new AudioMixer();
        mixer.Expose(MusicVolumeParameter, mixer.AddGroup("Music"));
        mixer.Expose(SoundVolumeParameter, mixer.AddGroup("Sound"));
        return mixer;
    }

    /// <summary>Adds a group under <paramref name="parent"/> (the master when null), at 0 dB.</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (FindGroup(name) is not null)
        {
            throw new ArgumentException($"Mixer '{Name}' already has a group '{name}'.", nameof(name));
        }

        return AddGroupCore(name, parent ?? Master);
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        for (var i = 0; i < _groups.Count; i++)
        {
            if (string.Equals(_groups[i].Name, name, StringComparison.Ordinal))
            {
                return _groups[i];
            }
        }

        return null;
    }

    /// <summary>Makes a group's volume settable by scripts under <paramref name="parameterName"/>.</summary>
    public void Expose(string parameterName, AudioMixerGroup group)
    {
        if (!ReferenceEquals(group.Mixer, this))
        {
            throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        }

        _exposed[parameterName] = group.Parameter;
    }

    /// <summary>Sets an exposed parameter (clamped to −80..20 dB) and takes it out of snapshot control.</summary>
    /// <returns>False when no parameter has that name.</returns>
    public bool SetFloat(string name, float decibels)
    {
        if (!_exposed.TryGetValue(name, out var index))
        {
            return false;
        }

        var p = _parameters[index];
        p.Value = Decibels.Clamp(decibels);
        p.Overridden = true;
        return true;
    }

    public bool GetFloat(string name, out float decibels)
    {
        decibels = 0f;
        if (!_exposed.TryGetValue(name, out var index))
        {
            return false;
        }

        decibels = _parameters[index].Value;
        return true;
    }

    /// <summary>Hands an exposed parameter back to the snapshots (it keeps its level until the next transition).</summary>
    public bool ClearFloat(string name)
    {
        if (!_exposed.TryGetValue(name, out var index))
        {
            return false;
        }

        _parameters[index].Overridden = false;
        return true;
    }

    public AudioMixerSnapshot CreateSnapshot(string name)
    {
        if (FindSnapshot(name) is not null)
        {
            throw new ArgumentException($"Mixer '{Name}' already has a snapshot '{name}'.", nameof(name));
        }

        var snapshot = new AudioMixerSnapshot(this, name);
        _snapshots.Add(snapshot);
        return snapshot;
    }

    public AudioMixerSnapshot? FindSnapshot(string name)
    {
        for (var i = 0; i < _snapshots.Count; i++)
        {
            if (string.Equals(_snapshots[i].Name, name, StringComparison.Ordinal))
            {
                return _snapshots[i];
            }
        }

        return null;
    }

    /// <summary>
    /// Blends every volume the snapshot holds (and no script owns) from its current level to the
    /// snapshot's, linearly in decibels over <paramref name="seconds"/> of real time; 0 or less jumps.
    /// A new transition starts from wherever the previous one had got to.
    /// </summary>
    public void TransitionTo(AudioMixerSnapshot? snapshot, float seconds)
    {
        if (snapshot is null)
        {
            return;
        }

        if (!ReferenceEquals(snapshot.Mixer, this))
        {
            throw new ArgumentException("The snapshot belongs to another mixer.", nameof(snapshot));
        }

        CurrentSnapshot = snapshot;
        for (var i = 0; i < _parameters.Count; i++)
        {
            var p = _parameters[i];
            p.From = p.Value;
            p.To = snapshot.Values.TryGetValue(i, out var target) ? target : p.Value;
        }

        _transitionSeconds = float.IsNaN(seconds) ? 0f : seconds;
        _transitionElapsed = 0f;
        _transitioning = true;
        Advance(0f);
    }

    /// <summary>Moves a running blend on by <paramref name="realSeconds"/>; the audio system calls it each frame.</summary>
    public void Advance(float realSeconds)
    {
        if (!_transitioning)
        {
            return;
        }

        _transitionElapsed += MathF.Max(0f, realSeconds);

        // A blend of N frames of 1/60 s sums to a hair under N/60 in floats; it must still end on frame N.
        var t = _transitionSeconds <= 0f || _transitionElapsed >= _transitionSeconds - 1e-4f ? 1f : _transitionElapsed / _transitionSeconds;
        for (var i = 0; i < _parameters.Count; i++)
        {
            var p = _parameters[i];
            if (!p.Overridden)
            {
                p.Value = p.From + ((p.To - p.From) * t);
            }
        }

        if (t >= 1f)
        {
            _transitioning = false;
        }
    }

    internal float ParameterValue(int index) => _parameters[index].Value;

    /// <summary>Index of the parameter a group name or exposed name stands for, or −1.</summary>
    internal int ResolveParameter(string name)
    {
        if (_exposed.TryGetValue(name, out var index))
        {
            return index;
        }

        return FindGroup(name)?.Parameter ?? -1;
    }

    private AudioMixerGroup AddGroupCore(string name, AudioMixerGroup? parent)
    {
        _parameters.Add(new Parameter());
        var group = new AudioMixerGroup(this, name, parent, _parameters.Count - 1);
        _groups.Add(group);
        return group;
    }

    private sealed class Parameter
    {
        public float Value;
        public float From;
        public float To;
        public bool Overridden;
    }
}
