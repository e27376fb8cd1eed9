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
/// Nothing the player saved is ever written over unseen: a file that exists but cannot be read is left
/// alone for the whole run (the store runs in memory), and a value of an unexpected type is reported
/// once and the file copied aside before the first write.
/// </remarks>
public sealed class KeyValueStore
{
    /// <summary>Name of the store file inside the data folder.</summary>
    public const string FileName = "store.json";

    private const string TempSuffix = ".tmp";
    private const string CorruptSuffix = ".corrupt-";
    private const string KeptSuffix = ".kept-";
    private const int ReadAttempts = 4;
    private const int ReadRetryMilliseconds = 60;

    private readonly Dictionary<string, StoredValue> _values = new(StringComparer.Ordinal);
    private readonly string? _folder;
    private readonly string? _filePath;
    private readonly string? _tempPath;
    private readonly byte[]? _nativeFolder;
    private ArrayBufferWriter<byte>? _buffer;
    private Utf8JsonWriter? _writer;
    private readonly Func<string, byte[]> _readFile;
    private HashSet<string>? _reportedKeys;
    private bool _dirty;
    private bool _fileHeld;
    private bool _keptAside;
    private bool _writeFailing;

    private KeyValueStore(string? folder, Func<string, byte[]>? readFile = null)
    {
        _readFile = readFile ?? File.ReadAllBytes;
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
    /// The per-user data folder of <paramref name="application"/> on this platform (for example
    /// ~/.local/share/NAME on Linux), or a folder beside the executable when the platform reports none.
    /// </summary>
    public static string DataFolderFor(string application)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(application);
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(string.IsNullOrEmpty(root) ? AppContext.BaseDirectory : root, application);
    }

    /// <summary>Full path of the store file; null for an in-memory store.</summary>
    public string? FilePath => _filePath;

    /// <summary>True while some change has not been flushed yet.</summary>
    internal bool IsDirty => _dirty;

    /// <summary>
    /// True when the store file exists but could not be read: the run keeps its values in memory and
    /// never writes over the file, so the save is still there on the next launch.
    /// </summary>
    public bool IsFileHeld => _fileHeld;

    /// <summary>
    /// A short text for the player about a save problem found while opening (shown once), or null.
    /// </summary>
    public string? PlayerNotice { get; private set; }

    /// <summary>A store that lives in memory only (tests, tools); <see cref="Flush"/> does nothing.</summary>
    public static KeyValueStore InMemory() => new(null);

    /// <summary>
    /// Opens the store kept in <paramref name="dataFolder"/> (see <see cref="DataFolderFor"/>),
    /// creating the folder when needed. Never throws for file trouble: an unreadable file is moved aside
    /// with a warning and the store starts from defaults; a folder that cannot be created is logged and the
    /// store keeps its values in memory until a flush succeeds.
    /// </summary>
    public static KeyValueStore Open(string dataFolder) => Open(dataFolder, null);

