/*
 * Drives the live ShopManager through unlocks, trials and selections, then checks the keys it
 * leaves in the store and the messages the recorder took from the bus. GameTestBase launches a new
 * in-memory run for each test, so each starts as a fresh install. KEYSKIN plus an id marks
 * ownership, KEYTRYSKIN plus an id marks a trial, CURENTSKIN holds the owned choice and TRYSKIN
 * the trial being worn. A worn trial takes precedence over the owned choice.
 */
using Rollbound.Engine.Storage;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Skins;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Skins;

/// <summary>Ownership, trials and the worn skin, as stored and as announced on the bus.</summary>
public sealed class ShopManagerTests : GameTestBase
{
    /// <summary>
    /// Read again on each access, so that after a Relaunch the tests talk to the new run's manager.
    /// </summary>
    private ShopManager Shop => ShopManager.Instance!;

    [Fact]
    public void AFreshInstallOwnsAndWearsSkinZeroOnlyWithNoTrial()
    {
        Assert.True(Shop.IsOwnSkin(0));
        Assert.False(Shop.IsOwnSkin(1));
        Assert.False(Shop.IsOwnOrTrySkin(20));
        Assert.Equal(-1, Shop.GetCurrentSkinTry());
        Assert.Equal(0, Shop.GetCurrentSkinSelect());
        Assert.Equal(0, Shop.GetSkinIdCurrent());
        Assert.True(Shop.IsSelectedSkin(0));
        Assert.True(Shop.isRandomSkin);
        // Skin 0 counts as owned without a stored key, so the store alone does not tell who owns
        // it.
        Assert.False(Store.HasKey("KEYSKIN0"));
    }

    [Fact]
    public void UnlockingOwnsWearsAndAnnouncesTheSkinEvenWhenItWasOwnedAlready()
    {
        Shop.UnlockSkin(7);
        Shop.UnlockSkin(7);

        Assert.Equal(1, Store.GetInt("KEYSKIN7"));
        Assert.Equal(7, Store.GetInt("CURENTSKIN"));
        Assert.Equal(7, Shop.GetSkinIdCurrent());
        // Each unlock announces the selection first and the panel second, and unlocking an owned
        // skin repeats both.
        Assert.Equal(["selectSkinId:7", "NewSkinPanel:7", "selectSkinId:7", "NewSkinPanel:7"], Bus.Only("selectSkinId", "NewSkinPanel"));
    }

    [Fact]
    public void AGrantOfSeveralSkinsInARowLeavesTheLastOneWornAndShown()
    {
        foreach (var id in new[] { 10, 11, 12 })
        {
            Shop.PurchaseSkin(id);
        }

        Assert.Equal(12, Shop.GetSkinIdCurrent());
        Assert.Equal(12, Bus.Values<int>("NewSkinPanel")[^1]);
        Assert.Equal([10, 11, 12], Bus.Values<int>("NewSkinPanel"));
    }

    [Fact]
    public void ATrialIsWornUntilTheEndGateThenTheOwnedChoiceReturnsAndTheMarkIsGone()
    {
        Shop.UnlockSkin(2);
        Shop.OnClickTrySkin(5);

        Assert.Equal(1, Store.GetInt("KEYTRYSKIN5"));
        Assert.Equal(5, Store.GetInt("TRYSKIN"));
        Assert.Equal(5, Shop.GetSkinIdCurrent());
        // The trial leaves the owned choice at 2, which is what the end gate falls back to.
        Assert.Equal(2, Store.GetInt("CURENTSKIN"));
        Assert.False(Shop.IsOwnSkin(5));

        Shop.CheckFinishTrySkin();

        Assert.Equal(2, Shop.GetSkinIdCurrent());
        Assert.False(Shop.IsTrySkin(5));
        Assert.False(Store.HasKey("TRYSKIN"));
    }

    [Fact]
    public void AtTheGateOnlyTheWornTrialEndsAndAnEarlierTrialCanBeWornAgain()
    {
        Shop.OnClickTrySkin(5);
        Shop.OnClickTrySkin(6);
        // Only 6, the trial being worn, loses its mark. With nothing unlocked, the worn skin then
        // falls back to 0.
        Shop.CheckFinishTrySkin();

        Assert.False(Shop.IsTrySkin(6));
        Assert.True(Shop.IsTrySkin(5));
        Assert.Equal(0, Shop.GetSkinIdCurrent());

        Bus.Clear();
        // Skin 5 is not owned, but its remaining mark is enough for a selection to put it on as a
        // trial again.
        Shop.SetCurrentSkinSelect(5);
        Assert.Equal(5, Shop.GetCurrentSkinTry());
        Assert.Equal([5], Bus.Values<int>("selectSkinId"));
    }

