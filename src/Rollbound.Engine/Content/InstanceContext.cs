using Rollbound.Engine.Core;

namespace Rollbound.Engine.Content;

/// <summary>The objects and components of one instantiation, indexed as in the template (pre-order).</summary>
internal sealed class InstanceContext(SceneObject[] objects, Component[] components)
{
    public SceneObject[] Objects { get; } = objects;

    public Component[] Components { get; } = components;
}
