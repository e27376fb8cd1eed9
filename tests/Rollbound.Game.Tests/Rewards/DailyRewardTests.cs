/*
 * Checks the seven-day reward calendar: how it is made, stored, claimed, doubled and repaired.
 * Tests open the panel, change its in-memory record where they need a certain day or amount, press
 * a claim button, and then compare the money, lives and skins with the record read back from the
 * store. dayDone is the zero-based index of the day due next, and it returns to 0 after the
 * seventh claim. The last test covers the separate check that decides whether the panel is due
 * after a win.
 */
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Storage;
using Rollbound.Game.Core;
using Rollbound.Game.Rewards;

namespace Rollbound.Game.Tests.Rewards;

public sealed class DailyRewardTests : RewardTestBase
{
    /// <summary>
    /// Showing is what loads or creates the calendar, so anything that should influence it, such as
    /// owned skins or a stored record, must be in place before this call.
    /// </summary>
    private ListRewardDaily Open()
    {
        var daily = Make<ListRewardDaily>("Daily");
        Show(daily);
        return daily;
    }

    /// <summary>
    /// Reads the saved text afresh on each call, so the assertions prove what was written to the
    /// store and not just what the panel holds in memory.
    /// </summary>
    private ListDataDailyReward Stored() => JsonRecord.Deserialize<ListDataDailyReward>(Store.GetString(ListRewardDaily.KEYDAILYREWARD, ""))!;

