using Rollbound.Engine.Core;

namespace Rollbound.Game.Core.Bus;

/// <summary>
/// Handle of one subscription to a <see cref="BusChannel{T}"/>. Disposing it removes the callback;
/// binding it to a scene object (<see cref="AddTo(SceneObject)"/>) ends it when that object is destroyed.
/// </summary>
public sealed class BusSubscription<T> : IObserver<T>, IDisposable
{
    private readonly BusChannel<T> _channel;
    private readonly Action<T>? _onNext;
    private readonly IObserver<T>? _observer;
    private IDisposable? _inner;
    private SceneObject? _lifetime;

    internal BusSubscription(BusChannel<T> channel, Action<T>? onNext, IObserver<T>? observer)
    {
        _channel = channel;
        _onNext = onNext;
        _observer = observer;
    }

    public bool IsDisposed { get; private set; }

    /// <summary>Ends the subscription when <paramref name="lifetime"/> is destroyed.</summary>
    public BusSubscription<T> AddTo(SceneObject lifetime)
    {
        if (IsDisposed)
        {
            return this;
        }

        _lifetime = lifetime;
        SubscriptionLifetime.For(lifetime).Add(this);
        return this;
    }

    /// <summary>Ends the subscription when the component's object is destroyed.</summary>
    public BusSubscription<T> AddTo(Component owner) => AddTo(owner.Owner);

    public void Dispose()
    {
        if (IsDisposed)
        {
            return;
        }

        IsDisposed = true;
        if (_inner is not null)
        {
            _channel.Remove(this, _inner);
            _inner = null;
        }
    }

    void IObserver<T>.OnNext(T value)
    {
        if (IsDisposed)
        {
            return;
        }

        // An object destroyed before its lifetime component ever ran (it was never active) still
        // must not hear the bus: its subscription ends at the first value after its death.
        if (_lifetime is not null && !_lifetime.IsAlive)
        {
            Dispose();
            return;
        }

        _channel.Deliver(this, _onNext, _observer, value);
    }

    void IObserver<T>.OnCompleted()
    {
    }

    void IObserver<T>.OnError(Exception error)
    {
    }

    internal void Attach(IDisposable inner) => _inner = inner;

    internal string Describe()
    {
        var target = _onNext?.Target ?? _observer;
        return target?.ToString() ?? "static callback";
    }
}
