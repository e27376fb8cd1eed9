/*
 * Follows the player's way between the HUD and the panels: which panel a channel opens, how each
 * way out restores the game clock, and what a win, a defeat, a revive or a declined video leads
 * to. The tests publish on RxManager or press buttons by path, then step frames or let seconds
 * pass, and read the panels through Ui, the level state through Session.Gameplay and the published
 * messages through Bus. Freezing panels set the time scale to 0, so waits inside them have to run
 * on real time. StartPlaying comes before any use of Session or Ui.
 */
using Rollbound.Engine.Core;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Enemies;

namespace Rollbound.Game.Tests.UI;

public sealed class NavigationTests : ScreenTestBase
{
    public static TheoryData<string, string, bool, float> Channels => new()
    {
        // channel, the panel it shows, whether the HUD stays up, the game clock's rate afterwards
        { nameof(RxManager.onClickPauseBtn), "PausePanel", true, 0f },
        { nameof(RxManager.showRevivePanel), "RevivePanel", true, 0f },
        { nameof(RxManager.openHomePanel), "HomePanel", false, 1f },
        { nameof(RxManager.showGameOverPanel), "HomePanel", true, 1f },
        { nameof(RxManager.victory), "HomePanel", false, 1f },
    };

    /// <summary>
    /// The game-over and victory channels share HomePanel, which shows a different face for each;
    /// only victory takes the HUD away, while game over leaves it up.
    /// </summary>
    [Theory]
    [MemberData(nameof(Channels))]
    public void EachNavigationChannelShowsItsPanelAndSetsTheGameClock(string channel, string panel, bool hudStays, float timeScale)
    {
        StartPlaying();
        Assert.True(Shown(Ui.gameplayUIPanel));

        Publish(channel);
        Host.Step(1);

        Assert.True(World.FindObject(panel)!.ActiveInHierarchy, panel + " is not shown");
        Assert.Equal(hudStays, Shown(Ui.gameplayUIPanel));
        Assert.Equal(timeScale, TimeScale);
    }

