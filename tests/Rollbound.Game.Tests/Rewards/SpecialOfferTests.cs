/*
 * Checks the special offer in two parts: TimeSpecialOffer, which runs the 72-hour window and
 * clears the bought flag at its end, and SpecialOfferPanel, which shows the prices and the delayed
 * decline button. Window tests move the wall clock and call Tick by hand, while panel tests step
 * frames. The bought flag and the sale factor are static, so both parts see a value set here.
 */
using Rollbound.Engine.UI;
using Rollbound.Game.Core;
using Rollbound.Game.Rewards;
using Rollbound.Game.Skins;

namespace Rollbound.Game.Tests.Rewards;

public sealed class SpecialOfferTests : RewardTestBase
{
    /// <summary>
    /// The former price is price times factor: 1.99 × 3 = 5.97. The discount fits factor / (factor
    /// + 1), so 3 gives 75% and 1 gives 50%. A factor of zero or below gives empty texts. Prices
    /// come in as double because attributes cannot hold a decimal.
    /// </summary>
    [Theory]
    [InlineData(1.99, 3, "5.97 USD", "75%")]
    [InlineData(4.99, 1, "4.99 USD", "50%")]
    [InlineData(1.99, 0, "", "")]
    [InlineData(1.99, -2, "", "")]
    public void The_former_price_and_discount_follow_the_factor(double price, int factor, string former, string rate)
    {
        Assert.Equal(former, SpecialOfferPanel.FormerPrice((decimal)price, "USD", factor));
        Assert.Equal(rate, SpecialOfferPanel.RateText(factor));
    }

    [Fact]
    public void A_window_reads_its_time_left_and_ends_once_then_the_next_runs_its_full_length()
    {
        var window = Make<TimeSpecialOffer>();
        window.specialOffer = World.CreateObject("Offer Button");
        window.textTime = World.CreateObject("Time").AddComponent<UiText>();
        Show(window);
        // Moves on 21 hours 57 minutes, which leaves 50 hours 3 minutes of the window.
        Clock.Advance(TimeSpan.FromHours(72) - TimeSpan.FromSeconds((50 * 3600) + (3 * 60)));
        window.Tick();
        Assert.Equal("50:3:0", window.textTime.Text);

        ShopManager.SpecialOffer = true;
        // This passes the end by 57 minutes, so the tick below finds the window over.
        Clock.Advance(TimeSpan.FromHours(51));
        window.Tick();
        var renewed = Store.GetString(TimeSpecialOffer.KEYTIMESPECIALOFFER, "");
        Assert.False(ShopManager.SpecialOffer);
        Assert.False(window.specialOffer.ActiveSelf);

        ShopManager.SpecialOffer = true; // bought again in the new window
        Clock.Advance(TimeSpan.FromSeconds(1));
        window.Tick();
        Assert.True(ShopManager.SpecialOffer);
        Assert.Equal(renewed, Store.GetString(TimeSpecialOffer.KEYTIMESPECIALOFFER, ""));
        // The new window counts from the moment the end was noticed. Counted from the old end, it
        // would be 57 minutes shorter and read 71:02:59 here.
        Assert.Equal(TimeSpan.FromHours(72) - TimeSpan.FromSeconds(1), RewardClockUntil(window.End));
    }

    [Fact]
    public void The_panel_reads_the_prices_on_every_showing_and_hides_the_decline_for_two_seconds()
    {
        var panel = Make<SpecialOfferPanel>();
        panel.text = World.CreateObject("Coins", panel.Owner.Transform).AddComponent<UiText>();
        panel.textPriceFake = World.CreateObject("Former", panel.Owner.Transform).AddComponent<UiText>();
        panel.textRate = World.CreateObject("Rate", panel.Owner.Transform).AddComponent<UiText>();
        panel.buttonNoThanks = World.CreateObject("No", panel.Owner.Transform).AddComponent<UiButton>();

        Show(panel);
        Assert.Equal("+100000", panel.text.Text);
        // The shipped $1.99, times the offer's factor of 3.
        Assert.Equal((1.99m * 3).ToString(System.Globalization.CultureInfo.CurrentCulture) + " USD", panel.textPriceFake.Text);
        Assert.Equal("75%", panel.textRate.Text);
        Assert.False(panel.buttonNoThanks.Owner.ActiveSelf);
        // Together with the frame stepped by Show this makes 119, one short of two seconds. The
        // four frames below carry it past the limit.
        Host.Step(118);
        Assert.False(panel.buttonNoThanks.Owner.ActiveSelf);
        Host.Step(4);
        Assert.True(panel.buttonNoThanks.Owner.ActiveSelf);

        // A factor of 0 means no discount to show. The panel must pick it up on the next showing
        // and also start the decline's delay again.
        GameplayManager.SALE_OFF_SPECIAL_OFFER = 0;
        Hide(panel);
        Show(panel);
        Assert.False(panel.textPriceFake.Owner.ActiveSelf);
        Assert.False(panel.textRate.Owner.ActiveSelf);
        Assert.False(panel.buttonNoThanks.Owner.ActiveSelf);
    }

    [Fact]
    public void Buying_before_the_store_is_ready_changes_nothing()
    {
        var panel = Make<SpecialOfferPanel>();
        panel.buttonSpecialOffer = World.CreateObject("Buy", panel.Owner.Transform).AddComponent<UiButton>();
        Show(panel);

        // Pressed twice, so that a first press that came too early is covered as well as a
        // repeated one.
        panel.OnClickBuySpecialOffer();
        panel.OnClickBuySpecialOffer();

        Assert.False(ShopManager.SpecialOffer);
        Assert.True(panel.buttonSpecialOffer.Owner.ActiveSelf);
        Assert.Empty(Bus.Only("purchaseSpecialOffer", "ActionNotice"));
    }

    private static TimeSpan RewardClockUntil(DateTime end) => RewardClock.Until(end);
}
