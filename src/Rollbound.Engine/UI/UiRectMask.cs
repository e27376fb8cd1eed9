using Rollbound.Engine.Core;

namespace Rollbound.Engine.UI;

/// <summary>Clips every element below this object to this object's rectangle, for drawing and for the pointer.</summary>
public sealed class UiRectMask : Component
{
}