    [Fact]
    public void SelectingAnOwnedSkinEndsTheTrialSelectionButKeepsItsMark()
    {
        Shop.UnlockSkin(3);
        Shop.OnClickTrySkin(8);

        Shop.SetCurrentSkinSelect(3);

        Assert.Equal(-1, Shop.GetCurrentSkinTry());
        Assert.Equal(3, Shop.GetSkinIdCurrent());
        Assert.True(Shop.IsTrySkin(8));
    }

    [Theory]
    [InlineData(false)] // bought through UnlockSkin (coins, rewards)
    [InlineData(true)] // bought through PurchaseSkin (videos, offers)
    public void ASkinBoughtDuringItsTrialStaysWornAfterTheEndGate(bool purchase)
    {
        Shop.UnlockSkin(2);
        Shop.OnClickTrySkin(5);

        if (purchase)
        {
            Shop.PurchaseSkin(5);
        }
        else
        {
            Shop.UnlockSkin(5);
        }

        // Buying turns 5 into the owned choice at once, so the gate finds no worn trial and does
        // not go back to 2.
        Assert.Equal(5, Store.GetInt("CURENTSKIN"));
        Assert.Equal(-1, Shop.GetCurrentSkinTry());
        Shop.CheckFinishTrySkin();

        Assert.Equal(5, Shop.GetSkinIdCurrent());
        Assert.True(Shop.IsOwnSkin(5));
        Assert.False(Shop.IsTrySkin(5)); // the shop draws no trial badge on a bought skin
    }

    [Fact]
    public void SelectingASkinNeitherOwnedNorOnTrialOnlyEndsTheRandomPreview()
    {
        Shop.UnlockSkin(4);
        var before = Store.GetInt("CURENTSKIN");
        Bus.Clear();
        // Set by hand so that the last assertion can pass only if the selection itself cleared the
        // flag.
        Shop.isRandomSkin = true;

        Shop.SetCurrentSkinSelect(9);

        Assert.Equal(before, Store.GetInt("CURENTSKIN"));
        Assert.False(Store.HasKey("TRYSKIN"));
        Assert.Empty(Bus.Entries);
        Assert.False(Shop.isRandomSkin);
    }

    [Fact]
    public void TheFirstSelectionIsAnnouncedWhileTheRandomPreviewFlagIsStillSet()
    {
        var seen = new List<bool>();
        // Samples the flag at the moment of publication: the first selection publishes before
        // clearing it, the second finds it already cleared.
        RxManager.selectSkinId.Subscribe(_ => seen.Add(Shop.isRandomSkin));

        Shop.SetCurrentSkinSelect(0);
        Shop.SetCurrentSkinSelect(0);

        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void TheShopPagesAreToldTheWornSkinTrialIncluded()
    {
        Shop.UnlockSkin(1);
        Shop.OnClickTrySkin(20);
        Bus.Clear();

        Shop.PushNotiSelectCurrentSkin();
        Shop.CheckFinishTrySkin();
        Shop.PushNotiSelectCurrentSkin();

        // One value per push: 20 while the trial is worn, then the owned 1 after the gate. A
        // selection message from CheckFinishTrySkin would add a third.
        Assert.Equal([20, 1], Bus.Values<int>("selectSkinId"));
    }

    [Fact]
    public void OwnershipAndTheSelectionSurviveARelaunchWhileTheRandomPreviewStartsAgain()
    {
        var store = KeyValueStore.InMemory();
        // Moves this run onto a store the test holds, so the second launch can know only what was
        // written there.
        Relaunch(store);
        Shop.UnlockSkin(11);
        Shop.OnClickTrySkin(12);

        Relaunch(store);

        Assert.True(Shop.IsOwnSkin(11));
        Assert.Equal(12, Shop.GetSkinIdCurrent());
        Assert.True(Shop.isRandomSkin);
    }
}
