using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Game.Enemies;
using Rollbound.Game.Level.Scenery;

namespace Rollbound.Benchmarks;

/// <summary>
/// Steady frames of a crowded stretch: 10 awake chasers and 10 awake bombs (fuses that never run
/// out) around the ball, 6 turrets firing at it and 3 pools with their splash caches, beside the
/// same stretch empty (the ground and the ball). Goals: the crowd costs well under a millisecond a
/// frame more than the empty stretch; apart from the turrets' bullets (a copy of a template per
/// shot) the enemies allocate nothing per frame.
/// </summary>
[MemoryDiagnoser]
public class EnemyBenchmarks
{
    private World _world = null!;

    [Params("", "chasers", "bombs", "turrets", "pools", "chasers bombs turrets pools")]
    public string Crowd { get; set; } = "";

    private bool Has(string kind) => Crowd.Split(' ').Contains(kind);

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { ContentRoot = ReplayBenchmarksContent.Root });
        World.Current = _world;
        using (_world.BeginBatch())
        {
            var ground = _world.CreateObject("Ground");
            ground.Layer = 6;
            ground.Transform.Position = new Vector2(0f, -0.5f);
            ground.AddComponent<BoxCollider2D>().Size = new Vector2(400f, 1f);

            var ball = _world.CreateObject("Ball");
            ball.Tag = "Player";
            ball.Layer = 3;
            ball.Transform.Position = new Vector2(0f, 0.5f);
            ball.AddComponent<Rigidbody2D>();
            ball.AddComponent<CircleCollider2D>().Radius = 0.5f;

            for (var i = 0; i < 10; i++)
            {
                var side = i % 2 == 0 ? -1f : 1f;
                if (Has("chasers"))
                {
                    Place("Prefabs/Enemies/Chaser", new Vector2(side * (1.5f + (i * 0.3f)), 0.5f));
                }

                if (Has("bombs"))
                {
                    var bomb = Place("Prefabs/Enemies/Bomb", new Vector2(side * (2f + (i * 0.3f)), 0.45f));
                    bomb.GetComponent<Enemy3>()!.timeExplosion = 1e6f;
                }
            }

            for (var i = 0; i < 6 && Has("turrets"); i++)
            {
                Place("Prefabs/Enemies/Turret", new Vector2((i % 2 == 0 ? -1f : 1f) * (5f + i), 0.9f));
            }

            for (var i = 0; i < 3 && Has("pools"); i++)
            {
                Pool(new Vector2(20f + (i * 10f), -1.5f));
            }
        }

        // Past creation and the first wake-ups, into the chase.
        for (var i = 0; i < 240; i++)
        {
            Frame();
        }
    }

    private SceneObject Place(string path, Vector2 at)
    {
        var obj = _world.Content.Instantiate(_world.Content.LoadTemplate(path) ?? throw new InvalidOperationException("missing " + path));
        obj.Transform.Position = at;
        return obj;
    }

    private void Pool(Vector2 centre)
    {
        var water = _world.CreateObject("Water");
        water.Layer = 4;
        water.Transform.Position = centre;
        var box = water.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(4f, 2f);
        box.IsTrigger = true;
        water.AddComponent<BuoyancyArea2D>();
        var effects = water.AddComponent<Water2DEffects>();
        effects.SplashFXPrefab = _world.Content.LoadTemplate("Prefabs/Scenery/Splash");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Quit();
        World.Current = null;
    }

    [Benchmark]
    public void Frame()
    {
        _world.Step(1f / 60f);
        _world.Physics.Simulate(1f / 60f);
    }
}
