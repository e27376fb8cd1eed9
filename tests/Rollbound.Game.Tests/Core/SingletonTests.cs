/*
 * Checks how a manager's Instance is resolved: created if there is none, found if one stands in
 * the scene, reported if there are several, and null once it has been destroyed. SmartPool serves
 * for creation and destruction, ChristmasManager for lookup in the scene, and ProbeManager for the
 * order of steps during creation. The order inside a test matters, since the first read of
 * Instance decides which of these paths is taken.
 */
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Pools;
using Rollbound.Game.Rewards;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Core;

public sealed class SingletonTests : GameTestBase
{
    [Fact]
    public void AManagerAccessedBeforeAnyExistsIsCreatedPersistentAndNamedAfterItsType()
    {
        var pool = SmartPool.Instance;

        Assert.NotNull(pool);
        Assert.Equal("[singleton]SmartPool", pool.Owner.Name);
        Assert.True(pool.Owner.Persistent);
        Assert.Same(pool, SmartPool.Instance);
        Assert.Equal(1, World.Count<SmartPool>());
    }

    [Fact]
    public void AnInstancePlacedInTheSceneIsFoundAndReturnedAsIs()
    {
        // Placed before Instance is first read, so it is found and not created. It also stays
        // non-persistent: only the lookup happens, without the changes made to a created manager.
        var placed = World.CreateObject("Managers").AddComponent<ChristmasManager>();

        Assert.Same(placed, ChristmasManager.Instance);
        Assert.False(placed.Owner.Persistent);
    }

    [Fact]
    public void MoreThanOneInTheSceneLogsTheErrorAndKeepsTheFirstFound()
    {
        var first = World.CreateObject("A").AddComponent<ChristmasManager>();
        World.CreateObject("B").AddComponent<ChristmasManager>();
        using var log = Log.Capture();

        Assert.Same(first, ChristmasManager.Instance);
        Assert.Contains("[Singleton] Something went really wrong  - there should never be more than 1 singleton! Reopening the scene might fix it.", log.Messages(LogLevel.Error));
    }

    [Fact]
    public void AfterDestructionInstanceIsNoneAndWarnsOnEveryCall()
    {
        var pool = SmartPool.Instance!;
        World.Destroy(pool.Owner);
        Host.Step(1);
        using var log = Log.Capture();

        // Two reads must give two warnings, so the null result is not reported just once. The
        // count of 0 at the end shows that neither read created a replacement.
        Assert.Null(SmartPool.Instance);
        Assert.Null(SmartPool.Instance);

        const string warning = "[Singleton] Instance 'SmartPool' already destroyed on application quit. Won't create again - returning null.";
        Assert.Equal([warning, warning], log.Messages(LogLevel.Warning));
        Assert.Equal(0, World.Count<SmartPool>());
    }

    [Fact]
    public void TheCreatedManagersCreationStepAlreadySeesItselfAsTheInstance()
    {
        var manager = ProbeManager.Instance;

        Assert.NotNull(manager);
        Assert.True(manager.SawItselfOnAwake);
        Assert.Equal(1, World.Count<ProbeManager>());
    }

    /// <summary>
    /// No test places this type in the scene, so reading Instance has to create it.
    /// </summary>
    private sealed class ProbeManager : SingletonDontDestroy<ProbeManager>
    {
        public bool SawItselfOnAwake { get; private set; }

        /// <summary>
        /// Runs while the outer read of Instance is still creating the object. If the instance were
        /// recorded only after Awake, this inner read would not find it and might create a second
        /// manager, which the count of 1 guards against.
        /// </summary>
        protected override void Awake() => SawItselfOnAwake = ReferenceEquals(Instance, this);
    }
}
