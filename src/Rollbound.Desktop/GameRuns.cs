using System.Globalization;
using Rollbound.Desktop.CommandLine;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Storage;
using Rollbound.Game;
using Rollbound.Game.Boot;
using Rollbound.Game.Core;
using Rollbound.Game.Replays;

namespace Rollbound.Desktop;

/// <summary>
/// The game's own command-line options and runs: the game in the window, recording an input
/// track there, playing one back (in the window or headless) and verifying every shipped level.
/// </summary>
public static class GameRuns
{
    public const string Record = "record";
    public const string Replay = "replay";
    public const string VerifyLevels = "verify-levels";
    public const string Map = "map";
    public const string DeathLoopOption = "death-loop";
    public const string Watch = "watch";

    /// <summary>Seconds per frame while recording or replaying: the headless host's fixed frame.</summary>
    public const float TrackFrameTime = 1f / 60f;

    public static void AddOptions(CommandLineParser parser)
    {
        parser.Add(new OptionDefinition(Record, "FILE", "record the session's input as a track (fresh progress at --map, fixed 1/60 s frames); written at the victory or on quit", static (o, v) => Path(o, Record, v)));
        parser.Add(new OptionDefinition(Replay, "FILE", "play an input track back: in the window, or with --headless print how it ended (exit 1 without victory)", static (o, v) => Path(o, Replay, v)));
        parser.Add(new OptionDefinition(VerifyLevels, null, "replay every shipped track headless (implies --headless) from fresh progress, print one line per level, exit 1 if any fails", static (o, _) => { o.Extra[VerifyLevels] = null; return null; }));
        parser.Add(new OptionDefinition(DeathLoopOption, "N", "long-run check: the ball dies N times in a row (on the progress in --data-dir when given, else on fresh unsaved progress), memory printed every ten deaths, then the run ends", static (o, v) => CommandLineParser.Int(v, 1, 100000, "--" + DeathLoopOption, out var n) ?? Set(o, DeathLoopOption, n.ToString(CultureInfo.InvariantCulture))));
        parser.Add(new OptionDefinition(Watch, null, "with --map N: play level N again, from the last checkpoint, each time its source (content/Levels/Map N.level) is saved; a source that does not build shows its error and the level plays on", static (o, _) => { o.Extra[Watch] = null; return null; }));
        parser.Add(new OptionDefinition(Map, "N", "start at level N on fresh progress that is not saved", static (o, v) => CommandLineParser.Int(v, 1, GameplayManager.MAX_MAP, "--map", out var n) ?? Set(o, Map, n.ToString(CultureInfo.InvariantCulture))));
    }

    /// <summary>The track the window plays, if any: its error makes the run fail.</summary>
    public static ReplayInput? WindowReplay { get; private set; }

    public static bool IsRecording(LaunchOptions options) => options.Extra.ContainsKey(Record);

    public static bool IsReplaying(LaunchOptions options) => options.Extra.ContainsKey(Replay);

    public static bool IsVerifying(LaunchOptions options) => options.Extra.ContainsKey(VerifyLevels);

    /// <summary>A run whose frames must step exactly 1/60 s so a track matches the headless replay.</summary>
    public static bool NeedsFixedFrames(LaunchOptions options) => IsRecording(options) || IsReplaying(options);

    /// <summary>
    /// The world of a game run: the player's saved progress, or fresh unsaved progress for a
    /// recording, a replay or <c>--map</c>.
    /// </summary>
    public static World CreateWorld(LaunchOptions options, string dataDirectory, InputTrack? track)
    {
        var worldOptions = new WorldOptions();
        if (options.Seed is int seed)
        {
            worldOptions.Seed = seed;
        }

        if (track is not null)
        {
            worldOptions.Seed = track.Seed;
        }

        var map = track?.Map ?? StartMap(options);
        // The death loop plays on the progress of a data folder named on the command line (a test's),
        // never on the player's own.
        var deathLoopOnFresh = options.Extra.ContainsKey(DeathLoopOption) && options.DataDirectory is null;
        if (map is not null || IsRecording(options) || deathLoopOnFresh)
        {
            var store = KeyValueStore.InMemory();
            store.SetInt(GameplayManager.MAP, map ?? 1);
            track?.ApplyStore(store);
            worldOptions.Store = store;
        }
        else
        {
            worldOptions.Store = KeyValueStore.Open(dataDirectory);
            worldOptions.DataDirectory = dataDirectory;
        }

        var world = new World(worldOptions);
        World.Current = world;
        return world;
    }

    /// <summary>The track to replay, or null; a broken track is an error line and null.</summary>
    public static InputTrack? LoadReplay(LaunchOptions options, out string? error)
    {
        error = null;
        if (!options.Extra.TryGetValue(Replay, out var path) || path is null)
        {
            return null;
        }

        if (Directory.Exists(path))
        {
            error = "'" + path + "' is a directory, not an input track (give a track file such as \"content/Replays/Map 1.json\")";
            return null;
        }

        try
        {
            return InputTrack.Load(path);
        }
        catch (Exception ex) when (ex is FormatException or IOException or UnauthorizedAccessException)
        {
            error = ex.Message;
            return null;
        }
    }

