namespace Rollbound.Game.Skins;

/// <summary>A coin skin: won by the random coin-skin roll of the shop or by rewards.</summary>
public class CoinSkin : Skin
{
}
