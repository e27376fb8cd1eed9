using System.Reactive.Subjects;
using Rollbound.Engine.Core;
using Rollbound.Engine.Diagnostics;

namespace Rollbound.Game.Core.Bus;

/// <summary>
/// One named channel of <see cref="RxManager"/>: a multicast subject with no buffer and no current
/// value. <see cref="OnNext"/> calls every current subscriber synchronously, in subscription order,
/// before it returns; a subscriber added during a publication does not receive that value.
/// </summary>
/// <remarks>
/// A subscriber that throws is logged and does not stop later subscribers from receiving the value:
/// one faulty panel must not silently cut the game controller off a channel.
/// </remarks>
public sealed class BusChannel<T> : IBusChannel, IObservable<T>
{
    private readonly Subject<T> _subject = new();
    private readonly List<BusSubscription<T>> _subscriptions = [];

    internal BusChannel(string name) => Name = name;

    public string Name { get; }

    public Type PayloadType => typeof(T);

    public int SubscriberCount => _subscriptions.Count;

    /// <summary>Publishes <paramref name="value"/> to every current subscriber, in subscription order.</summary>
    public void OnNext(T value) => _subject.OnNext(value);

    /// <summary>Subscribes for as long as the returned handle is not disposed.</summary>
    public BusSubscription<T> Subscribe(Action<T> onNext) => Add(new BusSubscription<T>(this, onNext, null));

    /// <summary>
    /// Subscribes until <paramref name="lifetime"/> is destroyed (or the handle is disposed). Use it
    /// for level objects, which are destroyed with their level.
    /// </summary>
    public BusSubscription<T> Subscribe(Action<T> onNext, SceneObject lifetime)
    {
        var subscription = Add(new BusSubscription<T>(this, onNext, null));
        subscription.AddTo(lifetime);
        return subscription;
    }

    public IDisposable Subscribe(IObserver<T> observer) =>
        Add(new BusSubscription<T>(this, null, observer));

    public IDisposable Observe(Action<IBusChannel, object?> onValue) => Subscribe(value => onValue(this, value));

    void IBusChannel.DisposeAllSubscriptions()
    {
        for (var i = _subscriptions.Count - 1; i >= 0; i--)
        {
            _subscriptions[i].Dispose();
        }
    }

    internal void Deliver(BusSubscription<T> subscription, Action<T>? onNext, IObserver<T>? observer, T value)
    {
        try
        {
            if (onNext is not null)
            {
                onNext(value);
            }
            else
            {
                observer!.OnNext(value);
            }
        }
        catch (Exception ex)
        {
            Log.Exception("Subscriber of bus channel " + Name + " (" + subscription.Describe() + ")", ex);
        }
    }

    internal void Remove(BusSubscription<T> subscription, IDisposable inner)
    {
        inner.Dispose();
        _subscriptions.Remove(subscription);
    }

    private BusSubscription<T> Add(BusSubscription<T> subscription)
    {
        _subscriptions.Add(subscription);
        subscription.Attach(_subject.Subscribe(subscription));
        return subscription;
    }

    public override string ToString() => Name + " (" + typeof(T).Name + ")";
}
