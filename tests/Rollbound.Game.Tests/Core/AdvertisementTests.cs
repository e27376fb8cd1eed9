/*
 * Checks the rules GameplayManager applies around ads: paying out reward videos, pacing
 * interstitials, skipping banners and showing the notice before a video. The constructor builds
 * the game and puts a FakeAds into AdsManager.instance; tests then call the manager and read what
 * the fake counted, what the bus carried and what the analytics recorders hold. Time is driven by
 * hand: Host.FrameTime sets the length of a frame and Host.Step moves the clock.
 */
using Rollbound.Game.Core;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;
using Rollbound.Game.Tests.Support;
using Rollbound.Game.UI;

namespace Rollbound.Game.Tests.Core;

public sealed class AdvertisementTests : GameTestBase
{
    private readonly GameplayManager _gameplay;
    private readonly FakeAds _ads = new();

    public AdvertisementTests()
    {
        _gameplay = TestGame.Build(World).Gameplay;
        AdsManager.instance = _ads;
    }

    /// <summary>
    /// Rebuilt from the recorder on each read, so reading it inside a reward callback captures just
    /// the events reported up to that moment.
    /// </summary>
    private List<string> Analytics => FirebaseManager.Instance!.Recorder.Events.Select(e => e.ToString()).ToList();

    [Fact]
    public void WithNoVideoReadyThePlayerIsToldAndTheRewardNeverRuns()
    {
        AdsManager.instance = null; // the stand-in wrapper: never a video
        Store.SetInt("MAP", 4);
        var rewarded = false;

        _gameplay.ShowVideoReward(() => rewarded = true, FirebaseManager.RewardFor.SkipMain);

        Assert.False(rewarded);
        Assert.Equal(["ActionNotice:Video Ads are unvailable at the moment"], Bus.Only("ActionNotice"));
        Assert.Equal(["Ads_Reward CurentLevel=4, RewardFor=SkipMain", "Ads_Reward_Fail CurentLevel=4, RewardFor=SkipMain"], Analytics);
        Assert.Equal(["af_rewarded_ad_eligible"], ApsflyerTracking.Recorder.Names());
    }

    [Fact]
    public void ACompletedVideoIsReportedBeforeTheRewardRuns()
    {
        // Keeps the video open until CompleteVideo, so the test can check that nothing is paid in
        // between.
        _ads.PayOutAtOnce = false;
        var analyticsWhenRewarded = new List<string>();

        _gameplay.ShowVideoReward(() => analyticsWhenRewarded.AddRange(Analytics), FirebaseManager.RewardFor.AddCoin);
        Assert.Empty(analyticsWhenRewarded);
        Host.Step(30);
        _ads.CompleteVideo();

        Assert.Equal(
            ["Ads_Reward CurentLevel=1, RewardFor=AddCoin", "Ads_Reward_Success CurentLevel=1, RewardFor=AddCoin", "Ads_Reward_Earn CurentLevel=1, RewardFor=AddCoin"],
            analyticsWhenRewarded);
        // The 30 frames before completion come to 0.5 seconds, so the stamp is taken when the
        // video pays out; one taken at the request would be 0.
        Assert.Equal(0.5f, _gameplay.lastTimeVideoReward, 3);
    }

    [Fact]
    public void VideoForLivesStartsTheFlyingTextAndAnnouncesTheCurrentLives()
    {
        Host.Step(1);
        Store.SetInt("LIVE", 1);

        _gameplay.OnClickVideoLive();

        // One stored life plus the bonus of 2 gives 3. TextLiveBonus on its own leads to a single
        // updateLive, as the life tests show, so the second one comes from the video path.
        Assert.Equal(["TextLiveBonus:2", "updateLive:3", "updateLive:3"], Bus.Only("TextLiveBonus", "updateLive"));
        Assert.Equal(3, _gameplay.Live);
    }

    [Fact]
    public void VideoForCoinsGrantsTheCoinBonus()
    {
        GameplayManager.COIN_BONUS = 5000;

        _gameplay.OnClickVideoCoin();

        Assert.Equal(5000, _gameplay.Money);
    }

