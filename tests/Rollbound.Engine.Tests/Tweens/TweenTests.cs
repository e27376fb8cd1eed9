/*
 * These tests drive tweens through World.Tweens and a HeadlessHost that steps a fixed number of
 * frames, so durations become exact frame counts. A test sets up its objects and tweens, steps
 * part of the way to check a middle value or state, then steps to the end. Callbacks record frame
 * numbers or counts, and Log.Capture shows what the engine reports. Setters such as SetEase and
 * SetDelay are chained before the first step, as a tween reads its start value when it begins to
 * move.
 */
using System.Collections;
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Mathematics;
using Rollbound.Engine.Tests.Support;
using Rollbound.Engine.Tweens;

namespace Rollbound.Engine.Tests.Tweens;

// Frames are 1/60 s. A tween made before frame 1 first moves in frame 1, so a 1 s tween ends in frame 60.
public class TweenTests
{
    /// <summary>
    /// Each test gets its own instance of the class from xUnit, so frame counts and the tween list
    /// begin at zero.
    /// </summary>
    private readonly World _world = new();
    private readonly HeadlessHost _host;

    public TweenTests() => _host = new HeadlessHost(_world);

    private Transform NewObject(string name = "Mover", Vector2 position = default)
    {
        var t = _world.CreateObject(name).Transform;
        t.Position = position;
        return t;
    }

    [Theory]
    [InlineData(Ease.Linear)]
    [InlineData(Ease.OutQuad)]
    [InlineData(Ease.OutCubic)]
    [InlineData(Ease.OutQuart)]
    [InlineData(Ease.InOutSine)]
    [InlineData(Ease.OutBack)]
    public void Move_reaches_its_target_exactly_at_the_end(Ease ease)
    {
        // These decimals have no exact float form, so start plus difference could round to a
        // neighbour of the target. The exact comparison at the end requires the target itself to
        // be written.
        var t = NewObject(position: new Vector2(0.1f, 0.3f));
        var target = new Vector2(2.7f, -1.3f);
        var tween = _world.Tweens.Move(t, target, 1f).SetEase(ease);

        _host.Step(59);
        Assert.NotEqual(target, t.Position);
        Assert.True(tween.IsActive);

        _host.Step(1);
        Assert.Equal(target, t.Position);
        Assert.True(tween.IsComplete);
        // A finished tween leaves the manager's list, so Count shows that nothing lingers.
        Assert.Equal(0, _world.Tweens.Count);
    }

    /// <summary>
    /// At half time OutQuad gives 1 - 0.5² = 0.75 and OutCubic 1 - 0.5³ = 0.875; Linear and
    /// InOutSine are symmetric and give 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.OutCubic, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    public void Halfway_values_follow_the_ease(Ease ease, float fraction)
    {
        var t = NewObject();
        _world.Tweens.Move(t, new Vector2(10f, -20f), 1f).SetEase(ease);

        _host.Step(30);

        Assert.Equal(10f * fraction, t.Position.X, 3);
        Assert.Equal(-20f * fraction, t.Position.Y, 3);
    }

    [Fact]
    public void The_default_ease_is_OutQuad_and_can_be_changed()
    {
        var a = NewObject("A");
        var b = NewObject("B");
        var first = _world.Tweens.Move(a, new Vector2(1f, 0f), 1f);
        // The default is taken when a tween is created, so the first one keeps OutQuad although
        // the default changes before it has moved.
        _world.Tweens.DefaultEase = Ease.Linear;
        var second = _world.Tweens.Move(b, new Vector2(1f, 0f), 1f);

        _host.Step(30);

        Assert.Equal(Ease.OutQuad, first.Ease);
        Assert.Equal(Ease.Linear, second.Ease);
        Assert.Equal(0.75f, a.Position.X, 3);
        Assert.Equal(0.5f, b.Position.X, 3);
    }

