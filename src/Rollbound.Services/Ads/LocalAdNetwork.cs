/*
 * Simulates ad mediation without a remote service: each load or show looks up a named script in
 * the settings, and its outcome and delay decide which event the clock raises later. Init comes
 * first, and its success also starts the first rewarded load, while interstitials and banners load
 * only on request. Interstitials and videos share one showing flag, so only one can be up at a
 * time. Both are used up by a show, but only the video reloads itself. The banner follows its own
 * loaded and wanted flags.
 */
using Rollbound.Engine.Diagnostics;
using Rollbound.Services.Core;

namespace Rollbound.Services.Ads;

/// <summary>
/// A local ad network: house ads shown by <see cref="Presenter"/>, loads and shows answered by the
/// settings' scripts after their delays, on the game thread. Nothing is ready before
/// <see cref="Init"/> has been answered.
/// </summary>
public sealed class LocalAdNetwork : IAdNetwork
{
    /// <summary>
    /// Reported as is for interstitials and videos; a banner impression reports a tenth of it,
    /// 0.00125.
    /// </summary>
    private const double HouseRevenue = 0.0125;
    private readonly ServiceClock _clock;
    private readonly ServiceSettings _settings;
    private bool _initialising;
    private bool _rewardedAvailable;
    private bool _interstitialReady;
    private bool _interstitialLoading;
    /// <summary>
    /// Held from an accepted show until its close callback runs on the clock, and shared by
    /// interstitials and videos. A presenter must therefore call its closed action, or both formats
    /// stay unavailable.
    /// </summary>
    private bool _showing;
    private bool _bannerLoaded;
    private bool _bannerWanted;
    private bool _bannerShown;
    /// <summary>
    /// Filled only while an initialisation is pending, and drained when it is answered, whether it
    /// succeeded or not.
    /// </summary>
    private readonly List<Action> _afterInit = [];

    public LocalAdNetwork(ServiceClock clock, ServiceSettings settings)
    {
        _clock = clock;
        _settings = settings;
    }

    /// <summary>Draws the ads; without one a video plays unseen for its length and is watched through.</summary>
    public IAdPresenter? Presenter { get; set; }

    public bool IsInitialized { get; private set; }

    /// <summary>Whether a full-screen ad is up.</summary>
    public bool IsShowing => _showing;

    public bool IsBannerShown => _bannerShown;

    public bool Consent { get; private set; }

    /// <summary>
    /// Follows the loaded flag only. A full-screen ad starting or ending makes
    /// IsRewardedVideoAvailable change without raising this.
    /// </summary>
    public event Action<bool>? RewardedAvailabilityChanged;

    public event Action? RewardedOpened;

    public event Action<string, int>? RewardedEarned;

    public event Action? RewardedClosed;

    public event Action<string>? RewardedShowFailed;

    public event Action? InterstitialReady;

    public event Action<string>? InterstitialLoadFailed;

    public event Action? InterstitialShowSucceeded;

    public event Action<string>? InterstitialShowFailed;

    public event Action? InterstitialClosed;

    public event Action? BannerLoaded;

    public event Action<string>? BannerLoadFailed;

    public event Action? BannerClicked;

    public event Action<ImpressionData>? ImpressionSucceeded;

    public void ValidateIntegration() => Log.Info("[ads] integration: local house-ad network");

    public void SetConsent(bool consent) => Consent = consent;

    /// <summary>
    /// Ignored, because load results come from the scripts and not from connectivity.
    /// </summary>
    public void ShouldTrackNetworkState(bool track)
    {
    }

    public void SetMetaData(string key, string value) => Log.Info("[ads] metadata " + key + "=" + value);

