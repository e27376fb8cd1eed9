/*
 * Drives the home screen's skin carousel and the lottery that may follow a win. The tests start a
 * game, open the home screen or publish a victory on RxManager, step a frame so the panels react,
 * and then press buttons by their path or read the panels through Ui. Stored values and static
 * settings decide which skin is previewed and whether the lottery opens.
 */
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Tests.UI;

public sealed class HomeTests : ScreenTestBase
{
    [Fact]
    public void TheCarouselWrapsAtBothEnds()
    {
        StartPlaying();
        RxManager.openHomePanel.OnNext(true);
        Host.Step(1);
        var home = Ui.homePanel!;
        var last = home.Carousel.Count - 1;

        // The carousel may open on another skin, so it is first walked back to index 0; from there
        // one more step back has to land on the last index.
        while (home.CurrentIndexSkin != 0)
        {
            Click("HomePanel/buttonBackSkin");
        }

        Click("HomePanel/buttonBackSkin");
        Assert.Equal(last, home.CurrentIndexSkin);
        Click("HomePanel/buttonNextSkin");
        Assert.Equal(0, home.CurrentIndexSkin);
    }

    [Fact]
    public void AfterStartUpTheCarouselPreviewsALockedSkinAndOnceASkinIsChosenTheChosenOne()
    {
        StartPlaying();
        RxManager.openHomePanel.OnNext(true);
        Host.Step(1);
        var home = Ui.homePanel!;
        var shop = ShopManager.Instance!;

        Assert.False(shop.IsOwnOrTrySkin(home.PreviewedSkinId));
        Assert.True(CanClick("HomePanel/buttonTrySkin") || CanClick("HomePanel/buttonGetSkin"));

        // The skin is marked as owned before it is selected, and going through the shop and back
        // is what makes the home screen preview it.
        Store.SetInt("KEYSKIN7", 1);
        shop.SetCurrentSkinSelect(7);
        Host.Step(1);
        Click("HomePanel/buttonShop");
        Click("ShopPanel/backBtn");

        Assert.Equal(7, home.PreviewedSkinId);
        Assert.False(CanClick("HomePanel/buttonTrySkin"));
        Assert.False(CanClick("HomePanel/buttonGetSkin"));
    }

    /// <summary>
    /// The commas are part of the match: ",17," contains a 7 but not ",7,", and a bare "7" has no
    /// commas at all.
    /// </summary>
    [Theory]
    [InlineData(",7,14,", true)]
    [InlineData(",17,", false)]
    [InlineData("7", false)]
    public void WinningLevelSevenOpensTheLotteryOnlyWhenItsListHoldsSevenBetweenCommas(string list, bool opens)
    {
        GameplayManager.LEVEL_SHOW_LOTTERY = list;
        Store.SetInt("MAP", 7);
        StartPlaying();
        // Assigned again after start-up so that the row's list is the one in force when the
        // victory is published.
        GameplayManager.LEVEL_SHOW_LOTTERY = list;
        Assert.NotNull(Ui.lotteryPanel);

        RxManager.victory.OnNext(true);
        Host.Step(1);

        Assert.Equal(opens, Ui.lotteryPanel!.activeSelf());
    }
}

internal static class SceneObjectShown
{
    public static bool activeSelf(this Rollbound.Engine.Core.SceneObject obj) => obj.ActiveSelf;
}
