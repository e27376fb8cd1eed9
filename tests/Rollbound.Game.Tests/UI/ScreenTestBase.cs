using Rollbound.Engine.Core;
using Rollbound.Game.Boot;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Services;
using Rollbound.Game.Tests.Support;
using Rollbound.Game.UI;

namespace Rollbound.Game.Tests.UI;

/// <summary>
/// The game composed by the bootstrap, every panel included, playing the test level; tests press
/// buttons by name and read which panels are up and how fast the game clock runs.
/// </summary>
public abstract class ScreenTestBase : GameTestBase
{
    private GameSession? _session;

    protected GameSession Session => _session ?? throw new InvalidOperationException("Call StartPlaying first.");

    protected UIManager Ui => Session.Ui;

    protected bool Started => _session is not null;

    protected FakeAds Ads { get; } = new();

    /// <summary>Composes the game and runs until the test level is built and played.</summary>
    protected GameSession StartPlaying()
    {
        AdsManager.instance = Ads;

        // The reward offers a first home or a win brings (the event invitation, the calendar, the
        // chests) are seen already: the screens under test stay on top.
        World.Store.SetInt(HomePanel.KEY_SHOW_POP_EVENT, 1);
        Rollbound.Game.Rewards.ListRewardDaily.MarkOpened();
        Rollbound.Game.Core.GameplayManager.LEVEL_SHOW_LOTTERY = ",";
        _session = GameBootstrap.Build(World, new GameBootstrapOptions
        {
            MapPathFormat = TestGame.TestMapPathFormat,
            SectionPathFormat = "Test/CheckPoint/Test Level/Checkpoint{1}",
            PreloadLevels = true,
        });
        Assert.True(StepUntil(() => Session.Map is not null && !Session.Gameplay.IsBuildingMap && Session.Player.IsSimulated, 900), "the test level was never played");
        return Session;
    }

    /// <summary>Clicks a button by name or path end; fails the test when no reachable button has it.</summary>
    protected void Click(string name)
    {
        Assert.True(World.Interface.Click(name), "no reachable button \"" + name + "\"");
        Host.Step(1);
    }

    protected bool CanClick(string name) => World.Interface.FindButton(name) is not null;

    protected static bool Shown(Component? panel) => panel is not null && panel.Owner.ActiveInHierarchy;

    protected float TimeScale => World.Time.TimeScale;

    /// <summary>Runs frames for that many seconds (1/60 s each, both clocks).</summary>
    protected void Seconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds * 60f));

    protected static void Publish(string channel)
    {
        switch (channel)
        {
            case nameof(RxManager.onClickPauseBtn):
                RxManager.onClickPauseBtn.OnNext(true);
                break;
            case nameof(RxManager.showRevivePanel):
                RxManager.showRevivePanel.OnNext(true);
                break;
            case nameof(RxManager.openHomePanel):
                RxManager.openHomePanel.OnNext(true);
                break;
            case nameof(RxManager.showGameOverPanel):
                RxManager.showGameOverPanel.OnNext(true);
                break;
            case nameof(RxManager.victory):
                RxManager.victory.OnNext(true);
                break;
            default:
                throw new ArgumentException(channel);
        }
    }
}
