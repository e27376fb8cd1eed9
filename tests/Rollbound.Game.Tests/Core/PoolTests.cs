/*
 * Exercises SmartPool with small templates written as inline JSON. Spawn takes an object from the
 * template's pool or creates one, Despawn puts it back, and GetPool gives access to the pool so
 * that a test can count its objects. The template identifies the pool, so a test makes one and
 * passes it to each call. Timed return and the removal of destroyed objects need frames, which the
 * tests step through Host.
 */
using System.Numerics;
using Rollbound.Engine.Content;
using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Core.Pools;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Core;

public sealed class PoolTests : GameTestBase
{
    /// <summary>
    /// The extra part is spliced in as raw JSON after the name, so it must begin with its own
    /// comma. Named("Coin") alone gives { "name": "Coin" }.
    /// </summary>
    private static Template Named(string name, string components = "") =>
        Template.FromJson("{ \"name\": \"" + name + "\"" + components + " }", "Test/Pool/" + name)!;

    private SmartPool Pools => SmartPool.Instance!;

    [Fact]
    public void ObjectsAreNumberedFromZeroWithTwoDigitsBelowTen()
    {
        var coin = Named("Coin");

        // Nothing is returned in between, so all eleven objects are new and take the numbers 0 to
        // 10. Number 10 is the first that needs no leading zero.
        var names = Enumerable.Range(0, 11).Select(_ => Pools.Spawn(coin, Vector2.Zero, 0f).Name).ToList();

        Assert.Equal("Coin_00", names[0]);
        Assert.Equal("Coin_09", names[9]);
        Assert.Equal("Coin_10", names[10]);
    }

    [Fact]
    public void ASpawnedObjectIsPlacedActiveUnderItsPoolHolder()
    {
        var dust = Named("Dust");

        var obj = Pools.Spawn(dust, new Vector2(3, 4), 30f);

        Assert.True(obj.ActiveSelf);
        Assert.Equal(new Vector2(3, 4), obj.Transform.Position);
        Assert.Equal(30f, obj.Transform.Rotation, 3);
        Assert.Equal("Dust_pool", obj.Transform.Parent!.Owner.Name);
        // The full chain is SmartPool, then the holder "Dust_pool", then the object.
        Assert.Same(Pools.Transform, obj.Transform.Parent.Parent);
        Assert.Same(Pools.GetPool(dust), obj.GetComponent<PoolIdentify>()!.pool);
    }

    [Fact]
    public void TheLastObjectReturnedIsTheFirstReused()
    {
        var spark = Named("Spark");
        var a = Pools.Spawn(spark, Vector2.Zero, 0f);
        var b = Pools.Spawn(spark, Vector2.Zero, 0f);

        Pools.Despawn(a);
        // b goes back last and so comes out first, then a. That empties the pool, and the third
        // spawn has to create an object, which gets number 02 because 00 and 01 are taken.
        Pools.Despawn(b);

        Assert.False(a.ActiveSelf);
        Assert.Same(b, Pools.Spawn(spark, Vector2.One, 0f));
        Assert.Same(a, Pools.Spawn(spark, Vector2.One, 0f));
        Assert.Equal("Spark_02", Pools.Spawn(spark, Vector2.One, 0f).Name);
    }

    [Fact]
    public void DespawningTwiceStillHandsTheObjectToOneSpawnOnly()
    {
        var puff = Named("Puff");
        var a = Pools.Spawn(puff, Vector2.Zero, 0f);

        Pools.Despawn(a);
        // If the second return added another entry for a, two spawns could hand out the same
        // object while it is in use.
        Pools.Despawn(a);

        Assert.Same(a, Pools.Spawn(puff, Vector2.One, 0f));
        Assert.NotSame(a, Pools.Spawn(puff, Vector2.One, 0f));
    }

    [Fact]
    public void PreloadFillsANewPoolOnceAndASecondPreloadAddsNone()
    {
        var bullet = Named("Bullet");

        Pools.Preload(bullet, 5);
        // The pool already exists, so this call adds nothing: five objects remain, not ten.
        Pools.Preload(bullet, 5);

        var pool = Pools.GetPool(bullet);
        Assert.Equal(5, pool.inactive.Count);
        // The child count covers the objects created and inactive.Count those ready for use. Both
        // are five, as none has been spawned.
        Assert.Equal(5, pool.prefabContrainer.ChildCount);
        Assert.All(pool.prefabContrainer.Children, t => Assert.False(t.Owner.ActiveSelf));
    }

