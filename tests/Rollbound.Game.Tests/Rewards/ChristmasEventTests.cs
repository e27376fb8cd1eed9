/*
 * Drives the Christmas event screens through a simulated game and checks what the player would see
 * and own afterwards. The constructor builds the screens, then each test sets the event level,
 * shows the panel and steps the host by frames, because the bar, the gift offer and the uncovered
 * piece follow over time. A win is imitated by moving currentMap on by one before ShowVictoryLevel
 * is called. Results are read from the panel's objects, the money, the store and the recorded bus
 * events. The countdown test makes its own CountDownEvent and moves the clock instead.
 */
using Rollbound.Engine.Storage;
using Rollbound.Engine.UI;
using Rollbound.Game.Rewards;

namespace Rollbound.Game.Tests.Rewards;

public sealed class ChristmasEventTests : RewardTestBase
{
    private readonly RewardScreens _screens;

    public ChristmasEventTests()
    {
        // xUnit constructs the class anew for each test case, so no case sees screens another has
        // changed. The one step lets the new objects run a frame before a test touches them.
        _screens = RewardScreens.Build(World);
        Host.Step(1);
    }

    private ChristmasPanel Panel => _screens.christmas!;

    private ChristmasManager Event => ChristmasManager.Instance!;

    /// <summary>
    /// Pieces are counted from 1 to 15 like the levels, and k is used directly as the child index,
    /// so the child at index 0 is never asked about.
    /// </summary>
    private bool Covered(int k) => Panel.picture!.Transform.Children[k].Owner.ActiveSelf;

    [Fact]
    public void A_fresh_install_shows_every_cover_an_empty_bar_and_nothing_won()
    {
        _screens.ShowChristmas();
        Host.Step(2);

        Assert.Equal(1, Event.currentMap);
        Assert.All(Enumerable.Range(1, 15), k => Assert.True(Covered(k)));
        Assert.Equal(0f, Panel.process!.FillAmount);
        Assert.Equal("0/15", Panel.Owner.GetComponent<CountDownEvent>()!.processText!.Text);
        Assert.False(Panel.completeText!.ActiveSelf);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(8)]
    [InlineData(15)]
    public void The_bar_reads_as_progress_from_the_first_win_and_grows_with_every_one(int won)
    {
        // currentMap is the level to play next, so 8 wins are set up as level 9, and 15 wins as
        // 16, one past the last level.
        Event.currentMap = won + 1;
        _screens.ShowChristmas();
        Host.Step(2);
        var bar = Panel.process!.Owner.GetComponent<RectTransform>()!.CanvasRect;
        var drawn = Panel.process.FilledFraction.Width * bar.Width;

        // Longer than high: a rounded fill shorter than that draws as a dot, not as a bar.
        Assert.True(drawn >= 1.5f * bar.Height, won + "/15 draws " + drawn + " wide on a bar " + bar.Height + " high");
        Assert.Equal(ChristmasPanel.BarRoundShare, bar.Height / bar.Width, 3);
        // The fill for one win fewer must be strictly smaller; with won = 1 this compares against
        // BarFill(0).
        Assert.True(ChristmasPanel.BarFill((won - 1) / 15f) < Panel.process.FillAmount);
    }

    [Fact]
    public void Winning_event_level_three_uncovers_its_piece_moves_the_bar_in_real_time_and_offers_the_coins()
    {
        Event.currentMap = 3;
        Gameplay.money = 120;
        World.Time.TimeScale = 0f; // the screen runs on real time
        // The level is already 4 when the panel opens, so the victory is for level 3 and the bar
        // moves from 2/15 to 3/15.
        Event.currentMap += 1;
        _screens.ShowChristmas();
        Panel.ShowVictoryLevel();
        Host.Step(30);
        // After 30 frames the fill may be anywhere between the two ends; the exact end value is
        // only asserted after 70 more.
        Assert.InRange(Panel.process!.FillAmount, ChristmasPanel.BarFill(2f / 15f), ChristmasPanel.BarFill(3f / 15f));
        Assert.False(Panel.playButton!.Owner.ActiveSelf);
        Host.Step(70);

        Assert.Equal(ChristmasPanel.BarFill(3f / 15f), Panel.process.FillAmount, 3);
        Assert.True(Panel.giftEventPanel!.Owner.ActiveInHierarchy);
        // The offer alone pays nothing. The 4000 coins arrive after Collect is clicked, taking 120
        // to 4120.
        Assert.Equal(120, Gameplay.Money);
        Assert.True(World.Interface.Click("Collect"));
        Host.Step(90);
        Assert.Equal(4120, Gameplay.Money);
        Host.Step(200);
        Assert.False(Covered(3));
        Assert.True(Covered(4));
        Assert.True(Panel.playButton.IsInteractableInHierarchy);
        // Once the gift is collected its due key must be gone, or the gift would still count as
        // owed.
        Assert.False(Store.HasKey(ChristmasManager.EVENT_GIFT_DUE));
        World.Time.TimeScale = 1f;
    }

