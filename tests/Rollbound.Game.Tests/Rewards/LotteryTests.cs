/*
 * Checks the lottery, where boxes draw weighted prizes from a pot that is filled when the panel is
 * shown. An opened box takes its prize out of the pot and grants it immediately; the first box is
 * free and later ones cost a video. Tests open a panel with the default table or a small one of
 * their own, press boxes, and compare the pot, the results, the money and the videos shown. Skin
 * prizes need care, as the skin may be owned when the pot is filled or become owned before the box
 * is opened.
 */
using Rollbound.Engine.Storage;
using Rollbound.Game.Rewards;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Tests.Rewards;

public sealed class LotteryTests : RewardTestBase
{
    /// <summary>
    /// Makes six boxes whatever the table's numberOfBoxes says. With no table given the lottery
    /// still fills its pot, with 8 prizes.
    /// </summary>
    private ListLottery Open(DataLottery? table = null)
    {
        var lottery = Make<ListLottery>("Lottery");
        lottery.dataLottery = table;
        for (var i = 0; i < 6; i++)
        {
            World.CreateObject("Box " + i, lottery.Owner.Transform).AddComponent<LotteryChild>();
        }

        Show(lottery);
        return lottery;
    }

    /// <summary>
    /// The running sums are 1, 2 and 10. r = 1 is not below the first sum, so it falls to index 1;
    /// 2 to 9 fall to index 2; 10 is above no draw's reach and gives -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(9, 2)]
    [InlineData(10, -1)]
    public void Weights_one_one_eight_draw_by_the_first_running_sum_above_r(long r, int drawn)
    {
        Lottery[] pot = [new() { rate = 1 }, new() { rate = 1 }, new() { rate = 8 }];

        Assert.Equal(drawn, ListLottery.PickIndex(pot, r));
    }

    [Fact]
    public void The_first_box_is_free_the_others_a_video_each_and_each_opening_grants_at_once()
    {
        var lottery = Open();
        var boxes = lottery.listLotteryChild;

        boxes[0].OnclickOpen();
        Assert.Equal(0, Ads.VideosShown);
        // The pot starts with 8 prizes and the drawn one leaves it, so no prize entry can be won
        // twice in one showing.
        Assert.Equal(7, lottery.pot.Count);
        Assert.True(boxes[0].isOpen);
        Assert.NotNull(boxes[0].Result);

        boxes[0].OnclickOpen(); // an open box stays as it is
        for (var i = 1; i < boxes.Length; i++)
        {
            boxes[i].OnclickOpen();
        }

        // Boxes 2 to 6 cost one video each. Six draws leave 8 - 6 = 2 prizes, which also shows
        // that the repeated press on the first box drew nothing.
        Assert.Equal(5, Ads.VideosShown);
        Assert.Equal(2, lottery.pot.Count);
        var coins = boxes.Where(b => b.Result!.typeOfLottery == TypeOfLottery.Coin).Sum(b => b.Result!.numberOfLottery);
        Assert.Equal(coins, Gameplay.Money);
    }

    [Fact]
    public void The_shared_table_is_never_changed_and_the_backup_lives_only_while_open()
    {
        var table = ListLottery.LoadTable()!;
        // The table is compared as text, so a change to any stored member of any prize would show
        // up, not just a missing entry.
        var before = JsonRecord.Serialize(table.listLottery);
        var lottery = Open(table);
        Assert.Equal(before, Store.GetString(ListLottery.KEYDATALOTTERY, ""));

        lottery.listLotteryChild[0].OnclickOpen();
        Hide(lottery);

        Assert.False(Store.HasKey(ListLottery.KEYDATALOTTERY));
        Assert.Equal(before, JsonRecord.Serialize(table.listLottery));
        Show(lottery);
        // The reopened pot is filled from the table again and is back to 8, although one prize was
        // drawn before hiding.
        Assert.Equal(8, lottery.pot.Count);
    }

    [Fact]
    public void A_pot_without_weight_opens_nothing_and_asks_for_no_video()
    {
        // Only the 100-coin prize has weight. After the free box takes it, the pot still holds an
        // entry but its total weight is 0, so the draw finds nothing; the video must not be asked
        // for in that case.
        var table = new DataLottery
        {
            listLottery = new ListLotteryData { listLottery = [new() { numberOfLottery = 100, rate = 1, isBesPrize = true }, new() { numberOfLottery = 5, rate = 0 }] },
            numberOfBoxes = 2,
        };
        var lottery = Open(table);

        lottery.listLotteryChild[0].OnclickOpen();
        lottery.listLotteryChild[1].OnclickOpen();
        lottery.listLotteryChild[2].OnclickOpen();

        Assert.Equal(0, Ads.VideosShown);
        Assert.Equal(100, Gameplay.Money);
        Assert.False(lottery.listLotteryChild[1].isOpen);
    }

    [Fact]
    public void With_every_skin_owned_the_skin_prizes_become_their_coins()
    {
        // Owned before opening, so the conversion happens while the pot is filled: its two skin
        // prizes turn into 1500 coins each.
        OwnAll(Catalogue.coinSkin);
        OwnAll(Catalogue.premiumSkin);

        var lottery = Open();

        Assert.All(lottery.pot, p => Assert.Equal(TypeOfLottery.Coin, p.typeOfLottery));
        Assert.Equal(2, lottery.pot.Count(p => p.numberOfLottery == 1500));
    }

    [Fact]
    public void A_skin_prize_owned_by_the_time_it_is_won_gives_its_coins()
    {
        var table = new DataLottery
        {
            listLottery = new ListLotteryData { listLottery = [new() { typeOfLottery = TypeOfLottery.Skin, typeOfSkin = TypeOfSkin.CoinSkin, rate = 1, isBesPrize = true }] },
            coinIfFullSkin = 1500,
            numberOfBoxes = 1,
        };
        var lottery = Open(table);
        // For a skin prize numberOfLottery holds the id of the skin picked when the pot was
        // filled. Unlocking it now, between filling and opening, forces the check at the moment of
        // winning, which pays coinIfFullSkin instead. With a single prize the draw is certain.
        Shop.UnlockSkin(lottery.pot[0].numberOfLottery);

        lottery.listLotteryChild[0].OnclickOpen();

        Assert.Equal(1500, Gameplay.Money);
        Assert.Equal(TypeOfLottery.Coin, lottery.listLotteryChild[0].Result!.typeOfLottery);
    }
}
