/*
 * Drives the shop through the composed game: which tab it opens on, the coin page's roulette, the
 * rescue skins' level gate, the premium list and the reuse of cells. Tests enter through OpenShop,
 * which starts the game if needed and goes by way of the home panel, then switch tabs by
 * publishing a page number on RxManager.ShowTabShopSkin. Pages 1, 2 and 3 are premium, rescue and
 * coin. Values put in the store before OpenShop are there when the game is composed, unless the
 * test has already started it.
 */
using Rollbound.Engine.Device;
using Rollbound.Engine.Storage;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Skins;
using Rollbound.Game.UI;

namespace Rollbound.Game.Tests.UI;

public sealed class ShopTests : ScreenTestBase
{
    /// <summary>
    /// Reaches the panel through the running session, so it throws until StartPlaying has been
    /// called.
    /// </summary>
    private ShopPanel Shop => Ui.shopPanel!;

    private MiniPanelManager Tabs => Shop.miniPanel!;

    /// <summary>
    /// Inactive objects are searched too, because the page is hidden while another tab is selected.
    /// </summary>
    private ShopCoinSkin CoinPage => Shop.GetComponentInChildren<ShopCoinSkin>(includeInactive: true)!;

    private ShopRescueSkin RescuePage => Shop.GetComponentInChildren<ShopRescueSkin>(includeInactive: true)!;

    [Theory]
    [InlineData(PlatformKind.Android, 0)]
    [InlineData(PlatformKind.IOS, 1)]
    public void TheShopOpensOnThePurchasesPageOnlyWhereTheStoreSells(PlatformKind platform, int page)
    {
        // The other platform needs its own device, and the relaunch must come before OpenShop,
        // which composes the game on the current world.
        if (platform != PlatformKind.Android)
        {
            var store = KeyValueStore.InMemory();
            Relaunch(store, new DesktopDeviceServices(store, new DesktopDeviceOptions { Platform = platform, LaunchLinks = false }));
        }

        OpenShop();

        Assert.Equal(page, Tabs.SelectedTab);
        // Page 0 is the packs page, so its tab button must be reachable on Android and absent on
        // iOS.
        Assert.Equal(page == 0, CanClick("ShopPanel/tabParent/Tab Packs"));
    }

