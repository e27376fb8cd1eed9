/*
 * Adds reward markers to a home screen that already exists. Build hangs a red dot on the gift and
 * wheel buttons and a clock on the event button, skipping any button the home screen lacks, then
 * creates the special offer button and stores it in the home panel. The components added here hold
 * the references and decide what is shown; nothing is hidden during the build.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;
using Rollbound.Game.UI;
using Rollbound.Game.UI.Layout;

namespace Rollbound.Game.Rewards;

/// <summary>What the rewards add to the home screen: the gift and wheel marks, and the offer button with its countdown.</summary>
public static class HomeRewardMarks
{
    /// <summary>
    /// Meant to run once per home panel. It does not look for earlier marks, so a second call would
    /// add another set of dots, clocks and offer buttons.
    /// </summary>
    public static void Build(World world, HomePanel home)
    {
        if (home.buttonGift is { } gift)
        {
            var mark = gift.Owner.AddComponent<NotiGift>();
            mark.imageNotiGift = Mark(world, gift.Owner.Transform);
            // This listener is added to the button's others, so a click still opens the gifts and
            // also saves the countdown.
            gift.OnClick.AddListener(mark.SaveTimeCountDown);
        }

        if (home.buttonSpin is { } spin)
        {
            var mark = spin.Owner.AddComponent<NotiWheelOfFeature>();
            mark.imageNoti = Mark(world, spin.Owner.Transform);
        }

        if (home.buttonChristmasEvent is { } eventButton)
        {
            // Only the clock text is set. The event screen gives the same component a processText
            // too, so CountDownEvent has to work without one.
            var countdown = eventButton.Owner.AddComponent<CountDownEvent>();
            var back = RewardUi.Image(world, eventButton.Owner.Transform, "Time Left", new Vector2(0f, -100f), new Vector2(240f, 60f), new Color(0f, 0f, 0f, 0.45f), 30f);
            countdown.timeText = RewardUi.Label(world, back.Transform, "Countdown", Vector2.Zero, new Vector2(240f, 60f), "", 38f, Color.White);
        }

        // Level with the wheel button on the other side, so it keeps its place above the skin carousel's
        // arrow however tall the window is.
        var content = home.Owner.Transform.Find("panelAds/" + HomeLayout.ContentName) ?? home.Owner.Transform;
        // Anchored to the middle of the right edge: the centre is 115 units in, and with a width
        // of 170 the button ends 30 units from the edge.
        var rect = RewardUi.Rect(world, content, "buttonSpecialOffer", new Vector2(-115f, 380f), new Vector2(170f, 170f), new Vector2(1f, 0.5f));
        var image = rect.Owner.AddComponent<UiImage>();
        image.Sprite = "starburst";
        var button = rect.Owner.AddComponent<UiButton>();
        RewardUi.Label(world, rect.Transform, "Sale", new Vector2(0f, 4f), new Vector2(150f, 80f), "SALE", 40f, RewardUi.Red);
        var clock = RewardUi.Image(world, rect.Transform, "Time", new Vector2(0f, -110f), new Vector2(220f, 64f), new Color(0f, 0f, 0f, 0.45f), 32f);
        var time = rect.Owner.AddComponent<TimeSpecialOffer>();
        // The component sits on the very object it is given, which is also the one stored in
        // home.specialOfferButton. Switching that object off therefore switches off the timer's
        // own object.
        time.specialOffer = rect.Owner;
        time.textTime = RewardUi.Label(world, clock.Transform, "Countdown", Vector2.Zero, new Vector2(220f, 60f), "", 38f, Color.White);
        var offer = rect.Owner.AddComponent<ButtonSpecialOffer>();
        offer.button = button;
        // The manager is looked up at each click and not kept from the build, so a missing one
        // makes the click do nothing.
        button.OnClick.AddListener(() => UIManager.Instance?.OnClickSpecialOffer());
        home.specialOfferButton = rect.Owner;
    }

    /// <summary>A red dot with "!" on the button's top-right corner.</summary>
    private static SceneObject Mark(World world, Transform button)
    {
        // The offset is from the button's centre, so it fits the corner of a button of about 110
        // units or a little more. A radius of half the side makes the dot round, and hiding the
        // returned object hides the "!" too.
        var dot = RewardUi.Image(world, button, "Noti", new Vector2(55f, 55f), new Vector2(60f), RewardUi.Red, 30f);
        RewardUi.Label(world, dot.Transform, "Bang", Vector2.Zero, new Vector2(60f), "!", 44f, Color.White);
        return dot.Owner;
    }
}
