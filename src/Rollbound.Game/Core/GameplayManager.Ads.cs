using Rollbound.Engine.UI;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;
using Rollbound.Game.UI;

namespace Rollbound.Game.Core;

// Every advertisement request of the game goes through here.
public sealed partial class GameplayManager
{
    /// <summary>Height in reference units of the banner strip at the bottom of the screen.</summary>
    private const float BannerHeight = 160f;

    private float RealNow => (float)World.Time.RealtimeSinceStartup;

    /// <summary>
    /// Asks for a rewarded video; <paramref name="callback"/> runs only after a completed video.
    /// With none ready the player sees "Video Ads are unvailable at the moment".
    /// </summary>
    public void ShowVideoReward(Action? callback, FirebaseManager.RewardFor reason)
    {
        var analytics = FirebaseManager.Instance;
        ApsflyerTracking.SendEventShowReward();
        analytics?.LogShowReward(Map, reason);
        var ads = AdsManager.Instance;
        if (ads is not null && ads.IsRewardedAdReady())
        {
            analytics?.LogShowRewardSuccess(Map, reason);
            ads.ShowRewardedAd(() =>
            {
                lastTimeVideoReward = RealNow;
                FirebaseManager.Instance?.LogEarnReward(Map, reason);
                callback?.Invoke();
            });
        }
        else
        {
            analytics?.LogShowRewardFail(Map, reason);
            RxManager.ActionNotice.OnNext("Video Ads are unvailable at the moment");
        }
    }

    /// <summary>Video for lives: on reward the flying text brings <see cref="LIVE_BONUS"/> lives.</summary>
    public void OnClickVideoLive() =>
        ShowVideoReward(
            () =>
            {
                RxManager.TextLiveBonus.OnNext(LIVE_BONUS);
                RxManager.updateLive.OnNext(Live);
            },
            FirebaseManager.RewardFor.AddLive);

    /// <summary>Video for coins: on reward <see cref="COIN_BONUS"/> coins with the count-up.</summary>
    public void OnClickVideoCoin() =>
        ShowVideoReward(() => AddCoinDuration(COIN_BONUS, 1f), FirebaseManager.RewardFor.AddCoin);

    /// <summary>Power-ups ask here before their video: with the notice switched on, the player confirms first.</summary>
    public void CheckShowWatchVideoPopup(Action? callback) => CheckShowWatchVideoPopup(callback, null);

    /// <summary>As <see cref="CheckShowWatchVideoPopup(Action?)"/>; <paramref name="declined"/> runs when the player closes the notice without watching.</summary>
    public void CheckShowWatchVideoPopup(Action? callback, Action? declined)
    {
        var panel = SHOW_POPUP_WATCH_ADS != 0 ? UIManager.Instance?.notiVideoPanel : null;
        if (SHOW_POPUP_WATCH_ADS != 0 && panel is not null)
        {
            panel.ShowNoti(callback, declined);
        }
        else
        {
            callback?.Invoke();
        }
    }

    /// <summary>
    /// A paced interstitial (after a victory): only without ad removal, from level
    /// <see cref="MIN_LEVEL_NOT_SHOWINTERTITIAL"/>, and when both the last interstitial and the last
    /// paid-out video are longer ago than their pauses (real time).
    /// </summary>
    public void ShowFullBanner()
    {
        if (ShopManager.RemoveAds
            || Map < MIN_LEVEL_NOT_SHOWINTERTITIAL
            || !(RealNow - lastTimeIntertisal > TIME_SHOWINTERTITIAL_NOT_SHOWINTERTITIAL)
            || !(RealNow - lastTimeVideoReward > TIME_SHOWREWARD_NOT_SHOWINTERTITIAL))
        {
            return;
        }

        lastTimeIntertisal = RealNow;
        ApsflyerTracking.SendEventShowInter();
        AdsManager.Instance?.ShowInterstitial();
    }

    public void ShowBanner(Action? show = null, Action? close = null)
    {
        if (!ShopManager.RemoveAds)
        {
            AdsManager.Instance?.ShowBanner(show, close);
        }
    }

    public void HideBanner() => AdsManager.Instance?.HideBanner();

    /// <summary>Gives <paramref name="rect"/> the canvas height, less the 160-unit banner strip when it shows.</summary>
    public void SetRecTranformBanner(RectTransform? rect, bool isShow)
    {
        if (rect is null)
        {
            return;
        }

        var canvas = UIManager.Instance?.rectCanvas;
        var height = canvas?.Size.Y ?? rect.Size.Y;
        rect.SetSizeWithCurrentAnchors(RectAxis.Vertical, isShow ? height - BannerHeight : height);
        rect.ForceUpdateRectTransforms();
    }

    public void ShowBannerGamePlay(RectTransform? rect)
    {
        SetRecTranformBanner(rect, true);
        ShowBanner();
    }

    public void LoadBanner()
    {
    }

    public void LoadFullBanner()
    {
    }

    public void LoadVideo()
    {
    }
}
