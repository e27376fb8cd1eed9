namespace Rollbound.Game.Skins;

/// <summary>A skin record of the catalogue. Stand-in with the fields the end gate reads.</summary>
public class Skin
{
    /// <summary>Identifier, also the number in the skeleton resource path.</summary>
    public int skinID;

    /// <summary>The level at whose end gate the skin is offered.</summary>
    public int levelUnlock;
}