    /// <summary>
    /// A repeat call while starting or after success does nothing. A failed start leaves both flags
    /// false, so Init can be called again and reads the script afresh.
    /// </summary>
    public void Init(string appKey)
    {
        if (IsInitialized || _initialising)
        {
            return;
        }

        _initialising = true;
        var script = _settings.Script("ads.init");
        _clock.After(script.Delay, () =>
        {
            // Cleared before the waiting loads run; otherwise each would see a pending start and
            // queue itself again.
            _initialising = false;
            if (script.Outcome != ServiceOutcome.Ready)
            {
                Log.Warning("[ads] initialisation with key " + appKey + " failed: " + script.Outcome);
            }
            else if (string.IsNullOrEmpty(appKey))
            {
                // As a real network does: without the build's application key nothing starts.
                Log.Warning("[ads] initialisation failed: no application key in the build settings");
            }
            else
            {
                IsInitialized = true;
                Log.Info("[ads] initialised");
                LoadRewarded();
            }

            // Loads asked for while starting are answered now, by the network as it turned out.
            var waiting = _afterInit.ToArray();
            _afterInit.Clear();
            // With two interstitial loads and two banner loads waiting, the second interstitial
            // load finds the first in progress and returns, while both banner loads get an answer.
            foreach (var load in waiting)
            {
                load();
            }
        });
    }

    public void LoadInterstitial()
    {
        if (_initialising)
        {
            _afterInit.Add(LoadInterstitial);
            return;
        }

        // Such a repeat request raises no event of its own; a caller hears only from the load
        // already in progress, or nothing if an ad is ready.
        if (_interstitialReady || _interstitialLoading)
        {
            return;
        }

        _interstitialLoading = true;
        // Before any Init call nothing is queued: the load fails through the clock with no delay,
        // so the caller still gets an answer.
        var script = IsInitialized ? _settings.Script("ads.interstitial.load") : new ServiceScript(ServiceOutcome.Fail, 0f);
        _clock.After(script.Delay, () =>
        {
            _interstitialLoading = false;
            if (script.Outcome == ServiceOutcome.Ready && IsInitialized)
            {
                // Set before the event so that a handler may show the ad straight away.
                _interstitialReady = true;
                InterstitialReady?.Invoke();
            }
            else
            {
                InterstitialLoadFailed?.Invoke(IsInitialized ? "no fill (" + script.Outcome + ")" : "not initialised");
            }
        });
    }

    public bool IsInterstitialReady() => IsInitialized && _interstitialReady && !_showing;

    public void ShowInterstitial()
    {
        var script = _settings.Script("ads.interstitial.show");
        // A refused show leaves a loaded interstitial in place for another try. Outcomes other
        // than these two, Cancel included, go on to show it.
        if (!IsInterstitialReady() || script.Outcome is ServiceOutcome.Fail or ServiceOutcome.NotReady)
        {
            _clock.After(0f, () => InterstitialShowFailed?.Invoke("no interstitial ready"));
            return;
        }

        _interstitialReady = false;
        _showing = true;
        _clock.After(0f, () =>
        {
            InterstitialShowSucceeded?.Invoke();
            ImpressionSucceeded?.Invoke(new ImpressionData("house", "interstitial", "Interstitial", "ZZ", "DefaultInterstitial", HouseRevenue));
        });
        // The showing flag drops before the event, so a closed handler can already show a video
        // that is loaded.
        void Closed() => _clock.After(0f, () =>
        {
            _showing = false;
            InterstitialClosed?.Invoke();
        });
        if (Presenter is { } presenter)
        {
            presenter.ShowInterstitial(_settings.InterstitialCloseAfter, Closed);
        }
        else
        {
            _clock.After(_settings.InterstitialCloseAfter, Closed);
        }
    }

    public bool IsRewardedVideoAvailable() => IsInitialized && _rewardedAvailable && !_showing;

