/*
 * Turns the JSON of one template into a flat array of nodes whose components carry bound field
 * values. Parse is the entry: Build first lets ParseNode walk the tree depth first, filling the
 * node list and the two component lists, then calls BindFields for each node, where the reader can
 * call back to resolve references. Those callbacks need the first pass finished, since they search
 * children and components. An instance serves one parse, and its error context must be kept on the
 * object and component being read, because faults take their place from it.
 */
using System.Numerics;
using System.Text.Json;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Content;

/// <summary>
/// Parses template JSON in two passes: first the object tree with its component types (so every
/// reference can be resolved), then every component's fields. Runs on the loading thread; throws a
/// <see cref="ContentException"/> naming the file, object and field at the first fault.
/// </summary>
internal sealed class TemplateParser
{
    private readonly ContentErrorContext _context;
    private readonly LayoutReader _reader;
    /// <summary>
    /// Nodes in pre-order: a node's index here is what Parent, Children and references store, and
    /// index 0 is the root.
    /// </summary>
    private readonly List<TemplateNode> _nodes = [];
    /// <summary>
    /// Runs parallel to the field list below: both are indexed by a node's FirstComponent plus the
    /// component's position on that node.
    /// </summary>
    private readonly List<Type> _componentTypes = [];
    /// <summary>
    /// The raw "fields" object of each component, held from the first pass to the second; null
    /// where the component gives none.
    /// </summary>
    private readonly List<JsonElement?> _componentFields = [];

    private TemplateParser(string path, string? file, ContentLibrary? library)
    {
        _context = new ContentErrorContext(path, file);
        _reader = new LayoutReader(_context, library, this);
    }

    /// <param name="utf8">The JSON source; kept by the template for <see cref="Template.ToJson"/>.</param>
    public static Template Parse(ReadOnlyMemory<byte> utf8, string path, string? file, ContentLibrary? library)
    {
        var parser = new TemplateParser(path, file, library);
        // The stored field elements are views into this document, so both passes must finish
        // before it is disposed at the end of this method.
        using var document = LayoutJson.Parse(utf8, parser._context);
        return parser.Build(document.RootElement, utf8, path);
    }

    public string ObjectPath(int node) => _nodes[node].Path;

    /// <summary>
    /// Takes the template-wide component index, the same one ReferenceTo puts into its result, not
    /// the position on a node.
    /// </summary>
    public Type ComponentType(int componentIndex) => _componentTypes[componentIndex];

    /// <summary>
    /// The node a reference path names. Paths start at the root ("" is the root itself) unless they
    /// begin with "." or "..", which start at the object holding the field.
    /// </summary>
    public int ResolvePath(string path, int holder, LayoutReader reader)
    {
        // Splitting an empty path would give one empty segment and a search for a nameless child;
        // an empty array skips the loop and leaves the root as the result.
        var segments = path.Length == 0 ? [] : path.Split('/');
        var relative = segments.Length > 0 && segments[0] is "." or "..";
        // With nodes Root 0, Gate 1 and Wheel 2, "../Lamp" held by Wheel starts at 2, steps up to
        // 1 and looks for Lamp under Gate; "Gate/Wheel" starts at 0 and ends at 2.
        var current = relative ? holder : 0;
        foreach (var segment in segments)
        {
            if (segment == ".")
            {
                continue;
            }

            if (segment == "..")
            {
                current = _nodes[current].Parent;
                // The root's parent is -1, so this must be tested before the next segment uses the
                // index.
                if (current < 0)
                {
                    throw reader.Fail($"reference '{path}' goes above the template's root");
                }

                continue;
            }

            // Looks through all children instead of stopping at the first match, so that a doubled
            // name is noticed. Siblings may share a name as long as no reference has to choose
            // between them.
            var found = -1;
            foreach (var child in _nodes[current].Children)
            {
                if (_nodes[child].Name != segment)
                {
                    continue;
                }

                if (found >= 0)
                {
                    throw reader.Fail($"reference '{path}' is ambiguous: '{_nodes[current].Path}' has several children named '{segment}'");
                }

                found = child;
            }

            // A trailing or doubled slash also ends here: it gives an empty segment, and no node
            // has an empty name.
            current = found >= 0 ? found : throw reader.Fail($"reference '{path}' not found: '{_nodes[current].Path}' has no child '{segment}'");
        }

        return current;
    }

