namespace Rollbound.Game.Rewards;

/// <summary>A pot of prizes, as stored under "KEYDATALOTTERY".</summary>
public sealed class ListLotteryData
{
    public Lottery[] listLottery = [];

    /// <summary>A deep copy: the draw works on it and the shared table stays as shipped.</summary>
    public ListLotteryData Copy()
    {
        var copy = new Lottery[listLottery.Length];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = listLottery[i].Copy();
        }

        return new ListLotteryData { listLottery = copy };
    }
}