    [Fact]
    public void Local_moves_and_scales_follow_the_parent()
    {
        var parent = NewObject("Parent", new Vector2(5f, 5f));
        var child = _world.CreateObject("Child", parent).Transform;
        _world.Tweens.MoveLocal(child, new Vector2(1f, 0f), 0.5f);
        _world.Tweens.Scale(child, 0.8f, 0.5f);
        _world.Tweens.Move(parent, new Vector2(-5f, 5f), 0.5f);

        _host.Step(30);

        Assert.Equal(new Vector2(1f, 0f), child.LocalPosition);
        // The parent ends at (-5, 5) and the child's local position at (1, 0), which add up to
        // (-4, 5). The child's tween must write the local value, or the parent's move would
        // disturb it.
        Assert.Equal(new Vector2(-4f, 5f), child.Position);
        Assert.Equal(new Vector2(0.8f, 0.8f), child.LocalScale);
    }

    [Fact]
    public void A_delay_holds_the_tween_and_its_start_value_is_read_when_the_delay_ends()
    {
        var t = NewObject();
        var log = new List<string>();
        _world.Tweens.Move(t, new Vector2(10f, 0f), 0.5f)
            .SetEase(Ease.Linear)
            .SetDelay(0.5f)
            .OnStart(() => log.Add("start " + _world.Time.FrameCount))
            .OnComplete(() => log.Add("complete " + _world.Time.FrameCount));

        _host.Step(10);
        // The object is moved during the 30 frames of delay. After frame 29 it still stands there
        // and OnStart hasn't fired.
        t.Position = new Vector2(4f, 0f);
        _host.Step(19);
        Assert.Equal(new Vector2(4f, 0f), t.Position);
        Assert.Empty(log);

        _host.Step(16);
        // Frame 45 is half-way through the move from 4 to 10, hence 7; a start value read at
        // creation would give 5.
        Assert.Equal(7f, t.Position.X, 3);

        _host.Step(40);
        Assert.Equal(new Vector2(10f, 0f), t.Position);
        Assert.Equal(["start 30", "complete 60"], log);
    }

    [Fact]
    public void Callbacks_run_once_each_and_update_runs_every_frame_of_the_tween()
    {
        var t = NewObject();
        int starts = 0, updates = 0, completes = 0;
        _world.Tweens.Move(t, Vector2.One, 0.5f)
            .OnStart(() => starts++)
            .OnUpdate(() => updates++)
            .OnComplete(() => completes++);

        // The move needs 30 frames; the 90 after it would expose a callback that goes on firing.
        _host.Step(120);

        Assert.Equal((1, 30, 1), (starts, updates, completes));
    }

    [Fact]
    public void A_tween_made_during_a_frame_counts_its_duration_from_that_frame()
    {
        var t = NewObject();
        long completedAt = 0;
        var maker = _world.CreateObject("Maker").AddComponent<Recorder>();
        // The tween is created inside the Update of frame 5. It doesn't move in that frame, so its
        // 60 frames run from 6 to 65.
        maker.OnUpdate = r =>
        {
            if (_world.Time.FrameCount == 5)
            {
                _world.Tweens.Move(t, Vector2.One, 1f).OnComplete(() => completedAt = _world.Time.FrameCount);
            }
        };

        _host.Step(5);
        Assert.Equal(Vector2.Zero, t.Position);

        _host.Step(100);
        Assert.Equal(65, completedAt);
    }

    [Fact]
    public void Real_time_tweens_run_at_time_scale_zero_and_game_time_tweens_wait()
    {
        _world.Time.TimeScale = 0f;
        var real = NewObject("Real");
        var game = NewObject("Game");
        var realTween = _world.Tweens.Move(real, new Vector2(3f, 0f), 0.5f).SetRealTime();
        var gameTween = _world.Tweens.Move(game, new Vector2(3f, 0f), 0.5f);

        _host.Step(30);

        Assert.Equal(new Vector2(3f, 0f), real.Position);
        Assert.True(realTween.IsComplete);
        Assert.Equal(Vector2.Zero, game.Position);
        Assert.True(gameTween.IsActive);

        _world.Time.TimeScale = 0.5f;
        // At half speed 0.5 s of game time takes 60 frames. The 30 frames at scale zero must not
        // have counted, so it is still active after 59.
        _host.Step(59);
        Assert.True(gameTween.IsActive);
        _host.Step(1);
        Assert.Equal(new Vector2(3f, 0f), game.Position);
    }

