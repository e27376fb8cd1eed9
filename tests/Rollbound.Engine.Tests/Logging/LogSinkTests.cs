/*
 * Checks two log sinks in awkward conditions: FileLogSink when its file can't be written, and
 * ConsoleLogSink with messages of several lines. Both get a StringWriter as their console, which
 * the tests read back.
 */
using Rollbound.Engine.Diagnostics;

namespace Rollbound.Engine.Tests.Logging;

public sealed class LogSinkTests
{
    [Fact]
    public void A_full_disk_drops_the_lines_tells_the_console_once_and_never_throws()
    {
        // Every write to /dev/full fails as on a full disk (ENOSPC).
        if (!File.Exists("/dev/full"))
        {
            return;
        }

        var console = new StringWriter();
        var sink = new FileLogSink("/dev/full", console);

        for (var i = 0; i < 50; i++)
        {
            sink.Write(LogLevel.Info, "line " + i);
        }

        sink.Dispose();
        // A repeated Dispose and a write after it must do nothing; an exception from either would
        // fail the test.
        sink.Dispose();
        sink.Write(LogLevel.Error, "after close");

        Assert.False(sink.IsWriting);
        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("/dev/full", Assert.Single(lines), StringComparison.Ordinal);
    }

    /// <summary>
    /// Info carries no level tag. A longer message is cut at its first line break, \n or \r\n
    /// alike, and points to the log file: "first\r\nsecond" is shown as "[warn] first (details in
    /// the log file)".
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, "Window 540x960", "Window 540x960")]
    [InlineData(LogLevel.Error, "Update of Saw: NullReferenceException: gone\n   at Saw.Update()\n   at World.Step()", "[error] Update of Saw: NullReferenceException: gone (details in the log file)")]
    [InlineData(LogLevel.Warning, "first\r\nsecond", "[warn] first (details in the log file)")]
    public void The_console_shows_one_line_per_entry_and_never_a_stack_trace(LogLevel level, string message, string shown)
    {
        var console = new StringWriter();

        new ConsoleLogSink(console).Write(level, message);

        Assert.Equal(shown + Environment.NewLine, console.ToString());
    }
}