    /// <summary>A reference to the node itself, its transform, or one of its components fitting <paramref name="type"/>.</summary>
    public ReferenceValue ReferenceTo(int node, Type type, string? componentName, LayoutReader reader)
    {
        if (type == typeof(SceneObject) || type == typeof(Transform))
        {
            if (componentName is not null && componentName != type.Name)
            {
                throw reader.Fail($"a reference to a {type.Name} takes no \"component\" (found '{componentName}')");
            }

            // The -1 stands for no component, as the target is the object or its transform.
            return new ReferenceValue(node, type == typeof(SceneObject) ? ReferenceKind.Object : ReferenceKind.Transform, -1);
        }

        var n = _nodes[node];
        // Without a component name, the first component in file order that fits the type is taken.
        // With one, the first component matching the name decides: if it does not fit the type,
        // the parse fails without trying later ones.
        for (var i = 0; i < n.Components.Length; i++)
        {
            var candidate = n.Components[i].Type;
            if (componentName is not null && !NameMatches(candidate, componentName))
            {
                continue;
            }

            if (type.IsAssignableFrom(candidate))
            {
                // Turns the position on this node into the template-wide index: position 1 on a
                // node whose FirstComponent is 4 gives 5.
                return new ReferenceValue(node, ReferenceKind.Component, n.FirstComponent + i);
            }

            if (componentName is not null)
            {
                throw reader.Fail($"component {candidate.Name} on '{n.Path}' is not a {type.Name}");
            }
        }

        throw reader.Fail(componentName is null
            ? $"'{n.Path}' has no component of type {type.Name}"
            : $"'{n.Path}' has no component '{componentName}'");
    }

    /// <summary>
    /// Accepts the short or full name of the type, of a base class below Component, or of an
    /// interface, with case significant. A class derived from Behaviour thus matches "Behaviour",
    /// but not "Component", where the walk stops.
    /// </summary>
    private static bool NameMatches(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            if (t.Name == name || t.FullName == name)
            {
                return true;
            }
        }

        foreach (var i in type.GetInterfaces())
        {
            if (i.Name == name || i.FullName == name)
            {
                return true;
            }
        }

