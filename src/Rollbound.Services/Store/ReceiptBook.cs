/*
 * Stores paid transactions in purchase order and mirrors the whole list to a JSON file. The
 * constructor loads the file; afterwards Add appends a pending entry and Confirm marks it
 * complete, each followed by Save. State and Cancelled can also be set directly on a transaction,
 * and such a change reaches the disk only with the next Save. Save and Read have to agree on
 * property names and on the words for type and state, because a mismatch makes the whole file
 * unreadable at the next load.
 */
using System.Globalization;
using System.Text.Json;
using Rollbound.Engine.Diagnostics;

namespace Rollbound.Services.Store;

/// <summary>Where a paid transaction stands.</summary>
public enum TransactionState
{
    /// <summary>Charged, not yet confirmed by the game: delivered again at the next start.</summary>
    Pending,

    /// <summary>Confirmed: a consumable is used up, a non-consumable or subscription is owned.</summary>
    Complete,
}

/// <summary>One paid transaction as the store keeps it.</summary>
public sealed class StoreTransaction
{
    public required string Id { get; init; }

    public required string Product { get; init; }

    public required string StoreSpecificId { get; init; }

    /// <summary>
    /// Decides what Complete means for this entry, and is fixed at purchase along with the product
    /// and the dates.
    /// </summary>
    public required ProductType Type { get; init; }

    public TransactionState State { get; set; }

    public DateTime Purchased { get; init; }

    /// <summary>End of a subscription's period; none for other products.</summary>
    public DateTime? Expires { get; init; }

    public bool Cancelled { get; set; }
}

/// <summary>
/// The store's receipts, kept in <c>services/receipts.json</c> under the data folder (only in memory
/// without one). Every change is written at once through a temporary file, so a run killed at any
/// moment leaves either the old book or the new one. A file that cannot be read is moved aside
/// (".bad") and reported; the book starts empty and nothing else is touched.
/// </summary>
public sealed class ReceiptBook
{
    public const string FileName = "receipts.json";

    /// <summary>
    /// Entries are only appended, so a scan from the end meets the newest first.
    /// </summary>
    private readonly List<StoreTransaction> _transactions = [];
    private readonly string? _file;
    /// <summary>
    /// Limits the write warning to one per book, as each further change would otherwise repeat it.
    /// </summary>
    private bool _warned;

    public ReceiptBook(string? dataDirectory)
    {
        // Has to be set before Load, which reads it.
        _file = dataDirectory is null ? null : Path.Combine(dataDirectory, "services", FileName);
        Load();
    }

    /// <summary>The file the book lives in; none for an in-memory book.</summary>
    public string? FilePath => _file;

    public IReadOnlyList<StoreTransaction> Transactions => _transactions;

    public StoreTransaction Add(ProductDefinition product, DateTime purchasedUtc, DateTime? expiresUtc)
    {
        // The number after the dash is the position in the book, so two purchases in the same
        // second still differ: the third receipt, bought at 10:15:00, ends in 101500-3.
        var transaction = new StoreTransaction
        {
            Id = string.Create(CultureInfo.InvariantCulture, $"T{purchasedUtc:yyyyMMddHHmmss}-{_transactions.Count + 1}"),
            Product = product.Id,
            StoreSpecificId = product.StoreSpecificId,
            Type = product.Type,
            State = TransactionState.Pending,
            Purchased = purchasedUtc,
            Expires = expiresUtc,
        };
        _transactions.Add(transaction);
        Save();
        return transaction;
    }

    public void Confirm(StoreTransaction transaction)
    {
        // Memory changes first. If the write fails, the entry is complete for this run but still
        // pending on disk until a later Save succeeds.
        transaction.State = TransactionState.Complete;
        Save();
    }

