/*
 * Runs the windowed game for three frames with a screenshot path that cannot be created, and
 * expects exit code 1 and a printed line naming that path. The data folder is removed even when an
 * assertion fails.
 */
using Rollbound.Desktop.Tests.Runs;

namespace Rollbound.Desktop.Tests.Window;

[Collection(WindowCollection.Name)]
public sealed class ScreenshotFailureTests
{
    [DisplayFact]
    public void A_screenshot_that_cannot_be_written_fails_the_run()
    {
        var data = Directory.CreateTempSubdirectory("rollbound-shot-").FullName;
        try
        {
            // Nothing can be created below /proc, not even by root.
            var (code, lines) = GameProcess.Run(["--frames", "3", "--screenshot", "/proc/rollbound/shot.png", "--data-dir", data]);

            Assert.Equal(1, code);
            Assert.Contains(lines, l => l.Contains("/proc/rollbound/shot.png", StringComparison.Ordinal));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }
}
