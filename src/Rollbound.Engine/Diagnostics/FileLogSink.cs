namespace Rollbound.Engine.Diagnostics;

/// <summary>Appends the platform log to a file; lines are flushed as written so a crash keeps them.</summary>
/// <remarks>
/// Logging never takes the game down: when a write or the close fails (a full disk, a removed drive) the
/// failure is told once on the console and the file gets no more lines.
/// </remarks>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly string _path;
    private readonly TextWriter _console;
    private readonly object _gate = new();
    private StreamWriter? _writer;

    /// <param name="console">Where a failure of the file itself is told (standard error when null).</param>
    public FileLogSink(string path, TextWriter? console = null)
    {
        _path = path;
        _console = console ?? Console.Error;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        _writer = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    /// <summary>False once writing to the file has failed; later lines are dropped.</summary>
    public bool IsWriting
    {
        get
        {
            lock (_gate)
            {
                return _writer is not null;
            }
        }
    }

    public void Write(LogLevel level, string message)
    {
        lock (_gate)
        {
            if (_writer is null)
            {
                return;
            }

            try
            {
                _writer.WriteLine(DateTime.UtcNow.ToString("yyyy-MM-dd HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " " + level.ToString().ToUpperInvariant() + " " + message);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ObjectDisposedException)
            {
                Fail(ex);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            var writer = _writer;
            _writer = null;
            if (writer is null)
            {
                return;
            }

            try
            {
                writer.Dispose();
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Report(ex);
            }
        }
    }

    private void Fail(Exception ex)
    {
        var writer = _writer;
        _writer = null;
        Report(ex);
        try
        {
            // Whatever is still buffered would fail the same way at close; drop it with the stream.
            writer?.BaseStream.Dispose();
        }
        catch (Exception closing) when (closing is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void Report(Exception ex)
    {
        try
        {
            _console.WriteLine("[warn] The log file '" + _path + "' could not be written (" + ex.Message + "); no more lines go to it.");
        }
        catch (IOException)
        {
        }
    }
}
