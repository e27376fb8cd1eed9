/*
 * Tests the prize wheel from the weighted draw to the payout. Open wires the panel, data, wheel
 * and popup by hand, and SpinToStop presses the button and steps through the whole turn. The prize
 * is drawn and stored as pending when the spin starts; coins and lives are then paid through the
 * popup, while a skin is given at once. Tests that need a known prize pass a table in which one
 * segment holds all the weight.
 */
using Rollbound.Engine.Core;
using Rollbound.Engine.Storage;
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Rewards;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Tests.Rewards;

public sealed class WheelTests : RewardTestBase
{
    /// <summary>
    /// The coin and life segments in the order in which they are graded; segments 3 and 7 are the
    /// skins.
    /// </summary>
    private static readonly int[] GradedSegments = [0, 1, 2, 4, 6, 5];

    private sealed record Wheel(SpinPanel Panel, DataFuture Data, WheelOfFuture Turn, PopupReward Popup);

    /// <summary>
    /// The root stays hidden until all references are set, because its components start working
    /// once it is shown. The popup is switched off by itself, so showing the root does not open it.
    /// With no table given, DataFuture supplies its own.
    /// </summary>
    private Wheel Open(DataSpin? table = null)
    {
        var root = World.CreateObject("Spin");
        root.SetActive(false);
        var panel = root.AddComponent<SpinPanel>();
        var data = root.AddComponent<DataFuture>();
        data.dataSpin = table;
        var wheelObject = World.CreateObject("Wheel", root.Transform);
        var turn = wheelObject.AddComponent<WheelOfFuture>();
        var popup = World.CreateObject("Popup", root.Transform).AddComponent<PopupReward>();
        popup.buttonNoThanks = World.CreateObject("No", popup.Owner.Transform).AddComponent<UiButton>();
        popup.Owner.SetActive(false);
        data.wheelOfFuture = turn;
        data.popupReward = popup;
        data.spinPanel = panel;
        popup.dataFuture = data;
        panel.dataFuture = data;
        panel.textTime = World.CreateObject("Time", root.Transform).AddComponent<UiText>();
        panel.textSpin = World.CreateObject("Caption", root.Transform).AddComponent<UiText>();
        root.SetActive(true);
        Host.Step(1);
        // Setup needs dataSpinCurrent, which DataFuture fills only after the root has been shown.
        turn.Setup(data.dataSpinCurrent!);
        return new Wheel(panel, data, turn, popup);
    }

    private void SpinToStop(Wheel w)
    {
        w.Panel.OnclickSpinButton();
        // A turn lasts five seconds, or 300 frames; the two extra let the stop and the payout go
        // through.
        Host.Step(60 * 5 + 2);
    }

    [Theory]
    [InlineData(0.0, 0)]
    [InlineData(9.9, 0)]
    [InlineData(10.0, 1)]
    [InlineData(39.99, 1)]
    [InlineData(40.0, 2)]
    [InlineData(99.99, 2)]
    public void Weights_ten_thirty_sixty_draw_by_the_first_running_sum_above_r(double r, int drawn)
    {
        // The running sums are 10, 40 and 100. The sum must be strictly above r, so 9.9 falls in
        // segment 0 but 10.0 already in segment 1.
        RewardData[] segments = [new() { rate = 10 }, new() { rate = 30 }, new() { rate = 60 }];

        Assert.Equal(drawn, DataFuture.PickIndex(segments, r));
    }

