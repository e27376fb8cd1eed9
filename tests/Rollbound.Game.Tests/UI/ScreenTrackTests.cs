/*
 * Replays input tracks headless and checks that the object each one names is active once the track
 * has run out. A run goes from the track file to a fresh in-memory store, device and world, then
 * through the bootstrap to a host that steps frames with the replayed input. The second test hands
 * a track with a bad click to ReplayRunner and checks the failure text it reports. World.Current
 * and the game's statics are shared by the whole process, so the replay test resets them before
 * and after each run.
 */
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Storage;
using Rollbound.Game.Boot;
using Rollbound.Game.Core;
using Rollbound.Game.Replays;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.UI;

/// <summary>Each screen track, played headless to its last frame, ends with its screen up.</summary>
[Collection(GameCollection.Name)]
public sealed class ScreenTrackTests
{
    private static readonly string ContentRoot = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>
    /// Pairs a track's file name, without its extension, with the name of the object that must be
    /// active at the end. A slash in the track name leads into a subfolder of Screens, as in
    /// "Services/Video".
    /// </summary>
    public static TheoryData<string, string> Tracks => new()
    {
        { "Hud", "GamePlayUIManager" },
        { "Pause", "PausePanel" },
        { "Revive", "RevivePanel" },
        { "Defeat", "HomePanel" },
        { "Home", "HomePanel" },
        { "Offer", "GetSkinPanel" },
        { "OfferPremium", "GetSkinPanel" },
        { "Victory", "HomePanel" },
        { "Rate", "RatePanel" },
        { "Toast", "Toast" },
        { "ShopPacks", "Page Packs" },
        { "ShopPremium", "ShopPremium" },
        { "ShopRescue", "ShopRescueSkin" },
        { "ShopCoins", "ShopCoinSkin" },
        { "Roulette", "NewSkinPanel" },
        { "UpdateForce", "ForceUpdatePanel" },
        { "UpdateLegacy", "LegacyUpdatePanel" },
        { "Cage", "GamePlayUIManager" },
        { "Services/Video", "RewardedAd" },
        { "Services/VideoClose", "Confirm" },
        { "Services/Banner", "Banner" },
        { "Services/PurchaseRemoveAds", "PurchaseDialog" },
        { "Services/PurchaseSubscription", "PurchaseDialog" },
        { "Services/PurchaseDeclined", "Declined" },
        { "Services/ShopRestoreButton", "buttonRestore" },
        { "Services/RestorePurchases", "Toast" },
        { "Services/CheatPanel", "DevCard" },
        { "Services/CheatLog", "LogPanel" },
        { "Services/VersionLabel", "buttonCheat" },
        { "Services/AppOpenThirdLaunch", "AppOpenAd" },
    };

    [Theory]
    [MemberData(nameof(Tracks))]
    public void EachScreenTrackReachesItsScreen(string name, string screen)
    {
        var track = InputTrack.Load(Path.Combine(ContentRoot, LevelVerifier.TracksFolder, "Screens", name + ".json"));
        // Clears the game's static state first, so the store and world built below don't meet
        // values from an earlier test.
        GameStatics.ResetForTests();
        var store = KeyValueStore.InMemory();
        store.SetInt(GameplayManager.MAP, track.Map);
        track.ApplyStore(store);
        // The window's build version, which the update tracks list.
        var device = new Engine.Device.DesktopDeviceServices(store, new Engine.Device.DesktopDeviceOptions { ApplicationVersion = "1.0.0", LaunchLinks = false });
        var world = new World(new WorldOptions { Seed = track.Seed, Store = store, ContentRoot = ContentRoot, Device = device });
        World.Current = world;
        try
        {
            var session = GameBootstrap.Build(world, new GameBootstrapOptions { PreloadLevels = true, Services = track.Services });
            var input = new ReplayInput(track, session.Controls);
            var host = new HeadlessHost(world, input);
            // An input error ends the loop early, so a failed press is reported by the null check
            // below with its own message instead of as a missing screen.
            while (world.Time.FrameCount < track.Frames && input.Error is null)
            {
                host.StepFrame();
            }

            Assert.Null(input.Error);
            var shown = world.FindObject(screen);
            Assert.True(shown is { ActiveInHierarchy: true }, name + ": " + screen + " is not shown");
            if (screen == "Toast")
            {
                // An active toast may still be transparent, so its canvas group must also be more
                // than half opaque on the last frame.
                Assert.True(shown!.GetComponent<Engine.UI.CanvasGroup>()!.Alpha > 0.5f);
            }
        }
        finally
        {
            // Runs after a failed assertion too, so one broken track doesn't leave its world or
            // statics to the next.
            world.Quit();
            GameStatics.ResetForTests();
            World.Current = null;
        }
    }

    [Fact]
    public void ATrackClickingANameNoButtonHasFailsWithTheFileFrameAndName()
    {
        var track = InputTrack.Parse("""{ "map": 3, "frames": 300, "store": { "LEVEL_START_HOME": 1 }, "input": [ "200 click HomePanel/noSuchButton" ] }""", "Broken.json");

        var result = ReplayRunner.Run(track, ContentRoot);

        Assert.False(result.Victory);
        // Compares the whole text, so a change to how the runner words the map, frame or button
        // name breaks this test.
        Assert.Equal("Map 3: Input track 'Map 3', frame 200: no button \"HomePanel/noSuchButton\" to click", result.ToString());
    }
}