    /// <summary>Opens with another way of reading the file, so tests can make reads fail.</summary>
    internal static KeyValueStore Open(string dataFolder, Func<string, byte[]>? readFile)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(dataFolder);
        var store = new KeyValueStore(Path.GetFullPath(dataFolder), readFile);
        store.Load();
        return store;
    }

    public int GetInt(string key, int defaultValue = 0) =>
        _values.TryGetValue(key, out var v) && IsKind(key, v, StoredValueKind.Int) ? v.IntValue : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        _values.TryGetValue(key, out var v) && IsKind(key, v, StoredValueKind.Float) ? v.FloatValue : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        _values.TryGetValue(key, out var v) && IsKind(key, v, StoredValueKind.Text) ? v.Text! : defaultValue;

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
        if (!_dirty || _filePath is null || _fileHeld)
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
            if (_writeFailing)
            {
                _writeFailing = false;
                Log.Info("Store file '" + _filePath + "' is written again.");
            }
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Reported once per run of failures: a full disk must not fill the log with one line per flush.
            if (!_writeFailing)
            {
                _writeFailing = true;
                Log.Error("Store file '" + _filePath + "' could not be written; values are kept in memory: " + exception.Message);
            }

            TryDelete(_tempPath!, quiet: true);
        }
    }

    /// <summary>
    /// True when the value has the asked type. Otherwise the key is reported once and the file copied
    /// aside, because the caller is likely to write its default over a value someone meant to keep.
    /// </summary>
    private bool IsKind(string key, in StoredValue value, StoredValueKind kind)
    {
        if (value.Kind == kind)
        {
            return true;
        }

        ReportKindMismatch(key, value.Kind, kind);
        return false;
    }

    private void ReportKindMismatch(string key, StoredValueKind stored, StoredValueKind asked)
    {
        _reportedKeys ??= new HashSet<string>(StringComparer.Ordinal);
        if (!_reportedKeys.Add(key))
        {
            return;
        }

        var kept = KeepFileAside();
        Log.Warning("Store value '" + key + "' holds " + KindName(stored) + " where " + KindName(asked) + " is expected; the default is used"
            + (kept is null ? "." : ", and the file as it was is kept as '" + kept + "'."));
    }

    /// <summary>Copies the store file aside once per run; when that fails the file is held instead.</summary>
    private string? KeepFileAside()
    {
        if (_filePath is null || _keptAside || _fileHeld)
        {
            return null;
        }

        _keptAside = true;
        try
        {
            if (!File.Exists(_filePath))
            {
                return null;
            }

            var aside = FreeName(_filePath + KeptSuffix);
            File.Copy(_filePath, aside);
            return aside;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            _fileHeld = true;
            Log.Error("Store file '" + _filePath + "' could not be copied aside (" + exception.Message + "); it will not be written in this run.");
            return null;
        }
    }

    private static string KindName(StoredValueKind kind) => kind switch
    {
        StoredValueKind.Int => "an int",
        StoredValueKind.Float => "a float",
        _ => "a text",
    };

    private void Set(string key, in StoredValue value)
    {
        ref var slot = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrAddDefault(_values, key, out var existed);
        if (existed && slot.SameAs(value))
        {
            return;
        }

        if (existed && slot.Kind != value.Kind)
        {
            ReportKindMismatch(key, slot.Kind, value.Kind);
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
            _writeFailing = true;
            Log.Error("Store folder '" + _folder + "' could not be created; values are kept in memory: " + exception.Message);
            PlayerNotice = "Progress cannot be saved on this device right now.";
            return;
        }

        RecoverOrDropTemporary(filePath);

        if (!File.Exists(filePath))
        {
            return;
        }

        if (ReadWithRetries(filePath) is not { } bytes)
        {
            return;
        }

        if (!StoreFileFormat.TryRead(bytes, _values, out var reason))
        {
            MoveAside(filePath, bytes.Length == 0 ? "the file is empty" : reason);
        }
    }

    /// <summary>
    /// A temporary file left behind belongs to a flush that never completed. While the store file exists
    /// it is the last complete save and the leftover is dropped; without one, a leftover that is a whole,
    /// valid save is the newest save there is (a first flush cut off before its rename) and becomes the file.
    /// </summary>
    private void RecoverOrDropTemporary(string filePath)
    {
        var tempPath = _tempPath!;
        if (!File.Exists(tempPath))
        {
            return;
        }

        if (!File.Exists(filePath))
        {
            try
            {
                var bytes = _readFile(tempPath);
                if (bytes.Length > 0 && StoreFileFormat.TryRead(bytes, _values, out _))
                {
                    _values.Clear();
                    File.Move(tempPath, filePath);
                    Log.Warning("Store file '" + filePath + "' was missing; recovered the complete save left in '" + tempPath + "'.");
                    return;
                }
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Unfinished store write '" + tempPath + "' could not be read: " + exception.Message);
                return;
            }
        }

        Log.Info("Removing unfinished store write '" + tempPath + "'.");
        TryDelete(tempPath);
    }

    /// <summary>
    /// Reads the existing store file, trying again for a moment when reading fails (a passing I/O error, a
    /// file still locked by a backup tool). Null when it still fails: the file is then held, never written.
    /// </summary>
    private byte[]? ReadWithRetries(string filePath)
    {
        Exception? last = null;
        for (var attempt = 0; attempt < ReadAttempts; attempt++)
        {
            if (attempt > 0)
            {
                Thread.Sleep(ReadRetryMilliseconds * attempt);
            }

            try
            {
                return _readFile(filePath);
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                last = exception;
                if (!File.Exists(filePath) && !Directory.Exists(filePath))
                {
                    // Gone between the check and the read: nothing to protect.
                    return [];
                }
            }
        }

        _fileHeld = true;
        Log.Error("Store file '" + filePath + "' exists but could not be read (" + last!.Message + "); it is left untouched and this run keeps its progress in memory only.");
        PlayerNotice = "Your saved progress could not be read. It is kept safe, but this session will not be saved.";
        return null;
    }

    /// <summary>A file name that does not exist yet: the prefix, a UTC time stamp and, when needed, a number.</summary>
    private static string FreeName(string prefix)
    {
        var stamped = prefix + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var candidate = stamped;
        for (var n = 1; File.Exists(candidate); n++)
        {
            candidate = stamped + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        return candidate;
    }

    private void MoveAside(string filePath, string reason)
    {
        var candidate = FreeName(filePath + CorruptSuffix);
        try
        {
            File.Move(filePath, candidate);
            Log.Warning("Store file '" + filePath + "' is unreadable (" + reason + "); moved it to '" + candidate + "' and started from defaults.");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Never write over a file that could not be kept: the run goes on in memory.
            _fileHeld = true;
            Log.Warning("Store file '" + filePath + "' is unreadable (" + reason + ") and could not be moved aside (" + exception.Message + "); started from defaults, and the file is left untouched.");
        }
    }

    private static void TryDelete(string path, bool quiet = false)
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
            if (!quiet)
            {
                Log.Error("Could not remove '" + path + "': " + exception.Message);
            }
        }
    }
}
