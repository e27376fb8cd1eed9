using Rollbound.Engine.Core;

namespace Rollbound.Game.Level.Props;

/// <summary>Marks a windmill object; it carries no behaviour.</summary>
public sealed class Willmill : Component
{
}
