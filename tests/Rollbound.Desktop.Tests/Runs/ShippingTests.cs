/*
 * Runs the built game as a child process through GameProcess.Run and checks its exit code, its
 * printed lines and the files it leaves behind. Run joins standard output and standard error into
 * one list of trimmed, non-empty lines, so these tests do not tell the two streams apart. xUnit
 * builds a new instance for each test case, so each one has its own temporary folder, which
 * Dispose deletes.
 */
using System.Reflection;

namespace Rollbound.Desktop.Tests.Runs;

/// <summary>What a player's download answers: its version, where it keeps things, and a crash it can report.</summary>
public sealed class ShippingTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollbound-shipping-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_version_is_the_projects_version_with_the_commit_when_built_from_a_checkout()
    {
        // The tests are built from the same version property as the game.
        var informational = typeof(ShippingTests).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()!.InformationalVersion;
        // The informational version may read "1.2.3+abcdef"; the part before the plus sign is the
        // version, or the whole text when there is none.
        var version = informational.Split('+')[0];

        var (code, lines) = GameProcess.Run(["--version"], withoutDisplay: true);

        Assert.Equal(0, code);
        var line = Assert.Single(lines);
        Assert.StartsWith("Rollbound " + version, line, StringComparison.Ordinal);
        if (informational.Contains('+', StringComparison.Ordinal))
        {
            // Only the first 12 characters of the commit are expected; the range throws if fewer
            // follow the plus sign.
            Assert.Contains("(commit " + informational.Split('+')[1][..12] + ")", line, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void Help_names_the_data_folder()
    {
        var data = Path.Combine(_folder, "data");

        var (code, lines) = GameProcess.Run(["--help", "--data-dir", data], withoutDisplay: true);

        Assert.Equal(0, code);
        Assert.Contains(lines, l => l.StartsWith("Data folder", StringComparison.Ordinal) && l.EndsWith(data, StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("main", "crash forced on the main thread")]
    [InlineData("thread", "crash forced on a thread of its own")]
    public void An_unhandled_exception_leaves_a_readable_crash_file_and_one_line_naming_it(string where, string message)
    {
        var data = Path.Combine(_folder, "data");

        var (code, lines) = GameProcess.Run(["--headless", "--force-crash", where, "--data-dir", data], withoutDisplay: true);

        Assert.NotEqual(0, code);
        var file = Assert.Single(Directory.GetFiles(data, "crash-*.txt"));
        // The notice starting with "Forcing" also mentions the crash, so it is left out before the
        // naming line is counted.
        var line = Assert.Single(lines, l => l.Contains("crash", StringComparison.OrdinalIgnoreCase) && !l.StartsWith("Forcing", StringComparison.Ordinal));
        Assert.EndsWith(file, line, StringComparison.Ordinal);
        // Run trims its lines, so an indented stack frame would begin with "at " here.
        Assert.DoesNotContain(lines, l => l.StartsWith("at ", StringComparison.Ordinal));

        var report = File.ReadAllText(file);
        Assert.Contains("Version: ", report, StringComparison.Ordinal);
        Assert.Contains("Platform: ", report, StringComparison.Ordinal);
        Assert.Contains("System.InvalidOperationException: " + message, report, StringComparison.Ordinal);
        Assert.Contains("Forcing a crash", report, StringComparison.Ordinal);
    }
}
