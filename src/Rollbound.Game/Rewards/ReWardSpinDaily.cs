namespace Rollbound.Game.Rewards;

/// <summary>The wheel's segments in order, as stored under "SpinRaward".</summary>
public sealed class ReWardSpinDaily
{
    public RewardData[] listRewardData = [];

    public ReWardSpinDaily Copy()
    {
        var copy = new RewardData[listRewardData.Length];
        for (var i = 0; i < copy.Length; i++)
        {
            copy[i] = listRewardData[i].Copy();
        }

        return new ReWardSpinDaily { listRewardData = copy };
    }
}
