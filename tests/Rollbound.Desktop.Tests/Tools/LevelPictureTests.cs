/*
 * Checks the level tool's two pictures, a whole level and a difficulty curve, by rendering each to
 * a PNG in a temporary folder and searching its pixels for a known colour. It also checks how the
 * tool reads a level name or range, which needs no picture. The level cases parse and generate a
 * real level from the repository's content folder, found by walking up from the test binaries. The
 * class shares a collection with the window tests, so xUnit does not run it at the same time as
 * them.
 */
using Rollbound.Authoring;
using Rollbound.Desktop.Tests.Window;
using Rollbound.Engine.Raylib.Drawing;
using Rollbound.LevelBuilder;

namespace Rollbound.Desktop.Tests.Tools;

/// <summary>
/// The level tool's whole-level picture: the level drawn by the game's looks at the asked scale,
/// with the shipped track's path over it.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LevelPictureTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("rollbound-picture-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayTheory]
    [InlineData("Map 8", LevelKind.Main, 8)]
    [InlineData("Map 40", LevelKind.Main, 40)]
    [InlineData("Event/Map 3", LevelKind.Event, 3)]
    public void A_level_is_drawn_whole_with_its_track_as_a_line(string source, LevelKind kind, int number)
    {
        var content = RepositoryContent();
        var level = Generate(content, source, kind, number);
        var file = Path.Combine(_folder, "level.png");
        var log = new StringWriter();

        var code = LevelPicture.Render(content, level, file, 10f, log);

        // The renderer's log serves as the failure message, so a non-zero code arrives with its
        // cause.
        Assert.True(code == 0, log.ToString());
        Assert.Contains("track wins", log.ToString(), StringComparison.Ordinal);
        var (pixels, width, height) = PngInspector.ReadPixels(file) ?? throw new InvalidOperationException("no PNG was written");

        // The whole length fits, at ten pixels a metre, with a few metres each side; the height is the level's, not a screen's.
        Assert.InRange(width, (int)(level.Length * 10), (int)((level.Length + 12) * 10));
        // The ratio fails if the picture were sized like an upright or nearly square screen.
        Assert.True(height < width / 2, "expected a wide strip, got " + width + "x" + height);
        Assert.True(PngInspector.Inspect(file)!.Value.LooksDrawn());

        // The path's line (cyan) crosses most of the picture: the track was replayed and drawn.
        var columns = new bool[width];
        // Pixels are stored row by row, so i % width is the column and i / width the row. Red is
        // the lowest byte, then green, then blue.
        for (var i = 0; i < pixels.Length; i++)
        {
            var (r, g, b) = (pixels[i] & 0xFF, (pixels[i] >> 8) & 0xFF, (pixels[i] >> 16) & 0xFF);
            // The bounds leave some room around pure cyan, so slightly blended pixels of the line
            // still count.
            if (r < 40 && g > 200 && b > 230)
            {
                columns[i % width] = true;
            }
        }

        // Columns are counted rather than pixels, so a thick or steep stretch of line cannot make
        // up for a missing one. At a width of 1000, more than 700 columns must hold some cyan.
        Assert.True(columns.Count(c => c) > width * 0.7, "the track's line covers " + columns.Count(c => c) + " of " + width + " columns");
    }

    [Theory]
    [InlineData("40", true, LevelKind.Main, 40, 40)]
    [InlineData("E3", true, LevelKind.Event, 3, 3)]
    [InlineData("e3", true, LevelKind.Event, 3, 3)]
    [InlineData("51-60", true, LevelKind.Main, 51, 60)]
    [InlineData("E1-E15", true, LevelKind.Event, 1, 15)]
    [InlineData("E2-4", true, LevelKind.Event, 2, 4)]
    [InlineData("60-51", false, LevelKind.Main, 0, 0)]
    [InlineData("0", false, LevelKind.Main, 0, 0)]
    [InlineData("E", false, LevelKind.Main, 0, 0)]
    [InlineData("-3", false, LevelKind.Main, 0, 0)]
    [InlineData("forty", false, LevelKind.Main, 0, 0)]
    public void Render_names_a_level_or_a_range(string text, bool ok, LevelKind kind, int first, int last)
    {
        // The prefix may be in either case and may be left out after the dash, so "E2-4" means
        // event levels 2 to 4. A reversed range, zero, a bare prefix and a leading minus are
        // refused.
        var parsed = Rollbound.LevelBuilder.Program.TryLevelRange(text, out var k, out var a, out var b);

        Assert.Equal(ok, parsed);
        if (ok)
        {
            // The out values are compared only on success; the level values in the refused rows
            // are placeholders.
            Assert.Equal((kind, first, last), (k, a, b));
        }
    }

    [DisplayFact]
    public void The_curve_charts_every_level_and_marks_the_boss_levels()
    {
        var rows = new List<(LevelReportRow, bool)>();
        for (var n = 1; n <= 20; n++)
        {
            // Twenty rows with steadily rising figures, of which only number 15 carries the boss
            // flag.
            rows.Add((new LevelReportRow(n, "meadow", 100f + (n * 5f), 2, 20, n, n / 2, 4f, 10 + n, 2, null, null), n == 15));
        }

        var file = Path.Combine(_folder, "curve.png");
        var log = new StringWriter();

        var code = CurvePicture.Render(rows, file, log);

        Assert.True(code == 0, log.ToString());
        var (pixels, width, height) = PngInspector.ReadPixels(file) ?? throw new InvalidOperationException("no PNG was written");
        Assert.Equal((CurvePicture.Width, CurvePicture.Height), (width, height));

        // The boss's red star stands in level 15's column and nowhere else in the plot.
        var redColumns = new List<int>();
        for (var i = 0; i < pixels.Length; i++)
        {
            var (r, g, b) = (pixels[i] & 0xFF, (pixels[i] >> 8) & 0xFF, (pixels[i] >> 16) & 0xFF);
            // The lowest 200 rows are skipped, so red drawn beneath the plot is not taken for the
            // star.
            if (r > 200 && g < 80 && b < 90 && i / width < height - 200)
            {
                redColumns.Add(i % width);
            }
        }

        Assert.NotEmpty(redColumns);
        // Levels 1 to 99 are spread evenly from x = 110 to 40 pixels short of the right edge, so
        // level 15 lies 14 steps of 98 or so along. With a width of 1140 this gives 110 + 14 / 99
        // * 990 = 250. It must follow the chart's own margins if those change.
        var level15 = 110f + (14f / 99f * (width - 150f));
        // The star covers several columns, so their average is compared, with 25 pixels allowed on
        // each side.
        Assert.InRange(redColumns.Average(), level15 - 25f, level15 + 25f);
        Assert.Contains("easiest 1", log.ToString(), StringComparison.Ordinal);
    }

    private static GeneratedLevel Generate(string content, string source, LevelKind kind, int number)
    {
        // A source such as "Event/Map 3" contains a folder, so it resolves to a file in a
        // subfolder of Levels.
        var file = Path.Combine(content, "Levels", source + ".level");
        var parsed = LevelSourceParser.Parse(File.ReadAllText(file), file, kind, number);
        return new LevelGenerator(LevelThemeCatalog.Load(content), new PrefabLibrary(content)).Generate(parsed);
    }

    private static string RepositoryContent()
    {
        // The solution file marks the repository root, so the search works from whatever build
        // output folder the tests run in.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Rollbound.slnx")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new InvalidOperationException("No Rollbound.slnx above " + AppContext.BaseDirectory);
    }
}
