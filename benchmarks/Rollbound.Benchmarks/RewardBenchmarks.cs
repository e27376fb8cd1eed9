using System.Numerics;
using BenchmarkDotNet.Attributes;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Rewards;

namespace Rollbound.Benchmarks;

/// <summary>
/// The reward screens. Goals: a steady frame of the turning wheel or of the event screen allocates
/// nothing in game code (a countdown builds one text when its second changes); showing a panel with
/// its draw and save, and hiding it again, stays under 5 ms.
/// </summary>
[MemoryDiagnoser]
public class RewardBenchmarks
{
    private readonly List<UiElement> _drawables = new(1024);
    private World _world = null!;
    private RewardScreens _screens = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new World(new WorldOptions { ContentRoot = FindContent() });
        World.Current = _world;
        _world.Input.ScreenSize = new Vector2(540f, 960f);
        _ = GameplayManager.Instance;
        _screens = RewardScreens.Build(_world);
        for (var i = 0; i < 30; i++)
        {
            _world.Step(1f / 60f);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _world.Quit();
        World.Current = null;
    }

    [IterationSetup(Target = nameof(WheelTurningFrame))]
    public void StartSpin()
    {
        _screens.spin!.Owner.SetActive(false);
        _screens.spin.Owner.SetActive(true);
        _screens.spin.dataFuture!.popupReward!.Owner.SetActive(false);
        _screens.spin.dataFuture.ActionRotate();
        _world.Step(1f / 60f);
    }

    /// <summary>One frame of the wheel turning, with the draw list collected.</summary>
    [Benchmark]
    public int WheelTurningFrame()
    {
        _world.Step(1f / 60f);
        _world.Interface.CollectDrawables(_drawables);
        var n = _drawables.Count;
        _drawables.Clear();
        return n;
    }

    [IterationSetup(Target = nameof(EventScreenFrame))]
    public void ShowEvent()
    {
        _screens.spin!.Owner.SetActive(false);
        _screens.christmas!.Owner.SetActive(true);
        _world.Step(1f / 60f);
    }

    /// <summary>One frame of the event screen (snowfall, countdown), with the draw list collected.</summary>
    [Benchmark]
    public int EventScreenFrame()
    {
        _world.Step(1f / 60f);
        _world.Interface.CollectDrawables(_drawables);
        var n = _drawables.Count;
        _drawables.Clear();
        return n;
    }

    /// <summary>The gifts panel shown (record read, timers, views) and hidden.</summary>
    [Benchmark]
    public bool ShowAndHideGifts()
    {
        _screens.ShowGifts();
        _world.Step(1f / 60f);
        _screens.gifts!.Owner.SetActive(false);
        return true;
    }

    /// <summary>The lottery shown (backup written, pot drawn) and hidden (backup deleted).</summary>
    [Benchmark]
    public bool ShowAndHideLottery()
    {
        _screens.ShowLottery();
        _world.Step(1f / 60f);
        _screens.lotteryPanel!.Owner.SetActive(false);
        return true;
    }

    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(Path.Combine(candidate, "Rewards")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("content");
    }
}
