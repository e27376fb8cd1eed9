namespace Rollbound.Services.Ads;

/// <summary>Revenue data of one shown ad.</summary>
public sealed record ImpressionData(string AdNetwork, string AdUnit, string InstanceName, string Country, string Placement, double? Revenue);

/// <summary>
/// An ad-mediation network: interstitials, rewarded videos (loaded by the network itself) and a
/// bottom banner. Every callback arrives on the game thread, after the call that caused it returned.
/// </summary>
public interface IAdNetwork
{
    bool IsInitialized { get; }

    event Action<bool>? RewardedAvailabilityChanged;

    event Action? RewardedOpened;

    event Action<string, int>? RewardedEarned;

    event Action? RewardedClosed;

    event Action<string>? RewardedShowFailed;

    event Action? InterstitialReady;

    event Action<string>? InterstitialLoadFailed;

    event Action? InterstitialShowSucceeded;

    event Action<string>? InterstitialShowFailed;

    event Action? InterstitialClosed;

    event Action? BannerLoaded;

    event Action<string>? BannerLoadFailed;

    event Action? BannerClicked;

    event Action<ImpressionData>? ImpressionSucceeded;

    void ValidateIntegration();

    void SetConsent(bool consent);

    void ShouldTrackNetworkState(bool track);

    void SetMetaData(string key, string value);

    void Init(string appKey);

    void LoadInterstitial();

    bool IsInterstitialReady();

    void ShowInterstitial();

    bool IsRewardedVideoAvailable();

    void ShowRewardedVideo();

    void LoadBanner();

    void DisplayBanner();

    void HideBanner();

    void OnApplicationPause(bool paused);
}

/// <summary>What the player sees of the ads: the game's overlays implement it.</summary>
public interface IAdPresenter
{
    /// <summary>Shows a rewarded video; <paramref name="closed"/> gets true when it was watched through.</summary>
    void ShowVideo(float seconds, Action<bool> closed);

    /// <summary>Shows an interstitial whose close button appears after <paramref name="closeAfter"/> seconds.</summary>
    void ShowInterstitial(float closeAfter, Action closed);

    /// <summary>Shows or hides the banner strip; <paramref name="clicked"/> runs when the player taps it.</summary>
    void SetBanner(bool visible, Action clicked);
}
