/*
 * Pins down the order in which the engine calls component hooks, with a few tests of the world
 * around it. Each entry of Scenarios pairs a short script with the exact log it must leave;
 * recorders attached to objects write entries such as A.Awake into a shared EventLog, and the
 * script adds its own marks between them. Hooks_run_in_the_documented_order runs one script
 * against a fresh world, host and log and compares the whole text. The remaining tests cover a
 * throwing hook, persistent roots and searches that skip hidden objects.
 */
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Tests.Support;

namespace Rollbound.Engine.Tests.Core;

public class LifecycleOrderTests
{
    private delegate void Scenario(World world, HeadlessHost host, EventLog log);

    /// <summary>
    /// The key is both the test case name and the lookup key. Expected holds the log entries joined
    /// by single spaces, including marks such as | that the script adds to show which call caused
    /// which hook. Scripts that clear the log drop the start-up hooks, so Expected begins after
    /// that point.
    /// </summary>
    private static readonly Dictionary<string, (Scenario Run, string Expected)> Scenarios = new()
    {
        ["active object: creation and shown at once, started before its first frame"] = (
            (w, h, log) =>
            {
                // Awake and OnEnable run inside this call, before the mark; Start waits for the
                // next step.
                Recorders.Add(w.CreateObject("A"), log);
                log.Add("|");
                h.Step(1);
            },
            "A.Awake A.OnEnable | A.Start A.Update A.LateUpdate"),

        ["batch: every creation step runs before any start"] = (
            (w, h, log) =>
            {
                // While the batch is open the hooks are held back, so "built" comes first although
                // both recorders are already attached. Closing it runs Awake and OnEnable for P
                // and then for C. The step has to come after the block to show that both starts
                // follow.
                using (w.BeginBatch())
                {
                    var p = w.CreateObject("P");
                    Recorders.Add(p, log);
                    Recorders.Add(w.CreateObject("C", p.Transform), log);
                    log.Add("built");
                }

                h.Step(1);
            },
            "built P.Awake P.OnEnable C.Awake C.OnEnable P.Start C.Start P.Update C.Update P.LateUpdate C.LateUpdate"),

        ["created inactive: creation and shown wait for the first activation"] = (
            (w, h, log) =>
            {
                var a = w.CreateObject("A", active: false);
                Recorders.Add(a, log);
                // This step leaves no entry, which is why Expected begins with the mark: an object
                // that was never active gets neither Awake nor Start.
                h.Step(1);
                log.Add("|");
                a.SetActive(true);
                log.Add("|");
                h.Step(1);
            },
            "| A.Awake A.OnEnable | A.Start A.Update A.LateUpdate"),

        ["hide and show again: no second creation or start"] = (
            (w, h, log) =>
            {
                var a = w.CreateObject("A");
                Recorders.Add(a, log);
                h.Step(1);
                log.Clear();
                a.SetActive(false);
                // A step while hidden adds nothing; the later one shows Update without another
                // Awake or Start.
                h.Step(1);
                a.SetActive(true);
                h.Step(1);
            },
            "A.OnDisable A.OnEnable A.Update A.LateUpdate"),

        ["disabled component: created, not shown or started until enabled"] = (
            (w, h, log) =>
            {
                var a = w.CreateObject("A");
                // Enabled has to be false before AddComponent, because that call already runs
                // Awake and, for an enabled component, OnEnable. That is why the recorder is built
                // by hand here.
                var r = new Recorder { Log = log, Id = "A", Enabled = false };
                a.AddComponent(r);
                h.Step(1);
                log.Add("|");
                r.Enabled = true;
                h.Step(1);
            },
            "A.Awake | A.OnEnable A.Start A.Update A.LateUpdate"),

        ["destroy during a frame is deferred to its end"] = (
            (w, h, log) =>
            {
                var a = w.CreateObject("A");
                var r = Recorders.Add(a, log);
                h.Step(1);
                log.Clear();
                // The object asks for its own destruction during Update and is still alive right
                // after. LateUpdate of the same frame still runs, then OnDisable and OnDestroy
                // follow at the frame's end, so the check after the step gives "dead". The extra
                // step proves that no hook comes later.
                r.OnUpdate = self => { self.World.Destroy(self.Owner); log.Add(self.Owner.IsAlive ? "alive" : "dead"); };
                h.Step(1);
                log.Add(a.IsAlive ? "alive" : "dead");
                h.Step(1);
            },
            "A.Update alive A.LateUpdate A.OnDisable A.OnDestroy dead"),

        ["instantiated during a frame starts on the next frame"] = (
            (w, h, log) =>
            {
                var spawner = Recorders.Add(w.CreateObject("S"), log);
                h.Step(1);
                log.Clear();
                spawner.OnUpdate = self =>
                {
                    // The callback removes itself so that two frames spawn one N. N gets Awake and
                    // OnEnable inside the first frame but no Update or LateUpdate there; its Start
                    // opens the second frame, ahead of S.Update.
                    self.OnUpdate = null;
                    Recorders.Add(self.World.CreateObject("N"), log);
                };
                h.Step(2);
            },
            "S.Update N.Awake N.OnEnable S.LateUpdate N.Start S.Update N.Update S.LateUpdate N.LateUpdate"),

        ["hiding a parent hides its children, parent first"] = (
            (w, h, log) =>
            {
                var p = w.CreateObject("P");
                Recorders.Add(p, log);
                var c = w.CreateObject("C", p.Transform);
                Recorders.Add(c, log);
                h.Step(1);
                log.Clear();
                // Hiding P changes what C shows, not C's own flag: ActiveSelf stays true while
                // ActiveInHierarchy turns false. No step is needed, since the hooks run inside
                // SetActive.
                p.SetActive(false);
                log.Add(c.ActiveSelf ? "self-active" : "self-inactive");
                log.Add(c.ActiveInHierarchy ? "shown" : "hidden");
                p.SetActive(true);
            },
            "P.OnDisable C.OnDisable self-active hidden P.OnEnable C.OnEnable"),

        ["destroying a parent: hidden parents first, destroyed children first"] = (
            (w, h, log) =>
            {
                var p = w.CreateObject("P");
                Recorders.Add(p, log);
                Recorders.Add(w.CreateObject("C", p.Transform), log);
                h.Step(1);
                log.Clear();
                // Destroy between frames is deferred too: both objects still get a full frame. At
                // its end the hooks go in opposite directions, OnDisable from parent to child and
                // OnDestroy from child to parent.
                w.Destroy(p);
                h.Step(1);
            },
            "P.Update C.Update P.LateUpdate C.LateUpdate P.OnDisable C.OnDisable C.OnDestroy P.OnDestroy"),

        ["creation step that hides its own object: no shown step"] = (
            (w, h, log) =>
            {
                var a = w.CreateObject("A");
                // OnAwake must be set before AddComponent, which runs it. The object is inactive
                // when Awake returns, so OnEnable, Start and Update are all skipped.
                a.AddComponent(new Recorder { Log = log, Id = "A", OnAwake = self => self.Owner.SetActive(false) });
                h.Step(1);
            },
            "A.Awake"),

        ["update order: lower first, equals in the order they joined, late updates alike"] = (
            (w, h, log) =>
            {
                // Sorting by order and then by joining gives B and E (-5), A and C (0), D (3). B
                // precedes E because it joined first.
                foreach (var (name, order) in new[] { ("A", 0), ("B", -5), ("C", 0), ("D", 3), ("E", -5) })
                {
                    Recorders.Add(w.CreateObject(name), log).UpdateOrder = order;
                }

                h.Step(1);
                log.Clear();
                h.Step(1);
            },
            "B.Update E.Update A.Update C.Update D.Update B.LateUpdate E.LateUpdate A.LateUpdate C.LateUpdate D.LateUpdate"),

        ["update order: a component that starts later still runs in its slot"] = (
            (w, h, log) =>
            {
                Recorders.Add(w.CreateObject("A"), log);
                h.Step(1);
                log.Clear();
                // First joins after A has started, yet its first Update already comes before A's,
                // as its order value is the lower one.
                Recorders.Add(w.CreateObject("First"), log).UpdateOrder = UpdateOrders.Physics;
                h.Step(1);
            },
            "First.Awake First.OnEnable First.Start First.Update A.Update First.LateUpdate A.LateUpdate"),

        ["update order: re-enabled joins last among equals"] = (
            (w, h, log) =>
            {
                var a = w.CreateObject("A");
                Recorders.Add(a, log);
                Recorders.Add(w.CreateObject("B"), log);
                h.Step(1);
                // Hiding and showing takes A out of the update list and adds it again behind B,
                // which has the same order.
                a.SetActive(false);
                a.SetActive(true);
                log.Clear();
                h.Step(1);
            },
            "B.Update A.Update B.LateUpdate A.LateUpdate"),

        ["update order: changed during a pass, in place from the next pass"] = (
            (w, h, log) =>
            {
                var a = Recorders.Add(w.CreateObject("A"), log);
                Recorders.Add(w.CreateObject("B"), log);
                var c = Recorders.Add(w.CreateObject("C"), log);
                h.Step(1);
                log.Clear();
                // C drops to -1 while the pass is running, so this Update pass keeps A, B, C. The
                // LateUpdate pass of the same frame is the next one and already runs C, A, B.
                a.OnUpdate = _ => { c.UpdateOrder = -1; log.Add("|"); };
                h.Step(1);
                a.OnUpdate = null;
                h.Step(1);
            },
            "A.Update | B.Update C.Update C.LateUpdate A.LateUpdate B.LateUpdate C.Update A.Update B.Update C.LateUpdate A.LateUpdate B.LateUpdate"),

        ["update order: joined out of order during a pass, not run twice, sorted for the next frame"] = (
            (w, h, log) =>
            {
                var s = Recorders.Add(w.CreateObject("S"), log);
                h.Step(1);
                log.Clear();
                s.OnUpdate = self =>
                {
                    self.OnUpdate = null;
                    // N sorts ahead of S, which is in the middle of its Update. S must not run a
                    // second time in that pass, and N takes its place in front from the next frame
                    // on.
                    Recorders.Add(self.World.CreateObject("N"), log).UpdateOrder = -1;
                };
                h.Step(2);
            },
            "S.Update N.Awake N.OnEnable S.LateUpdate N.Start N.Update S.Update N.LateUpdate S.LateUpdate"),

        ["pause, resume and quit reach active components; quit destroys everything"] = (
            (w, h, log) =>
            {
                Recorders.Add(w.CreateObject("A"), log);
                // B never became active, so it leaves no entry at all, not even OnDestroy when
                // Quit destroys it.
                Recorders.Add(w.CreateObject("B", active: false), log);
                h.Step(1);
                log.Clear();
                w.ApplicationPause(true);
                w.ApplicationPause(false);
                w.Quit();
            },
            "A.Pause A.Resume A.Quit A.OnDisable A.OnDestroy"),

        ["leaving: focus lost before the pause; coming back: resume before focus regained; inactive hear neither"] = (
            (w, h, log) =>
            {
                Recorders.Add(w.CreateObject("A"), log);
                Recorders.Add(w.CreateObject("B", active: false), log);
                Recorders.Add(w.CreateObject("C"), log);
                h.Step(1);
                log.Clear();
                // The hooks run in rounds: A and C both lose focus before either is paused. Coming
                // back mirrors this, with both resumed before either regains focus.
                w.LeaveForeground();
                log.Add("|");
                w.ReturnToForeground();
            },
            "A.Unfocus C.Unfocus A.Pause C.Pause | A.Resume C.Resume A.Focus C.Focus"),
    };

