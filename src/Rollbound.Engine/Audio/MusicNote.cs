using System.Globalization;

namespace Rollbound.Engine.Audio;

/// <summary>A note of a music part: a MIDI pitch (69 is A4, 440 Hz; -1 is a rest) held for some beats.</summary>
public readonly record struct MusicNote(int Pitch, float Beats)
{
    public const int Rest = -1;

    public bool IsRest => Pitch < 0;

    public float Frequency => IsRest ? 0f : 440f * MathF.Pow(2f, (Pitch - 69) / 12f);

    /// <summary>
    /// Reads a pitch written as a note name and octave ("C4", "F#3", "Bb5"), a MIDI number ("60"),
    /// or "R" / "-" for a rest.
    /// </summary>
    public static bool TryParsePitch(ReadOnlySpan<char> text, out int pitch)
    {
        pitch = Rest;
        if (text.Length == 0)
        {
            return false;
        }

        if (text is "R" or "r" or "-")
        {
            return true;
        }

        if (char.IsAsciiDigit(text[0]))
        {
            return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out pitch) && pitch is >= 0 and <= 127;
        }

        var semitone = char.ToUpperInvariant(text[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => -1,
        };
        if (semitone < 0)
        {
            return false;
        }

        var rest = text[1..];
        if (rest.Length > 0 && (rest[0] == '#' || rest[0] == 'b'))
        {
            semitone += rest[0] == '#' ? 1 : -1;
            rest = rest[1..];
        }

        if (!int.TryParse(rest, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var octave))
        {
            return false;
        }

        pitch = ((octave + 1) * 12) + semitone;
        return pitch is >= 0 and <= 127;
    }
}
