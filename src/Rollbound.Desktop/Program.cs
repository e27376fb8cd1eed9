using System.Diagnostics;
using System.Globalization;
using Rollbound.Desktop.CommandLine;
using Rollbound.Desktop.Shipping;
using Rollbound.Desktop.Showcase;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Raylib.Diagnostics;
using Rollbound.Engine.Raylib.Drawing;
using Rollbound.Engine.Raylib.Hosting;
using Rollbound.Engine.Storage;
using Rollbound.Game;
using Rollbound.Game.Boot;
using Rollbound.Game.Replays;

namespace Rollbound.Desktop;

/// <summary>The composition root: reads the command line, sets up logs and the world, and runs a host.</summary>
public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        var parser = CommandLineParser.CreateDefault();
        GameRuns.AddOptions(parser);
        RewardRuns.AddOptions(parser);
        ShippingRuns.AddOptions(parser);
        IconRuns.AddOptions(parser);
        var parsed = parser.Parse(args);
        if (!parsed.Ok)
        {
            Console.Error.WriteLine(GameInfo.Title + ": " + parsed.Error);
            Console.Error.WriteLine("Try '" + GameInfo.Title + " --help' for the list of options.");
            return ExitUsage;
        }

        var options = parsed.Options!;
        var dataDirectory = options.DataDirectory ?? KeyValueStore.DataFolderFor(GameInfo.Title);
        if (options.Help)
        {
            Console.Out.Write(parser.HelpText());
            Console.Out.WriteLine(ShippingRuns.DataFolderLine(dataDirectory));
            return ExitOk;
        }

        if (ShippingRuns.WantsVersion(options))
        {
            Console.Out.WriteLine(BuildVersion.Describe(GameInfo.Title));
            return ExitOk;
        }

        if (IconRuns.WantsIcon(options))
        {
            return IconRuns.Render(options);
        }

        if (options.CheckImage is not null)
        {
            return CheckImage(options.CheckImage);
        }

        // Before any content loads, window or not: content naming a look nobody draws fails at load.
        LookRegistry.DeclareNames();

        // Headless replays and the verifier print their own lines; the log goes to the file only.
        var quietConsole = GameRuns.IsVerifying(options) || (options.Headless && GameRuns.IsReplaying(options));
        using var fileLog = OpenLogs(dataDirectory, console: !quietConsole);
        try
        {
            ShippingRuns.CrashIfAsked(options);

            // Verifying never needs a window: it implies --headless.
            if (GameRuns.IsVerifying(options))
            {
                return GameRuns.Verify(Console.Out);
            }

            if (options.Headless && GameRuns.IsReplaying(options))
            {
                return GameRuns.ReplayHeadless(options, Console.Out);
            }

            return options.Headless ? RunHeadless(options, dataDirectory) : RunWindow(options, dataDirectory);
        }
        catch (Exception ex)
        {
            // One line for the person at the console; the stack trace is for the log and the crash report.
            fileLog?.Write(LogLevel.Error, GameInfo.Title + " stopped: " + ex.GetType().Name + ": " + ex.Message + Environment.NewLine + ex.StackTrace);
            CrashReport.Report(ex);
            return ExitFailure;
        }
    }

    private static FileLogSink? OpenLogs(string dataDirectory, bool console)
    {
        if (console)
        {
            Log.AddSink(new ConsoleLogSink());
        }

        var recent = new RecentLogSink();
        Log.AddSink(recent);
        CrashReport.Install(dataDirectory, recent);

        try
        {
            Directory.CreateDirectory(dataDirectory);
            var sink = new FileLogSink(DataFolder.LogFile(dataDirectory));
            Log.AddSink(sink);
            return sink;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning("No log file in " + dataDirectory + ": " + ex.Message);
            return null;
        }
    }

    private static World CreateWorld(LaunchOptions options, string dataDirectory, InputTrack? track = null)
    {
        if (PlaysGame(options))
        {
            return GameRuns.CreateWorld(options, dataDirectory, track);
        }

        var worldOptions = new WorldOptions { Store = KeyValueStore.Open(dataDirectory) };
        if (options.Seed is int seed)
        {
            worldOptions.Seed = seed;
        }

        var world = new World(worldOptions);
        World.Current = world;
        return world;
    }

    private static int RunWindow(LaunchOptions options, string dataDirectory)
    {
        var track = GameRuns.LoadReplay(options, out var trackError);
        if (trackError is not null)
        {
            Log.Error(trackError);
            return ExitFailure;
        }

        var world = CreateWorld(options, dataDirectory, track);
        var hostOptions = new HostOptions
        {
            Title = WindowTitle,
            Width = options.Width,
            Height = options.Height,
            Frames = options.Frames,
            ScreenshotPath = options.ScreenshotPath,
            DataDirectory = dataDirectory,
            Bench = options.Bench,
            Uncapped = options.Uncapped,
            ShowOverlay = options.Overlay,
            Antialias = options.Msaa,
            FixedFrameTime = IsScripted(options) ? GameRuns.TrackFrameTime : null,
        };

        using var host = new RaylibHost(world, hostOptions);
        try
        {
            host.Open();
        }
        catch (InvalidOperationException ex)
        {
            Log.Error(ex.Message);
            return ExitFailure;
        }

        host.ViewSource = new CameraViewSource();
        host.Layers.Add(new BackdropLayer());
        host.Layers.Add(new SceneLayer());
        BuildScene(world, options, track);
        host.Layers.Add(new UiLayer());

        host.Layers.Add(new DebugOverlayLayer(host));
        host.Run();

        if (options.Bench)
        {
            foreach (var line in host.BenchReport())
            {
                Console.Out.WriteLine(line);
            }
        }

        return GameRuns.WindowReplay?.Error is null && !host.ScreenshotFailed ? ExitOk : ExitFailure;
    }

