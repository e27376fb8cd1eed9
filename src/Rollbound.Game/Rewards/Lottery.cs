using Rollbound.Game.Skins;

namespace Rollbound.Game.Rewards;

/// <summary>One lottery prize (fields in this order).</summary>
public sealed class Lottery
{
    public TypeOfLottery typeOfLottery;

    /// <summary>For a skin prize: the category its skin is drawn from.</summary>
    public TypeOfSkin typeOfSkin;

    /// <summary>Coins, or the skin id.</summary>
    public int numberOfLottery;

    /// <summary>Weight in the draw.</summary>
    public int rate;

    /// <summary>Shown as the best prize above the boxes.</summary>
    public bool isBesPrize;

    public Lottery Copy() => (Lottery)MemberwiseClone();
}
