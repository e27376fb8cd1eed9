/*
 * Finds by reflection which of the six trigger and collision callbacks a behaviour type
 * implements, and packs them into a bit mask. The reflection result is cached per type, while the
 * mask of a whole object is combined anew on each request from its live behaviours.
 */
using System.Collections.Concurrent;
using System.Reflection;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Physics;

/// <summary>Which physics messages a behaviour type overrides, so reports go only where someone listens.</summary>
[Flags]
internal enum PhysicsMessages
{
    None = 0,
    TriggerEnter = 1,
    TriggerStay = 2,
    TriggerExit = 4,
    CollisionEnter = 8,
    CollisionStay = 16,
    CollisionExit = 32,
}

internal static class PhysicsMessageCache
{
    /// <summary>
    /// Compute depends on the type alone, so threads racing on a new type store the same mask.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, PhysicsMessages> Cache = new();

    public static PhysicsMessages Get(Type type) => Cache.GetOrAdd(type, Compute);

    /// <summary>The messages any behaviour on the object listens to.</summary>
    public static PhysicsMessages ForObject(SceneObject obj)
    {
        // Stays None when no live behaviour listens; one with TriggerEnter (1) and another with
        // CollisionExit (32) give 33.
        var result = PhysicsMessages.None;
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is Behaviour b && b.IsAlive)
            {
                result |= Get(b.GetType());
            }
        }

        return result;
    }

    private static PhysicsMessages Compute(Type type)
    {
        var result = PhysicsMessages.None;
        Check(type, "OnTriggerEnter2D", typeof(Collider2D), PhysicsMessages.TriggerEnter, ref result);
        Check(type, "OnTriggerStay2D", typeof(Collider2D), PhysicsMessages.TriggerStay, ref result);
        Check(type, "OnTriggerExit2D", typeof(Collider2D), PhysicsMessages.TriggerExit, ref result);
        Check(type, "OnCollisionEnter2D", typeof(Collision2D), PhysicsMessages.CollisionEnter, ref result);
        Check(type, "OnCollisionStay2D", typeof(Collision2D), PhysicsMessages.CollisionStay, ref result);
        Check(type, "OnCollisionExit2D", typeof(Collision2D), PhysicsMessages.CollisionExit, ref result);
        return result;
    }

    private static void Check(Type type, string name, Type parameter, PhysicsMessages flag, ref PhysicsMessages result)
    {
        // Name and parameter type must match these strings exactly, so renaming a callback
        // silently clears its flag.
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, [parameter]);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is not Behaviour.
        if (method is not null && method.DeclaringType != typeof(Behaviour))
        {
            result |= flag;
        }
    }
}
