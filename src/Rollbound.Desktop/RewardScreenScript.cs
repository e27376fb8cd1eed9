/*
 * Counts its own updates and, on the 90th, puts the game into the state named by the screen field.
 * Each case works through the game's own managers and panels, and any state a panel should show is
 * set up around the call that opens it. RewardRuns creates the component and sets the name, which
 * it has checked against Names.
 */
using Rollbound.Engine.Core;
using Rollbound.Game.Core;
using UI = Rollbound.Game.UI;
using Rollbound.Game.Rewards;

namespace Rollbound.Desktop;

/// <summary>Opens a reward screen in a chosen state once the first level is playing (for looking at it).</summary>
internal sealed class RewardScreenScript : Behaviour
{
    /// <summary>
    /// RewardRuns accepts and lists exactly these names, so each needs a case in Update; a name
    /// without one would pass the check and then open nothing.
    /// </summary>
    public static readonly string[] Names = ["home", "daily", "gifts", "lottery", "wheel", "wheel-popup", "offer", "invite", "event", "event-3", "event-complete"];

    public string screen = "daily";

    private int _frames;

    protected override void Update()
    {
        // The test is for equality, so the switch is reached at most once, about 1.5 seconds in at
        // 60 updates a second.
        if (++_frames != 90)
        {
            return;
        }

        var screens = RewardScreens.Current;
        if (screens is null)
        {
            return;
        }

        switch (screen)
        {
            case "home":
                GameplayManager.Instance?.DestroyMap();
                // The stamp is written before the home panel is shown, so the panel opens with the
                // new value in place.
                RewardClock.WriteStamp(SpinPanel.LASTTIMESPINFREE);
                UI.UIManager.Instance?.ShowHomePanel();
                break;
            case "daily":
                screens.ShowDailyReward();
                Host(screens.daily!);
                break;
            case "gifts":
                screens.ShowGifts();
                var row = screens.gifts!.listGift!;
                // Leaves a mixed row: entries 0, 2 and 4 are unwrapped while 1 and 3 are left
                // alone, and then four points are added one by one.
                row.Unwrap(0);
                row.Unwrap(2);
                row.Unwrap(4);
                for (var i = 0; i < 4; i++)
                {
                    row.AddPoint();
                }

                break;
            case "lottery":
                screens.ShowLottery();
                screens.lottery!.listLotteryChild[1].OnclickOpen();
                break;
            case "wheel" or "wheel-popup":
                screens.ShowSpin();
                screens.spin!.OnclickSpinButton();
                break;
            case "offer":
                screens.ShowSpecialOffer();
                break;
            case "invite":
                GameplayManager.Instance?.DestroyMap();
                UI.UIManager.Instance?.ShowHomePanel();
                screens.ShowPopEvent();
                break;
            case "event":
                GameplayManager.Instance?.DestroyMap();
                UI.UIManager.Instance?.ShowChristmasPanel();
                break;
            case "event-3":
                GameplayManager.Instance?.DestroyMap();
                ChristmasManager.Instance!.currentMap = 3;
                UI.UIManager.Instance?.VictoryLevelEvent();
                break;
            case "event-complete":
                GameplayManager.Instance?.DestroyMap();
                // One past 15, the highest level --event accepts. The number and the cleared gift
                // must both be set before the panel is shown.
                ChristmasManager.Instance!.currentMap = 16;
                ChristmasManager.Instance.ClearGiftDue();
                UI.UIManager.Instance?.ShowChristmasPanel();
                break;
        }
    }

    /// <summary>The calendar on day 3: two days taken.</summary>
    private static void Host(ListRewardDaily daily)
    {
        var data = daily.listDailyRewardData;
        data.dayDone = 2;
        data.dataReward[0].isDone = true;
        data.dataReward[1].isDone = true;
        // The list is inactive while its record is written, so whatever it does on activation runs
        // with the two taken days already stored.
        daily.Owner.SetActive(false);
        RewardRecords.Write(ListRewardDaily.KEYDAILYREWARD, data);
        daily.Owner.SetActive(true);
        _ = GameplayManager.Instance;
    }
}
