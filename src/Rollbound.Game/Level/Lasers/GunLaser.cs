using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;
using Rollbound.Game.Core.Bus;
using Rollbound.Game.Level.Hazards;

namespace Rollbound.Game.Level.Lasers;

/// <summary>
/// A deadly beam from the gun through its muzzle, cast every frame up to 50 m. While the ball is in
/// it the gun publishes <see cref="RxManager.enemyAttackPlayerMore"/> 3 every frame, which empties its
/// hit points. A frame with nothing in reach leaves the beam as it was drawn last.
/// </summary>
/// <remarks>A disabled gun (switched off by a <see cref="TriggerLaser"/>) casts nothing and publishes nothing.</remarks>
public sealed class GunLaser : Behaviour
{
    /// <summary>Damage published per frame in the beam: all three hit points.</summary>
    public const int Damage = 3;

    /// <summary>The muzzle: the beam leaves here, away from the gun's own position (layout).</summary>
    public Transform? pointHeadGun;

    /// <summary>Impact effect moved to the beam's end (layout).</summary>
    public SceneObject? efectLaserEnd;

    /// <summary>Layers that stop the beam (layout).</summary>
    public int layermask;

    /// <summary>The beam picture, standing on its base at the muzzle (layout).</summary>
    public ShapeRenderer? spriteLaser;

    private bool _ready;

    protected override void Awake()
    {
        _ready = Mechanism.Require(this, pointHeadGun, nameof(pointHeadGun));
        if (_ready && spriteLaser is not null)
        {
            spriteLaser.Transform.Position = pointHeadGun!.Position;
        }
    }

    protected override void Update()
    {
        if (!_ready)
        {
            return;
        }

        var muzzle = pointHeadGun!.Position;
        var hit = LaserBeam.Cast(World, muzzle, LaserBeam.Direction(Transform, pointHeadGun), layermask);
        if (!hit)
        {
            return;
        }

        LaserBeam.Draw(spriteLaser, efectLaserEnd?.Transform, muzzle, hit.Point);
        if (hit.Collider!.CompareTag(HazardMath.PlayerTag))
        {
            RxManager.enemyAttackPlayerMore.OnNext(Damage);
        }
    }
}
