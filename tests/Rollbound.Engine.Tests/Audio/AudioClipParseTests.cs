/*
 * Checks how AudioClip.Parse turns JSON text into a clip, as layered effects or as music, and how
 * it rejects bad input. Valid definitions are read back field by field, including the defaults for
 * what the text leaves out. Malformed ones go through both Parse and TryParse, which must agree on
 * the message. Pitch text is also tested directly through MusicNote.TryParsePitch, which music
 * notes rely on for their names and rests.
 */
using Rollbound.Engine.Audio;

namespace Rollbound.Engine.Tests.Audio;

public class AudioClipParseTests
{
    [Fact]
    public void An_effect_definition_reads_every_field_and_fills_defaults()
    {
        // The text carries a // comment and a trailing comma after the last layer, so the parser
        // has to accept both. The noise layer gives no frequency, which is allowed for noise,
        // though a layer with the default wave must have one.
        const string Json = """
            {
              // a rising blip with a noisy tail
              "volume": 0.8,
              "layers": [
                { "wave": "square", "frequency": 660, "sweepTo": 1320, "duration": 0.15,
                  "attack": 0.005, "decay": 0.05, "sustain": 0.5, "release": 0.08, "volume": 0.6, "duty": 0.25 },
                { "wave": "noise", "start": 0.1, "duration": 0.3, "noise": 1 },
              ]
            }
            """;

        var clip = AudioClip.Parse(Json, "Audio/jump");

        Assert.Equal("Audio/jump", clip.Path);
        Assert.False(clip.IsMusic);
        Assert.Equal(0.8f, clip.Volume);
        // The length is the latest end among the layers: the blip ends at 0.15 s and the tail at
        // 0.1 + 0.3 = 0.4 s.
        Assert.Equal(0.4f, clip.Length, 5);
        var blip = clip.Layers[0];
        Assert.Equal(Waveform.Square, blip.Wave);
        Assert.Equal(1320f, blip.SweepTo);
        Assert.Equal(new SynthEnvelope(0.005f, 0.05f, 0.5f, 0.08f), blip.Envelope);
        Assert.Equal(0.25f, blip.Duty);
        var tail = clip.Layers[1];
        Assert.Null(tail.SweepTo);
        Assert.Equal(SynthEnvelope.Flat, tail.Envelope);
        Assert.Equal(0.5f, tail.Volume);
    }

    [Fact]
    public void A_music_definition_reads_parts_and_notes()
    {
        // A note without a colon lasts one beat, and the bar sign only separates notes visually,
        // so it yields no entry.
        const string Json = """
            { "music": { "tempo": 120, "parts": [
                { "instrument": { "wave": "triangle", "volume": 0.3 }, "notes": "C4 E4:0.5 G4:1.5 | R:2 A4" },
                { "notes": "C3:4" } ] } }
            """;

        var clip = AudioClip.Parse(Json, "Audio/home");

        Assert.True(clip.IsMusic);
        var music = clip.Music!;
        Assert.Equal(2, music.Parts.Count);
        Assert.Equal(
            [new MusicNote(60, 1f), new MusicNote(64, 0.5f), new MusicNote(67, 1.5f), new MusicNote(MusicNote.Rest, 2f), new MusicNote(69, 1f)],
            music.Parts[0].Notes);
        Assert.Equal(0.3f, music.Parts[0].Instrument.Volume);
        // The longest part sets the beats: 1 + 0.5 + 1.5 + 2 + 1 = 6 against 4 in the second part.
        // At 120 beats a minute that gives 6 × 60 / 120 = 3 s.
        Assert.Equal(6f, music.Beats);
        Assert.Equal(3f, clip.Length, 5);
        Assert.Equal(440f, music.Parts[0].Notes[4].Frequency, 3);
    }

