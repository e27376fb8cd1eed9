/*
 * Buys products and then relaunches in the same data folder, to check what the receipts bring back
 * and what they must not deliver twice. Two records are in play: the key-value store with money
 * and flags, and the receipts file under services. Launch normally carries both over, and a test
 * can pass an empty store to leave the receipts alone. Buy drives one purchase through the sheet
 * to its end; tests that stop midway or watch the sheet make those steps themselves. The clock is
 * moved between launches to let a subscription run out.
 */
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Storage;
using Rollbound.Game.Core;
using Rollbound.Game.Services;
using Rollbound.Game.Skins;
using Rollbound.Game.Tests.UI;
using Rollbound.Services.Store;

namespace Rollbound.Game.Tests.Services;

/// <summary>
/// Purchases over launches in one data folder: receipts kept, pending ones delivered once at the
/// next start, owned products and a live subscription restored, a subscription ending by the calendar.
/// </summary>
public sealed class ReceiptTests : ScreenTestBase, IDisposable
{
    /// <summary>
    /// Field initialisers run before the base constructor, so the folder and its consent answer
    /// exist even if the base reads DataDirectory while constructing.
    /// </summary>
    private readonly string _data = NewDataFolder();

    protected override string? DataDirectory => _data;

    /// <summary>
    /// Looked up on each use and not kept in a field, so that after a relaunch the tests talk to
    /// the current manager.
    /// </summary>
    private ShopManager Shop => ShopManager.Instance!;

    private Purchaser Purchaser => Purchaser.Instance!;

    private int Money => Store.GetInt(GameplayManager.MONEY);

    private string ReceiptsFile => Path.Combine(_data, "services", ReceiptBook.FileName);

    private static string NewDataFolder()
    {
        var data = Directory.CreateTempSubdirectory("rollbound-receipts").FullName;
        // Answered before: no consent form over the screens under test.
        Directory.CreateDirectory(Path.Combine(data, "services"));
        File.WriteAllText(Path.Combine(data, "services", "consent.json"), "{ \"consent\": true, \"region\": \"EEA\" }");
        return data;
    }

    private void Buy(string product, Action<bool>? callback = null)
    {
        switch (product)
        {
            case ShopManager.productRemoveAds:
                Shop.PurchaseRemoveAds(callback);
                break;
            case ShopManager.productCoin:
                Shop.PurchaseCoin(callback);
                break;
            case ShopManager.productLive:
                Shop.PurchaseLive(callback);
                break;
            case ShopManager.productSubscription:
                Shop.PurchaseSubscription(callback);
                break;
            default:
                // Any name not listed above buys the special offer, so a mistyped product would
                // not be noticed here. Its callback carries no result, and a call is recorded as
                // true.
                Shop.PurchaseSpecialOffer(callback is null ? null : () => callback(true));
                break;
        }

        Host.Step(1);
        Click("PurchaseDialog/Buy");
        Seconds(0.5f);
    }

    /// <summary>
    /// Passing no store keeps the present money and flags. The receipts stay in the data folder
    /// whichever store is given.
    /// </summary>
    private void Launch(KeyValueStore? store = null)
    {
        Relaunch(store ?? Store);
        StartPlaying();
    }

    [Fact]
    public void TheCoinPackBoughtTwicePaysTwiceAndIsNeverDeliveredAgain()
    {
        StartPlaying();
        var before = Money;
        var answers = new List<bool>();
        Buy(ShopManager.productCoin, answers.Add);
        Buy(ShopManager.productCoin, answers.Add);
        Assert.Equal([true, true], answers);
        Assert.Equal(before + (2 * 80000), Money);
        Assert.True(ShopManager.RemoveAds);

        Launch();
        // The relaunch reads two completed coin receipts and must not pay them again: the sum
        // stays at 160000 above the start.
        Assert.Equal(before + (2 * 80000), Money);
        Assert.All(LocalServices.Current!.Store.Receipts.Transactions, t => Assert.Equal(TransactionState.Complete, t.State));
    }