    // Interstitial pacing: the four conditions in order. Real-clock seconds at the request; the
    // last interstitial and last paid-out video times; the stored level; ads removed.
    [Theory]
    [InlineData(16.0, 0.0, 0.0, 3, false, true)]
    [InlineData(15.0, 0.0, 0.0, 3, false, false)]
    [InlineData(30.0, 0.0, 0.0, 2, false, false)]
    [InlineData(30.0, 0.0, 0.0, 3, true, false)]
    [InlineData(30.0, 20.0, 0.0, 5, false, false)]
    [InlineData(30.0, 14.0, 0.0, 5, false, true)]
    [InlineData(30.0, 0.0, 20.0, 5, false, false)]
    [InlineData(30.0, 0.0, 14.9, 5, false, true)]
    public void AnInterstitialShowsOnlyWhenEveryPacingConditionHolds(double now, float lastInterstitial, float lastVideo, int level, bool removed, bool shown)
    {
        Store.SetInt("MAP", level);
        ShopManager.RemoveAds = removed;
        _gameplay.lastTimeIntertisal = lastInterstitial;
        _gameplay.lastTimeVideoReward = lastVideo;
        // A single frame as long as the wanted time puts the clock exactly there. The rows show
        // that more than 15 seconds must have passed since both the last interstitial and the last
        // paid video: 16 is enough, 15 is not. The stored level must be at least 3.
        Host.FrameTime = (float)now;
        Host.Step(1);

        _gameplay.ShowFullBanner();

        Assert.Equal(shown ? 1 : 0, _ads.Interstitials);
        // A refused request must leave the stamp alone, or repeated requests would keep pushing
        // the next interstitial back.
        Assert.Equal(shown ? (float)now : lastInterstitial, _gameplay.lastTimeIntertisal);
        Assert.Equal(shown ? ["af_inters_ad_eligible"] : [], ApsflyerTracking.Recorder.Names());
    }

    [Fact]
    public void AnInterstitialAskedForTenSecondsAfterAPaidVideoIsNotShown()
    {
        Store.SetInt("MAP", 10);
        Host.FrameTime = 20f;
        Host.Step(1);
        _gameplay.ShowVideoReward(null, FirebaseManager.RewardFor.X2Coin);
        // The video is paid at 20 seconds and the request comes at 30. The last interstitial time
        // is still 0, so only the 10 seconds since the video can block it.
        Host.FrameTime = 10f;
        Host.Step(1);

        _gameplay.ShowFullBanner();

        Assert.Equal(0, _ads.Interstitials);
        Assert.Equal(0f, _gameplay.lastTimeIntertisal);
    }

    [Fact]
    public void BannersAreSkippedWhenAdsAreRemovedButHidingAlwaysForwards()
    {
        _gameplay.ShowBanner();
        ShopManager.RemoveAds = true;
        _gameplay.ShowBanner();
        _gameplay.HideBanner();

        Assert.Equal(1, _ads.BannersShown);
        Assert.Equal(1, _ads.BannersHidden);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void TheVideoNoticeComesBeforeAPowerUpsVideoOnlyWhenSwitchedOn(int showPopup, int runsAtOnce)
    {
        GameplayManager.SHOW_POPUP_WATCH_ADS = showPopup;
        var panel = World.CreateObject("Noti").AddComponent<CountingNotice>();
        UIManager.Instance!.notiVideoPanel = panel;
        var runs = 0;

        _gameplay.CheckShowWatchVideoPopup(() => runs++);

        Assert.Equal(runsAtOnce, runs);
        // Either the action runs or the notice is shown, never both: 0 runs at once, 1 shows the
        // panel.
        Assert.Equal(1 - runsAtOnce, panel.Shown);
    }

    /// <summary>
    /// Only counts the calls and invokes neither callback, so with the notice switched on the
    /// action stays pending and runs remains 0.
    /// </summary>
    private sealed class CountingNotice : Rollbound.Game.UI.NotiVideoPanel
    {
        public int Shown { get; private set; }

        public override void ShowNoti(Action? callback, Action? declined) => Shown++;
    }
}