    /// <summary>
    /// The second value is the location expected right after the path. Broken JSON is located by
    /// line, a wrong root by "(file)", which also covers giving neither or both of layers and
    /// music, and the rest by a field path with zero-based indexes.
    /// </summary>
    [Theory]
    [InlineData("{ \"layers\": [ { \"frequency\": 440, \"duration\": 0.1 } ] ", "line")]
    [InlineData("[]", "(file)")]
    [InlineData("{ }", "(file)")]
    [InlineData("{ \"layers\": [], \"music\": {} }", "(file)")]
    [InlineData("{ \"layers\": [] }", "layers")]
    [InlineData("{ \"layers\": [ { \"frequency\": 440 } ] }", "layers[0].duration")]
    [InlineData("{ \"layers\": [ { \"duration\": 0.1 } ] }", "layers[0].frequency")]
    [InlineData("{ \"layers\": [ { \"frequency\": 440, \"duration\": 0.1 }, { \"wave\": \"sinus\", \"frequency\": 1, \"duration\": 1 } ] }", "layers[1].wave")]
    [InlineData("{ \"layers\": [ { \"frequency\": \"high\", \"duration\": 0.1 } ] }", "layers[0].frequency")]
    [InlineData("{ \"layers\": [ { \"frequency\": 440, \"duration\": 0.1, \"sustain\": 2 } ] }", "layers[0].sustain")]
    [InlineData("{ \"layers\": [ { \"frequncy\": 440, \"duration\": 0.1 } ] }", "layers[0].frequncy")]
    [InlineData("{ \"volume\": -1, \"layers\": [ { \"frequency\": 440, \"duration\": 0.1 } ] }", "volume")]
    [InlineData("{ \"music\": { \"parts\": [ { \"notes\": \"C4\" } ] } }", "music.tempo")]
    [InlineData("{ \"music\": { \"tempo\": 90, \"parts\": [] } }", "music.parts")]
    [InlineData("{ \"music\": { \"tempo\": 90, \"parts\": [ { \"notes\": \"C4 H4\" } ] } }", "music.parts[0].notes")]
    [InlineData("{ \"music\": { \"tempo\": 90, \"parts\": [ { \"notes\": \"C4:0\" } ] } }", "music.parts[0].notes")]
    [InlineData("{ \"music\": { \"tempo\": 90, \"parts\": [ { \"notes\": \"  | \" } ] } }", "music.parts[0].notes")]
    [InlineData("{ \"music\": { \"tempo\": 90, \"parts\": [ { \"instrument\": { \"wave\": \"saw\", \"attak\": 1 }, \"notes\": \"C4\" } ] } }", "music.parts[0].instrument.attak")]
    public void A_malformed_definition_is_reported_with_the_file_and_the_field(string json, string field)
    {
        var ex = Assert.Throws<AudioClipFormatException>(() => AudioClip.Parse(json, "Audio/bad"));

        Assert.StartsWith("Audio/bad: " + field, ex.Message, StringComparison.Ordinal);
        Assert.Equal("Audio/bad", ex.Path);
        // TryParse must fail without throwing, yet hand back the very message Parse throws.
        Assert.False(AudioClip.TryParse(json, "Audio/bad", out var clip, out var error));
        Assert.Null(clip);
        Assert.Equal(ex.Message, error);
    }

    /// <summary>
    /// A name maps to (octave + 1) × 12 + semitone, so Eb3 is 4 × 12 + 3 = 51. In B-1 the minus
    /// belongs to the octave, while a lone minus is a rest.
    /// </summary>
    [Theory]
    [InlineData("A4", 69)]
    [InlineData("C4", 60)]
    [InlineData("c#4", 61)]
    [InlineData("Eb3", 51)]
    [InlineData("B-1", 11)]
    [InlineData("C-1", 0)]
    [InlineData("72", 72)]
    [InlineData("R", -1)]
    [InlineData("-", -1)]
    public void Pitches_read_as_note_names_midi_numbers_or_rests(string text, int pitch)
    {
        Assert.True(MusicNote.TryParsePitch(text, out var parsed));
        Assert.Equal(pitch, parsed);
    }

    /// <summary>
    /// G#9 is well formed but works out to 10 × 12 + 8 = 128, one past the top MIDI number 127.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    [InlineData("200")]
    [InlineData("G#9")]
    public void Bad_pitches_are_refused(string text) => Assert.False(MusicNote.TryParsePitch(text, out _));
}
