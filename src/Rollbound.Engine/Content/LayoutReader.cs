/*
 * Converts parsed JSON into bound values, steered by the .NET type a member declares. A caller
 * starts from a field or an asset's root, and ReadValue picks a branch by type; ReadObject,
 * ReadList and action arguments lead back into it for nested values. References and action targets
 * are resolved through the template, assets through the library. The path of the value being read
 * is shared state: nested reads push a part and pop it only on success, and errors render it as
 * text. One reader therefore handles one value at a time; BeginField must precede ReadCurrent, and
 * Holder must be set before references or actions are read.
 */
using System.Reflection;
using System.Text.Json;
using Rollbound.Engine.Core;
using Rollbound.Engine.Rendering;

namespace Rollbound.Engine.Content;

/// <summary>
/// Turns layout JSON into <see cref="BoundValue"/>s for a declared member type. Runs on the loading
/// thread. Every failure throws a <see cref="ContentException"/> naming the file, object and field.
/// </summary>
internal sealed class LayoutReader(ContentErrorContext context, ContentLibrary? library, TemplateParser? template)
{
    /// <summary>
    /// Open generic definitions, compared with a member type's own definition in ReadValue. A
    /// member declared as one of these receives a List of its element type, which implements them
    /// all.
    /// </summary>
    private static readonly HashSet<Type> ListInterfaces =
    [
        typeof(IList<>), typeof(ICollection<>), typeof(IEnumerable<>), typeof(IReadOnlyList<>), typeof(IReadOnlyCollection<>),
    ];

    // The field being read, as parts ("stats", [2], "tags"), turned into text only for an error.
    private readonly List<(string? Name, int Index)> _path = [];

    public ContentErrorContext Context { get; } = context;

    /// <summary>The node whose component is being read; relative references start here.</summary>
    public int Holder { get; set; }

    /// <summary>Reads the value of one top-level field.</summary>
    public BoundValue Read(JsonElement e, Type type, string field)
    {
        BeginField(field);
        return ReadValue(e, type);
    }

    /// <summary>Makes <paramref name="field"/> the top-level field errors name, before its member is looked up.</summary>
    public void BeginField(string field)
    {
        // Clearing also drops parts left behind by an earlier read that threw, since nested reads
        // do not pop on failure.
        _path.Clear();
        _path.Add((field, -1));
    }

    /// <summary>Reads the value of the field begun with <see cref="BeginField"/>.</summary>
    public BoundValue ReadCurrent(JsonElement e, Type type) => ReadValue(e, type);

    /// <summary>Reads a data asset's root object; errors name its fields from the top.</summary>
    public BoundValue ReadRoot(JsonElement e, Type type)
    {
        _path.Clear();
        return ReadObject(e, type);
    }

    /// <summary>"stats.tags[2]", or null at the root of a data file.</summary>
    public string? CurrentField()
    {
        if (_path.Count == 0)
        {
            return null;
        }

        var sb = new System.Text.StringBuilder();
        foreach (var (name, index) in _path)
        {
            // A part without a name is a list index and takes no dot. The parts ("stats", -1),
            // (null, 2), ("tags", -1) come out as "stats[2].tags".
            if (name is null)
            {
                sb.Append('[').Append(index).Append(']');
            }
            else
            {
                (sb.Length > 0 ? sb.Append('.') : sb).Append(name);
            }
        }

        return sb.ToString();
    }

    /// <summary>
    /// Reads one nested value with its path part in place. The part stays on the path when
    /// ReadValue throws, so a caller that catches the error and carries on must trim the path
    /// itself, as ReadActionEntry does.
    /// </summary>
    private BoundValue ReadAt(JsonElement e, Type type, string? name, int index)
    {
        _path.Add((name, index));
        var part = ReadValue(e, type);
        _path.RemoveAt(_path.Count - 1);
        return part;
    }

