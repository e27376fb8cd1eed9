namespace Rollbound.Game.Rewards;

/// <summary>The seven-day table shipped in "Rewards/DailyReward": the days and the coins a skin day gives when no skin is left.</summary>
public sealed class DailyRewardTable
{
    public DailyRewardData[] dataReward = [];

    public int coinIfFullSkin;
}
