namespace Rollbound.Game.Rewards;

/// <summary>The skin category a calendar skin day draws from. Stored as its number: never renumber.</summary>
public enum TypeOfSkinDailyReward
{
    PremiumSkin = 0,
    CoinSKin = 1,
    RescueSkin = 2,
}