    /// <summary>
    /// The order of the tests matters: null comes first, then registered converters, which
    /// therefore win over the built-in branches, and the plain object branch comes last because
    /// references and assets are JSON objects too.
    /// </summary>
    private BoundValue ReadValue(JsonElement e, Type type)
    {
        var underlying = Nullable.GetUnderlyingType(type);
        if (e.ValueKind == JsonValueKind.Null)
        {
            // Classes, interfaces and nullable value types accept null; a plain value type does
            // not. For an int member this fails with "null is not a whole number", while int? gets
            // the null constant.
            if (type.IsValueType && underlying is null)
            {
                throw Fail($"null is not a {Describe(type)}");
            }

            return ConstantValue.Null;
        }

        // From here on an int? is read just like an int, as null has already been dealt with.
        type = underlying ?? type;
        if (LayoutValueConverters.TryGet(type, out var converter))
        {
            object? value;
            try
            {
                value = converter.Read(e);
            }
            catch (Exception ex) when (ex is not ContentException)
            {
                // Converters may throw any exception with a short message, and this adds the file,
                // object and field. A ContentException is let through unchanged by the filter, so
                // it is not wrapped a second time.
                throw Fail(ex.Message);
            }

            // Without a copy function the parsed value becomes a constant. With one, as registered
            // for Curve, the function travels with the value so that instances need not share a
            // mutable object.
            return converter.Copy is null ? BoundValues.Constant(value) : new ConvertedValue(value, converter.Copy);
        }

        if (type == typeof(string))
        {
            return e.ValueKind == JsonValueKind.String ? new ConstantValue(e.GetString()) : throw Expected("a text", e);
        }

        if (type == typeof(bool))
        {
            return e.ValueKind is JsonValueKind.True or JsonValueKind.False ? new ConstantValue(e.GetBoolean()) : throw Expected("true or false", e);
        }

        if (type == typeof(int))
        {
            // The kind is tested first because TryGetInt32 throws on anything but a number. A
            // fraction such as 2.5, or 3000000000, which exceeds the int range, makes it return
            // false and ends in the same error.
            return e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out var i) ? new ConstantValue(i) : throw Expected("a whole number", e);
        }

        if (type == typeof(long))
        {
            return e.ValueKind == JsonValueKind.Number && e.TryGetInt64(out var l) ? new ConstantValue(l) : throw Expected("a whole number", e);
        }

        if (type == typeof(byte))
        {
            return e.ValueKind == JsonValueKind.Number && e.TryGetByte(out var u8) ? new ConstantValue(u8) : throw Expected("a whole number from 0 to 255", e);
        }

        if (type == typeof(float))
        {
            return e.ValueKind == JsonValueKind.Number ? new ConstantValue(Finite(e.GetSingle(), e)) : throw Expected("a number", e);
        }

        if (type == typeof(double))
        {
            return e.ValueKind == JsonValueKind.Number ? new ConstantValue(Finite(e.GetDouble(), e)) : throw Expected("a number", e);
        }

        if (type.IsEnum)
        {
            return new ConstantValue(ReadEnum(e, type));
        }

        if (type == typeof(ActionList))
        {
            return ReadActions(e);
        }