    [Fact]
    public void Coin_segments_are_graded_by_amount_over_all_of_them()
    {
        var w = Open();

        var segments = w.Data.dataSpinCurrent!.listRewardDaily.listRewardData;

        // 100, 500, 500, 2000 coins and 1, 3 lives.
        Assert.Equal(
            [SizeOfIcon.Small, SizeOfIcon.Small, SizeOfIcon.Medium, SizeOfIcon.Medium, SizeOfIcon.Big, SizeOfIcon.Big],
            GradedSegments.Select(i => segments[i].sizeOfIcon));
        var json = Store.GetString(DataFuture.KEYDATA, "");
        // Enums are saved as numbers and the fields in a fixed order. The next check wants the
        // same text after reading and writing it back.
        Assert.StartsWith("{\"listRewardData\":[{\"rewardType\":0,\"skinType\":0,\"number\":100,\"rate\":20,\"sizeOfIcon\":0}", json, StringComparison.Ordinal);
        Assert.Equal(json, JsonRecord.Serialize(JsonRecord.Deserialize<ReWardSpinDaily>(json)));
    }

    [Fact]
    public void With_every_skin_owned_the_skin_segments_become_coins_and_are_graded_with_them()
    {
        OwnAll(Catalogue.coinSkin);
        OwnAll(Catalogue.premiumSkin);

        var w = Open();

        var segments = w.Data.dataSpinCurrent!.listRewardDaily.listRewardData;
        Assert.Equal(RewardType.Coin, segments[3].rewardType);
        Assert.Equal(1000, segments[3].number);
        Assert.Equal(SizeOfIcon.Medium, segments[3].sizeOfIcon);
    }

    [Fact]
    public void The_wheel_stops_with_the_drawn_segment_where_segment_zero_stood()
    {
        var w = Open();

        SpinToStop(w);

        var k = w.Data.randomIndex;
        var angle = w.Turn.Transform.LocalRotation;
        // Five full turns plus 45 degrees for each segment, as eight of them fill the circle.
        // Segment 2, for example, stops at 1890.
        Assert.Equal((5 * 360f) + (45f * k), angle, 2);
        Assert.False(w.Turn.IsTurning);
        Assert.False(w.Panel.IsSpinning);
    }

    [Fact]
    public void A_free_spin_at_ten_is_free_again_at_twenty_two()
    {
        Clock.UtcNow = At(10);
        var w = Open();
        Assert.True(w.Panel.freeSpin);
        Assert.Equal("Free Spin", w.Panel.textSpin!.Text);

        SpinToStop(w);
        // Twelve hours after 10:00 is 22:00, so one second is left here. At exactly 22:00 the spin
        // is free, unlike the home mark, which waits until the time is past.
        Clock.UtcNow = At(21, 59, 59);
        w.Panel.CheckFree();
        Assert.False(w.Panel.freeSpin);
        Assert.Equal("0:0:1", w.Panel.textTime!.Text);
        Assert.Equal("Spin", w.Panel.textSpin.Text);

        Clock.UtcNow = At(22);
        w.Panel.CheckFree();
        Assert.True(w.Panel.freeSpin);
    }

    [Fact]
    public void A_second_press_while_turning_spins_nothing_and_a_paid_spin_keeps_the_stamp()
    {
        var w = Open();
        w.Panel.OnclickSpinButton();
        var stamp = Store.GetString(SpinPanel.LASTTIMESPINFREE, "");
        w.Panel.OnclickSpinButton();
        Host.Step(302);

        Assert.Equal(0, Ads.VideosShown);
        // Closes the popup that a coin or life prize may have opened, so that the next press
        // starts a spin.
        w.Popup.Owner.SetActive(false);
        w.Panel.OnclickSpinButton();
        Host.Step(302);
        Assert.Equal(1, Ads.VideosShown);
        Assert.Equal(stamp, Store.GetString(SpinPanel.LASTTIMESPINFREE, ""));
    }

