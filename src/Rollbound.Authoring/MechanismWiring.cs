using System.Globalization;
using System.Reflection;
using System.Text.Json.Nodes;
using Rollbound.Engine.Core;

namespace Rollbound.Authoring;

/// <summary>
/// The ids of a level source and the links between them: action lists (<c>enter="g1.SetStateGateOpen
/// lamp.SetActive:true"</c>) and references (<c>crate=c1</c>). Links are resolved once the whole source
/// has been read, so a plate may come before its gate, and each is checked against the components the
/// target really has, so a typo fails the build with its file and line.
/// </summary>
/// <remarks>
/// References live inside one template, so a link may not cross a checkpoint: both ends must be in
/// the same section.
/// </remarks>
internal sealed class MechanismWiring
{
    private static readonly Lazy<Dictionary<string, Type>> ComponentTypes = new(FindComponentTypes);

    private readonly Dictionary<string, Entry> _ids = new(StringComparer.Ordinal);
    private readonly List<Pending> _pending = [];

    /// <summary>Every id with where it was declared, for listings.</summary>
    public IEnumerable<(string Id, int Line, string Node)> Ids
    {
        get
        {
            foreach (var (id, e) in _ids)
            {
                yield return (id, e.Line.Line, e.Node.Name);
            }
        }
    }

    /// <summary>Every link as "line: holder.field -> id.Method", for listings.</summary>
    public List<string> Links { get; } = [];

    public void Declare(PieceLine line, string id, SceneNode node, int section)
    {
        if (id.Length == 0 || id.Contains('.') || id.Contains(':') || id.Contains('/'))
        {
            throw line.Fail($"an id is a plain word without '.', ':' or '/', found '{id}'");
        }

        if (_ids.TryGetValue(id, out var other))
        {
            throw line.Fail($"the id '{id}' is already used at line {other.Line.Line.ToString(CultureInfo.InvariantCulture)}");
        }

        _ids[id] = new Entry(line, node, section);
    }

    /// <summary>Fills an action-list field from a link text once the source is read; an empty text writes an empty list.</summary>
    public void Actions(PieceLine line, ComponentNode holder, string field, string text, int section, string holderName, IEnumerable<JsonObject>? first = null)
    {
        var list = new JsonArray();
        if (first is not null)
        {
            foreach (var entry in first)
            {
                list.Add(entry);
            }
        }

        holder.Set(field, list);
        foreach (var token in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            _pending.Add(new Pending(line, section, token, holderName + "." + field, target => list.Add(Action(line, token, target))));
        }
    }

    /// <summary>Fills a reference field with the object of an id once the source is read.</summary>
    public void Reference(PieceLine line, ComponentNode holder, string field, string id, int section, string holderName, string? component = null)
    {
        _pending.Add(new Pending(line, section, id + ".", holderName + "." + field, target =>
        {
            var path = component is not null && Find(target.Node, target.Node.Name, component) is { } inside ? inside : target.Node.Name;
            holder.Set(field, Values.Ref(path, component));
        }));
    }

    /// <summary>Fills a list field with references to the objects (or one component of each) of several ids.</summary>
    public void References(PieceLine line, ComponentNode holder, string field, string ids, int section, string holderName, string? component = null)
    {
        var list = new JsonArray();
        holder.Set(field, list);
        foreach (var id in ids.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            _pending.Add(new Pending(line, section, id + ".", holderName + "." + field, target =>
            {
                var path = target.Node.Name;
                if (component is not null && Find(target.Node, target.Node.Name, component) is { } inside)
                {
                    path = inside;
                }

                list.Add(Values.Ref(path, component));
            }));
        }
    }

    /// <summary>Resolves every link; the first bad one fails with its line.</summary>
    public void Resolve()
    {
        foreach (var p in _pending)
        {
            var dot = p.Token.IndexOf('.', StringComparison.Ordinal);
            if (dot <= 0)
            {
                throw p.Line.Fail($"a link is written ID.Method or ID.Method:ARG, found '{p.Token}'");
            }

            var id = p.Token[..dot];
            if (!_ids.TryGetValue(id, out var target))
            {
                throw p.Line.Fail($"there is no id '{id}' in this level" + (_ids.Count > 0 ? "; the ids are " + string.Join(", ", _ids.Keys) : ""));
            }

            if (target.Section != p.Section)
            {
                throw p.Line.Fail($"'{id}' (line {target.Line.Line.ToString(CultureInfo.InvariantCulture)}) lies across a checkpoint; a link stays within one section");
            }

            p.Apply(target);
            Links.Add(p.Line.Line.ToString(CultureInfo.InvariantCulture) + ": " + p.Holder + " -> " + p.Token.TrimEnd('.'));
        }

        _pending.Clear();
    }

