namespace Rollbound.Engine.Audio;

/// <summary>A bus of the mixer: sources send to it; its volume and its parents' multiply into theirs.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, int parameter)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        Parameter = parameter;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>This group's own volume in decibels (parents excluded).</summary>
    public float VolumeDb => Mixer.ParameterValue(Parameter);

    /// <summary>Linear gain of this group with every parent's volume multiplied in.</summary>
    public float Gain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null && gain > 0f; g = g.Parent)
            {
                gain *= Decibels.ToLinear(g.VolumeDb);
            }

            return gain;
        }
    }

    internal int Parameter { get; }

    public override string ToString() => Name;
}
