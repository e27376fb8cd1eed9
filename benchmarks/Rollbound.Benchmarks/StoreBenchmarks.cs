using BenchmarkDotNet.Attributes;
using Rollbound.Engine.Storage;

namespace Rollbound.Benchmarks;

/// <summary>
/// Cost of making one change durable in a store of about 5 KB, the size of a well-played save with its
/// JSON records: serialise, write a temporary file, sync it, rename it over the old one and sync the folder.
/// Goal: under 1 ms per flush.
/// </summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    private string _folder = string.Empty;
    private KeyValueStore _store = KeyValueStore.InMemory();
    private int _money;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "rollbound-bench-" + Guid.NewGuid().ToString("N"));
        _store = KeyValueStore.Open(_folder);
        for (var i = 0; i < 100; i++)
        {
            _store.SetInt("KEYSKIN" + i, 1);
        }

        for (var i = 0; i < 27; i++)
        {
            _store.SetInt("TUNABLE_" + i, 1000 + i);
        }

        _store.SetFloat("VOLUME", 0.8f);
        _store.SetString("LEVEL_WIN_SHOW_SPECIAL_OFFER", ",4,11,21,29,42,51,61,");
        _store.SetString("LASTTIMESPINFREE", StoredInstant.Format(new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Local)));
        _store.SetString("GIFTDATA", "{\"gifts\":[" + string.Join(',', Enumerable.Range(0, 40).Select(i => "{\"id\":" + i + ",\"videos\":" + (i % 12) + ",\"claimed\":false}")) + "]}");
        _store.SetString("SpinRaward", "{\"rewards\":[" + string.Join(',', Enumerable.Range(0, 12).Select(i => "{\"type\":" + (i % 4) + ",\"amount\":" + (i * 250) + ",\"size\":1}")) + "]}");
        _store.Flush();
        SizeInBytes = new FileInfo(_store.FilePath!).Length;
        Console.WriteLine("// store file size: " + SizeInBytes + " bytes");
    }

    public long SizeInBytes { get; private set; }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void FlushOneChange()
    {
        _store.SetInt("MONEY", ++_money);
        _store.Flush();
    }

    [Benchmark]
    public void FlushWithoutChange() => _store.Flush();

    [Benchmark]
    public int OpenAndRead() => KeyValueStore.Open(_folder).GetInt("MONEY");
}
