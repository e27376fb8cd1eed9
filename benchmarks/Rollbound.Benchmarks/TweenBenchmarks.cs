/*
 * Builds one world of looping tweens, a curve and a looped spline, then times three things: a
 * world step, curve sampling, and path sampling by distance. Setup has to run first, because the
 * benchmarks rely on the fields it fills. The world and the path position carry over between
 * invocations, so those two benchmarks measure continuing motion, not a restart.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rollbound.Engine.Core;
using Rollbound.Engine.Mathematics;
using Rollbound.Engine.Tweens;

namespace Rollbound.Benchmarks;

/// <summary>
/// Steady-state cost of the tween runner (expected: no allocation per frame) and of evaluating the
/// curves and paths that level mechanisms read every frame.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private World _world = null!;
    private Curve _curve = null!;
    private BezierSpline _path = null!;
    private float _t;

    [Params(300)]
    public int Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        // The callbacks below capture this local, so it outlives Setup and gives each of them a
        // real write to do.
        var counter = 0;
        for (var i = 0; i < Tweens; i++)
        {
            var t = _world.CreateObject("Tweened " + i).Transform;
            switch (i % 3)
            {
                case 0:
                    // Durations spread from 0.5 s (i % 7 = 0) to 1.1 s (i % 7 = 6), so the moves
                    // do not all turn round in the same frame.
                    _world.Tweens.Move(t, new Vector2(i, 1f), 0.5f + (i % 7 * 0.1f)).SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine);
                    break;
                case 1:
                    _world.Tweens.Rotate(t, 180f, 0.75f).SetLoops(-1, LoopType.Restart).OnUpdate(() => counter++);
                    break;
                default:
                    _world.Tweens.Int(0, 1000, 2f, v => counter = v).SetLoops(-1, LoopType.Yoyo).SetRealTime();
                    break;
            }
        }

        var box = _world.CreateObject("Sequenced").Transform;
        _world.Tweens.Sequence()
            .Append(_world.Tweens.Move(box, Vector2.One, 0.3f))
            .Join(_world.Tweens.Scale(box, 2f, 0.3f))
            .AppendCallback(() => counter++)
            .Append(_world.Tweens.Move(box, Vector2.Zero, 0.3f))
            .SetLoops(-1);

        _curve = new Curve(
            new Keyframe(0f, 0f, 0f, 2f),
            new Keyframe(0.3f, 0.8f, 1f, 1f),
            new Keyframe(0.7f, 0.6f, -1f, 0f),
            new Keyframe(1f, 1f, 2f, 0f));
        var points = new Vector2[31];
        for (var i = 0; i < points.Length; i++)
        {
            points[i] = new Vector2(i, MathF.Sin(i * 0.7f) * 3f);
        }

        _path = new BezierSpline(points, loop: true);

        // Reach steady state: every tween started, the runner's list settled.
        for (var i = 0; i < 120; i++)
        {
            // 120 steps make 2 s of game time, past the first pass of the longest move (1.1 s) and
            // of the rotation (0.75 s).
            _world.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);

    /// <summary>
    /// The time is reported per evaluation, so this figure must equal the loop count. Returning the
    /// sum keeps the work from being optimised away.
    /// </summary>
    [Benchmark(OperationsPerInvoke = 1000)]
    public float CurveEvaluate()
    {
        var sum = 0f;
        for (var i = 0; i < 1000; i++)
        {
            sum += _curve.Evaluate(i * 0.001f);
        }

        return sum;
    }

    [Benchmark(OperationsPerInvoke = 1000)]
    public Vector2 PathPoint()
    {
        var sum = Vector2.Zero;
        for (var i = 0; i < 1000; i++)
        {
            // Each invocation advances 0.7 of the way round and wraps at 1, resuming where the
            // last one stopped.
            _t = MathUtil.Repeat(_t + 0.0007f, 1f);
            sum += _path.GetPoint(_path.GetParameterAtDistance(_t * _path.Length));
        }

        return sum;
    }
}