    [Fact]
    public void RemovingAdsAgainChangesNothingAndTheSpecialOfferPaysExactly()
    {
        StartPlaying();
        // The flag is set before the purchase, so the grant finds ads already removed; the buyer
        // must still be answered true.
        ShopManager.RemoveAds = true;
        var before = Money;
        var answers = new List<bool>();
        Buy(ShopManager.productRemoveAds, answers.Add);
        Assert.Equal([true], answers);
        Assert.Equal(before, Money);
        Assert.False(ShopManager.UnlimitedLive || ShopManager.SpecialOffer);

        Buy(ShopManager.specialOffer, answers.Add);
        Assert.Equal(before + 100000, Money);
        // Both keys must be in the store itself, as the flags could also be true for other
        // reasons, such as a subscription.
        Assert.True(ShopManager.SpecialOffer && Store.HasKey("SPECIALOFFER") && Store.HasKey("REMOVE_ADS"));
        Assert.True(Shop.IsOwnSkin(ShopManager.SKIN_SPECIAL_OFFER));
        Assert.Equal(ShopManager.SKIN_SPECIAL_OFFER, Shop.GetCurrentSkinSelect());
    }

    [Fact]
    public void WhereTheStoreSellsOnlyTheSpecialOfferGivesItsSkin()
    {
        StartPlaying();
        var catalogue = Session.Gameplay.skinData!;
        // Gathers the ids of the three lists the skins are sold from; the special offer's skin
        // must be in none, so that the offer stays the one way to it here.
        var ids = catalogue.premiumSkin.Select(s => s.skinID).Concat(catalogue.rescueSkin.Select(s => s.skinID)).Concat(catalogue.coinSkin.Select(s => s.skinID));
        Assert.DoesNotContain(ShopManager.SKIN_SPECIAL_OFFER, ids);
        // Loading again returns the same object, so a change made to the catalogue would be seen
        // by whoever loads it next.
        Assert.Same(catalogue, SkinData.Load(World.Content));
    }

    [Fact]
    public void ASubscriptionBoughtWithItsKeySetGrantsNothingAndCallsNoOneBack()
    {
        StartPlaying();
        // With the flag already set, the sheet still opens and can be paid, but the grant is
        // skipped and the callback with it. A caller cannot count on an answer in this case.
        ShopManager.Subscription = true;
        var before = Money;
        var answers = new List<bool>();
        Shop.PurchaseSubscription(answers.Add);
        Host.Step(1);
        Assert.True(LocalServices.Current!.Overlays!.PurchaseShown, "the store purchase still runs");
        Click("PurchaseDialog/Buy");
        Seconds(0.5f);
        Assert.Empty(answers);
        Assert.Equal(before, Money);
        Assert.True(Shop.IsSubscribed());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(6 * 24, true)]
    [InlineData(7 * 24, false)]
    [InlineData(30 * 24, false)]
    public void ASubscriptionRemovesAdsUntilItsWeekEndsByTheCalendar(int hoursLater, bool removed)
    {
        // The end is exclusive: 144 hours on the subscription still holds, at exactly 168 hours it
        // is over.
        StartPlaying();
        Buy(ShopManager.productSubscription);
        // The subscription must not write the permanent key, or ads would stay removed after the
        // week ends.
        Assert.False(Store.HasKey(ShopManager.REMOVE_ADS));
        Assert.True(ShopManager.RemoveAds);

        Clock.Advance(TimeSpan.FromHours(hoursLater));
        Launch();
        Assert.Equal(removed, ShopManager.RemoveAds);
        Assert.Equal(removed, Shop.IsSubcription());
    }

    [Fact]
    public void AWipedSaveGetsOwnedProductsBackButNoCoins()
    {
        StartPlaying();
        var fresh = Money;
        Buy(ShopManager.productRemoveAds);
        Buy(ShopManager.productLive);
        Buy(ShopManager.productCoin);
        Assert.True(Money > fresh);

        // store.json deleted: the game starts on an empty store in the same data folder.
        Launch(KeyValueStore.InMemory());
        // The flags come back from the receipts, since the new store is empty. The coin pack was
        // used up on delivery, so the money is that of a new game.
        Assert.True(ShopManager.RemoveAds);
        Assert.True(ShopManager.UnlimitedLive);
        Assert.Equal(fresh, Money);
    }

    [Fact]
    public void APurchaseKilledBetweenChargeAndConfirmIsDeliveredOnceAtTheNextStart()
    {
        StartPlaying();
        var before = Money;
        Shop.PurchaseCoin(null);
        Host.Step(1);
        Click("PurchaseDialog/Buy");
        // Stops at the first step where the receipt is on disk as pending, which is after the
        // charge and before the grant. Stepping further would complete the purchase and leave
        // nothing to recover.
        Assert.True(StepUntil(() => File.Exists(ReceiptsFile) && File.ReadAllText(ReceiptsFile).Contains("\"pending\"", StringComparison.Ordinal), 120), "never charged");
        Assert.Equal(before, Money);

        Launch();
        Assert.Equal(before + 80000, Money);
        // The first relaunch delivers the pending coins; the second shows that delivery also
        // closed the receipt.
        Launch();
        Assert.Equal(before + 80000, Money);
    }

