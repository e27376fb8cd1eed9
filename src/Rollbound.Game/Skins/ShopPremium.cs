/*
 * Fills the grid when the page is enabled and sends each choice of a skin, whether made by opening
 * the page, clicking a cell or finishing a reward, through OnClickSkin, which sets the buttons
 * from the shop's ownership state. Rewards and purchases change the shop first and then call
 * UpdateCurrentSkin to redraw. OnDisable hands the cells back and drops the choice.
 */
using System.Globalization;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Services;

namespace Rollbound.Game.Skins;

/// <summary>
/// The premium-skin page: each skin is tried by video and owned through the subscription where the
/// store sells it, or bought with coins where it does not. Free skins, and every skin while the
/// subscription runs, are drawn unlocked.
/// </summary>
public class ShopPremium : ShopSkinPage
{
    public UiButton? buttonBuy;
    public UiButton? buttonTry;
    public UiButton? buttonGetSkinByCoin;
    public UiText? textCoinSkin;

    private PremiumSkin? currentSkin;

    public PremiumSkin? CurrentSkin => currentSkin;

    /// <summary>The buy button of this platform: the store's where purchases exist, else coins.</summary>
    public UiButton? GetButtonBuy => GameplayManager.IAP ? buttonBuy : buttonGetSkinByCoin;

    protected override void Awake()
    {
        Visible(buttonBuy, false);
        Visible(buttonGetSkinByCoin, false);
        buttonTry?.OnClick.AddListener(() =>
        {
            // Captured at the click, so the reward goes to the skin chosen then, even if the
            // selection changes before the callback runs.
            var skin = currentSkin;
            Gameplay?.ShowVideoReward(
                () =>
                {
                    if (skin is not null)
                    {
                        Shop?.OnClickTrySkin(skin.skinID);
                        UpdateCurrentSkin();
                    }
                },
                FirebaseManager.RewardFor.TrySkinPremium);
        });
        buttonGetSkinByCoin?.OnClick.AddListener(() =>
        {
            var skin = currentSkin;
            var shop = Shop;
            // An owned skin is turned away before UseMoney, so it is not charged for again.
            if (skin is null || shop is null || shop.IsOwnSkin(skin.skinID))
            {
                return;
            }

            Gameplay?.UseMoney(skin.coin, () =>
            {
                // Unlocking precedes the refresh because OnClickSkin asks the shop about
                // ownership; the other way round, the buy and try buttons would stay up.
                shop.UnlockSkin(skin.skinID);
                currentButtonSkin?.SetSkinData(skin.skinID);
                UpdateCurrentSkin();
            });
        });
    }

    protected override void OnEnable()
    {
        FirebaseManager.Instance?.LogClickPremiumSkin();
        skinData = Gameplay?.skinData;
        var shop = Shop;
        var worn = shop?.GetSkinIdCurrent() ?? 0;
        var subscribed = shop?.IsSubcription() ?? false;
        PremiumSkin? remembered = null;
        ButtonSkin? rememberedCell = null;
        var skins = skinData?.premiumSkin ?? [];
        foreach (var skin in skins)
        {
            // Declared ahead of the call because the click handler captures the variable, which is
            // null until SpawnCell returns and is read only at a click.
            ButtonSkin? cell = null;
            var s = skin;
            cell = SpawnCell(skin.skinID, () =>
            {
                OnClickSkin(s, cell, true);
                RxManager.audioClick.OnNext(true);
            });
            // The opening choice is the first skin, neither free nor covered by a subscription,
            // that is worn or else neither owned nor tried. With 11 owned, 12 locked and 13 worn,
            // 12 wins by coming first.
            if (skin.isFree || subscribed)
            {
                cell?.UnlockSkinSubscription();
            }
            else if (remembered is null && (skin.skinID == worn || (shop is not null && !shop.IsOwnOrTrySkin(skin.skinID))))
            {
                remembered = skin;
                rememberedCell = cell;
            }
        }

        // An owned special-offer skin missing from the list gets its own cell. This follows the
        // loop because Contains searches the spawned cells, and adding it last keeps catalogue
        // entries and cells at equal indexes.
        if (shop is not null && shop.IsOwnSkin(ShopManager.SKIN_SPECIAL_OFFER) && !Contains(ShopManager.SKIN_SPECIAL_OFFER))
        {
            var special = new PremiumSkin { skinID = ShopManager.SKIN_SPECIAL_OFFER };
            ButtonSkin? cell = null;
            cell = SpawnCell(special.skinID, () =>
            {
                OnClickSkin(special, cell, true);
                RxManager.audioClick.OnNext(true);
            });
        }

        if (remembered is null && skins.Count > 0)
        {
            remembered = skins[0];
            rememberedCell = buttonSkin.Count > 0 ? buttonSkin[0] : null;
        }

        if (remembered is not null)
        {
            // False keeps the mere opening of the page from changing the worn skin.
            OnClickSkin(remembered, rememberedCell, false);
        }

        shop?.PushNotiSelectCurrentSkin();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        currentSkin = null;
    }

    public void OnClickSkin(PremiumSkin skin, ButtonSkin? cell, bool isSetCurrentSkin)
    {
        Highlight(cell);
        currentSkin = skin;
        Preview(skin.skinID);
        if (!GameplayManager.IAP && textCoinSkin is not null)
        {
            textCoinSkin.Text = skin.coin.ToString(CultureInfo.InvariantCulture);
        }

        var shop = Shop;
        // Any one of owned, subscribed, free or on trial is enough to unlock. Without a shop the
        // result is false, so no offer is shown.
        var locked = shop is not null
            && !shop.IsOwnSkin(skin.skinID)
            && !shop.IsSubcription()
            && !skin.isFree
            && !shop.IsTrySkin(skin.skinID);
        Visible(buttonBuy, false);
        Visible(buttonGetSkinByCoin, false);
        Visible(GetButtonBuy, locked);
        Visible(buttonTry, locked);
        if (!locked && isSetCurrentSkin)
        {
            shop?.SetCurrentSkinSelect(skin.skinID);
        }
    }

    public void UpdateCurrentSkin()
    {
        if (currentSkin is not null)
        {
            // True also selects the skin in the shop, provided OnClickSkin finds it unlocked.
            OnClickSkin(currentSkin, currentButtonSkin, true);
            currentButtonSkin?.SetSkinData(currentSkin.skinID);
        }
    }

    /// <summary>Refreshes every cell from the premium list; free or subscription-covered skins drawn unlocked.</summary>
    public void UpdateAllSkin()
    {
        var skins = skinData?.premiumSkin;
        if (skins is null)
        {
            return;
        }

        var subscribed = Shop?.IsSubcription() ?? false;
        // Cells pair with skins by index. With five skins and six cells the loop stops at five,
        // leaving the extra special-offer cell untouched.
        for (var i = 0; i < skins.Count && i < buttonSkin.Count; i++)
        {
            buttonSkin[i].SetSkinData(skins[i].skinID);
            if (skins[i].isFree || subscribed)
            {
                buttonSkin[i].UnlockSkinSubscription();
            }
        }
    }

    private bool Contains(int id)
    {
        foreach (var cell in buttonSkin)
        {
            if (cell.SkinId == id)
            {
                return true;
            }
        }

        return false;
    }
}
