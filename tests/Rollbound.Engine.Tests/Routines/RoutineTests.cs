/*
 * Checks when routines started on a component resume, nest, stop and fail. Tests get a fresh
 * world, host and owner from Make, start iterators with StartRoutine and then advance the world
 * with host.Step(n), which runs n frames. StartRoutine runs an iterator up to its first yield
 * before it returns, so work ahead of that yield happens at frame 0 in a new world, and a loop
 * that counts once per frame reads one more than the frames stepped. Results are collected in
 * lists, counters or an event log and compared with exact frame numbers or order.
 */
using System.Collections;
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Routines;
using Rollbound.Engine.Tests.Support;

namespace Rollbound.Engine.Tests.Routines;

public class RoutineTests
{
    /// <summary>
    /// Empty on purpose: the tests need only a component that can own routines, with no callbacks
    /// of its own to disturb the counts.
    /// </summary>
    private sealed class Host : Behaviour
    {
    }

    /// <summary>
    /// The host drives the same world that holds the owner, so frame counts read from world.Time
    /// match the frames stepped on the host.
    /// </summary>
    private static (World World, HeadlessHost Host, Host Owner) Make()
    {
        var world = new World();
        var owner = world.CreateObject("Owner").AddComponent<Host>();
        return (world, new HeadlessHost(world), owner);
    }

    /// <summary>Runs a routine that yields one instruction, then records the frame it resumed on.</summary>
    private static IEnumerator WaitThenMark(object? instruction, List<long> resumedAt, World world)
    {
        // A null instruction takes the same path as a bare "yield return null", which is how the
        // "next frame" case works.
        yield return instruction;
        resumedAt.Add(world.Time.FrameCount);
    }

    // Frames are 1/60 s. The routine starts before frame 1 runs; the value is the frame it resumes in.
    [Theory]
    [InlineData("next frame", 1f, 1)]
    [InlineData("0.5 s game time", 1f, 30)]
    [InlineData("0.5 s game time at half speed", 0.5f, 60)]
    [InlineData("0 s game time still waits a frame", 1f, 1)]
    [InlineData("0.5 s real time at time scale 0", 0f, 30)]
    [InlineData("end of frame", 1f, 1)]
    [InlineData("until frame 5", 1f, 5)]
    [InlineData("while before frame 7", 1f, 7)]
    public void Waits_resume_on_the_expected_frame(string wait, float timeScale, long expectedFrame)
    {
        // The world must exist before the instruction is chosen, because the WaitUntil and
        // WaitWhile conditions read its frame counter. Attribute arguments have to be constants,
        // so the cases pass a name and the switch builds the object.
        var (world, host, owner) = Make();
        world.Time.TimeScale = timeScale;
        object? instruction = wait switch
        {
            "next frame" => null,
            "0.5 s game time" or "0.5 s game time at half speed" => new WaitForSeconds(0.5f),
            "0 s game time still waits a frame" => new WaitForSeconds(0f),
            "0.5 s real time at time scale 0" => new WaitForSecondsRealtime(0.5f),
            "end of frame" => WaitForEndOfFrame.Instance,
            "until frame 5" => new WaitUntil(() => world.Time.FrameCount >= 5),
            "while before frame 7" => new WaitWhile(() => world.Time.FrameCount < 7),
            _ => throw new ArgumentOutOfRangeException(nameof(wait)),
        };
        var resumed = new List<long>();

        owner.StartRoutine(WaitThenMark(instruction, resumed, world));
        // 80 frames leave room for the slowest case: 0.5 s at half speed gains 1/120 s per frame
        // and so needs 60. Comparing the whole list also proves that the routine resumed exactly
        // once.
        host.Step(80);

        Assert.Equal([expectedFrame], resumed);
    }

