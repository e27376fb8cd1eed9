using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Storage;

namespace Rollbound.Engine.Tests.Storage;

/// <summary>
/// Kills a child process in the middle of its flush loop, again and again, and checks that the store file
/// always opens cleanly and holds a save that was completely flushed.
/// </summary>
public sealed class StoreCrashTests
{
    private const int Rounds = 16;

    [Fact]
    public void A_process_killed_while_flushing_always_leaves_its_last_complete_save()
    {
        using var folder = new TempFolder();
        var random = new Random(20240611);
        var previous = 0;

        for (var round = 0; round < Rounds; round++)
        {
            var child = new Child(folder.Path);
            var started = child.WaitUntilReady();
            Assert.Equal(previous, started);

            // Random-ish moments, all well inside the loop: most of the child's time is spent flushing.
            Thread.Sleep(random.Next(5, 80));
            var lastReported = child.Kill();

            Assert.Empty(child.Errors);
            using var capture = Log.Capture();
            var store = KeyValueStore.Open(folder.Path);
            Assert.Empty(capture.Messages(LogLevel.Warning));
            Assert.Empty(capture.Messages(LogLevel.Error));
            Assert.Empty(folder.CorruptFiles());

            // The child prints after its flush returns, so the file may be one save ahead of the last line.
            var counter = store.GetInt("COUNTER", -1);
            Assert.InRange(counter, Math.Max(lastReported, previous), lastReported + 1);
            Assert.Equal(counter.ToString(CultureInfo.InvariantCulture), store.GetString("COUNTER_TEXT", counter == 0 ? string.Empty : "missing"));
            Assert.Equal(counter / 2f, store.GetFloat("COUNTER_HALF", 0f));
            Assert.Equal(counter % 4096, store.GetString("PADDING", string.Empty).Length);
            previous = counter;
        }

        Assert.True(previous > Rounds, "the child flushed too rarely for the test to mean anything");
    }

    private static string ChildPath()
    {
        var path = typeof(StoreCrashTests).Assembly.GetCustomAttributes<AssemblyMetadataAttribute>()
            .Single(a => a.Key == "StoreTortureDll").Value;
        Assert.False(string.IsNullOrEmpty(path), "the test project did not record where the crash-test child was built");
        Assert.True(File.Exists(path), "crash-test child not built at " + path);
        return path!;
    }

    private sealed class Child
    {
        private readonly Process _process;
        private readonly ManualResetEventSlim _ready = new();
        private readonly object _gate = new();
        private readonly List<string> _errors = [];
        private int _started = -1;
        private int _lastFlushed = -1;

        public Child(string folder)
        {
            var start = new ProcessStartInfo("dotnet")
            {
                UseShellExecute = false,
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                RedirectStandardInput = false,
            };
            start.ArgumentList.Add(ChildPath());
            start.ArgumentList.Add(folder);
            start.ArgumentList.Add("20");
            _process = new Process { StartInfo = start };
            _process.OutputDataReceived += (_, e) => OnLine(e.Data);
            _process.ErrorDataReceived += (_, e) =>
            {
                if (e.Data is { Length: > 0 })
                {
                    lock (_gate)
                    {
                        _errors.Add(e.Data);
                    }
                }
            };
            _process.Start();
            _process.BeginOutputReadLine();
            _process.BeginErrorReadLine();
        }

        public IReadOnlyList<string> Errors
        {
            get
            {
                lock (_gate)
                {
                    return [.. _errors];
                }
            }
        }

        public int WaitUntilReady()
        {
            if (!_ready.Wait(TimeSpan.FromSeconds(15)))
            {
                Kill();
                Assert.Fail("the crash-test child did not start: " + string.Join(" | ", Errors));
            }

            return _started;
        }

        /// <summary>Kills the child and returns the last counter it reported as flushed.</summary>
        public int Kill()
        {
            try
            {
                _process.Kill(entireProcessTree: true);
            }
            catch (InvalidOperationException)
            {
                // Already gone; its last lines still count.
            }

            // Waits for the output pipes to drain as well, so every line the child wrote has been seen.
            _process.WaitForExit();
            _process.Dispose();
            lock (_gate)
            {
                return _lastFlushed;
            }
        }

        private void OnLine(string? line)
        {
            if (line is null)
            {
                return;
            }

            lock (_gate)
            {
                if (line.StartsWith("ready ", StringComparison.Ordinal))
                {
                    _started = int.Parse(line.AsSpan(6), CultureInfo.InvariantCulture);
                    _lastFlushed = _started;
                    _ready.Set();
                }
                else if (line.StartsWith("flushed ", StringComparison.Ordinal))
                {
                    _lastFlushed = int.Parse(line.AsSpan(8), CultureInfo.InvariantCulture);
                }
            }
        }
    }
}
