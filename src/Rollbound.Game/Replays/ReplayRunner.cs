using System.Diagnostics;
using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Input;
using Rollbound.Engine.Storage;
using Rollbound.Game.Boot;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Core.Maps;

namespace Rollbound.Game.Replays;

/// <summary>
/// Plays an input track headless from a fresh start: a new world with the track's seed, an empty
/// store whose level is the track's, the game composed by <see cref="GameBootstrap"/> with every
/// level preloaded, and fixed 1/60 s frames, until the level is won or the frame budget runs out.
/// The same track therefore always ends the same way.
/// </summary>
/// <remarks>
/// The game keeps process-wide state (the bus, the singletons), so a replay owns the process while
/// it runs: it resets that state before and after, and sets <see cref="World.Current"/> to its world
/// meanwhile. Run replays one at a time.
/// </remarks>
public static class ReplayRunner
{
    /// <summary>Frames allowed past the recorded length before the replay gives up (10 s).</summary>
    public const int FrameMargin = 600;

    /// <summary>Budget of a track that does not say how long it ran (10 minutes).</summary>
    public const int UnknownLengthBudget = 36000;

    /// <param name="contentRoot">The content folder; "content" beside the executable when null.</param>
    /// <param name="frameLimit">Most frames simulated whatever the track says (the verifier's per-level limit); none when null.</param>
    /// <param name="observe">Called once the game is composed, before the first frame (tests hook in here).</param>
    /// <param name="store">The store to play on (its level is set to the track's); a fresh in-memory one when null.</param>
    public static ReplayResult Run(InputTrack track, string? contentRoot = null, Action<GameSession>? observe = null, KeyValueStore? store = null, long? frameLimit = null)
    {
        ArgumentNullException.ThrowIfNull(track);
        var previous = World.Current;
        GameStatics.ResetForTests();
        store ??= KeyValueStore.InMemory();
        store.SetInt(GameplayManager.MAP, track.Event ?? track.Map);
        if (track.Event is int eventLevel)
        {
            // The event's own progress: this level is the next one to play.
            store.SetInt("KEY_MAP_EVENT", eventLevel);
        }

        track.ApplyStore(store);
        var world = new World(new WorldOptions { Seed = track.Seed, Store = store, ContentRoot = contentRoot });
        World.Current = world;
        var clock = Stopwatch.StartNew();
        try
        {
            var options = new GameBootstrapOptions { PreloadLevels = true, Services = track.Services };
            if (track.Event is not null)
            {
                options.MapPathFormat = GameplayManager.EventMapPathFormat;
                options.SectionPathFormat = MapManager.EventSectionPathFormat;
            }
            else if (track.Level is not null)
            {
                options.MapPathFormat = track.Level;
                options.SectionPathFormat = track.Sections ?? options.SectionPathFormat;
            }

            var levelPath = string.Format(CultureInfo.InvariantCulture, options.MapPathFormat, track.Event ?? track.Map);
            if (!world.Content.Exists(levelPath))
            {
                return Failed(track, 0, "no level template '" + levelPath + "'", clock);
            }

            GameSession session;
            try
            {
                session = GameBootstrap.Build(world, options);
            }
            catch (InvalidOperationException ex)
            {
                // The game cannot be composed (player template, physics settings): the message names the file.
                return Failed(track, 0, ex.Message, clock);
            }

            // An event level is entered as the event screen's play button does.
            session.Gameplay.inEvent = track.Event is not null;
            observe?.Invoke(session);
            long victoryFrame = -1;
            var deaths = 0;
            var checkpoints = 0;
            var abandoned = false;
            RxManager.victory.Subscribe(_ => victoryFrame = victoryFrame < 0 ? world.Time.FrameCount : victoryFrame);
            RxManager.VictoryLevelEvent.Subscribe(_ => victoryFrame = victoryFrame < 0 ? world.Time.FrameCount : victoryFrame);
            RxManager.playerDie.Subscribe(_ => deaths++);
            RxManager.saveCheckpoint.Subscribe(_ => checkpoints++);
            // A level track that lands on the home screen lost its level; a screen track goes there on purpose.
            var drivesScreens = track.Input.Exists(e => e.Click is not null || e.Button is GameButton.Back or GameButton.Submit);
            RxManager.openHomePanel.Subscribe(_ => abandoned = !drivesScreens);

            var input = new ReplayInput(track, session.Controls);
            var host = new HeadlessHost(world, input);
            var budget = track.Frames > 0 ? track.Frames + FrameMargin : UnknownLengthBudget;
            if (frameLimit is long limit && budget > limit)
            {
                budget = limit;
            }

            var offer = session.Ui.getSkinPanel;
            long steadyFrames = 0, allocatingFrames = 0, steadyBytes = 0;
            while (victoryFrame < 0 && !abandoned && input.Error is null && world.Time.FrameCount < budget && !world.IsQuitting)
            {
                var built = world.Content.Instantiations;
                var allocated = GC.GetAllocatedBytesForCurrentThread();
                host.StepFrame();

                // Frames that built something (a level, a section, a pooled effect) are expected to allocate.
                if (world.Content.Instantiations == built)
                {
                    var bytes = GC.GetAllocatedBytesForCurrentThread() - allocated;
                    steadyFrames++;
                    steadyBytes += bytes;
                    allocatingFrames += bytes > 0 ? 1 : 0;
                }

                // A level that frees a skin ends in its offer instead of the victory: the run is won there.
                if (victoryFrame < 0 && offer is not null && offer.Owner.ActiveSelf)
                {
                    victoryFrame = world.Time.FrameCount;
                }
            }

            var ball = session.Player.Transform.Position;
            if (victoryFrame >= 0)
            {
                return new ReplayResult
                {
                    Name = track.Name, Victory = true, Frame = victoryFrame, Deaths = deaths,
                    CheckpointsReached = checkpoints, BallPosition = ball, Seconds = clock.Elapsed.TotalSeconds,
                    SteadyFrames = steadyFrames, AllocatingSteadyFrames = allocatingFrames, SteadyBytes = steadyBytes,
                };
            }

            var c = CultureInfo.InvariantCulture;
            var reason = input.Error is not null ? input.Error
                : abandoned
                ? "the level could not be built (see the log)"
                : string.Format(c, "no victory after {0} frames: ball at ({1:0.0}, {2:0.0}), {3} checkpoint{4} reached, {5} death{6}, {7} of {8} inputs played",
                    world.Time.FrameCount, ball.X, ball.Y, checkpoints, checkpoints == 1 ? "" : "s", deaths, deaths == 1 ? "" : "s", input.Played, track.Input.Count);
            return new ReplayResult
            {
                Name = track.Name, Frame = world.Time.FrameCount, Reason = reason, Deaths = deaths,
                CheckpointsReached = checkpoints, BallPosition = ball, Seconds = clock.Elapsed.TotalSeconds,
            };
        }
        finally
        {
            world.Quit();
            GameStatics.ResetForTests();
            World.Current = previous;
        }
    }

    private static ReplayResult Failed(InputTrack track, long frame, string reason, Stopwatch clock) =>
        new() { Name = track.Name, Frame = frame, Reason = reason, Seconds = clock.Elapsed.TotalSeconds };
}
