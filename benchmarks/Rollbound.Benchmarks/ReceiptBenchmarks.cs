using BenchmarkDotNet.Attributes;
using Rollbound.Services.Store;

namespace Rollbound.Benchmarks;

/// <summary>
/// What a purchase's confirmation costs: the receipts book of a long-time buyer (60 transactions)
/// rewritten through a temporary file. It runs on the game thread when the grant answers, so it
/// must stay far below a frame (goal: under 1 ms).
/// </summary>
[MemoryDiagnoser]
public class ReceiptBenchmarks
{
    private string _folder = string.Empty;
    private ReceiptBook _book = null!;
    private StoreTransaction _last = null!;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "rollbound-bench-" + Guid.NewGuid().ToString("N"));
        _book = new ReceiptBook(_folder);
        var coin = new ProductDefinition("Coin", "com.rollbound.coin", ProductType.Consumable);
        var start = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        for (var i = 0; i < 60; i++)
        {
            _last = _book.Add(coin, start.AddHours(i), null);
            _book.Confirm(_last);
        }

        Console.WriteLine("// receipts file size: " + new FileInfo(_book.FilePath!).Length + " bytes");
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, recursive: true);

    [Benchmark]
    public void ConfirmOnePurchase() => _book.Confirm(_last);
}
