namespace Rollbound.Game.Tests.Skins.Content;

/// <summary>Which list of the catalogue a skin of the content table goes into.</summary>
internal enum SkinKind
{
    Coin,
    Premium,
    Rescue,
}
