using Rollbound.Game.Skins;

namespace Rollbound.Game.Rewards;

/// <summary>Names of the pictures the reward screens ask the backend to draw.</summary>
public static class RewardLooks
{
    /// <summary>An image of a ball in the skin, idling: "figure:" and the skin's figure path. No skin shows a wrapped present.</summary>
    public static string SkinSprite(int id) => id < 0 ? "present" : "figure:" + ShopManager.SkeletonPath(id);
}
