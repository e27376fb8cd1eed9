using Rollbound.Engine.Core;

namespace Rollbound.Game.Level.Props;

/// <summary>Marks a chain object; it carries no behaviour.</summary>
public sealed class DayXich : Component
{
}