    public static TheoryData<string, string, float> WaysOut => new()
    {
        // how the panel opens, the button pressed, real seconds waited before pressing
        { nameof(RxManager.onClickPauseBtn), "PausePanel/offPauseBtn", 0f },
        { nameof(RxManager.onClickPauseBtn), "PausePanel/backToHomeBtn", 0f },
        { nameof(RxManager.showRevivePanel), "RevivePanel/tapToClose", 2.1f },
        { nameof(RxManager.showRevivePanel), "RevivePanel/buttonRevive", 0f },
        { "noti", "NotiVideoPanel/tapToClose", 1.1f },
        { "noti", "NotiVideoPanel/button", 0f },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void EveryWayOutOfAFreezingPanelSetsTheGameClockBackToOne(string open, string button, float wait)
    {
        StartPlaying();
        // The video notice has no channel in this table, so its rows call ShowNoti directly with
        // an empty callback.
        if (open == "noti")
        {
            Ui.notiVideoPanel!.ShowNoti(() => { });
        }
        else
        {
            Publish(open);
        }

        Host.Step(1);
        Assert.Equal(0f, TimeScale);
        Seconds(wait);
        // Checked again after the wait, so that a panel which unfreezes the game by itself is not
        // mistaken for a button that does.
        Assert.Equal(0f, TimeScale);

        Click(button);

        Assert.Equal(1f, TimeScale);
        Assert.False(Shown(Ui.pausePanel) || Shown(Ui.revivePanel) || Shown(Ui.notiVideoPanel));
    }

    [Fact]
    public void RestartFromPauseRebuildsAfterTheLoadingScreenWhileTheClockStands()
    {
        StartPlaying();
        RxManager.onClickPauseBtn.OnNext(true);
        Host.Step(1);

        Click("PausePanel/playAgainBtn");
        // A second press right after the first, with no step between them; the single
        // clickedPlayAgainonPause message at the end shows that it started no second restart.
        World.Interface.Click("PausePanel/playAgainBtn");
        Assert.Equal(0f, TimeScale);
        // The loading screen has to finish although the time scale is still 0 here, so its
        // progress cannot depend on the game clock.
        Assert.True(StepUntil(() => !Session.Loading.Owner.ActiveSelf, 900), "the loading screen never finished");
        Host.Step(1);

        Assert.Equal(1f, TimeScale);
        Assert.False(Shown(Ui.pausePanel));
        Assert.Single(Bus.NamesOf("clickedPlayAgainonPause"));
    }

    [Fact]
    public void TheReviveRefusalShowsAfterItsRealTimeThoughTheGameClockStands()
    {
        StartPlaying();
        RxManager.showRevivePanel.OnNext(true);
        Host.Step(1);

        // The two waits bracket the delay: at 1.9 s the refusal is not yet clickable, at 2.1 s it
        // is, with the time scale at 0 throughout.
        Seconds(1.9f);
        Assert.False(CanClick("RevivePanel/tapToClose"));
        Seconds(0.2f);
        Assert.True(CanClick("RevivePanel/tapToClose"));
        Assert.Equal(0f, TimeScale);
    }

    [Fact]
    public void AReviveWithoutAReadyVideoShowsTheToastAndTheOfferStaysWithTheClockStopped()
    {
        StartPlaying();
        // Without a ready video the press must neither close the offer nor restart the clock, as
        // the player still has to choose.
        Ads.VideoReady = false;
        RxManager.showRevivePanel.OnNext(true);
        Host.Step(1);

        Click("RevivePanel/buttonRevive");

        Assert.True(Shown(Ui.revivePanel));
        Assert.Equal(0f, TimeScale);
        Assert.Equal(["Video Ads are unvailable at the moment"], Bus.Values<string>("ActionNotice"));
    }

    [Fact]
    public void RestartingDuringTheDeathDelayKeepsTheReviveOfferAway()
    {
        StartPlaying();
        // This hit starts the death delay, and the restart comes before the revive offer is due.
        Session.Gameplay.BeAttacked(3);
        Host.Step(1);
        RxManager.onClickPauseBtn.OnNext(true);
        Host.Step(1);
        Click("PausePanel/playAgainBtn");
        Assert.True(StepUntil(() => !Session.Loading.Owner.ActiveSelf, 900));

        // Long enough for a delay left over from the old level to run out; were it still alive, it
        // would publish showRevivePanel into the new one.
        Seconds(4f);

        Assert.Empty(Bus.NamesOf("showRevivePanel"));
        Assert.False(Shown(Ui.revivePanel));
    }

    /// <summary>
    /// Values outside 0 to 3 are clamped by the display: 4 shows three hearts and -1 shows none.
    /// </summary>
    [Theory]
    [InlineData(3, 3)]
    [InlineData(2, 2)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(4, 3)]
    [InlineData(-1, 0)]
    public void TheHudShowsOneHeartPerHitPointUpToThree(int heal, int hearts)
    {
        StartPlaying();
        RxManager.updateHeal.OnNext(heal);
        var hud = Ui.gameplayUIPanel!;

        var shown = new[] { hud.health1, hud.health2, hud.health3 }.Count(h => h!.Owner.ActiveSelf);

        Assert.Equal(hearts, shown);
    }

    /// <summary>
    /// The fill is what is left divided by the total: 7 / 20 = 0.35. A total of 0 gives an empty
    /// bar and no division by zero, and FightOver in place of a total hides the bar with its fill
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(7, 20, true, 0.35f)]
    [InlineData(20, 20, true, 1f)]
    [InlineData(5, 0, true, 0f)]
    [InlineData(3, HealthBoss.FightOver, false, 1f)]
    public void TheBossBarShowsWhatIsLeftAndHidesWhenTheFightIsOver(int real, int total, bool shown, float fill)
    {
        StartPlaying();
        var boss = new HealthBoss { realHealth = real, totalHealth = total };

        RxManager.ActiveHealthBarBoss.OnNext(boss);

        var hud = Ui.gameplayUIPanel!;
        Assert.Equal(shown, hud.healthBarBoss!.ActiveSelf);
        Assert.Equal(fill, hud.healthBoss3!.FillAmount, 4);
    }

