using System.Globalization;
using System.Numerics;
using Rollbound.Authoring;
using Rollbound.Engine.Core;
using Rollbound.Engine.Raylib.Drawing;
using Rollbound.Engine.Raylib.Hosting;
using Rollbound.Engine.Storage;
using RColor = Raylib_cs.Color;

namespace Rollbound.LevelBuilder;

/// <summary>
/// The campaign's difficulty curve as a chart: the report's difficulty of every main level against
/// its number (1 to 100, so the levels still to build show as room on the right), a running mean
/// of five levels for the trend, and the boss levels marked, so a designer sees the climb and the
/// breathers at a glance. Drawn by the game's painter offscreen (needs a display, like --render).
/// </summary>
internal static class CurvePicture
{
    public const int Width = 1600;
    public const int Height = 760;

    /// <summary>The last level of the campaign: the chart's x axis always runs to it.</summary>
    private const int LastLevel = 100;

    /// <summary>Levels averaged for the trend line (centred).</summary>
    private const int TrendWindow = 5;

    private const float Left = 110f;
    private const float Right = 40f;
    private const float Top = 90f;
    private const float Bottom = 110f;

    private static readonly RColor Paper = new(252, 250, 244, 255);
    private static readonly RColor Ink = new(40, 44, 60, 255);
    private static readonly RColor Grid = new(215, 215, 222, 255);
    private static readonly RColor Curve = new(40, 120, 220, 255);
    private static readonly RColor Trend = new(245, 150, 30, 255);
    private static readonly RColor Boss = new(220, 40, 60, 255);
    private static readonly RColor Breather = new(40, 170, 90, 255);