    private static JsonObject Action(PieceLine line, string token, Entry target)
    {
        var dot = token.IndexOf('.', StringComparison.Ordinal);
        var rest = token[(dot + 1)..];
        var colon = rest.IndexOf(':', StringComparison.Ordinal);
        var method = colon < 0 ? rest : rest[..colon];
        var argText = colon < 0 ? null : rest[(colon + 1)..];
        if (method.Length == 0)
        {
            throw line.Fail($"the link '{token}' names no operation");
        }

        var argument = argText is null ? null : ParseArgument(argText);
        foreach (var (path, type, isObject) in Candidates(target.Node, target.Node.Name))
        {
            var fit = Fits(type, method, argument, argText is not null);
            if (fit is null)
            {
                continue;
            }

            var entry = new JsonObject { ["target"] = path };
            if (!isObject)
            {
                entry["component"] = type.Name;
            }

            entry["method"] = method;
            if (argText is not null)
            {
                entry["arg"] = fit;
            }

            return entry;
        }

        var kinds = new List<string>();
        foreach (var (_, type, _) in Candidates(target.Node, target.Node.Name))
        {
            kinds.Add(type.Name);
        }

        throw line.Fail($"'{target.Node.Name}' has no operation {method}" + (argText is null ? " taking no argument" : $" taking '{argText}'")
            + " (it has " + string.Join(", ", kinds.Distinct()) + ")");
    }

    /// <summary>The path of the first object at or under <paramref name="node"/> holding a component of that type.</summary>
    private static string? Find(SceneNode node, string path, string component)
    {
        foreach (var (p, type, isObject) in Candidates(node, path))
        {
            if (!isObject && type.Name == component)
            {
                return p;
            }
        }

        return null;
    }

    /// <summary>The scene object, then its components, then its children's, depth first.</summary>
    private static IEnumerable<(string Path, Type Type, bool IsObject)> Candidates(SceneNode node, string path)
    {
        yield return (path, typeof(SceneObject), true);
        if (node.Json["components"] is JsonArray components)
        {
            foreach (var c in components)
            {
                if (c is JsonObject o && (string?)o["type"] is { } name && ComponentTypes.Value.TryGetValue(name, out var type))
                {
                    yield return (path, type, false);
                }
            }
        }

        if (node.Json["children"] is JsonArray children)
        {
            foreach (var child in children)
            {
                if (child is JsonObject o && (string?)o["name"] is { } name)
                {
                    foreach (var found in Candidates(new SceneNode(o), path + "/" + name))
                    {
                        yield return found;
                    }
                }
            }
        }
    }

    /// <summary>The argument as the overload wants it, or null when no public overload of that name fits.</summary>
    private static JsonNode? Fits(Type type, string method, JsonNode? argument, bool hasArgument)
    {
        foreach (var m in type.GetMethods(BindingFlags.Public | BindingFlags.Instance))
        {
            if (m.Name != method || m.IsGenericMethodDefinition)
            {
                continue;
            }

            var parameters = m.GetParameters();
            if (!hasArgument)
            {
                if (parameters.Length == 0)
                {
                    return JsonValue.Create(true);
                }

                continue;
            }

            if (parameters.Length != 1 || argument is not JsonValue value)
            {
                continue;
            }

            var p = parameters[0].ParameterType;
            if (p == typeof(bool) && value.TryGetValue<bool>(out var b))
            {
                return JsonValue.Create(b);
            }

            if ((p == typeof(float) || p == typeof(double)) && value.TryGetValue<double>(out var d))
            {
                return JsonValue.Create(d);
            }

            if (p == typeof(int) && value.TryGetValue<double>(out var i) && i == Math.Floor(i))
            {
                return JsonValue.Create((int)i);
            }

            if (p == typeof(string) && value.TryGetValue<string>(out var s))
            {
                return JsonValue.Create(s);
            }
        }

        return null;
    }

    private static JsonNode ParseArgument(string text) => text switch
    {
        "true" => JsonValue.Create(true),
        "false" => JsonValue.Create(false),
        _ when double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d) => JsonValue.Create(d),
        _ => JsonValue.Create(text),
    };

    private static Dictionary<string, Type> FindComponentTypes()
    {
        var map = new Dictionary<string, Type>(StringComparer.Ordinal);
        foreach (var assembly in new[] { typeof(Component).Assembly, typeof(Rollbound.Game.Level.Switches.Gate).Assembly })
        {
            foreach (var t in assembly.GetTypes())
            {
                if (t.IsPublic && !t.IsAbstract && typeof(Component).IsAssignableFrom(t))
                {
                    map.TryAdd(t.Name, t);
                }
            }
        }

        return map;
    }

    private sealed record Entry(PieceLine Line, SceneNode Node, int Section);

    private sealed record Pending(PieceLine Line, int Section, string Token, string Holder, Action<Entry> Apply);
}
