/*
 * Turns a clip's description into audio samples by adding up tones in one buffer. Render walks
 * either the music parts, placing notes end to end, or the sound layers, each at its own start
 * time, and hands each tone to Tone. Tone adds to what the buffer already holds, so the buffer is
 * cleared before the first tone and limited to -1..1 only after the last. The noise seed moves on
 * between parts or layers, which makes their order part of the result.
 */
namespace Rollbound.Engine.Audio;

/// <summary>
/// Renders clip definitions to mono samples in -1..1. Deterministic: the noise comes from a fixed
/// seed per layer, so a clip always renders to the same samples.
/// </summary>
public static class ClipSynthesizer
{
    public const int DefaultSampleRate = 44100;

    /// <summary>
    /// Rounds up so a fraction of a sample still gets a slot: 100.2 samples become 101.
    /// </summary>
    public static int SampleCount(AudioClip clip, int sampleRate) => (int)MathF.Ceiling(clip.Length * sampleRate);

    public static float[] Render(AudioClip clip, int sampleRate = DefaultSampleRate)
    {
        var samples = new float[SampleCount(clip, sampleRate)];
        Render(clip, sampleRate, samples);
        return samples;
    }

    /// <summary>Mixes the clip into <paramref name="into"/> (cleared first); samples past its end stay silent.</summary>
    public static void Render(AudioClip clip, int sampleRate, Span<float> into)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        into.Clear();
        uint seed = 0x9E3779B9u;
        // Music takes precedence: a clip that has it never gets its layers rendered.
        if (clip.Music is { } music)
        {
            var secondsPerBeat = music.SecondsPerBeat;
            foreach (var part in music.Parts)
            {
                var at = 0f;
                var inst = part.Instrument;
                foreach (var note in part.Notes)
                {
                    var length = note.Beats * secondsPerBeat;
                    if (!note.IsRest)
                    {
                        var f = note.Frequency;
                        Tone(into, sampleRate, at, length, inst.Wave, f, f, inst.Noise, inst.Envelope, inst.Volume * clip.Volume, inst.Duty, ref seed);
                    }

                    // Rests move the time on too; at 0.5 seconds per beat, a 2-beat rest delays
                    // the next note by 1 second.
                    at += length;
                }

                // Tone only reads the seed, so the notes within a part restart the same noise
                // sequence; this step gives the next part a different one.
                seed = (seed * 747796405u) + 2891336453u;
            }
        }
        else
        {
            foreach (var layer in clip.Layers)
            {
                Tone(into, sampleRate, layer.Start, layer.Duration, layer.Wave, layer.Frequency, layer.SweepTo ?? layer.Frequency, layer.Noise, layer.Envelope, layer.Volume * clip.Volume, layer.Duty, ref seed);
                seed = (seed * 747796405u) + 2891336453u;
            }
        }

        // Limiting waits until the sum is complete: 0.8 + 0.7 - 0.6 ends at 0.9, where clamping
        // along the way would give 0.4.
        for (var i = 0; i < into.Length; i++)
        {
            into[i] = Math.Clamp(into[i], -1f, 1f);
        }
    }

    /// <summary>The wave's value at a phase 0..1 (noise excluded).</summary>
    public static float Wave(Waveform wave, float phase, float duty = 0.5f) => wave switch
    {
        Waveform.Sine => MathF.Sin(phase * 2f * MathF.PI),
        Waveform.Square => phase < duty ? 1f : -1f,
        Waveform.Triangle => phase < 0.5f ? (4f * phase) - 1f : 3f - (4f * phase),
        Waveform.Saw => (2f * phase) - 1f,
        _ => 0f,
    };

    private static void Tone(
        Span<float> into, int sampleRate, float start, float duration, Waveform wave, float from, float to,
        float noise, SynthEnvelope envelope, float volume, float duty, ref uint seed)
    {
        var first = (int)MathF.Round(start * sampleRate);
        var count = (int)MathF.Ceiling(duration * sampleRate);
        var noiseShare = wave == Waveform.Noise ? 1f : Math.Clamp(noise, 0f, 1f);
        // The pitch glide needs two positive frequencies; otherwise the ratio of 1 holds the
        // starting one.
        var ratio = from > 0f && to > 0f ? to / from : 1f;
        var phase = 0.0;
        // Xorshift never leaves a state of zero, so the lowest bit is forced on.
        var state = seed | 1u;
        for (var i = 0; i < count; i++)
        {
            var index = first + i;
            if (index >= into.Length)
            {
                break;
            }

            var t = i / (float)sampleRate;
            var level = envelope.Level(t, duration);
            var tone = wave == Waveform.Noise ? 0f : Wave(wave, (float)phase, duty);

            // xorshift32: cheap, repeatable white noise.
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // Scales the low 24 bits to about -1..1: 0 gives -1 and 0x7FFFFF gives 0.
            var white = ((state & 0xFFFFFF) / (float)0x7FFFFF) - 1f;

            var sample = (tone * (1f - noiseShare)) + (white * noiseShare);
            // Samples before the buffer's start are dropped, yet phase and noise still advance
            // through them.
            if (index >= 0)
            {
                into[index] += sample * level * volume;
            }

            // Glides by equal ratios over equal times: from 400 to 100 Hz, the midpoint is 400 ×
            // 0.25^0.5 = 200 Hz. Accumulating phase keeps the wave continuous while the frequency
            // changes.
            var frequency = ratio == 1f ? from : from * MathF.Pow(ratio, t / duration);
            phase += frequency / sampleRate;
            phase -= Math.Floor(phase);
        }
    }
}
