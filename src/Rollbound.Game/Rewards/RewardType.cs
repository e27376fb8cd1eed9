namespace Rollbound.Game.Rewards;

/// <summary>What a wheel segment gives. Stored as its number in "SpinRaward": never renumber.</summary>
public enum RewardType
{
    Coin = 0,
    Heart = 1,
    Skin = 2,
}
