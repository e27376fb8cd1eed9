using System.Collections;
using System.Globalization;
using Rollbound.Engine.Core;
using Rollbound.Engine.Routines;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Rewards;

/// <summary>The special offer: ad removal, coins and skin 13, with a struck-through former price and the discount.</summary>
public sealed class SpecialOfferPanel : Behaviour
{
    public const string Product = "SpecialOffer";

    /// <summary>Seconds before the decline button appears.</summary>
    public const float DeclineDelay = 2f;

    public UiText? textPriceSpecialOffer;
    public UiButton? buttonSpecialOffer;
    public UiText? text;
    public UiText? textPriceFake;
    public UiText? textRate;
    public UiButton? buttonNoThanks;
    public UiImage? skelaton;

    private static readonly WaitForSecondsRealtime Delay = new(DeclineDelay);
    private bool _buying;

    /// <summary>The discount shown: (factor × 100) ÷ (factor + 1) in whole numbers and "%"; empty below a factor of 1.</summary>
    public static string RateText(int factor) =>
        factor < 1 ? string.Empty : ((long)factor * 100 / ((long)factor + 1)).ToString(CultureInfo.InvariantCulture) + "%";

    /// <summary>The former price: price × factor, a space and the currency code ("5.97 USD"); empty below a factor of 1.</summary>
    public static string FormerPrice(decimal price, string currency, int factor) =>
        factor < 1 ? string.Empty : (price * factor).ToString("0.##", CultureInfo.InvariantCulture) + " " + currency;

    protected override void OnEnable()
    {
        // Prices are read on every showing: the store may become ready after the first.
        var shop = ShopManager.Instance;
        var factor = GameplayManager.SALE_OFF_SPECIAL_OFFER;
        Set(text, "+" + ShopManager.coinSpecialOffer.ToString(CultureInfo.InvariantCulture));
        Set(textPriceSpecialOffer, shop?.GetPrice(Product) ?? string.Empty);
        Set(textPriceFake, factor < 1 ? string.Empty : shop?.GetPriceSaleOff(Product, factor) ?? string.Empty);
        Set(textRate, RateText(factor));
        textPriceFake?.Owner.SetActive(factor >= 1);
        textRate?.Owner.SetActive(factor >= 1);
        buttonSpecialOffer?.Owner.SetActive(!ShopManager.SpecialOffer);
        if (skelaton is not null)
        {
            skelaton.Sprite = RewardLooks.SkinSprite(ShopManager.SKIN_SPECIAL_OFFER);
        }

        _buying = false;
        buttonNoThanks?.Owner.SetActive(false);
        StartRoutine(ShowDecline());
        GameplayManager.Instance?.HideBanner();
    }

    protected override void OnDisable() => GameplayManager.Instance?.ShowBanner();

    public void OnClickBuySpecialOffer()
    {
        if (_buying || ShopManager.SpecialOffer)
        {
            return;
        }

        _buying = true;
        ShopManager.Instance?.PurchaseSpecialOffer(() =>
        {
            buttonSpecialOffer?.Owner.SetActive(false);
            RxManager.ActionNotice.OnNext("+" + ShopManager.coinSpecialOffer.ToString(CultureInfo.InvariantCulture) + " Coins");
            RxManager.purchaseSpecialOffer.OnNext(true);
        });

        // A store that answered at once without a purchase (not ready, failed, cancelled) leaves the offer buyable.
        _buying = false;
    }

    public void OnClickNoThanks() => RewardPanels.Close(Owner);

    private IEnumerator ShowDecline()
    {
        yield return Delay;
        buttonNoThanks?.Owner.SetActive(true);
    }

    private static void Set(UiText? t, string value)
    {
        if (t is not null)
        {
            t.Text = value;
        }
    }
}
