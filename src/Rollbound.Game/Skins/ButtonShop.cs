using Rollbound.Engine.Core;

namespace Rollbound.Game.Skins;

/// <summary>A marker on the shop's buttons; it has no behaviour.</summary>
public class ButtonShop : Behaviour
{
}
