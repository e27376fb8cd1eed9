/*
 * Connects the game to one IAdNetwork. Awake picks the network and asks for consent; the answer
 * runs Init, which starts the network and requests the first interstitial and banner. From then on
 * the handlers attached by Register drive the loading: a failed load schedules another through
 * Retry, and a closed interstitial requests the next. Show calls act only when an ad is ready, and
 * a rewarded video's callback waits in videoRewardSuccess until the network reports the reward.
 * While no network is set, calls do nothing.
 */
using System.Globalization;
using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Core;
using Rollbound.Services.Ads;

namespace Rollbound.Game.Services;

/// <summary>
/// The ad-mediation wrapper over the ad network: starts it once consent is known, keeps the
/// interstitial and the banner loaded with a capped exponential retry (real seconds), hands a
/// rewarded video's reward back to its caller once, and reports ad activity to attribution and
/// revenue to analytics.
/// </summary>
public sealed class IronSourceAds : SingletonDontDestroy<IronSourceAds>, IAds
{
    /// <summary>Longest wait between two load retries is 2^6 seconds.</summary>
    public const int MaxRetryExponent = 6;

    public string appKeyAndroid = "";
    public string appKeyIOS = "";
    /// <summary>
    /// Counts interstitial load failures in a row and is the input to RetryDelay; InterstitialReady
    /// puts it back to 0. The banner has its own count, so trouble with one format does not slow
    /// the other.
    /// </summary>
    public int interstitialRetryAttempt;
    public int bannerRetryAttempt;
    /// <summary>
    /// Holds the reward of the latest ShowRewardedAd call until RewardedEarned takes it; a newer
    /// call replaces it.
    /// </summary>
    public Action? videoRewardSuccess;
    public Action? showBanner;
    public Action? hideBanner;

    private IAdNetwork? _network;

    /// <summary>The network in use; the local one of <see cref="LocalServices"/> unless a test set one.</summary>
    public IAdNetwork? Network
    {
        get => _network;
        set
        {
            // The handlers are attached on each non-null assignment, so assign a given network
            // only once: a second time would run each handler twice per event and, for example,
            // count one failed load as two.
            _network = value;
            if (value is not null)
            {
                Register(value);
            }
        }
    }

    /// <summary>Seconds before the next load after <paramref name="failures"/> failures in a row: 2, 4, ... 64.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2f, Math.Min(MaxRetryExponent, Math.Max(failures, 1)));

    protected override void Awake()
    {
        Log.Info("Start Ironsource Ads");
        var services = LocalServices.Current;
        if (services is not null)
        {
            appKeyAndroid = services.Wrappers.AppKeyAndroid;
            appKeyIOS = services.Wrappers.AppKeyIOS;
            // A network set before Awake is kept. This must come before the consent form, because
            // Init gives up when there is no network and nothing here calls it again.
            Network ??= services.Ads;
        }

        GoogleUMP.Instance.ShowConsentForm(consent =>
        {
            Log.Info("Init Ironsource Ads " + (consent ? "True" : "False"));
            // Runs for a refusal as well as for an agreement: consent is passed on to the network
            // and does not decide whether ads start.
            Init(consent);
        });
    }

    private void Init(bool consent)
    {
        if (_network is not { } network)
        {
            return;
        }

        network.ValidateIntegration();
        // Consent and metadata are handed over before network.Init, so the network already has
        // them when it starts and when the first loads go out.
        network.SetConsent(consent);
        network.ShouldTrackNetworkState(true);
        network.SetMetaData("is_child_directed", "false");
        network.Init(appKeyAndroid);
        // These first requests set off the event-driven loading; without them no ready, failed or
        // closed event would follow to trigger another load.
        LoadInterstitial();
        LoadBanner();
    }

