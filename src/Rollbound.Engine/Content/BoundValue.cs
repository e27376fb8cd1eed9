using System.Collections;
using Rollbound.Engine.Core;

namespace Rollbound.Engine.Content;

// The parsed form of a layout value. Parsing (off the game thread) turns JSON into these; each
// instantiation asks them for the value to store, so mutable values (lists, nested objects, action
// lists) are fresh per instance while constants are shared.

internal abstract class BoundValue
{
    /// <summary>True when the same value may be stored in every instance.</summary>
    public virtual bool IsConstant => false;

    /// <param name="context">The instantiation; null when binding a data asset, which has no objects.</param>
    public abstract object? Create(InstanceContext? context);
}

/// <summary>An immutable value (number, text, enum, vector, colour, asset) shared by every instance.</summary>
internal sealed class ConstantValue(object? value) : BoundValue
{
    public static readonly ConstantValue Null = new(null);

    public object? Value { get; } = value;

    public override bool IsConstant => true;

    public override object? Create(InstanceContext? context) => Value;
}

/// <summary>A converter value; copied per instance when the converter says it is mutable.</summary>
internal sealed class ConvertedValue(object? value, Func<object?, object?> copy) : BoundValue
{
    public override object? Create(InstanceContext? context) => copy(value);
}

internal enum ReferenceKind
{
    Object,
    Transform,
    Component,
}

/// <summary>An object, transform or component of the same template, resolved to the instance's own.</summary>
internal sealed class ReferenceValue(int objectIndex, ReferenceKind kind, int componentIndex) : BoundValue
{
    public int ObjectIndex { get; } = objectIndex;

    public ReferenceKind Kind { get; } = kind;

    public int ComponentIndex { get; } = componentIndex;

    public override object? Create(InstanceContext? context) => Kind switch
    {
        ReferenceKind.Object => context!.Objects[ObjectIndex],
        ReferenceKind.Transform => context!.Objects[ObjectIndex].Transform,
        _ => context!.Components[ComponentIndex],
    };
}

/// <summary>An array or list; a fresh collection per instance.</summary>
internal sealed class ListValue : BoundValue
{
    private readonly Type _collectionType;
    private readonly bool _isArray;
    private readonly BoundValue[] _items;
    private readonly Array? _prototype;

    public ListValue(Type collectionType, Type elementType, bool isArray, BoundValue[] items)
    {
        _collectionType = collectionType;
        _isArray = isArray;
        _items = items;
        ElementType = elementType;

        var allConstant = true;
        for (var i = 0; i < items.Length && allConstant; i++)
        {
            allConstant = items[i].IsConstant;
        }

        if (allConstant)
        {
            // Copying a prepared array is far cheaper than boxing element by element per instance.
            _prototype = Array.CreateInstance(elementType, items.Length);
            for (var i = 0; i < items.Length; i++)
            {
                _prototype.SetValue(items[i].Create(null), i);
            }
        }
    }

    public Type ElementType { get; }

    public override object? Create(InstanceContext? context)
    {
        if (_prototype is not null)
        {
            var copy = (Array)_prototype.Clone();
            return _isArray ? copy : Activator.CreateInstance(_collectionType, copy);
        }

        if (_isArray)
        {
            var array = Array.CreateInstance(ElementType, _items.Length);
            for (var i = 0; i < _items.Length; i++)
            {
                array.SetValue(_items[i].Create(context), i);
            }

            return array;
        }

        var list = (IList)Activator.CreateInstance(_collectionType, _items.Length)!;
        for (var i = 0; i < _items.Length; i++)
        {
            list.Add(_items[i].Create(context));
        }

        return list;
    }
}

/// <summary>A nested plain class or struct with its own layout members.</summary>
internal sealed class ObjectValue(Type type, Func<object> factory, LayoutMember[] members, BoundValue[] values) : BoundValue
{
    public Type Type { get; } = type;

    public override object? Create(InstanceContext? context)
    {
        var instance = factory();
        for (var i = 0; i < members.Length; i++)
        {
            members[i].Setter(instance, values[i].Create(context));
        }

        return instance;
    }
}

/// <summary>An action list: each entry's target resolved in the instance, the call compiled once.</summary>
internal sealed class ActionListValue(ActionEntryValue[] entries) : BoundValue
{
    public override object? Create(InstanceContext? context)
    {
        var list = new ActionList(entries.Length);
        for (var i = 0; i < entries.Length; i++)
        {
            var e = entries[i];
            list.AddResolved(e.Target.Create(context)!, e.Method, e.Argument.Create(context), e.Invoker);
        }

        return list;
    }
}

internal sealed record ActionEntryValue(BoundValue Target, string Method, BoundValue Argument, ActionInvoker Invoker);

/// <summary>Binds to the instantiating world's objects only through the context; never holds scene state.</summary>
internal static class BoundValues
{
    public static BoundValue Constant(object? value) => value is null ? ConstantValue.Null : new ConstantValue(value);

    public static bool IsSceneType(Type type) =>
        type == typeof(SceneObject) || type == typeof(Transform) || typeof(Component).IsAssignableFrom(type);
}
