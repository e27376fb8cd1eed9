namespace Rollbound.Game.Skins;

/// <summary>Skin kind of a wheel reward. The values are stored in reward records: never renumber them.</summary>
public enum SkinType
{
    CoinSkin = 0,
    PremiumSkin = 1,
    RescuaSkin = 2,
}