    /// <summary>
    /// Shortest turns at most half a circle: 350 to 10 goes up by 20 through 360, and 0 to 270 goes
    /// down by 90 through -45. Beyond360 uses the plain difference: 350 to 10 goes down by 340
    /// through 180.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, RotateMode.Shortest, 360f)]
    [InlineData(10f, 350f, RotateMode.Shortest, 0f)]
    [InlineData(0f, 270f, RotateMode.Shortest, -45f)]
    [InlineData(350f, 10f, RotateMode.Beyond360, 180f)]
    [InlineData(0f, 720f, RotateMode.Beyond360, 360f)]
    public void Rotation_turns_the_requested_way_and_ends_on_the_target(float from, float to, RotateMode mode, float halfway)
    {
        var t = NewObject();
        t.Rotation = from;
        var tween = _world.Tweens.Rotate(t, to, 1f, mode).SetEase(Ease.Linear);
        var samples = new List<float>();
        tween.OnUpdate(() => samples.Add(t.Rotation));

        _host.Step(30);
        Assert.Equal(halfway, t.Rotation, 3);

        _host.Step(30);
        // The stored angle is the requested one: the turn from 350 to 10 passes 360 on its way but
        // ends on 10, not 370.
        Assert.Equal(to, t.Rotation);

        // Monotonic in the direction of the half-way point: no wrap-around jumps on the way.
        var sign = MathF.Sign(halfway - from);
        // The last sample is left out because the final step may jump by whole turns, such as from
        // nearly 370 to 10.
        for (var i = 1; i < samples.Count - 1; i++)
        {
            Assert.True(MathF.Sign(samples[i] - samples[i - 1]) == sign, $"turned back at sample {i}");
        }
    }

    [Fact]
    public void Local_rotation_is_relative_to_the_parent()
    {
        var parent = NewObject("Parent");
        parent.Rotation = 30f;
        var door = _world.CreateObject("Door", parent).Transform;
        door.LocalRotation = 90f;
        _world.Tweens.RotateLocal(door, 73.85f, 1f);

        _host.Step(60);

        Assert.Equal(73.85f, door.LocalRotation);
        // 30 from the parent plus 73.85 local gives 103.85; the sum gets a tolerance, while the
        // local value has to match exactly.
        Assert.Equal(103.85f, door.Rotation, 3);
    }

    [Fact]
    public void Two_turns_of_one_object_both_act_until_the_older_one_ends()
    {
        var t = NewObject();
        var older = _world.Tweens.Rotate(t, 90f, 1f).SetEase(Ease.Linear);
        _host.Step(30);
        // Made after frame 30, this one ends in frame 90, while the older ends in frame 60. Both
        // write the same rotation in between, and a new tween doesn't cancel an older one on the
        // same object.
        var newer = _world.Tweens.Rotate(t, -90f, 1f).SetEase(Ease.Linear);

        _host.Step(30);
        Assert.True(older.IsComplete);
        Assert.True(newer.IsActive);
        _host.Step(30);

        Assert.Equal(-90f, t.Rotation);
    }

    [Fact]
    public void Fade_drives_the_opacity()
    {
        var image = new FakeImage { Opacity = 1f };
        _world.Tweens.Fade(image, 0f, 0.5f).SetEase(Ease.Linear);

        _host.Step(15);
        Assert.Equal(0.5f, image.Opacity, 3);
        _host.Step(15);
        Assert.Equal(0f, image.Opacity);
    }

    [Fact]
    public void Float_hands_every_value_to_its_setter()
    {
        var values = new List<float>();
        // 0.05 s is three frames, so the setter gets 2 + 2/3, 2 + 4/3 and 4; the two extra frames
        // must add nothing.
        _world.Tweens.Float(2f, 4f, 0.05f, values.Add).SetEase(Ease.Linear);

        _host.Step(5);

        Assert.Equal(3, values.Count);
        Assert.Equal(2f + (2f / 3f), values[0], 4);
        Assert.Equal(4f, values[^1]);
    }

