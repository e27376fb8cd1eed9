using System.Collections.Concurrent;
using System.Linq.Expressions;

namespace Rollbound.Engine.Content;

/// <summary>Compiled parameterless constructors, one per type, for components and nested layout objects.</summary>
internal static class ObjectFactories
{
    private static readonly ConcurrentDictionary<Type, Func<object>?> Cache = new();

    /// <summary>A factory for the type, or null when it is abstract or has no public parameterless constructor.</summary>
    public static Func<object>? For(Type type) => Cache.GetOrAdd(type, static t => Create(t));

    private static Func<object>? Create(Type type)
    {
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
        {
            return null;
        }

        if (!type.IsValueType && type.GetConstructor(Type.EmptyTypes) is null)
        {
            return null;
        }

        var body = Expression.Convert(Expression.New(type), typeof(object));
        return Expression.Lambda<Func<object>>(body).Compile();
    }
}
