using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Rollbound.Engine.Diagnostics;

namespace Rollbound.Engine.Storage;

/// <summary>
/// The player's key-value store: string keys, int, float and text values, a default on every read,
/// and an explicit <see cref="Flush"/> that makes pending changes durable.
/// </summary>
/// <remarks>
/// Used from the game thread only. A file-backed store keeps one file, <see cref="FileName"/>, in its data
/// folder. A flush writes the whole store to a temporary file beside it, syncs that file to disk and renames
/// it over the old one, so a crash or power loss leaves either the previous or the new save, never a torn
/// one. A value keeps the type it was set with: reading it as another type yields the read's default.
/// </remarks>
public sealed class KeyValueStore
{
    /// <summary>Name of the store file inside the data folder.</summary>
    public const string FileName = "store.json";

    private const string TempSuffix = ".tmp";
    private const string CorruptSuffix = ".corrupt-";

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly string? _folder;
    private readonly string? _filePath;
    private readonly string? _tempPath;
    private readonly byte[]? _nativeFolder;
    private ArrayBufferWriter<byte>? _buffer;
    private Utf8JsonWriter? _writer;
    private bool _dirty;

    private KeyValueStore(string? folder)
    {
        if (folder is null)
        {
            return;
        }

        _folder = folder;
        _filePath = Path.Combine(folder, FileName);
        _tempPath = _filePath + TempSuffix;
        _nativeFolder = DirectorySync.NativePath(folder);
    }

    /// <summary>
    /// The per-user data folder of the platform (for example ~/.local/share/Rollbound on Linux), or a folder
    /// beside the executable when the platform reports none.
    /// </summary>
    public static string DefaultDataFolder
    {
        get
        {
            var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return Path.Combine(string.IsNullOrEmpty(root) ? AppContext.BaseDirectory : root, "Rollbound");
        }
    }

    /// <summary>Full path of the store file; null for an in-memory store.</summary>
    public string? FilePath => _filePath;

    /// <summary>True while some change has not been flushed yet.</summary>
    internal bool IsDirty => _dirty;

    /// <summary>A store that lives in memory only (tests, tools); <see cref="Flush"/> does nothing.</summary>
    public static KeyValueStore InMemory() => new(null);

    /// <summary>
    /// Opens the store kept in <paramref name="dataFolder"/> (<see cref="DefaultDataFolder"/> when null),
    /// creating the folder when needed. Never throws for file trouble: an unreadable file is moved aside
    /// with a warning and the store starts from defaults; a folder that cannot be created is logged and the
    /// store keeps its values in memory until a flush succeeds.
    /// </summary>
    public static KeyValueStore Open(string? dataFolder = null)
    {
        var store = new KeyValueStore(Path.GetFullPath(dataFolder ?? DefaultDataFolder));
        store.Load();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Int ? v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Float ? v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && v.Kind == StoredValueKind.Text ? v.Text! : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, StoredValue.FromInt(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.FromFloat(value));

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, StoredValue.FromText(value));
    }

    public void DeleteKey(string key) => _dirty |= _values.Remove(key);

    public void DeleteAll()
    {
        _dirty |= _values.Count > 0;
        _values.Clear();
    }

    /// <summary>
    /// Writes pending changes to disk and returns once they are synced. Does nothing when nothing changed
    /// since the last successful flush. A failed write is logged as an error and the values stay in memory,
    /// still pending, so the next flush tries again.
    /// </summary>
    public void Flush()
    {
        if (!_dirty || _filePath is null)
        {
            return;
        }

        try
        {
            var bytes = Serialize();
            Directory.CreateDirectory(_folder!);
            using (var stream = new FileStream(_tempPath!, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 1))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(_tempPath!, _filePath, overwrite: true);
            DirectorySync.TrySync(_nativeFolder!);
            _dirty = false;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("Store file '" + _filePath + "' could not be written; values are kept in memory: " + exception.Message);
            TryDelete(_tempPath!);
        }
    }

    private void Set(string key, in StoredValue value)
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var existed);
        if (existed && slot.SameAs(value))
        {
            return;
        }

        slot = value;
        _dirty = true;
    }

    private ReadOnlySpan<byte> Serialize()
    {
        if (_buffer is null || _writer is null)
        {
            _buffer = new ArrayBufferWriter<byte>(4096);
            // Only what JSON itself requires is escaped: the file is never embedded in a web page, and stored
            // JSON records stay readable and small instead of turning every quote into \u0022.
            _writer = new Utf8JsonWriter(_buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping });
        }
        else
        {
            _buffer.ResetWrittenCount();
            _writer.Reset(_buffer);
        }

        StoreFileFormat.Write(_writer, _values);
        _writer.Flush();
        return _buffer.WrittenSpan;
    }

    private void Load()
    {
        var filePath = _filePath!;
        try
        {
            Directory.CreateDirectory(_folder!);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("Store folder '" + _folder + "' could not be created; values are kept in memory: " + exception.Message);
            return;
        }

        // A temporary file left behind belongs to a flush that never completed; the store file is the last
        // complete save, so the leftover is dropped.
        if (File.Exists(_tempPath))
        {
            Log.Info("Removing unfinished store write '" + _tempPath + "'.");
            TryDelete(_tempPath!);
        }

        byte[] bytes;
        try
        {
            if (!File.Exists(filePath))
            {
                return;
            }

            bytes = File.ReadAllBytes(filePath);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("Store file '" + filePath + "' could not be read; starting from defaults: " + exception.Message);
            return;
        }

        if (!StoreFileFormat.TryRead(bytes, _values, out var reason))
        {
            MoveAside(filePath, bytes.Length == 0 ? "the file is empty" : reason);
        }
    }

    private static void MoveAside(string filePath, string reason)
    {
        var aside = filePath + CorruptSuffix + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var candidate = aside;
        for (var n = 1; File.Exists(candidate); n++)
        {
            candidate = aside + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(filePath, candidate);
            Log.Warning("Store file '" + filePath + "' is unreadable (" + reason + "); moved it to '" + candidate + "' and started from defaults.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Store file '" + filePath + "' is unreadable (" + reason + ") and could not be moved aside (" + exception.Message + "); started from defaults.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                File.Delete(path);
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Error("Could not remove '" + path + "': " + exception.Message);
        }
    }
}
