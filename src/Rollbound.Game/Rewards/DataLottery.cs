namespace Rollbound.Game.Rewards;

/// <summary>The prize table shipped in "Rewards/DataLottery".</summary>
public sealed class DataLottery
{
    public ListLotteryData listLottery = new();

    /// <summary>Coins a skin prize turns into when no skin is left to give.</summary>
    public int coinIfFullSkin;

    /// <summary>Closed boxes offered; never more than the prizes.</summary>
    public int numberOfBoxes = 6;
}
