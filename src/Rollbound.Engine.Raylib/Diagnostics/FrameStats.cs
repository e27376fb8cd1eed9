namespace Rollbound.Engine.Raylib.Diagnostics;

/// <summary>
/// Frame durations of a run, kept in a buffer sized up front so recording never allocates;
/// percentiles are computed once, at the end, on a sorted copy.
/// </summary>
public sealed class FrameStats
{
    private float[] _samples;

    public FrameStats(int capacity = 1 << 16)
    {
        _samples = new float[Math.Max(16, capacity)];
    }

    public int Count { get; private set; }

    /// <summary>Frames recorded beyond the buffer's capacity; only the first ones are kept.</summary>
    public long Dropped { get; private set; }

    /// <summary>Records one frame's duration in seconds.</summary>
    public void Record(float seconds)
    {
        if (Count == _samples.Length)
        {
            Dropped++;
            return;
        }

        _samples[Count++] = seconds;
    }

    public void Clear()
    {
        Count = 0;
        Dropped = 0;
    }

    /// <summary>Nearest-rank percentile in seconds, <paramref name="percent"/> in 0..100; 0 when nothing was recorded.</summary>
    public float Percentile(double percent) => Summarise().Percentile(percent);

    public FrameSummary Summarise()
    {
        var sorted = new float[Count];
        Array.Copy(_samples, sorted, Count);
        Array.Sort(sorted);
        return new FrameSummary(sorted);
    }

    /// <summary>Reserves room for <paramref name="frames"/> samples (a run whose length is known).</summary>
    public void EnsureCapacity(int frames)
    {
        if (frames > _samples.Length)
        {
            Array.Resize(ref _samples, frames);
        }
    }
}
