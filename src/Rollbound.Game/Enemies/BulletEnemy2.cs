using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Enemies;

/// <summary>
/// A shooter's bullet (a trigger flying with its body): gone once its squared distance from where it
/// was fired exceeds <see cref="rangeDestroyBullet"/>, or at the first thing it meets other than
/// zones, the coin magnet and the ball's fright zone. On the ball it costs a hit point and throws
/// the ball along the bullet's way.
/// </summary>
public sealed class BulletEnemy2 : Behaviour
{
    private static readonly string[] PassThrough = ["Trigger", "MagnetTrigger", "TriggerPlayerScare"];

    /// <summary>Squared metres from the spawn point after which the bullet is destroyed (100: 10 m) (layout).</summary>
    public float rangeDestroyBullet = 100f;

    /// <summary>Knock-back speed on a hit, m/s (layout).</summary>
    public float forceBack = 6f;

    private Vector2 _spawPoint;

    protected override void Awake() => _spawPoint = Transform.Position;

    protected override void Update()
    {
        if (Vector2.DistanceSquared(Transform.Position, _spawPoint) > rangeDestroyBullet)
        {
            World.Destroy(Owner);
        }
    }

    protected override void OnTriggerEnter2D(Collider2D other) =>
        EnemyRules.StrikeWithProjectile(this, other, PassThrough, forceBack);
}
