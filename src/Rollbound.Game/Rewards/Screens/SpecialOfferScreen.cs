/*
 * Assembles the special offer panel in code and hands it back still inactive, so the caller
 * decides when it shows. Build lays out the card, stores in SpecialOfferPanel the widgets it
 * updates, and wires the two buttons to its handlers. A TimeSpecialOffer on the same root runs the
 * countdown. The texts set here only last until the panel is enabled, when its OnEnable writes the
 * current prices, coins and discount.
 */
using System.Numerics;
using Rollbound.Engine.Core;

namespace Rollbound.Game.Rewards;

/// <summary>Builds the special offer panel: a starburst discount, skin 13 bouncing, the bundle, the struck-through former price and the countdown.</summary>
public static class SpecialOfferScreen
{
    public static SpecialOfferPanel Build(World world, Transform parent)
    {
        var card = RewardUi.Panel(world, parent, "Special Offer Panel", "Special Offer", new Vector2(980f, 1450f), out var root, out var close);
        // Deactivated before the behaviours are added, so their OnEnable does not run while the
        // fields assigned below are still null.
        root.SetActive(false);
        var panel = root.AddComponent<SpecialOfferPanel>();
        var burst = RewardUi.Picture(world, card.Transform, "Discount", new Vector2(330f, 480f), 260f, "starburst");
        // Placeholder that OnEnable replaces with RateText(factor): a factor of 3 gives 300 / 4 =
        // 75%. Below a factor of 1 this label and the former price are hidden.
        panel.textRate = RewardUi.Label(world, burst.Transform, "Rate", new Vector2(0f, 10f), new Vector2(220f, 90f), "75%", 70f, RewardUi.Red);
        RewardUi.Label(world, burst.Transform, "Off", new Vector2(0f, -55f), new Vector2(200f, 50f), "OFF", 40f, RewardUi.Red);
        RewardUi.Image(world, card.Transform, "Stage", new Vector2(0f, 330f), new Vector2(460f), new Color(0.56f, 0.36f, 0.91f, 0.18f), 230f);
        panel.skelaton = RewardUi.Picture(world, card.Transform, "Skin", new Vector2(0f, 330f), 380f, "present");

        var coins = RewardUi.Image(world, card.Transform, "Coins Row", new Vector2(0f, 20f), new Vector2(820f, 130f), Color.FromHex("#FFE9A8"), 40f);
        RewardUi.Picture(world, coins.Transform, "Coin", new Vector2(-320f, 0f), 100f, "coin");
        panel.text = RewardUi.Label(world, coins.Transform, "Coins", new Vector2(40f, 0f), new Vector2(600f, 110f), "+100000", 70f, RewardUi.Ink);
        var ads = RewardUi.Image(world, card.Transform, "No Ads Row", new Vector2(0f, -140f), new Vector2(820f, 130f), Color.FromHex("#DDF0FF"), 40f);
        RewardUi.Image(world, ads.Transform, "No Ads", new Vector2(-320f, 0f), new Vector2(100f), RewardUi.Red, 0f, "close");
        RewardUi.Label(world, ads.Transform, "Ads", new Vector2(40f, 0f), new Vector2(600f, 110f), "No more ads", 60f, RewardUi.Ink);

        panel.textPriceFake = RewardUi.Label(world, card.Transform, "Former Price", new Vector2(0f, -255f), new Vector2(500f, 70f), "", 56f, RewardUi.Grey);
        panel.textPriceFake.Strikethrough = true;
        panel.buttonSpecialOffer = RewardUi.Button(world, card.Transform, "Buy", new Vector2(0f, -400f), new Vector2(560f, 150f), RewardUi.Green, "Buy", null, 64f);
        // The price is a child of the buy button, so it disappears with it once the offer is
        // owned. At y -108 it sits below the button, whose half height is 75.
        panel.textPriceSpecialOffer = RewardUi.Label(world, panel.buttonSpecialOffer.Owner.Transform, "Price", new Vector2(0f, -108f), new Vector2(400f, 60f), "", 44f, RewardUi.Ink);
        panel.buttonNoThanks = RewardUi.Button(world, card.Transform, "No Thanks", new Vector2(0f, -625f), new Vector2(400f, 100f), RewardUi.Grey, "No, Thanks", null, 46f);
        // The time left balances the discount badge in the other top corner, clear of the prices.
        var clock = RewardUi.Picture(world, card.Transform, "Clock", new Vector2(-340f, 520f), 70f, "clock");
        // Sharing the root with the panel makes the countdown start when the panel is shown. Its
        // first enabling also writes the window's start stamp if none can be read.
        var time = root.AddComponent<TimeSpecialOffer>();
        time.textTime = RewardUi.Label(world, clock.Transform, "Countdown", new Vector2(0f, -70f), new Vector2(260f, 60f), "", 40f, RewardUi.Ink);
        RewardUi.Wire(panel.buttonSpecialOffer, panel.OnClickBuySpecialOffer);
        RewardUi.Wire(panel.buttonNoThanks, panel.OnClickNoThanks);
        // Declines of a paid offer appear only after two seconds: the corner X is not one of them.
        close.Owner.SetActive(false);
        var keys = root.AddComponent<PanelKeys>();
        keys.back = [panel.buttonNoThanks];
        keys.confirm = [panel.buttonSpecialOffer];
        return panel;
    }
}
