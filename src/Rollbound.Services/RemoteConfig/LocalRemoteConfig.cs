/*
 * Loads named values from a JSON object, in a local file or at a URL, and makes them visible in
 * two steps: a fetch fills one dictionary, an activation makes it the one that readers see. Start
 * runs the load on a worker and yields a Download, which holds either values or a failure. The
 * continuation posts back through the supplied delegate, where Finish updates the state and the
 * caller's callback runs. The fields have no lock, so public calls and posted callbacks must share
 * one thread.
 */
using System.Globalization;
using System.Net;
using System.Text.Json;

namespace Rollbound.Services.RemoteConfig;

public enum LastFetchStatus
{
    NoFetchYet,
    Pending,
    Success,
    Failure,
}

public enum FetchFailureReason
{
    Unknown,
    Error,
    Throttled,
}

/// <summary>How a fetch request ended.</summary>
public enum FetchEnd
{
    Completed,
    Faulted,
    Canceled,
}

/// <summary>What the service knows of the last fetch.</summary>
public sealed record FetchInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);

/// <summary>One remote value, readable as a whole number or as text.</summary>
public readonly struct RemoteValue(JsonElement value)
{
    public JsonValueKind Kind => value.ValueKind;

    /// <summary>A whole JSON number, or text holding one.</summary>
    public bool TryGetLong(out long whole)
    {
        // Text may carry a leading sign but no spaces or separators: "-12" is read, " 12" and
        // "1,000" are not. A fraction such as 3.5, or a number beyond 64 bits, answers false.
        whole = 0;
        return value.ValueKind switch
        {
            JsonValueKind.Number => value.TryGetInt64(out whole),
            JsonValueKind.String => long.TryParse(value.GetString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out whole),
            _ => false,
        };
    }

    /// <summary>A JSON text, or the literal of a number or flag.</summary>
    public bool TryGetString(out string text)
    {
        // GetRawText keeps a number as it was written, so 1.50 gives "1.50" and not "1.5".
        // Objects, arrays and null leave the text empty and answer false.
        text = value.ValueKind switch
        {
            JsonValueKind.String => value.GetString() ?? string.Empty,
            JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False => value.GetRawText(),
            _ => string.Empty,
        };
        return value.ValueKind is JsonValueKind.String or JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False;
    }

    /// <summary>
    /// A default RemoteValue wraps an undefined element, on which GetRawText would throw.
    /// </summary>
    public override string ToString() => value.ValueKind == JsonValueKind.Undefined ? string.Empty : value.GetRawText();
}

/// <summary>The operations of a remote configuration service; every answer arrives on the game thread.</summary>
public interface IRemoteConfigService
{
    FetchInfo Info { get; }

    /// <summary>The activated values.</summary>
    IReadOnlyDictionary<string, RemoteValue> AllValues { get; }

    void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action done);

    void Fetch(TimeSpan cacheAge, Action<FetchEnd> done);

    void FetchAndActivate(Action<bool> done);

    void Activate(Action<bool> done);
}

/// <summary>
/// The local remote configuration. The source is a setting: empty reads the data folder's
/// <c>remote_config.json</c>; an http(s) URL is downloaded with <see cref="HttpClient"/> off the game
/// thread (timeout, 1 MB cap). A 429 answer with Retry-After fails as "throttled", every other failure
/// as "error". A fetch and a fetch-and-activate asked together share one download.
/// </summary>
public sealed class LocalRemoteConfig : IRemoteConfigService, IDisposable
{
    public const string FileName = "remote_config.json";
    public const int MaxBytes = 1024 * 1024;
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private readonly string _source;
    private readonly string? _dataDirectory;
    /// <summary>
    /// Queues an action for the game thread; callbacks go through it, so state is changed there and
    /// not on the worker.
    /// </summary>
    private readonly Action<Action> _post;
    private readonly Func<DateTime> _utcNow;
    /// <summary>
    /// Null exactly when the source is empty, which is how Start chooses between file and download.
    /// </summary>
    private readonly HttpClient? _http;
    private readonly TimeSpan _timeout;
    /// <summary>
    /// Replaced as a whole and not edited once published, so a caller holding an earlier AllValues
    /// keeps a consistent set.
    /// </summary>
    private Dictionary<string, RemoteValue> _fetched = new(StringComparer.Ordinal);
    private Dictionary<string, RemoteValue> _active = new(StringComparer.Ordinal);
    private Task<Download>? _inFlight;
    /// <summary>
    /// The dictionary of the last settled success, compared by reference to recognise the second
    /// answer of a shared download.
    /// </summary>
    private Dictionary<string, RemoteValue>? _lastValues;

