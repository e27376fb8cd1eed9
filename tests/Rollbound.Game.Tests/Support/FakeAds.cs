using Rollbound.Game.Services;

namespace Rollbound.Game.Tests.Support;

/// <summary>A scriptable ad wrapper: a video is ready or not; a shown video pays out at once or on demand.</summary>
public sealed class FakeAds : IAds
{
    private Action? _pendingReward;

    public bool VideoReady { get; set; } = true;

    /// <summary>When true a shown video pays out immediately; otherwise call <see cref="CompleteVideo"/>.</summary>
    public bool PayOutAtOnce { get; set; } = true;

    public int Interstitials { get; private set; }

    public int BannersShown { get; private set; }

    public int BannersHidden { get; private set; }

    public int VideosShown { get; private set; }

    public void ShowInterstitial() => Interstitials++;

    public bool IsRewardedAdReady() => VideoReady;

    public void ShowRewardedAd(Action _videoRewardSuccess)
    {
        VideosShown++;
        _pendingReward = _videoRewardSuccess;
        if (PayOutAtOnce)
        {
            CompleteVideo();
        }
    }

    public void CompleteVideo()
    {
        var reward = _pendingReward;
        _pendingReward = null;
        reward?.Invoke();
    }

    public void ShowBanner(Action? _showBanner, Action? _hideBanner) => BannersShown++;

    public void HideBanner() => BannersHidden++;
}
