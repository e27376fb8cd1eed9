using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;
using Rollbound.Engine.Rendering;

namespace Rollbound.Engine.Content;

/// <summary>
/// A settable layout member (public instance field or public settable property) with a setter
/// compiled once per (type, name), so binding a template costs a delegate call per field.
/// </summary>
internal sealed class LayoutMember
{
    private static readonly ConcurrentDictionary<(Type, string), LayoutMember?> Cache = new();

    private LayoutMember(string name, Type valueType, Action<object, object?> setter, MemberInfo member)
    {
        Name = name;
        LookFamily = member.GetCustomAttribute<LookAttribute>(inherit: true)?.Family;
        IsSize = member.GetCustomAttribute<SizeAttribute>(inherit: true) is not null;
        MinCount = member.GetCustomAttribute<MinCountAttribute>(inherit: true)?.Count ?? 0;
        ValueType = valueType;
        Setter = setter;
    }

    public string Name { get; }

    public Type ValueType { get; }

    /// <summary>The member is a size (<see cref="SizeAttribute"/>): layout must give it above zero.</summary>
    public bool IsSize { get; }

    /// <summary>Fewest entries a layout list may give (<see cref="MinCountAttribute"/>), 0 for any.</summary>
    public int MinCount { get; }

    /// <summary>The look family the member's text names (<see cref="LookAttribute"/>), or null.</summary>
    public string? LookFamily { get; }

    /// <summary>Sets the member on an instance (on the box, for struct instances).</summary>
    public Action<object, object?> Setter { get; }

    /// <summary>The member, or null when the type has no public settable member of that exact name.</summary>
    public static LayoutMember? Find(Type type, string name) => Cache.GetOrAdd((type, name), static key => Create(key.Item1, key.Item2));

    /// <summary>The settable member closest to a misspelt name (case or up to two edits), to suggest in an error.</summary>
    public static string? SuggestName(Type type, string name)
    {
        string? best = null;
        var bestDistance = 3;
        foreach (var member in type.GetMembers(BindingFlags.Public | BindingFlags.Instance))
        {
            if (member.MemberType is not (MemberTypes.Field or MemberTypes.Property) || Find(type, member.Name) is null)
            {
                continue;
            }

            var distance = string.Equals(member.Name, name, StringComparison.OrdinalIgnoreCase) ? 0 : EditDistance(member.Name, name);
            if (distance < bestDistance)
            {
                best = member.Name;
                bestDistance = distance;
            }
        }

        return best;
    }

    private static LayoutMember? Create(Type type, string name)
    {
        var field = type.GetField(name, BindingFlags.Public | BindingFlags.Instance);
        if (field is not null && !field.IsInitOnly && !field.IsLiteral)
        {
            return new LayoutMember(name, field.FieldType, type.IsValueType ? field.SetValue : Compile(type, field, field.FieldType), field);
        }

        PropertyInfo? property = null;
        try
        {
            property = type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance);
        }
        catch (AmbiguousMatchException)
        {
            // A property hidden with `new` in a derived type: take the most derived one.
            for (var t = type; t is not null && property is null; t = t.BaseType)
            {
                property = t.GetProperty(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly);
            }
        }

        if (property is null || property.GetIndexParameters().Length > 0 || property.SetMethod is not { IsPublic: true })
        {
            return null;
        }

        return new LayoutMember(name, property.PropertyType, type.IsValueType ? property.SetValue : Compile(type, property, property.PropertyType), property);
    }

    private static Action<object, object?> Compile(Type declaring, MemberInfo member, Type valueType)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var value = Expression.Parameter(typeof(object), "value");
        var access = Expression.MakeMemberAccess(Expression.Convert(target, declaring), member);
        var body = Expression.Assign(access, Expression.Convert(value, valueType));
        return Expression.Lambda<Action<object, object?>>(body, target, value).Compile();
    }

    /// <summary>Edits (case-blind) between two names, for suggestions.</summary>
    internal static int EditDistance(string a, string b)
    {
        var previous = new int[b.Length + 1];
        var current = new int[b.Length + 1];
        for (var j = 0; j <= b.Length; j++)
        {
            previous[j] = j;
        }

        for (var i = 1; i <= a.Length; i++)
        {
            current[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = char.ToLowerInvariant(a[i - 1]) == char.ToLowerInvariant(b[j - 1]) ? 0 : 1;
                current[j] = Math.Min(Math.Min(current[j - 1] + 1, previous[j] + 1), previous[j - 1] + cost);
            }

            (previous, current) = (current, previous);
        }

        return previous[b.Length];
    }
}
