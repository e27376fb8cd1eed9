/*
 * Checks the synthesizer from its building blocks up to whole clips: envelope levels, single wave
 * values, then rendered effects and music. Rendering uses 8000 samples per second, so times turn
 * into sample indexes by multiplying by 8000. Pitch is measured from the output by counting sign
 * changes with SignChanges, rather than by comparing exact samples.
 */
using Rollbound.Engine.Audio;

namespace Rollbound.Engine.Tests.Audio;

public class SynthesizerTests
{
    // Attack 0.1, decay 0.1 to 0.5, release 0.2, over a 1 s sound.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.15f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.25f)]
    [InlineData(1f, 0f)]
    [InlineData(-0.1f, 0f)]
    public void The_envelope_rises_falls_holds_and_ends_at_zero(float t, float level)
    {
        var envelope = new SynthEnvelope(0.1f, 0.1f, 0.5f, 0.2f);

        // At 0.15 s the decay from 1 to 0.5 is half done, giving 0.75. Release starts at 1 − 0.2 =
        // 0.8 s, so at 0.9 s the level is half of the sustain, 0.25.
        Assert.Equal(level, envelope.Level(t, 1f), 4);
    }

    [Fact]
    public void An_envelope_longer_than_the_sound_is_shortened_in_proportion()
    {
        // Attack and release add up to 2 s but the sound has 0.2 s, so both shrink to 0.1 s. The
        // two times checked are the middle of each.
        var envelope = new SynthEnvelope(1f, 0f, 1f, 1f);

        Assert.Equal(0.5f, envelope.Level(0.05f, 0.2f), 4);
        Assert.Equal(0.5f, envelope.Level(0.15f, 0.2f), 4);
    }

    /// <summary>
    /// Phase counts in periods from 0 to 1. Triangle and saw start at −1, not at 0 as sine does.
    /// </summary>
    [Theory]
    [InlineData(Waveform.Sine, 0.25f, 1f)]
    [InlineData(Waveform.Sine, 0.75f, -1f)]
    [InlineData(Waveform.Square, 0.2f, 1f)]
    [InlineData(Waveform.Square, 0.7f, -1f)]
    [InlineData(Waveform.Triangle, 0f, -1f)]
    [InlineData(Waveform.Triangle, 0.5f, 1f)]
    [InlineData(Waveform.Triangle, 0.25f, 0f)]
    [InlineData(Waveform.Saw, 0f, -1f)]
    [InlineData(Waveform.Saw, 0.75f, 0.5f)]
    public void Waves_take_their_shape_over_one_period(Waveform wave, float phase, float value)
    {
        Assert.Equal(value, ClipSynthesizer.Wave(wave, phase), 4);
    }

    [Fact]
    public void An_effect_renders_its_length_repeatably_within_range_and_silent_outside_its_layers()
    {
        // The last two layers overlap at full volume, so their sum could pass ±1 and the range
        // check has something to catch.
        var clip = new AudioClip("fx", [
            new SynthLayer { Wave = Waveform.Square, Frequency = 200f, SweepTo = 800f, Duration = 0.1f, Volume = 1f },
            new SynthLayer { Wave = Waveform.Noise, Start = 0.3f, Duration = 0.1f, Volume = 1f },
            new SynthLayer { Wave = Waveform.Saw, Frequency = 300f, Start = 0.3f, Duration = 0.1f, Volume = 1f }]);

        var a = ClipSynthesizer.Render(clip, 8000);
        var b = ClipSynthesizer.Render(clip, 8000);

        Assert.Equal(3200, a.Length);
        // Noise must come out identical on each render, or the two arrays would differ.
        Assert.Equal(a, b);
        Assert.All(a, s => Assert.InRange(s, -1f, 1f));
        // The gap runs from sample 800 to 2400; the slice keeps 50 samples clear of either edge.
        Assert.All(a[850..2350], s => Assert.Equal(0f, s));
        Assert.Contains(a[..800], s => MathF.Abs(s) > 0.5f);
        Assert.Contains(a[2450..3100], s => MathF.Abs(s) > 0.5f);
    }

    [Fact]
    public void A_sweep_glides_from_the_first_frequency_to_the_second()
    {
        var clip = new AudioClip("sweep", [new SynthLayer { Wave = Waveform.Square, Frequency = 100f, SweepTo = 400f, Duration = 1f, Volume = 1f, Envelope = new SynthEnvelope(0f, 0f, 1f, 0f) }]);
        var samples = ClipSynthesizer.Render(clip, 8000);

        // Two sign changes make one cycle, and 800 samples are 0.1 s. A linear glide would average
        // 115 Hz here and 385 Hz in the last tenth.
        Assert.InRange(SignChanges(samples[..800]) / 2f / 0.1f, 95f, 125f);
        Assert.InRange(SignChanges(samples[7200..]) / 2f / 0.1f, 330f, 410f);
    }

    [Fact]
    public void Music_renders_one_loop_with_its_notes_in_place()
    {
        // At 120 beats a minute a beat is 4000 samples: note 69 (440 Hz) fills the first, the rest
        // the second, and note 81 (880 Hz) the last two. The first note must not ring into the
        // rest.
        var music = new MusicTrack(120f, [
            new MusicPart(new SynthInstrument { Wave = Waveform.Sine, Volume = 0.5f }, [new MusicNote(69, 1f), new MusicNote(MusicNote.Rest, 1f), new MusicNote(81, 2f)])]);
        var clip = new AudioClip("loop", music);

        var samples = ClipSynthesizer.Render(clip, 8000);

        Assert.Equal(2f, clip.Length, 5);
        Assert.Equal(16000, samples.Length);
        Assert.All(samples[4000..8000], s => Assert.Equal(0f, s));
        Assert.InRange(SignChanges(samples[1000..3000]) / 2f / 0.25f, 430f, 450f);
        Assert.InRange(SignChanges(samples[9000..13000]) / 2f / 0.5f, 870f, 890f);
    }

    /// <summary>
    /// Zero counts as positive, so silence adds no changes, and fewer than two samples give 0.
    /// </summary>
    private static int SignChanges(float[] samples)
    {
        var changes = 0;
        for (var i = 1; i < samples.Length; i++)
        {
            if ((samples[i - 1] < 0f) != (samples[i] < 0f))
            {
                changes++;
            }
        }

        return changes;
    }
}
