namespace Rollbound.Game.Rewards;

/// <summary>One calendar day, as stored in "DAILYREWARD" (fields in this order).</summary>
public sealed class DailyRewardData
{
    /// <summary>Day number shown on the slot, 1 to 7.</summary>
    public int numberDayOfReward;

    public TypeOfDailyReward typeOfdaily;

    /// <summary>For a skin day: the category its skin was drawn from.</summary>
    public TypeOfSkinDailyReward typeOfSkin;

    /// <summary>Coins, lives, or for a skin day the skin id (−1: no skin was left to draw).</summary>
    public int number;

    /// <summary>For a skin day: what the doubled claim adds, in order; empty otherwise.</summary>
    public DailyRewardData[] rewardX2 = [];

    /// <summary>Taken in the current week.</summary>
    public bool isDone;
}