    /// <summary>
    /// Hands out names because the scripts use a private delegate type, which a public member
    /// cannot expose; the test looks the script up again by name.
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
    public void Hooks_run_in_the_documented_order(string scenario)
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var log = new EventLog();
        var (run, expected) = Scenarios[scenario];

        run(world, host, log);

        // The whole text is compared, so an extra hook fails the test just as a missing or
        // misplaced one does.
        Assert.Equal(expected, log.ToString());
    }

    [Fact]
    public void A_throwing_hook_is_logged_and_the_frame_goes_on()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        var log = new EventLog();
        // Bad is created first and has the same order as Good, so it throws before Good's Update
        // is due. Good's entries then prove that the frame went on.
        Recorders.Add(world.CreateObject("Bad"), log).OnUpdate = _ => throw new InvalidOperationException("boom");
        Recorders.Add(world.CreateObject("Good"), log);

        using var capture = Diagnostics.Log.Capture();
        host.Step(1);

        Assert.Contains("Good.Update", log.Entries);
        Assert.Contains("Good.LateUpdate", log.Entries);
        Assert.Contains(capture.Messages(Diagnostics.LogLevel.Error), m => m.Contains("Update of Bad", StringComparison.Ordinal) && m.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Persistent_roots_survive_a_scene_unload()
    {
        var world = new World();
        var keep = world.CreateObject("Manager");
        keep.Persistent = true;
        var level = world.CreateObject("Level");
        world.CreateObject("Section", level.Transform);

        // The assertions wait for one step, so that destruction deferred to a frame's end has
        // taken place. Section goes with its parent and must not turn up as a root.
        world.UnloadScene();
        world.Step(1f / 60f);

        Assert.True(keep.IsAlive);
        Assert.False(level.IsAlive);
        Assert.Equal([keep], world.Roots);
    }

    [Fact]
    public void Find_and_count_see_only_objects_shown_unless_asked()
    {
        var world = new World();
        var log = new EventLog();
        var root = world.CreateObject("Root");
        // Hidden is created before Shown, so a search that ignored activity would be expected to
        // meet it first.
        Recorders.Add(world.CreateObject("Hidden", root.Transform, active: false), log);
        var shown = Recorders.Add(world.CreateObject("Shown", root.Transform), log);

        Assert.Same(shown, world.FindFirst<Recorder>());
        Assert.Equal(1, world.Count<Recorder>());
        Assert.Equal(2, world.Count<Recorder>(includeInactive: true));
    }
}
