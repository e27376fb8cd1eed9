using System.Numerics;
using System.Text;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;

namespace Rollbound.Engine.Content;

/// <summary>
/// A parsed, bound object tree loaded by path ("Map/Map 7"). Immutable and safe to share between
/// threads; every instantiation builds a fresh, independent tree (on the game thread).
/// </summary>
public sealed class Template
{
    private readonly TemplateNode[] _nodes;
    private readonly int _componentCount;
    private readonly ReadOnlyMemory<byte> _source;

    internal Template(string path, TemplateNode[] nodes, int componentCount, ReadOnlyMemory<byte> source)
    {
        Path = path;
        _nodes = nodes;
        _componentCount = componentCount;
        _source = source;
    }

    /// <summary>The path it was loaded by (or given when parsed from text).</summary>
    public string Path { get; }

    /// <summary>Name of the root object; the file's last path segment unless the file names it.</summary>
    public string Name => _nodes[0].Name;

    public int ObjectCount => _nodes.Length;

    public int ComponentCount => _componentCount;

    /// <summary>
    /// Parses template JSON that did not come from a file (tests, tools, generated content). Asset
    /// references are loaded through <paramref name="library"/>. A malformed text is logged as one
    /// error naming the path, object and field, and yields null.
    /// </summary>
    public static Template? FromJson(string json, string path, ContentLibrary? library = null)
    {
        try
        {
            return TemplateParser.Parse(Encoding.UTF8.GetBytes(json), path, null, library);
        }
        catch (ContentException ex)
        {
            Log.Error(ex.Message);
            return null;
        }
    }

    /// <summary>The template's JSON source, as loaded or generated.</summary>
    public string ToJson() => Encoding.UTF8.GetString(_source.Span);

    public override string ToString() => Path;

    /// <summary>
    /// Builds the tree inside one creation batch: every object, component and field (references
    /// included) is in place before the first creation step of any of its components runs.
    /// </summary>
    internal SceneObject Instantiate(World world, Transform? parent, bool worldPositionStays, Vector2? position, float? rotation)
    {
        if (parent is not null && !parent.Owner.IsAlive)
        {
            throw new InvalidOperationException($"Cannot instantiate '{Path}' under destroyed '{parent.Owner.Name}'.");
        }

        var objects = new SceneObject[_nodes.Length];
        var components = new Component[_componentCount];
        var context = new InstanceContext(objects, components);
        using (world.BeginBatch())
        {
            for (var i = 0; i < _nodes.Length; i++)
            {
                var node = _nodes[i];
                var obj = world.CreateObject(node.Name, i == 0 ? parent : objects[node.Parent].Transform, node.Active);
                objects[i] = obj;
                obj.Tag = node.Tag;
                obj.Layer = node.Layer;
                var t = obj.Transform;
                if (i == 0)
                {
                    PlaceRoot(t, node, parent, worldPositionStays, position, rotation);
                }
                else
                {
                    t.LocalPosition = node.Position;
                    t.LocalRotation = node.Rotation;
                    t.LocalScale = node.Scale;
                }

                AddComponents(obj, node, components);
            }

            for (var i = 0; i < _nodes.Length; i++)
            {
                BindFields(_nodes[i], components, context);
            }
        }

        return objects[0];
    }

    private static void PlaceRoot(Transform t, TemplateNode node, Transform? parent, bool worldPositionStays, Vector2? position, float? rotation)
    {
        if (parent is null || (!worldPositionStays && position is null))
        {
            t.LocalPosition = position ?? node.Position;
            t.LocalRotation = rotation ?? node.Rotation;
            t.LocalScale = node.Scale;
            return;
        }

        // World placement under a parent: an explicit position and rotation, or the template's own
        // values read as world values (the tree keeps its world scale only in the latter case).
        t.Position = position ?? node.Position;
        t.Rotation = rotation ?? node.Rotation;
        if (position is null)
        {
            var s = parent.LossyScale;
            t.LocalScale = new Vector2(s.X == 0f ? node.Scale.X : node.Scale.X / s.X, s.Y == 0f ? node.Scale.Y : node.Scale.Y / s.Y);
        }
        else
        {
            t.LocalScale = node.Scale;
        }
    }

    private void AddComponents(SceneObject obj, TemplateNode node, Component[] components)
    {
        var parts = node.Components;
        for (var k = 0; k < parts.Length; k++)
        {
            var part = parts[k];
            Component component;
            try
            {
                component = (Component)part.Factory();
            }
            catch (Exception ex)
            {
                Log.Exception($"Template '{Path}': object '{node.Path}', creating component {part.Type.Name}", ex);
                continue;
            }

            if (!part.Enabled)
            {
                component.Enabled = false;
            }

            obj.AddComponent(component);
            components[node.FirstComponent + k] = component;
        }
    }

    private void BindFields(TemplateNode node, Component[] components, InstanceContext context)
    {
        var parts = node.Components;
        for (var k = 0; k < parts.Length; k++)
        {
            var part = parts[k];
            var component = components[node.FirstComponent + k];
            if (component is null)
            {
                continue;
            }

            var members = part.Members;
            var values = part.Values;
            for (var m = 0; m < members.Length; m++)
            {
                try
                {
                    members[m].Setter(component, values[m].Create(context));
                }
                catch (Exception ex)
                {
                    // A property setter of game code that throws spoils one field, never the tree.
                    Log.Exception($"Template '{Path}': object '{node.Path}', component {part.Type.Name}, field '{members[m].Name}'", ex);
                }
            }
        }
    }
}
