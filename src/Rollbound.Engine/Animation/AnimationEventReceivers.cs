using System.Collections.Concurrent;
using System.Reflection;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Animation;

/// <summary>The argument an event method takes.</summary>
internal enum EventArgumentKind
{
    None,
    String,
    Float,
    Int,
}

/// <summary>A method bound to one behaviour, ready to call without reflection.</summary>
internal readonly record struct EventReceiver(Delegate Method, EventArgumentKind Kind)
{
    public void Invoke(AnimationEvent e)
    {
        if (Method.Target is Component { IsAlive: false })
        {
            return;
        }

        switch (Kind)
        {
            case EventArgumentKind.String:
                ((Action<string>)Method)(e.StringParameter ?? "");
                break;
            case EventArgumentKind.Float:
                ((Action<float>)Method)(e.FloatParameter ?? 0f);
                break;
            case EventArgumentKind.Int:
                ((Action<int>)Method)(e.IntParameter ?? 0);
                break;
            default:
                ((Action)Method)();
                break;
        }
    }
}

/// <summary>
/// Finds the methods animation events call by name. Lookups are cached per type, name and
/// argument, and the result is bound to each behaviour as a delegate once, so firing an event
/// neither reflects nor allocates.
/// </summary>
internal static class AnimationEventReceivers
{
    private static readonly ConcurrentDictionary<(Type Type, string Name, EventArgumentKind Kind), (MethodInfo Method, EventArgumentKind Kind)?> Cache = new();

    public static EventArgumentKind PreferredKind(AnimationEvent e) =>
        e.StringParameter is not null ? EventArgumentKind.String
        : e.FloatParameter is not null ? EventArgumentKind.Float
        : e.IntParameter is not null ? EventArgumentKind.Int
        : EventArgumentKind.None;

    /// <summary>Binds every behaviour of <paramref name="owner"/> that has a method named like the event's function.</summary>
    public static EventReceiver[] Bind(SceneObject owner, AnimationEvent e)
    {
        var kind = PreferredKind(e);
        List<EventReceiver>? found = null;
        var components = owner.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is not Behaviour b || !b.IsAlive)
            {
                continue;
            }

            var match = Cache.GetOrAdd((b.GetType(), e.FunctionName, kind), static key => Find(key.Type, key.Name, key.Kind));
            if (match is not { } m)
            {
                continue;
            }

            var delegateType = m.Kind switch
            {
                EventArgumentKind.String => typeof(Action<string>),
                EventArgumentKind.Float => typeof(Action<float>),
                EventArgumentKind.Int => typeof(Action<int>),
                _ => typeof(Action),
            };
            (found ??= []).Add(new EventReceiver(m.Method.CreateDelegate(delegateType, b), m.Kind));
        }

        return found is null ? [] : [.. found];
    }

    /// <summary>
    /// The method to call: one taking the event's argument kind if there is one, else one taking
    /// nothing, else one taking any supported argument (it gets that argument's default).
    /// Engine base classes are not searched, so an event never calls a lifecycle hook.
    /// </summary>
    private static (MethodInfo, EventArgumentKind)? Find(Type type, string name, EventArgumentKind preferred)
    {
        (MethodInfo, EventArgumentKind)? none = null;
        (MethodInfo, EventArgumentKind)? other = null;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t is not null && t != typeof(Behaviour) && t != typeof(Component) && t != typeof(object); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(flags))
            {
                if (!string.Equals(m.Name, name, StringComparison.Ordinal) || m.ReturnType != typeof(void) || m.IsGenericMethodDefinition)
                {
                    continue;
                }

                var ps = m.GetParameters();
                var kind = ps.Length switch
                {
                    0 => EventArgumentKind.None,
                    1 when ps[0].ParameterType == typeof(string) => EventArgumentKind.String,
                    1 when ps[0].ParameterType == typeof(float) => EventArgumentKind.Float,
                    1 when ps[0].ParameterType == typeof(int) => EventArgumentKind.Int,
                    _ => (EventArgumentKind)(-1),
                };
                if (kind < 0)
                {
                    continue;
                }

                if (kind == preferred)
                {
                    return (m, kind);
                }

                if (kind == EventArgumentKind.None)
                {
                    none ??= (m, kind);
                }
                else
                {
                    other ??= (m, kind);
                }
            }
        }

        return none ?? other;
    }
}
