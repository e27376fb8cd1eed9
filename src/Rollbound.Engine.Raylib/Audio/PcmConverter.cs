namespace Rollbound.Engine.Raylib.Audio;

/// <summary>Float samples in -1..1 to signed 16-bit PCM, clipping anything outside.</summary>
public static class PcmConverter
{
    public static void ToInt16(ReadOnlySpan<float> samples, Span<short> into)
    {
        var n = Math.Min(samples.Length, into.Length);
        for (var i = 0; i < n; i++)
        {
            var s = samples[i];
            into[i] = float.IsNaN(s) ? (short)0 : (short)MathF.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue);
        }
    }

    public static short[] ToInt16(ReadOnlySpan<float> samples)
    {
        var pcm = new short[samples.Length];
        ToInt16(samples, pcm);
        return pcm;
    }

    /// <summary>
    /// Copies <paramref name="into"/>.Length samples of a looping buffer starting at <paramref name="position"/>,
    /// wrapping at its end; returns the position after the copy.
    /// </summary>
    public static int CopyLooped(ReadOnlySpan<short> loop, int position, Span<short> into)
    {
        if (loop.IsEmpty)
        {
            into.Clear();
            return 0;
        }

        position %= loop.Length;
        var written = 0;
        while (written < into.Length)
        {
            var run = Math.Min(into.Length - written, loop.Length - position);
            loop.Slice(position, run).CopyTo(into[written..]);
            written += run;
            position = (position + run) % loop.Length;
        }

        return position;
    }
}