    public LocalRemoteConfig(string source, string? dataDirectory, Action<Action> post, Func<DateTime> utcNow, TimeSpan? timeout = null)
    {
        _source = source ?? string.Empty;
        _dataDirectory = dataDirectory;
        _post = post;
        _utcNow = utcNow;
        _timeout = timeout ?? DefaultTimeout;
        if (_source.Length > 0)
        {
            // The client's own timeout stays off: ours covers the headers and the body together.
            _http = new HttpClient { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
        }
    }

    /// <summary>
    /// A success keeps the last throttle end, and a failure keeps the time of the last successful
    /// fetch.
    /// </summary>
    public FetchInfo Info { get; private set; } = new(LastFetchStatus.NoFetchYet, FetchFailureReason.Unknown, DateTime.MinValue, DateTime.MinValue);

    public IReadOnlyDictionary<string, RemoteValue> AllValues => _active;

    /// <summary>Message of the last failure, for the log.</summary>
    public string? LastError { get; private set; }

    public void SetDefaults(IReadOnlyDictionary<string, object> defaults, Action done) => _post(done);

    public void Fetch(TimeSpan cacheAge, Action<FetchEnd> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        // Finish runs inside the posted action, not in the continuation, because it writes fields
        // that the game thread reads.
        Start().ContinueWith(t => _post(() => done(Finish(t.Result))), TaskScheduler.Default);
    }

    public void FetchAndActivate(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        Start().ContinueWith(t => _post(() =>
        {
            // On failure the active values stay as they were and the callback gets false.
            var ok = Finish(t.Result) == FetchEnd.Completed;
            if (ok)
            {
                _active = _fetched;
            }

            done(ok);
        }), TaskScheduler.Default);
    }

    public void Activate(Action<bool> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        // Compares references, not contents: a new download with equal values counts as a change,
        // while a second activation in a row answers false.
        var changed = !ReferenceEquals(_active, _fetched);
        _active = _fetched;
        _post(() => done(changed));
    }

    public void Dispose() => _http?.Dispose();

    /// <summary>
    /// Joins a load that is still running; a completed one is not reused, so the next request loads
    /// again. Must be called on the game thread, since the check and the assignment of _inFlight
    /// are not atomic.
    /// </summary>
    private Task<Download> Start()
    {
        if (_inFlight is { IsCompleted: false } running)
        {
            return running;
        }

        Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
        // Taken before the worker starts; a relative Retry-After is counted from this moment.
        var started = _utcNow();
        _inFlight = _http is null ? Task.Run(ReadFile) : Task.Run(() => DownloadAsync(started));
        return _inFlight;
    }

    // Runs on the game thread: the two answers of a shared download both pass here; the first settles it.
    private FetchEnd Finish(Download result)
    {
        if (result.Values is { } values)
        {
            // Of two answers sharing a download, the first finds the status Pending, stores the
            // values and stamps the time. The second finds Success and the same dictionary, so it
            // changes nothing and still reports Completed.
            if (Info.LastFetchStatus != LastFetchStatus.Success || !ReferenceEquals(result.Values, _lastValues))
            {
                _fetched = values;
                _lastValues = values;
                Info = new FetchInfo(LastFetchStatus.Success, FetchFailureReason.Unknown, Info.ThrottledEndTime, _utcNow());
            }

            return FetchEnd.Completed;
        }

        LastError = result.Error;
        // Only a throttled result carries a new end time. The fetched values are left untouched,
        // so a later Activate still uses the last good set.
        Info = new FetchInfo(LastFetchStatus.Failure, result.Reason, result.ThrottledUntil ?? Info.ThrottledEndTime, Info.FetchTime);
        return FetchEnd.Faulted;
    }

    private Download ReadFile()
    {
        if (_dataDirectory is null)
        {
            return Download.Failed("no data folder to read " + FileName + " from");
        }

        var path = Path.Combine(_dataDirectory, FileName);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return Download.Failed(path + " not found");
            }

            // Checked before reading, so an oversized file is not loaded into memory; exactly
            // 1,048,576 bytes still passes.
            if (info.Length > MaxBytes)
            {
                return Download.Failed(path + " is over 1 MB");
            }

            return Parse(File.ReadAllBytes(path), path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Download.Failed(path + ": " + ex.Message);
        }
    }