    [Fact]
    public void AGrantThatThrowsStaysPendingUntilTheNextStartAndIsThenDeliveredOnce()
    {
        StartPlaying();
        var before = Money;
        // Replaces the coin grant in the running purchaser. The relaunch sets up the usual grant
        // again, which is why the delivery works then.
        Purchaser.productCallbackDict[ShopManager.productCoin] = _ => throw new InvalidOperationException("grant broke");
        var answers = new List<bool>();
        using (var log = Log.Capture())
        {
            Buy(ShopManager.productCoin, answers.Add);
            Assert.True(log.Contains("kept pending"));
        }

        // The buyer hears false although the charge stands; the pending receipt is what keeps the
        // coins from being lost.
        Assert.Equal([false], answers);
        Assert.Equal(TransactionState.Pending, Assert.Single(LocalServices.Current!.Store.Receipts.Transactions).State);

        Launch();
        Assert.Equal(before + 80000, Money);
        Assert.Equal(TransactionState.Complete, Assert.Single(LocalServices.Current!.Store.Receipts.Transactions).State);
        Launch();
        Assert.Equal(before + 80000, Money);
    }

    [Fact]
    public void ARequestsCallbackAnswersItOnceEvenWhenTheStoreDeliversTheProductAgain()
    {
        StartPlaying();
        var answers = new List<bool>();
        Buy(ShopManager.productRemoveAds, answers.Add);
        var restored = new List<bool>();
        // Restoring delivers the owned product a second time. The callback of the first request
        // must be gone by then, or its list would hold two answers.
        Assert.True(Purchaser.RestorePurchases(restored.Add));
        Host.Step(2);
        Assert.Equal([true], restored);
        Assert.Equal([true], answers);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("{ \"transactions\": [ { \"id\": \"T1\", \"product\": \"Coin\", \"type\": \"gift\", \"state\": \"complete\" } ] }")]
    [InlineData("[]")]
    public void CorruptReceiptsAreMovedAsideAndReportedWithTheStoreFlagsUntouched(string body)
    {
        // The three bodies fail at different depths: text that is no JSON, an entry whose contents
        // are refused, and a root that is an array. The file must be in place before play starts.
        File.WriteAllText(ReceiptsFile, body);
        Store.SetInt(ShopManager.REMOVE_ADS, 1);
        using var log = Log.Capture();
        StartPlaying();
        Assert.Contains(log.Messages(LogLevel.Error), m => m.Contains("unreadable receipts", StringComparison.Ordinal));
        Assert.True(File.Exists(ReceiptsFile + ".bad"));
        // The bad file keeps its exact text, so nothing of the player's record is lost by moving
        // it.
        Assert.Equal(body, File.ReadAllText(ReceiptsFile + ".bad"));
        Assert.True(ShopManager.RemoveAds);
        // The store must still come up, so that new purchases remain possible.
        Assert.True(Purchaser.IsInitialized());
    }

    [Theory]
    [InlineData(false, "No purchases to restore")]
    [InlineData(true, "Purchases restored")]
    public void TheShopsRestoreButtonSaysWhatCameBack(bool owned, string notice)
    {
        StartPlaying();
        if (owned)
        {
            Buy(ShopManager.productLive);
        }

        Ui.ShowShopPanel();
        Host.Step(2);
        // Counts the entries so far, so that a notice sent before the click cannot satisfy the
        // check.
        var before = Bus.Entries.Count;
        Click("ShopPanel/buttonRestore");
        Host.Step(2);
        Assert.Contains(Bus.Entries.Skip(before), e => e.Channel == "ActionNotice" && Equals(e.Value, notice));
    }

    /// <summary>
    /// Listing IDisposable again on this class makes a call through the interface arrive here and
    /// not at the base. The base has to tear the game down first, because the folder is deleted
    /// straight after.
    /// </summary>
    void IDisposable.Dispose()
    {
        base.Dispose();
        Directory.Delete(_data, recursive: true);
    }
}
