using System.Collections.Concurrent;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Rollbound.Engine.Diagnostics;

namespace Rollbound.Services.Core;

/// <summary>A value of an event parameter, with its type kept: text, whole number or number.</summary>
public readonly struct EventValue
{
    private readonly string? _text;
    private readonly long _long;
    private readonly double _double;

    private EventValue(EventValueKind kind, string? text, long whole, double number)
    {
        Kind = kind;
        _text = text;
        _long = whole;
        _double = number;
    }

    public EventValueKind Kind { get; }

    public static EventValue Of(string text) => new(EventValueKind.Text, text ?? string.Empty, 0, 0);

    public static EventValue Of(long whole) => new(EventValueKind.Whole, null, whole, 0);

    public static EventValue Of(double number) => new(EventValueKind.Number, null, 0, number);

    public string Text => _text ?? string.Empty;

    public long Whole => _long;

    public double Number => _double;

    public override string ToString() => Kind switch
    {
        EventValueKind.Text => Text,
        EventValueKind.Whole => _long.ToString(CultureInfo.InvariantCulture),
        _ => _double.ToString("R", CultureInfo.InvariantCulture),
    };
}

public enum EventValueKind
{
    Text,
    Whole,
    Number,
}

/// <summary>One parameter of an event: its name and typed value, kept in the order given.</summary>
public readonly record struct EventParameter(string Name, EventValue Value)
{
    public static EventParameter Text(string name, string value) => new(name, EventValue.Of(value));

    public static EventParameter Whole(string name, long value) => new(name, EventValue.Of(value));

    public static EventParameter Number(string name, double value) => new(name, EventValue.Of(value));
}

/// <summary>
/// An append-only JSON-lines file written off the game thread: <see cref="Append"/> only queues
/// the event (no file I/O on the caller's thread); a writer thread formats and writes it.
/// <see cref="Flush"/> waits until everything queued is on disk. Past <see cref="RotateBytes"/> the
/// file is moved to "name.1.jsonl" and a new one begun. When the folder cannot be written, one
/// warning is logged and the lines are kept in memory (the newest <see cref="MemoryLines"/>),
/// tried again at the next flush.
/// </summary>
public sealed class JsonLinesFile : IDisposable
{
    public const long DefaultRotateBytes = 10L * 1024 * 1024;
    public const int MemoryLines = 10_000;

    /// <summary>How often the writer looks for queued events when nobody flushes.</summary>
    public static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(100);

    private readonly ConcurrentQueue<Entry> _queue = new();
    private readonly SemaphoreSlim _signal = new(0);
    private readonly object _gate = new();
    private readonly Thread _writer;
    private readonly Queue<string> _unwritten = new();
    private readonly Func<DateTime> _utcNow;
    private long _queued;
    private long _written;
    private volatile bool _stopping;
    private volatile bool _flushAsked;
    private bool _warned;

    public JsonLinesFile(string path, Func<DateTime> utcNow, long rotateBytes = DefaultRotateBytes)
    {
        Path = path;
        _utcNow = utcNow;
        RotateBytes = rotateBytes;
        _writer = new Thread(Run) { IsBackground = true, Name = "events " + System.IO.Path.GetFileName(path) };
        _writer.Start();
    }

    public string Path { get; }

    public long RotateBytes { get; }

    /// <summary>Lines that could not be written yet and are held in memory.</summary>
    public int Unwritten
    {
        get
        {
            lock (_gate)
            {
                return _unwritten.Count;
            }
        }
    }

    /// <summary>Queues one event; cheap, and never touches the disk on the caller's thread.</summary>
    public void Append(string name, EventParameter[] parameters)
    {
        if (_stopping)
        {
            return;
        }

        _queue.Enqueue(new Entry(_utcNow(), name, parameters));
        // No signal here: waking the writer costs the game thread a kernel call; it looks every
        // PollInterval by itself, and a flush wakes it at once.
        Interlocked.Increment(ref _queued);
    }

    private void Wake() => _signal.Release();

    /// <summary>Waits (up to <paramref name="timeout"/>) until every queued line has been handled.</summary>
    public bool Flush(TimeSpan? timeout = null)
    {
        var target = Interlocked.Read(ref _queued);
        var deadline = DateTime.UtcNow + (timeout ?? TimeSpan.FromSeconds(2));
        _flushAsked = true;
        Wake();
        lock (_gate)
        {
            while (Interlocked.Read(ref _written) < target)
            {
                var left = deadline - DateTime.UtcNow;
                if (left <= TimeSpan.Zero)
                {
                    return false;
                }

                Monitor.Wait(_gate, left);
            }
        }

        return true;
    }

    public void Dispose()
    {
        Flush();
        _stopping = true;
        Wake();
        _writer.Join(TimeSpan.FromSeconds(2));
    }

    private void Run()
    {
        var buffer = new StringBuilder();
        while (true)
        {
            _flushAsked = false;
            var handled = 0L;
            while (_queue.TryDequeue(out var entry))
            {
                buffer.Append(Format(entry)).Append('\n');
                handled++;
            }

            if (handled > 0 || _unwritten.Count > 0)
            {
                Write(buffer);
                buffer.Clear();
            }

            lock (_gate)
            {
                _written += handled;
                Monitor.PulseAll(_gate);
            }

            if (_stopping && _queue.IsEmpty)
            {
                return;
            }

            if (_queue.IsEmpty && !_flushAsked && !_stopping)
            {
                _signal.Wait(PollInterval);
            }
        }
    }

    private void Write(StringBuilder lines)
    {
        lock (_gate)
        {
            try
            {
                Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
                Rotate();
                using var file = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                using var writer = new StreamWriter(file, new UTF8Encoding(false));
                while (_unwritten.Count > 0)
                {
                    writer.Write(_unwritten.Peek());
                    _unwritten.Dequeue();
                }

                writer.Write(lines);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                if (!_warned)
                {
                    _warned = true;
                    Log.Warning(Path + ": events cannot be written (" + ex.Message + "); keeping them in memory");
                }

                if (lines.Length > 0)
                {
                    _unwritten.Enqueue(lines.ToString());
                }

                while (_unwritten.Count > MemoryLines)
                {
                    _unwritten.Dequeue();
                }
            }
        }
    }

    private void Rotate()
    {
        var info = new FileInfo(Path);
        if (info.Exists && info.Length >= RotateBytes)
        {
            var older = System.IO.Path.ChangeExtension(Path, null) + ".1" + System.IO.Path.GetExtension(Path);
            File.Move(Path, older, overwrite: true);
        }
    }

    private static string Format(in Entry entry)
    {
        using var stream = new MemoryStream();
        using (var json = new Utf8JsonWriter(stream))
        {
            json.WriteStartObject();
            json.WriteString("time", entry.Time.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("name", entry.Name);
            json.WriteStartObject("params");
            foreach (var p in entry.Parameters)
            {
                switch (p.Value.Kind)
                {
                    case EventValueKind.Text:
                        json.WriteString(p.Name, p.Value.Text);
                        break;
                    case EventValueKind.Whole:
                        json.WriteNumber(p.Name, p.Value.Whole);
                        break;
                    default:
                        if (double.IsFinite(p.Value.Number))
                        {
                            json.WriteNumber(p.Name, p.Value.Number);
                        }
                        else
                        {
                            json.WriteNull(p.Name);
                        }

                        break;
                }
            }

            json.WriteEndObject();
            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }

    private readonly record struct Entry(DateTime Time, string Name, EventParameter[] Parameters);
}
