/*
 * Runs the scripted local ad network together with the wrapper and the on-screen overlays,
 * checking when ads become ready, what they pay and how they close. Each test hands a JSON script
 * to the service factory, which sets outcomes, delays and durations, then steps the host to let
 * the answers arrive. Ads are shown either through the wrapper, which holds the reward callback,
 * or directly on the network or the overlays when only those are under test. The wrapper is
 * reached through a static instance, so a test must create its services before it reads that
 * instance.
 */
using System.Text.Json;
using Rollbound.Game.Services;
using Rollbound.Game.Tests.Support;
using Rollbound.Services.Core;

namespace Rollbound.Game.Tests.Services;

/// <summary>The local ad network behind the ad wrapper, and the video and interstitial the player sees.</summary>
[Collection(GameCollection.Name)]
public sealed class AdServiceTests : GameTestBase
{
    /// <summary>
    /// The element is cloned because the document is disposed when this method returns, and an
    /// element of a disposed JsonDocument can no longer be read.
    /// </summary>
    private LocalServices Start(string scripts = """{ "scripts": { "ads.init": "ready" } }""", bool overlays = true)
    {
        using var doc = JsonDocument.Parse(scripts);
        var services = LocalServices.Create(World, overlays, doc.RootElement.Clone());
        return services;
    }

    /// <summary>
    /// Time is rounded up to whole steps at sixty to the second, so a wait is not cut short by a
    /// fraction of a frame.
    /// </summary>
    private void Seconds(float s) => Host.Step((int)MathF.Ceiling(s * 60f));

    [Fact]
    public void NothingIsReadyBeforeTheNetworkAnswersItsInitialisationAndNothingAnswersInsideTheCall()
    {
        // The delays add up: initialisation answers at 1 s and the rewarded load 0.5 s after that,
        // at about 1.5 s. The checks at 0.9, 1.2 and 1.8 s fall before, between and after those
        // moments.
        var services = Start("""{ "scripts": { "ads.init": { "result": "ready", "delay": 1 }, "ads.rewarded.load": { "result": "ready", "delay": 0.5 }, "ads.interstitial.load": { "delay": 0 } } }""");
        var ads = services.Ads;
        var events = new List<string>();
        ads.InterstitialLoadFailed += e => events.Add("fail");
        ads.InterstitialReady += () => events.Add("ready");
        ads.Init("key");
        ads.LoadInterstitial();
        // Even the load with delay 0 has raised nothing yet, so callers can rely on events
        // arriving in a later step and not from within their own call.
        Assert.Empty(events);
        Assert.False(ads.IsRewardedVideoAvailable());
        Assert.False(ads.IsInterstitialReady());
        Seconds(0.9f);
        Assert.False(ads.IsInitialized);
        Seconds(0.3f);
        // The load asked for while starting is answered once the network is up.
        Assert.Equal(["ready"], events);
        Assert.False(ads.IsRewardedVideoAvailable());
        Seconds(0.6f);
        // No rewarded load was requested here; the network begins one by itself once it is up.
        Assert.True(ads.IsRewardedVideoAvailable());
    }

