/*
 * Drives FileLogSink against a device whose writes fail: fifty lines, a double Dispose and a late
 * write must pass without an exception and leave one console message that names the path.
 */
using Rollbound.Engine.Diagnostics;

namespace Rollbound.Engine.Tests.Logging;

public sealed class FileLogSinkTests
{
    [Fact]
    public void A_full_disk_drops_the_lines_tells_the_console_once_and_never_throws()
    {
        // Every write to /dev/full fails as on a full disk (ENOSPC).
        if (!File.Exists("/dev/full"))
        {
            // Where /dev/full doesn't exist, the test passes without checking anything.
            return;
        }

        var console = new StringWriter();
        var sink = new FileLogSink("/dev/full", console);

        for (var i = 0; i < 50; i++)
        {
            sink.Write(LogLevel.Info, "line " + i);
        }

        sink.Dispose();
        sink.Dispose();
        sink.Write(LogLevel.Error, "after close");

        Assert.False(sink.IsWriting);
        var lines = console.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Contains("/dev/full", Assert.Single(lines), StringComparison.Ordinal);
    }
}
