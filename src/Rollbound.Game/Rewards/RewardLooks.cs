using System.Globalization;

namespace Rollbound.Game.Rewards;

/// <summary>Names of the pictures the reward screens ask the backend to draw.</summary>
public static class RewardLooks
{
    /// <summary>An image showing a ball in the skin: "skin:13". A skin that is not drawn shows a wrapped present.</summary>
    public static string SkinSprite(int id) => id < 0 ? "present" : "skin:" + id.ToString(CultureInfo.InvariantCulture);
}
