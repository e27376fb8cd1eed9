/*
 * Plays figure animations on track 0 of a FigureView and checks which callbacks come, on which
 * frame and in which order. A Rig builds a world with one view and writes each callback to a log
 * as text. The Scenarios table pairs a script of calls with the log it must leave, and one theory
 * runs them all. Single tests after it cover long frames, warnings, throwing handlers, swapping
 * the figure and draw order.
 */
using Rollbound.Engine.Animation;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Rendering;
using Rollbound.Engine.Tests.Support;

namespace Rollbound.Engine.Tests.Animation;

public class FigureViewTests
{
    // "once": 1 s with "hit" at 0.5 s; "loop": 0.5 s looping with "tick" at 0.25 s;
    // "edge": 0.5 s with events on its first and last instant.
    private const string FigureJson = """
        {
          "kind": "ball",
          "animations": [
            { "name": "once", "duration": 1.0, "events": [ { "name": "hit", "time": 0.5 } ] },
            { "name": "loop", "duration": 0.5, "loop": true, "events": [ { "name": "tick", "time": 0.25 } ] },
            { "name": "edge", "duration": 0.5, "events": [ { "name": "first", "time": 0 }, { "name": "last", "time": 0.5 } ] }
          ]
        }
        """;

    /// <summary>
    /// Subscribes in its constructor, before a scenario can act, because SetAnimation raises its
    /// start callback during the call itself. That is how the "f0" entries get into the log.
    /// </summary>
    private sealed class Rig
    {
        public Rig()
        {
            World = new World();
            Host = new HeadlessHost(World);
            View = World.CreateObject("Ball").AddComponent<FigureView>();
            View.Figure = FigureAsset.Parse(FigureJson, "Figures/test");
            View.AnimationStarted += e => Write("start", e);
            View.AnimationCompleted += e => Write("complete", e);
            View.AnimationEnded += e => Write("end", e);
            View.EventFired += (e, ev) => Log.Add("f" + World.Time.FrameCount + ":event:" + e.AnimationName + ":" + ev.Name);
        }

        public World World { get; }

        public HeadlessHost Host { get; }

        public FigureView View { get; }

        public EventLog Log { get; } = new();

        /// <summary>
        /// Gives entries such as "f30:complete:loop". An expected string lists these in the order
        /// they were raised, with a space between them.
        /// </summary>
        private void Write(string what, FigureTrackEntry e) => Log.Add("f" + World.Time.FrameCount + ":" + what + ":" + e.AnimationName);
    }

    private delegate void Scenario(Rig rig);

