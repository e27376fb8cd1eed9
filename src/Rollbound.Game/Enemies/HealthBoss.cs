namespace Rollbound.Game.Enemies;

/// <summary>
/// A boss's health, published on the boss health-bar channel: the HUD fills its bar with
/// <see cref="realHealth"/> ÷ <see cref="totalHealth"/> and hides it when <see cref="totalHealth"/>
/// is <see cref="FightOver"/>. Layout of the boss that owns it; the boss changes it in place and
/// publishes the same record each time.
/// </summary>
public sealed class HealthBoss
{
    /// <summary>The value of <see cref="totalHealth"/> that ends the fight and hides the bar.</summary>
    public const int FightOver = -100;

    /// <summary>Health left.</summary>
    public int realHealth;

    /// <summary>Full health (layout), or <see cref="FightOver"/> once the fight has ended.</summary>
    public int totalHealth;
}
