namespace Rollbound.Game.Rewards;

/// <summary>What a calendar day gives. Stored as its number in "DAILYREWARD": never renumber.</summary>
public enum TypeOfDailyReward
{
    Coin = 0,
    Skin = 1,
    Hearth = 2,
}
