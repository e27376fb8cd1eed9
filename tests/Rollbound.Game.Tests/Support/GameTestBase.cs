using Rollbound.Engine.Content;
using Rollbound.Engine.Core;
using Rollbound.Engine.Device;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Input;
using Rollbound.Engine.Storage;
using Rollbound.Engine.Time;
using Rollbound.Game.Core;

namespace Rollbound.Game.Tests.Support;

/// <summary>
/// A fresh run of the game for each test: statics back at their launch values, a new world made
/// current, a headless host at 1/60 s per frame, and a recorder of every bus publication.
/// </summary>
[Collection(GameCollection.Name)]
public abstract class GameTestBase : IDisposable
{
    // Held so the content cache keeps them: every later load of the test level, synchronous or in
    // the background, is then answered at once, and frame counts in tests do not depend on the thread pool.
    private readonly List<Template> _warm = [];

    protected GameTestBase()
    {
        Launch(KeyValueStore.InMemory());
    }

    protected World World { get; private set; } = null!;

    protected HeadlessHost Host { get; private set; } = null!;

    protected ScriptedInput Input { get; private set; } = null!;

    protected BusRecorder Bus { get; private set; } = null!;

    protected KeyValueStore Store => World.Store;

    /// <summary>The player's data folder the services keep their files in; none (in memory) unless a test gives one.</summary>
    protected virtual string? DataDirectory => null;

    protected ManualWallClock Clock { get; } = new(new DateTime(2025, 3, 14, 9, 0, 0, DateTimeKind.Utc), TimeSpan.FromHours(1));

    /// <summary>
    /// Runs frames until the condition holds. Loads that are not cached finish on the thread pool in
    /// real time, so while waiting the test also gives them real time.
    /// </summary>
    protected bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }

            Host.StepFrame();
            if (i > 200)
            {
                Thread.Sleep(1);
            }
        }

        return condition();
    }

    /// <summary>Builds the start-up scene and runs frames until start-up has built the level and play begins.</summary>
    protected TestGame StartGame(Action<GameplayManager>? configure = null)
    {
        var game = TestGame.Build(World, configure);
        Assert.True(StepUntil(() => game.Gameplay.HasBuiltMap && !game.Gameplay.IsBuildingMap, 600), "start-up never built the level");
        Host.Step(2); // the level's own start step runs the frame after it was built
        return game;
    }

    /// <summary>Runs frames until the level build asked for has finished.</summary>
    protected void StepUntilBuilt(TestGame game) =>
        Assert.True(StepUntil(() => !game.Gameplay.IsBuildingMap && game.Gameplay.HasBuiltMap, 600), "the level was never built");

    /// <summary>Ends this run (quit) and launches the game again on the same store.</summary>
    protected void Relaunch() => Relaunch(World.Store);

    protected void Relaunch(KeyValueStore store, IDeviceServices? device = null)
    {
        Bus.Dispose();
        World.Quit();
        Launch(store, device);
    }

    public void Dispose()
    {
        Bus.Dispose();
        World.Quit();
        GameStatics.ResetForTests();
        World.Current = null;
        GC.SuppressFinalize(this);
    }

    private void Launch(KeyValueStore store, IDeviceServices? device = null)
    {
        GameStatics.ResetForTests();
        World = new World(new WorldOptions { Store = store, WallClock = Clock, Device = device, DataDirectory = DataDirectory });
        World.Current = World;
        Input = new ScriptedInput();
        Host = new HeadlessHost(World, Input);
        Bus = new BusRecorder();
        _warm.Clear();
        foreach (var path in WarmPaths)
        {
            _warm.Add(World.Content.LoadTemplate(path) ?? throw new InvalidOperationException("Test content missing: " + path));
        }
    }

    private static readonly string[] WarmPaths =
    [
        TestGame.TestMapPathFormat,
        "Test/CheckPoint/Test Level/Checkpoint0",
        "Test/CheckPoint/Test Level/Checkpoint1",
        "Test/CheckPoint/Test Level/Checkpoint2",
        "Test/CheckPoint/Test Level/Checkpoint3",
    ];
}
