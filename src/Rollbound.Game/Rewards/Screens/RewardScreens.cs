/*
 * Builds the reward panels under one canvas and is the place to open them from. Build creates the
 * canvas, runs each screen's builder, keeps the results in fields, and ends with Hook, which
 * copies the panels' root objects into UIManager and the home panel. After that a panel can be
 * opened through those references or through the Show methods, which only switch its root on;
 * closing is left to the panels.
 */
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.UI;

namespace Rollbound.Game.Rewards;

/// <summary>
/// The reward panels on their own canvas above the home screen and the HUD, built once and hidden.
/// The home screen and the victory screen open them through the Show operations.
/// </summary>
public sealed class RewardScreens : Behaviour
{
    public ListRewardDaily? daily;
    public GiftPanel? gifts;
    public ListLottery? lottery;
    public LotteryPanel? lotteryPanel;
    public SpinPanel? spin;
    public SpecialOfferPanel? specialOffer;
    public ChristmasPanel? christmas;
    public PopEvent? popEvent;

    /// <summary>
    /// Searches the world on each call and keeps nothing, so it is null before Build has run or
    /// without a world. Keep the result when it is needed repeatedly.
    /// </summary>
    public static RewardScreens? Current => World.Current?.FindFirst<RewardScreens>();

    public static RewardScreens Build(World world)
    {
        var root = world.CreateObject("Reward Canvas");
        root.Persistent = true;
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1080f, 1920f);
        canvas.MatchWidthOrHeight = 0.5f;
        canvas.KeepReferenceVisible = true;
        canvas.SortOrder = 30;
        var screens = root.AddComponent<RewardScreens>();
        screens.daily = DailyRewardScreen.Build(world, root.Transform);
        screens.gifts = GiftScreen.Build(world, root.Transform);
        screens.lottery = LotteryScreen.Build(world, root.Transform);
        // The builder returns the inner chest list, while LotteryPanel sits on the root above it,
        // so it is found by walking up.
        screens.lotteryPanel = screens.lottery.Owner.GetComponentInParent<LotteryPanel>();
        screens.spin = SpinScreen.Build(world, root.Transform, DataFuture.LoadTable());
        screens.specialOffer = SpecialOfferScreen.Build(world, root.Transform);
        screens.christmas = ChristmasScreen.Build(world, root.Transform, out var invitation);
        screens.popEvent = invitation;
        // Must come last, because Hook reads the fields filled above and would pass on null for
        // any panel not yet built.
        screens.Hook(world);
        return screens;
    }

    /// <summary>Hands the panels to the navigation and puts the marks on the home screen.</summary>
    private void Hook(World world)
    {
        // UIManager has to exist before Build is called. Without one the panels are still made and
        // the Show methods work, but the links and home marks are missing, and nothing here tries
        // again.
        var ui = world.FindFirst<UI.UIManager>();
        if (ui is null)
        {
            return;
        }

        ui.SpinPanel = spin?.Owner;
        ui.GiftPanel = gifts?.Owner;
        ui.lotteryPanel = lotteryPanel?.Owner;
        ui.specialOfferPanel = specialOffer?.Owner;
        ui.christmasPanel = christmas?.Owner;
        ui.popEvent = popEvent?.Owner;
        ui.giftEventPanel = christmas?.giftEventPanel?.Owner;
        // The home panel is optional: without it the navigation still gets its panels, and only
        // the home links and marks are skipped.
        if (ui.homePanel is { } home)
        {
            home.dailyRewardPanel = daily?.dailyRewardPanel;
            home.specialOfferPanel = specialOffer?.Owner;
            HomeRewardMarks.Build(world, home);
        }
    }

    public void ShowDailyReward() => Show(daily?.dailyRewardPanel);

    public void ShowGifts() => Show(gifts?.Owner);

    /// <summary>
    /// Uses lotteryPanel, not lottery: the latter sits on a child, and switching that on would
    /// leave the hidden root hidden.
    /// </summary>
    public void ShowLottery() => Show(lotteryPanel?.Owner);

    public void ShowSpin() => Show(spin?.Owner);

    public void ShowChristmas() => Show(christmas?.Owner);

    public void ShowPopEvent() => Show(popEvent?.Owner);

    public void ShowSpecialOffer() => Show(specialOffer?.Owner);

    /// <summary>
    /// Does nothing for a panel that was not built. It hides no other panel, so several can be open
    /// at once.
    /// </summary>
    private static void Show(SceneObject? panel) => panel?.SetActive(true);
}