    /// <summary>
    /// The setter is called on a change of the whole number, not per frame: 0 to 3 over 60 frames
    /// writes three times. The start value isn't written, so 7 to 7 writes nothing.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 10f / 60f, new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 })]
    [InlineData(0, 3, 1f, new[] { 1, 2, 3 })]
    [InlineData(5, 0, 0.5f, new[] { 4, 3, 2, 1, 0 })]
    [InlineData(7, 7, 0.5f, new int[0])]
    public void Integer_count_writes_each_new_number_once(int from, int to, float duration, int[] expected)
    {
        var written = new List<int>();
        _world.Tweens.Int(from, to, duration, written.Add).SetEase(Ease.Linear);

        _host.Step(120);

        Assert.Equal(expected, written);
    }

    [Fact]
    public void A_fast_count_up_ends_on_its_exact_total_and_updates_every_frame()
    {
        // The roulette: 0 to 43 over 8 s with the default ease, reading the counter on every update.
        var counter = 0;
        var updates = 0;
        var written = new List<int>();
        _world.Tweens.Int(0, 43, 8f, v =>
        {
            counter = v;
            written.Add(v);
        }).OnUpdate(() => updates++);

        _host.Step(500);

        Assert.Equal(43, counter);
        // 8 s are 480 frames, and OnUpdate fires in all of them, also when the number stays the
        // same.
        Assert.Equal(480, updates);
        // OutQuad is fastest at the start, about 43 × 2 / 480 = 0.18 per frame, so no number is
        // skipped and 1 to 43 give 43 writes.
        Assert.Equal(43, written.Count);
        for (var i = 1; i < written.Count; i++)
        {
            Assert.True(written[i] > written[i - 1]);
        }
    }

