/*
 * Plays a recorded track of level 8 while a LevelWatch follows a temporary copy of that level's
 * source. ReplayRunner.Run hands over the session, in which the test places the watch and a
 * ProbeDriver. On each LateUpdate the driver looks at the current step: it saves an edited source
 * at the first flag, records the rebuilt level, saves a broken source, and records what remained
 * 60 frames later. The findings gather in one shared Probe, and the test asserts on them only
 * after the run has returned.
 */
using Rollbound.Desktop.Tests.Window;
using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;
using Rollbound.Game.Boot;
using Rollbound.Game.Core.Maps;
using Rollbound.Game.Replays;

namespace Rollbound.Desktop.Tests.Watch;

/// <summary>
/// <c>--map N --watch</c> as a designer uses it: level 8 is played (its shipped track) past its first
/// flag, its source is saved with a change, and the game plays the changed level from that flag; then
/// a broken source is saved, and the level plays on with the error shown.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class LevelWatchTests : IDisposable
{
    private const string Marker = "Edited while playing!";
    private readonly string _folder = Directory.CreateTempSubdirectory("rollbound-watch-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_saved_source_replays_the_level_from_the_last_flag_and_a_broken_one_keeps_it()
    {
        // The path is cut at the first "tests" in it, so the search starts above the test folder;
        // without that word IndexOf gives -1 and the range throws.
        var content = LevelWatch.FindSourceContent(AppContext.BaseDirectory[..AppContext.BaseDirectory.IndexOf("tests", StringComparison.Ordinal)])!;
        var source = Path.Combine(_folder, "Map 8.level");
        var original = File.ReadAllText(Path.Combine(content, "Levels", "Map 8.level"));
        // The watch follows this copy, so the edits made during the run do not touch the
        // repository's level.
        File.WriteAllText(source, original);
        var track = InputTrack.Load(Path.Combine(content, "Replays", "Map 8.json"));
        // One comment line of the source is swapped for a sign whose text can later be looked for
        // in the world.
        var probe = new Probe { SourceFile = source, Edited = original.Replace("# Section 1: a saw going up and down, a saw going round a loop.\n", "sign \"" + Marker + "\" dx=3\n", StringComparison.Ordinal) };
        // Replace returns the text unchanged when nothing matches. If that comment line is ever
        // reworded in the level, the test stops here instead of failing later for an unclear
        // reason.
        Assert.NotEqual(original, probe.Edited);

        ReplayRunner.Run(track, content, session =>
        {
            var holder = session.World.CreateObject("Watch test");
            holder.Persistent = true;
            var watch = holder.AddComponent<LevelWatch>();
            watch.sourceFile = source;
            watch.sourceContent = content;
            watch.mapNumber = 8;
            watch.session = session;
            probe.Watch = watch;
            probe.Session = session;
            holder.AddComponent<ProbeDriver>().Probe = probe;
        });

        // Done is set only by the last step, so a condition that never came true shows up here
        // with the step that was waiting for it.
        Assert.True(probe.Done, "the watch test did not get past its steps: " + probe.Step);
        Assert.Equal(1, probe.ReachedBefore);
        Assert.Equal(1, probe.ReachedAfter);
        Assert.False(probe.MarkerBefore);
        Assert.True(probe.MarkerAfter, "the edited level was not the one built");
        // BallToFlag starts at float.MaxValue, so a distance that was never measured cannot pass.
        Assert.True(probe.BallToFlag < 0.5f, "the ball restarted " + probe.BallToFlag + " m from the first flag");
        Assert.Equal(1, probe.ReloadsAfterEdit);
        Assert.NotNull(probe.Error);
        Assert.StartsWith("Map 8.level:", probe.Error, StringComparison.Ordinal);
        Assert.True(probe.SameLevelAfterError, "a broken source replaced the level");
        // The count is still 1, so the broken save was not counted as a reload.
        Assert.Equal(1, probe.ReloadsAfterError);
    }

    /// <summary>
    /// State shared by the test and the driver: the test fills in the inputs before play, and the
    /// driver writes the rest as its steps complete.
    /// </summary>
    private sealed class Probe
    {
        public string SourceFile = "";
        public string Edited = "";
        public LevelWatch? Watch;
        public GameSession? Session;
        public int Step;
        public MapManager? Before;
        public int ReachedBefore;
        public int ReachedAfter;
        public bool MarkerBefore;
        public bool MarkerAfter;
        public float BallToFlag = float.MaxValue;
        public int ReloadsAfterEdit;
        public string? Error;
        public bool SameLevelAfterError;
        public int ReloadsAfterError;
        public long WaitUntil;
        public bool Done;
    }

    /// <summary>Steps the designer's edits from the frame loop, as the watch sees a file saved while playing.</summary>
    private sealed class ProbeDriver : Behaviour
    {
        public Probe? Probe { get; set; }

        /// <summary>
        /// At most one step runs per frame, and a step whose condition does not hold yet is simply
        /// tried again on the next frame.
        /// </summary>
        protected override void LateUpdate()
        {
            var p = Probe!;
            var gameplay = p.Session!.Gameplay;
            var frame = World.Time.FrameCount;
            switch (p.Step)
            {
                // Waiting for the first flag gives the reload a point to return to other than the
                // level's start.
                case 0 when gameplay.HasBuiltMap && gameplay.map!.GetCurrentCheckPoint() == 1:
                    p.Before = gameplay.map;
                    p.ReachedBefore = gameplay.map!.GetCurrentCheckPoint();
                    p.MarkerBefore = HasMarker(World);
                    File.WriteAllText(p.SourceFile, p.Edited);
                    p.Step = 1;
                    break;
                // The reload count alone is not enough: the ball's position and the flag are read
                // only once restoring has ended.
                case 1 when p.Watch!.Reloads == 1 && !p.Watch.Restoring:
                    var map = gameplay.map!;
                    p.ReachedAfter = map.GetCurrentCheckPoint();
                    // Both a new map object and the sign are required, so neither a rebuild of the
                    // old source nor the old map can pass.
                    p.MarkerAfter = !ReferenceEquals(map, p.Before) && HasMarker(World);
                    var ball = p.Session.Player.Transform.Position;
                    p.BallToFlag = System.Numerics.Vector2.Distance(new(ball.X, ball.Y), map.GetPlayerPosition());
                    p.ReloadsAfterEdit = p.Watch.Reloads;
                    // Before now holds the edited map, which step 2 expects to find still in play.
                    p.Before = map;
                    // The broken text starts from the edited one, so the bad coins value is the
                    // only change the watch can object to.
                    File.WriteAllText(p.SourceFile, p.Edited.Replace("flat 14\n", "flat 14 coins=lots\n", StringComparison.Ordinal));
                    // A refused source changes no reload count to wait for, so a fixed span is
                    // given: saved at frame 500, it is judged at frame 560.
                    p.WaitUntil = frame + 60;
                    p.Step = 2;
                    break;
                case 2 when frame >= p.WaitUntil:
                    p.Error = p.Watch!.Error;
                    p.SameLevelAfterError = ReferenceEquals(gameplay.map, p.Before) && gameplay.HasBuiltMap;
                    p.ReloadsAfterError = p.Watch.Reloads;
                    p.Step = 3;
                    p.Done = true;
                    break;
            }
        }

        /// <summary>
        /// Looks for a text renderer whose whole text equals the marker, not one that merely
        /// contains it.
        /// </summary>
        private static bool HasMarker(World world)
        {
            var texts = new List<TextRenderer>();
            world.FindAll(texts);
            return texts.Exists(t => t.Text == Marker);
        }
    }
}
