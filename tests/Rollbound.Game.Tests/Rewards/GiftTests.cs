/*
 * Checks the row of six gift skins that are unlocked with points from one shared pool. The row
 * draws its skins on first showing, keeps them with the pool in a stored record, and draws again
 * after a day, on a refresh, or when the record is damaged. Most tests build the row, act on it or
 * its gifts, and read the record back from the store. Hiding and showing the row makes it look
 * again at the clock and at the skins owned. The last tests cover NotiGift, the home mark, which
 * keeps its own time stamp.
 */
using Rollbound.Engine.Core;
using Rollbound.Engine.Storage;
using Rollbound.Game.Core;
using Rollbound.Game.Rewards;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Tests.Rewards;

public sealed class GiftTests : RewardTestBase
{
    private ListGiftDataLocal Stored() => JsonRecord.Deserialize<ListGiftDataLocal>(Store.GetString(ListGift.KEYGIFTDATA, ""))!;

    /// <summary>
    /// The six gifts are added as children before Show, so that the row finds them when it opens.
    /// Skins that should count as owned must be unlocked before this call, since the draw happens
    /// here.
    /// </summary>
    private ListGift Row()
    {
        var row = Make<ListGift>("Gifts");
        for (var i = 0; i < 6; i++)
        {
            World.CreateObject("Gift " + i, row.Owner.Transform).AddComponent<Gift>();
        }

        Show(row);
        return row;
    }

    [Fact]
    public void The_first_opening_draws_six_different_skins_and_starts_the_pool()
    {
        // Set before the row opens, because the pool takes its starting value from it when the
        // record is first made.
        GameplayManager.START_VIDEO_GIFT = 2;

        var row = Row();

        var record = Stored();
        Assert.True(Store.HasKey(ListGift.KEYLASTGIFTREFRESH));
        Assert.Equal(2, record.countVideo);
        Assert.Equal(6, record.listGiftDataLocal.Select(g => g.idSkin).Distinct().Count());
        // Coin slots cost 6 points and premium slots 12; the premium ones are the third and the
        // sixth.
        Assert.Equal([6, 6, 12, 6, 6, 12], record.listGiftDataLocal.Select(g => (int)g.numberVideoUnlock));
        Assert.All(record.listGiftDataLocal, g => Assert.False(g.isUnlock || g.isView));
        var json = Store.GetString(ListGift.KEYGIFTDATA, "");
        Assert.StartsWith("{\"listGiftDataLocal\":[{\"typeOfSkin\":1,\"idSkin\":", json, StringComparison.Ordinal);
        Assert.Equal(json, JsonRecord.Serialize(record));
        Assert.Equal(6, row.listGif.Length);
    }

    [Fact]
    public void A_redraw_a_day_later_keeps_the_pool_and_what_was_unwrapped()
    {
        var row = Row();
        row.Unwrap(1);
        row.AddPoint();
        var before = Stored().listGiftDataLocal.Select(g => g.idSkin).ToArray();

        // Exactly 24 hours is enough for a new draw. The point and the unwrapped state of slot 1
        // survive it, only the skins change, and the time left starts again at 24 hours.
        Clock.Advance(TimeSpan.FromHours(24));
        Hide(row);
        Show(row);

        var after = Stored();
        Assert.Equal(1, after.countVideo);
        Assert.True(after.listGiftDataLocal[1].isView);
        Assert.NotEqual(before, after.listGiftDataLocal.Select(g => g.idSkin).ToArray());
        Assert.Equal(TimeSpan.FromHours(24), row.TimeLeft);
    }

    [Fact]
    public void Five_of_six_points_offers_a_video_then_the_unlock_which_spends_them_once()
    {
        var row = Row();
        var gift = row.listGif[0];
        // The row helper makes bare gifts, so the buttons and text are attached here, before
        // unwrapping and adding points, to have something to show the 5/6 state on.
        gift.buttonGetSkin = World.CreateObject("Get", gift.Owner.Transform).AddComponent<Engine.UI.UiButton>();
        gift.buttonUnlock = World.CreateObject("Unlock", gift.Owner.Transform).AddComponent<Engine.UI.UiButton>();
        gift.text = World.CreateObject("Text", gift.Owner.Transform).AddComponent<Engine.UI.UiText>();
        row.Unwrap(0);
        for (var i = 0; i < 5; i++)
        {
            row.AddPoint();
        }

        Assert.Equal("5/6", gift.text.Text);
        Assert.True(gift.buttonGetSkin.Owner.ActiveSelf);
        Assert.False(gift.buttonUnlock.Owner.ActiveSelf);

        // The video brings the sixth point, which makes 6/6 and brings up the unlock button.
        gift.OnClickGetSkin();
        Assert.True(gift.buttonUnlock.Owner.ActiveSelf);

        var skin = Stored().listGiftDataLocal[0].idSkin;
        gift.OnClickUnlockSkin();
        gift.OnClickUnlockSkin(); // a second press in the same frame

        // The first press spends all 6 points. The second finds the gift unlocked and must not
        // spend again.
        Assert.Equal(0, Stored().countVideo);
        Assert.True(Shop.IsOwnSkin(skin));
        Assert.Equal(skin, Shop.GetSkinIdCurrent());
        Assert.True(Stored().listGiftDataLocal[0].isUnlock);
    }

    [Fact]
    public void The_pool_stops_at_255()
    {
        var row = Row();
        // 260 points are five more than the pool can hold. It has to stay at 255; a byte that
        // wrapped round would end at 4.
        for (var i = 0; i < 260; i++)
        {
            row.AddPoint();
        }

        Assert.Equal(255, Stored().countVideo);
    }

