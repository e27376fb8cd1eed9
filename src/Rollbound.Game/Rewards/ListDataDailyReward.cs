namespace Rollbound.Game.Rewards;

/// <summary>The calendar as stored under "DAILYREWARD".</summary>
public sealed class ListDataDailyReward
{
    public DailyRewardData[] dataReward = [];

    /// <summary>Index of the day that is due, 0 to 6.</summary>
    public int dayDone;
}
