/*
 * Starts the game's executable ten times with the same arguments and compares two lines of each
 * output: the frame of first control and the final world hash. RunOnce owns one process and its
 * data folder, and Line picks the value out of the text.
 */
using System.Diagnostics;

namespace Rollbound.Desktop.Tests.Headless;

/// <summary>
/// The same headless command, run as ten processes at once (so their threads race for the
/// machine), reaches the first frame of control and the final world state identically: the
/// asynchronous level load completes at a fixed frame, never at one the thread pool chose.
/// </summary>
public sealed class HeadlessDeterminismTests
{
    private const int Runs = 10;

    [Fact]
    public async Task Ten_runs_of_one_command_take_control_at_the_same_frame_and_end_at_the_same_hash()
    {
        var runs = new Task<(string Control, string Hash)>[Runs];
        for (var i = 0; i < Runs; i++)
        {
            // RunOnce blocks until its process ends, so each call gets its own task; called
            // directly, the runs would follow one another and not compete.
            runs[i] = Task.Run(() => RunOnce("--headless", "--map", "1", "--frames", "600", "--bench"));
        }

        var results = await Task.WhenAll(runs);

        // Ten equal answers could all say that control was never taken, so the first must name a
        // frame.
        Assert.StartsWith("frame ", results[0].Control, StringComparison.Ordinal);
        // Tuples compare by value, so control frame and hash must both match the first run.
        Assert.All(results, r => Assert.Equal(results[0], r));
    }

    private static (string Control, string Hash) RunOnce(params string[] arguments)
    {
        // A folder of its own keeps a run from reading what another one saved.
        var data = Path.Combine(Path.GetTempPath(), "rollbound-determinism-" + Guid.NewGuid().ToString("N"));
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "Rollbound.exe" : "Rollbound"))
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        start.ArgumentList.Add("--data-dir");
        start.ArgumentList.Add(data);
        try
        {
            using var process = Process.Start(start)!;
            // Errors are drained while the output is read; otherwise a full error pipe could block
            // the game and this read with it.
            var errors = process.StandardError.ReadToEndAsync();
            var output = process.StandardOutput.ReadToEnd();
            Assert.True(process.WaitForExit(TimeSpan.FromMinutes(2)), "the headless run did not end");
            Assert.True(process.ExitCode == 0, $"exit {process.ExitCode}: {output}{errors.Result}");
            return (Line(output, "first control: "), Line(output, "world hash: "));
        }
        finally
        {
            try
            {
                // A failed clean-up, or a folder that was never created, must not hide the result
                // of the run.
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static string Line(string output, string prefix)
    {
        foreach (var line in output.Split('\n'))
        {
            if (line.StartsWith(prefix, StringComparison.Ordinal))
            {
                // Trim also drops the carriage return that splitting at '\n' leaves on Windows.
                return line[prefix.Length..].Trim();
            }
        }

        throw new Xunit.Sdk.XunitException($"no '{prefix}' line in the run's output:\n{output}");
    }
}
