using BenchmarkDotNet.Attributes;
using Rollbound.Services.Core;

namespace Rollbound.Benchmarks;

/// <summary>
/// What an analytics event costs the game thread: the event is only queued (no file I/O there); a
/// writer thread formats and appends it to the JSON-lines file. Goal: at most 5 µs per event.
/// </summary>
[MemoryDiagnoser]
public class ServiceBenchmarks
{
    private string _folder = string.Empty;
    private JsonLinesFile _file = null!;
    private int _n;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "rollbound-bench-" + Guid.NewGuid().ToString("N"));
        _file = new JsonLinesFile(Path.Combine(_folder, "analytics.jsonl"), () => DateTime.UtcNow);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _file.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    [IterationCleanup]
    public void Drain() => _file.Flush(TimeSpan.FromSeconds(30));

    /// <summary>"Ads_Reward" with its two text parameters, as the reward funnel sends it.</summary>
    [Benchmark]
    public void QueueOneEvent() =>
        _file.Append("Ads_Reward", [EventParameter.Text("CurentLevel", "12"), EventParameter.Text("RewardFor", "SkipMain")]);

    /// <summary>An event and the wait until it is on disk: the writer's cost, paid off the game thread.</summary>
    [Benchmark]
    public bool QueueAndFlush()
    {
        _file.Append("Lv_Win", [EventParameter.Whole("CurentLevel", ++_n)]);
        return _file.Flush();
    }
}
