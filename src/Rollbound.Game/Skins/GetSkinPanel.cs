using System.Collections;
using Rollbound.Engine.Core;
using Rollbound.Engine.Routines;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Services;
using Rollbound.Game.UI;

namespace Rollbound.Game.Skins;

/// <summary>
/// The skin offer after the end gate of a level that frees a skin: own a rescue skin by video, try
/// or buy a premium or coin skin, or continue (after <see cref="timeDelay"/> seconds) to the victory
/// screen. Every way out publishes the victory once.
/// </summary>
public class GetSkinPanel : Behaviour
{
    public UiFigureView? skelaton;

    public UiButton? buttonContinue;

    public UiButton? buttonTry;

    public UiButton? buttonBuy;

    public UiButton? ButtonGet;

    /// <summary>The offered skin.</summary>
    public int skinID;

    private byte timeDelay = 2;

    /// <summary>0 another record, 1 premium, 2 rescue, 3 coin: the shop page of the skin.</summary>
    private int typeOfSkin;

    private bool _done;

    public int TypeOfSkin => typeOfSkin;

    protected override void Awake()
    {
        buttonContinue?.OnClick.AddListener(OnClickTapToHome);
        ButtonGet?.OnClick.AddListener(OnClickGetSkinButton);
        buttonTry?.OnClick.AddListener(OnclickTry);
        buttonBuy?.OnClick.AddListener(OnClickBuy);
    }

    public void SetUnlockSkin(Skin skin)
    {
        Visible(buttonBuy, false);
        Visible(buttonTry, false);
        Visible(ButtonGet, false);
        skinID = skin.skinID;
        typeOfSkin = 0;
        switch (skin)
        {
            case PremiumSkin:
                Visible(buttonBuy, true);
                Visible(buttonTry, true);
                typeOfSkin = 1;
                break;
            case RescueSkin:
                Visible(ButtonGet, true);
                typeOfSkin = 2;
                break;
            case CoinSkin:
                Visible(buttonBuy, true);
                Visible(buttonTry, true);
                typeOfSkin = 3;
                break;
        }

        Visible(buttonContinue, false);
    }

    protected override void OnEnable()
    {
        _done = false;
        GameplayManager.Instance?.HideBanner();
        StartRoutine(Reveal());
    }

    public void OnClickTapToHome()
    {
        if (_done)
        {
            return;
        }

        _done = true;
        RxManager.victory.OnNext(true);
        Owner.SetActive(false);
    }

    public void OnClickGetSkinButton() =>
        GameplayManager.Instance?.ShowVideoReward(
            () =>
            {
                if (_done)
                {
                    return;
                }

                ShopManager.Instance?.PurchaseSkin(skinID);
                OnClickTapToHome();
            },
            FirebaseManager.RewardFor.GetSkinPopup);

    public void OnclickTry() =>
        GameplayManager.Instance?.ShowVideoReward(
            () =>
            {
                if (_done)
                {
                    return;
                }

                ShopManager.Instance?.OnClickTrySkin(skinID);
                OnClickTapToHome();
            },
            FirebaseManager.RewardFor.TrySkinPopup);

    /// <summary>
    /// Opens the shop on the skin's page. The page is chosen after the tab bar's own end-of-frame
    /// default, so the player lands on the skin's page, not the first one.
    /// </summary>
    public void OnClickBuy()
    {
        if (_done)
        {
            return;
        }

        RxManager.openShop.OnNext(true);
        var page = typeOfSkin;
        var ui = UIManager.Instance;
        ui?.StartRoutine(SelectShopPage(page));
        OnClickTapToHome();
    }

    private static IEnumerator SelectShopPage(int page)
    {
        yield return WaitForEndOfFrame.Instance;
        yield return null;
        RxManager.ShowTabShopSkin.OnNext(page);
    }

    private IEnumerator Reveal()
    {
        Visible(buttonContinue, false);
        yield return WaitForEndOfFrame.Instance;
        if (skelaton is not null)
        {
            skelaton.Figure = ShopManager.Instance?.GetSkeletonBySkinId(skinID);
            skelaton.AddAnimation("happy", true);
            skelaton.Initialize(overwrite: true);
            skelaton.SetAnimation("happy", true);
        }

        yield return new WaitForSeconds(timeDelay);
        Visible(buttonContinue, true);
    }

    private static void Visible(UiButton? button, bool visible) => button?.Owner.SetActive(visible);
}
