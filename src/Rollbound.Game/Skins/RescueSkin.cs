namespace Rollbound.Game.Skins;

/// <summary>A rescue skin: caged at the end gate of its level and owned by video.</summary>
public class RescueSkin : Skin
{
}
