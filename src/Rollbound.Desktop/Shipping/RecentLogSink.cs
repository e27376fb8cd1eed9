using Rollbound.Engine.Diagnostics;

namespace Rollbound.Desktop.Shipping;

/// <summary>Keeps the last lines of the log in memory, so a crash report can show what led up to it.</summary>
public sealed class RecentLogSink : ILogSink
{
    private readonly string[] _lines;
    private readonly object _gate = new();
    private int _next;
    private int _count;

    public RecentLogSink(int capacity = 200)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _lines = new string[capacity];
    }

    public void Write(LogLevel level, string message)
    {
        var line = DateTime.UtcNow.ToString("HH:mm:ss.fff", System.Globalization.CultureInfo.InvariantCulture) + " " + level + " " + message;
        lock (_gate)
        {
            _lines[_next] = line;
            _next = (_next + 1) % _lines.Length;
            _count = Math.Min(_count + 1, _lines.Length);
        }
    }

    /// <summary>The kept lines, oldest first.</summary>
    public List<string> Lines()
    {
        lock (_gate)
        {
            var result = new List<string>(_count);
            var start = (_next - _count + _lines.Length) % _lines.Length;
            for (var i = 0; i < _count; i++)
            {
                result.Add(_lines[(start + i) % _lines.Length]);
            }

            return result;
        }
    }
}
