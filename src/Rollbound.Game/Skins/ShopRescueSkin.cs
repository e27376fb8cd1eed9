/*
 * Builds one cell per rescue skin when the page is enabled and opens on the first of them.
 * OnClickSkin is the single place that picks which buttons show, from ownership, the selected skin
 * and the player's level. The button handlers therefore change the shop first and run OnClickSkin
 * again, directly or through UpdateCurrentSkin. Hiding the page returns the cells and clears the
 * choice.
 */
using System.Globalization;
using Rollbound.Engine.UI;
using Rollbound.Game.Services;

namespace Rollbound.Game.Skins;

/// <summary>
/// The rescue-skin page: a skin freed from a cage can be got by video from its level on, and tried
/// by video before it ("Unlock at Level N").
/// </summary>
public class ShopRescueSkin : ShopSkinPage
{
    public const string UnlockAtLevel = "Unlock at Level ";

    public UiText? textLevelUnlock;
    public UiButton? buttonGet;
    public UiButton? buttonTry;
    public UiButton? buttonSelect;
    public UiButton? buttonSelected;
    public UiButton? buttonVideoCoin;

    private RescueSkin? currentSkin;

    public RescueSkin? CurrentSkin => currentSkin;

    protected override void Awake()
    {
        buttonGet?.OnClick.AddListener(() =>
        {
            var skin = currentSkin;
            Gameplay?.ShowVideoReward(
                () =>
                {
                    if (skin is not null)
                    {
                        // Both shop calls come before the refresh, since OnClickSkin reads
                        // ownership and the selected id; afterwards it shows Selected in place of
                        // Get.
                        Shop?.UnlockSkin(skin.skinID);
                        Shop?.SetCurrentSkinSelect(skin.skinID);
                        UpdateCurrentSkin();
                    }
                },
                FirebaseManager.RewardFor.GetSkinRescue);
        });
        buttonTry?.OnClick.AddListener(() =>
        {
            var skin = currentSkin;
            Gameplay?.ShowVideoReward(
                () =>
                {
                    // The skin captured at the click is the one tried; the refresh then redraws
                    // whichever skin is current by that time.
                    if (skin is not null)
                    {
                        Shop?.OnClickTrySkin(skin.skinID);
                        UpdateCurrentSkin();
                    }
                },
                FirebaseManager.RewardFor.TrySkinRescue);
        });
        buttonSelect?.OnClick.AddListener(() =>
        {
            if (currentSkin is not null)
            {
                Shop?.SetCurrentSkinSelect(currentSkin.skinID);
                OnClickSkin(currentSkin, currentButtonSkin);
            }
        });
    }

    protected override void OnEnable()
    {
        FirebaseManager.Instance?.LogClickRescueSkin();
        skinData = Gameplay?.skinData;
        var skins = skinData?.rescueSkin ?? [];
        foreach (var skin in skins)
        {
            ButtonSkin? cell = null;
            var s = skin;
            cell = SpawnCell(skin.skinID, () => OnClickSkin(s, cell));
        }

        if (skins.Count > 0)
        {
            // Cells are spawned in list order, so index 0 belongs to the first skin; the list is
            // empty when SpawnCell had no parent or pool.
            OnClickSkin(skins[0], buttonSkin.Count > 0 ? buttonSkin[0] : null);
        }

        Shop?.PushNotiSelectCurrentSkin();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        // With the choice cleared, a reward callback that arrives after hiding still reaches the
        // shop, but UpdateCurrentSkin does nothing.
        currentSkin = null;
    }

    public void OnClickSkin(RescueSkin skin, ButtonSkin? cell)
    {
        Highlight(cell);
        currentSkin = skin;
        Preview(skin.skinID);
        var shop = Shop;
        // A missing shop counts as not owned and falls to the level check below.
        if (shop is not null && shop.IsOwnOrTrySkin(skin.skinID))
        {
            Visible(buttonGet, false);
            Visible(buttonTry, false);
            var worn = skin.skinID == shop.GetCurrentSkinSelect();
            Visible(buttonSelect, !worn);
            Visible(buttonSelected, worn);
            textLevelUnlock?.Owner.SetActive(false);
        }
        else
        {
            var level = Gameplay?.Map ?? 1;
            // The unlock level itself already qualifies: for levelUnlock 10, level 9 shows Try
            // with "Unlock at Level 10", while level 10 shows Get and hides the label. Without a
            // gameplay manager the level is taken as 1.
            if (level < skin.levelUnlock)
            {
                Visible(buttonGet, false);
                Visible(buttonTry, true);
                if (textLevelUnlock is not null)
                {
                    textLevelUnlock.Owner.SetActive(true);
                    textLevelUnlock.Text = UnlockAtLevel + skin.levelUnlock.ToString(CultureInfo.InvariantCulture);
                }
            }
            else
            {
                Visible(buttonGet, true);
                Visible(buttonTry, false);
                textLevelUnlock?.Owner.SetActive(false);
            }

            Visible(buttonSelect, false);
            Visible(buttonSelected, false);
        }

        Visible(buttonVideoCoin, true);
    }

    public void UpdateCurrentSkin()
    {
        if (currentSkin is not null)
        {
            // Passing the current cell keeps its highlight, as Highlight deselects and then
            // reselects it. Nothing is selected in the shop here.
            OnClickSkin(currentSkin, currentButtonSkin);
            currentButtonSkin?.SetSkinData(currentSkin.skinID);
        }
    }
}
