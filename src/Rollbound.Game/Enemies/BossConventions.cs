using System.Collections;
using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Rendering;
using Rollbound.Engine.Routines;
using Rollbound.Game.Core;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Player;

namespace Rollbound.Game.Enemies;

/// <summary>
/// What every boss fight does the same way: the health record checked on creation, the camera shake,
/// the coin shower and magnet after "die", and the victory routine five seconds after the death.
/// </summary>
internal static class BossConventions
{
    /// <summary>Seconds from the death to the bar hiding, the black fade and the boss's removal.</summary>
    public const float VictoryDelay = 5f;

    /// <summary>Magnet radius while the coin shower is collected, and the radius after it.</summary>
    public const float ShowerMagnet = 100f;

    public const float NormalMagnet = 3.5f;

    /// <summary>Full health as the fight starts; below 1 it is logged and taken as 1, so the bar never divides by zero.</summary>
    public static void StartHealth(Component boss, HealthBoss health)
    {
        if (health.totalHealth < 1)
        {
            Log.Error(boss.GetType().Name + " on '" + EnemyRules.PathOf(boss.Owner) + "': field 'healthBoss.totalHealth' is "
                + health.totalHealth.ToString(System.Globalization.CultureInfo.InvariantCulture) + "; a fight needs at least 1, so 1 is used.");
            health.totalHealth = 1;
        }

        health.realHealth = health.totalHealth;
    }

    public static void Publish(HealthBoss health) => RxManager.ActiveHealthBarBoss.OnNext(health);

    /// <summary>The arena camera: the boss's own reference, else the gameplay rig.</summary>
    public static CameraRig? Camera(World world, CameraRig? layout)
    {
        if (layout is { IsAlive: true })
        {
            return layout;
        }

        if (GameplayManager.HasInstance && GameplayManager.Instance?.cam is { IsAlive: true } cam)
        {
            return cam;
        }

        return world.FindFirst<CameraRig>();
    }

    /// <summary>The ball's controller behind a contact, for its magnet.</summary>
    public static PlayerController? Ball(Collider2D collider) =>
        collider.Owner.GetComponent<PlayerController>() ?? collider.AttachedRigidbody?.Owner.GetComponent<PlayerController>();

    /// <summary>
    /// Marks the fight as won from the death on: the ball takes no more damage until the victory
    /// (a rocket still falling could otherwise kill it, and its respawn would rebuild the arena).
    /// </summary>
    public static void Defeated()
    {
        if (GameplayManager.HasInstance)
        {
            GameplayManager.Instance?.BossDefeated();
        }
    }

    /// <summary>Shows the coin shower and widens the magnet for two seconds.</summary>
    public static IEnumerator Shower(SceneObject? coins)
    {
        coins?.SetActive(true);
        yield return WaitForEndOfFrame.Instance;
        RxManager.SetSizeMagnetRx.OnNext(ShowerMagnet);
        yield return new WaitForSeconds(2f);
        RxManager.SetSizeMagnetRx.OnNext(NormalMagnet);
    }

    /// <summary>Five seconds after the death: the bar goes, the black fade runs, and behind it the level is won.</summary>
    public static IEnumerator Victory(Behaviour boss, HealthBoss health)
    {
        yield return new WaitForSeconds(VictoryDelay);
        health.totalHealth = HealthBoss.FightOver;
        Publish(health);
        RxManager.actionPanelBlack.OnNext(static () => RxManager.victory.OnNext(true));
        boss.World.Destroy(boss.Owner);
    }

    /// <summary>Velocity along (s, 1) normalised, s pointing from the boss to the ball's side.</summary>
    public static Vector2 KnockBack(Vector2 boss, Vector2 ball, float speed)
    {
        var s = boss.X - ball.X >= 0f ? -1f : 1f;
        return Vector2.Normalize(new Vector2(s, 1f)) * speed;
    }
}
