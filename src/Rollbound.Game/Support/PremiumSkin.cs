/*
 * Catalogue entry the end-gate lookup tries second; that lookup checks level and stored ownership,
 * not the fields added here.
 */
namespace Rollbound.Game.Skins;

public class PremiumSkin : Skin
{
    public int coin = 30000;
    public bool isFree;
}
