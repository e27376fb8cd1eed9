namespace Rollbound.Game.Skins;

/// <summary>The skin catalogue. Stand-in: the lists and the end-gate lookup only.</summary>
public class SkinData
{
    public List<PremiumSkin> premiumSkin = [];
    public List<RescueSkin> rescueSkin = [];
    public List<CoinSkin> coinSkin = [];

    /// <summary>
    /// The first not-owned rescue skin offered at this level's end gate; else the first such premium
    /// skin; else the first such coin skin; else none.
    /// </summary>
    public Skin? GetSkinUnlockByLevel(int level) =>
        First(rescueSkin, level) ?? First(premiumSkin, level) ?? (Skin?)First(coinSkin, level);

    private static T? First<T>(List<T> skins, int level)
        where T : Skin
    {
        foreach (var skin in skins)
        {
            if (skin.levelUnlock == level && !ShopManager.IsOwnSkinStored(skin.skinID))
            {
                return skin;
            }
        }

        return null;
    }
}