    [Fact]
    public void Game_time_wait_never_ends_at_time_scale_zero()
    {
        var (world, host, owner) = Make();
        world.Time.TimeScale = 0f;
        var resumed = new List<long>();

        owner.StartRoutine(WaitThenMark(new WaitForSeconds(0.1f), resumed, world));
        // 120 frames are 2 s of real time, twenty times the wait, yet game time stands still at
        // scale 0.
        host.Step(120);

        Assert.Empty(resumed);
    }

    [Fact]
    public void End_of_frame_waits_run_after_late_update_and_physics_waits_after_a_step()
    {
        var (world, host, _) = Make();
        var log = new EventLog();
        var obj = world.CreateObject("R");
        var r = Recorders.Add(obj, log);
        // Runs one frame first and clears the log, so that the entries checked below come from a
        // single later frame.
        host.Step(1);
        log.Clear();

        IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            log.Add("eof");
        }

        IEnumerator AfterStep()
        {
            yield return WaitForPhysicsStep.Instance;
            log.Add("after-step");
        }

        r.OnUpdate = self =>
        {
            // The hook removes itself before anything else, so the two routines are started once
            // even if more frames are run.
            self.OnUpdate = null;
            self.StartRoutine(EndOfFrame());
            self.StartRoutine(AfterStep());
            log.Add("simulate");
            // Simulate is called from inside Update, after both routines are already waiting,
            // which gives the physics wait a step to follow within this same frame.
            self.World.Physics.Simulate(1f / 60f);
        };
        host.Step(1);

