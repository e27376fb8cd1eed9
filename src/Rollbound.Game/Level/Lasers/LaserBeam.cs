using System.Numerics;
using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;
using Rollbound.Engine.Rendering;
using Rollbound.Game.Level.Hazards;

namespace Rollbound.Game.Level.Lasers;

/// <summary>The beam cast and drawing shared by both laser kinds.</summary>
internal static class LaserBeam
{
    /// <summary>How far a beam reaches, in metres.</summary>
    public const float Range = 50f;

    /// <summary>Unit direction from the laser's own position to its muzzle, or zero when they coincide.</summary>
    public static Vector2 Direction(Transform laser, Transform muzzle) => HazardMath.Normalize(muzzle.Position - laser.Position);

    /// <summary>Casts the beam from the muzzle; a laser without a direction hits nothing.</summary>
    public static RaycastHit2D Cast(World world, Vector2 muzzle, Vector2 direction, int layerMask) =>
        direction == Vector2.Zero ? default : world.Physics.Raycast(muzzle, direction, Range, layerMask);

    /// <summary>
    /// Puts the end marker on the hit, the beam picture at the muzzle, and stretches the picture's
    /// height to the distance between them (its width stays). The picture's object is expected to
    /// point along the beam with its pivot at the base.
    /// </summary>
    public static void Draw(ShapeRenderer? sprite, Transform? end, Vector2 muzzle, Vector2 hit)
    {
        if (end is not null)
        {
            end.Position = hit;
        }

        SetLength(sprite, muzzle, Vector2.Distance(muzzle, hit));
    }

    public static void SetLength(ShapeRenderer? sprite, Vector2 muzzle, float length)
    {
        if (sprite is null)
        {
            return;
        }

        sprite.Transform.Position = muzzle;
        sprite.Size = new Vector2(sprite.Size.X, length);
    }
}
