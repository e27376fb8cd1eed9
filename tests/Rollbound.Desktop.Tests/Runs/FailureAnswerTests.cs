/*
 * Runs the game as a process and checks its exit code and the lines it prints. Bad replay tracks
 * must end with code 1 and a single line naming the problem, while checking the levels must
 * succeed without a display. The test framework makes a new instance for each case, so each has
 * its own temporary folder until Dispose.
 */
namespace Rollbound.Desktop.Tests.Runs;

/// <summary>Every run that does not succeed says in one line what failed, and never shows a stack trace.</summary>
public sealed class FailureAnswerTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollbound-runs-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>
    /// The second value is the file's text, except for the markers "(folder)" and "(missing)". At
    /// 60 frames a second 30 minutes are 108000 frames, far below the 1000000000 given here.
    /// </summary>
    public static TheoryData<string, string, string> BadTracks() => new()
    {
        { "a folder", "(folder)", "is a directory" },
        { "a missing file", "(missing)", "Map 77.json" },
        { "a broken level format", """{ "level": "Map/{x}" }""", "field 'level'" },
        { "a broken sections format", """{ "level": "Test/Map/Test Level", "sections": "Sec/{2}" }""", "field 'sections'" },
        { "a track longer than 30 minutes", """{ "frames": 1000000000 }""", "field 'frames'" },
        { "not JSON", "{ map: ", "not valid JSON" },
    };

    [Theory]
    [MemberData(nameof(BadTracks))]
    public void A_headless_replay_of_a_bad_track_exits_1_with_one_line_naming_it(string name, string contents, string expected)
    {
        // The name only labels the case in the test list.
        _ = name;
        // The missing-file case expects this file name in the message, so the two must change
        // together.
        var path = Path.Combine(_folder, "Map 77.json");
        if (contents == "(folder)")
        {
            Directory.CreateDirectory(path);
        }
        else if (contents != "(missing)")
        {
            File.WriteAllText(path, contents);
        }

        var (code, lines) = GameProcess.Run(["--headless", "--replay", path, "--data-dir", Path.Combine(_folder, "data")]);

        Assert.Equal(1, code);
        // Single fails on a second line as well as on none.
        var line = Assert.Single(lines);
        Assert.Contains(expected, line, StringComparison.Ordinal);
        // .NET begins each stack frame with "   at ", so this catches a trace folded into the one
        // line.
        Assert.DoesNotContain("   at ", line, StringComparison.Ordinal);
    }

    [Fact]
    public void Verifying_the_levels_needs_no_window_and_no_headless_flag()
    {
        // No --headless is passed, so the command itself must manage without a display.
        var (code, lines) = GameProcess.Run(["--verify-levels", "--data-dir", Path.Combine(_folder, "data")], withoutDisplay: true);

        Assert.True(code == 0, string.Join("\n", lines));
        Assert.Contains(lines, l => l.StartsWith("Map 1: victory", StringComparison.Ordinal));
    }
}
