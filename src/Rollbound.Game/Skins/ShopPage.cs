namespace Rollbound.Game.Skins;

/// <summary>
/// Page indices of the shop, as published on <c>RxManager.ShowTabShopSkin</c> and kept by the
/// level-end offer: 0 purchases, 1 premium, 2 rescue, 3 coin skins.
/// </summary>
public static class ShopPage
{
    public const int Purchases = 0;
    public const int Premium = 1;
    public const int Rescue = 2;
    public const int Coin = 3;

    /// <summary>The page that lists the skin; <see cref="Purchases"/> for a plain <see cref="Skin"/> record of no kind.</summary>
    public static int Of(Skin? skin) => skin switch
    {
        PremiumSkin => Premium,
        RescueSkin => Rescue,
        CoinSkin => Coin,
        _ => Purchases,
    };
}
