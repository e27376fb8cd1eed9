using Rollbound.Engine.Core;

namespace Rollbound.Game.Enemies;

/// <summary>
/// Boss health, published on the boss health-bar channel. Stand-in until the bosses are built: it
/// only carries the type the bus needs.
/// </summary>
public class HealthBoss : Behaviour
{
}
