using Rollbound.Engine.Diagnostics;

namespace Rollbound.Engine.UI;

/// <summary>
/// A list of listeners run in the order they were added. Invoking runs the listeners present when
/// it began (one added or removed meanwhile takes effect next time); a listener that throws is
/// logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly object? _owner;
    private readonly string _name;
    private Action[] _listeners = [];

    public UiEvent()
        : this(null, "event")
    {
    }

    /// <param name="owner">Named in the log line when a listener throws.</param>
    /// <param name="name">The event's name in that line.</param>
    public UiEvent(object? owner, string name)
    {
        _owner = owner;
        _name = name;
    }

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        _listeners = [.. _listeners, listener];
    }

    /// <summary>Removes every registration of <paramref name="listener"/>.</summary>
    public void RemoveListener(Action listener) => _listeners = Array.FindAll(_listeners, l => !l.Equals(listener));

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke()
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception ex)
            {
                Log.Exception(_name + " listener of " + (_owner?.ToString() ?? "interface"), ex);
            }
        }
    }
}
