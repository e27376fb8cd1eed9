using Rollbound.Engine.Core;

namespace Rollbound.Game.Level.Scenery;

/// <summary>Marks moving water in layouts; it has no behaviour of its own.</summary>
public sealed class WatterMove : Behaviour
{
}
