namespace Rollbound.Game.Skins;

/// <summary>Skin kind of a gift or lottery prize. The values are stored in those records: never renumber them.</summary>
public enum TypeOfSkin
{
    PremiumSkin = 0,
    CoinSkin = 1,
}
