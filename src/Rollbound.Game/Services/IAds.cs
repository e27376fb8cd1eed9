namespace Rollbound.Game.Services;

/// <summary>The game's gateway to advertisements, reached through <see cref="AdsManager.Instance"/>.</summary>
public interface IAds
{
    /// <summary>Shows an interstitial if one is ready; otherwise only records the failure.</summary>
    void ShowInterstitial();

    /// <summary>A pure query: a rewarded video can be shown now.</summary>
    bool IsRewardedAdReady();

    /// <summary>Shows a rewarded video; <paramref name="_videoRewardSuccess"/> runs at most once, only when the reward is earned.</summary>
    void ShowRewardedAd(Action _videoRewardSuccess);

    void ShowBanner(Action? _showBanner, Action? _hideBanner);

    void HideBanner();
}
