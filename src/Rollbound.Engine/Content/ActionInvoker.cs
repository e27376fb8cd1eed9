/*
 * Turns an operation named in text into a delegate that an action list can run. Match picks an
 * overload from the methods Candidates finds by name and argument count, and For wraps the chosen
 * method with its compiled call. Both lookups are cached in concurrent dictionaries for the life
 * of the process, so reflection and compilation are paid on first use and one invoker serves every
 * call to the same method.
 */
using System.Collections.Concurrent;
using System.Linq.Expressions;
using System.Reflection;

namespace Rollbound.Engine.Content;

/// <summary>
/// A public instance method taking no argument or one, compiled once per method into a call that
/// neither allocates nor reflects when an action list runs.
/// </summary>
internal sealed class ActionInvoker
{
    private static readonly ConcurrentDictionary<MethodInfo, ActionInvoker> Cache = new();
    /// <summary>
    /// The flag is part of the key because one name can have overloads with and without an
    /// argument. The stored array itself is handed out, so callers must not write to it.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string, bool), MethodInfo[]> CandidateCache = new();

    private ActionInvoker(MethodInfo method, Action<object, object?> call)
    {
        Method = method;
        Call = call;
        ParameterType = method.GetParameters() is { Length: 1 } p ? p[0].ParameterType : null;
    }

    public MethodInfo Method { get; }

    /// <summary>Null for a method without a parameter.</summary>
    public Type? ParameterType { get; }

    public Action<object, object?> Call { get; }

    /// <summary>
    /// Racing threads may both compile the same method, but GetOrAdd keeps one invoker and returns
    /// it to both.
    /// </summary>
    public static ActionInvoker For(MethodInfo method) => Cache.GetOrAdd(method, static m => new ActionInvoker(m, Compile(m)));

    /// <summary>Public instance methods of that name with no parameter (<paramref name="withArgument"/> false) or one.</summary>
    public static MethodInfo[] Candidates(Type targetType, string name, bool withArgument) =>
        CandidateCache.GetOrAdd((targetType, name, withArgument), static key => FindCandidates(key.Item1, key.Item2, key.Item3));

    private static MethodInfo[] FindCandidates(Type targetType, string name, bool withArgument)
    {
        var found = new List<MethodInfo>();
        foreach (var m in targetType.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != name || m.IsGenericMethodDefinition)
            {
                continue;
            }

            var parameters = m.GetParameters();
            // By-ref parameters are left out because a constant argument offers no variable to
            // pass by reference.
            if (parameters.Length == (withArgument ? 1 : 0) && (parameters.Length == 0 || !parameters[0].ParameterType.IsByRef))
            {
                found.Add(m);
            }
        }

        return [.. found];
    }

    /// <summary>Picks the overload a runtime argument fits (code-built action lists).</summary>
    public static MethodInfo? Match(Type targetType, string name, object? argument, bool hasArgument)
    {
        var candidates = Candidates(targetType, name, hasArgument);
        if (!hasArgument)
        {
            return candidates.Length > 0 ? candidates[0] : null;
        }

        foreach (var m in candidates)
        {
            var p = m.GetParameters()[0].ParameterType;
            // Null fits a reference type or a Nullable; other arguments are tested by runtime type
            // without numeric widening, so a boxed int 5 fits int or object but not float. The
            // first fit in reflection order wins, not the closest one.
            if (argument is null ? !p.IsValueType || Nullable.GetUnderlyingType(p) is not null : p.IsInstanceOfType(argument))
            {
                return m;
            }
        }

        return null;
    }

    /// <summary>
    /// The conversion from object is a cast or an unboxing, so a value of the wrong type throws
    /// when called. The delegate returns void, so a method's result is dropped.
    /// </summary>
    private static Action<object, object?> Compile(MethodInfo method)
    {
        var target = Expression.Parameter(typeof(object), "target");
        var argument = Expression.Parameter(typeof(object), "argument");
        var instance = Expression.Convert(target, method.DeclaringType!);
        var parameters = method.GetParameters();
        Expression call = parameters.Length == 0
            ? Expression.Call(instance, method)
            : Expression.Call(instance, method, Expression.Convert(argument, parameters[0].ParameterType));
        return Expression.Lambda<Action<object, object?>>(call, target, argument).Compile();
    }
}
