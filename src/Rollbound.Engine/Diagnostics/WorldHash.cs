using Rollbound.Engine.Core;
using Rollbound.Engine.Physics;

namespace Rollbound.Engine.Diagnostics;

/// <summary>
/// One number for the state of a whole scene: every object in tree order (name, active flag, world
/// position, rotation and scale) and every body (position, angle, velocities), bit for bit. Two runs
/// that end at the same hash ended in the same state; a repeatable run must always give the same one.
/// </summary>
public static class WorldHash
{
    private const ulong Offset = 14695981039346656037UL;
    private const ulong Prime = 1099511628211UL;

    public static ulong Of(World world)
    {
        ArgumentNullException.ThrowIfNull(world);
        var hash = Offset;
        foreach (var root in world.Roots)
        {
            hash = Visit(root.Transform, hash);
        }

        return hash;
    }

    private static ulong Visit(Transform t, ulong hash)
    {
        var o = t.Owner;
        foreach (var c in o.Name)
        {
            hash = (hash ^ c) * Prime;
        }

        hash = Mix(hash, o.ActiveSelf ? 1u : 0u);
        hash = Mix(hash, t.Position.X);
        hash = Mix(hash, t.Position.Y);
        hash = Mix(hash, t.Rotation);
        hash = Mix(hash, t.LossyScale.X);
        hash = Mix(hash, t.LossyScale.Y);
        foreach (var component in o.Components)
        {
            if (component is Rigidbody2D body)
            {
                hash = Mix(hash, body.Position.X);
                hash = Mix(hash, body.Position.Y);
                hash = Mix(hash, body.Rotation);
                hash = Mix(hash, body.Velocity.X);
                hash = Mix(hash, body.Velocity.Y);
                hash = Mix(hash, body.AngularVelocity);
            }
        }

        foreach (var child in t.Children)
        {
            hash = Visit(child, hash);
        }

        return hash;
    }

    private static ulong Mix(ulong hash, float value) => Mix(hash, BitConverter.SingleToUInt32Bits(value));

    private static ulong Mix(ulong hash, uint value) => (hash ^ value) * Prime;
}
