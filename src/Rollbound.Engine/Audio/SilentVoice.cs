namespace Rollbound.Engine.Audio;

/// <summary>A voice the silent device pretends to play: what, how loud, how long so far.</summary>
public sealed class SilentVoice
{
    internal SilentVoice(int id, AudioClip clip, float volume, float pitch, bool loop) => Reuse(id, clip, volume, pitch, loop);

    public int Id { get; private set; }

    public AudioClip Clip { get; private set; } = null!;

    public float Volume { get; internal set; }

    public float Pitch { get; internal set; }

    public bool Loop { get; private set; }

    public bool IsPlaying { get; internal set; }

    /// <summary>True when it ended because <see cref="IAudioDevice.Stop"/> was called (not by running out).</summary>
    public bool WasStopped { get; internal set; }

    /// <summary>Seconds of the clip played (pitch speeds it up), wrapping for loops.</summary>
    public double Position { get; internal set; }

    /// <summary>Makes a voice nobody refers to any more (ended and out of the history) a new one.</summary>
    internal void Reuse(int id, AudioClip clip, float volume, float pitch, bool loop)
    {
        Id = id;
        Clip = clip;
        Volume = volume;
        Pitch = pitch;
        Loop = loop;
        IsPlaying = true;
        WasStopped = false;
        Position = 0.0;
    }

    public override string ToString() => $"{Clip.Path} #{Id} vol {Volume:0.###}{(IsPlaying ? string.Empty : " (ended)")}";
}