    private async Task<Download> DownloadAsync(DateTime started)
    {
        // One timer covers the request and each read of the body, so a server that trickles data
        // is cut off too.
        using var cancel = new CancellationTokenSource(_timeout);
        try
        {
            // Returning at the headers leaves the body unread, which lets the size cap act while
            // data arrives.
            using var response = await _http!.GetAsync(_source, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            // A 429 without a usable Retry-After falls through to the next check and ends as a
            // plain error.
            if (response.StatusCode == HttpStatusCode.TooManyRequests && RetryAfter(response, started) is { } until)
            {
                return new Download(null, FetchFailureReason.Throttled, until, "throttled by the server");
            }

            if (!response.IsSuccessStatusCode)
            {
                return Download.Failed("the server answered " + ((int)response.StatusCode).ToString(CultureInfo.InvariantCulture));
            }

            // A missing length compares as false here; the loop below then enforces the cap on the
            // bytes received.
            if (response.Content.Headers.ContentLength is > MaxBytes)
            {
                return Download.Failed("the answer is over 1 MB");
            }

            await using var body = await response.Content.ReadAsStreamAsync(cancel.Token).ConfigureAwait(false);
            var buffer = new MemoryStream();
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = await body.ReadAsync(chunk, cancel.Token).ConfigureAwait(false)) > 0)
            {
                // Tested before the chunk is stored, so the buffer does not grow past the cap.
                if (buffer.Length + read > MaxBytes)
                {
                    return Download.Failed("the answer is over 1 MB");
                }

                buffer.Write(chunk, 0, read);
            }

            return Parse(buffer.ToArray(), _source);
        }
        catch (OperationCanceledException)
        {
            return Download.Failed("no answer within " + _timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture) + " s");
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException)
        {
            return Download.Failed(ex.Message);
        }
    }

    /// <summary>
    /// The header has two forms. A delay is added to the start time, so 120 seconds from 12:00:00
    /// gives 12:02:00; a date is taken as UTC. Null when the header is absent.
    /// </summary>
    private static DateTime? RetryAfter(HttpResponseMessage response, DateTime now)
    {
        var retry = response.Headers.RetryAfter;
        if (retry?.Delta is { } delta)
        {
            return now + delta;
        }

        if (retry?.Date is { } date)
        {
            return date.UtcDateTime;
        }

        return null;
    }

    private static Download Parse(byte[] body, string source)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                return Download.Failed(source + ": the remote configuration is no JSON object");
            }

            var values = new Dictionary<string, RemoteValue>(StringComparer.Ordinal);
            foreach (var field in doc.RootElement.EnumerateObject())
            {
                // The clone outlives the document, which is disposed on return; without it later
                // reads would throw. The indexer lets the last of duplicate names win where Add
                // would throw.
                values[field.Name] = new RemoteValue(field.Value.Clone());
            }

            return new Download(values, FetchFailureReason.Unknown, null, null);
        }
        catch (JsonException ex)
        {
            return Download.Failed(source + ": the remote configuration is no JSON (" + ex.Message + ")");
        }
    }

    private sealed record Download(Dictionary<string, RemoteValue>? Values, FetchFailureReason Reason, DateTime? ThrottledUntil, string? Error)
    {
        public static Download Failed(string error) => new(null, FetchFailureReason.Error, null, error);
    }
}
