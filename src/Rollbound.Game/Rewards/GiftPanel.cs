/*
 * Drives the refresh button and the countdown around a ListGift, which draws the skins and keeps
 * the timer. The presence of one store key decides the mode: without it a press redraws at once
 * and writes the key, with it a press asks for a reward video and redraws in the callback.
 * CheckRefresh turns that key into the button's look, so it runs on showing and again after a
 * redraw from the button.
 */
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Rewards;

/// <summary>The gifts screen: the row, the refresh button (free once, then a video) and its countdown.</summary>
public sealed class GiftPanel : Behaviour
{
    public const string ISREFRESHGIFTFIRSTRIGHT = "ISREFRESHGIFTFIRSTRIGHT";

    public ListGift? listGift;
    public UiText? textTimeCountDown;
    public UiText? textRefresh;
    public SceneObject? imageAds;

    /// <summary>
    /// Whole seconds last written to the countdown. TimeLeft is never negative, so -1 matches no
    /// real value and makes the next Update write the text.
    /// </summary>
    private long _shownSecond = -1;

    protected override void OnEnable()
    {
        CheckRefresh();
        GameplayManager.Instance?.ShowBanner();
        _shownSecond = -1;
    }

    protected override void OnDisable() => GameplayManager.Instance?.HideBanner();

    protected override void Update()
    {
        if (listGift is null || textTimeCountDown is null)
        {
            return;
        }

        // The text is built only when the second it shows changes.
        var left = listGift.TimeLeft;
        var second = (long)left.TotalSeconds;
        if (second != _shownSecond)
        {
            _shownSecond = second;
            textTimeCountDown.Text = RewardClock.FormatHms(left);
        }
    }

    public void OnclickBackButton()
    {
        RxManager.openHomePanel.OnNext(true);
        var ui = UI.UIManager.HasInstance ? UI.UIManager.Instance : null;
        // The UI manager closes this panel when it is the one it holds; otherwise RewardPanels
        // closes it.
        if (ui is not null && ReferenceEquals(ui.GiftPanel, Owner))
        {
            ui.ActiveGiftPanel(false);
        }
        else
        {
            RewardPanels.Close(Owner);
        }
    }

    public void OnclickRefreshButton()
    {
        // A missing ShopManager counts as everything unlocked, so the press ends here and the free
        // refresh is not used up.
        if (ShopManager.Instance?.IsUnlockAllSkin() ?? true)
        {
            RxManager.ActionNotice.OnNext("You got unlock all skins");
            return;
        }

        if (World.Store.HasKey(ISREFRESHGIFTFIRSTRIGHT))
        {
            GameplayManager.Instance?.ShowVideoReward(
                () =>
                {
                    // The video can end after the panel was closed; the gifts then stay as they
                    // are.
                    if (IsActiveAndEnabled)
                    {
                        listGift?.Refresh();
                        CheckRefresh();
                    }
                },
                FirebaseManager.RewardFor.Gifts);
            return;
        }

        listGift?.Refresh();
        World.Store.SetString(ISREFRESHGIFTFIRSTRIGHT, ISREFRESHGIFTFIRSTRIGHT);
        World.Store.Flush();
        CheckRefresh();
    }

    public void CheckRefresh()
    {
        var used = World.Store.HasKey(ISREFRESHGIFTFIRSTRIGHT);
        textTimeCountDown?.Owner.SetActive(used);
        imageAds?.SetActive(used);
        if (textRefresh is not null)
        {
            textRefresh.Text = used ? "Refresh" : "Free Refresh";
            textRefresh.Alignment = used ? UiTextAlignment.Right : UiTextAlignment.Center;
        }
    }
}
