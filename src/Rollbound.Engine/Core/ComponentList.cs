namespace Rollbound.Engine.Core;

/// <summary>
/// The components of one repeating hook, in update order: by <see cref="Component.UpdateOrder"/>,
/// then by when they joined. Removal leaves a hole that is closed after the pass, and a component
/// that joins out of order is appended and sorted into place before the next pass, so a pass that
/// is running never sees its list move.
/// </summary>
internal sealed class ComponentList(ComponentHook hook)
{
    private readonly List<Component?> _items = new(512);
    private readonly Comparison<Component?> _compare = (a, b) =>
    {
        var byOrder = a!.UpdateOrder.CompareTo(b!.UpdateOrder);
        return byOrder != 0 ? byOrder : JoinOf(a, hook).CompareTo(JoinOf(b, hook));
    };

    private int _holes;
    private bool _unsorted;
    private long _joined;

    public int Count => _items.Count;

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        SetJoin(c, ++_joined);
        if (_items.Count > 0 && !_unsorted && LastOrder() > c.UpdateOrder)
        {
            _unsorted = true;
        }

        SetSlot(c, _items.Count);
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        var slot = SlotOf(c);
        if (slot < 0)
        {
            return;
        }

        _items[slot] = null;
        SetSlot(c, -1);
        _holes++;
    }

    public bool Contains(Component c) => SlotOf(c) >= 0;

    /// <summary>A member's order changed: it moves into place before the next pass.</summary>
    public void OrderChanged() => _unsorted = true;

    /// <summary>Puts the list in update order before a pass (never during one).</summary>
    public void Prepare()
    {
        if (!_unsorted)
        {
            return;
        }

        Compact();
        _items.Sort(_compare);
        for (var i = 0; i < _items.Count; i++)
        {
            SetSlot(_items[i]!, i);
        }

        _unsorted = false;
    }

    public void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var c = _items[read];
            if (c is null)
            {
                continue;
            }

            _items[write] = c;
            SetSlot(c, write);
            write++;
        }

        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }

    private int LastOrder()
    {
        for (var i = _items.Count - 1; i >= 0; i--)
        {
            if (_items[i] is { } c)
            {
                return c.UpdateOrder;
            }
        }

        return int.MinValue;
    }

    private int SlotOf(Component c) => hook switch
    {
        ComponentHook.LateUpdate => c.LateUpdateSlot,
        ComponentHook.PhysicsStep => c.PhysicsStepSlot,
        _ => c.UpdateSlot,
    };

    private static long JoinOf(Component c, ComponentHook hook) => hook switch
    {
        ComponentHook.LateUpdate => c.LateUpdateJoin,
        ComponentHook.PhysicsStep => c.PhysicsStepJoin,
        _ => c.UpdateJoin,
    };

    private void SetSlot(Component c, int slot)
    {
        switch (hook)
        {
            case ComponentHook.LateUpdate:
                c.LateUpdateSlot = slot;
                break;
            case ComponentHook.PhysicsStep:
                c.PhysicsStepSlot = slot;
                break;
            default:
                c.UpdateSlot = slot;
                break;
        }
    }

    private void SetJoin(Component c, long joined)
    {
        switch (hook)
        {
            case ComponentHook.LateUpdate:
                c.LateUpdateJoin = joined;
                break;
            case ComponentHook.PhysicsStep:
                c.PhysicsStepJoin = joined;
                break;
            default:
                c.UpdateJoin = joined;
                break;
        }
    }
}