    // A check run has nobody to answer a consent form or leave an app-open splash: neither may freeze it.
    private static readonly System.Text.Json.JsonDocument DeathLoopServices =
        System.Text.Json.JsonDocument.Parse("""{ "region": "other", "scripts": { "appopen.init": "notReady" } }""");

    /// <summary>Composes the game in a window's world, with the recorder or the track player when asked for.</summary>
    public static GameSession BuildGame(World world, LaunchOptions options, InputTrack? track)
    {
        var services = track?.Services ?? (options.Extra.ContainsKey(DeathLoopOption) ? DeathLoopServices.RootElement : null);
        var bootstrap = new GameBootstrapOptions { PreloadLevels = NeedsFixedFrames(options), Services = services };
        if (track?.Level is not null)
        {
            bootstrap.MapPathFormat = track.Level;
            bootstrap.SectionPathFormat = track.Sections ?? bootstrap.SectionPathFormat;
        }

        // Created before the game, so in each frame it acts ahead of the ball's update, as a key does.
        var driver = track is null ? null : world.CreateObject("Replay").AddComponent<TrackPlayer>();
        var session = GameBootstrap.Build(world, bootstrap);
        if (driver is not null)
        {
            driver.Input = new ReplayInput(track!, session.Controls);
            WindowReplay = driver.Input;
        }

        if (options.Extra.TryGetValue(DeathLoopOption, out var deaths) && deaths is not null)
        {
            world.CreateObject("Death Loop").AddComponent<DeathLoop>().deaths = int.Parse(deaths, CultureInfo.InvariantCulture);
        }

        if (options.Extra.ContainsKey(Watch))
        {
            AddWatch(world, options, session);
        }

        if (options.Extra.TryGetValue(Record, out var recordPath) && recordPath is not null)
        {
            var recorder = world.CreateObject("Recorder").AddComponent<InputRecorder>();
            recorder.controls = session.Controls;
            recorder.offer = session.Ui.getSkinPanel;
            recorder.path = recordPath;
            recorder.Track.Map = session.Gameplay.Map;
            recorder.Track.Seed = world.Random.Seed;
        }

        return session;
    }

    /// <summary>Plays one track headless and prints how it ended.</summary>
    public static int ReplayHeadless(LaunchOptions options, TextWriter output)
    {
        var track = LoadReplay(options, out var error);
        if (track is null)
        {
            output.WriteLine(GameInfo.Title + ": " + (error ?? "no track"));
            return Program.ExitFailure;
        }

        var result = ReplayRunner.Run(track);
        var c = CultureInfo.InvariantCulture;
        output.WriteLine(result.ToString());
        output.WriteLine(string.Format(c, "{0} frames in {1:0.000} s ({2:0}x real time)", result.Frame, result.Seconds, result.Frame / 60.0 / Math.Max(result.Seconds, 1e-6)));
        if (result.Victory)
        {
            output.WriteLine(string.Format(c, "steady frames: {0} of {1} allocated, {2} bytes in all", result.AllocatingSteadyFrames, result.SteadyFrames, result.SteadyBytes));
        }
        return result.Victory ? Program.ExitOk : Program.ExitFailure;
    }

    /// <summary>Replays every shipped track; one line per level.</summary>
    public static int Verify(TextWriter output)
    {
        var content = System.IO.Path.Combine(AppContext.BaseDirectory, "content");
        return LevelVerifier.VerifyAll(content, output) ? Program.ExitOk : Program.ExitFailure;
    }

    /// <summary>
    /// The source watched is the one a designer edits: the content folder above the working folder
    /// (a checkout), else the one above the game's folder, never the copy beside the executable.
    /// </summary>
    private static void AddWatch(World world, LaunchOptions options, GameSession session)
    {
        if (StartMap(options) is not int map)
        {
            Log.Error("--watch needs --map N: the level to play and watch.");
            return;
        }

        var content = LevelWatch.FindSourceContent(Directory.GetCurrentDirectory())
            ?? LevelWatch.FindSourceContent(System.IO.Path.GetDirectoryName(System.IO.Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory)) ?? AppContext.BaseDirectory);
        var file = content is null ? null : System.IO.Path.Combine(content, "Levels", "Map " + map.ToString(CultureInfo.InvariantCulture) + ".level");
        if (file is null || !File.Exists(file))
        {
            Log.Error("--watch: no level source " + (file ?? "content/Levels/Map " + map.ToString(CultureInfo.InvariantCulture) + ".level") + " above " + Directory.GetCurrentDirectory() + ".");
            return;
        }

        var watch = world.CreateObject("Level Watch").AddComponent<LevelWatch>();
        watch.Owner.Persistent = true;
        watch.sourceFile = file;
        watch.sourceContent = content!;
        watch.mapNumber = map;
        watch.session = session;
    }

    private static int? StartMap(LaunchOptions options) =>
        options.Extra.TryGetValue(Map, out var text) && int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : null;

    private static string? Path(LaunchOptions options, string name, string? value) =>
        CommandLineParser.PathValue(value, "--" + name, out var path) ?? Set(options, name, path);

    private static string? Set(LaunchOptions options, string name, string value)
    {
        options.Extra[name] = value;
        return null;
    }
}