    [Fact]
    public void Coins_and_lives_wait_in_the_popup_one_grant_even_after_a_late_video()
    {
        var w = Open(CoinsOnly());
        SpinToStop(w);
        Assert.True(w.Popup.Owner.ActiveSelf);
        Assert.Equal(0, Gameplay.Money);
        Assert.True(Store.HasKey(DataFuture.KEYPENDING));

        // Holds the video back, so the player can decline while it is still running. Declining
        // pays the 300 coins and removes the pending key; when the video then completes, it must
        // find nothing left to pay.
        Ads.PayOutAtOnce = false;
        w.Popup.OnclickButtonX2Reward();
        Host.Step(121); // the decline shows after 2 s
        w.Popup.OnClickNoThanksButton();
        Ads.CompleteVideo();

        Assert.Equal(300, Gameplay.Money);
        Assert.False(Store.HasKey(DataFuture.KEYPENDING));
    }

    [Fact]
    public void A_prize_drawn_before_the_game_ended_is_offered_again_at_the_next_opening()
    {
        var w = Open(CoinsOnly());
        w.Panel.OnclickSpinButton();
        // Only 30 of the 300 frames have run, so no popup has opened. The prize can come back
        // after the relaunch only because the draw had already stored it.
        Host.Step(30); // the wheel still turns
        Relaunch();
        AdsManager();

        var again = Open(CoinsOnly());

        Assert.True(again.Popup.Owner.ActiveSelf);
        Host.Step(121);
        again.Popup.OnClickNoThanksButton();
        Assert.Equal(300, Gameplay.Money);
        Assert.False(Store.HasKey(DataFuture.KEYPENDING));
    }

    [Fact]
    public void A_won_skin_is_worn_at_once_with_no_popup_and_the_wheel_draws_new_skins()
    {
        var table = DataFuture.LoadTable()!;
        foreach (var s in table.listRewardDaily.listRewardData)
        {
            // Leaves weight only on the premium skin, so segment 7 is sure to be drawn.
            s.rate = s.rewardType == RewardType.Skin && s.skinType == SkinType.PremiumSkin ? 1 : 0;
        }

        var w = Open(table);
        // Read before the spin, because winning the skin puts a different one in this segment.
        var skin = w.Data.dataSpinCurrent!.listRewardDaily.listRewardData[7].number;
        SpinToStop(w);

        Assert.True(Shop.IsOwnSkin(skin));
        Assert.Equal(skin, Shop.GetSkinIdCurrent());
        Assert.False(w.Popup.Owner.ActiveSelf);
        Assert.NotEqual(skin, w.Data.dataSpinCurrent.listRewardDaily.listRewardData[7].number);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(11, false)]
    [InlineData(12, false)]
    [InlineData(13, true)]
    public void The_home_mark_waits_its_own_twelve_hours(int? hoursAgo, bool shown)
    {
        // With 6 hours set for the panel, a stamp 11 hours old must still give no mark. At exactly
        // 12 hours it stays hidden as well, and with no stamp it shows.
        GameplayManager.TIME_FREE_SPIN = 6;
        if (hoursAgo is int h)
        {
            Store.SetInstantUtc(SpinPanel.LASTTIMESPINFREE, Clock.UtcNow.AddHours(-h));
        }

        var mark = Make<NotiWheelOfFeature>();
        mark.imageNoti = World.CreateObject("Mark");
        mark.Check();

        Assert.Equal(shown, mark.imageNoti.ActiveSelf);
    }

    /// <summary>
    /// Puts the same fake back in place after a relaunch. The method hides the class of the same
    /// name, so the class needs its longer name here.
    /// </summary>
    private void AdsManager() => Game.Services.AdsManager.instance = Ads;

    /// <summary>
    /// Works on a clone, so the loaded table keeps its own rates. Segment 0 is a coin segment; with
    /// the only weight above zero it is drawn for any r from 0 up to 1.
    /// </summary>
    private static DataSpin CoinsOnly()
    {
        var table = DataFuture.LoadTable()!.Clone();
        foreach (var s in table.listRewardDaily.listRewardData)
        {
            s.rate = 0;
        }

        table.listRewardDaily.listRewardData[0].number = 300;
        table.listRewardDaily.listRewardData[0].rate = 1;
        return table;
    }
}
