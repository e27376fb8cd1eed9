/*
 * Finds by reflection which repeating hooks a component type overrides. Component.Attach stores
 * the resulting flags on the component, and World.JoinFrameLists reads them to choose the lists it
 * enters. Results are cached by type, so later instances skip the reflection.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Rollbound.Engine.Core;

/// <summary>Which per-frame hooks a component type overrides, so the world only calls those.</summary>
[Flags]
internal enum LifecycleHooks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,

    /// <summary>A <see cref="Behaviour"/> overriding its physics-step hook.</summary>
    PhysicsStep = 4,
}

internal static class LifecycleHooksCache
{
    private static readonly ConcurrentDictionary<Type, LifecycleHooks> Cache = new();

    public static LifecycleHooks Get(Type type) => Cache.GetOrAdd(type, Compute);

    private static LifecycleHooks Compute(Type type)
    {
        var hooks = LifecycleHooks.None;
        if (Overrides(type, "Update"))
        {
            hooks |= LifecycleHooks.Update;
        }

        if (Overrides(type, "LateUpdate"))
        {
            hooks |= LifecycleHooks.LateUpdate;
        }

        if (Overrides(type, "OnPhysicsStep", typeof(Behaviour)))
        {
            hooks |= LifecycleHooks.PhysicsStep;
        }

        return hooks;
    }

    private static bool Overrides(Type type, string name, Type? declaredOn = null)
    {
        declaredOn ??= typeof(Component);
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The method must trace back to the engine's own virtual and be overridden below it; one
        // hidden with "new" has a different base definition and does not count.
        return method is not null && method.GetBaseDefinition().DeclaringType == declaredOn && method.DeclaringType != declaredOn;
    }
}
