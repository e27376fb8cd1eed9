using System.Numerics;

namespace Rollbound.Engine.Content;

/// <summary>One scene object of a parsed template; nodes are stored in pre-order (parents first).</summary>
internal sealed class TemplateNode
{
    public required string Name { get; init; }

    /// <summary>"Root/Child/Grandchild", as errors and tools name it.</summary>
    public required string Path { get; init; }

    /// <summary>Index of the parent node; -1 for the root.</summary>
    public required int Parent { get; init; }

    public string Tag { get; set; } = "Untagged";

    public int Layer { get; set; }

    public bool Active { get; set; } = true;

    public Vector2 Position { get; set; }

    public float Rotation { get; set; }

    public Vector2 Scale { get; set; } = Vector2.One;

    public List<int> Children { get; } = [];

    public TemplateComponent[] Components { get; set; } = [];

    /// <summary>Index of this node's first component among all components of the template.</summary>
    public int FirstComponent { get; set; }
}

/// <summary>A component of a node: its type, factory, enabled flag and field assignments in file order.</summary>
internal sealed class TemplateComponent(Type type, Func<object> factory, bool enabled)
{
    public Type Type { get; } = type;

    public Func<object> Factory { get; } = factory;

    public bool Enabled { get; } = enabled;

    public LayoutMember[] Members { get; set; } = [];

    public BoundValue[] Values { get; set; } = [];
}