        return false;
    }

    private Template Build(JsonElement root, ReadOnlyMemory<byte> utf8, string path)
    {
        if (root.ValueKind != JsonValueKind.Object)
        {
            throw _context.Fail(null, $"a template is one object {{\"name\": ..., \"components\": [...], \"children\": [...]}}, found {LayoutJson.Describe(root)}");
        }

        // The root's fallback name is the last path segment: "Map/Map 7" gives "Map 7", and a path
        // without a slash is used whole.
        var slash = path.LastIndexOf('/');
        ParseNode(root, -1, slash >= 0 ? path[(slash + 1)..] : path);

        // Binding starts only when the whole tree is known, so a field may refer to an object or
        // component that comes later in the file.
        for (var i = 0; i < _nodes.Count; i++)
        {
            BindFields(i);
        }

        // Clears the place, so that nothing reported through this context later is blamed on the
        // last object bound.
        _context.ObjectPath = null;
        _context.Component = null;
        return new Template(path, [.. _nodes], _componentTypes.Count, utf8);
    }

    /// <summary>
    /// Adds the object, then its components, then its children by recursion. A null default name
    /// means the JSON must supply one.
    /// </summary>
    private void ParseNode(JsonElement e, int parent, string? defaultName)
    {
        var parentPath = parent < 0 ? null : _nodes[parent].Path;
        string? name = defaultName;
        // The name is looked up ahead of the other keys, wherever it stands in the object, because
        // the path in every later error is built from it.
        if (e.TryGetProperty("name", out var nameElement))
        {
            name = nameElement.ValueKind == JsonValueKind.String ? nameElement.GetString() : null;
            // A name that is present but empty or not a text is refused even for the root; the
            // default covers only a missing name.
            if (string.IsNullOrEmpty(name))
            {
                _context.ObjectPath = parentPath is null ? "(root)" : parentPath + "/?";
                throw _context.Fail("name", $"expected a non-empty text, found {LayoutJson.Describe(nameElement)}");
            }
        }

        if (string.IsNullOrEmpty(name))
        {
            // This child is not in its parent's list yet, so the count is its zero-based position:
            // a nameless third child of "Root" is reported as "Root/child 2".
            _context.ObjectPath = parentPath + "/child " + _nodes[parent].Children.Count;
            throw _context.Fail("name", "every child object needs a name");
        }

        var node = new TemplateNode { Name = name, Path = parentPath is null ? name : parentPath + "/" + name, Parent = parent };
        _context.ObjectPath = node.Path;
        _context.Component = null;
        if (name.Contains('/', StringComparison.Ordinal))
        {
            throw _context.Fail("name", $"'{name}' contains '/', which separates reference paths");
        }

        // Must be taken and the node added before any child is parsed. That keeps parents ahead of
        // children, which Template.Instantiate relies on when it looks up the parent object
        // already created.
        var index = _nodes.Count;
        _nodes.Add(node);
        if (parent >= 0)
        {
            _nodes[parent].Children.Add(index);
        }

        // Both lists are only noted during the loop and parsed after it, so the order of keys in
        // the file cannot change how components are numbered.
        JsonElement? components = null;
        JsonElement? children = null;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "name":
                    break;
                case "tag":
                    node.Tag = ReadText(p.Value, "tag");
                    break;
                case "layer":
                    // Create gets no instance context here, as these are plain values that refer
                    // to no object of an instance.
                    node.Layer = (int)_reader.Read(p.Value, typeof(int), "layer").Create(null)!;
                    // The cast covers both ends with one comparison: -1 becomes 4294967295, which
                    // is above 31.
                    if ((uint)node.Layer > 31u)
                    {
                        throw _context.Fail("layer", $"layers run from 0 to 31, found {node.Layer}");
                    }

                    break;
                case "active":
                    node.Active = (bool)_reader.Read(p.Value, typeof(bool), "active").Create(null)!;
                    break;
                case "position":
                    node.Position = (Vector2)_reader.Read(p.Value, typeof(Vector2), "position").Create(null)!;
                    break;
                case "rotation":
                    node.Rotation = (float)_reader.Read(p.Value, typeof(float), "rotation").Create(null)!;
                    break;
                case "scale":
                    node.Scale = (Vector2)_reader.Read(p.Value, typeof(Vector2), "scale").Create(null)!;
                    if (node.Scale.X == 0f || node.Scale.Y == 0f)
                    {
                        // A zero scale collapses every collider below it to nothing.
                        throw _reader.Fail("a scale of 0 makes the object vanish; expected a scale other than 0");
                    }

                    break;
                case "components":
                    components = p.Value.ValueKind == JsonValueKind.Array ? p.Value : throw _context.Fail("components", $"expected a list of components, found {LayoutJson.Describe(p.Value)}");
                    break;
                case "children":
                    children = p.Value.ValueKind == JsonValueKind.Array ? p.Value : throw _context.Fail("children", $"expected a list of objects, found {LayoutJson.Describe(p.Value)}");
                    break;
                default:
                    throw _context.Fail(p.Name, "unknown key (an object has name, tag, layer, active, position, rotation, scale, components, children)");
            }
        }

        // Taken before this node's components are added and before its children are parsed, so
        // each node owns one unbroken run of indexes. If the root has two components, it starts at
        // 0 and its first child starts at 2.
        node.FirstComponent = _componentTypes.Count;
        if (components is { } list)
        {
            node.Components = new TemplateComponent[list.GetArrayLength()];
            var i = 0;
            foreach (var c in list.EnumerateArray())
            {
                node.Components[i] = ParseComponent(c, i);
                i++;
            }
        }

        if (children is { } kids)
        {
            foreach (var child in kids.EnumerateArray())
            {
                if (child.ValueKind != JsonValueKind.Object)
                {
                    // Parsing an earlier sibling has moved the context down to that sibling or
                    // below, so it is set back to the object whose list is faulty.
                    _context.ObjectPath = node.Path;
                    throw _context.Fail("children", $"expected an object, found {LayoutJson.Describe(child)}");
                }

                ParseNode(child, index, null);
            }
        }
    }

    private TemplateComponent ParseComponent(JsonElement e, int position)
    {
        // Names the component by its place in the list, such as "components[2].type", since its
        // type may not be known when the fault is found.
        string Field(string? part = null) => "components[" + position + "]" + part;
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw _context.Fail(Field(), $"expected a component {{\"type\": \"Name\", \"fields\": {{...}}}}, found {LayoutJson.Describe(e)}");
        }

        string? typeName = null;
        var enabled = true;
        JsonElement? fields = null;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "type":
                    typeName = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : throw _context.Fail(Field(".type"), $"expected a text, found {LayoutJson.Describe(p.Value)}");
                    break;
                case "enabled":
                    enabled = p.Value.ValueKind is JsonValueKind.True or JsonValueKind.False ? p.Value.GetBoolean() : throw _context.Fail(Field(".enabled"), $"expected true or false, found {LayoutJson.Describe(p.Value)}");
                    break;
                case "fields":
                    // Only the shape is checked now; the values wait for the second pass, when
                    // references can be resolved.
                    fields = p.Value.ValueKind == JsonValueKind.Object ? p.Value : throw _context.Fail(Field(".fields"), $"expected an object of field values, found {LayoutJson.Describe(p.Value)}");
                    break;
                default:
                    throw _context.Fail(Field(), $"unknown key '{p.Name}' (a component has type, enabled, fields)");
            }
        }

        if (typeName is null)
        {
            throw _context.Fail(Field(), "a component needs a \"type\"");
        }

        var type = ComponentTypeIndex.Find(typeName, out var error);
        if (type is null)
        {
            // No type was found, so the error carries the name as written in the file.
            _context.Component = typeName;
            throw _context.Fail(null, error!);
        }

        var factory = ObjectFactories.For(type);
        if (factory is null)
        {
            _context.Component = type.Name;
            throw _context.Fail(null, $"{type.Name} needs a public parameterless constructor");
        }

        // Both lists grow together, once per component and even when it has no fields; skipping
        // either would shift the indexes of all later components.
        _componentTypes.Add(type);
        _componentFields.Add(fields);
        return new TemplateComponent(type, factory, enabled);
    }

    private void BindFields(int nodeIndex)
    {
        var node = _nodes[nodeIndex];
        // Relative reference paths start at the object holding the field, so the holder must be
        // set before any of the node's fields is read.
        _reader.Holder = nodeIndex;
        _context.ObjectPath = node.Path;
        for (var i = 0; i < node.Components.Length; i++)
        {
            var component = node.Components[i];
            // A component without fields keeps its empty member and value arrays, so instantiation
            // assigns nothing to it.
            if (_componentFields[node.FirstComponent + i] is not { } fields)
            {
                continue;
            }

            _context.Component = component.Type.Name;
            var count = 0;
            // Counted first to size both arrays exactly; they are paired by index and keep file
            // order, which is also the order the setters run in at instantiation.
            foreach (var _ in fields.EnumerateObject())
            {
                count++;
            }

            var members = new LayoutMember[count];
            var values = new BoundValue[count];
            var k = 0;
            foreach (var p in fields.EnumerateObject())
            {
                var name = p.Name;
                // Comes before the lookup and the checks, as a fault such as "given twice" does
                // not pass the field's name itself.
                _reader.BeginField(name);
                var member = _reader.FindMember(component.Type, name);
                // A JSON object can hold the same key twice and the enumeration yields both, so
                // the name is compared with the k members already filled in.
                for (var j = 0; j < k; j++)
                {
                    if (members[j].Name == name)
                    {
                        throw _reader.Fail("given twice");
                    }
                }

                members[k] = member;
                values[k] = _reader.ReadCurrent(p.Value, member.ValueType);
                // Reading the value used only the member's type; these checks also get the member
                // itself, so rules tied to that member can be applied to the raw JSON.
                _reader.CheckLook(member, p.Value);
                _reader.CheckShape(member, p.Value);
                k++;
            }

            // Attached only after all fields of the component have bound; a fault before this
            // throws and no template is returned.
            component.Members = members;
            component.Values = values;
        }

        _context.Component = null;
    }

    /// <summary>
    /// An empty text passes, while a JSON null is refused like any other value that is not a text.
    /// </summary>
    private string ReadText(JsonElement e, string field) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw _context.Fail(field, $"expected a text, found {LayoutJson.Describe(e)}");
}
