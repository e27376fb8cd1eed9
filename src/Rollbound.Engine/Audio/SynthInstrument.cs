namespace Rollbound.Engine.Audio;

/// <summary>How every note of a music part sounds: the wave, the envelope over each note, the level.</summary>
public sealed record SynthInstrument
{
    public Waveform Wave { get; init; } = Waveform.Triangle;

    public SynthEnvelope Envelope { get; init; } = new(0.01f, 0.08f, 0.6f, 0.08f);

    public float Volume { get; init; } = 0.4f;

    /// <summary>Share of white noise mixed into each note (0..1; drums use 1).</summary>
    public float Noise { get; init; }

    public float Duty { get; init; } = 0.5f;
}