    [Fact]
    public void ShowTabShopSkinThreeShowsTheCoinPageAndOnlyIt()
    {
        OpenShop();

        RxManager.ShowTabShopSkin.OnNext(3);

        Assert.Equal(3, Tabs.SelectedTab);
        Assert.True(CoinPage.Owner.ActiveInHierarchy);
        Assert.False(RescuePage.Owner.ActiveInHierarchy);
        Assert.False(Shop.premiumPage!.Owner.ActiveInHierarchy);
        Assert.Equal(1, CoinPage.CurrentSkin!.skinID);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TheRouletteRunsFourLapsOntoItsTargetAndTheSkinIsOwnedEvenWhenTheShopClosesMidRoll(bool closeMidRoll)
    {
        OpenShop();
        RxManager.ShowTabShopSkin.OnNext(3);
        Assert.Equal(10, CoinPage.Cells.Count);

        CoinPage.Roll(3);
        // The skin is stored as owned as soon as the roll starts, before the animation ends, so
        // closing the shop can't lose it.
        Assert.True(Store.HasKey("KEYSKIN3"));
        Seconds(2f);
        Assert.True(CoinPage.IsRolling);
        if (closeMidRoll)
        {
            // The roulette's overlay takes presses, so the page goes another way (leaving the app, a grant popup).
            Assert.False(CanClick("ShopPanel/backBtn"));
            // No frame is stepped after this call, so closing must itself finish the roll: the
            // checks below expect the final counter and the grant at once.
            Ui.ShopBackToHome();
        }
        else
        {
            // With the 2 seconds above this makes 8.5 seconds, by which time the roll must have
            // ended.
            Seconds(6.5f);
        }

        Assert.False(CoinPage.IsRolling);
        // Four laps of ten cells plus the target index: 4 * 10 + 3 = 43, whether the roll ran out
        // or was cut short.
        Assert.Equal(43, CoinPage.RollCounter);
        Assert.Equal(3, ShopManager.Instance!.GetSkinIdCurrent());
        // The grant popup is asked for exactly once, with skin 3, on both paths.
        Assert.Equal([3], Bus.Values<int>("NewSkinPanel"));
        if (!closeMidRoll)
        {
            Assert.Single(CoinPage.Cells, c => c.IsHighlighted);
            Assert.True(CoinPage.Cells[3].IsHighlighted);
            Assert.False(CoinPage.Cells[3].IsLocked);
        }
    }

    [Fact]
    public void ARandomPressDuringARollOrWithEveryCoinSkinOwnedChargesNothing()
    {
        Store.SetInt("MONEY", 50000);
        OpenShop();
        RxManager.ShowTabShopSkin.OnNext(3);

        Click("ShopCoinSkin/buttonRandom");
        // One random roll costs 20000, so 50000 falls to 30000.
        Assert.Equal(30000, Session.Gameplay.Money);
        // Calls the interface directly because the Click helper fails the test when the button
        // can't be reached, which is allowed here. The next line calls the handler itself, so the
        // refusal must not depend on the button being covered.
        World.Interface.Click("ShopCoinSkin/buttonRandom");
        CoinPage.OnClickRandom();
        Assert.Equal(30000, Session.Gameplay.Money);
        // Lets the first roll finish, so that the refusal below comes from ownership and not from
        // a roll in progress.
        Seconds(8.5f);

        for (var id = 0; id < 10; id++)
        {
            Store.SetInt("KEYSKIN" + id, 1);
        }

        CoinPage.OnClickRandom();
        Assert.Equal(30000, Session.Gameplay.Money);
        Assert.False(CoinPage.IsRolling);
    }

    /// <summary>
    /// The two cases sit on either side of the gate: at level 13 skin 22 can only be tried and
    /// shows its label, at 14 it can be got and the label is hidden.
    /// </summary>
    [Theory]
    [InlineData(13, false, true, "Unlock at Level 14")]
    [InlineData(14, true, false, null)]
    public void ARescueSkinIsTriedBeforeItsLevelAndGotByVideoFromIt(int level, bool get, bool tryIt, string? label)
    {
        Store.SetInt("MAP", level);
        OpenShop();
        RxManager.ShowTabShopSkin.OnNext(2);
        var rescue = RescuePage;
        var skin = Session.Gameplay.skinData!.rescueSkin.Single(s => s.skinID == 22);

        rescue.OnClickSkin(skin, rescue.Cells[2]);

        Assert.Equal(get, rescue.buttonGet!.Owner.ActiveSelf);
        Assert.Equal(tryIt, rescue.buttonTry!.Owner.ActiveSelf);
        Assert.Equal(label is not null, rescue.textLevelUnlock!.Owner.ActiveSelf);
        if (label is not null)
        {
            Assert.Equal(label, rescue.textLevelUnlock.Text);
        }
    }

    [Fact]
    public void OnceTheSpecialOfferSkinIsOwnedThePremiumPageListsItAtTheEnd()
    {
        // Starts the game and takes skin 13 out of the catalogue before the premium page is shown.
        // OpenShop then finds the game started and doesn't compose it again.
        Session_RemoveSpecialSkin();
        Store.SetInt("KEYSKIN13", 1);
        OpenShop();
        RxManager.ShowTabShopSkin.OnNext(1);

        var cells = Shop.premiumPage!.Cells;
        Assert.Equal(13, cells[^1].SkinId);
        Assert.Single(cells, c => c.SkinId == 13);
    }

    [Fact]
    public void OpeningTheShopAHundredTimesBuildsNoCellAfterTheFirstTimeEachPageWasSeen()
    {
        OpenShop();
        // Visits each skin page once so its cells exist before the baseline is taken.
        for (var page = 1; page <= 3; page++)
        {
            RxManager.ShowTabShopSkin.OnNext(page);
        }

        Click("ShopPanel/backBtn");
        // Both counts are taken with the shop closed, here and after the loop, so they compare the
        // same state.
        var objects = Session.World.Count<Engine.Core.Transform>(includeInactive: true);
        var pool = Shop.premiumPage!.buttonSkinPrefab!;
        var created = pool.Created;

        for (var i = 0; i < 100; i++)
        {
            Click("HomePanel/buttonShop");
            Host.Step(1);
            // Cycles through pages 1, 2, 3, 1 and so on over the hundred openings.
            RxManager.ShowTabShopSkin.OnNext(1 + (i % 3));
            Click("ShopPanel/backBtn");
        }

        Assert.Equal(created, pool.Created);
        Assert.Equal(objects, Session.World.Count<Engine.Core.Transform>(includeInactive: true));
    }

    private void Session_RemoveSpecialSkin()
    {
        // The store removes skin 13 from the catalogue where it sells the special offer.
        StartPlaying();
        Session.Gameplay.skinData!.RemoveSkinSpecial(ShopManager.SKIN_SPECIAL_OFFER);
    }

    private void OpenShop()
    {
        if (!Started)
        {
            StartPlaying();
        }

        RxManager.openHomePanel.OnNext(true);
        Host.Step(1);
        Click("HomePanel/buttonShop");
        Host.Step(1);
    }
}
