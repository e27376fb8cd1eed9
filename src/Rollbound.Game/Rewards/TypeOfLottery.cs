namespace Rollbound.Game.Rewards;

/// <summary>A lottery prize's kind. Stored as its number in "KEYDATALOTTERY": never renumber.</summary>
public enum TypeOfLottery
{
    Coin = 0,
    Skin = 1,
}
