namespace Rollbound.Engine.Audio;

/// <summary>
/// One voice of a synthesised sound effect: a tone that may glide from <see cref="Frequency"/> to
/// <see cref="SweepTo"/> (exponentially, as pitch is heard), mixed with a share of white noise,
/// shaped by an envelope, starting <see cref="Start"/> seconds into the clip.
/// </summary>
public sealed record SynthLayer
{
    public Waveform Wave { get; init; } = Waveform.Sine;

    /// <summary>Hz at the start of the layer.</summary>
    public float Frequency { get; init; } = 440f;

    /// <summary>Hz at the end of the layer; null keeps the pitch.</summary>
    public float? SweepTo { get; init; }

    /// <summary>Share of white noise mixed into the tone, 0..1.</summary>
    public float Noise { get; init; }

    /// <summary>Seconds from the start of the clip.</summary>
    public float Start { get; init; }

    /// <summary>Seconds the layer lasts, release included.</summary>
    public float Duration { get; init; } = 0.2f;

    public SynthEnvelope Envelope { get; init; } = SynthEnvelope.Flat;

    /// <summary>Peak amplitude 0..1.</summary>
    public float Volume { get; init; } = 0.5f;

    /// <summary>Share of each period a square wave spends high, 0..1.</summary>
    public float Duty { get; init; } = 0.5f;

    public float End => Start + Duration;
}