    [Fact]
    public void Zero_duration_tweens_complete_on_their_first_update()
    {
        var t = NewObject();
        var completes = 0;
        _world.Tweens.Move(t, new Vector2(4f, 2f), 0f).OnComplete(() => completes++);
        // With game time stopped no time passes at all, yet a zero duration still has to finish on
        // the first update.
        _world.Time.TimeScale = 0f;

        _host.Step(1);

        Assert.Equal(new Vector2(4f, 2f), t.Position);
        Assert.Equal(1, completes);
        _host.Step(5);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Delayed_call_runs_once_after_its_delay()
    {
        var calls = new List<long>();
        _world.Tweens.DelayedCall(0.25f, () => calls.Add(_world.Time.FrameCount));

        _host.Step(60);

        // 0.25 s is 15 frames; the remaining 45 show that the call isn't repeated.
        Assert.Equal([15L], calls);
    }

    [Fact]
    public void A_tween_on_a_destroyed_object_ends_quietly()
    {
        using var capture = Log.Capture();
        var t = NewObject();
        var updates = 0;
        var completes = 0;
        var tween = _world.Tweens.Move(t, Vector2.One, 1f).OnUpdate(() => updates++).OnComplete(() => completes++);
        var owner = _world.CreateObject("Owner").AddComponent<Recorder>();
        // Float has no object of its own, so SetTarget ties its life to the component. Only that
        // component is destroyed below, not the object it sits on.
        var bound = _world.Tweens.Float(0f, 1f, 1f, _ => { }).SetTarget(owner).OnComplete(() => completes++);

        _host.Step(10);
        _world.Destroy(t.Owner);
        _world.Destroy(owner);
        _host.Step(1);
        // The count is taken one frame after the destruction, so an update in the dying frame
        // itself would be tolerated, but none later.
        var updatesAtDeath = updates;
        _host.Step(100);

        Assert.False(tween.IsActive);
        // Ending through a lost target is a third outcome: neither active nor complete, and
        // OnComplete stays silent.
        Assert.False(tween.IsComplete);
        Assert.False(bound.IsActive);
        Assert.Equal(0, completes);
        Assert.Equal(updatesAtDeath, updates);
        Assert.Equal(0, _world.Tweens.Count);
        Assert.Empty(capture.Lines);
    }

    [Fact]
    public void Kill_stops_silently_and_kill_with_completion_jumps_to_the_end()
    {
        var a = NewObject("A");
        var b = NewObject("B");
        var log = new List<string>();
        var first = _world.Tweens.Move(a, new Vector2(8f, 0f), 1f).OnComplete(() => log.Add("a"));
        var second = _world.Tweens.Move(b, new Vector2(8f, 0f), 1f).SetDelay(5f).OnComplete(() => log.Add("b"));

        _host.Step(10);
        var stoppedAt = a.Position;
        first.Kill();
        // After 10 frames this tween is still in its 5 s delay, and completing it jumps straight
        // to the target.
        second.Kill(complete: true);
        // A second kill must do nothing, which the single "b" in the log proves.
        second.Kill(complete: true);
        _host.Step(100);

        Assert.Equal(stoppedAt, a.Position);
        Assert.Equal(new Vector2(8f, 0f), b.Position);
        Assert.Equal(["b"], log);
        Assert.False(first.IsActive);
        Assert.False(first.IsComplete);
        Assert.True(second.IsComplete);
    }

    [Fact]
    public void A_tween_may_kill_itself_from_its_own_callbacks()
    {
        var a = NewObject("A");
        var b = NewObject("B");
        var completes = new List<string>();
        // The variables are declared first because the lambdas refer to the tween they are
        // attached to. The callbacks run during Step, when both have been assigned.
        Tween? finisher = null;
        Tween? stopper = null;
        // Completing from inside OnUpdate ends the tween in frame 1, and OnComplete must fire
        // once, not again when the interrupted update goes on.
        finisher = _world.Tweens.Move(a, new Vector2(5f, 0f), 1f)
            .OnUpdate(() => finisher!.Kill(complete: true))
            .OnComplete(() => completes.Add("finisher@" + _world.Time.FrameCount));
        stopper = _world.Tweens.Move(b, new Vector2(5f, 0f), 1f)
            .OnUpdate(() => stopper!.Kill())
            .OnComplete(() => completes.Add("stopper"));

        _host.Step(3);

        Assert.Equal(new Vector2(5f, 0f), a.Position);
        Assert.True(finisher.IsComplete);
        Assert.Equal(["finisher@1"], completes);
        Assert.False(stopper.IsActive);
        // The first frame's movement was applied before the kill, so the object stays a little way
        // along and doesn't go back.
        Assert.True(b.Position.X is > 0f and < 5f);
    }

    [Fact]
    public void Kill_by_target_kills_only_that_target()
    {
        var a = NewObject("A");
        var b = NewObject("B");
        var image = new FakeImage();
        _world.Tweens.Move(a, Vector2.One, 1f);
        _world.Tweens.Scale(a, 2f, 1f);
        var other = _world.Tweens.Move(b, Vector2.One, 1f);
        var fade = _world.Tweens.Fade(image, 1f, 1f);

        Assert.True(_world.Tweens.IsTweening(a.Owner));
        // The tweens were made on the transform, but killing by its owner finds both the move and
        // the scale. The return value counts the tweens ended.
        Assert.Equal(2, _world.Tweens.Kill(a.Owner));
        Assert.Equal(1, _world.Tweens.Kill(image));
        _host.Step(60);

        // The kills come before the first step, so position and scale still have their starting
        // values.
        Assert.Equal(Vector2.Zero, a.Position);
        Assert.Equal(Vector2.One, a.LocalScale);
        Assert.True(other.IsComplete);
        Assert.False(fade.IsActive);
        Assert.False(_world.Tweens.IsTweening(a));
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_other_tweens_carry_on()
    {
        using var capture = Log.Capture();
        var t = NewObject();
        var completes = 0;
        // The setter throws in frame 1 and the tween is ended there; if it stayed active, it would
        // log an error in each further frame and break the count of two.
        var broken = _world.Tweens.Float(0f, 1f, 1f, _ => throw new InvalidOperationException("setter broke"));
        var late = _world.Tweens.Move(NewObject("B"), Vector2.One, 0.5f).OnComplete(() => throw new InvalidOperationException("complete broke"));
        var healthy = _world.Tweens.Move(t, Vector2.One, 1f).OnComplete(() => completes++);

        _host.Step(60);

        Assert.Equal(Vector2.One, t.Position);
        Assert.Equal(1, completes);
        Assert.False(broken.IsActive);
        // A fault in OnComplete doesn't undo the completion: the tween had already reached its end
        // in frame 30.
        Assert.True(late.IsComplete);
        Assert.True(healthy.IsComplete);
        var errors = capture.Messages(LogLevel.Error).ToList();
        Assert.Equal(2, errors.Count);
        // Errors come in frame order, the setter's from frame 1 before the callback's from frame
        // 30.
        Assert.Contains("setter broke", errors[0], StringComparison.Ordinal);
        Assert.Contains("complete broke", errors[1], StringComparison.Ordinal);
    }

    /// <summary>
    /// Each yoyo loop turns round, so two loops end back at 0 and three at 6; a restart always ends
    /// at 6.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 6f)]
    [InlineData(LoopType.Restart, 3, 6f)]
    public void Loops_repeat_and_end_where_the_last_loop_ends(LoopType type, int loops, float end)
    {
        var t = NewObject();
        var completes = 0;
        _world.Tweens.Move(t, new Vector2(6f, 0f), 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completes++);

        // Half-way through the second loop, going back (yoyo) or forward again (restart).
        _host.Step(45);
        Assert.Equal(3f, t.Position.X, 3);

        // This stops one frame before the end: for 3 loops 45 + 44 = 89 of 90 frames. OnComplete
        // must not have fired at any loop boundary up to here.
        _host.Step((30 * loops) - 46);
        Assert.Equal(0, completes);
        _host.Step(1);
        Assert.Equal(end, t.Position.X);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Endless_loops_run_until_killed()
    {
        var t = NewObject();
        // A loop count of -1 means without end; the 600 frames below cover 40 loops of 15 frames.
        var tween = _world.Tweens.Move(t, new Vector2(1f, 0f), 0.25f).SetLoops(-1, LoopType.Yoyo);

        _host.Step(600);
        Assert.True(tween.IsActive);

        // Even without a last loop a kill with completion marks the tween complete; where the
        // object ends up isn't checked here.
        tween.Kill(complete: true);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Paused_tweens_hold_still_until_played()
    {
        var t = NewObject();
        var tween = _world.Tweens.Move(t, new Vector2(1f, 0f), 1f).SetEase(Ease.Linear);

        _host.Step(15);
        tween.Pause();
        // Paused frames don't count towards the duration: 15 before and 45 after make the 60 it
        // needs.
        _host.Step(100);
        Assert.Equal(0.25f, t.Position.X, 3);

        tween.Play();
        _host.Step(45);
        Assert.Equal(1f, t.Position.X);
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween()
    {
        var t = NewObject();
        // A routine needs a behaviour to run on; this Recorder has no Log, so it writes nothing.
        var owner = _world.CreateObject("Owner").AddComponent<Recorder>();
        long resumedAt = 0;
        owner.StartRoutine(WaitFor(_world.Tweens.Move(t, Vector2.One, 0.5f), () => resumedAt = _world.Time.FrameCount));

        _host.Step(60);

        // The tween ends in frame 30 after the routines' turn, so the wait notices it a frame later.
        Assert.Equal(31, resumedAt);
    }

    /// <summary>
    /// The code after the yield runs when the routine is resumed, so the callback records the frame
    /// in which the wait was noticed.
    /// </summary>
    private static IEnumerator WaitFor(Tween tween, Action then)
    {
        yield return tween.WaitForCompletion();
        then();
    }

    /// <summary>
    /// Holds just an opacity, so a fade can be tested without a real image, and the object itself
    /// serves as the target for Kill.
    /// </summary>
    private sealed class FakeImage : IFadable
    {
        public float Opacity { get; set; }
    }
}
