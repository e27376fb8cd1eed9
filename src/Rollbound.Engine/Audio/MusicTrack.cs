namespace Rollbound.Engine.Audio;

/// <summary>
/// A short loop of music: parts played together at <see cref="Tempo"/> beats per minute. One loop
/// lasts as long as the longest part; shorter parts rest until the loop comes round.
/// </summary>
public sealed record MusicTrack(float Tempo, IReadOnlyList<MusicPart> Parts)
{
    public float SecondsPerBeat => Tempo > 0f ? 60f / Tempo : 0f;

    public float Beats
    {
        get
        {
            var longest = 0f;
            for (var i = 0; i < Parts.Count; i++)
            {
                longest = MathF.Max(longest, Parts[i].Beats);
            }

            return longest;
        }
    }

    /// <summary>Seconds of one loop.</summary>
    public float Length => Beats * SecondsPerBeat;
}
