using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Core.Pools;

namespace Rollbound.Benchmarks;

/// <summary>
/// Hot paths of the game core. Goals: publishing on a bus channel allocates nothing (landings and
/// coins publish during play); a pooled effect's spawn and return allocates nothing once the pool
/// holds enough objects.
/// </summary>
[MemoryDiagnoser]
public class GameCoreBenchmarks
{
    private World _world = null!;
    private Template _dust = null!;
    private SmartPool _pool = null!;
    private float _sum;
    private readonly List<IDisposable> _subscriptions = [];

    [GlobalSetup]
    public void Setup()
    {
        _world = new World();
        World.Current = _world;
        for (var i = 0; i < 3; i++)
        {
            _subscriptions.Add(RxManager.playerOnGround.Subscribe(v => _sum += v));
        }

        _dust = Template.FromJson("{ \"name\": \"Dust\", \"children\": [ { \"name\": \"Puff\" } ] }", "Bench/Dust")!;
        _pool = SmartPool.Instance!;
        _pool.Preload(_dust, 8);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        foreach (var s in _subscriptions)
        {
            s.Dispose();
        }

        World.Current = null;
    }

    /// <summary>One landing published to three subscribers.</summary>
    [Benchmark]
    public float PublishFloat()
    {
        RxManager.playerOnGround.OnNext(0.5f);
        return _sum;
    }

    /// <summary>A dust puff spawned from its pool and returned.</summary>
    [Benchmark]
    public SceneObject SpawnAndDespawn()
    {
        var obj = _pool.Spawn(_dust, new Vector2(1, 2), 0f);
        _pool.Despawn(obj);
        return obj;
    }
}
