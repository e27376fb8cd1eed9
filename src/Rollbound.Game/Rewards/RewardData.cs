using Rollbound.Game.Skins;

namespace Rollbound.Game.Rewards;

/// <summary>One wheel segment (fields in this order).</summary>
public sealed class RewardData
{
    public RewardType rewardType;

    /// <summary>For a skin segment: the category its skin is drawn from.</summary>
    public SkinType skinType;

    /// <summary>Coins, lives, or the skin id.</summary>
    public int number;

    /// <summary>Weight in the draw.</summary>
    public float rate;

    public SizeOfIcon sizeOfIcon;

    public RewardData Copy() => (RewardData)MemberwiseClone();

    /// <summary>A skin segment: the skin is owned and worn (its coins when it is owned by now).</summary>
    public void ClaimSkin(int coinIfOwned)
    {
        if (rewardType == RewardType.Skin)
        {
            RewardSkins.GiveSkin(number, coinIfOwned);
        }
    }

    public void Claim() => Give(number);

    public void Claimx2() => Give(2 * number);

    private void Give(int amount)
    {
        if (rewardType == RewardType.Coin)
        {
            RewardSkins.GiveCoins(amount);
        }
        else if (rewardType == RewardType.Heart)
        {
            RewardSkins.GiveLives(amount);
        }
    }
}
