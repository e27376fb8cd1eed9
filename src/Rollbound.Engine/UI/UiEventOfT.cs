/*
 * Holds its listeners in an array that is replaced on each change, never edited in place, so a
 * running Invoke keeps walking the array it started with.
 */
using Rollbound.Engine.Diagnostics;

namespace Rollbound.Engine.UI;

/// <summary>A <see cref="UiEvent"/> whose listeners take one argument (the text of an edit that ended).</summary>
public sealed class UiEvent<T>
{
    private readonly object? _owner;
    private readonly string _name;
    private Action<T>[] _listeners = [];

    public UiEvent()
        : this(null, "event")
    {
    }

    public UiEvent(object? owner, string name)
    {
        _owner = owner;
        _name = name;
    }

    public int ListenerCount => _listeners.Length;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        // No duplicate check: a listener added twice runs twice per Invoke.
        _listeners = [.. _listeners, listener];
    }

    /// <summary>
    /// Delegates compare by target and method, so a fresh delegate over the same method matches,
    /// and one call drops its duplicates too.
    /// </summary>
    public void RemoveListener(Action<T> listener) => _listeners = Array.FindAll(_listeners, l => !l.Equals(listener));

    public void RemoveAllListeners() => _listeners = [];

    public void Invoke(T value)
    {
        var listeners = _listeners;
        for (var i = 0; i < listeners.Length; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception ex)
            {
                // A null owner is logged as "interface".
                Log.Exception(_name + " listener of " + (_owner?.ToString() ?? "interface"), ex);
            }
        }
    }
}