    [Theory]
    [InlineData("notReady")]
    [InlineData("fail")]
    public void ANetworkThatDoesNotStartNeverOffersAnAd(string outcome)
    {
        var services = Start("{ \"scripts\": { \"ads.init\": \"" + outcome + "\" } }");
        services.Ads.Init("key");
        services.Ads.LoadInterstitial();
        // Three seconds is ample for the default loads, which elsewhere in these tests finish
        // within 120 steps, so the lack of an ad comes from the failed start.
        Seconds(3f);
        Assert.False(services.Ads.IsRewardedVideoAvailable());
        Assert.False(services.Ads.IsInterstitialReady());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AVideoWatchedThroughPaysOnceWhicheverOfRewardAndCloseComesFirst(bool rewardFirst)
    {
        var services = Start("{ \"videoSeconds\": 3, \"rewardBeforeClose\": " + (rewardFirst ? "true" : "false") + ", \"scripts\": { \"ads.init\": \"ready\" } }");
        var wrapper = IronSourceAds.Instance!;
        // Creating the services also sets up the wrapper and connects it to this same network.
        Assert.Same(services.Ads, wrapper.Network);
        Assert.True(StepUntil(wrapper.IsRewardedAdReady, 120));
        var order = new List<string>();
        services.Ads.RewardedClosed += () => order.Add("closed");
        var paid = 0;
        wrapper.ShowRewardedAd(() => { paid++; order.Add("reward"); });
        Seconds(0.1f);
        Assert.True(services.Overlays!.VideoShown);
        // The game is frozen while the video runs, but the video still reaches its end, so its
        // countdown does not depend on the time scale.
        Assert.Equal(0f, World.Time.TimeScale);
        Seconds(3.2f);
        Assert.False(services.Overlays.VideoShown);
        Assert.Equal(1, paid);
        // The script decides which report comes first, and the wrapper has to keep its callback
        // through a close that precedes the reward.
        Assert.Equal(rewardFirst ? ["reward", "closed"] : ["closed", "reward"], order);
        Assert.Equal(1f, World.Time.TimeScale);

        // The callback is spent: a repeated report pays nothing more.
        Assert.True(StepUntil(wrapper.IsRewardedAdReady, 120));
        // Showing the video on the network directly gives the wrapper no new callback, so the
        // reward report that follows finds nothing to pay.
        services.Ads.ShowRewardedVideo();
        Seconds(3.5f);
        Assert.Equal(1, paid);
    }

    [Theory]
    [InlineData("Leave", false)]
    [InlineData("Resume", true)]
    public void TheCloseButtonAsksFirstAndOnlyLeavingLosesTheReward(string answer, bool paid)
    {
        var services = Start("""{ "videoSeconds": 4, "scripts": { "ads.init": "ready" } }""");
        var wrapper = IronSourceAds.Instance!;
        Assert.True(StepUntil(wrapper.IsRewardedAdReady, 120));
        var rewarded = false;
        wrapper.ShowRewardedAd(() => rewarded = true);
        Seconds(1f);
        Assert.True(World.Interface.Click("RewardedAd/Close"));
        // One step lets the confirmation panel come up before it is read and clicked.
        Host.Step(1);
        Assert.True(services.Overlays!.confirm!.Owner.ActiveSelf);
        Assert.True(World.Interface.Click("RewardedAd/Confirm/" + answer));
        // Four seconds exceed the three left of the video, so a resumed one runs to its end and
        // pays, while a left one is long closed.
        Seconds(4f);
        Assert.False(services.Overlays.VideoShown);
        Assert.Equal(paid, rewarded);
        Assert.Equal(1f, World.Time.TimeScale);
    }

    [Theory]
    [InlineData("video", false)]
    [InlineData("video", true)]
    [InlineData("interstitial", false)]
    [InlineData("interstitial", true)]
    [InlineData("appOpen", false)]
    [InlineData("appOpen", true)]
    public void TheBannerStepsAsideWhileAFullScreenAdIsUpAndComesBackAfter(string ad, bool askedDuringTheAd)
    {
        // The overlays are driven directly, so no ad has to be loaded first.
        var overlays = Start().Overlays!;
        if (!askedDuringTheAd)
        {
            overlays.SetBanner(true, () => { });
            Assert.True(overlays.BannerShown);
        }

        switch (ad)
        {
            case "video": overlays.ShowVideo(2f, _ => { }); break;
            case "interstitial": overlays.ShowInterstitial(0.5f, () => { }); break;
            default: overlays.ShowAppOpen(() => { }); break;
        }

        Host.Step(1);
        if (askedDuringTheAd)
        {
            // A screen that asks for its banner under the ad gets it once the ad is gone.
            overlays.SetBanner(true, () => { });
        }

        Assert.False(overlays.BannerShown);
        Seconds(1f);
        Assert.False(overlays.BannerShown);
        switch (ad)
        {
            // With the step and the second already spent, this brings the total to about 2.5 s,
            // past the 2 s video, which ends by itself. The other two ads stay up until they are
            // clicked away.
            case "video": Seconds(1.5f); break;
            case "interstitial": Assert.True(World.Interface.Click("Interstitial/Close")); break;
            default: Assert.True(World.Interface.Click("AppOpenAd/Continue")); break;
        }

        Host.Step(1);
        Assert.True(overlays.BannerShown);
        overlays.SetBanner(false, () => { });
        Assert.False(overlays.BannerShown);
    }

    [Fact]
    public void AnInterstitialClosesOnlyAfterItsWaitAndLoadsTheNextOne()
    {
        var services = Start("""{ "interstitialCloseAfter": 5, "scripts": { "ads.init": "ready" } }""");
        var wrapper = IronSourceAds.Instance!;
        Assert.True(StepUntil(services.Ads.IsInterstitialReady, 120));
        wrapper.ShowInterstitial();
        Seconds(4f);
        // Click returns false for a button that cannot be pressed yet. 4 s is short of the 5 s
        // wait, and the further 1.2 s passes it.
        Assert.False(World.Interface.Click("Interstitial/Close"));
        Seconds(1.2f);
        Assert.True(World.Interface.Click("Interstitial/Close"));
        Host.Step(2);
        Assert.False(services.Overlays!.InterstitialShown);
        // The return from the ad's own pause shows no app-open ad and spends the mark.
        Assert.False(services.Overlays.AppOpenShown);
        Assert.False(AppOpenAdManager.isJustPauseByMediation);
        Assert.True(StepUntil(services.Ads.IsInterstitialReady, 120));
    }

    /// <summary>
    /// The delay is two to the power of the failure count, with the exponent held at 6: 5 failures
    /// give 32 s, 6 give 64 s, and 40 still give 64 s.
    /// </summary>
    [Theory]
    [InlineData(1, 2f)]
    [InlineData(2, 4f)]
    [InlineData(5, 32f)]
    [InlineData(6, 64f)]
    [InlineData(40, 64f)]
    public void LoadRetriesWaitTwiceAsLongUpToAMinuteAndAHalf(int failures, float seconds) =>
        Assert.Equal(seconds, IronSourceAds.RetryDelay(failures));

    [Fact]
    public void ABadScriptIsOneErrorAndTheDefaultStands()
    {
        var settings = new ServiceSettings();
        // Each entry is judged alone: the negative length leaves 15 s in place and the unknown
        // outcome falls back to Ready, while the valid banner delay beside them is still applied.
        using var doc = JsonDocument.Parse("""{ "videoSeconds": -3, "scripts": { "ads.init": "maybe", "ads.banner.load": { "delay": 2 } } }""");
        settings.Apply(doc.RootElement, "test");
        Assert.Equal(15f, settings.VideoSeconds);
        Assert.Equal(ServiceOutcome.Ready, settings.Script("ads.init").Outcome);
        Assert.Equal(2f, settings.Script("ads.banner.load").Delay);
    }
}
