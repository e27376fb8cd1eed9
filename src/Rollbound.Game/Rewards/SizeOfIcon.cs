namespace Rollbound.Game.Rewards;

/// <summary>Which of the three icon sizes a coin or lives segment shows. Stored as its number: never renumber.</summary>
public enum SizeOfIcon
{
    Small = 0,
    Medium = 1,
    Big = 2,
    None = 3,
}