    // Frames are 1/60 s; frame n's update moves the figure to n/60 s. "f0" is the call before any frame.
    private static readonly Dictionary<string, (Scenario Run, string Expected)> Scenarios = new()
    {
        ["once: event halfway, complete at the end, held without ending"] = (
            r =>
            {
                // Runs 30 frames past the end to show that nothing more is reported. Completing is
                // not ending: the entry stays on the track until something replaces it.
                r.View.SetAnimation(0, "once", false);
                r.Host.Step(90);
            },
            "f0:start:once f30:event:once:hit f60:complete:once"),

        ["loop: complete at every pass, its event once per pass"] = (
            r =>
            {
                // A pass lasts 30 frames. Going round again reports a completion but no new start.
                r.View.SetAnimation(0, "loop", true);
                r.Host.Step(60);
            },
            "f0:start:loop f15:event:loop:tick f30:complete:loop f45:event:loop:tick f60:complete:loop"),

        ["events on the first and the last instant fire once each"] = (
            r =>
            {
                // The event at 0 s waits for the first update and so appears on f1, not f0. At the
                // last instant the event comes before the completion.
                r.View.SetAnimation(0, "edge", false);
                r.Host.Step(45);
            },
            "f0:start:edge f1:event:edge:first f30:event:edge:last f30:complete:edge"),

        ["queued with no delay: starts when the entry before it completes"] = (
            r =>
            {
                r.View.SetAnimation(0, "once", false);
                // The change happens within frame 60 in the order complete, end, start. The tick
                // follows 15 frames later, on f75, so no frame is lost between the two.
                r.View.AddAnimation(0, "loop", true, 0f);
                r.Host.Step(75);
            },
            "f0:start:once f30:event:once:hit f60:complete:once f60:end:once f60:start:loop f75:event:loop:tick"),

        ["queued with a delay: counts from the start of the entry before it"] = (
            r =>
            {
                r.View.SetAnimation(0, "loop", true);
                // 0.3 s is 18 frames, which cuts the loop's first pass short, so it ends without
                // completing. The new entry then counts from f18: its event comes at 18 + 30 = 48
                // and its end at 78.
                r.View.AddAnimation(0, "once", false, 0.3f);
                r.Host.Step(80);
            },
            "f0:start:loop f15:event:loop:tick f18:end:loop f18:start:once f48:event:once:hit f78:complete:once"),

        ["queued after a loop: waits for the end of the loop under way"] = (
            r =>
            {
                r.View.SetAnimation(0, "loop", true);
                r.Host.Step(20);
                // Added on frame 20, in the middle of a pass, so it waits for the pass to finish
                // on frame 30. Its event at 0 s fires within that same frame.
                r.View.AddAnimation(0, "edge", false, 0f);
                r.Host.Step(10);
            },
            "f0:start:loop f15:event:loop:tick f30:complete:loop f30:end:loop f30:start:edge f30:event:edge:first"),

        ["queued on an empty track: starts at once, its time waits out the delay"] = (
            r =>
            {
                // With nothing to wait for, the entry is current from the call on, but its clock
                // stands still for 30 frames. Its two events therefore come at f30 and f60.
                r.View.AddAnimation(0, "edge", false, 0.5f);
                r.Host.Step(61);
            },
            "f0:start:edge f30:event:edge:first f60:event:edge:last f60:complete:edge"),

        ["time scale 3: three times as fast"] = (
            r =>
            {
                // The event at 0.5 s needs 0.5 / 3 s, which is 10 frames, and the end at 1 s needs
                // 20.
                r.View.TimeScale = 3f;
                r.View.SetAnimation(0, "once", false);
                r.Host.Step(30);
            },
            "f0:start:once f10:event:once:hit f20:complete:once"),

        ["game paused: game time holds the figure"] = (
            r =>
            {
                // The start is still logged, as it comes from the call and not from time passing.
                r.World.Time.TimeScale = 0f;
                r.View.SetAnimation(0, "once", false);
                r.Host.Step(90);
            },
            "f0:start:once"),

        ["game paused: a real-time figure plays on"] = (
            r =>
            {
                r.World.Time.TimeScale = 0f;
                r.View.UseRealTime = true;
                r.View.SetAnimation(0, "once", false);
                r.Host.Step(90);
            },
            "f0:start:once f30:event:once:hit f60:complete:once"),

        ["unknown name: completes on the next update and the queue goes on"] = (
            r =>
            {
                // The loop flag does not keep an entry with an unknown name alive. It completes on
                // the first update as if it had no length, so a wrong name does not block what is
                // queued behind it.
                r.View.SetAnimation(0, "no_such", true);
                r.View.AddAnimation(0, "edge", false, 0f);
                r.Host.Step(2);
            },
            "f0:start:no_such f1:complete:no_such f1:end:no_such f1:start:edge f1:event:edge:first"),

        ["set: ends the playing entry and drops the queue"] = (
            r =>
            {
                r.View.SetAnimation(0, "once", false);
                r.View.AddAnimation(0, "loop", true, 0f);
                r.Host.Step(10);
                // The entry is cut off on frame 10, so it ends without completing, and the queued
                // loop does not start. The new entry's event at 0 s comes with the next update, on
                // f11.
                r.View.SetAnimation(0, "edge", false);
                r.Host.Step(70);
            },
            "f0:start:once f10:end:once f10:start:edge f11:event:edge:first f40:event:edge:last f40:complete:edge"),

        ["clear: ends the playing entry, nothing follows"] = (
            r =>
            {
                r.View.SetAnimation(0, "loop", true);
                r.View.AddAnimation(0, "once", false, 0f);
                r.Host.Step(5);
                // Ends the loop on frame 5 without a completion and drops the queued entry too, as
                // the 60 quiet frames after it show.
                r.View.ClearTrack(0);
                r.Host.Step(60);
            },
            "f0:start:loop f5:end:loop"),

        // Entry handlers run before view handlers, so the chain's next start is logged before the view hears the completion.
        ["completion handler sets the next animation: the chain goes on"] = (
            r =>
            {
                var names = new[] { "edge", "once" };
                var i = 0;
                // The handler is attached to the entry that SetAnimation returns, so it has to be
                // attached again for each link of the chain. An animation set inside the handler
                // starts in that frame, but its event at 0 s waits for the next update, f91 after
                // f90. A queued entry fires its own in the frame it starts.
                void Next() => r.View.SetAnimation(0, names[i++ % 2], false).Complete += _ => Next();
                Next();
                r.Host.Step(95);
            },
            "f0:start:edge f1:event:edge:first f30:event:edge:last f30:end:edge f30:start:once f30:complete:edge f60:event:once:hit f90:end:once f90:start:edge f90:complete:once f91:event:edge:first"),
    };

