namespace Rollbound.Game.Skins;

/// <summary>
/// A skin record of the catalogue. Plain data read from "Skins/SkinData"; the kind of skin is the
/// subclass, and the list that holds it in <see cref="SkinData"/>.
/// </summary>
public class Skin
{
    /// <summary>Identifier, also the number in the skeleton resource path "CharacterAnimation/ball_{id}/...".</summary>
    public int skinID;

    /// <summary>
    /// The level at whose end gate the skin is offered (0: never offered at a gate); for rescue skins
    /// also the level from which the shop offers it by video.
    /// </summary>
    public int levelUnlock;
}
