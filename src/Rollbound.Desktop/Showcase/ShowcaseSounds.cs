/*
 * Describes the music and the jump sound as notes and synth layers instead of recorded samples.
 * Music pairs a melody with a bass line in one track, and Jump is a single swept tone.
 */
using Rollbound.Engine.Audio;

namespace Rollbound.Desktop.Showcase;

/// <summary>The showcase's synthesised sounds: a looping tune and a jump blip.</summary>
public static class ShowcaseSounds
{
    public static AudioClip Music()
    {
        var lead = new SynthInstrument { Wave = Waveform.Square, Duty = 0.25f, Volume = 0.18f, Envelope = new SynthEnvelope(0.01f, 0.1f, 0.5f, 0.06f) };
        var bass = new SynthInstrument { Wave = Waveform.Triangle, Volume = 0.35f, Envelope = new SynthEnvelope(0.005f, 0.05f, 0.8f, 0.05f) };
        // Both parts must last equally long for the loop to join up: sixteen entries of 0.5, rests
        // included, make 8, as do four roots with two notes of 1.
        int[] melody = [72, 76, 79, 76, 77, 81, 79, MusicNote.Rest, 76, 79, 84, 79, 77, 74, 72, MusicNote.Rest];
        int[] roots = [48, 43, 41, 43];
        var leadNotes = new List<MusicNote>();
        foreach (var pitch in melody)
        {
            leadNotes.Add(new MusicNote(pitch, 0.5f));
        }

        var bassNotes = new List<MusicNote>();
        foreach (var root in roots)
        {
            bassNotes.Add(new MusicNote(root, 1f));
            // Twelve semitones up, so each root is answered by its octave: 48, then 60.
            bassNotes.Add(new MusicNote(root + 12, 1f));
        }

        return new AudioClip("Showcase/Music", new MusicTrack(132f, [new MusicPart(lead, leadNotes), new MusicPart(bass, bassNotes)]));
    }

    /// <summary>
    /// The pitch climbs from 330 to 880 within 0.16 seconds.
    /// </summary>
    public static AudioClip Jump() => new("Showcase/Jump",
    [
        new SynthLayer { Wave = Waveform.Square, Frequency = 330f, SweepTo = 880f, Duration = 0.16f, Volume = 0.3f, Duty = 0.4f, Envelope = new SynthEnvelope(0.005f, 0.05f, 0.6f, 0.06f) },
    ]);
}