    public void Save()
    {
        if (_file is null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_file)!);
            var temp = _file + ".tmp";
            // Both are disposed at the end of this block, the writer first so that it flushes into
            // the stream. The move below needs the file complete and closed.
            using (var stream = File.Create(temp))
            using (var json = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
            {
                json.WriteStartObject();
                json.WriteStartArray("transactions");
                foreach (var t in _transactions)
                {
                    json.WriteStartObject();
                    json.WriteString("id", t.Id);
                    json.WriteString("product", t.Product);
                    json.WriteString("storeId", t.StoreSpecificId);
                    json.WriteString("type", TypeName(t.Type));
                    json.WriteString("state", t.State == TransactionState.Pending ? "pending" : "complete");
                    // The "O" format keeps fractions of a second and the UTC mark, so the instant
                    // survives a round trip unchanged.
                    json.WriteString("purchased", t.Purchased.ToString("O", CultureInfo.InvariantCulture));
                    if (t.Expires is { } expires)
                    {
                        json.WriteString("expires", expires.ToString("O", CultureInfo.InvariantCulture));
                    }

                    // Written only when true; Read takes a missing property as false.
                    if (t.Cancelled)
                    {
                        json.WriteBoolean("cancelled", true);
                    }

                    json.WriteEndObject();
                }

                json.WriteEndArray();
                json.WriteEndObject();
            }

            File.Move(temp, _file, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The list in memory stays valid after a failure, and every later change tries the
            // whole write again.
            if (!_warned)
            {
                _warned = true;
                Log.Warning(_file + ": receipts not written (" + ex.Message + "); kept in memory for this run");
            }
        }
    }

    private void Load()
    {
        // A missing file is the normal first start: an empty book, with nothing logged.
        if (_file is null || !File.Exists(_file))
        {
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(_file));
            // Entries gather in a separate list and join the book only after the last one is read,
            // so a bad third entry does not leave the first two behind.
            var list = new List<StoreTransaction>();
            foreach (var entry in doc.RootElement.GetProperty("transactions").EnumerateArray())
            {
                list.Add(Read(entry));
            }

            // The filter below covers the ways reading fails: a missing property raises
            // KeyNotFoundException, a value of the wrong JSON kind InvalidOperationException, and
            // an unknown word or bad date FormatException.
            _transactions.AddRange(list);
        }
        catch (Exception ex) when (ex is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or KeyNotFoundException or FormatException)
        {
            Log.Error(_file + ": unreadable receipts (" + ex.Message + "); moved aside to " + FileName + ".bad, starting with none");
            try
            {
                File.Move(_file, _file + ".bad", overwrite: true);
            }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException)
            {
                Log.Warning(_file + ": could not move the bad receipts aside (" + move.Message + ")");
            }
        }
    }

    /// <summary>
    /// Strict by intent of its callers' catch: whatever it cannot interpret throws, and Load then
    /// rejects the whole file. Only "expires" and "cancelled" may be absent.
    /// </summary>
    private static StoreTransaction Read(JsonElement e)
    {
        var type = e.GetProperty("type").GetString() switch
        {
            "consumable" => ProductType.Consumable,
            "nonConsumable" => ProductType.NonConsumable,
            "subscription" => ProductType.Subscription,
            var other => throw new FormatException("unknown product type \"" + other + "\""),
        };
        var state = e.GetProperty("state").GetString() switch
        {
            "pending" => TransactionState.Pending,
            "complete" => TransactionState.Complete,
            var other => throw new FormatException("unknown state \"" + other + "\""),
        };
        return new StoreTransaction
        {
            Id = Text(e, "id"),
            Product = Text(e, "product"),
            StoreSpecificId = Text(e, "storeId"),
            Type = type,
            State = state,
            Purchased = Instant(Text(e, "purchased")),
            Expires = e.TryGetProperty("expires", out var x) ? Instant(x.GetString() ?? throw new FormatException("expires is no text")) : null,
            Cancelled = e.TryGetProperty("cancelled", out var c) && c.GetBoolean(),
        };
    }

    /// <summary>
    /// A null or empty string throws FormatException as well, so a loaded transaction has a
    /// non-empty id, product and store id.
    /// </summary>
    private static string Text(JsonElement e, string name) =>
        e.GetProperty(name).GetString() is { Length: > 0 } text ? text : throw new FormatException("\"" + name + "\" is empty");

    /// <summary>
    /// Yields UTC in either case: "12:00+02:00" becomes 10:00, and a text without an offset is
    /// taken as UTC already. Without these styles the result could be in local time and compare
    /// wrongly with UTC instants.
    /// </summary>
    private static DateTime Instant(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal);

    /// <summary>
    /// The inverse of the type switch in Read. These words are the stored format, so renaming one
    /// makes existing files unreadable, while renaming an enum member does not.
    /// </summary>
    private static string TypeName(ProductType type) => type switch
    {
        ProductType.Consumable => "consumable",
        ProductType.NonConsumable => "nonConsumable",
        _ => "subscription",
    };
}