#if DEBUG
    // A developer's window says which build it is; a player's says only the game's name.
    private static string WindowTitle => BuildVersion.Describe(GameInfo.Title);
#else
    private static string WindowTitle => GameInfo.Title;
#endif

    private static bool PlaysGame(LaunchOptions options) => !options.BenchScene && !options.Showcase;

    /// <summary>
    /// A run that follows a script rather than a player (a frame count, a screenshot, a track to
    /// record or replay): it steps a fixed 1/60 s per frame, paced to the display, so the same
    /// command draws the same pixels and ends in the same state every time.
    /// </summary>
    private static bool IsScripted(LaunchOptions options) =>
        options.Frames is not null || options.ScreenshotPath is not null || GameRuns.NeedsFixedFrames(options);

    /// <summary>What the run shows: the drawing benchmark, the art showcase, or the game.</summary>
    private static GameSession? BuildScene(World world, LaunchOptions options, InputTrack? track = null)
    {
        if (options.BenchScene)
        {
            BenchScene.Build(world);
            return null;
        }

        if (options.Showcase)
        {
            ShowcaseScene.Build(world);
            return null;
        }

        var session = GameRuns.BuildGame(world, options, track);
        RewardRuns.Apply(world, options);
        return session;
    }

    private static int RunHeadless(LaunchOptions options, string dataDirectory)
    {
        var world = CreateWorld(options, dataDirectory);

        // Interface layout follows the window size the run would have had.
        world.Input.ScreenSize = new System.Numerics.Vector2(options.Width, options.Height);
        var session = BuildScene(world, options);

        var frames = options.Frames ?? LaunchOptions.HeadlessDefaultFrames;
        var host = new HeadlessHost(world);
        var stats = new FrameStats(frames);
        var firstControl = -1L;
        for (var i = 0; i < frames && !world.IsQuitting; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.StepFrame();
            stats.Record((float)Stopwatch.GetElapsedTime(start).TotalSeconds);
            if (firstControl < 0 && session?.Controls.HasControl == true)
            {
                firstControl = host.Frame;
            }
        }

        var hash = WorldHash.Of(world);
        var objects = SceneCounter.CountObjects(world);
        var bodies = world.Physics.BodyCount;
        world.Quit();
        world.Store.Flush();
        if (options.Bench)
        {
            var c = CultureInfo.InvariantCulture;
            Console.Out.WriteLine("frames: " + host.Frame.ToString(c) + " (headless, 1/60 s each)");
            Console.Out.WriteLine("update: " + stats.Summarise().Describe());
            Console.Out.WriteLine("objects: " + objects.ToString(c) + ", bodies: " + bodies.ToString(c));

            // What a repeatable run must reproduce exactly, run after run.
            Console.Out.WriteLine("first control: " + (firstControl < 0 ? "never" : "frame " + firstControl.ToString(c)));
            Console.Out.WriteLine("world hash: 0x" + hash.ToString("X16", c));
        }

        if (options.ScreenshotPath is not null)
        {
            Log.Warning("--screenshot needs a window; nothing was saved in a headless run");
        }

        return ExitOk;
    }

    private static int CheckImage(string path)
    {
        var stats = PngInspector.Inspect(path);
        if (stats is not { } s)
        {
            Console.Error.WriteLine(GameInfo.Title + ": '" + path + "' is missing or not an image");
            return ExitFailure;
        }

        var c = CultureInfo.InvariantCulture;
        var verdict = s.LooksDrawn() ? "drawn" : "blank";
        Console.Out.WriteLine(string.Format(c, "{0}: {1} pixels, {2} distinct colours, most common colour {3:0.0}% -> {4}", path, s.Pixels, s.DistinctColors, s.DominantShare * 100, verdict));
        return s.LooksDrawn() ? ExitOk : ExitFailure;
    }
}