    public void ShowRewardedVideo()
    {
        var script = _settings.Script("ads.rewarded.show");
        if (!IsRewardedVideoAvailable() || script.Outcome is ServiceOutcome.Fail or ServiceOutcome.NotReady)
        {
            _clock.After(0f, () => RewardedShowFailed?.Invoke("no video available"));
            return;
        }

        // The video is spent here even if the player then cancels; the next one is requested when
        // this one ends.
        SetRewardedAvailable(false);
        _showing = true;
        _clock.After(0f, () =>
        {
            RewardedOpened?.Invoke();
            ImpressionSucceeded?.Invoke(new ImpressionData("house", "rewarded_video", "Rewarded", "ZZ", "DefaultRewardedVideo", HouseRevenue));
        });
        // Tested before the presenter, so a cancelled video is never drawn. It still reports
        // opened, an impression and closed, but no reward.
        if (script.Outcome == ServiceOutcome.Cancel)
        {
            // The scripted player closes the video as soon as it opens.
            _clock.After(script.Delay, () => VideoEnded(false));
        }
        else if (Presenter is { } presenter)
        {
            presenter.ShowVideo(_settings.VideoSeconds, VideoEnded);
        }
        else
        {
            _clock.After(_settings.VideoSeconds, () => VideoEnded(true));
        }
    }

    /// <summary>
    /// For a watched video RewardBeforeClose gives earned then closed, otherwise closed then
    /// earned, so listeners must cope with either order. An unwatched one only closes. Reloading
    /// comes last, after the handlers have run.
    /// </summary>
    private void VideoEnded(bool watched)
    {
        // Reported on a later frame than the close press, in the order the settings give.
        _clock.After(0f, () =>
        {
            _showing = false;
            if (watched && _settings.RewardBeforeClose)
            {
                RewardedEarned?.Invoke("Coins", 1);
            }

            RewardedClosed?.Invoke();
            if (watched && !_settings.RewardBeforeClose)
            {
                RewardedEarned?.Invoke("Coins", 1);
            }

            LoadRewarded();
        });
    }

    /// <summary>
    /// Runs after a successful start and after each video ends. An outcome other than Ready raises
    /// nothing and leaves availability false.
    /// </summary>
    private void LoadRewarded()
    {
        var script = _settings.Script("ads.rewarded.load");
        _clock.After(script.Delay, () =>
        {
            if (script.Outcome == ServiceOutcome.Ready && IsInitialized)
            {
                SetRewardedAvailable(true);
            }
        });
    }

    private void SetRewardedAvailable(bool available)
    {
        // Raises the event only on a real change, so listeners never get the same value twice in a
        // row.
        if (_rewardedAvailable == available)
        {
            return;
        }

        _rewardedAvailable = available;
        RewardedAvailabilityChanged?.Invoke(available);
    }

    public void LoadBanner()
    {
        if (_initialising)
        {
            _afterInit.Add(LoadBanner);
            return;
        }

        var script = IsInitialized ? _settings.Script("ads.banner.load") : new ServiceScript(ServiceOutcome.Fail, 0f);
        _clock.After(script.Delay, () =>
        {
            if (script.Outcome == ServiceOutcome.Ready && IsInitialized)
            {
                _bannerLoaded = true;
                BannerLoaded?.Invoke();
                UpdateBanner();
            }
            else
            {
                BannerLoadFailed?.Invoke(IsInitialized ? "no fill (" + script.Outcome + ")" : "not initialised");
            }
        });
    }

    public void DisplayBanner()
    {
        _bannerWanted = true;
        UpdateBanner();
    }

    public void HideBanner()
    {
        _bannerWanted = false;
        UpdateBanner();
    }

    /// <summary>
    /// Called after every change to either flag, so display and load may come in any order. If
    /// display comes first, wanted is true but loaded is false and nothing happens; the later load
    /// makes both true and the strip appears. Each change from hidden to shown counts one
    /// impression, while reloading a visible banner adds none.
    /// </summary>
    private void UpdateBanner()
    {
        var show = _bannerLoaded && _bannerWanted;
        if (show == _bannerShown)
        {
            return;
        }

        _bannerShown = show;
        Presenter?.SetBanner(show, () => _clock.After(0f, () => BannerClicked?.Invoke()));
        if (show)
        {
            _clock.After(0f, () => ImpressionSucceeded?.Invoke(new ImpressionData("house", "banner", "Banner", "ZZ", "DefaultBanner", HouseRevenue / 10)));
        }
    }

    /// <summary>
    /// Pausing changes no ad state here.
    /// </summary>
    public void OnApplicationPause(bool paused)
    {
    }
}
