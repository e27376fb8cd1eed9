using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.UI;

namespace Rollbound.Game.Skins;

/// <summary>
/// The shop: a tab bar over the purchases page and the premium, rescue and coin skin pages.
/// Purchases go through <see cref="ShopManager"/>; while there is no store they fail quietly and
/// the pack buttons stay. Prices are filled each time the shop is shown, since the store may
/// start after it; a missing price shows no "/week".
/// </summary>
public class ShopPanel : Behaviour
{
    public const string PolicyUrl = "https://rollbound.example/privacy";
    public const string TermsUrl = "https://rollbound.example/terms";

    public UiButton? backBtn;
    public UiButton? buttonSubscription;
    public UiButton? buttonSubscriptionPack;
    public UiButton? buttonRemoveAdsPack;
    public UiButton? buttonCoinPack;
    public UiButton? buttonLivePack;
    public UiButton? buttonRestore;
    public UiButton? buttonPolicy;
    public UiButton? buttonTermsOfUse;
    public SceneObject? panelSubscription;
    public UiText? textPriceRemoveAds;
    public UiText? textPriceCoin;
    public UiText? textPriceLive;
    public UiText? textPriceSubscription1;
    public UiText? textPriceSubscription2;
    public UiText? textCoinPack;
    public UiText? textCoinSubscription;
    public UiText? textCoinSubscription2;

    /// <summary>The tab bar (layout).</summary>
    public MiniPanelManager? miniPanel;

    /// <summary>The premium page, refreshed when a subscription unlocks its skins (layout).</summary>
    public ShopPremium? premiumPage;

    /// <summary>Privacy-policy and terms-of-use addresses (settings).</summary>
    public string policyUrl = PolicyUrl;

    public string termsUrl = TermsUrl;

    protected override void Awake()
    {
        backBtn?.OnClick.AddListener(() => UIManager.Instance?.ShopBackToHome());
        buttonSubscriptionPack?.OnClick.AddListener(() => ShopManager.Instance?.PurchaseSubscription(ok =>
        {
            if (ok)
            {
                panelSubscription?.SetActive(false);
                premiumPage?.UpdateAllSkin();
                RxManager.ActionNotice.OnNext("+" + ShopManager.coinSubscription.ToString(CultureInfo.InvariantCulture) + " Coins");
            }
        }));
        buttonSubscription?.OnClick.AddListener(() => miniPanel?.ShowSubscriptionBoard());
        buttonRemoveAdsPack?.OnClick.AddListener(() => ShopManager.Instance?.PurchaseRemoveAds(null));
        buttonCoinPack?.OnClick.AddListener(() => ShopManager.Instance?.PurchaseCoin(ok =>
        {
            if (ok)
            {
                RxManager.ActionNotice.OnNext("+" + ShopManager.coinPack.ToString(CultureInfo.InvariantCulture) + " Coins");
            }
        }));
        buttonLivePack?.OnClick.AddListener(() => ShopManager.Instance?.PurchaseLive(null));
        buttonRestore?.OnClick.AddListener(RestorePurchases);
        buttonPolicy?.OnClick.AddListener(() => World.Device.OpenUrl(policyUrl));
        buttonTermsOfUse?.OnClick.AddListener(() => World.Device.OpenUrl(termsUrl));
    }

    protected override void OnEnable()
    {
        FillPrices();
        GameplayManager.Instance?.HideBanner();
    }

    /// <summary>Asks the store for what the player owns; the toast says whether anything came back.</summary>
    public void RestorePurchases()
    {
        var asked = Services.Purchaser.Instance?.RestorePurchases(restored =>
        {
            RxManager.ActionNotice.OnNext(restored ? "Purchases restored" : "No purchases to restore");
            FillPrices();
        }) ?? false;
        if (!asked)
        {
            RxManager.ActionNotice.OnNext("Store unavailable");
        }
    }

    public void FillPrices()
    {
        var shop = ShopManager.Instance;
        var c = CultureInfo.InvariantCulture;
        // Owned packs say so (restored ones too), so a player sees what the store gave back.
        SetText(textPriceRemoveAds, ShopManager.RemoveAds ? "Owned" : shop?.GetPrice("Remove_Ads") ?? "");
        SetText(textPriceCoin, shop?.GetPrice("Coin") ?? "");
        SetText(textPriceLive, ShopManager.UnlimitedLive ? "Owned" : shop?.GetPrice("Live") ?? "");
        var sub = shop?.GetPrice("Subscription") ?? "";
        var weekly = sub.Length > 0 ? sub + "/week" : "";
        SetText(textPriceSubscription1, weekly);
        SetText(textPriceSubscription2, weekly);
        SetText(textCoinPack, string.Format(c, "+{0} Coins", ShopManager.coinPack));
        SetText(textCoinSubscription, string.Format(c, "+{0} Coins", ShopManager.coinSubscription));
        SetText(textCoinSubscription2, string.Format(c, "Instantly get {0} Coins", ShopManager.coinSubscription));
    }

    private static void SetText(UiText? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }
}