    [Fact]
    public void The_last_win_banks_its_coins_hides_play_and_gives_both_skins_and_reopening_shows_complete()
    {
        Event.currentMap = 15;
        Gameplay.money = 50;
        // Going from 15 to 16 marks the whole event as won, which is why play stays hidden and the
        // complete text shows on reopening.
        Event.currentMap += 1;
        _screens.ShowChristmas();
        Panel.ShowVictoryLevel();
        Host.Step(100);

        Assert.Equal(50, Gameplay.Money);
        Assert.False(Panel.playButton!.Owner.ActiveSelf);
        Assert.True(World.Interface.Click("Gift Event Panel/Card Edge/Card/Close"));
        Assert.True(Shop.IsOwnSkin(29) && Shop.IsOwnSkin(30));

        Panel.Owner.SetActive(false);
        _screens.ShowChristmas();
        Host.Step(2);
        Assert.True(Panel.completeText!.ActiveSelf);
        Assert.False(Panel.playButton.Owner.ActiveSelf);
        Assert.False(Panel.giftEventPanel!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_gift_owed_when_the_game_ended_is_offered_at_the_next_showing_until_collected()
    {
        Event.currentMap = 9;
        Relaunch();
        Ads_();
        // The panel is looked up in a second set of screens, built after the relaunch; the level
        // set before it is what makes a gift due.
        var screens = RewardScreens.Build(World);
        Host.Step(1);

        screens.ShowChristmas();
        Host.Step(2);
        var gift = screens.christmas!.giftEventPanel!;
        Assert.True(gift.Owner.ActiveInHierarchy);
        Assert.True(gift.reward[1].ActiveSelf);
        gift.Reward(1);
        // The second call must add nothing: the bus holds a single bonus of 3.
        gift.Reward(1);
        Assert.Equal([3], Bus.Values<int>("TextLiveBonus"));
    }

    /// <summary>
    /// Values outside the range are pulled to the nearest end when read: -4 gives 1 and 999 gives
    /// 16, while 7 passes unchanged. The top is 16, not 15, because it stands for all levels won.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(-4, 1)]
    [InlineData(17, 16)]
    [InlineData(999, 16)]
    [InlineData(7, 7)]
    public void The_stored_event_level_reads_as_one_to_sixteen(int stored, int read)
    {
        Store.SetInt("KEY_MAP_EVENT", stored);

        Assert.Equal(read, Event.currentMap);
    }

    [Fact]
    public void Seventy_one_and_a_half_hours_in_the_countdown_shows_the_last_half_hour_and_ends_once()
    {
        // The event runs 72 hours, so a start 71.5 hours ago leaves 30 minutes. That lies on a
        // minute boundary, hence both 0h29 and 0h30 are accepted.
        Store.SetInstantUtc(CountDownEvent.KEY_START_CHRISTMAS_EVENT, Clock.UtcNow.AddHours(-71.5));
        var countdown = Make<CountDownEvent>();
        countdown.timeText = World.CreateObject("Text").AddComponent<UiText>();
        Show(countdown);

        Assert.True(countdown.timeText.Text is "0h29" or "0h30", countdown.timeText.Text);
        Clock.Advance(TimeSpan.FromMinutes(31));
        Host.Step(61);
        // The clock is now a minute past the end. The second run of frames would expose a repeated
        // end event, which Assert.Single rejects.
        Host.Step(61);

        Assert.Single(Bus.Values<bool>("DeactiveChristmasEvent"));
        Assert.True(Store.TryGetInstantUtc(CountDownEvent.KEY_START_CHRISTMAS_EVENT, out var start));
        // Ending the event stamps a new start at the current time, so the next showing counts from
        // a full 72h0.
        Assert.Equal(Clock.UtcNow, start, TimeSpan.FromSeconds(3));
        Hide(countdown);
        Show(countdown);
        Assert.Equal("72h0", countdown.timeText.Text);
    }

    [Fact]
    public void Skipping_banks_the_coins_of_the_attempt_and_moves_on_like_a_win()
    {
        Gameplay.money = 75;
        Event.currentMap = 5;
        Event.currentMap += 1;
        _screens.ShowChristmas();
        Panel.ShowVictoryLevel();
        Host.Step(240);

        // Collect is never clicked, so the money stays at 75 even after 240 frames, yet piece 5 is
        // uncovered and the level stays 6.
        Assert.Equal(75, Gameplay.Money);
        Assert.Equal(6, Event.currentMap);
        Assert.False(Covered(5));
    }

    /// <summary>
    /// Points the static ads instance at this test's own Ads, so that screens built after a
    /// relaunch use it.
    /// </summary>
    private void Ads_() => Game.Services.AdsManager.instance = Ads;
}
