using System.Numerics;
using System.Runtime.CompilerServices;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;
using Transform = Rollbound.Engine.Core.Transform;

namespace Rollbound.Engine.Physics;

/// <summary>Conversions between the engine's types (degrees, System.Numerics) and Aether's (radians, its own vector).</summary>
internal static class PhysicsMath
{
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static AVector2 ToAether(this Vector2 v) => new(v.X, v.Y);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vector2 ToNumerics(this AVector2 v) => new(v.X, v.Y);

    public static bool IsFinite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    /// <summary>
    /// A value that changes whenever the world pose of <paramref name="transform"/> may have changed
    /// relative to <paramref name="stopAt"/> (the root when null): a hash of the change counters along
    /// the chain. Counters only grow, and re-parenting bumps the counter of the re-parented transform,
    /// which stays in every affected chain, so an unchanged value means an unchanged chain.
    /// </summary>
    public static ulong ChainSignature(Transform transform, Transform? stopAt)
    {
        var h = 14695981039346656037UL;
        for (var t = transform; t is not null && !ReferenceEquals(t, stopAt); t = t.Parent)
        {
            h = (h ^ (uint)t.Version) * 1099511628211UL;
        }

        return h;
    }
}
