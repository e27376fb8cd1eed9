using Rollbound.Engine.Core;

namespace Rollbound.Game.UI;

/// <summary>A marker layouts may carry on buttons; it has no behaviour.</summary>
public sealed class FadeButton : Behaviour
{
}
