/*
 * Sequences are driven here by a HeadlessHost that steps a World in frames of 1/60 s. Callbacks
 * write "what@frame" into a shared log, so one list comparison checks both the order and the frame
 * of each event. A time on the sequence's timeline turns into a frame by multiplying by 60: 0.25 s
 * is frame 15. The tests build the whole sequence before stepping, since a started one refuses new
 * items.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Mathematics;
using Rollbound.Engine.Tweens;

namespace Rollbound.Engine.Tests.Tweens;

public class SequenceTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so the world, its frame count and
    /// the log start fresh.
    /// </summary>
    private readonly World _world = new();
    private readonly HeadlessHost _host;
    private readonly List<string> _log = [];

    public SequenceTests() => _host = new HeadlessHost(_world);

    private void Mark(string what) => _log.Add(what + "@" + _world.Time.FrameCount);

    /// <summary>
    /// The tween's value is thrown away; what matters is the two marks and the time it takes up.
    /// </summary>
    private Tween Step(string name, float duration) =>
        _world.Tweens.Float(0f, 1f, duration, _ => { })
            .OnStart(() => Mark(name + " start"))
            .OnComplete(() => Mark(name + " end"));

    [Fact]
    public void Items_run_in_timeline_order()
    {
        var sequence = _world.Tweens.Sequence()
            .Append(Step("a", 0.5f))
            .AppendCallback(() => Mark("call"))
            .Append(Step("b", 0.5f))
            .Join(Step("c", 0.25f))
            .AppendInterval(0.25f)
            .InsertCallback(0.1f, () => Mark("early"))
            .OnComplete(() => Mark("done"));

        // a takes 0 to 0.5, b 0.5 to 1.0, c starts together with b and ends at 0.75, and the
        // interval adds 0.25, giving 1.25 s. The callbacks take no time.
        Assert.Equal(1.25f, sequence.Duration, 5);
        _host.Step(120);

        // "early" was added last but sits at 0.1 s, so it fires in frame 6. Items that share frame
        // 30 run in the order they were added.
        Assert.Equal(
            ["a start@1", "early@6", "a end@30", "call@30", "b start@30", "c start@30", "c end@45", "b end@60", "done@75"],
            _log);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Items_read_their_start_value_when_their_turn_comes()
    {
        var t = _world.CreateObject("Box").Transform;
        _world.Tweens.Sequence()
            .Append(_world.Tweens.Move(t, new Vector2(2f, 0f), 0.5f))
            .Append(_world.Tweens.Move(t, new Vector2(2f, 4f), 0.5f).SetEase(Ease.Linear))
            .Insert(0.25f, _world.Tweens.Scale(t, 3f, 0.25f));

        // Frame 45 is 0.75 s: the first move is over and the second is half-way, so Y is 2. Had
        // the second move read X at creation, when it was 0, X would now be 1 and not 2.
        _host.Step(45);
        Assert.Equal(2f, t.Position.X);
        Assert.Equal(2f, t.Position.Y, 4);
        Assert.Equal(new Vector2(3f, 3f), t.LocalScale);

        _host.Step(15);
        Assert.Equal(new Vector2(2f, 4f), t.Position);
    }

    [Fact]
    public void A_sequence_on_real_time_runs_while_the_game_is_paused()
    {
        _world.Time.TimeScale = 0f;
        var sequence = _world.Tweens.Sequence().Append(Step("a", 0.25f)).AppendCallback(() => Mark("call")).SetRealTime();

        // With a time scale of zero game time stands still, so reaching the end in frame 15 proves
        // that the items inside run on real time too.
        _host.Step(15);

        Assert.Equal(["a start@1", "a end@15", "call@15"], _log);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void An_item_whose_object_dies_ends_quietly_and_the_rest_carries_on()
    {
        var doomed = _world.CreateObject("Doomed").Transform;
        var sequence = _world.Tweens.Sequence()
            .Append(_world.Tweens.Move(doomed, Vector2.One, 0.5f).OnComplete(() => Mark("doomed end")))
            .Join(Step("a", 0.5f))
            .Append(Step("b", 0.25f))
            .OnComplete(() => Mark("done"));

        _host.Step(5);
        // The dead move's own OnComplete must not fire, yet the timeline keeps its length: b still
        // starts in frame 30 and "done" comes in frame 45.
        _world.Destroy(doomed.Owner);
        _host.Step(60);

        Assert.Equal(["a start@1", "a end@30", "b start@30", "b end@45", "done@45"], _log);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Kill_by_target_reaches_into_sequences()
    {
        var a = _world.CreateObject("A").Transform;
        var b = _world.CreateObject("B").Transform;
        var sequence = _world.Tweens.Sequence()
            .Append(_world.Tweens.Move(a, Vector2.One, 0.5f))
            .Join(_world.Tweens.Move(b, Vector2.One, 0.5f));

        Assert.True(_world.Tweens.IsTweening(a));
        // Kill returns the number of tweens it ended, here the one item aimed at a; its neighbour
        // b still moves and the sequence completes.
        Assert.Equal(1, _world.Tweens.Kill(a));
        _host.Step(30);

        Assert.Equal(Vector2.Zero, a.Position);
        Assert.Equal(Vector2.One, b.Position);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Looping_sequences_replay_their_items_nested_ones_included()
    {
        // The inner sequence is joined at the callback's place, 0.25 s, and lasts 0.1 s, so one
        // loop is 0.35 s or 21 frames. The second loop therefore ends a in frame 21 + 15 = 36 and
        // inner in frame 42. The start mark of a appears just once, as OnStart isn't repeated per
        // loop.
        var inner = _world.Tweens.Sequence().AppendInterval(0.1f).AppendCallback(() => Mark("inner"));
        var sequence = _world.Tweens.Sequence()
            .Append(Step("a", 0.25f))
            .AppendCallback(() => Mark("call"))
            .Join(inner)
            .SetLoops(2)
            .OnComplete(() => Mark("done"));

        _host.Step(80);

        Assert.Equal(
            ["a start@1", "a end@15", "call@15", "inner@21", "a end@36", "call@36", "inner@42", "done@42"],
            _log);
        Assert.True(sequence.IsComplete);
    }

    [Fact]
    public void Sequences_nest_and_a_sequence_of_calls_completes_at_once()
    {
        // The inner sequence ends at 0.25 s and the following one has no duration, so every later
        // mark falls in frame 15, still in order.
        var inner = _world.Tweens.Sequence().Append(Step("a", 0.25f)).AppendCallback(() => Mark("inner call"));
        _world.Tweens.Sequence()
            .AppendCallback(() => Mark("first"))
            .Append(inner)
            .Append(_world.Tweens.Sequence().AppendCallback(() => Mark("instant")))
            .OnComplete(() => Mark("done"));

        _host.Step(30);

        Assert.Equal(["first@1", "a start@1", "a end@15", "inner call@15", "instant@15", "done@15"], _log);
    }

    [Fact]
    public void Kill_with_completion_finishes_every_item()
    {
        var t = _world.CreateObject("Box").Transform;
        var sequence = _world.Tweens.Sequence()
            .Append(_world.Tweens.Move(t, new Vector2(1f, 0f), 1f))
            .Append(_world.Tweens.Move(t, new Vector2(1f, 1f), 1f))
            .AppendCallback(() => Mark("call"))
            .OnComplete(() => Mark("done"));

        _host.Step(10);
        // In frame 10 the second move hasn't had its turn. Completing runs both moves to their
        // ends in order, then the callback and OnComplete, all within this call and so still
        // marked with frame 10.
        sequence.Kill(complete: true);

        Assert.Equal(new Vector2(1f, 1f), t.Position);
        Assert.Equal(["call@10", "done@10"], _log);
    }

    [Fact]
    public void Sequences_refuse_changes_that_would_break_their_timeline()
    {
        // This tween belongs to no sequence and starts on its own in the first step, which is what
        // makes appending it below illegal.
        var running = Step("running", 1f);
        var sequence = _world.Tweens.Sequence().Append(Step("a", 0.25f));
        var placed = Step("placed", 1f);
        sequence.Append(placed);

        Assert.Throws<ArgumentException>(() => sequence.Append(sequence));
        Assert.Throws<ArgumentException>(() => sequence.Append(placed));
        // A placed tween's delay is part of the timeline already laid out, so it can no longer be
        // changed.
        Assert.Throws<InvalidOperationException>(() => placed.SetDelay(1f));

        _host.Step(1);

        Assert.Throws<ArgumentException>(() => _world.Tweens.Sequence().Append(running));
        Assert.Throws<InvalidOperationException>(() => sequence.AppendInterval(1f));
    }
}