    [Fact]
    public void The_first_showing_makes_the_calendar_with_distinct_skins_and_stores_it_in_member_order()
    {
        var daily = Open();

        var record = Stored();
        Assert.Equal(0, record.dayDone);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], record.dataReward.Select(d => d.numberDayOfReward));
        // For a skin day, number is a skin id and not an amount. The first such day draws from the
        // coin skins, the second from the premium skins.
        var skinDays = record.dataReward.Where(d => d.typeOfdaily == TypeOfDailyReward.Skin).Select(d => d.number).ToList();
        Assert.Equal(2, skinDays.Count);
        Assert.All(skinDays, id => Assert.True(RewardSkins.IsKnown(id) && !Shop.IsOwnSkin(id)));
        Assert.Contains(skinDays[0], Catalogue.coinSkin.Select(s => s.skinID));
        Assert.Contains(skinDays[1], Catalogue.premiumSkin.Select(s => s.skinID));
        var json = Store.GetString(ListRewardDaily.KEYDAILYREWARD, "");
        // The exact text pins member names, their order and the numeric form of enums; renaming or
        // reordering members of the record breaks this.
        Assert.StartsWith("{\"dataReward\":[{\"numberDayOfReward\":1,\"typeOfdaily\":0,\"typeOfSkin\":0,\"number\":500,\"rewardX2\":[],\"isDone\":false}", json, StringComparison.Ordinal);
        Assert.EndsWith(",\"dayDone\":0}", json, StringComparison.Ordinal);
        Assert.Equal(json, JsonRecord.Serialize(Stored()));

        // Later showings reuse the same skins.
        Hide(daily);
        Show(daily);
        Assert.Equal(skinDays, Stored().dataReward.Where(d => d.typeOfdaily == TypeOfDailyReward.Skin).Select(d => d.number));
    }

    [Theory]
    [InlineData(false, 50)]
    [InlineData(true, 100)]
    public void A_fifty_coin_day_gives_fifty_plain_and_a_hundred_doubled(bool doubled, int coins)
    {
        var daily = Open();
        // Day one normally pays 500. Changing it in memory after opening shows that the claim pays
        // from the live record: 50 plain, 2 x 50 = 100 doubled.
        daily.listDailyRewardData.dataReward[0].number = 50;

        if (doubled)
        {
            daily.OnClickX2Reward();
        }
        else
        {
            daily.OnClickMaybeLate();
        }

        Assert.Equal(coins, Gameplay.Money);
        Assert.Equal(1, Stored().dayDone);
        Assert.True(Stored().dataReward[0].isDone);
        Assert.False(daily.Owner.ActiveSelf);
    }

    [Fact]
    public void One_grant_per_showing_whatever_is_pressed_and_no_video_takes_nothing()
    {
        var daily = Open();
        Ads.VideoReady = false;
        daily.OnClickX2Reward();
        Assert.Equal(0, Gameplay.Money);
        Assert.True(daily.Owner.ActiveSelf);
        Assert.Equal(0, Stored().dayDone);

        Ads.VideoReady = true;
        // Holds the payout back until CompleteVideo, which leaves a gap in which the plain button
        // can be pressed while the doubled claim is still pending.
        Ads.PayOutAtOnce = false;
        daily.OnClickX2Reward();
        daily.OnClickMaybeLate();
        daily.OnClickMaybeLate();
        Ads.CompleteVideo(); // the video ends after the plain claim

        // The first plain claim pays 500. The second press and the late video add nothing, so the
        // day also advances just once.
        Assert.Equal(500, Gameplay.Money);
        Assert.Equal(1, Stored().dayDone);
    }

    [Fact]
    public void Claiming_the_seventh_day_starts_the_week_again_with_every_day_cleared()
    {
        var daily = Open();
        for (var day = 0; day < 7; day++)
        {
            // A claim hides the panel and a showing allows one grant, so it has to be shown again
            // before the next day can be claimed.
            Show(daily);
            Assert.True(daily.listDailyReward.Length == 0 || daily.DueDay is not null);
            daily.OnClickMaybeLate();
        }

        var record = Stored();
        // Six claims would leave dayDone at 6; the seventh wraps it to 0 and clears the isDone
        // marks along with it.
        Assert.Equal(0, record.dayDone);
        Assert.All(record.dataReward, d => Assert.False(d.isDone));
    }

    [Fact]
    public void The_doubled_premium_day_gives_its_skin_then_two_lives_and_five_hundred_coins()
    {
        var daily = Open();
        // Index 6 is the seventh day, the premium skin. Setting it in memory makes it due without
        // claiming the six days before it.
        daily.listDailyRewardData.dayDone = 6;
        var skin = daily.listDailyRewardData.dataReward[6].number;
        var lives = Gameplay.Live;

        daily.OnClickX2Reward();

        Assert.True(Shop.IsOwnSkin(skin));
        Assert.Equal(skin, Shop.GetSkinIdCurrent());
        // Doubling a skin day does not give a second skin: the extra is 2 lives and 500 coins, and
        // the skin also becomes the current one.
        Assert.Equal(lives + 2, Gameplay.Live);
        Assert.Equal(500, Gameplay.Money);
        Assert.Equal([2], Bus.Values<int>("TextLiveBonus"));
    }

    [Fact]
    public void A_skin_day_whose_skin_is_gone_gives_its_coins_instead()
    {
        // The coin skins must be owned before the first showing, because that is when day four
        // picks its skin. With none left it stores -1, and claiming pays 3000 coins.
        OwnAll(Catalogue.coinSkin);
        var daily = Open();
        daily.listDailyRewardData.dayDone = 3;

        Assert.Equal(-1, daily.listDailyRewardData.dataReward[3].number);
        daily.OnClickMaybeLate();

        Assert.Equal(3000, Gameplay.Money);
    }

    /// <summary>
    /// The cases are an empty week, text that is not JSON, a dayDone beyond 6, an undefined reward
    /// type and a skin day with an unknown skin id.
    /// </summary>
    [Theory]
    [InlineData("{\"dataReward\":[],\"dayDone\":0}")]
    [InlineData("not json")]
    [InlineData("{\"dataReward\":[{},{},{},{},{},{},{}],\"dayDone\":9}")]
    [InlineData("{\"dataReward\":[{\"typeOfdaily\":7},{},{},{},{},{},{}],\"dayDone\":2}")]
    [InlineData("{\"dataReward\":[{\"typeOfdaily\":1,\"number\":999},{},{},{},{},{},{}],\"dayDone\":2}")]
    public void A_damaged_record_is_reported_once_by_key_and_rebuilt(string stored)
    {
        Store.SetString(ListRewardDaily.KEYDAILYREWARD, stored);
        using var log = Log.Capture();

        var daily = Open();

        // The log line must name the store key in quotes, and only once, even though the record is
        // rebuilt and saved in the same opening.
        Assert.Single(log.Lines, e => e.Message.Contains("\"DAILYREWARD\"", StringComparison.Ordinal));
        Assert.Equal(7, Stored().dataReward.Length);
        Assert.InRange(Stored().dayDone, 0, 6);
        Assert.True(daily.IsOfferOpen);
    }

    [Fact]
    public void The_victory_check_opens_above_the_level_and_once_per_day_from_the_opening()
    {
        // The level bound is exclusive: winning the threshold level itself does not open the
        // panel, the next one does.
        Assert.False(ListRewardDaily.IsDueAfterWin(GameplayManager.LEVEL_DAILY_REWARD));
        Assert.True(ListRewardDaily.IsDueAfterWin(GameplayManager.LEVEL_DAILY_REWARD + 1));
        ListRewardDaily.MarkOpened();
        // The wait runs from MarkOpened: 23 hours later it is still closed, and at exactly 24
        // hours it is due again.
        Clock.Advance(TimeSpan.FromHours(23));
        Assert.False(ListRewardDaily.IsDueAfterWin(10));
        Clock.Advance(TimeSpan.FromHours(1));
        Assert.True(ListRewardDaily.IsDueAfterWin(10));
    }
}
