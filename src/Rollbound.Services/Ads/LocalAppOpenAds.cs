using Rollbound.Engine.Diagnostics;
using Rollbound.Services.Core;

namespace Rollbound.Services.Ads;

/// <summary>Shows an app-open ad full screen; the callback runs when the player leaves it.</summary>
public interface IAppOpenPresenter
{
    void ShowAppOpen(Action closed);
}

/// <summary>One loaded app-open ad and its notifications, all delivered on the game thread.</summary>
public sealed class AppOpenAd
{
    private readonly Action<AppOpenAd> _show;

    internal AppOpenAd(string unit, Action<AppOpenAd> show)
    {
        Unit = unit;
        _show = show;
    }

    public string Unit { get; }

    /// <summary>True once shown: an ad shows once.</summary>
    public bool Shown { get; internal set; }

    public event Action<double, string>? Paid;

    public event Action? ImpressionRecorded;

    public event Action? Clicked;

    public event Action? Opened;

    public event Action? Closed;

    public event Action<string>? FailedToOpen;

    public void Show() => _show(this);

    internal void RaisePaid(double value, string currency) => Paid?.Invoke(value, currency);

    internal void RaiseImpression() => ImpressionRecorded?.Invoke();

    internal void RaiseClicked() => Clicked?.Invoke();

    internal void RaiseOpened() => Opened?.Invoke();

    internal void RaiseClosed() => Closed?.Invoke();

    internal void RaiseFailed(string error) => FailedToOpen?.Invoke(error);
}

/// <summary>The operations of an app-open ad service.</summary>
public interface IAppOpenAdService
{
    /// <summary>Starts the service; answers with its status text.</summary>
    void Initialize(Action<string> initialized);

    void SetTestDeviceIds(IReadOnlyList<string> deviceIds);

    /// <summary>Loads an ad for <paramref name="unit"/>; answers the ad, or null and an error message.</summary>
    void Load(string unit, Action<AppOpenAd?, string?> loaded);
}

/// <summary>
/// The local app-open ad service: scripted answers ("appopen.init", "appopen.load",
/// "appopen.show"), a splash the player leaves with "Continue to app".
/// </summary>
public sealed class LocalAppOpenAds(ServiceClock clock, ServiceSettings settings) : IAppOpenAdService
{
    /// <summary>What one local impression earns, so the paid notification carries a value.</summary>
    public const double ImpressionValue = 0.002;

    private readonly List<string> _testDevices = [];

    public IAppOpenPresenter? Presenter { get; set; }

    public IReadOnlyList<string> TestDevices => _testDevices;

    public bool IsInitialized { get; private set; }

    public void Initialize(Action<string> initialized)
    {
        ArgumentNullException.ThrowIfNull(initialized);
        var script = settings.Script("appopen.init");
        clock.After(script.Delay, () =>
        {
            IsInitialized = script.Outcome == ServiceOutcome.Ready;
            initialized(IsInitialized ? "ready" : script.Outcome.ToString());
        });
    }

    public void SetTestDeviceIds(IReadOnlyList<string> deviceIds)
    {
        _testDevices.Clear();
        _testDevices.AddRange(deviceIds);
    }

    public void Load(string unit, Action<AppOpenAd?, string?> loaded)
    {
        ArgumentNullException.ThrowIfNull(loaded);
        var script = settings.Script("appopen.load");
        clock.After(script.Delay, () =>
        {
            if (!IsInitialized)
            {
                loaded(null, "the app-open ad service is not initialised");
            }
            else if (string.IsNullOrEmpty(unit))
            {
                loaded(null, "no app-open ad unit in the build settings");
            }
            else if (script.Outcome != ServiceOutcome.Ready)
            {
                loaded(null, "no fill (" + script.Outcome + ")");
            }
            else
            {
                loaded(new AppOpenAd(unit, Show), null);
            }
        });
    }

    private void Show(AppOpenAd ad)
    {
        var script = settings.Script("appopen.show");
        if (ad.Shown || script.Outcome != ServiceOutcome.Ready || Presenter is not { } presenter)
        {
            var error = ad.Shown ? "the ad was already shown" : Presenter is null ? "nothing to show it on" : script.Outcome.ToString();
            clock.After(0f, () => ad.RaiseFailed(error));
            return;
        }

        ad.Shown = true;
        presenter.ShowAppOpen(() => clock.After(0f, ad.RaiseClosed));
        clock.After(0f, () =>
        {
            ad.RaiseOpened();
            ad.RaiseImpression();
            ad.RaisePaid(ImpressionValue, "USD");
        });
        Log.Info("[app-open] shown for " + ad.Unit);
    }
}