    [Fact]
    public void WinningShowsTheVictoryFaceWithTheNextLevelAndTheCoinsOfTheLevelBanked()
    {
        StartPlaying();
        RxManager.playerEatCoin.OnNext(7);
        // Read after the coins were eaten, so the later before + 7 proves that they reach Money
        // only with the victory.
        var before = Session.Gameplay.Money;

        RxManager.victory.OnNext(true);
        Seconds(2f);

        var home = Ui.homePanel!;
        Assert.Equal(2, Session.Gameplay.Map);
        Assert.Equal("Level Complete", home.levelText!.Text);
        Assert.Equal(before + 7, Session.Gameplay.Money);
        Assert.True(CanClick("HomePanel/buttonNext"));
        // The old level must be gone at this point, or the wait for HasBuiltMap below would
        // succeed without a new one being built.
        Assert.False(Session.Gameplay.HasBuiltMap);

        // A second press in the same frame finds the screen gone and starts nothing more.
        Assert.True(World.Interface.Click("HomePanel/buttonNext"));
        Assert.False(World.Interface.Click("HomePanel/buttonNext"));
        Assert.True(StepUntil(() => Session.Gameplay.HasBuiltMap && !Session.Gameplay.IsBuildingMap, 600), "next never built the level");
        Assert.Equal(2, Session.Gameplay.Map);
        Assert.True(Shown(Ui.gameplayUIPanel));
        Assert.False(Shown(home));
    }

    [Fact]
    public void RefusingTheReviveShowsTheDefeatFaceAndTapToContinueReplaysTheSameLevel()
    {
        StartPlaying();
        RxManager.showRevivePanel.OnNext(true);
        // The refusal button appears only after about two real seconds, and on the defeat face the
        // replay button takes as long again, hence the second wait.
        Seconds(2.1f);
        Click("RevivePanel/tapToClose");

        var home = Ui.homePanel!;
        Assert.Equal("Level Failed", home.levelText!.Text);
        Assert.True(CanClick("HomePanel/buttonSkipLevel"));
        Assert.False(CanClick("HomePanel/buttonTapToReplay"));
        Seconds(2.1f);
        Click("HomePanel/buttonTapToReplay");

        Assert.True(StepUntil(() => Session.Gameplay.HasBuiltMap && !Session.Gameplay.IsBuildingMap, 600));
        // Still 1: a defeat replays the level, where a win would have moved Map on to 2.
        Assert.Equal(1, Session.Gameplay.Map);
    }

    [Fact]
    public void ADeclinedVideoNoticeEndsThePowerUpsRequestSoTheNextTouchAsksAgain()
    {
        // With this setting the request first asks through the notice panel, which is what the
        // test declines and later accepts.
        GameplayManager.SHOW_POPUP_WATCH_ADS = 1;
        StartPlaying();
        var request = new Rollbound.Game.Pickups.VideoRewardRequest();
        var paid = 0;

        Assert.True(request.TryRequest(Rollbound.Game.Services.FirebaseManager.RewardFor.MagnetItem, () => paid++));
        Host.Step(1);
        Seconds(1.1f);
        Click("NotiVideoPanel/tapToClose");

        Assert.False(request.IsPending);
        // A request still pending would refuse this call, so the decline must have ended the first
        // one.
        Assert.True(request.TryRequest(Rollbound.Game.Services.FirebaseManager.RewardFor.MagnetItem, () => paid++));
        Host.Step(1);
        Click("NotiVideoPanel/button");
        // Both callbacks add to the same counter, so 1 means that the declined request paid
        // nothing and the accepted one paid once.
        Assert.Equal(1, paid);
    }
}
