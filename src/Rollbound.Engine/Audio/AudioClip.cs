namespace Rollbound.Engine.Audio;

/// <summary>
/// A sound asset defined by a small synthesis description instead of a recording: either an effect
/// (layers of tones and noise) or a music loop (parts of notes). The backend renders it to samples
/// once with <see cref="ClipSynthesizer"/>; headless, nothing is rendered at all.
/// </summary>
public sealed class AudioClip
{
    public AudioClip(string path, IReadOnlyList<SynthLayer> layers, float volume = 1f)
    {
        Path = path;
        Layers = layers;
        Volume = volume;
        var end = 0f;
        for (var i = 0; i < layers.Count; i++)
        {
            end = MathF.Max(end, layers[i].End);
        }

        Length = end;
    }

    public AudioClip(string path, MusicTrack music, float volume = 1f)
    {
        Path = path;
        Layers = [];
        Music = music;
        Volume = volume;
        Length = music.Length;
    }

    /// <summary>The content path the clip was loaded from ("Audio/coin"), or a name given in code.</summary>
    public string Path { get; }

    /// <summary>The layers of an effect; empty for music.</summary>
    public IReadOnlyList<SynthLayer> Layers { get; }

    /// <summary>The notes of a music loop; null for an effect.</summary>
    public MusicTrack? Music { get; }

    public bool IsMusic => Music is not null;

    /// <summary>Overall level 0..1 applied on top of the layers' own.</summary>
    public float Volume { get; }

    /// <summary>Seconds (one loop for music).</summary>
    public float Length { get; }

    /// <summary>Reads a clip definition (see the content notes for the format).</summary>
    /// <exception cref="AudioClipFormatException">The text is not a valid definition; the message names the file and field.</exception>
    public static AudioClip Parse(string json, string path) => AudioClipReader.Read(json, path);

    /// <summary>Like <see cref="Parse"/>, but reports a bad definition instead of throwing.</summary>
    public static bool TryParse(string json, string path, out AudioClip? clip, out string? error)
    {
        try
        {
            clip = Parse(json, path);
            error = null;
            return true;
        }
        catch (AudioClipFormatException ex)
        {
            clip = null;
            error = ex.Message;
            return false;
        }
    }

    /// <summary>A one-layer tone, for code and tests.</summary>
    public static AudioClip Tone(string path, float frequency, float duration, Waveform wave = Waveform.Sine, float volume = 0.5f) =>
        new(path, [new SynthLayer { Wave = wave, Frequency = frequency, Duration = duration, Volume = volume }]);

    public override string ToString() => Path;
}