    [Fact]
    public void With_every_coin_skin_owned_a_coin_slot_takes_a_premium_skin_at_premium_cost()
    {
        OwnAll(Catalogue.coinSkin);

        Row();

        // Slot 0 is normally a coin slot costing 6. With no coin skin left to draw it changes both
        // its type and its cost, so the two must stay in step.
        var slot = Stored().listGiftDataLocal[0];
        Assert.Equal(TypeOfSkin.PremiumSkin, slot.typeOfSkin);
        Assert.Equal(12, slot.numberVideoUnlock);
        Assert.False(slot.isUnlock);
    }

    [Fact]
    public void With_every_skin_owned_every_gift_shows_an_owned_skin_unlocked()
    {
        OwnAll(Catalogue.coinSkin);
        OwnAll(Catalogue.premiumSkin);

        Row();

        // With nothing left to win, the slots still hold skins, but already unlocked, so no points
        // can be spent on them.
        Assert.All(Stored().listGiftDataLocal, g => Assert.True(g.isUnlock));
    }

    [Fact]
    public void A_gift_whose_skin_was_bought_elsewhere_shows_unlocked_and_costs_nothing()
    {
        var row = Row();
        var skin = Stored().listGiftDataLocal[2].idSkin;
        Shop.UnlockSkin(skin);

        // The purchase went through the shop and not the row, so the stored slot is only brought
        // up to date by showing the row again.
        Hide(row);
        Show(row);

        Assert.True(Stored().listGiftDataLocal[2].isUnlock);
        // Unlock answers false for a slot that is already unlocked, which is how the points are
        // kept.
        Assert.False(row.Unlock(2));
    }

    [Fact]
    public void The_first_refresh_is_free_the_next_needs_a_video()
    {
        var row = Row();
        var panel = row.Owner.AddComponent<GiftPanel>();
        panel.listGift = row;
        panel.textRefresh = World.CreateObject("Caption", row.Owner.Transform).AddComponent<Engine.UI.UiText>();
        // Called by hand to set the caption for the present state, before any refresh has been
        // used.
        panel.CheckRefresh();
        Assert.Equal("Free Refresh", panel.textRefresh.Text);

        panel.OnclickRefreshButton();
        Assert.Equal("Refresh", panel.textRefresh.Text);
        Assert.Equal(0, Ads.VideosShown);

        Ads.VideoReady = false;
        var drawn = Stored().listGiftDataLocal.Select(g => g.idSkin).ToArray();
        panel.OnclickRefreshButton();
        // Without a video the refresh must leave the drawn skins alone and tell the player through
        // a notice.
        Assert.Equal(drawn, Stored().listGiftDataLocal.Select(g => g.idSkin).ToArray());
        Assert.Contains("ActionNotice:Video Ads are unvailable at the moment", Bus.Only("ActionNotice"));

        Ads.VideoReady = true;
        panel.OnclickRefreshButton();
        Assert.Equal(1, Ads.VideosShown);
    }

    /// <summary>
    /// The pool is saved from a damaged record whenever its count can be read: 40 with no gifts, 7
    /// with an undefined skin type. Text that is not JSON has no count, so the pool is 0.
    /// </summary>
    [Theory]
    [InlineData("{\"listGiftDataLocal\":[],\"countVideo\":40}", 40)]
    [InlineData("{\"listGiftDataLocal\":[{\"typeOfSkin\":5},{},{},{},{},{}],\"countVideo\":7}", 7)]
    [InlineData("garbage", 0)]
    public void A_damaged_record_is_redrawn_keeping_its_pool(string stored, int pool)
    {
        Store.SetString(ListGift.KEYGIFTDATA, stored);

        Row();

        Assert.Equal(pool, Stored().countVideo);
        Assert.All(Stored().listGiftDataLocal, g => Assert.True(RewardSkins.IsKnown(g.idSkin)));
    }

    /// <summary>
    /// With no stamp the mark shows. The limit is strict: at exactly 21600 seconds it is still
    /// hidden, and one second later it shows.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(5 * 3600, false)]
    [InlineData(6 * 3600, false)]
    [InlineData((6 * 3600) + 1, true)]
    public void The_home_mark_shows_again_only_once_six_hours_are_past(int? secondsAgo, bool shown)
    {
        if (secondsAgo is int s)
        {
            Store.SetInstantUtc(NotiGift.LASTTIMENOTIGIFT, Clock.UtcNow.AddSeconds(-s));
        }

        var mark = Make<NotiGift>();
        mark.imageNotiGift = World.CreateObject("Mark");
        mark.Check();

        Assert.Equal(shown, mark.imageNotiGift.ActiveSelf);
    }

    [Fact]
    public void An_unreadable_mark_stamp_leaves_the_mark_as_it_is()
    {
        Store.SetString(NotiGift.LASTTIMENOTIGIFT, "noon");
        var mark = Make<NotiGift>();
        mark.imageNotiGift = World.CreateObject("Mark");
        // Hidden beforehand, so that a check which took the unreadable stamp for a missing one
        // would turn the mark on and fail the test.
        mark.imageNotiGift.SetActive(false);

        mark.Check();
        Assert.False(mark.imageNotiGift.ActiveSelf);

        mark.SaveTimeCountDown();
        Assert.False(mark.imageNotiGift.ActiveSelf);
        // The save replaced the unreadable stamp with the current time; 6.01 hours is 36 seconds
        // past the limit.
        Clock.Advance(TimeSpan.FromHours(6.01));
        mark.Check();
        Assert.True(mark.imageNotiGift.ActiveSelf);
    }
}
