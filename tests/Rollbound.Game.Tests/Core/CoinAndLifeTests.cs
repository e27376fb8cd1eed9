/*
 * Checks how GameplayManager changes the coin and life totals and what it announces about them.
 * Each test seeds Store, acts through the manager or a bus channel, and then compares the stored
 * total with the values recorded on the bus. Those two can differ for a while, because a count-up
 * banks its coins at once but shows them over many frames.
 */
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Tests.Support;

namespace Rollbound.Game.Tests.Core;

public sealed class CoinAndLifeTests : GameTestBase
{
    private readonly GameplayManager _gameplay;

    public CoinAndLifeTests() => _gameplay = TestGame.Build(World).Gameplay;

    [Fact]
    public void ACountUpBanksTheCoinsAtOnceAndEndsShowingTheStoredTotal()
    {
        Store.SetInt("MONEY", 100);

        _gameplay.AddCoinDuration(60, 1f);
        Assert.Equal(160, _gameplay.Money);

        // At 60 frames a second this outlasts the one-second count-up, so the last value shown
        // must be the full total.
        Host.Step(70);
        var shown = Bus.Values<int>("updateMoney");
        Assert.True(shown.Count > 5, "the figure counts up over several frames");
        Assert.Equal(shown.Order().ToList(), shown);
        Assert.Equal(160, shown[^1]);
        Assert.InRange(shown[0], 100, 110);
    }

    [Fact]
    public void TwoCountUpsAtOnceAndAPaymentDuringOneLoseNoCoins()
    {
        Store.SetInt("MONEY", 1000);

        _gameplay.AddCoinDuration(500, 1f);
        Host.Step(20);
        _gameplay.AddCoinDuration(300, 1f);
        Host.Step(10);
        var paid = false;
        // Paid while both count-ups are still running. 1000 + 500 + 300 - 400 leaves 1400, and a
        // count-up that wrote its own figure back to the store would undo the payment.
        _gameplay.UseMoney(400, () => paid = true);
        Host.Step(120);

        Assert.True(paid);
        Assert.Equal(1400, _gameplay.Money);
        Assert.Equal(1400, Bus.Values<int>("updateMoney")[^1]);
    }

    [Fact]
    public void PayingWithTooFewCoinsShowsTheNoticeAndRunsNothing()
    {
        Store.SetInt("MONEY", 99);
        var ran = false;

        _gameplay.UseMoney(100, () => ran = true);

        Assert.False(ran);
        Assert.Equal(99, _gameplay.Money);
        Assert.Equal(["ActionNotice:Not Enough Coin"], Bus.Only("ActionNotice", "updateMoney"));
    }

    [Fact]
    public void PayingRunsTheCallbackBeforeTheCoinsGo()
    {
        Store.SetInt("MONEY", 100);
        var moneyInCallback = -1;

        // The callback still sees the full balance of 100, so anything it reads from Money is the
        // amount before payment.
        _gameplay.UseMoney(100, () => moneyInCallback = _gameplay.Money);

        Assert.Equal(100, moneyInCallback);
        Assert.Equal(0, _gameplay.Money);
    }

    [Fact]
    public void CollectedCoinsGrowTheCacheAndSavingBanksThem()
    {
        Store.SetInt("MONEY", 10);
        Host.Step(1); // the controller subscribes when it starts
        RxManager.playerEatCoin.OnNext(3);
        RxManager.playerEatCoin.OnNext(4);
        Assert.Equal(7, _gameplay.GetMoneyCache());
        Bus.Clear();

        RxManager.SaveCoinIfVictory.OnNext(true);

        Assert.Equal(17, _gameplay.Money);
        // The cached 7 joins the stored 10, and the same total is announced twice for one save.
        Assert.Equal(["updateMoney:17", "updateMoney:17"], Bus.Only("updateMoney"));
    }

    [Fact]
    public void LivesArriveWithTheFlyingTextAndAreAnnounced()
    {
        Host.Step(1);
        Store.SetInt("LIVE", 2);

        RxManager.TextLiveBonus.OnNext(3);

        Assert.Equal(5, _gameplay.Live);
        Assert.Equal(["TextLiveBonus:3", "updateLive:5"], Bus.Only("TextLiveBonus", "updateLive"));
    }
}
