using System.Globalization;

namespace Rollbound.Engine.Raylib.Diagnostics;

/// <summary>Sorted frame durations (seconds) of a finished run.</summary>
public sealed class FrameSummary
{
    private readonly float[] _sorted;

    internal FrameSummary(float[] sorted) => _sorted = sorted;

    public int Count => _sorted.Length;

    public float Max => _sorted.Length == 0 ? 0f : _sorted[^1];

    public float Mean
    {
        get
        {
            if (_sorted.Length == 0)
            {
                return 0f;
            }

            double sum = 0;
            for (var i = 0; i < _sorted.Length; i++)
            {
                sum += _sorted[i];
            }

            return (float)(sum / _sorted.Length);
        }
    }

    /// <summary>Nearest rank: the smallest sample with at least <paramref name="percent"/> % of samples at or below it.</summary>
    public float Percentile(double percent)
    {
        if (_sorted.Length == 0)
        {
            return 0f;
        }

        var rank = (int)Math.Ceiling(Math.Clamp(percent, 0, 100) / 100.0 * _sorted.Length);
        return _sorted[Math.Clamp(rank - 1, 0, _sorted.Length - 1)];
    }

    /// <summary>One line in milliseconds: "p50 16.67 ms, p90 ..., p99 ..., max ...".</summary>
    public string Describe()
    {
        var c = CultureInfo.InvariantCulture;
        return string.Format(c, "p50 {0:0.00} ms, p90 {1:0.00} ms, p99 {2:0.00} ms, max {3:0.00} ms, mean {4:0.00} ms over {5} frames",
            Percentile(50) * 1000, Percentile(90) * 1000, Percentile(99) * 1000, Max * 1000, Mean * 1000, Count);
    }
}