    private void Register(IAdNetwork network)
    {
        network.RewardedAvailabilityChanged += available =>
        {
            Log.Info("[ads] rewarded availability " + available);
            if (available)
            {
                ApsflyerTracking.SendEventLoadedReward();
            }
        };
        network.RewardedOpened += () =>
        {
            ApsflyerTracking.SendEventDisplayReward();
            AppOpenAdManager.PauseByMediation();
        };
        network.RewardedEarned += (name, amount) =>
        {
            Log.Info("[ads] reward earned " + name + " " + amount.ToString(CultureInfo.InvariantCulture));
            // Cleared before it runs: a late or repeated reward report pays nothing more.
            var reward = videoRewardSuccess;
            // Because the field is emptied before the call, a reward callback that itself calls
            // ShowRewardedAd keeps the new callback it stored; clearing afterwards would wipe it.
            videoRewardSuccess = null;
            reward?.Invoke();
        };
        network.RewardedClosed += () => Log.Info("[ads] rewarded closed");
        network.RewardedShowFailed += error => Log.Info("[ads] rewarded show failed: " + error);
        network.InterstitialReady += () =>
        {
            interstitialRetryAttempt = 0;
            ApsflyerTracking.SendEventLoadedInter();
        };
        network.InterstitialLoadFailed += error =>
        {
            Log.Info("[ads] interstitial load failed: " + error);
            // Raised before the delay is computed, so the first failure waits 2 seconds, the third
            // 8, and the sixth and later ones 64.
            interstitialRetryAttempt++;
            Retry(RetryDelay(interstitialRetryAttempt), LoadInterstitial);
        };
        network.InterstitialShowSucceeded += () =>
        {
            ApsflyerTracking.SendEventDisplayInter();
            AppOpenAdManager.PauseByMediation();
        };
        network.InterstitialShowFailed += error =>
        {
            Log.Info("[ads] interstitial show failed: " + error);
            // A failed show asks for a new ad at once and leaves the retry count alone, since only
            // failed loads are spaced out.
            LoadInterstitial();
        };
        network.InterstitialClosed += LoadInterstitial;
        network.BannerLoaded += () => bannerRetryAttempt = 0;
        network.BannerLoadFailed += error =>
        {
            Log.Info("[ads] banner load failed: " + error);
            bannerRetryAttempt++;
            Retry(RetryDelay(bannerRetryAttempt), LoadBanner);
        };
        network.BannerClicked += AppOpenAdManager.PauseByMediation;
        network.ImpressionSucceeded += ReportRevenue;
    }

    private void Retry(float seconds, Action load)
    {
        // With no current world there is no clock to wait on, so the retry is dropped and loading
        // resumes only at the next explicit load call.
        if (LocalServices.Current is { } services)
        {
            services.Clock.After(seconds, load);
        }
    }

    private static void ReportRevenue(ImpressionData impression)
    {
        // An impression without a revenue figure is reported to neither service; a revenue of zero
        // is still a figure and goes to both.
        if (impression.Revenue is not { } revenue)
        {
            return;
        }

        var value = (float)revenue;
        FirebaseManager.Instance?.LogAdImpression(impression.AdNetwork, impression.AdUnit, impression.InstanceName, value);
        try
        {
            // Comes after the analytics call, so a failure here cannot lose that report, and the
            // exception is only logged so that it does not reach the network raising the event.
            ApsflyerTracking.LogAdRevenue(impression, value);
        }
        catch (Exception ex)
        {
            Log.Info("[ads] ad revenue not reported: " + ex.Message);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        Log.Info("[ads] application paused " + paused);
        _network?.OnApplicationPause(paused);
    }

    public void ShowInterstitial()
    {
        // HasInstance is tested first, so an interstitial asked for without a GameplayManager is
        // logged with level 0.
        var level = GameplayManager.HasInstance ? GameplayManager.Instance!.Map : 0;
        if (_network is { } network && network.IsInterstitialReady())
        {
            AppOpenAdManager.PauseByMediation();
            FirebaseManager.Instance?.LogShowInterSuccess(level);
            network.ShowInterstitial();
        }
        else
        {
            // Only logs the miss: no load is requested here, because the load and retry events
            // already take care of the next ad.
            FirebaseManager.Instance?.LogShowInterFail(level);
        }
    }

    public bool IsRewardedAdReady() => _network?.IsRewardedVideoAvailable() == true;

    public void ShowRewardedAd(Action _videoRewardSuccess)
    {
        // Stored before the video is shown, so the reward handler finds it. When no video is
        // available the caller hears nothing back, so test IsRewardedAdReady first.
        videoRewardSuccess = _videoRewardSuccess;
        if (_network is { } network && network.IsRewardedVideoAvailable())
        {
            AppOpenAdManager.PauseByMediation();
            network.ShowRewardedVideo();
        }
    }

    public void ShowBanner(Action? _showBanner, Action? _hideBanner)
    {
        showBanner = _showBanner;
        hideBanner = _hideBanner;
        _network?.DisplayBanner();
    }

    public void HideBanner() => _network?.HideBanner();

    public void LoadInterstitial() => _network?.LoadInterstitial();

    public void LoadRewardedAd()
    {
    }

    public void LoadBanner() => _network?.LoadBanner();
}
