using System.Text.Json.Nodes;

namespace Rollbound.Engine.Content;

/// <summary>
/// One action-list entry as written in content: the target object's path (see <see cref="TemplateRef"/>),
/// optionally the component type on it, the operation name and an optional constant argument
/// (bool, number, text, enum or a <see cref="TemplateRef"/>). Without a component the operation is
/// called on the scene object itself (for example SetActive).
/// </summary>
public sealed record ActionEntry(string Target, string Method, string? Component = null)
{
    private object? _argument;

    public bool HasArgument { get; private init; }

    public object? Argument
    {
        get => _argument;
        init
        {
            _argument = value;
            HasArgument = true;
        }
    }

    public static ActionEntry Call(string target, string component, string method) => new(target, method, component);

    public static ActionEntry Call(string target, string component, string method, object? argument) =>
        new(target, method, component) { Argument = argument };

    internal JsonObject ToNode()
    {
        var node = new JsonObject { ["target"] = Target };
        if (Component is not null)
        {
            node["component"] = Component;
        }

        node["method"] = Method;
        if (HasArgument)
        {
            node["arg"] = LayoutJson.ToNode(_argument);
        }

        return node;
    }
}
