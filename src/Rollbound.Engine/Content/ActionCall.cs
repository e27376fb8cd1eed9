namespace Rollbound.Engine.Content;

/// <summary>One entry of an <see cref="ActionList"/>: a public operation of a target with its constant argument.</summary>
public sealed class ActionCall
{
    private readonly ActionInvoker _invoker;

    internal ActionCall(object target, string method, object? argument, ActionInvoker invoker)
    {
        Target = target;
        Method = method;
        Argument = argument;
        _invoker = invoker;
    }

    /// <summary>A component, a scene object or a transform.</summary>
    public object Target { get; }

    public string Method { get; }

    /// <summary>The constant argument, or null for an operation without one.</summary>
    public object? Argument { get; }

    public bool HasArgument => _invoker.ParameterType is not null;

    internal void Invoke() => _invoker.Call(Target, Argument);
}
