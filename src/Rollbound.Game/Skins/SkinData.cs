using Rollbound.Engine.Content;

namespace Rollbound.Game.Skins;

/// <summary>
/// The skin catalogue, delivered as the data asset <see cref="CataloguePath"/>. The order of each
/// list is the display order of every screen. Read-only at run time except for the removal of the
/// special-offer skin at start-up where the store sells it.
/// </summary>
/// <remarks>
/// Data assets are shared through the content cache: every load of the path in one world returns
/// this same instance, so a removal is seen by every screen.
/// </remarks>
public class SkinData
{
    public const string CataloguePath = "Skins/SkinData";

    public List<PremiumSkin> premiumSkin = [];
    public List<RescueSkin> rescueSkin = [];
    public List<CoinSkin> coinSkin = [];

    /// <summary>The shipped catalogue, or none when it is missing or malformed (the content library logs why).</summary>
    public static SkinData? Load(ContentLibrary content) => content.Load<SkinData>(CataloguePath);

    /// <summary>
    /// The skin a level's end gate offers: the first not-owned rescue skin of that level; else the
    /// first such premium skin; else the first such coin skin; else none.
    /// </summary>
    public Skin? GetSkinUnlockByLevel(int level) =>
        FirstNotOwned(rescueSkin, level) ?? FirstNotOwned(premiumSkin, level) ?? (Skin?)FirstNotOwned(coinSkin, level);

    /// <summary>Takes the first entry with the id out of the premium list, else the rescue list, else the coin list.</summary>
    public void RemoveSkinSpecial(int skinId)
    {
        if (!RemoveFirst(premiumSkin, skinId) && !RemoveFirst(rescueSkin, skinId))
        {
            RemoveFirst(coinSkin, skinId);
        }
    }

    /// <summary>Maintenance: drops every entry whose figure does not load, walking each list from its end.</summary>
    public void RemoveSkin()
    {
        RemoveUnloadable(premiumSkin);
        RemoveUnloadable(rescueSkin);
        RemoveUnloadable(coinSkin);
    }

    private static T? FirstNotOwned<T>(List<T> skins, int level)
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

    private static bool RemoveFirst<T>(List<T> skins, int skinId)
        where T : Skin
    {
        for (var i = 0; i < skins.Count; i++)
        {
            if (skins[i].skinID == skinId)
            {
                skins.RemoveAt(i);
                return true;
            }
        }

        return false;
    }

    private static void RemoveUnloadable<T>(List<T> skins)
        where T : Skin
    {
        for (var i = skins.Count - 1; i >= 0; i--)
        {
            if (ShopManager.LoadSkeleton(skins[i].skinID) is null)
            {
                skins.RemoveAt(i);
            }
        }
    }
}
