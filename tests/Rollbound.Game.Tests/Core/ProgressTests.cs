/*
 * Checks the progress values and tunables of GameplayManager against the key-value store beneath
 * them. Some tests write to the store and read through the manager, others go the opposite way, so
 * both directions are covered. The setters differ in what they do besides storing: money publishes
 * first, lives stay silent, and the level also sets an analytics property. Tests that call
 * Relaunch show what outlives a launch and what does not.
 */
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Services;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Core;

public sealed class ProgressTests : GameTestBase
{
    private readonly GameplayManager _gameplay;

    /// <summary>
    /// Builds the game in the world of the current launch. A test that relaunches and then needs a
    /// running game has to build another, as the pause test does.
    /// </summary>
    public ProgressTests() => _gameplay = TestGame.Build(World).Gameplay;

    [Fact]
    public void AFreshInstallReadsLevelOneNoCoinsOneLifeAndThreeHitPoints()
    {
        Assert.Equal(1, _gameplay.Map);
        Assert.Equal(0, _gameplay.Money);
        Assert.Equal(1, _gameplay.Live);
        Assert.Equal(3, _gameplay.Heal);
        Assert.Equal(0, _gameplay.GetMoneyCache());
        // Reading a default must not write it: the key is still absent after the reads above.
        Assert.False(Store.HasKey("MAP"));
    }

    [Fact]
    public void ProgressIsReadFromTheStoreEveryTime()
    {
        Store.SetInt("MAP", 42);
        Store.SetInt("MONEY", 1234);
        Store.SetInt("LIVE", 5);

        Assert.Equal((42, 1234, 5), (_gameplay.Map, _gameplay.Money, _gameplay.Live));
    }

    [Fact]
    public void SettingMoneyPublishesBeforeStoringSoASubscriberStillReadsTheOldValue()
    {
        Store.SetInt("MONEY", 100);
        var seen = new List<(int Published, int Stored)>();
        // The callback reads Money while the setter is still running. Going from 100 to 250 it
        // sees 250 published and 100 stored, so a subscriber that needs the new amount must use
        // the published value.
        RxManager.updateMoney.Subscribe(v => seen.Add((v, _gameplay.Money)));

        _gameplay.Money = 250;

        Assert.Equal([(250, 100)], seen);
        Assert.Equal(250, Store.GetInt("MONEY"));
    }

    [Fact]
    public void SettingLivesStoresWithoutNotification()
    {
        _gameplay.Live = 4;

        Assert.Equal(4, Store.GetInt("LIVE"));
        Assert.Empty(Bus.Entries);
    }

    [Fact]
    public void SettingTheLevelSetsTheAnalyticsLevelPropertyOnlyWhenAnalyticsIsInitialised()
    {
        var analytics = FirebaseManager.Instance!;
        _gameplay.Map = 7;
        Assert.Equal("7", analytics.Recorder.UserProperties["Level"]);

        analytics.SetInitializedForTests(false);
        // The store takes 8 regardless, while the analytics property stays at "7" from the first
        // assignment.
        _gameplay.Map = 8;

        Assert.Equal(8, Store.GetInt("MAP"));
        Assert.Equal("7", analytics.Recorder.UserProperties["Level"]);
    }

    /// <summary>
    /// Each name is both the property on GameplayManager and its key in the store. The type of the
    /// default, int or string, decides which accessors the test uses.
    /// </summary>
    public static TheoryData<string, object> TunableDefaults => new()
    {
        { "TIME_SHOWREWARD_NOT_SHOWINTERTITIAL", 15 },
        { "TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL", 15 },
        { "TIME_SHOWINTERTITIAL_IDLE", 30000 },
        { "COIN_BONUS", 3000 },
        { "LIVE_BONUS", 2 },
        { "RANDOM_SKIN_PRICE", 20000 },
        { "MIN_LEVEL_NOT_SHOWINTERTITIAL", 3 },
        { "TIME_FREE_SPIN", 12 },
        { "TIME_SPECIAL_OFFER", 72 },
        { "LEVEL_RATE", 15 },
        { "DELTA_LEVEL_RATE", 10 },
        { "LEVEL_DAILY_REWARD", 3 },
        { "LEVEL_X2COIN", 10 },
        { "LEVEL_START_HOME", 2000 },
        { "SHOW_POPUP_WATCH_ADS", 0 },
        { "TIME_REFRESH_GIFT", 24 },
        { "START_VIDEO_GIFT", 0 },
        { "LEGACY_VERSION", "" },
        { "FORCE_VERSION", "" },
        { "SALE_OFF_SPECIAL_OFFER", 3 },
        { "LEVEL_WIN_SHOW_SPECIAL_OFFER", ",4,11,21,29,42,51,61," },
        { "NUMBER_VIDEO_PREMIUM", 12 },
        { "NUMBER_VIDEO_COIN", 6 },
        { "LEVEL_SHOW_LOTTERY", ",10,19,30,39,50,59,70,79,90,99," },
        { "TIME_CHRISTMAS_EVENT", 72 },
        { "SHOW_BANNER_GAMEPLAY", 0 },
        { "LEVEL_TO_UNLOCK_CHRISTMAS_EVENT", 1 },
    };

    [Theory]
    [MemberData(nameof(TunableDefaults))]
    public void EachTunableHasItsDefaultAndReadsAndWritesItsOwnKey(string key, object defaultValue)
    {
        // The property is found by name at run time, so renaming one breaks this test and not the
        // build. GetValue(null) below works only because the property is static.
        var property = typeof(GameplayManager).GetProperty(key)!;
        Assert.True(property.GetMethod!.IsStatic);
        Assert.Equal(defaultValue, property.GetValue(null));

        // Both replacements differ from every default in the table, so reading one back proves
        // that the write took effect.
        object written = defaultValue is int ? 987 : ",a_9.9,";
        property.SetValue(null, written);

        // Reads the store directly under the same key, which would expose a property wired to
        // another one's key.
        Assert.Equal(written, defaultValue is int ? Store.GetInt(key) : Store.GetString(key));
        Assert.Equal(written, property.GetValue(null));
    }

    [Fact]
    public void AStoredTunableSurvivesARelaunchWhileTheBossSwitchStartsAtZero()
    {
        GameplayManager.COIN_BONUS = 5000;
        // Unlike COIN_BONUS, this value does not come back from the store: it is 2 before the
        // relaunch and 0 after it.
        GameplayManager.CHECK_BOSS_STUCK = 2;

        Relaunch();

        Assert.Equal(5000, GameplayManager.COIN_BONUS);
        Assert.Equal(0, GameplayManager.CHECK_BOSS_STUCK);
    }

    [Fact]
    public void PausingTheApplicationFlushesTheStore()
    {
        var folder = Directory.CreateTempSubdirectory("rollbound-test-");
        try
        {
            // A store in a real folder is used because the test has to open the data a second
            // time.
            Relaunch(Rollbound.Engine.Storage.KeyValueStore.Open(folder.FullName));
            TestGame.Build(World);
            Host.Step(1);
            GameplayManager.COIN_BONUS = 4321; // tunable setters do not flush

            World.ApplicationPause(true);

            // A second store on the same folder sees only what has reached the disk, so finding
            // 4321 there proves that the pause flushed it.
            var reopened = Rollbound.Engine.Storage.KeyValueStore.Open(folder.FullName);
            Assert.Equal(4321, reopened.GetInt("COIN_BONUS"));
        }
        finally
        {
            // The world quits before its folder goes, so that its shutdown does not meet a missing
            // directory.
            World.Quit();
            folder.Delete(recursive: true);
        }
    }
}