    [Fact]
    public void InitCreatesNoObjectsAndRefusesATemplateThatHasAPool()
    {
        var text = Named("TextCoin");

        Assert.True(Pools.Init(text, 10));
        Assert.False(Pools.Init(text, 10));
        Assert.False(Pools.Init(null, 10));
        // The 10 passed to Init creates no object up front.
        Assert.Equal(0, Pools.GetPool(text).prefabContrainer.ChildCount);
    }

    [Fact]
    public void DespawningAnObjectNoPoolCreatedDestroysItAndLogsTheError()
    {
        // Created directly in the world, so no pool has marked it as its own.
        var stranger = World.CreateObject("Stranger");
        using var log = Log.Capture();

        Pools.Despawn(stranger);
        Host.Step(1);

        Assert.False(stranger.IsAlive);
        Assert.Contains("Stranger is not exist pool. It will be destroyed", log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AnObjectDestroyedWhileInThePoolIsSkippedAtTheNextSpawn()
    {
        var dust = Named("Dust");
        var first = Pools.Spawn(dust, Vector2.Zero, 0f);
        Pools.Despawn(first);
        // Destroying the object through the world goes round the pool. The next spawn must pass
        // over the dead entry and also drop it, which is why the inactive collection is empty at
        // the end.
        World.Destroy(first);
        Host.Step(1);

        var next = Pools.Spawn(dust, Vector2.Zero, 0f);

        Assert.True(next.IsAlive);
        Assert.NotSame(first, next);
        Assert.Empty(Pools.GetPool(dust).inactive);
    }

    [Fact]
    public void ATemplateThatAlreadyCarriesAPoolIdentifyKeepsIt()
    {
        // The template brings its own PoolIdentify. Spawning must not add a second one and notes
        // the case at info level.
        var tagged = Named("Tagged", ", \"components\": [ { \"type\": \"PoolIdentify\" } ]");
        using var log = Log.Capture();

        var obj = Pools.Spawn(tagged, Vector2.Zero, 0f);

        Assert.Single(obj.Components.OfType<PoolIdentify>());
        Assert.Contains("PoolIdentify exist in object: Tagged_00", log.Messages(LogLevel.Info));
    }

    [Fact]
    public void ReturnPoolReturnsOnlyTheActiveObjects()
    {
        var coin = Named("Coin");
        var a = Pools.Spawn(coin, Vector2.Zero, 0f);
        var b = Pools.Spawn(coin, Vector2.Zero, 0f);
        // This third object stays active along with a, while b is returned by hand.
        Pools.Spawn(coin, Vector2.Zero, 0f);
        Pools.Despawn(b);

        Pools.ReturnPool(coin);
        // Returning a template that never had a pool must not throw.
        Pools.ReturnPool(Named("Unknown"));

        var pool = Pools.GetPool(coin);
        // One object was already inactive and two are returned, which makes three. Returning b a
        // second time would give four.
        Assert.Equal(3, pool.inactive.Count);
        Assert.False(a.ActiveSelf);
    }

    [Fact]
    public void ATimedObjectGoesBackToItsPoolAfterItsTimeOnEveryActivation()
    {
        var puff = Named("Puff", ", \"components\": [ { \"type\": \"DeSpawnByTime\", \"fields\": { \"time\": 0.5 } } ]");
        var obj = Pools.Spawn(puff, Vector2.Zero, 0f);

        // The checks close in on the half second from both sides: still active after 29 frames,
        // returned after 31.
        Host.Step(29);
        Assert.True(obj.ActiveSelf);
        Host.Step(2);
        Assert.False(obj.ActiveSelf);

        Assert.Same(obj, Pools.Spawn(puff, Vector2.Zero, 0f));
        // The time must start again with each activation: the reused object is active after 20
        // frames and back in its pool after 32.
        Host.Step(20);
        Assert.True(obj.ActiveSelf);
        Host.Step(12);
        Assert.False(obj.ActiveSelf);
    }

    [Fact]
    public void ASceneListPreloadsItsTemplatesWhenCreated()
    {
        var dust = Named("Dust");
        // Created inactive so that listObject can be filled before SetActive(true) brings the
        // component to life. The entry without a template must be skipped without harm to the one
        // before it.
        var scene = World.CreateObject("Scene", active: false);
        scene.AddComponent<PreloadObjectPool>().listObject =
        [
            new PreloadObject { gameObject = dust, count = 4 },
            new PreloadObject { gameObject = null, count = 2 },
        ];

        scene.SetActive(true);

        Assert.Equal(4, Pools.GetPool(dust).inactive.Count);
        Assert.True(Pools.Transform.Owner.Persistent);
    }
}
