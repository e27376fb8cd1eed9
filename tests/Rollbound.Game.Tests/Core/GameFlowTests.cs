/*
 * Runs the game's start-up, death, revival, replay, skip and victory flow in simulated frames,
 * with no real waiting for its timers. A test seeds Store or static settings, builds the game with
 * StartGame or TestGame.Build, publishes on RxManager or calls Gameplay, then advances time with
 * Host.Step. Results are read from the recorded Bus traffic, the stored values, the analytics
 * recorder and the scene objects. Seeding comes before the build wherever start-up depends on the
 * value, and Bus.Clear marks the point from which messages count. Frame counts assume 60 frames
 * per second, so a 3 s wait is 180 steps.
 */
using Rollbound.Engine.Device;
using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Core.Maps;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Core;

public sealed class GameFlowTests : GameTestBase
{
    /// <summary>
    /// Message names dropped from the exact ordered lists that Bus.Names returns. They are still
    /// recorded: the first-launch test leaves audioSnapOnOff out of its list and then checks its
    /// two values separately.
    /// </summary>
    private static readonly string[] Noise = ["updateMoney", "audioSnapOnOff", "SetBGMusicInMap", "SetBGMusicDefaultInMap", "setScaleAvatarBoss", "playAudioE"];

    [Fact]
    public void FirstLaunchPlaysTheLoadingScreenAtPointFourThenStartsLevelOneWithoutTheHomeScreen()
    {
        var game = TestGame.Build(World);

        Host.Step(1);
        Assert.Equal(0.4f, LoadingPanel.speed);
        Assert.True(game.Loading.Owner.ActiveSelf);
        Assert.NotNull(game.Gameplay.requestMap);

        // One second of loading animation at 0.4 of its rate takes 2.5 s of real time.
        Host.Step(140);
        // 1 + 140 = 141 frames have run, short of the 150 that 2.5 s needs, so the loading screen
        // must still be up and no level built.
        Assert.True(game.Loading.Owner.ActiveSelf);
        Assert.False(game.Gameplay.HasBuiltMap);
        StepUntilBuilt(game);

        Assert.False(game.Loading.Owner.ActiveSelf);
        Assert.Equal(1f, LoadingPanel.speed);
        Assert.True(Store.HasKey("MAP"));
        Assert.Equal("1", FirebaseManager.Instance!.Recorder.UserProperties["Level"]);
        Assert.Equal(
            ["loadingDone", "openGameUI", "updateLive", "updateHeal"],
            Bus.Names(Noise));
        // Noise hid this message from the list above, so its values and their order are checked on
        // their own.
        Assert.Equal([false, true], Bus.Values<bool>("audioSnapOnOff"));
        Assert.Contains("Lv_1_Start", FirebaseManager.Instance.Recorder.Names());
        Assert.True(game.Player.Owner.ActiveSelf);
        Near.Equal(game.Map!.startPoint!.startPoint!.Position, game.Player.Transform.Position);
        Assert.Equal("Level 1", game.Map.startPoint.textLevel!.Text);
    }

    [Fact]
    public void TheLoadingScreenFinishesWhileTheGameClockIsStopped()
    {
        var game = TestGame.Build(World);
        // With a time scale of 0, scaled time never advances, so the build below is reached only
        // if loading runs on unscaled time.
        World.Time.TimeScale = 0f;

        StepUntilBuilt(game);

        Assert.False(game.Loading.Owner.ActiveSelf);
    }

    [Fact]
    public void WhenTheHomeLevelThresholdIsReachedStartUpOpensTheHomeScreen()
    {
        // A fresh store starts at level 1, so a threshold of 1 is met at once. It has to be set
        // before the build, and the 200 steps below outlast the 150 frames of loading.
        GameplayManager.LEVEL_START_HOME = 1;
        var game = TestGame.Build(World);

        Host.Step(200);

        Assert.False(game.Gameplay.HasBuiltMap);
        Assert.Equal(["loadingDone", "openHomePanel"], Bus.Names(Noise));
    }

