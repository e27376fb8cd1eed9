using System.Diagnostics;
using BenchmarkDotNet.Attributes;
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Storage;
using Rollbound.Game.Boot;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Skins;

namespace Rollbound.Benchmarks;

/// <summary>
/// Goals for the game's screens: composing the game with every panel under 20 ms; opening and
/// closing a shop page of its cells under 2 ms; a steady frame of play, and of the shop with a page
/// open, allocating nothing in the game's code.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(launchCount: 1, warmupCount: 3, iterationCount: 10)]
public class ScreenBenchmarks
{
    private static readonly string ContentRoot = FindContent();

    private World _world = null!;
    private HeadlessHost _host = null!;
    private GameSession _session = null!;
    private ShopCoinSkin _coins = null!;

    [GlobalSetup]
    public void Setup()
    {
        var store = KeyValueStore.InMemory();
        store.SetInt(GameplayManager.MAP, 1);
        _world = new World(new WorldOptions { Store = store, ContentRoot = ContentRoot });
        World.Current = _world;
        _session = GameBootstrap.Build(_world, new GameBootstrapOptions { PreloadLevels = true });
        _host = new HeadlessHost(_world);
        var clock = Stopwatch.StartNew();
        while (!_session.Gameplay.HasBuiltMap && clock.Elapsed.TotalSeconds < 30)
        {
            _host.StepFrame();
        }

        _host.Step(60);
        _coins = _session.Ui.shopPanel!.GetComponentInChildren<ShopCoinSkin>(includeInactive: true)!;
    }

    /// <summary>The whole game as the window composes it, every panel included, in a fresh world.</summary>
    [Benchmark]
    public GameSession ComposeGameWithEveryPanel()
    {
        var world = new World(new WorldOptions { Store = KeyValueStore.InMemory(), ContentRoot = ContentRoot });
        World.Current = world;
        var session = GameBootstrap.Build(world, new GameBootstrapOptions());
        world.Quit();
        World.Current = _world;
        return session;
    }

    /// <summary>A frame of play with the HUD up.</summary>
    [Benchmark]
    public void PlayFrame() => _host.StepFrame();

    /// <summary>The coin page (ten cells and the fixed one) shown and hidden again: cells from the pool and back.</summary>
    [Benchmark]
    public void OpenAndCloseCoinPage()
    {
        EnsureShop();
        _coins.Owner.SetActive(true);
        _world.Interface.RefreshLayout();
        _coins.Owner.SetActive(false);
        if (_coins.Cells.Count != 0)
        {
            throw new InvalidOperationException("the coin page kept its cells");
        }
    }

    /// <summary>A frame with the shop open on the coin page.</summary>
    [Benchmark]
    public void ShopFrame()
    {
        EnsureShop();
        if (!_coins.Owner.ActiveSelf)
        {
            RxManager.ShowTabShopSkin.OnNext(ShopPage.Coin);
        }

        _host.StepFrame();
    }

    private void EnsureShop()
    {
        if (!_session.Ui.shopPanel!.Owner.ActiveInHierarchy)
        {
            RxManager.openHomePanel.OnNext(true);
            RxManager.openShop.OnNext(true);
            _host.Step(2);
        }
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "Settings", "Physics.json")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("no content folder above " + AppContext.BaseDirectory);
    }
}
