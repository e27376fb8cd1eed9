namespace Rollbound.Game.Skins;

/// <summary>A premium skin: bought with coins where the store is not available, or granted by rewards and the subscription.</summary>
public class PremiumSkin : Skin
{
    /// <summary>Coin price where in-app purchases are not available.</summary>
    public int coin = 30000;

    /// <summary>Drawn unlocked in the premium shop and never chosen by the random premium grant.</summary>
    public bool isFree;
}
