using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Game.Enemies;

/// <summary>
/// The first boss's spear: gone once its squared distance from where it was thrown exceeds
/// <see cref="rangeDestroyBullet"/>, or at the first thing it meets other than zones, the coin magnet
/// and other spears. On the ball it costs a hit point and throws the ball along the spear's way.
/// </summary>
public sealed class SpearBoss : Behaviour
{
    private static readonly string[] PassThrough = ["Trigger", "MagnetTrigger", "Spear"];

    /// <summary>Squared metres from the spawn point after which the spear is destroyed (layout).</summary>
    public float rangeDestroyBullet = 400f;

    /// <summary>Knock-back speed on a hit, m/s (layout).</summary>
    public float forceBack = 7f;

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