    [Fact]
    public void ALevelTemplateThatCannotBeLoadedLogsItsPathAndReturnsHome()
    {
        using var log = Log.Capture();
        var game = TestGame.Build(World, g => g.mapPathFormat = "Test/Map/Missing {0}");

        Assert.True(StepUntil(() => Bus.Count("openHomePanel") > 0, 600));
        Host.Step(1);

        Assert.False(game.Gameplay.HasBuiltMap);
        Assert.False(game.Gameplay.IsBuildingMap);
        Assert.Null(game.Gameplay.requestMap);
        Assert.Equal(["loadingDone", "openHomePanel"], Bus.Names(Noise));
        // The logged path is the format with the level filled in: "Test/Map/Missing {0}" becomes
        // "Test/Map/Missing 1" for level 1.
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("Test/Map/Missing 1", StringComparison.Ordinal));
    }

    [Fact]
    public void ASecondLevelBuildWhileOneIsUnderWayIsIgnored()
    {
        var game = StartGame();
        Bus.Clear();
        World.Content.Root = World.Content.Root; // forget the cache: the next load takes real time on the thread pool

        game.Gameplay.LoadMap();
        // Proves the first build is still running, otherwise the second LoadMap would not overlap
        // it and the test would show nothing.
        Assert.True(game.Gameplay.IsBuildingMap);
        game.Gameplay.LoadMap();
        StepUntilBuilt(game);
        // Two extra frames give a second build the chance to show up as another child or another
        // openGameUI before the counts are read.
        Host.Step(2);

        Assert.Equal(1, game.Levels.Transform.ChildCount);
        Assert.Equal(1, Bus.Count("openGameUI"));
    }

    [Fact]
    public void AHitOfThreeWithTwoHitPointsGoesBelowZeroAndStartsOneDeath()
    {
        var game = StartGame();
        RxManager.trapped.OnNext(false); // any value: only the publication counts
        Bus.Clear();

        // Hit points start at 3 and the trap above took 1, so this hit computes 2 - 3 = -1; the
        // result is not clamped at zero. The two hits that follow arrive after death has begun and
        // must change nothing.
        RxManager.enemyAttackPlayerMore.OnNext(3);
        RxManager.trapped.OnNext(true);
        RxManager.enemyAttackPlayer.OnNext(true);

        Assert.Equal(-1, game.Gameplay.Heal);
        // One entry only: the hits after the fatal one neither lower the value further nor publish
        // it again.
        Assert.Equal([-1], Bus.Values<int>("updateHeal"));
        Assert.Equal(1, Bus.Count("playerDie"));
        Assert.Equal(["Player_Die CurentLevel=1, CheckPoint=0"], FirebaseManager.Instance!.Recorder.Events.Where(e => e.Name == "Player_Die").Select(e => e.ToString()));
    }

    [Fact]
    public void WithTwoLivesADeathRespawnsAndTheNextOneOffersRevivalKeepingTheLastLife()
    {
        Store.SetInt("LIVE", 2);
        var game = StartGame();
        Bus.Clear();

        RxManager.enemyAttackPlayerMore.OnNext(3);
        // The death outcome comes 3 s, or 180 frames, after the hit. At frame 179 both lives are
        // still there; two steps later, at 181, one has been spent.
        Host.Step(179);
        Assert.Equal(2, game.Gameplay.Live);
        Host.Step(2);
        Assert.Equal(1, game.Gameplay.Live);
        Assert.Equal(["updateHeal:0", "playerDie", "updateHeal:3", "updateLive:1"], Bus.Only("updateHeal", "playerDie", "updateLive", "showRevivePanel"));

        Host.Step(160); // the respawn wait and the heart
        Bus.Clear();
        RxManager.enemyAttackPlayerMore.OnNext(3);
        Host.Step(200);

        Assert.Equal(1, game.Gameplay.Live);
        // On the last life the outcome is the revive panel instead of a respawn. updateLive is
        // still published, but with the unchanged value 1.
        Assert.Equal(["updateHeal:0", "playerDie", "showRevivePanel", "updateLive:1"], Bus.Only("updateHeal", "playerDie", "updateLive", "showRevivePanel"));
    }

    [Fact]
    public void WithUnlimitedLivesEveryDeathRespawnsAndLivesNeverChange()
    {
        ShopManager.UnlimitedLive = true;
        var game = StartGame();

        for (var i = 0; i < 3; i++)
        {
            RxManager.enemyAttackPlayerMore.OnNext(3);
            // 200 frames cover the 180-frame death wait, 30 the 0.4 s (24-frame) respawn wait and
            // 130 the heart, so the ball is back in play before the next round's hit.
            Host.Step(200 + 30 + 130);
            Assert.Equal(3, game.Gameplay.Heal);
        }

        // The fresh store holds a single life, which without the unlimited setting would have led
        // to the revive panel on the first death.
        Assert.Equal(1, game.Gameplay.Live);
        Assert.Equal(0, Bus.Count("showRevivePanel"));
    }

    [Fact]
    public void RevivalByVideoRestoresHitPointsAndRespawnsAtTheLastCheckpoint()
    {
        var game = StartGame();
        var checkpoint = game.Map!.GetComponentInChildren<CheckpointControl>()!;
        // Publishing the checkpoint directly records it without rolling the ball there, so the
        // respawn position can be told apart from the level's start.
        RxManager.saveCheckpoint.OnNext(checkpoint);
        RxManager.enemyAttackPlayerMore.OnNext(3);
        Host.Step(181);
        Assert.Equal(1, Bus.Count("showRevivePanel"));

        RxManager.playerSpawn.OnNext(true);
        // 25 frames just pass the 24-frame respawn wait: the ball is already at the checkpoint,
        // but its simulation stays off until the heart has finished.
        Host.Step(25);

        Assert.Equal(3, game.Gameplay.Heal);
        // Revival costs no life: the count is 1 both before and after.
        Assert.Equal(1, game.Gameplay.Live);
        Near.Equal(checkpoint.pointSpawn!.Position, game.Player.Transform.Position);
        Assert.False(game.Player.IsSimulated, "the ball waits for its heart");
        Host.Step(125);
        Assert.True(game.Player.IsSimulated);
        Assert.True(game.Player.IsSkeletonShown);
    }

    [Fact]
    public void DecliningRevivalDestroysTheLevelAndShowsTheLoseFaceWithoutBankingCoins()
    {
        Store.SetInt("MONEY", 50);
        var game = StartGame();
        RxManager.playerEatCoin.OnNext(12);
        Bus.Clear();

        RxManager.playerTapToCloseBtn.OnNext(true);
        Host.Step(1);

        Assert.False(game.Gameplay.HasBuiltMap);
        Assert.False(game.Player.Owner.ActiveSelf);
        // The 12 coins were only collected within the level. They reach the stored money on
        // victory, so declining leaves it at 50.
        Assert.Equal(50, game.Gameplay.Money);
        Assert.Equal(["playerTapToCloseBtn", "showGameOverPanel"], Bus.Names(Noise));
    }

    [Fact]
    public void GoingHomeDuringTheDeathWaitCancelsItsOutcome()
    {
        Store.SetInt("LIVE", 3);
        var game = StartGame();
        RxManager.enemyAttackPlayerMore.OnNext(3);
        // One second into the three-second death wait. The 200 frames after going home run past
        // its end, so an outcome that was not cancelled would take a life.
        Host.Step(60);

        RxManager.openHomePanel.OnNext(true);
        Host.Step(200);

        Assert.Equal(3, game.Gameplay.Live);
        Assert.Equal(0, Bus.Count("showRevivePanel"));
        Assert.False(game.Gameplay.HasBuiltMap);
    }

    [Fact]
    public void GoingHomeDuringTheRespawnWaitCancelsTheRespawn()
    {
        Store.SetInt("LIVE", 3);
        var game = StartGame();
        RxManager.enemyAttackPlayerMore.OnNext(3);
        Host.Step(181); // the death outcome: respawn starts its 0.4 s wait
        Bus.Clear();
        using var log = Log.Capture();

        RxManager.openHomePanel.OnNext(true);
        // 60 frames outlast the 24-frame respawn wait. No error, no updateHeal and an inactive
        // ball together show that nothing of the respawn ran once the level was gone.
        Host.Step(60);

        Assert.Empty(log.Messages(LogLevel.Error));
        Assert.Equal(0, Bus.Count("updateHeal"));
        Assert.False(game.Player.Owner.ActiveSelf);
        Assert.Equal(0, game.Levels.Transform.ChildCount);
    }

    [Fact]
    public void AHitWithNoBuiltLevelDoesNothing()
    {
        // A path that cannot load is a way to reach a running game with no level built.
        var game = TestGame.Build(World, g => g.mapPathFormat = "Test/Map/Missing {0}");
        Assert.True(StepUntil(() => Bus.Count("openHomePanel") > 0, 600));
        Bus.Clear();

        game.Gameplay.BeAttacked(3);
        // Longer than the 180-frame death wait, so a delayed outcome would also appear in the bus
        // entries, which are checked here without the noise filter.
        Host.Step(200);

        Assert.Equal(3, game.Gameplay.Heal);
        Assert.Empty(Bus.Entries);
    }

    /// <summary>
    /// Levels 30 and 15 are rebuilt and 29 is reset in place. The two paths differ in object
    /// identity, since a rebuild gives a new map instance, and in the collected coins: a rebuild
    /// drops the 9 to 0, while a reset keeps them.
    /// </summary>
    [Theory]
    [InlineData(30, true)]
    [InlineData(15, true)]
    [InlineData(29, false)]
    public void ReplayRebuildsBossLevelsAndResetsOthersInPlace(int level, bool rebuilt)
    {
        Store.SetInt("MAP", level);
        var game = StartGame();
        var firstLevel = game.Map;
        RxManager.playerEatCoin.OnNext(9);

        RxManager.clickedPlayAgainonPause.OnNext(true);
        StepUntilBuilt(game);
        Host.Step(2);

        Assert.Equal(rebuilt, !ReferenceEquals(firstLevel, game.Map));
        Assert.Equal(rebuilt ? 0 : 9, game.Gameplay.GetMoneyCache());
        Assert.Equal(1, game.Levels.Transform.ChildCount);
        Near.Equal(game.Map!.startPoint!.startPoint!.Position, game.Player.Transform.Position);
    }

    [Fact]
    public void WinningTheLastLevelStoresOneHundredAndOneAndTheNextPlayIsComingSoon()
    {
        Store.SetInt("MAP", 100);
        var game = StartGame();
        Bus.Clear();

        RxManager.victory.OnNext(true);
        Host.Step(1);

        Assert.Equal(101, game.Gameplay.Map);
        Assert.False(game.Gameplay.HasBuiltMap);
        Assert.False(game.Gameplay.CheckCanPlayMap(true));
        Assert.False(game.Gameplay.CheckCanPlayNextMap(true));
        // Passing true makes a failed check publish the notice, so the two calls above leave two
        // entries.
        Assert.Equal(["ActionNotice:Coming soon...", "ActionNotice:Coming soon..."], Bus.Only("ActionNotice"));
    }

    /// <summary>
    /// Level 100 is the last one. Playing needs a level of at most 100, while skipping needs a
    /// following level: 99 can skip to 100, but 100 cannot skip to 101. With false as the argument
    /// a refusal stays silent, hence the empty bus.
    /// </summary>
    [Theory]
    [InlineData(99, true, true)]
    [InlineData(100, true, false)]
    [InlineData(101, false, false)]
    public void PlayAndSkipChecksFollowTheLastLevel(int level, bool canPlay, bool canSkip)
    {
        var game = TestGame.Build(World);
        // Written after the build, so the checks have to see the level as it is stored at the time
        // of the call.
        Store.SetInt("MAP", level);

        Assert.Equal(canPlay, game.Gameplay.CheckCanPlayMap(false));
        Assert.Equal(canSkip, game.Gameplay.CheckCanPlayNextMap(false));
        Assert.Empty(Bus.Entries);
    }

    [Fact]
    public void SkippingRaisesTheLevelReportsItAndPreloadsTheNextOne()
    {
        Store.SetInt("MAP", 7);
        var game = StartGame();

        game.Gameplay.SkipLevel();
        Host.Step(1);

        Assert.Equal(8, game.Gameplay.Map);
        Assert.False(game.Gameplay.HasBuiltMap);
        Assert.NotNull(game.Gameplay.requestMap);
        // The event carries the level being left, 7, although the stored level has already become
        // 8.
        Assert.Contains("Lv_Skip CurentLevel=7", FirebaseManager.Instance!.Recorder.Events.Select(e => e.ToString()));

        // Skipping only requests the next level's template; the level itself is not built until
        // LoadMap is called.
        game.Gameplay.LoadMap();
        StepUntilBuilt(game);
        Assert.Equal("Level 8", game.Map!.startPoint!.textLevel!.Text);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void HitsVibrateUnlessVibrationIsTurnedOff(bool vibrationOff, int vibrations)
    {
        var device = new CountingDevice();
        // The relaunch puts the counting device under the game and has to come before StartGame,
        // which builds on it.
        Relaunch(Store, device);
        if (vibrationOff)
        {
            // The stored flag is inverted: 1 turns vibration off, and a missing key leaves it on.
            Store.SetInt("VIBRATION", 1);
        }

        StartGame();
        RxManager.trapped.OnNext(true);

        Assert.Equal(vibrations, device.Vibrations);
    }

    /// <summary>
    /// Entries are a platform prefix and a version between commas: a_ matches on Android, i_ on
    /// iOS. In the third case iOS ignores ",a_2.1,". In the fourth both lists match, and only the
    /// forced prompt shows.
    /// </summary>
    [Theory]
    [InlineData(PlatformKind.Android, "2.1", ",a_2.1,", "", true, false)]
    [InlineData(PlatformKind.Android, "2.1", "", ",i_2.1,,a_2.1,", false, true)]
    [InlineData(PlatformKind.IOS, "2.1", ",a_2.1,", "", false, false)]
    [InlineData(PlatformKind.IOS, "2.1", ",i_2.1,", ",i_2.1,", true, false)]
    public void TheUpdateCheckShowsTheForcedBeforeTheOptionalPromptOncePerRun(PlatformKind platform, string version, string force, string legacy, bool forced, bool optional)
    {
        var device = new CountingDevice { Platform = platform, ApplicationVersion = version };
        Relaunch(Store, device);
        GameplayManager.FORCE_VERSION = force;
        GameplayManager.LEGACY_VERSION = legacy;
        var game = TestGame.Build(World);
        var forcePanel = World.CreateObject("Force", active: false).AddComponent<Rollbound.Game.UI.ForceUpdatePanel>();
        var legacyPanel = World.CreateObject("Legacy", active: false).AddComponent<Rollbound.Game.UI.LegacyUpdatePanel>();
        game.Ui.forceUpdatePanel = forcePanel;
        game.Ui.legacyUpdatePanel = legacyPanel;

        game.Gameplay.CheckUpdateVersion();
        // The first outcome is saved before both panels are hidden, so that a panel reopened by
        // the second check can be noticed.
        var shown = (forcePanel.Owner.ActiveSelf, legacyPanel.Owner.ActiveSelf);
        forcePanel.Owner.SetActive(false);
        legacyPanel.Owner.SetActive(false);
        game.Gameplay.CheckUpdateVersion();

        Assert.Equal((forced, optional), shown);
        Assert.False(forcePanel.Owner.ActiveSelf || legacyPanel.Owner.ActiveSelf, "the check acts once per run");
    }

    [Fact]
    public void TheStorePageOpensAndMarksThePauseAsTheGamesOwn()
    {
        var device = new CountingDevice { Platform = PlatformKind.IOS };
        Relaunch(Store, device);
        var game = TestGame.Build(World);

        game.Gameplay.GoToStore();

        Assert.Equal([game.Gameplay.storeLinkIOS], device.Urls);
        Assert.True(AppOpenAdManager.isJustPauseByMediation);
    }

    /// <summary>
    /// The cases sit on the range edges: the first backdrop shows up to 31 and from 61 to 80, the
    /// second from 32 to 60 and again at 81.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(31, true)]
    [InlineData(32, false)]
    [InlineData(60, false)]
    [InlineData(61, true)]
    [InlineData(80, true)]
    [InlineData(81, false)]
    public void TheFirstBackdropCoversTheEarlyLevelsAndSixtyOneToEighty(int level, bool first)
    {
        var game = TestGame.Build(World);
        var one = World.CreateObject("BG1");
        var two = World.CreateObject("BG2");
        var xmas = World.CreateObject("BGEvent");
        game.Gameplay.backGround1 = one;
        game.Gameplay.backGround2 = two;
        game.Gameplay.backgroundEvent = xmas;
        Store.SetInt("MAP", level);

        game.Gameplay.SetBackGround();

        Assert.Equal(first, game.Gameplay.IsBackGround1());
        Assert.Equal((first, !first, false), (one.ActiveSelf, two.ActiveSelf, xmas.ActiveSelf));

        // The event backdrop replaces both others, whichever range the level falls in.
        game.Gameplay.inEvent = true;
        game.Gameplay.SetBackGround();
        Assert.Equal((false, false, true), (one.ActiveSelf, two.ActiveSelf, xmas.ActiveSelf));
    }
}
