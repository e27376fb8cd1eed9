/*
 * Drives the built reward screens by button path and by the Back and Submit keys, then checks
 * money, lives, videos shown and saved keys. The constructor builds the screens over the running
 * game of the base class; a test then shows one screen and steps a frame before touching it. Steps
 * within a test build on each other, since claimed days and used free turns carry on. Frames stand
 * for time at 60 a second, while the wall clock stays still.
 */
using Rollbound.Engine.Input;
using Rollbound.Game.Rewards;

namespace Rollbound.Game.Tests.Rewards;

/// <summary>The reward panels as a player meets them: buttons pressed by name, then Esc and Enter.</summary>
public sealed class RewardScreenTests : RewardTestBase
{
    private readonly RewardScreens _screens;

    public RewardScreenTests()
    {
        _screens = RewardScreens.Build(World);
        Host.Step(1);
    }

    private bool Click(string name) => World.Interface.Click(name);

    /// <summary>
    /// Schedules the press for the next frame and the release for the one after, then steps three
    /// frames, so both are handled before the caller checks the result.
    /// </summary>
    private void Key(GameButton button)
    {
        Input.Hold(Host.Frame + 1, button).Release(Host.Frame + 2, button);
        Host.Step(3);
    }

    /// <summary>
    /// Asks for a button, so a path that leads to a plain text or picture is no use here. A hidden
    /// button counts as not shown.
    /// </summary>
    private bool Shown(string path) => World.Interface.FindButton(path) is not null;

    [Fact]
    public void The_calendar_claims_by_click_then_by_enter_and_closes_with_esc()
    {
        _screens.ShowDailyReward();
        Host.Step(1);
        Assert.True(Click("Daily Reward Panel/Card Edge/Card/Claim"));
        Assert.Equal(500, Gameplay.Money);
        Assert.False(_screens.daily!.Owner.ActiveSelf);

        // The clock has not moved since the first claim, so showing the calendar directly is not
        // held back by the daily timer. The second day pays one life, and closing with Esc leaves
        // dayDone at 2.
        var lives = Gameplay.Live;
        _screens.ShowDailyReward();
        Host.Step(1);
        Assert.True(_screens.daily.listDailyReward[1].tickIcon!.ActiveSelf);
        Assert.True(_screens.daily.listDailyReward[0].darkBox!.ActiveSelf);
        Key(GameButton.Submit);
        Assert.Equal(lives + 1, Gameplay.Live);

        _screens.ShowDailyReward();
        Host.Step(1);
        Key(GameButton.Back);
        Assert.False(_screens.daily.Owner.ActiveSelf);
        Assert.Equal(2, _screens.daily.listDailyRewardData.dayDone);
    }

    [Fact]
    public void A_gift_pops_open_when_tapped_then_collects_points_by_video()
    {
        _screens.ShowGifts();
        Host.Step(1);
        Assert.True(Click("Gift 1/Face"));
        // Leaves time for the opening animation; the Watch button is looked for only after it.
        Host.Step(40);
        Assert.True(Shown("Gift 1/Face/Watch"));
        Assert.False(Shown("Gift 2/Face/Watch"));

        Assert.True(Click("Gift 1/Face/Watch"));
        Assert.Equal("1/6", _screens.gifts!.listGift!.listGif[0].text!.Text);

        Assert.True(Click("Refresh"));
        Assert.Equal("Refresh", _screens.gifts.textRefresh!.Text);
        Assert.True(_screens.gifts.textTimeCountDown!.Owner.ActiveSelf);
        // The wall clock does not follow the frames, so the countdown still reads the full 24
        // hours after two of them.
        Host.Step(2);
        Assert.Equal("24:0:0", _screens.gifts.textTimeCountDown.Text);

        Key(GameButton.Back);
        Assert.False(_screens.gifts.Owner.ActiveSelf);
        Assert.Contains("openHomePanel", Bus.NamesOf("openHomePanel"));
    }

    [Fact]
    public void The_lottery_opens_a_free_chest_by_enter_and_the_next_for_a_video_by_click()
    {
        _screens.ShowLottery();
        Host.Step(1);
        Assert.True(Store.HasKey(ListLottery.KEYDATALOTTERY));
        Key(GameButton.Submit);
        Assert.Single(_screens.lottery!.listLotteryChild, b => b.isOpen);
        Assert.Equal(0, Ads.VideosShown);
        // The one free opening is spent, so the other chests lose their Free button and cost a
        // video.
        Assert.False(Shown("Chest 2/Free"));

        Assert.True(Click("Chest 2/Open"));
        Assert.Equal(1, Ads.VideosShown);
        Assert.Equal(2, _screens.lottery.listLotteryChild.Count(b => b.isOpen));

        Key(GameButton.Back);
        Assert.False(_screens.lotteryPanel!.Owner.ActiveSelf);
        Assert.False(Store.HasKey(ListLottery.KEYDATALOTTERY));
    }

    [Fact]
    public void The_wheel_spins_free_by_click_blocks_every_button_while_it_turns_and_then_offers_the_prize()
    {
        _screens.ShowSpin();
        Host.Step(1);
        Assert.Equal("Free Spin", _screens.spin!.textSpin!.Text);
        Assert.True(Click("Spin"));
        Host.Step(30);
        Assert.False(Click("Back"));
        Assert.False(Click("Spin"));
        Host.Step(300);

        var prize = _screens.spin.dataFuture!.dataSpinCurrent!.listRewardDaily.listRewardData;
        var popup = _screens.spin.dataFuture.popupReward!;
        // The draw is random, so both outcomes are allowed for: a skin is put on at once and
        // leaves the popup closed, while coins or lives open it. Skin 0 is what a new player
        // wears.
        Assert.Equal(!popup.Owner.ActiveSelf, Shop.GetSkinIdCurrent() != 0);
        if (popup.Owner.ActiveSelf)
        {
            Assert.False(Shown("No Thanks"));
            // The decline needs two seconds, or 120 frames, and Back works only once it is there.
            // Declining still pays the plain prize, as coins or as one life message.
            Host.Step(121);
            Key(GameButton.Back);
            Assert.False(popup.Owner.ActiveSelf);
            Assert.True(Gameplay.Money > 0 || Bus.Values<int>("TextLiveBonus").Count == 1);
        }

        Assert.NotEmpty(prize);
        Assert.Equal("Spin", _screens.spin.textSpin.Text);
        Assert.True(Click("Back"));
        Assert.False(_screens.spin.Owner.ActiveSelf);
    }

    [Fact]
    public void The_offer_shows_its_decline_after_two_seconds_and_a_cancelled_buy_leaves_it_up()
    {
        _screens.ShowSpecialOffer();
        Host.Step(1);
        Assert.False(Shown("No Thanks"));
        Key(GameButton.Submit);
        Host.Step(1);
        Assert.True(Shown("PurchaseDialog/Buy"));
        Assert.True(Click("PurchaseDialog/Cancel"));
        Host.Step(2);
        Assert.False(Shown("PurchaseDialog/Buy"));
        Assert.False(Rollbound.Game.Skins.ShopManager.SpecialOffer);
        Assert.True(Shown("Buy"));

        // Only about ten frames have passed since the offer came up, so Back must do nothing yet.
        Key(GameButton.Back);
        Assert.True(_screens.specialOffer!.Owner.ActiveSelf);
        Host.Step(120);
        Key(GameButton.Back);
        Assert.False(_screens.specialOffer.Owner.ActiveSelf);
    }
}
