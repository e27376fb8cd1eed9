using Rollbound.Engine.Core;

namespace Rollbound.Game.UI;

/// <summary>Optional update prompt. Stand-in: showing it is switching its object on.</summary>
public class LegacyUpdatePanel : Behaviour
{
}