    /// <summary>
    /// Hands over just the names, and the test looks up the rest. Names must stay unique: the table
    /// is filled through the indexer, so a repeated name would silently replace the earlier
    /// scenario.
    /// </summary>
    public static TheoryData<string> ScenarioNames()
    {
        var data = new TheoryData<string>();
        foreach (var name in Scenarios.Keys)
        {
            data.Add(name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(ScenarioNames))]
    public void Track_0_plays_queues_and_reports_on_the_expected_frames(string scenario)
    {
        var rig = new Rig();
        var (run, expected) = Scenarios[scenario];

        run(rig);

        // Compares the whole log, so an extra callback or a changed order fails as well as a
        // missing one.
        Assert.Equal(expected, rig.Log.ToString());
    }

    [Fact]
    public void A_frame_that_jumps_several_passes_fires_each_pass_once()
    {
        var rig = new Rig();
        var ticks = 0;
        var completes = 0;
        var entry = rig.View.SetAnimation(0, "loop", true);
        entry.Event += (_, _) => ticks++;
        entry.Complete += _ => completes++;

        // The ticks fall at 0.25, 0.75 and 1.25 s and the passes end at 0.5 and 1 s, so one long
        // frame has to report three and two.
        rig.World.Step(1.3f);
        Assert.Equal((3, 2), (ticks, completes));

        // The total is now 1.5 s, the exact end of the third pass. That adds a completion but no
        // tick, and the time within the animation wraps to 0.
        rig.World.Step(0.2f);
        Assert.Equal((3, 3), (ticks, completes));
        Assert.Equal(0f, entry.AnimationTime, 4);
    }

    [Fact]
    public void An_unknown_name_is_reported_once_per_view()
    {
        var rig = new Rig();
        using var capture = Diagnostics.Log.Capture();

        rig.View.SetAnimation(0, "no_such", false);
        rig.Host.Step(1);
        // Sets the same wrong name again on the same view; the single warning below shows that the
        // view remembers what it has reported.
        rig.View.SetAnimation(0, "no_such", false);
        rig.Host.Step(1);

        var warning = Assert.Single(capture.Messages(LogLevel.Warning));
        Assert.Contains("no_such", warning, StringComparison.Ordinal);
        Assert.Contains("Figures/test", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Current_animation_name_and_time_follow_the_track()
    {
        var rig = new Rig();
        // An empty track gives an empty name, not null.
        Assert.Equal("", rig.View.CurrentAnimationName);

        rig.View.SetAnimation(0, "once", false);
        rig.Host.Step(15);
        Assert.Equal(("once", 0.25f), (rig.View.CurrentAnimationName, MathF.Round(rig.View.NormalizedTime, 3)));

        rig.View.AddAnimation(0, "loop", true, 0f);
        // Together with the 15 frames before, this makes 65, five past the end of "once", so the
        // queued loop is playing.
        rig.Host.Step(50);
        Assert.Equal("loop", rig.View.CurrentAnimationName);
        Assert.Equal("loop", rig.View.Look);
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_track_goes_on()
    {
        var rig = new Rig();
        using var capture = Diagnostics.Log.Capture();
        var entry = rig.View.SetAnimation(0, "once", false);
        // Throws on frame 30, when "hit" fires. The 61 frames below go past the end at frame 60,
        // so the queued loop can only be current if the update survived the exception.
        entry.Event += (_, _) => throw new InvalidOperationException("boom");
        rig.View.AddAnimation(0, "loop", true, 0f);

        rig.Host.Step(61);

        Assert.True(capture.Contains("boom"));
        Assert.Equal("loop", rig.View.CurrentAnimationName);
    }

    [Fact]
    public void Swapping_the_figure_by_path_restarts_with_the_starting_animation()
    {
        var rig = new Rig();
        var boss = FigureAsset.Parse("""{ "kind": "boss1", "animations": [ { "name": "angry_idle", "duration": 1, "loop": true } ] }""", "Figures/boss");
        // SetFigure turns a path into a figure through this function, and null stands for an
        // unknown path.
        RenderSystem.Of(rig.World).FigureResolver = path => path == "Figures/boss" ? boss : null;
        // The figure now in use has no such animation. The name is needed only after the swap,
        // when it replaces "once" on the track.
        rig.View.StartingAnimation = "angry_idle";
        rig.View.SetAnimation(0, "once", false);

        Assert.True(rig.View.SetFigure("Figures/boss"));
        Assert.Same(boss, rig.View.Figure);
        Assert.Equal("angry_idle", rig.View.CurrentAnimationName);

        using var capture = Diagnostics.Log.Capture();
        // A failed lookup returns false and logs the path, and the figure in use stays in place.
        Assert.False(rig.View.SetFigure("Figures/missing"));
        Assert.Same(boss, rig.View.Figure);
        Assert.True(capture.Contains("Figures/missing"));
    }

    [Fact]
    public void Initialising_again_for_the_same_figure_keeps_what_was_queued()
    {
        var rig = new Rig();
        rig.View.AddAnimation(0, "loop", true, 0f);

        // The loop is already current, as the track was empty. Initialising must not clear the
        // track, or animations set by a caller beforehand would be lost.
        rig.View.Initialize();

        Assert.Equal("loop", rig.View.CurrentAnimationName);
    }

    [Fact]
    public void Sorting_layer_switches_between_player_and_object()
    {
        var rig = new Rig();
        rig.View.SortingLayer = "Player";
        var behind = rig.World.CreateObject("Gate").AddComponent<ShapeRenderer>();
        behind.SortingLayer = "Object";
        var queue = new RenderQueue();

        queue.Collect(rig.World);
        // Items are in drawing order, so the last one is drawn on top: the Player layer comes
        // after Object.
        Assert.Same(rig.View, queue.Items[^1]);

        rig.View.SortingLayer = "Object";
        // Both renderers now share a layer, so the order within it decides, and -1 puts the view
        // ahead of the gate. Collecting again into the same queue has to sort anew from the
        // current values.
        rig.View.OrderInLayer = -1;
        queue.Collect(rig.World);
        Assert.Same(rig.View, queue.Items[0]);
    }
}
