/*
 * Turns the JSON text of a sound definition into an AudioClip, or throws an
 * AudioClipFormatException naming the file and field. Read parses the document and picks the
 * effect or music branch; ReadLayers builds the layers, while ReadMusic builds the parts and
 * passes each note string to ReadNotes. For each JSON object with named fields a FieldReader is
 * made first: it rejects unknown names, then hands out range-checked values under a field prefix.
 * Reading stops at the first problem, so no partly filled clip is returned.
 */
using System.Globalization;
using System.Text.Json;

namespace Rollbound.Engine.Audio;

/// <summary>
/// Reads clip definitions. An effect:
/// <code>
/// { "volume": 0.8,
///   "layers": [ { "wave": "square", "frequency": 660, "sweepTo": 1320, "noise": 0.1, "start": 0,
///                 "duration": 0.15, "attack": 0.005, "decay": 0.05, "sustain": 0.5, "release": 0.08,
///                 "volume": 0.6, "duty": 0.5 } ] }
/// </code>
/// A music loop (notes are "pitch:beats", beats defaulting to 1; "R" rests; "|" is ignored):
/// <code>
/// { "music": { "tempo": 120,
///              "parts": [ { "instrument": { "wave": "triangle", "attack": 0.01, "decay": 0.1,
///                                           "sustain": 0.6, "release": 0.1, "volume": 0.4 },
///                           "notes": "C4 E4 G4:2 | R:0.5 G4:0.5 C5" } ] } }
/// </code>
/// Unknown fields are errors, so a misspelt field is reported instead of silently ignored.
/// </summary>
internal static class AudioClipReader
{
    /// <summary>
    /// Comments and trailing commas in a definition are accepted; other syntax errors end up in the
    /// catch of Read.
    /// </summary>
    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static AudioClip Read(string json, string path)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException ex)
        {
            var line = (ex.LineNumber ?? 0) + 1;
            throw new AudioClipFormatException(path, "line " + line.ToString(CultureInfo.InvariantCulture), "not valid JSON (" + ex.Message + ")", ex);
        }

        // Elements are views into the document and stop working once it is disposed. The whole
        // clip must therefore be built from copied numbers, strings and filled lists inside this
        // block; a lazy sequence over the elements would fail later.
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new AudioClipFormatException(path, "(file)", "must be an object with \"layers\" or \"music\"");
            }

            var reader = new FieldReader(path, string.Empty, root, ["volume", "layers", "music"]);
            var volume = reader.Number("volume", 1f, 0f, 4f);
            var hasLayers = root.TryGetProperty("layers", out var layers);
            var hasMusic = root.TryGetProperty("music", out var music);
            // Equal flags mean both or neither is present. A field counts as present even when its
            // value is null, and then fails in ReadLayers or ReadMusic.
            if (hasLayers == hasMusic)
            {
                throw new AudioClipFormatException(path, "(file)", "needs exactly one of \"layers\" (an effect) or \"music\" (a loop)");
            }

            return hasLayers ? new AudioClip(path, ReadLayers(path, layers), volume) : new AudioClip(path, ReadMusic(path, music), volume);
        }
    }

    private static List<SynthLayer> ReadLayers(string path, JsonElement array)
    {
        // The kind is tested first because GetArrayLength throws InvalidOperationException on
        // anything but an array.
        if (array.ValueKind != JsonValueKind.Array || array.GetArrayLength() == 0)
        {
            throw new AudioClipFormatException(path, "layers", "must be a non-empty list");
        }

        var result = new List<SynthLayer>();
        var index = 0;
        foreach (var item in array.EnumerateArray())
        {
            // The prefix carries the zero-based position into error messages, so a bad wave in the
            // second layer is reported as "layers[1].wave".
            var prefix = "layers[" + index.ToString(CultureInfo.InvariantCulture) + "]";
            var r = new FieldReader(path, prefix, item, ["wave", "frequency", "sweepTo", "noise", "start", "duration", "attack", "decay", "sustain", "release", "volume", "duty"]);
            var wave = r.Wave("wave", Waveform.Sine);
            // The wave has to be read first because it decides whether frequency is mandatory:
            // only noise may leave it out and then gets 440.
            var frequency = wave == Waveform.Noise ? r.Number("frequency", 440f, 1f, 20000f) : r.RequiredNumber("frequency", 1f, 20000f);
            // An absent sweepTo stays null instead of taking a default number, so "no sweep"
            // remains distinct from every valid target.
            float? sweep = r.Has("sweepTo") ? r.RequiredNumber("sweepTo", 1f, 20000f) : null;
            result.Add(new SynthLayer
            {
                Wave = wave,
                Frequency = frequency,
                SweepTo = sweep,
                Noise = r.Number("noise", 0f, 0f, 1f),
                Start = r.Number("start", 0f, 0f, 60f),
                Duration = r.RequiredNumber("duration", 0.001f, 60f),
                Envelope = r.Envelope(SynthEnvelope.Flat),
                Volume = r.Number("volume", 0.5f, 0f, 1f),
                Duty = r.Number("duty", 0.5f, 0.01f, 0.99f),
            });
            index++;
        }

        return result;
    }

    private static MusicTrack ReadMusic(string path, JsonElement music)
    {
        if (music.ValueKind != JsonValueKind.Object)
        {
            throw new AudioClipFormatException(path, "music", "must be an object with \"tempo\" and \"parts\"");
        }

        var r = new FieldReader(path, "music", music, ["tempo", "parts"]);
        var tempo = r.RequiredNumber("tempo", 1f, 1000f);
        // A missing, mistyped or empty list gives the same error. The order of the tests matters,
        // as the length can only be asked of an array.
        if (!music.TryGetProperty("parts", out var parts) || parts.ValueKind != JsonValueKind.Array || parts.GetArrayLength() == 0)
        {
            throw new AudioClipFormatException(path, "music.parts", "must be a non-empty list");
        }

        var result = new List<MusicPart>();
        var index = 0;
        foreach (var part in parts.EnumerateArray())
        {
            var prefix = "music.parts[" + index.ToString(CultureInfo.InvariantCulture) + "]";
            var pr = new FieldReader(path, prefix, part, ["instrument", "notes"]);
            // These defaults serve twice: as the whole instrument when the part names none, and
            // below as the fallback for each field left out.
            var instrument = new SynthInstrument();
            if (part.TryGetProperty("instrument", out var inst))
            {
                var ir = new FieldReader(path, prefix + ".instrument", inst, ["wave", "attack", "decay", "sustain", "release", "volume", "noise", "duty"]);
                // The initializer reads the defaults from the old instrument before the assignment
                // replaces it.
                instrument = new SynthInstrument
                {
                    Wave = ir.Wave("wave", instrument.Wave),
                    Envelope = ir.Envelope(instrument.Envelope),
                    Volume = ir.Number("volume", instrument.Volume, 0f, 1f),
                    Noise = ir.Number("noise", instrument.Noise, 0f, 1f),
                    Duty = ir.Number("duty", instrument.Duty, 0.01f, 0.99f),
                };
            }

            var notes = ReadNotes(path, prefix + ".notes", pr.RequiredString("notes"));
            result.Add(new MusicPart(instrument, notes));
            index++;
        }

        return new MusicTrack(tempo, result);
    }

    private static List<MusicNote> ReadNotes(string path, string field, string text)
    {
        var notes = new List<MusicNote>();
        // A null separator splits at any white space, line breaks included. Only a "|" standing
        // alone is skipped below; one attached to a note stays in that note's text.
        var tokens = text.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        for (var i = 0; i < tokens.Length; i++)
        {
            var token = tokens[i];
            if (token == "|")
            {
                continue;
            }

            var colon = token.IndexOf(':', StringComparison.Ordinal);
            var pitchText = colon < 0 ? token.AsSpan() : token.AsSpan(0, colon);
            var beats = 1f;
            // "G4:2" gives pitch "G4" and 2 beats; "C5" has no colon, so the test stops early and
            // beats stays 1. The negated comparison also rejects NaN, which can be parsed as a
            // float, and infinity needs its own test because it is above 0.
            if (colon >= 0 && (!float.TryParse(token.AsSpan(colon + 1), NumberStyles.Float, CultureInfo.InvariantCulture, out beats) || !(beats > 0f) || float.IsInfinity(beats)))
            {
                throw new AudioClipFormatException(path, field, $"note '{token}' needs a length in beats above 0 after ':'");
            }

            if (!MusicNote.TryParsePitch(pitchText, out var pitch))
            {
                throw new AudioClipFormatException(path, field, $"note '{token}' is not a pitch (C4, F#3, Bb5, a MIDI number, or R for a rest)");
            }

            notes.Add(new MusicNote(pitch, beats));
        }

        // Reached by an empty text or one holding nothing but bar signs; rests count as notes.
        if (notes.Count == 0)
        {
            throw new AudioClipFormatException(path, field, "has no notes");
        }

        return notes;
    }

    /// <summary>Reads typed fields of one object and reports the exact field on failure.</summary>
    private readonly struct FieldReader
    {
        private readonly string _path;
        private readonly string _prefix;
        private readonly JsonElement _element;

        /// <summary>
        /// Checks the element's kind and all its names up front, so the methods below can look up
        /// fields without testing for an object. Names match by exact case: "Volume" is rejected
        /// where "volume" is known.
        /// </summary>
        public FieldReader(string path, string prefix, JsonElement element, string[] known)
        {
            _path = path;
            _prefix = prefix;
            _element = element;
            if (element.ValueKind != JsonValueKind.Object)
            {
                throw new AudioClipFormatException(path, prefix.Length == 0 ? "(file)" : prefix, "must be an object");
            }

            foreach (var property in element.EnumerateObject())
            {
                if (Array.IndexOf(known, property.Name) < 0)
                {
                    throw new AudioClipFormatException(path, FieldName(prefix, property.Name), "is not a known field (known: " + string.Join(", ", known) + ")");
                }
            }
        }

        public bool Has(string name) => _element.TryGetProperty(name, out _);

        /// <summary>
        /// The fallback is returned without a range check. A field that is present gets the full
        /// checks, so an explicit null is an error and not a request for the default.
        /// </summary>
        public float Number(string name, float fallback, float min, float max) =>
            _element.TryGetProperty(name, out _) ? RequiredNumber(name, min, max) : fallback;

        public float RequiredNumber(string name, float min, float max)
        {
            if (!_element.TryGetProperty(name, out var value))
            {
                throw new AudioClipFormatException(_path, FieldName(_prefix, name), "is required");
            }

            // TryGetSingle throws on other kinds, hence the kind test first. A number too large
            // for a float, such as 1e50, can come back as infinity and is caught by the finite
            // test.
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out var number) || !float.IsFinite(number))
            {
                throw new AudioClipFormatException(_path, FieldName(_prefix, name), "must be a number");
            }

            // Both bounds are allowed values: with 1 to 20000, 20000 passes and 0.5 fails.
            if (number < min || number > max)
            {
                throw new AudioClipFormatException(_path, FieldName(_prefix, name), string.Create(CultureInfo.InvariantCulture, $"must be between {min} and {max}, not {number}"));
            }

            return number;
        }

        public string RequiredString(string name)
        {
            if (!_element.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String)
            {
                throw new AudioClipFormatException(_path, FieldName(_prefix, name), "must be a text");
            }

            return value.GetString()!;
        }

        public Waveform Wave(string name, Waveform fallback)
        {
            if (!_element.TryGetProperty(name, out var value))
            {
                return fallback;
            }

            // A value that is not a string becomes null and falls to the last arm, which quotes
            // its JSON text instead: 5 is reported as '5'.
            var text = value.ValueKind == JsonValueKind.String ? value.GetString() : null;
            return text switch
            {
                "sine" => Waveform.Sine,
                "square" => Waveform.Square,
                "triangle" => Waveform.Triangle,
                "saw" => Waveform.Saw,
                "noise" => Waveform.Noise,
                _ => throw new AudioClipFormatException(_path, FieldName(_prefix, name), $"'{text ?? value.ToString()}' is not a wave (sine, square, triangle, saw, noise)"),
            };
        }

        /// <summary>
        /// Each stage falls back separately, so giving only "attack" keeps the fallback's other
        /// three values. Sustain is limited to 1, the others to 60.
        /// </summary>
        public SynthEnvelope Envelope(SynthEnvelope fallback) => new(
            Number("attack", fallback.Attack, 0f, 60f),
            Number("decay", fallback.Decay, 0f, 60f),
            Number("sustain", fallback.Sustain, 0f, 1f),
            Number("release", fallback.Release, 0f, 60f));

        /// <summary>
        /// Top-level fields have an empty prefix and keep their bare name, without a leading dot.
        /// </summary>
        private static string FieldName(string prefix, string name) => prefix.Length == 0 ? name : prefix + "." + name;
    }
}
