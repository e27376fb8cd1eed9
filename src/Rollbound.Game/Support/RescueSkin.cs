/*
 * Catalogue entry the end-gate lookup tries first, so it wins over premium and coin skins sharing
 * its levelUnlock.
 */
namespace Rollbound.Game.Skins;

public class RescueSkin : Skin
{
}
