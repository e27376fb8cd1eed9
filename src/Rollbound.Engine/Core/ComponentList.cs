namespace Rollbound.Engine.Core;

/// <summary>
/// An ordered list of components for one per-frame hook. Removal leaves a hole that is closed after
/// the pass, so iteration order stays the order in which components joined.
/// </summary>
internal sealed class ComponentList(ComponentHook hook)
{
    private readonly List<Component?> _items = new(512);
    private int _holes;

    public int Count => _items.Count;

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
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

    private int SlotOf(Component c) => hook switch
    {
        ComponentHook.LateUpdate => c.LateUpdateSlot,
        ComponentHook.PhysicsStep => c.PhysicsStepSlot,
        _ => c.UpdateSlot,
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
}
