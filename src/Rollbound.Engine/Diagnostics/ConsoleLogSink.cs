namespace Rollbound.Engine.Diagnostics;

/// <summary>
/// The log on standard error, one line per entry: a multi-line entry (an exception with its stack
/// trace) shows its first line only; the whole entry goes to the log file.
/// </summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _writer;

    /// <param name="writer">Where the lines go (standard error when null).</param>
    public ConsoleLogSink(TextWriter? writer = null) => _writer = writer;

    public void Write(LogLevel level, string message)
    {
        var prefix = level switch
        {
            LogLevel.Warning => "[warn] ",
            LogLevel.Error => "[error] ",
            _ => string.Empty,
        };
        var end = message.IndexOfAny(['\r', '\n']);
        var line = end < 0 ? message : message[..end] + " (details in the log file)";
        (_writer ?? Console.Error).WriteLine(prefix + line);
    }
}
