/*
 * Measures World.Step over a crowd of Mover behaviours, with routines and tweens switched
 * separately so that their costs can be told apart. Setup creates the movers, copies both switches
 * onto them and steps 120 frames; Frame then steps that same world once per call. State carries
 * over between calls, so each measured frame goes on from the last.
 */
using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rollbound.Engine.Core;
using Rollbound.Engine.Routines;
using Rollbound.Engine.Tweens;

namespace Rollbound.Benchmarks;

/// <summary>The cost of dispatching one frame to 400 behaviours that move, wait, count and tween.</summary>
[MemoryDiagnoser]
public class FrameBenchmarks
{
    private World _world = null!;

    [Params(400)]
    public int Behaviours { get; set; }

    /// <summary>Each behaviour runs a one-frame routine and a timed one.</summary>
    [Params(false, true)]
    public bool Routines { get; set; }

    /// <summary>Each behaviour runs a looping rotation tween.</summary>
    [Params(false, true)]
    public bool Tweens { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        for (var i = 0; i < Behaviours; i++)
        {
            var obj = _world.CreateObject("Mover " + i);
            var mover = obj.AddComponent<Mover>();
            mover.WithRoutines = Routines;
            mover.WithTween = Tweens;
        }

        // Reach steady state: starts done, routines waiting, lists compacted.
        for (var i = 0; i < 120; i++)
        {
            // 120 steps of 1/60 s make two simulated seconds, about eight 0.25 s pulses and four
            // 0.5 s tween passes.
            _world.Step(1f / 60f);
        }
    }

    [Benchmark]
    public void Frame() => _world.Step(1f / 60f);

    private sealed class Mover : Behaviour
    {
        /// <summary>
        /// Each mover yields this one wait object again on every pass, so its loop creates no new
        /// one.
        /// </summary>
        private readonly WaitForSeconds _wait = new(0.25f);
        private float _phase;
        public int Ticks { get; private set; }

        public bool WithRoutines { get; set; }

        public bool WithTween { get; set; }

        /// <summary>
        /// Reads the switches once, so they must be set before Start runs; changing them later has
        /// no effect.
        /// </summary>
        protected override void Start()
        {
            if (WithRoutines)
            {
                StartRoutine(Pulse());
                StartRoutine(EveryFrame());
            }

            if (WithTween)
            {
                World.Tweens.Rotate(Transform, 180f, 0.5f).SetLoops(-1, LoopType.Yoyo);
            }
        }

        protected override void Update()
        {
            _phase += World.Time.DeltaTime;
            Transform.LocalPosition = new Vector2(MathF.Sin(_phase), Transform.LocalPosition.Y);
        }

        protected override void LateUpdate() => Ticks++;

        private IEnumerator Pulse()
        {
            while (true)
            {
                yield return _wait;
                // Testing X against 1 flips the scale between 1 and 1.1 at each wake-up.
                Transform.LocalScale = Transform.LocalScale.X > 1f ? Vector2.One : new Vector2(1.1f);
            }
        }

        private IEnumerator EveryFrame()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }
}
