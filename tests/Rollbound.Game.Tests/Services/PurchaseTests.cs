/*
 * Buys each product through ShopManager and answers the local store's sheet by clicking its
 * buttons, then checks the money, the ownership flags and the callback. Purchase maps a product
 * name to its entry point, so one table can cover them all. A test starts play, makes the request,
 * steps once for the sheet to open, clicks, and waits half a second for the store to finish. The
 * screen helpers come from ScreenTestBase.
 */
using Rollbound.Game.Core;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;
using Rollbound.Game.Tests.Support;
using Rollbound.Game.Tests.UI;
using Rollbound.Services.Core;

namespace Rollbound.Game.Tests.Services;

/// <summary>The shop's purchase entry points over the local store's Buy/Cancel sheet.</summary>
[Collection(GameCollection.Name)]
public sealed class PurchaseTests : ScreenTestBase
{
    private ShopManager Shop => ShopManager.Instance!;

    private int Money => Store.GetInt(GameplayManager.MONEY);

    private void Purchase(string product, Action<bool>? callback)
    {
        switch (product)
        {
            case "Remove_Ads":
                Shop.PurchaseRemoveAds(callback);
                break;
            case "Coin":
                Shop.PurchaseCoin(callback);
                break;
            case "Live":
                Shop.PurchaseLive(callback);
                break;
            case "Subscription":
                Shop.PurchaseSubscription(callback);
                break;
            case "SpecialOffer":
                // This entry point takes a callback without a result, so being called at all is
                // recorded as true. Null is passed on as null and not wrapped, since the wrapper
                // would call it.
                Shop.PurchaseSpecialOffer(callback is null ? null : () => callback(true));
                break;
            default:
                throw new ArgumentException(product);
        }
    }

    [Theory]
    [InlineData("Remove_Ads", 0, false, false)]
    [InlineData("Coin", 80000, false, false)]
    [InlineData("Live", 0, true, false)]
    [InlineData("Subscription", 100000, false, true)]
    [InlineData("SpecialOffer", 100000, false, false)]
    public void BuyingGrantsExactlyWhatTheProductSays(string product, int coins, bool unlimitedLives, bool subscription)
    {
        StartPlaying();
        var before = Money;
        var answers = new List<bool>();
        Purchase(product, answers.Add);
        Host.Step(1);
        // Opening the sheet must cost and grant nothing; the money may change only after Buy.
        Assert.Equal(before, Money);
        Click("PurchaseDialog/Buy");
        Seconds(0.5f);
        Assert.Equal([true], answers);
        Assert.Equal(before + coins, Money);
        // Ads go with whichever product is bought, so this holds for each row, coins included.
        Assert.True(ShopManager.RemoveAds);
        Assert.Equal(unlimitedLives, ShopManager.UnlimitedLive);
        Assert.Equal(subscription, ShopManager.Subscription);
        Assert.Equal(product == "SpecialOffer", ShopManager.SpecialOffer);
        if (product == "SpecialOffer")
        {
            Assert.True(Shop.IsOwnSkin(ShopManager.SKIN_SPECIAL_OFFER));
        }
    }

    [Theory]
    [InlineData("cancel-button", false)]
    [InlineData("declined", true)]
    public void ACancelledOrDeclinedPurchaseGrantsNothingAndAnswersFalse(string how, bool declinedShown)
    {
        StartPlaying();
        if (how == "declined")
        {
            // The failure is scripted before the request. Buy is then clicked as usual, and the
            // refusal comes from the store instead of the player.
            LocalServices.Current!.Settings.SetScript("store.purchase", new ServiceScript(ServiceOutcome.Fail, 0f));
        }

        var answers = new List<bool>();
        Shop.PurchaseCoin(answers.Add);
        Host.Step(1);
        Click(how == "declined" ? "PurchaseDialog/Buy" : "PurchaseDialog/Cancel");
        Seconds(0.5f);
        Assert.Equal([false], answers);
        Assert.False(ShopManager.RemoveAds);
        var overlays = LocalServices.Current!.Overlays!;
        // A declined purchase leaves the sheet up with its notice, while Cancel shows no such
        // notice.
        Assert.Equal(declinedShown, overlays.PurchaseShown && overlays.declined!.Owner.ActiveSelf);
    }

    [Fact]
    public void ASecondRequestWhileTheSheetIsOpenIsIgnored()
    {
        StartPlaying();
        var first = new List<bool>();
        var second = new List<bool>();
        Shop.PurchaseRemoveAds(first.Add);
        Shop.PurchaseCoin(second.Add);
        Host.Step(1);
        // The title still names the first product, so the second request did not replace it.
        Assert.Equal("Remove ads", LocalServices.Current!.Overlays!.purchaseTitle!.Text);
        Click("PurchaseDialog/Buy");
        Seconds(0.5f);
        Assert.Equal([true], first);
        // The ignored request gets no answer at all, not even false; a caller must not wait for
        // one.
        Assert.Empty(second);
        Assert.Equal(0, Money - Store.GetInt(GameplayManager.MONEY));
    }

    [Fact]
    public void TheSubscriptionSheetShowsItsWeeklyPrice()
    {
        StartPlaying();
        Shop.PurchaseSubscription(null);
        Host.Step(1);
        // The sheet adds the period to the price, while GetPrice returns the bare amount.
        Assert.Equal("$4.99/week", LocalServices.Current!.Overlays!.purchasePrice!.Text);
        Assert.Equal("$4.99", Shop.GetPrice("Subscription"));
    }
}
