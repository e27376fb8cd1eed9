/*
 * Keeps log lines in memory while a capture is current: Log.Write feeds Add, which stores the line
 * and passes it to the enclosing capture, and readers work on copies taken under the lock.
 */
namespace Rollbound.Engine.Diagnostics;

/// <summary>Lines written while the capture is current; see <see cref="Log.Capture"/>.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<(LogLevel Level, string Message)> _lines = [];
    private readonly object _gate = new();

    internal LogCapture(LogCapture? outer) => Outer = outer;

    internal LogCapture? Outer { get; }

    public IReadOnlyList<(LogLevel Level, string Message)> Lines
    {
        get
        {
            lock (_gate)
            {
                return [.. _lines];
            }
        }
    }

    /// <summary>
    /// Runs lazily: the copy is taken when enumeration starts, not at the call, so lines added in
    /// between are included.
    /// </summary>
    public IEnumerable<string> Messages(LogLevel level)
    {
        foreach (var line in Lines)
        {
            if (line.Level == level)
            {
                yield return line.Message;
            }
        }
    }

    public bool Contains(string fragment)
    {
        foreach (var line in Lines)
        {
            if (line.Message.Contains(fragment, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    internal void Add(LogLevel level, string message)
    {
        lock (_gate)
        {
            _lines.Add((level, message));
        }

        Outer?.Add(level, message);
    }

    /// <summary>
    /// Hands back to the outer capture only if this one is current; collected lines stay readable.
    /// </summary>
    public void Dispose() => Log.EndCapture(this);
}
