/*
 * Checks when an app-open ad appears, using a world whose wall clock moves only when a test tells
 * it to. Each test creates a run with a launch number and ad settings, which starts the services
 * and steps far enough for the first ad to load and perhaps show. From there it simulates leaving
 * and returning or dismissing the ad, and reads the overlay. Disposing the run clears the
 * process-wide world and statics, so each run must end before the next begins.
 */
using System.Text.Json;
using Rollbound.Engine.Core;
using Rollbound.Engine.Hosting;
using Rollbound.Engine.Time;
using Rollbound.Game.Core;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Services;

/// <summary>App-open ads: at start-up from the third launch, on a return after more than 10 s away, never after an ad's or the store's own pause.</summary>
[Collection(GameCollection.Name)]
public sealed class AppOpenAdTests
{
    private sealed class Run : IDisposable
    {
        private readonly string _data = Directory.CreateTempSubdirectory("rollbound-appopen").FullName;

        /// <summary>
        /// The store and the flags are set before the services are created, because the start-up
        /// decision is made from them in the steps that follow. The count is stored one lower,
        /// since starting up adds the present launch: for launch 3 it holds 2.
        /// </summary>
        public Run(int launch, bool loading = true, bool removeAds = false, string load = "ready")
        {
            GameStatics.ResetForTests();
            Clock = new ManualWallClock(new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc));
            World = new World(new WorldOptions { DataDirectory = _data, WallClock = Clock, ContentRoot = Path.Combine(AppContext.BaseDirectory, "content") });
            World.Current = World;
            Host = new HeadlessHost(World);
            World.Store.SetInt("COUNT_OPEN_GAME", launch - 1);
            ShopManager.RemoveAds = removeAds;
            AppOpenAdManager.canShowIsLoading = loading;
            // The other ad network is kept from starting, and the app-open answers have no delay,
            // so five steps are enough to finish the load.
            using var script = JsonDocument.Parse("{ \"region\": \"other\", \"scripts\": { \"ads.init\": \"notReady\", \"appopen.init\": { \"result\": \"ready\", \"delay\": 0 }, \"appopen.load\": { \"result\": \"" + load + "\", \"delay\": 0 } } }");
            Services = LocalServices.Create(World, overlays: true, script.RootElement);
            Host.Step(5);
        }

        public World World { get; }

        public HeadlessHost Host { get; }

        public ManualWallClock Clock { get; }

        public LocalServices Services { get; }

        public AppOpenAdManager Manager => Services.Owner.GetComponent<AppOpenAdManager>()!;

        public bool Shown => Services.Overlays!.AppOpenShown;

        /// <summary>The player leaves for <paramref name="seconds"/> and comes back, as the window reports it.</summary>
        public void Away(double seconds)
        {
            // The clock moves between leaving and returning, so the world sees the whole absence
            // although only five frames are stepped afterwards.
            World.LeaveForeground();
            Clock.Advance(TimeSpan.FromSeconds(seconds));
            World.ReturnToForeground();
            Host.Step(5);
        }

        /// <summary>
        /// The viewing time passes before the click, so closing the ad comes after a pause as long
        /// as the one given.
        /// </summary>
        public void Continue(double secondsWatched)
        {
            Clock.Advance(TimeSpan.FromSeconds(secondsWatched));
            Assert.True(World.Interface.Click("AppOpenAd/Continue"));
            Host.Step(5);
        }

        public void Dispose()
        {
            World.Quit();
            GameStatics.ResetForTests();
            World.Current = null;
            Directory.Delete(_data, recursive: true);
        }
    }

    /// <summary>
    /// Launches 1 and 2 are too early. The last two rows have a launch that qualifies but are
    /// stopped by a single condition each: loading already over, or ads removed.
    /// </summary>
    [Theory]
    [InlineData(1, true, false, false)]
    [InlineData(2, true, false, false)]
    [InlineData(3, true, false, true)]
    [InlineData(5, true, false, true)]
    [InlineData(3, false, false, false)]
    [InlineData(3, true, true, false)]
    public void TheStartUpAdShowsFromTheThirdLaunchWhileLoading(int launch, bool loading, bool removeAds, bool shown)
    {
        using var run = new Run(launch, loading, removeAds);
        Assert.Equal(launch, AppOpenAdManager.COUNT_OPEN_GAME);
        Assert.Equal(shown, run.Shown);
        if (shown)
        {
            // The game stands still behind the splash.
            Assert.Equal(0f, run.World.Time.TimeScale);
            run.Continue(3);
            Assert.False(run.Shown);
            Assert.Equal(1f, run.World.Time.TimeScale);
        }
    }

    [Theory]
    [InlineData(5, false, false, false)]
    [InlineData(11, false, false, true)]
    [InlineData(11, true, false, false)]
    [InlineData(11, false, true, false)]
    public void AReturnShowsAnAdOnlyAfterMoreThanTenSecondsAwayOnItsOwn(double seconds, bool byMediation, bool removeAds, bool shown)
    {
        // Launch 1 shows nothing at start-up, which leaves the loaded ad for the return. Its
        // presence is checked next, also with ads removed, so a missing ad cannot be the reason
        // for a return without one.
        using var run = new Run(1, removeAds: removeAds);
        Assert.False(run.Shown);
        Assert.NotNull(run.Manager.ad);
        if (byMediation)
        {
            AppOpenAdManager.PauseByMediation();
        }

        run.Away(seconds);
        Assert.Equal(shown, run.Shown);
        // The mark is cleared by the return whether or not an ad was shown.
        Assert.False(AppOpenAdManager.isJustPauseByMediation);
        if (byMediation)
        {
            // The flag was spent by that return: the next one may show an ad.
            run.Away(11);
            Assert.True(run.Shown);
        }
    }

    [Fact]
    public void AnAdWatchedForLongBringsNoSecondOneAndIsReplacedByAFreshLoad()
    {
        using var run = new Run(1);
        run.Away(11);
        Assert.True(run.Shown);
        var first = run.Manager.ad;

        // Its own pause lasted 20 s: closing it is no return from elsewhere.
        run.Continue(20);
        Assert.False(run.Shown);
        Assert.NotNull(run.Manager.ad);
        // A shown ad is used up. Closing it loads a different one, which is ready for the next
        // absence.
        Assert.NotSame(first, run.Manager.ad);

        run.Away(11);
        Assert.True(run.Shown);
    }

    [Fact]
    public void ALoadWithoutFillShowsNothing()
    {
        // Launch 3 while loading would show an ad at start-up, so here the failed load alone
        // prevents it, and the later return finds nothing to show either.
        using var run = new Run(3, load: "fail");
        Assert.Null(run.Manager.ad);
        run.Away(11);
        Assert.False(run.Shown);
    }
}
