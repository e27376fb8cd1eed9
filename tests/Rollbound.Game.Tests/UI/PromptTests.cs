/*
 * Decides when the home screen interrupts the player: the rate prompt, the daily reward and the
 * update check. The date and level rules are tested as plain calls to HomePanel, with all inputs
 * passed in and no game running. The other two tests run a whole session, where static
 * GameplayManager settings have to be in place before the step that reads them.
 */
using Rollbound.Engine.Storage;
using Rollbound.Game.Core;
using Rollbound.Game.UI;

namespace Rollbound.Game.Tests.UI;

public sealed class PromptTests : ScreenTestBase
{
    /// <summary>
    /// A positive delta repeats the prompt from the first level on: with 10 and 5 it is due at 10,
    /// 15 and 20, but not at 17. With delta 0 only the first level counts, and with -1 level 16 is
    /// due after a first level of 15. A player who has rated is not asked, even at a level that
    /// would be due.
    /// </summary>
    [Theory]
    // level after the win, rated, LEVEL_RATE, DELTA_LEVEL_RATE, due
    [InlineData(15, false, 15, 10, true)]
    [InlineData(16, false, 15, 10, false)]
    [InlineData(25, false, 15, 10, true)]
    [InlineData(14, false, 15, 10, false)]
    [InlineData(10, false, 10, 5, true)]
    [InlineData(15, false, 10, 5, true)]
    [InlineData(20, false, 10, 5, true)]
    [InlineData(17, false, 10, 5, false)]
    [InlineData(20, true, 10, 5, false)]
    [InlineData(15, false, 15, 0, true)]
    [InlineData(25, false, 15, 0, false)]
    [InlineData(16, false, 15, -1, true)]
    [InlineData(14, false, 15, -1, false)]
    public void TheRatePromptComesAtItsLevels(int level, bool rated, int first, int delta, bool due) =>
        Assert.Equal(due, HomePanel.IsRateDue(level, rated, first, delta));

    public static TheoryData<string, bool> Stamps => new()
    {
        { StoredInstant.Format(new DateTime(2025, 3, 13, 9, 0, 0, DateTimeKind.Utc)), true },   // 24 h ago
        { StoredInstant.Format(new DateTime(2025, 3, 13, 9, 1, 0, DateTimeKind.Utc)), false },  // a minute short
        { StoredInstant.Format(new DateTime(2025, 3, 20, 9, 0, 0, DateTimeKind.Utc)), false },  // in the future: counts as now
        { "", true },                                                                          // absent
        { "not a time", true },                                                                // unreadable: counts as absent
    };

    /// <summary>
    /// The current time is passed in, so the result does not hang on the machine's clock. Exactly
    /// 24 hours is already enough, while 23 hours and 59 minutes is not.
    /// </summary>
    [Theory]
    [MemberData(nameof(Stamps))]
    public void TheDailyRewardOpensOnceADay(string stamp, bool due) =>
        Assert.Equal(due, HomePanel.IsDailyRewardDue(stamp, new DateTime(2025, 3, 14, 9, 0, 0, DateTimeKind.Utc)));

    [Fact]
    public void RatingOnceSendsThePlayerToTheStoreAndTheRatePromptNeverReturns()
    {
        Store.SetInt("MAP", 14);
        GameplayManager.LEVEL_DAILY_REWARD = 100; // no daily reward over the prompt this time
        StartPlaying();
        // Level 14 is the last one before the first rate level; the victory raises Map to 15, and
        // the prompt looks at that new number.
        Session.Gameplay.Map = 14;

        Game.Core.Bus.RxManager.victory.OnNext(true);
        Host.Step(1);
        var rate = Ui.homePanel!.ratePanel!;
        Assert.Equal(15, Session.Gameplay.Map);
        Assert.True(rate.ActiveInHierarchy);
        Assert.False(CanClick("RatePanel/buttonMaybeLate"));
        // The way to put the rating off comes up only after about two seconds, while the rate
        // button needs no such wait here.
        Seconds(2.1f);
        Assert.True(CanClick("RatePanel/buttonMaybeLate"));
        Click("RatePanel/buttonRate");

        Assert.False(rate.ActiveSelf);
        Assert.Equal("keyrate", Store.GetString(GameplayManager.KEYRATE, ""));
        // Level 25 would be due with 15 and 10, so only the stored key can make this false; its
        // presence is what counts.
        Assert.False(HomePanel.IsRateDue(25, Store.HasKey(GameplayManager.KEYRATE), 15, 10));
    }

    /// <summary>
    /// In the last row both lists hold the running version, and the forced prompt wins over the
    /// soft one.
    /// </summary>
    [Theory]
    [InlineData(",a_1.2.0,", "", "ForceUpdatePanel", false)]
    [InlineData("", ",a_1.2.0,", "LegacyUpdatePanel", true)]
    [InlineData(",a_1.2.0,", ",a_1.2.0,", "ForceUpdatePanel", false)]
    public void TheUpdateCheckShowsTheForcedPromptWithNoWayOutOrTheSoftOne(string force, string legacy, string shown, bool canDecline)
    {
        GameplayManager.FORCE_VERSION = force;
        GameplayManager.LEGACY_VERSION = legacy;
        GameplayManager.LEVEL_START_HOME = 1;
        var device = new Engine.Device.DesktopDeviceServices(Store, new Engine.Device.DesktopDeviceOptions { ApplicationVersion = "1.2.0", LaunchLinks = false });
        Relaunch(Store, device);
        // Assigned again so that the row's values hold after Relaunch, when Build starts the
        // session that runs the update check.
        GameplayManager.FORCE_VERSION = force;
        GameplayManager.LEGACY_VERSION = legacy;
        GameplayManager.LEVEL_START_HOME = 1;
        AdsManager_Install();
        // The session is built here and not by StartPlaying, because the test needs the start-up
        // that leads to the home screen.
        var session = Rollbound.Game.Boot.GameBootstrap.Build(World, new Rollbound.Game.Boot.GameBootstrapOptions { MapPathFormat = Support.TestGame.TestMapPathFormat, PreloadLevels = true });

        Assert.True(StepUntil(() => session.Ui.homePanel!.Owner.ActiveInHierarchy, 600));
        Host.Step(1);

        Assert.True(World.FindObject(shown)!.ActiveInHierarchy);
        Assert.Equal(canDecline, CanClick(shown + "/noThank"));
        Assert.False(CanClick("HomePanel/buttonPlay"));
        Click(shown + "/update");
        // Pressing update closes the soft prompt but leaves the forced one standing, so an
        // outdated player cannot get past it.
        Assert.Equal(shown == "ForceUpdatePanel", World.FindObject(shown)!.ActiveInHierarchy);
    }

    private void AdsManager_Install() => Rollbound.Game.Services.AdsManager.instance = Ads;
}