        // Scene objects, transforms and components are only ever pointed at, never built from
        // JSON, so this test has to come before the asset and object branches.
        if (type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type))
        {
            return ReadReference(e, type);
        }

        // Must precede the interface test below, since IList and its relatives are interfaces and
        // would otherwise be taken for component references. Arrays of any rank enter here;
        // ReadList refuses those with more than one dimension.
        if (type.IsArray || (type.IsGenericType && (type.GetGenericTypeDefinition() == typeof(List<>) || ListInterfaces.Contains(type.GetGenericTypeDefinition()))))
        {
            return ReadList(e, type);
        }

        // JSON null returned earlier, so members of these types can still be set to null; any
        // other value is refused.
        if (typeof(Delegate).IsAssignableFrom(type) || type.IsPointer || type == typeof(object))
        {
            throw Fail($"a {Describe(type)} cannot be set from layout data");
        }

        if (type.IsInterface)
        {
            return IsReference(e) ? ReadReference(e, type) : throw Fail($"expected a reference {{\"ref\": ...}} to a component implementing {type.Name}, found {LayoutJson.Describe(e)}");
        }

        // Tested before ReadObject, which would look up "asset" as a member name. Any object with
        // an "asset" key is treated as an asset reference.
        if (IsAsset(e))
        {
            return ReadAsset(e, type);
        }

        // A template can only come from an asset, so it stops here instead of being built field by
        // field.
        if (type == typeof(Template))
        {
            throw Expected("an asset {\"asset\": \"path\"}", e);
        }

        if (e.ValueKind == JsonValueKind.Object)
        {
            return ReadObject(e, type);
        }

        throw Expected($"an object with the fields of {type.Name} or an asset {{\"asset\": \"path\"}}", e);
    }

    /// <summary>
    /// Checks what a member's attributes ask of its layout value: a size above zero, a list long enough.
    /// </summary>
    public void CheckShape(LayoutMember member, JsonElement e)
    {
        // Looks at the raw JSON, not the bound value. Other kinds of value, and list entries that
        // are not numbers, pass here; whether they suit the type is for ReadValue to decide.
        if (member.IsSize)
        {
            if (e.ValueKind == JsonValueKind.Number)
            {
                CheckSize(e.GetDouble(), e);
            }

            if (e.ValueKind == JsonValueKind.Array)
            {
                foreach (var part in e.EnumerateArray())
                {
                    if (part.ValueKind == JsonValueKind.Number)
                    {
                        CheckSize(part.GetDouble(), e);
                    }
                }
            }
        }

        // A MinCount of 0 asks for nothing. With 3, a list of two entries fails and a list of
        // three passes.
        if (member.MinCount > 0 && e.ValueKind == JsonValueKind.Array && e.GetArrayLength() < member.MinCount)
        {
            throw Fail($"needs at least {member.MinCount} entries, found {e.GetArrayLength()}");
        }
    }

    private void CheckSize(double value, JsonElement e)
    {
        // The negated comparison refuses zero and negative numbers, and would refuse NaN as well,
        // which a test for value <= 0 would let through.
        if (!(value > 0))
        {
            throw Fail($"a size must be above 0, found {LayoutJson.Describe(e)}");
        }

        if (value > SizeAttribute.Largest)
        {
            throw Fail($"a size is at most {SizeAttribute.Largest} (metres), found {LayoutJson.Describe(e)}");
        }
    }

    /// <summary>A number too large for its type reads as infinite; no layout value can mean that.</summary>
    private float Finite(float value, JsonElement e) =>
        float.IsFinite(value) ? value : throw Fail($"expected a finite number, found {LayoutJson.Describe(e)}");

    /// <summary>
    /// The limit depends on the type: 1e39 is infinite as a float and fails above, yet is fine as a
    /// double, where 1e999 fails.
    /// </summary>
    private double Finite(double value, JsonElement e) =>
        double.IsFinite(value) ? value : throw Fail($"expected a finite number, found {LayoutJson.Describe(e)}");

    /// <summary>Reads the members of a nested plain class or struct (or a data asset's root).</summary>
    private BoundValue ReadObject(JsonElement e, Type type)
    {
        // Null for interfaces, abstract classes, open generics and classes without a public
        // parameterless constructor. Structs pass without declaring one.
        var factory = ObjectFactories.For(type);
        if (factory is null)
        {
            throw Fail($"{type.Name} cannot be created from layout data (it needs a public parameterless constructor)");
        }

        // A first pass counts the properties so both arrays get their exact length; entry k of
        // members and entry k of values belong together.
        var count = 0;
        foreach (var _ in e.EnumerateObject())
        {
            count++;
        }

        var members = new LayoutMember[count];
        var values = new BoundValue[count];
        // Stays true for an empty object, so {} for a struct also becomes a constant, holding what
        // its factory creates.
        var allConstant = true;
        var k = 0;
        foreach (var property in e.EnumerateObject())
        {
            var name = property.Name;
            // Pushed before the lookup so that an error about a misspelt or repeated name already
            // points at that field.
            _path.Add((name, -1));
            var member = FindMember(type, name);
            // JsonElement enumerates repeated names instead of merging them, so {"a": 1, "a": 2}
            // gets here twice. Only the k members already filled in are compared.
            for (var j = 0; j < k; j++)
            {
                if (members[j].Name == name)
                {
                    throw Fail("given twice");
                }
            }

            members[k] = member;
            // The value is read before its look is checked, so a value of the wrong type is
            // reported as such first.
            values[k] = ReadValue(property.Value, member.ValueType);
            CheckLook(member, property.Value);
            _path.RemoveAt(_path.Count - 1);
            allConstant &= values[k].IsConstant;
            k++;
        }

        var part = new ObjectValue(type, factory, members, values);

        // A struct of constants is copied on every store anyway, so one prepared box serves every instance.
        return allConstant && type.IsValueType ? new ConstantValue(part.Create(null)) : part;
    }

    /// <summary>The member a field name sets, failing with a suggestion for a misspelt name.</summary>
    public LayoutMember FindMember(Type type, string name)
    {
        var member = LayoutMember.Find(type, name);
        if (member is not null)
        {
            return member;
        }

        var suggestion = LayoutMember.SuggestName(type, name);
        throw Fail($"{type.Name} has no public settable field '{name}'" + (suggestion is null ? "" : $" (did you mean '{suggestion}'?)"));
    }

    /// <summary>
    /// Returns the exception for the caller to throw. The field text is built at this moment, so
    /// the path must still hold the failing part when this is called.
    /// </summary>
    public ContentException Fail(string detail) => Context.Fail(CurrentField(), detail);

    /// <summary>Fails when <paramref name="member"/> names a look and <paramref name="e"/> is a style no look accepts.</summary>
    public void CheckLook(LayoutMember member, JsonElement e)
    {
        // Check returns a problem or null. Only texts are checked, so a null look passes, and a
        // reader without a library uses the shared catalogue.
        if (member.LookFamily is { } family && e.ValueKind == JsonValueKind.String
            && (library?.Looks ?? LookCatalogue.Shared).Check(family, e.GetString()!) is { } problem)
        {
            throw Fail(problem);
        }
    }

    private ContentException Expected(string what, JsonElement e) => Fail($"expected {what}, found {LayoutJson.Describe(e)}");

    /// <summary>
    /// Matches case exactly: for a member named Left, "Left" is accepted and "left" is not.
    /// Anything but a text leaves the variable null and fails with the list of names.
    /// </summary>
    private object ReadEnum(JsonElement e, Type type)
    {
        var text = e.ValueKind == JsonValueKind.String ? e.GetString()! : null;

        // Names only: a number would silently accept values the enum does not define.
        if (text is not null && text.Length > 0 && !char.IsDigit(text[0]) && text[0] != '-'
            && Enum.TryParse(type, text, ignoreCase: false, out var value))
        {
            return value!;
        }

        throw Fail($"expected one of {string.Join(", ", Enum.GetNames(type))} ({type.Name}), found {LayoutJson.Describe(e)}");
    }

    private ListValue ReadList(JsonElement e, Type type)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw Expected("a list [...]", e);
        }

        var isArray = type.IsArray;
        var elementType = isArray ? type.GetElementType()! : type.GetGenericArguments()[0];
        if (isArray && type.GetArrayRank() != 1)
        {
            throw Fail("only one-dimensional arrays can be set from layout data");
        }

        // Whichever list interface the member declares, the concrete type built is a List; an
        // array member keeps its own array type.
        var collectionType = isArray ? type : typeof(List<>).MakeGenericType(elementType);
        var items = new BoundValue[e.GetArrayLength()];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // The null name marks an index, so a bad third entry of "tags" is reported as
            // "tags[2]".
            items[i] = ReadAt(item, elementType, null, i);
            i++;
        }

        return new ListValue(collectionType, elementType, isArray, items);
    }

    /// <summary>
    /// TryGetProperty throws on anything but an object, hence the kind test first. Only the
    /// presence of "ref" is tested; ReadReference checks that it is a text.
    /// </summary>
    private static bool IsReference(JsonElement e) => e.ValueKind == JsonValueKind.Object && e.TryGetProperty("ref", out _);

    private static bool IsAsset(JsonElement e) => e.ValueKind == JsonValueKind.Object && e.TryGetProperty("asset", out _);

    private ReferenceValue ReadReference(JsonElement e, Type type)
    {
        if (!IsReference(e))
        {
            throw Expected($"a reference {{\"ref\": \"path\"}} to a {Describe(type)}", e);
        }

        string? path = null;
        string? component = null;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                case "ref" when p.Value.ValueKind == JsonValueKind.String:
                    path = p.Value.GetString();
                    break;
                case "component" when p.Value.ValueKind == JsonValueKind.String:
                    component = p.Value.GetString();
                    break;
                // Reached only when the guards above failed, meaning the key is known but its
                // value is not a text. Moving it up would reject valid references.
                case "ref" or "component":
                    throw Fail($"'{p.Name}' of a reference must be a text, found {LayoutJson.Describe(p.Value)}");
                default:
                    throw Fail($"unknown key '{p.Name}' in a reference (use \"ref\" and \"component\")");
            }
        }

        if (template is null)
        {
            throw Fail("references to objects are only possible inside a template");
        }

        // The path cannot be null here: IsReference found a "ref" key, and the loop throws unless
        // its value is a text.
        var node = template.ResolvePath(path!, Holder, this);
        return template.ReferenceTo(node, type, component, this);
    }

    private BoundValue ReadAsset(JsonElement e, Type type)
    {
        string? path = null;
        // "asset" must stand alone: any field beside it is an error, not an override of the loaded
        // asset. ReadValue calls this only after IsAsset, so the path is set once the loop ends.
        foreach (var p in e.EnumerateObject())
        {
            if (p.Name != "asset")
            {
                throw Fail($"unknown key '{p.Name}' in an asset reference (use \"asset\")");
            }

            path = p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : throw Fail($"'asset' must be a path text, found {LayoutJson.Describe(p.Value)}");
        }

        if (library is null)
        {
            throw Fail($"asset '{path}' cannot be loaded: this content was parsed without a content library");
        }

        return new ConstantValue(library.LoadReferenced(type, path!, this));
    }

    private ActionListValue ReadActions(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array)
        {
            throw Expected("an action list [{\"target\": ..., \"method\": ...}, ...]", e);
        }

        // ReadActionEntry relies on this check when it uses the template without testing it again.
        if (template is null)
        {
            throw Fail("action lists are only possible inside a template");
        }

        var entries = new ActionEntryValue[e.GetArrayLength()];
        var i = 0;
        foreach (var item in e.EnumerateArray())
        {
            // Entries do not go through ReadAt, so the index is pushed and popped by hand; a fault
            // in the second entry of "onHit" is reported under "onHit[1]".
            _path.Add((null, i));
            entries[i] = ReadActionEntry(item);
            _path.RemoveAt(_path.Count - 1);
            i++;
        }

        return new ActionListValue(entries);
    }

    /// <summary>
    /// Works in three steps: collect the keys, resolve the target to a node and a type, then choose
    /// a public method by name, by whether "arg" is given, and by which overload can read it.
    /// </summary>
    private ActionEntryValue ReadActionEntry(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object)
        {
            throw Expected("an action {\"target\": \"path\", \"component\": \"Type\", \"method\": \"Name\", \"arg\": ...}", e);
        }

        string? target = null;
        string? component = null;
        string? method = null;
        // Null means the key is absent. An explicit "arg": null is still an element, of kind Null,
        // and so selects methods that take one argument.
        JsonElement? argument = null;
        foreach (var p in e.EnumerateObject())
        {
            switch (p.Name)
            {
                // Has to stay first: it catches the three text keys when their value is not a
                // text, so the cases below can call GetString freely.
                case "target" or "component" or "method" when p.Value.ValueKind != JsonValueKind.String:
                    throw Fail($"'{p.Name}' of an action must be a text, found {LayoutJson.Describe(p.Value)}");
                case "target":
                    target = p.Value.GetString();
                    break;
                case "component":
                    component = p.Value.GetString();
                    break;
                case "method":
                    method = p.Value.GetString();
                    break;
                case "arg":
                    argument = p.Value;
                    break;
                default:
                    throw Fail($"unknown key '{p.Name}' in an action (use \"target\", \"component\", \"method\", \"arg\")");
            }
        }

        if (target is null || string.IsNullOrEmpty(method))
        {
            throw Fail("an action needs \"target\" and \"method\"");
        }

        var node = template!.ResolvePath(target, Holder, this);
        ReferenceValue targetValue;
        Type targetType;
        // Without "component" the action targets the scene object itself. That and Transform carry
        // the component index -1, because neither is looked up among the node's components.
        if (component is null)
        {
            targetValue = new ReferenceValue(node, ReferenceKind.Object, -1);
            targetType = typeof(SceneObject);
        }
        else if (component == nameof(Transform))
        {
            targetValue = new ReferenceValue(node, ReferenceKind.Transform, -1);
            targetType = typeof(Transform);
        }
        else
        {
            // Asking for the base type Component lets the name alone decide; the index in the
            // result then gives the concrete type whose methods are searched.
            targetValue = template.ReferenceTo(node, typeof(Component), component, this);
            targetType = template.ComponentType(targetValue.ComponentIndex);
        }

        var candidates = ActionInvoker.Candidates(targetType, method, argument is not null);
        if (candidates.Length == 0)
        {
            // Searches again with the opposite argument flag, only to word the hint. If "Open"
            // exists without a parameter but "arg" was given, the error suggests removing "arg".
            var other = ActionInvoker.Candidates(targetType, method, argument is null);
            var hint = other.Length == 0 ? "" : argument is null ? " (it takes one argument: add \"arg\")" : " (it takes no argument: remove \"arg\")";
            throw Fail($"{targetType.Name} on '{template.ObjectPath(node)}' has no public operation '{method}' taking {(argument is null ? "no argument" : "one argument")}{hint}");
        }

        if (argument is null)
        {
            return new ActionEntryValue(targetValue, method, ConstantValue.Null, ActionInvoker.For(candidates[0]));
        }

        // Try the overloads the JSON value fits best first (an integer prefers int, then float).
        if (candidates.Length > 1)
        {
            var kind = argument.Value;
            // Array.Sort works in place, so a copy is sorted and the array Candidates returned
            // keeps its order.
            candidates = [.. candidates];
            Array.Sort(candidates, (a, b) => Preference(kind, a).CompareTo(Preference(kind, b)));
        }
        ContentException? firstError = null;
        // Remembered so the path can be cut back after a failed overload.
        var depth = _path.Count;
        foreach (var candidate in candidates)
        {
            var parameterType = candidate.GetParameters()[0].ParameterType;
            try
            {
                // The first overload that reads the value wins. With int and float overloads, 2.5
                // is tried as int first, fails there, and is then accepted as float.
                var value = ReadAt(argument.Value, parameterType, "arg", -1);
                return new ActionEntryValue(targetValue, method, value, ActionInvoker.For(candidate));
            }
            catch (ContentException ex)
            {
                firstError ??= ex;
                // The failed read left "arg", and perhaps deeper parts, on the path. Without the
                // cut, the next overload's errors would name a field such as "arg.arg".
                _path.RemoveRange(depth, _path.Count - depth);
            }
        }

        // With a single overload its own error is the most precise one, so it is passed on; with
        // several, the message below lists what each would take.
        if (candidates.Length == 1)
        {
            throw firstError!;
        }

        var takes = new List<string>(candidates.Length);
        foreach (var c in candidates)
        {
            takes.Add(Describe(c.GetParameters()[0].ParameterType));
        }

        // The catch block removed "arg" from the path, so it is put back for the error to name it.
        _path.Add(("arg", -1));
        throw Fail($"{LayoutJson.Describe(argument.Value)} fits no overload of '{method}' (takes {string.Join(" or ", takes)})");
    }

    /// <summary>
    /// Ranks an overload for the sort, lowest first. Rank 10 does not exclude a type, it only comes
    /// later: for a number, a long overload (3) is tried before a byte one (10). Nullable
    /// parameters rank as their underlying type.
    /// </summary>
    private static int Preference(JsonElement argument, MethodInfo method)
    {
        var p = method.GetParameters()[0].ParameterType;
        p = Nullable.GetUnderlyingType(p) ?? p;
        return argument.ValueKind switch
        {
            JsonValueKind.Number when p == typeof(int) => 0,
            JsonValueKind.Number when p == typeof(float) => 1,
            JsonValueKind.Number when p == typeof(double) => 2,
            JsonValueKind.Number when p == typeof(long) => 3,
            JsonValueKind.True or JsonValueKind.False when p == typeof(bool) => 0,
            JsonValueKind.String when p == typeof(string) => 0,
            JsonValueKind.String when p.IsEnum => 1,
            _ => 10,
        };
    }

    /// <summary>
    /// Words a type for error messages in the terms of someone writing layout data; types without a
    /// case here, such as byte, appear under their .NET name.
    /// </summary>
    private static string Describe(Type type)
    {
        if (type == typeof(float) || type == typeof(double))
        {
            return "number";
        }

        if (type == typeof(int) || type == typeof(long))
        {
            return "whole number";
        }

        if (type == typeof(bool))
        {
            return "boolean";
        }

        if (type == typeof(string))
        {
            return "text";
        }

        return type.Name;
    }
}
