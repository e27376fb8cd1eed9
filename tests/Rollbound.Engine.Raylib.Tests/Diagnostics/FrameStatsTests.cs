/*
 * Checks how frame times, recorded in seconds, become percentiles, a maximum and a mean, and what
 * happens when the fixed buffer is empty or full.
 */
using Rollbound.Engine.Raylib.Diagnostics;

namespace Rollbound.Engine.Raylib.Tests.Diagnostics;

public class FrameStatsTests
{
    /// <summary>
    /// With samples of 1 to 100 ms, percentile p is the sample at rank p rounded up; 0 is raised to
    /// rank 1.
    /// </summary>
    [Theory]
    [InlineData(50, 0.050f)]
    [InlineData(90, 0.090f)]
    [InlineData(99, 0.099f)]
    [InlineData(100, 0.100f)]
    [InlineData(0, 0.001f)]
    [InlineData(0.5, 0.001f)]
    public void Percentiles_are_nearest_rank_whatever_the_recording_order(double percent, float expected)
    {
        var stats = new FrameStats(256);
        for (var i = 100; i >= 1; i--)
        {
            stats.Record(i / 1000f);
        }

        Assert.Equal(expected, stats.Percentile(percent), 6);
    }

    [Fact]
    public void Summary_reports_max_and_mean_and_an_empty_run_reads_zero()
    {
        var stats = new FrameStats(16);
        Assert.Equal(0f, stats.Percentile(50));
        Assert.Equal(0f, stats.Summarise().Max);

        stats.Record(0.010f);
        stats.Record(0.030f);
        var summary = stats.Summarise();
        Assert.Equal(0.030f, summary.Max, 6);
        Assert.Equal(0.020f, summary.Mean, 6);
        // With two samples, p50 takes rank 1 (10 ms), while p90 rounds 1.8 up to rank 2 (30 ms).
        Assert.StartsWith("p50 10.00 ms, p90 30.00 ms, p99 30.00 ms, max 30.00 ms, mean 20.00 ms over 2 frames", summary.Describe(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_full_buffer_keeps_the_first_frames_and_counts_the_rest()
    {
        var stats = new FrameStats(16);
        for (var i = 0; i < 20; i++)
        {
            stats.Record(i);
        }

        Assert.Equal(16, stats.Count);
        Assert.Equal(4, stats.Dropped);
        // Values 0 to 15 fit and 16 to 19 are dropped, so the maximum is 15.
        Assert.Equal(15f, stats.Summarise().Max);

        // Growing keeps the 16 stored frames and makes room for a seventeenth.
        stats.EnsureCapacity(32);
        stats.Record(99f);
        Assert.Equal(17, stats.Count);
    }
}
