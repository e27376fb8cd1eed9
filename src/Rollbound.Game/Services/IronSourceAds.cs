using Rollbound.Engine.Diagnostics;
using Rollbound.Game.Core;

namespace Rollbound.Game.Services;

/// <summary>
/// The ad-mediation wrapper. Stand-in: no ad network is wired yet, so no interstitial and no
/// rewarded video is ever ready and the banner never shows.
/// </summary>
public sealed class IronSourceAds : SingletonDontDestroy<IronSourceAds>, IAds
{
    public string appKeyAndroid = "7c3e5f0a2";
    public string appKeyIOS = "7c3e5f0a2";

    protected override void Awake() => Log.Info("Start Ironsource Ads");

    public void ShowInterstitial()
    {
        var level = GameplayManager.HasInstance ? GameplayManager.Instance!.Map : 0;
        FirebaseManager.Instance?.LogShowInterFail(level);
    }

    public bool IsRewardedAdReady() => false;

    public void ShowRewardedAd(Action _videoRewardSuccess)
    {
    }

    public void ShowBanner(Action? _showBanner, Action? _hideBanner)
    {
    }

    public void HideBanner()
    {
    }

    public void LoadInterstitial()
    {
    }

    public void LoadRewardedAd()
    {
    }

    public void LoadBanner()
    {
    }
}
