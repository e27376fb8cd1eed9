using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Core;
using Rollbound.Game.Skins;
using Rollbound.Services.Ads;

namespace Rollbound.Game.Services;

/// <summary>
/// App-open advertisements: one at start-up while the loading screen shows, from the third start
/// on, and one when the player comes back after more than <see cref="TIME_PAUSE_SHOW_ADS"/> seconds
/// away; none after a pause an ad or a store visit caused, none while ads are removed.
/// </summary>
public sealed class AppOpenAdManager : Behaviour
{
    /// <summary>An ad older than this is not shown.</summary>
    public static readonly TimeSpan MaxAdAge = TimeSpan.FromHours(4);

    /// <summary>True while the loading screen is shown; the start-up ad may only show then.</summary>
    public static bool canShowIsLoading;

    /// <summary>The coming application pause is caused by an ad or a store visit: the return shows no ad.</summary>
    public static bool isJustPauseByMediation;

    public string androidID = "";
    public string iosId = "";
    public DateTime loadTime;
    public DateTime lastPauTime;
    public AppOpenAd? ad;
    public bool isShowingAd;

    private IAppOpenAdService? _service;
    private bool _ownPause;
    private bool _loading;

    static AppOpenAdManager() => StaticState.Register(typeof(AppOpenAdManager), ResetStatics);

    public static int OPEN_ADS_ENABLE { get => GameStore.Current.GetInt(nameof(OPEN_ADS_ENABLE), 1); set => GameStore.Current.SetInt(nameof(OPEN_ADS_ENABLE), value); }

    public static int TIME_PAUSE_SHOW_ADS { get => GameStore.Current.GetInt(nameof(TIME_PAUSE_SHOW_ADS), 10); set => GameStore.Current.SetInt(nameof(TIME_PAUSE_SHOW_ADS), value); }

    public static int COUNT_OPEN_SHOW_ADS { get => GameStore.Current.GetInt(nameof(COUNT_OPEN_SHOW_ADS), 3); set => GameStore.Current.SetInt(nameof(COUNT_OPEN_SHOW_ADS), value); }

    public static int COUNT_OPEN_GAME { get => GameStore.Current.GetInt(nameof(COUNT_OPEN_GAME), 0); set => GameStore.Current.SetInt(nameof(COUNT_OPEN_GAME), value); }

    public static void PauseByMediation() => isJustPauseByMediation = true;

    /// <summary>The service in use; the local one unless a test set another before the start.</summary>
    public IAppOpenAdService? Service { get => _service; set => _service = value; }

    public bool IsAdAvailable
    {
        get
        {
            var now = World.WallClock.UtcNow;
            return ad is { Shown: false }
                && now - loadTime < MaxAdAge
                && (now - lastPauTime).TotalSeconds > TIME_PAUSE_SHOW_ADS;
        }
    }

    protected override void Awake()
    {
        lastPauTime = World.WallClock.UtcNow - TimeSpan.FromHours(1);
        COUNT_OPEN_GAME += 1;
        var services = Owner.GetComponent<LocalServices>() ?? LocalServices.Current;
        if (services is not null)
        {
            androidID = services.Wrappers.AppOpenUnitAndroid;
            iosId = services.Wrappers.AppOpenUnitIOS;
            _service ??= services.AppOpenAds;
        }

        _service?.Initialize(status =>
        {
            Log.Info("App open ads initialised: " + status);
            _service.SetTestDeviceIds(services?.Wrappers.TestDevices ?? []);
            if (OPEN_ADS_ENABLE == 1)
            {
                LoadAppOpenAd(StartUpLoaded);
            }
        });
    }

    private void StartUpLoaded()
    {
        if (COUNT_OPEN_GAME >= COUNT_OPEN_SHOW_ADS && canShowIsLoading)
        {
            ShowAndReset();
        }
    }

    public void LoadAppOpenAd(Action? callbackSuccess)
    {
        if (IsAdAvailable)
        {
            callbackSuccess?.Invoke();
            return;
        }

        if (_service is not { } service || _loading)
        {
            return;
        }

        _loading = true;
        service.Load(androidID, (loaded, error) =>
        {
            _loading = false;
            if (loaded is null)
            {
                Log.Error("app open ad failed to load an ad with error : " + error);
                return;
            }

            Log.Info("An app open ad is loaded!");
            ad = loaded;
            loadTime = World.WallClock.UtcNow;
            callbackSuccess?.Invoke();
        });
    }

    public void ShowAdIfAvailable()
    {
        Log.Info("ShowAdIfAvailable isJustPauseByMediation " + (isJustPauseByMediation ? "True" : "False"));
        if (isJustPauseByMediation)
        {
            isJustPauseByMediation = false;
            return;
        }

        // A player who paid to remove ads sees none of these either.
        if (ShopManager.RemoveAds || !IsAdAvailable || isShowingAd || ad is not { } shown)
        {
            return;
        }

        if (GameplayManager.HasInstance)
        {
            GameplayManager.Instance!.HideBanner();
        }

        Register(shown);
        // The ad pauses the application itself; the return from it is no return from elsewhere.
        _ownPause = true;
        shown.Show();
        Log.Info("ad.Show();");
    }

    public void ShowAndReset()
    {
        ShowAdIfAvailable();
        isJustPauseByMediation = false;
    }

    private void Register(AppOpenAd shown)
    {
        shown.Paid += (value, currency) => Log.Info(string.Create(CultureInfo.InvariantCulture, $"App open ad paid {value} {currency}."));
        shown.ImpressionRecorded += () => Log.Info("App open ad recorded an impression.");
        shown.Clicked += () => Log.Info("App open ad was clicked.");
        shown.Opened += () =>
        {
            Log.Info("App open ad full screen content opened.");
            isShowingAd = true;
        };
        shown.Closed += () =>
        {
            Log.Info("App open ad full screen content closed.");
            isShowingAd = false;
            Spend(shown);
        };
        shown.FailedToOpen += error =>
        {
            Log.Error("App open ad failed to open full screen content with error : " + error);
            isShowingAd = false;
            _ownPause = false;
            Spend(shown);
        };
    }

    private void Spend(AppOpenAd shown)
    {
        // A shown ad is spent: the next return gets a fresh one.
        if (ReferenceEquals(ad, shown))
        {
            ad = null;
        }

        LoadAppOpenAd(null);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            lastPauTime = World.WallClock.UtcNow;
            return;
        }

        if (_ownPause)
        {
            _ownPause = false;
            return;
        }

        Log.Info("AppOpenAdManager.Instance.ShowAdIfAvailable");
        ShowAndReset();
    }

    internal static void ResetStatics()
    {
        canShowIsLoading = false;
        isJustPauseByMediation = false;
    }
}
