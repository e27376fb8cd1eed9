using System.Diagnostics;
using Rollbound.Desktop.Tests.Window;
using Rollbound.Engine.Raylib.Drawing;

namespace Rollbound.Desktop.Tests.Golden;

/// <summary>
/// Scripted window runs of the real game draw the committed pictures in this folder, pixel for
/// pixel within the rasteriser's noise. A change to what the player sees fails here; when the change
/// is meant, run with ROLLBOUND_UPDATE_GOLDEN=1 to write the new pictures over the committed ones,
/// look at them, and commit them with a word on what changed. .ci/smoke runs these.
/// </summary>
[Collection(WindowCollection.Name)]
[Trait("Category", "Golden")]
public sealed class GoldenImageTests
{
    /// <summary>A channel may differ by this much before its pixel counts as different (a software rasteriser's own rounding).</summary>
    private const int ChannelTolerance = 16;

    /// <summary>Share of pixels allowed to differ beyond the tolerance: far below one changed look (a coin is about 0.1 %).</summary>
    private const double PixelBudget = 0.0005;

    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    // Name of the picture, and the command line (a frame count makes the run scripted: a fixed 1/60 s per frame).
    public static TheoryData<string, string[]> Scenes => new()
    {
        { "showcase", ["--showcase", "--frames", "120"] },
        { "level-1", ["--map", "1", "--frames", "400"] },
        { "level-8-saw", ["--replay", Path.Combine(ContentRoot, "Replays", "Map 8.json"), "--frames", "860"] },
    };

    [DisplayTheory]
    [MemberData(nameof(Scenes))]
    public void The_scripted_run_draws_its_golden_picture(string name, string[] arguments)
    {
        var repository = RepositoryRoot();
        var golden = Path.Combine(repository, "tests", "Rollbound.Desktop.Tests", "Golden", name + ".png");
        var actual = Path.Combine(repository, "TestResults", "golden", name + ".png");
        Directory.CreateDirectory(Path.GetDirectoryName(actual)!);
        File.Delete(actual);
        Run(arguments, actual);

        if (Environment.GetEnvironmentVariable("ROLLBOUND_UPDATE_GOLDEN") == "1")
        {
            File.Copy(actual, golden, overwrite: true);
            return;
        }

        Assert.True(File.Exists(golden), $"{name}: no committed picture at {golden}. The run drew {actual}; look at it and run with ROLLBOUND_UPDATE_GOLDEN=1 to commit it.");
        var difference = PngInspector.Compare(golden, actual, ChannelTolerance);
        Assert.True(difference is not null, $"{name}: {golden} or {actual} is not a readable PNG");
        var d = difference.Value;
        var budget = (int)(d.Pixels * PixelBudget);
        Assert.True(
            d.Differing <= budget,
            $"{name}: {d.Differing} of {d.Pixels} pixels differ by more than {ChannelTolerance} per channel (allowed {budget}; largest difference {d.LargestDelta}, first at {d.FirstX},{d.FirstY}). "
            + $"Drawn: {actual}; committed: {golden}. If the change is meant, run with ROLLBOUND_UPDATE_GOLDEN=1 and commit the new picture.");
    }

    /// <summary>Runs the game's executable beside the tests, with its own data folder, and waits for its screenshot.</summary>
    private static void Run(string[] arguments, string screenshot)
    {
        var data = Path.Combine(Path.GetTempPath(), "rollbound-golden-" + Guid.NewGuid().ToString("N"));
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

        // Uncapped: the clock is fixed, so pacing changes nothing drawn, only how long the test takes.
        // No multisampling: on a software rasteriser it triples the time and only softens edges.
        foreach (var a in new[] { "--uncapped", "--no-msaa", "--screenshot", screenshot, "--data-dir", data })
        {
            start.ArgumentList.Add(a);
        }

        try
        {
            using var process = Process.Start(start)!;
            var output = process.StandardOutput.ReadToEndAsync();
            var errors = process.StandardError.ReadToEndAsync();
            if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
            {
                process.Kill(entireProcessTree: true);
                Assert.Fail("The game did not finish within 3 minutes: " + string.Join(' ', start.ArgumentList));
            }

            Assert.True(process.ExitCode == 0 && File.Exists(screenshot), $"The game exited {process.ExitCode} without a screenshot: {output.Result}{errors.Result}");
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Rollbound.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("The repository (Rollbound.slnx) is not above " + AppContext.BaseDirectory);
    }
}