    /// <summary>Draws the chart of <paramref name="rows"/> into <paramref name="output"/>; exit code 0 saved, 1 failed.</summary>
    public static int Render(IReadOnlyList<(LevelReportRow Row, bool Boss)> rows, string output, TextWriter log)
    {
        if (rows.Count == 0)
        {
            Console.Error.WriteLine("No main levels to chart.");
            return 1;
        }

        var full = Path.GetFullPath(output);
        var world = new World(new WorldOptions { Store = KeyValueStore.InMemory() });
        try
        {
            using var host = new RaylibHost(world, new HostOptions { Title = "Rollbound difficulty curve", Audio = false, Hidden = true, Width = 320, Height = 240 });
            var view = new ViewTransform(Vector2.Zero, 1f, new Vector2(Width, Height));
            if (!host.SavePicture(full, Width, Height, view, context => Draw(context, rows)))
            {
                Console.Error.WriteLine("The curve could not be written to " + full + ".");
                return 1;
            }
        }
        catch (InvalidOperationException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }
        finally
        {
            world.Quit();
        }

        var easiest = rows.MinBy(r => r.Row.Difficulty).Row;
        var hardest = rows.MaxBy(r => r.Row.Difficulty).Row;
        log.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"Difficulty curve of {rows.Count} levels: easiest {easiest.Number} ({easiest.Difficulty:0.00}), hardest {hardest.Number} ({hardest.Difficulty:0.00}); wrote {full}"));
        return 0;
    }

    private static void Draw(DrawContext context, IReadOnlyList<(LevelReportRow Row, bool Boss)> rows)
    {
        var p = context.Painter;
        var text = context.Text;
        var id = Affine2.Identity;
        p.ScreenRect(0, 0, Width, Height, Paper);

        var top = MathF.Ceiling(rows.Max(r => r.Row.Difficulty) + 0.5f);
        var plotW = Width - Left - Right;
        var plotH = Height - Top - Bottom;
        Vector2 At(int level, float difficulty) => new(
            Left + ((level - 1) / (float)(LastLevel - 1) * plotW),
            Top + plotH - (difficulty / top * plotH));

        // Grid and axes.
        for (var d = 0; d <= (int)top; d++)
        {
            var y = At(1, d).Y;
            p.LinePixels(id, new Vector2(Left, y), new Vector2(Left + plotW, y), 1f, Grid);
            text.Draw(d.ToString(CultureInfo.InvariantCulture), new Vector2(Left - 12f, y), 20f, Ink, new Vector2(1f, 0.5f));
        }

        for (var level = 10; level <= LastLevel; level += 10)
        {
            var x = At(level, 0).X;
            p.LinePixels(id, new Vector2(x, Top), new Vector2(x, Top + plotH), 1f, Grid);
        }

        foreach (var level in new[] { 1, 10, 20, 30, 40, 50, 60, 70, 80, 90, 100 })
        {
            var x = At(level, 0).X;
            p.LinePixels(id, new Vector2(x, Top + plotH), new Vector2(x, Top + plotH + 8f), 2f, Ink);
            text.Draw(level.ToString(CultureInfo.InvariantCulture), new Vector2(x, Top + plotH + 12f), 20f, Ink, new Vector2(0.5f, 0f));
        }

        p.LinePixels(id, new Vector2(Left, Top), new Vector2(Left, Top + plotH), 2f, Ink);
        p.LinePixels(id, new Vector2(Left, Top + plotH), new Vector2(Left + plotW, Top + plotH), 2f, Ink);
        text.Draw("Level", new Vector2(Left + (plotW * 0.5f), Height - 40f), 24f, Ink, new Vector2(0.5f, 0.5f));
        text.Draw("Difficulty", new Vector2(36f, Top + (plotH * 0.5f)), 24f, Ink, new Vector2(0.5f, 0.5f), -90f);
        text.Draw(string.Create(CultureInfo.InvariantCulture, $"Difficulty over the campaign: {rows.Count} main levels built"),
            new Vector2(Left, 34f), 30f, Ink, new Vector2(0f, 0.5f));

        // The curve, broken where a level is not built yet, then the trend over it.
        var sorted = rows.OrderBy(r => r.Row.Number).ToList();
        for (var i = 1; i < sorted.Count; i++)
        {
            var (a, b) = (sorted[i - 1].Row, sorted[i].Row);
            if (b.Number == a.Number + 1)
            {
                p.LinePixels(id, At(a.Number, a.Difficulty), At(b.Number, b.Difficulty), 2.5f, Curve);
            }
        }

        // The figure measures a course, not a fight: boss levels stay out of the trend.
        var course = sorted.Where(r => !r.Boss).ToList();
        var trend = new List<Vector2>();
        foreach (var (row, _) in course)
        {
            var near = course.Where(r => Math.Abs(r.Row.Number - row.Number) <= TrendWindow / 2).ToList();
            trend.Add(At(row.Number, near.Average(r => r.Row.Difficulty)));
        }

        for (var i = 1; i < trend.Count; i++)
        {
            if (course[i].Row.Number - course[i - 1].Row.Number <= 2)
            {
                p.LinePixels(id, trend[i - 1], trend[i], 4f, Trend);
            }
        }

        var bosses = sorted.Where(r => r.Boss).Select(r => r.Row.Number).ToHashSet();
        foreach (var (row, boss) in sorted)
        {
            var at = At(row.Number, row.Difficulty);
            if (boss)
            {
                p.Star(id, at, 13f, 6f, -90f, Boss);
                text.Draw("boss " + row.Number.ToString(CultureInfo.InvariantCulture), at - new Vector2(0f, 18f), 20f, Boss, new Vector2(0.5f, 1f));
            }
            else
            {
                p.CirclePixels(at, 5f, bosses.Contains(row.Number - 1) ? Breather : Curve);
            }
        }

        // Legend, bottom right: the last levels are the hardest, so the curve is high there.
        var lx = Left + plotW - 360f;
        var ly = Top + plotH - 112f;
        p.ScreenRect(lx - 14f, ly - 14f, 360f, 112f, new RColor(255, 255, 255, 230));
        p.CirclePixels(new Vector2(lx + 12f, ly + 10f), 5f, Curve);
        text.Draw("a level (report's difficulty)", new Vector2(lx + 32f, ly + 10f), 19f, Ink, new Vector2(0f, 0.5f));
        p.LinePixels(id, new Vector2(lx, ly + 38f), new Vector2(lx + 24f, ly + 38f), 4f, Trend);
        text.Draw("mean of " + TrendWindow.ToString(CultureInfo.InvariantCulture) + " levels, bosses left out", new Vector2(lx + 32f, ly + 38f), 19f, Ink, new Vector2(0f, 0.5f));
        p.Star(id, new Vector2(lx + 12f, ly + 66f), 11f, 5f, -90f, Boss);
        text.Draw("boss level", new Vector2(lx + 32f, ly + 66f), 19f, Ink, new Vector2(0f, 0.5f));
        p.CirclePixels(new Vector2(lx + 190f, ly + 66f), 5f, Breather);
        text.Draw("level after a boss", new Vector2(lx + 204f, ly + 66f), 19f, Ink, new Vector2(0f, 0.5f));
    }
}
