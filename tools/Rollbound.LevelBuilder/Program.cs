using System.Globalization;
using Rollbound.Authoring;
using Rollbound.Authoring.Tracks;

namespace Rollbound.LevelBuilder;

/// <summary>
/// Regenerates the level templates and sections from the level sources in content/Levels.
/// <c>--check</c> only compares and exits 1 when a generated file is missing, changed or stale.
/// <c>--tracks</c> flies each level's pilot (Replays/Pilots/Map n.pilot) and writes its input track
/// (Replays/Map n.json) when it wins. <c>--solve N</c> writes a pilot for level N first, by search;
/// <c>--fly N</c> flies only level N's pilot as it is.
/// <c>--margin N</c> flies level N's pilot with each step moved by up to two frames either way and
/// fails when any such flight loses (a track a person could not repeat).
/// <c>--window N</c> measures each timed step of level N's pilot: how many frames earlier and later it
/// may come and still win clean (the narrowest is the level's hardest moment).
/// <c>--report</c> prints one line per main level (length, checkpoints, coins, hazards and mechanisms
/// per 100 m, the widest gap against the ball's reach, the pilot's actions, a difficulty figure) and
/// writes it as CSV (<c>--csv FILE</c>, default level-report.csv); <c>--thorough</c> adds each track's
/// timing margin and the solver's effort (flights), which takes minutes.
/// <c>--path</c> also lists where each piece begins and ends (for writing input tracks).
/// <c>--stuck N</c> plays every main level N times with careless random input and prints each
/// level's win rate, deaths and any place where the ball sat still with control for 10 s (exit 1 then);
/// <c>--level M</c> (repeatable) limits it to those levels; with <c>--event</c> it plays the event levels.
/// <c>--render N FILE.png</c> (repeatable) draws level N whole, small, with the game's own drawing
/// (ground, hazards, mechanisms, coins, checkpoints, the gate) and the shipped track's path as a line;
/// <c>E3</c> names event level 3, <c>51-60</c> a range drawn into the folder FILE names; <c>--scale PX</c> sets the pixels per metre (default 12). It needs a
/// display: run it under <c>xvfb-run -a</c> where there is none.
/// <c>--render-curve FILE.png</c> charts the report's difficulty of every main level (boss levels
/// marked, a running mean for the trend); with <c>--report</c> it charts that report.
/// <c>--content DIR</c> names the content folder (default: the nearest "content" above the current directory).
/// </summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var check = false;
        var describe = false;
        var tracks = false;
        var solve = new List<int>();
        var fly = new List<int>();
        var margin = new List<int>();
        var window = new List<int>();
        var report = false;
        var thorough = false;
        string? csv = null;
        var stuckRuns = 0;
        var eventLevels = false;
        var stuckLevels = new List<int>();
        string? content = null;
        var renders = new List<(string Level, string File)>();
        var scale = LevelPicture.DefaultScale;
        string? curve = null;
        for (var i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--check":
                    check = true;
                    break;
                case "--path":
                    describe = true;
                    break;
                case "--tracks":
                    tracks = true;
                    break;
                case "--report":
                    report = true;
                    break;
                case "--thorough":
                    thorough = true;
                    break;
                case "--csv" when i + 1 < args.Length:
                    csv = args[++i];
                    break;
                case "--event":
                    eventLevels = true;
                    break;
                case "--fly" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var f):
                    fly.Add(f);
                    i++;
                    break;
                case "--margin" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var m):
                    margin.Add(m);
                    i++;
                    break;
                case "--window" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var w):
                    window.Add(w);
                    i++;
                    break;
                case "--solve" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var n):
                    solve.Add(n);
                    i++;
                    break;
                case "--stuck" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var runs) && runs > 0:
                    stuckRuns = runs;
                    i++;
                    break;
                case "--level" when i + 1 < args.Length && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var only):
                    stuckLevels.Add(only);
                    i++;
                    break;
                case "--render" when i + 2 < args.Length:
                    renders.Add((args[i + 1], args[i + 2]));
                    i += 2;
                    break;
                case "--render-curve" when i + 1 < args.Length:
                    curve = args[++i];
                    break;
                case "--scale" when i + 1 < args.Length && float.TryParse(args[i + 1], NumberStyles.Float, CultureInfo.InvariantCulture, out var px) && px > 0:
                    scale = px;
                    i++;
                    break;
                case "--content" when i + 1 < args.Length:
                    content = args[++i];
                    break;
                case "--help" or "-h":
                    Console.Out.Write(Help);
                    return 0;
                default:
                    Console.Error.WriteLine("usage: Rollbound.LevelBuilder [--check] [--path] [--tracks] [--fly N]... [--solve N]... [--margin N]... [--window N]... [--report [--thorough] [--csv FILE]] [--event] [--stuck N [--level M]...] [--render N|EN|A-B FILE.png|DIR [--scale PX]]... [--render-curve FILE.png] [--content DIR]");
                    return 2;
            }
        }

        content ??= FindContent(Directory.GetCurrentDirectory());
        if (content is null)
        {
            Console.Error.WriteLine("No content folder with Levels/ found above " + Directory.GetCurrentDirectory() + "; pass --content DIR.");
            return 2;
        }

        var folder = new LevelContentFolder(content);
        IReadOnlyList<GeneratedLevel> levels;
        try
        {
            levels = folder.GenerateAll();
        }
        catch (LevelSourceException ex)
        {
            Console.Error.WriteLine(ex.Message);
            return 1;
        }

        if (report)
        {
            var code = Report(content, levels, thorough, csv ?? "level-report.csv", out var reportRows);
            return curve is null ? code : Math.Max(code, CurvePicture.Render(reportRows, curve, Console.Out));
        }

        foreach (var level in levels)
        {
            Console.WriteLine(Describe(level));
            if (describe)
            {
                var source = level.Source;
                foreach (var span in level.Path)
                {
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"  line {span.Line,3}  section {span.Section}  {span.Piece,-10} ({span.From.X,6:0.0}, {span.From.Y,5:0.0}) -> ({span.To.X,6:0.0}, {span.To.Y,5:0.0}){(span.Placed is { } at ? $"  at ({at.X:0.0}, {at.Y:0.0}) {Kind(source.Pieces.First(p => p.Line == span.Line))}" : "")}"));
                }

                foreach (var link in level.Links)
                {
                    Console.WriteLine("  link " + link);
                }
            }
        }

        if (check)
        {
            var differences = folder.Compare(levels);
            foreach (var line in differences)
            {
                Console.WriteLine(line);
            }

            Console.WriteLine(differences.Count == 0 ? "Generated levels are up to date." : "Generated levels are out of date: run tools/Rollbound.LevelBuilder.");
            return differences.Count == 0 ? 0 : 1;
        }

        var touched = folder.Write(levels);
        foreach (var line in touched)
        {
            Console.WriteLine(line);
        }

        Console.WriteLine(touched.Count == 0 ? "Nothing changed." : touched.Count.ToString(CultureInfo.InvariantCulture) + " file(s) changed.");
        var ok = true;
        foreach (var number in solve)
        {
            var kind = eventLevels ? LevelKind.Event : LevelKind.Main;
            var level = levels.FirstOrDefault(l => l.Source.Kind == kind && l.Source.Number == number);
            if (level is null)
            {
                Console.Error.WriteLine("No " + (eventLevels ? "event" : "main") + " level " + number.ToString(CultureInfo.InvariantCulture) + " to solve.");
                return 2;
            }

            Console.WriteLine("Solving " + level.Source.TemplatePath + ":");
            var script = TrackSolver.Solve(level, content, Console.Out);
            var pilot = PilotFile(content, number, kind);
            Directory.CreateDirectory(Path.GetDirectoryName(pilot)!);
            File.WriteAllText(pilot, script.ToText((eventLevels ? "Event Map " : "Map ") + number.ToString(CultureInfo.InvariantCulture) + ": written by tools/Rollbound.LevelBuilder --solve; edit freely, then run --tracks."));
            Console.WriteLine("wrote " + pilot);
        }

        if (tracks || solve.Count > 0 || fly.Count > 0)
        {
            ok = FlyPilots(content, levels, solve.Count > 0 || fly.Count > 0 ? [.. solve, .. fly] : null, solve.Count > 0 || fly.Count > 0 ? (eventLevels ? LevelKind.Event : LevelKind.Main) : null);
        }

        foreach (var number in margin)
        {
            var pilot = PilotFile(content, number, LevelKind.Main);
            if (!File.Exists(pilot))
            {
                Console.Error.WriteLine("No pilot " + pilot + ".");
                return 2;
            }

            var result = TrackMargin.Measure(number, PilotScript.Parse(File.ReadAllText(pilot), pilot), content);
            Console.WriteLine("Map " + number.ToString(CultureInfo.InvariantCulture) + ": " + result);
            ok &= result.Holds;
        }

        foreach (var number in window)
        {
            var pilot = PilotFile(content, number, LevelKind.Main);
            if (!File.Exists(pilot))
            {
                Console.Error.WriteLine("No pilot " + pilot + ".");
                return 2;
            }

            var windows = TrackWindow.Measure(number, PilotScript.Parse(File.ReadAllText(pilot), pilot), content);
            foreach (var w in windows)
            {
                Console.WriteLine("Map " + number.ToString(CultureInfo.InvariantCulture) + ": " + w);
            }

            var narrowest = windows.Where(w => !w.Open).OrderBy(w => w.Width).FirstOrDefault();
            Console.WriteLine("Map " + number.ToString(CultureInfo.InvariantCulture) + " narrowest: " + (narrowest?.ToString() ?? "none (every step open)"));
        }

        foreach (var (which, file) in renders)
        {
            if (!TryLevelRange(which, out var kind, out var first, out var last))
            {
                Console.Error.WriteLine("--render takes a main level (40), an event level (E3) or a range (51-60, E1-E15), not '" + which + "'.");
                return 2;
            }

            var chosen = levels.Where(l => l.Source.Kind == kind && l.Source.Number >= first && l.Source.Number <= last).OrderBy(l => l.Source.Number).ToList();
            if (chosen.Count == 0)
            {
                Console.Error.WriteLine("No " + (kind == LevelKind.Event ? "event" : "main") + " level " + which + " to render.");
                return 2;
            }

            // A range writes one picture per level into the folder FILE names.
            var range = first != last;
            foreach (var level in chosen)
            {
                var target = range
                    ? Path.Combine(file, (kind == LevelKind.Event ? "Event Map " : "Map ") + level.Source.Number.ToString(CultureInfo.InvariantCulture) + ".png")
                    : file;
                ok &= LevelPicture.Render(content, level, target, scale, Console.Out) == 0;
            }
        }

        if (curve is not null)
        {
            ok &= CurvePicture.Render(ReportRows(content, levels, thorough: false, null), curve, Console.Out) == 0;
        }

        if (stuckRuns > 0)
        {
            ok &= SearchStuck(content, levels, stuckRuns, stuckLevels, eventLevels ? LevelKind.Event : LevelKind.Main);
        }

        return ok ? 0 : 1;
    }

    private const string Help = """
        Rollbound level tool: builds the levels from their sources in content/Levels and helps tune them.

          (no option)           regenerate every level's templates and sections; delete stale files
          --check               only compare; exit 1 when a generated file is missing, changed or stale
          --path                also list where each piece begins and ends
          --tracks              fly every pilot (Replays/Pilots) and write the input tracks that win
          --solve N [--event]   search a pilot for level N (event level N), then fly it
          --fly N [--event]     fly level N's pilot as it is
          --margin N            fly level N's pilot with every step moved up to two frames either way
          --report [--csv FILE] [--thorough]
                                one line per main level (length, checkpoints, coins, dangers per 100 m,
                                widest jump, pilot's actions, difficulty) and the same as CSV; then how
                        many levels use each hazard, enemy and mechanism (FILE-kinds.csv);
                                --thorough adds the timing margin and the solver's effort (minutes)
          --render N FILE.png   draw level N whole, small, with the game's drawing: ground, hazards,
                                mechanisms, coins, checkpoints, the gate, and the shipped track's path
                                as a cyan line. N is a main level (40), an event level (E3), or a range
                                (51-60, E1-E15) with FILE a folder ("Map 51.png", ...); repeatable;
                                --scale PX sets the pixels per metre (default 12). Needs a display:
                                run under xvfb-run -a where there is none.
          --render-curve FILE.png
                                chart the report's difficulty of every main level (boss levels starred)
          --stuck N [--level M]... [--event]
                                play each level (event level) N times with careless random input; report stuck places
          --content DIR         the content folder (default: the nearest "content" above here)

        To play a level while editing its source: dotnet run --project src/Rollbound.Desktop -- --map N --watch

        """;

    /// <summary>Prints one line per main level and writes the same table as CSV; exit 0.</summary>
    private static int Report(string content, IReadOnlyList<GeneratedLevel> levels, bool thorough, string csvPath, out List<(LevelReportRow Row, bool Boss)> rows)
    {
        Console.WriteLine(LevelReportRow.Header);
        rows = ReportRows(content, levels, thorough, Console.Out);
        File.WriteAllText(csvPath, LevelReportRow.Csv(rows.Select(r => r.Row)));
        Console.WriteLine("wrote " + Path.GetFullPath(csvPath));

        // What the player meets over all the levels, event ones included, beside the per-level table.
        var kinds = LevelCoverage.Of(levels);
        Console.Write(LevelCoverage.Text(kinds, levels.Count));
        var kindsPath = Path.Combine(Path.GetDirectoryName(Path.GetFullPath(csvPath)) ?? ".", Path.GetFileNameWithoutExtension(csvPath) + "-kinds.csv");
        File.WriteAllText(kindsPath, LevelCoverage.Csv(kinds));
        Console.WriteLine("wrote " + kindsPath);
        return 0;
    }

    /// <summary>The report's row of every main level, in level order, each with whether it is a boss fight; printed as they come when <paramref name="print"/> is set.</summary>
    private static List<(LevelReportRow Row, bool Boss)> ReportRows(string content, IReadOnlyList<GeneratedLevel> levels, bool thorough, TextWriter? print)
    {
        var rows = new List<(LevelReportRow, bool)>();
        foreach (var level in levels.Where(l => l.Source.Kind == LevelKind.Main).OrderBy(l => l.Source.Number))
        {
            var number = level.Source.Number;
            var file = PilotFile(content, number, LevelKind.Main);
            var pilot = File.Exists(file) ? PilotScript.Parse(File.ReadAllText(file), file) : null;
            double? share = null;
            int? flights = null;
            if (thorough)
            {
                if (pilot is not null)
                {
                    share = TrackMargin.Measure(number, pilot, content).Share;
                }

                if (level.Boss is null)
                {
                    TrackSolver.Solve(level, content, null, out var f);
                    flights = f;
                }
            }

            var row = LevelReportRow.From(level, pilot, share, flights);
            rows.Add((row, level.Boss is not null));
            print?.WriteLine(row.ToString());
        }

        return rows;
    }

    private static string Kind(PieceLine line) => line.Name is "hazard" or "pickup" && line.Args.Count > 0 ? line.Args[0] : line.Name;

    /// <summary>Flies every pilot (or those of <paramref name="only"/>) and writes the tracks that win.</summary>
    private static bool FlyPilots(string content, IReadOnlyList<GeneratedLevel> levels, List<int>? only, LevelKind? onlyKind)
    {
        var ok = true;
        foreach (var level in levels)
        {
            var number = level.Source.Number;
            var kind = level.Source.Kind;
            var pilot = PilotFile(content, number, kind);
            if (!File.Exists(pilot) || (only is not null && (!only.Contains(number) || kind != onlyKind)))
            {
                continue;
            }

            var run = TrackMaker.Fly(number, PilotScript.Parse(File.ReadAllText(pilot), pilot), content, eventLevel: kind == LevelKind.Event);
            var line = run.Result.ToString() + (run.Trouble is null ? ", clean" : ", first trouble: " + run.Trouble + string.Create(CultureInfo.InvariantCulture, $" at x = {run.TroubleAt:0.0}"));
            Console.WriteLine(line);
            if (run.Victory)
            {
                var track = kind == LevelKind.Event
                    ? Path.Combine(content, "Replays", "Event", "Map " + number.ToString(CultureInfo.InvariantCulture) + ".json")
                    : Path.Combine(content, "Replays", "Map " + number.ToString(CultureInfo.InvariantCulture) + ".json");
                run.Track.Save(track);
                Console.WriteLine("wrote " + track);
            }
            else
            {
                // Kept outside the content folder, to watch where the pilot went wrong (--replay FILE).
                var failed = Path.Combine(Path.GetTempPath(), "rollbound-failed-Map " + number.ToString(CultureInfo.InvariantCulture) + ".json");
                run.Track.Save(failed);
                Console.WriteLine("failed track: " + failed);
                ok = false;
            }
        }

        return ok;
    }

    /// <summary>Runs the stuck search over every main (or event) level; false when any level has a stuck place.</summary>
    private static bool SearchStuck(string content, IReadOnlyList<GeneratedLevel> levels, int runs, List<int> only, LevelKind kind)
    {
        Console.WriteLine("Stuck search, " + runs.ToString(CultureInfo.InvariantCulture) + " runs of random input per level:");
        Console.WriteLine(LevelStuckReport.Header);
        var clean = true;
        foreach (var level in levels.Where(l => l.Source.Kind == kind && (only.Count == 0 || only.Contains(l.Source.Number))).OrderBy(l => l.Source.Number))
        {
            var report = StuckSearch.Run(level.Source.Number, runs, content, kind);
            Console.WriteLine(report.ToString());
            clean &= report.Clean;
        }

        return clean;
    }

    /// <summary>"40" is main level 40, "E3" (or "e3") event level 3, "51-60" and "E1-E15" ranges of them.</summary>
    internal static bool TryLevelRange(string text, out LevelKind kind, out int first, out int last)
    {
        kind = text.Length > 1 && text[0] is 'E' or 'e' ? LevelKind.Event : LevelKind.Main;
        var body = kind == LevelKind.Event ? text[1..] : text;
        var dash = body.IndexOf('-', StringComparison.Ordinal);
        var to = dash < 0 ? body : body[(dash + 1)..];
        if (kind == LevelKind.Event && to.Length > 0 && to[0] is 'E' or 'e')
        {
            to = to[1..];
        }

        last = 0;
        return int.TryParse(dash < 0 ? body : body[..dash], NumberStyles.None, CultureInfo.InvariantCulture, out first)
            && int.TryParse(to, NumberStyles.None, CultureInfo.InvariantCulture, out last)
            && first > 0 && last >= first;
    }

    private static string PilotFile(string content, int number, LevelKind kind) => kind == LevelKind.Event
        ? Path.Combine(content, "Replays", "Pilots", "Event", "Map " + number.ToString(CultureInfo.InvariantCulture) + ".pilot")
        : Path.Combine(content, "Replays", "Pilots", "Map " + number.ToString(CultureInfo.InvariantCulture) + ".pilot");

    private static string Describe(GeneratedLevel level)
    {
        var s = level.Source;
        var pickups = level.Pickups.Count == 0 ? "none" : string.Join(" ", level.Pickups.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "×" + p.Value.ToString(CultureInfo.InvariantCulture)));
        var hazards = level.Hazards.Count == 0 ? "none" : string.Join(" ", level.Hazards.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "×" + p.Value.ToString(CultureInfo.InvariantCulture)));
        return string.Create(CultureInfo.InvariantCulture,
            $"{s.TemplatePath}: {s.Theme}, {level.Length:0} m, {level.Sections} sections, {level.Coins} coins, pickups {pickups}, hazards {hazards}");
    }

    private static string? FindContent(string from)
    {
        for (var dir = new DirectoryInfo(from); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, LevelContentFolder.SourceFolder)))
            {
                return candidate;
            }
        }

        return null;
    }
}
