/*
 * Catalogue entry that SkinData's end-gate lookup tries last, after rescue and premium skins.
 */
namespace Rollbound.Game.Skins;

public class CoinSkin : Skin
{
}