        // The full order is "R.Update simulate after-step R.LateUpdate eof". This line takes out
        // after-step and checks the rest; the next one checks that after-step came directly after
        // simulate, and gives "missing" if simulate is not the second entry.
        Assert.Equal("R.Update simulate R.LateUpdate eof", log.ToString().Replace(" after-step", "", StringComparison.Ordinal));
        Assert.Equal("after-step", log.Entries[1] == "simulate" ? log.Entries[2] : "missing");
    }

    [Fact]
    public void Nested_routines_run_inline_and_handles_are_awaited()
    {
        var (world, host, owner) = Make();
        var log = new List<string>();

        // Yields once per frame asked for, so the end mark lies exactly that many frames after the
        // start mark.
        IEnumerator Child(string name, int frames)
        {
            log.Add(name + " start " + world.Time.FrameCount);
            for (var i = 0; i < frames; i++)
            {
                yield return null;
            }

            log.Add(name + " end " + world.Time.FrameCount);
        }

        IEnumerator Parent()
        {
            // Yielding an enumerator runs it as part of the parent: it starts at frame 0, ends in
            // frame 2, and the parent goes on in that same frame.
            yield return Child("inline", 2);
            // Here the child is a routine of its own that starts at once, in frame 2. The parent
            // waits on its handle and resumes in frame 5, the frame in which the child ends, with
            // no extra frame of delay.
            var other = owner.StartRoutine(Child("handle", 3));
            yield return other;
            log.Add("parent end " + world.Time.FrameCount);
        }

        owner.StartRoutine(Parent());
        host.Step(10);

        Assert.Equal(["inline start 0", "inline end 2", "handle start 2", "handle end 5", "parent end 5"], log);
    }

    [Fact]
    public void Hiding_or_destroying_the_owner_ends_its_routines_but_disabling_it_does_not()
    {
        var (world, host, owner) = Make();
        var ticks = 0;

        IEnumerator Tick()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        owner.StartRoutine(Tick());
        host.Step(3);
        owner.Enabled = false;
        host.Step(3);
        // One tick at the start, three in the first step and three more while the component is
        // disabled make 7.
        Assert.Equal(7, ticks);

        owner.Owner.SetActive(false);
        host.Step(3);
        // Showing the object again must not revive the routine that hiding it ended, so the count
        // stays at 7.
        owner.Owner.SetActive(true);
        host.Step(3);
        Assert.Equal(7, ticks);

        // Destruction waits for the end of the frame, so the routine still ticks in that frame.
        owner.StartRoutine(Tick());
        world.Destroy(owner.Owner);
        host.Step(3);
        // The new start ticks at once (8), although the component is still disabled, and the frame
        // that carries out the destruction adds the last one (9).
        Assert.Equal(9, ticks);
        // An ended routine must also leave the world's list, not merely stop ticking.
        Assert.Equal(0, world.Routines.Count);
    }

    [Fact]
    public void Stop_one_and_stop_all()
    {
        var (_, host, owner) = Make();
        var a = 0;
        var b = 0;

        IEnumerator Count(Action step)
        {
            while (true)
            {
                step();
                yield return null;
            }
        }

        var ra = owner.StartRoutine(Count(() => a++));
        owner.StartRoutine(Count(() => b++));
        host.Step(2);
        // Stops by handle, which must leave the other routine of the same owner running.
        owner.StopRoutine(ra);
        host.Step(2);
        owner.StopAllRoutines();
        host.Step(2);

        // Routine a counts 1 at its start and 2 before it is stopped; b goes on for 2 more frames,
        // giving 3 and 5.
        Assert.Equal(3, a);
        Assert.Equal(5, b);
        Assert.False(ra.IsRunning);
    }

    [Fact]
    public void Restarting_the_same_enumerator_skips_its_pending_wait()
    {
        // A loop restarted mid-wait fires at once and then waits a full period again.
        var (world, host, owner) = Make();
        var fired = new List<long>();
        var wait = new WaitForSeconds(1f);

        IEnumerator Loop()
        {
            while (true)
            {
                yield return wait;
                fired.Add(world.Time.FrameCount);
            }
        }

        var loop = Loop();
        owner.StartRoutine(loop);
        host.Step(30);
        // Stopping by enumerator drops the wait but not the iterator's position, which stays just
        // after the yield. The restart therefore moves straight on to record frame 30, then waits
        // 60 frames and fires at 90; the next would be at 150, past the 100 frames run.
        owner.StopRoutine(loop);
        owner.StartRoutine(loop);
        host.Step(70);

        Assert.Equal([30L, 90L], fired);
    }

    [Fact]
    public void Delayed_calls_on_game_and_real_time()
    {
        var (world, host, owner) = Make();
        world.Time.TimeScale = 0f;
        var calls = new List<string>();

        owner.Invoke(() => calls.Add("game"), 0.25f);
        owner.InvokeRealtime(() => calls.Add("real"), 0.25f);
        // 30 frames are 0.5 s of real time, enough for the 0.25 s real-time call while the
        // game-time call cannot progress. The second 30 frames, at scale 1, then let the game call
        // through, which fixes the order.
        host.Step(30);
        world.Time.TimeScale = 1f;
        host.Step(30);

        Assert.Equal(["real", "game"], calls);
    }

    [Fact]
    public void A_throwing_routine_is_logged_and_stopped()
    {
        var (_, host, owner) = Make();

        static IEnumerator Bad()
        {
            // The yield puts the throw into a later frame, so the exception arises inside
            // host.Step and not in StartRoutine. Step must return normally for the checks to be
            // reached.
            yield return null;
            throw new InvalidOperationException("bad step");
        }

        using var capture = Diagnostics.Log.Capture();
        var r = owner.StartRoutine(Bad());
        host.Step(3);

        Assert.False(r.IsRunning);
        Assert.True(capture.Contains("bad step"));
    }

    [Fact]
    public void Starting_on_an_inactive_object_warns_and_returns_a_finished_routine()
    {
        var (_, _, owner) = Make();
        owner.Owner.SetActive(false);

        using var capture = Diagnostics.Log.Capture();
        var r = owner.StartRoutine(Enumerable.Empty<object>().GetEnumerator());

        // The caller gets a handle it can query, not null, even though the start was refused.
        Assert.False(r.IsRunning);
        Assert.True(capture.Contains("inactive"));
    }
}
