using Rollbound.Engine.Core;

namespace Rollbound.Game.Enemies;

/// <summary>
/// Boss health, published on the boss health-bar channel: what is left and the full health. A full
/// health of <see cref="FightOver"/> ends the fight and hides the bar.
/// </summary>
public class HealthBoss : Behaviour
{
    /// <summary>The full-health value that hides the bar.</summary>
    public const int FightOver = -100;

    /// <summary>Health left.</summary>
    public int realHealth;

    /// <summary>Full health; <see cref="FightOver"/> when the fight is over.</summary>
    public int totalHealth;
}
